using System.Globalization;

namespace PetalSalon.Content.Art;

/// <summary>An opaque sRGB colour as the art uses it: written #RRGGBB in SVG and in the item catalogue.</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    public string ToHex() => $"#{R:X2}{G:X2}{B:X2}";

    public override string ToString() => ToHex();
}

/// <summary>
/// Colour helpers for the art: parsing #RGB / #RRGGBB, and deriving outline, shade and shine
/// colours from a fill so that a family member only has to name one colour.
/// </summary>
public static class ArtColor
{
    /// <summary>How much darker an outline is than its fill, unless a table says otherwise.</summary>
    public const float OutlineDarkening = 0.35f;

    /// <summary>Reads "#RGB" or "#RRGGBB" (either case). Anything else, names included, is rejected.</summary>
    public static bool TryParse(string? text, out Rgb colour)
    {
        colour = default;
        if (text is null) return false;
        var s = text.Trim();
        if (s.Length < 1 || s[0] != '#') return false;
        var hex = s.AsSpan(1);
        if (hex.Length == 3)
        {
            if (!TryHex(hex[0], out var r) || !TryHex(hex[1], out var g) || !TryHex(hex[2], out var b)) return false;
            colour = new Rgb((byte)(r * 17), (byte)(g * 17), (byte)(b * 17));
            return true;
        }
        if (hex.Length == 6 && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            colour = new Rgb((byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        return false;
    }

    public static Rgb Parse(string text) =>
        TryParse(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour; write #RRGGBB or #RGB");

    /// <summary>
    /// The same hue made darker: HSL lightness is cut by <paramref name="amount"/> (0.35 = 35 % darker).
    /// Saturation eases off a little with it (by 0.85 x amount), so a pastel pink gets a deeper, calm pink
    /// outline: neither a grey one (as scaling RGB would give) nor a neon one (as keeping full saturation would).
    /// </summary>
    public static Rgb Darker(Rgb colour, float amount = OutlineDarkening)
    {
        CheckAmount(amount);
        var (h, s, l) = ToHsl(colour);
        return FromHsl(h, s * (1f - 0.85f * amount), l * (1f - amount));
    }

    /// <summary>The same hue made lighter: HSL lightness moves <paramref name="amount"/> of the way to white.</summary>
    public static Rgb Lighter(Rgb colour, float amount)
    {
        CheckAmount(amount);
        var (h, s, l) = ToHsl(colour);
        return FromHsl(h, s, l + (1f - l) * amount);
    }

    /// <summary>Outline for a fill given as text; the result is #RRGGBB.</summary>
    public static string Darker(string fill, float amount = OutlineDarkening) => Darker(Parse(fill), amount).ToHex();

    public static string Lighter(string fill, float amount) => Lighter(Parse(fill), amount).ToHex();

    /// <summary>Hue in degrees [0, 360), saturation and lightness in [0, 1].</summary>
    public static (float Hue, float Saturation, float Lightness) ToHsl(Rgb c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
        float l = (max + min) / 2f;
        float d = max - min;
        if (d <= 0f) return (0f, 0f, l);
        float s = l > 0.5f ? d / (2f - max - min) : d / (max + min);
        float h;
        if (max == r) h = (g - b) / d + (g < b ? 6f : 0f);
        else if (max == g) h = (b - r) / d + 2f;
        else h = (r - g) / d + 4f;
        return (h * 60f, s, l);
    }

    public static Rgb FromHsl(float hue, float saturation, float lightness)
    {
        float s = Math.Clamp(saturation, 0f, 1f), l = Math.Clamp(lightness, 0f, 1f);
        float h = ((hue % 360f) + 360f) % 360f / 360f;
        if (s <= 0f) return new Rgb(ToByte(l), ToByte(l), ToByte(l));
        float q = l < 0.5f ? l * (1f + s) : l + s - l * s;
        float p = 2f * l - q;
        return new Rgb(ToByte(Channel(p, q, h + 1f / 3f)), ToByte(Channel(p, q, h)), ToByte(Channel(p, q, h - 1f / 3f)));
    }

    private static float Channel(float p, float q, float t)
    {
        if (t < 0f) t += 1f;
        if (t > 1f) t -= 1f;
        if (t < 1f / 6f) return p + (q - p) * 6f * t;
        if (t < 0.5f) return q;
        if (t < 2f / 3f) return p + (q - p) * (2f / 3f - t) * 6f;
        return p;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static bool TryHex(char c, out int v)
    {
        v = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return v >= 0;
    }

    private static void CheckAmount(float amount)
    {
        if (!(amount >= 0f && amount <= 1f))
            throw new ArgumentOutOfRangeException(nameof(amount), amount, "must be between 0 and 1");
    }
}
