using System.Collections.Concurrent;
using System.Text;

using PetalSalon.Content.Art;
using SkiaSharp;

namespace PetalSalon.Desktop.Art;

public enum TextAlign
{
    Left,
    Centre,
    Right,
}

/// <summary>The pixel size of a rasterised text and how many lines it wrapped to.</summary>
public readonly record struct TextSize(int Width, int Height, int Lines);

/// <summary>
/// Draws short texts (labels, a few lines of a speech bubble) into images with the friendliest rounded
/// font the machine has. The typefaces are picked once and shared; one instance may be used from several
/// threads. With no usable font at all it still answers, with transparent images of a fitting size, and
/// says so once through the log.
/// </summary>
public sealed class TextRasterizer
{
    /// <summary>Tried in order; the first family that is really installed wins.</summary>
    public static readonly IReadOnlyList<string> PreferredFamilies =
    [
        "Baloo 2", "Fredoka", "Nunito", "Quicksand", "Comfortaa", "Varela Round", "M PLUS Rounded 1c",
        "Ubuntu", "DejaVu Sans",
    ];

    private const float NoFontAdvance = 0.55f; // em per character, to size the empty image when there is no font

    private readonly SKTypeface? _regular;
    private readonly SKTypeface? _bold;
    private readonly bool _boldIsFaked;
    private readonly ConcurrentDictionary<(int CodePoint, bool Bold), SKTypeface?> _fallbacks = new();

    /// <summary>The rounded face that ships with the game (Assets/Fonts, under the SIL Open Font License: Assets/Fonts/OFL.txt).</summary>
    public const string ShippedFamily = "Quicksand";

    public static string ShippedFolder => Path.Combine(ArtCatalog.DefaultAssetsRoot, "Fonts");

    /// <summary>
    /// With no <paramref name="families"/>: the face that ships with the game, else the first of the
    /// preferred families that is installed, else any; with them: the first of those that is installed.
    /// </summary>
    public TextRasterizer(Action<string>? log = null, IReadOnlyList<string>? families = null)
        : this(log, families ?? PreferredFamilies, anyFontWillDo: true, shippedFolder: families == null ? ShippedFolder : null)
    {
    }

    /// <param name="anyFontWillDo">When none of <paramref name="families"/> is installed, use the system default or any installed family.</param>
    /// <param name="shippedFolder">A folder with the shipped face's files, tried before the installed families; null: none.</param>
    internal TextRasterizer(Action<string>? log, IReadOnlyList<string> families, bool anyFontWillDo, string? shippedFolder = null)
    {
        var manager = SKFontManager.Default;
        if (shippedFolder != null && Shipped(shippedFolder, "Regular") is { } regular)
        {
            _regular = regular;
            FamilyName = regular.FamilyName;
            Face = $"{FamilyName}, shipped with the game ({PetalSalon.Engine.PathDisplay.Tidy(Path.Combine(shippedFolder, ShippedFamily + "-Regular.ttf"))})";
            if (Shipped(shippedFolder, "Bold") is { } shippedBold) _bold = shippedBold;
            else { _bold = _regular; _boldIsFaked = true; }
            return;
        }
        _regular = Resolve(manager, families, SKFontStyle.Normal, anyFontWillDo, out var found);
        if (_regular is null)
        {
            log?.Invoke("text: no usable font on this machine; texts will be blank");
            return;
        }
        if (!found) log?.Invoke($"text: none of the preferred fonts is installed; using {_regular.FamilyName}");

        FamilyName = _regular.FamilyName;
        Face = found ? $"{FamilyName}, installed on this machine" : $"{FamilyName}, installed on this machine (none of the preferred faces is)";
        var bold = manager.MatchFamily(_regular.FamilyName, SKFontStyle.Bold);
        if (bold is not null && SameFamily(bold, _regular.FamilyName) && bold.FontWeight >= (int)SKFontStyleWeight.SemiBold)
        {
            _bold = bold;
        }
        else
        {
            bold?.Dispose();
            _bold = _regular;
            _boldIsFaked = true;
        }
    }

    /// <summary>The family in use, or null when the machine has no usable font.</summary>
    public string? FamilyName { get; }

    /// <summary>Which face is in use and where it comes from, for the log.</summary>
    public string Face { get; } = "none (texts are blank)";

    private static SKTypeface? Shipped(string folder, string style)
    {
        var file = Path.Combine(folder, ShippedFamily + "-" + style + ".ttf");
        if (!File.Exists(file)) return null;
        var face = SKTypeface.FromFile(file);
        if (face is { GlyphCount: > 0 }) return face;
        face?.Dispose();
        return null;
    }

    public bool HasFont => _regular is not null;

    /// <summary>
    /// Draws <paramref name="text"/> at <paramref name="sizePx"/> pixels per em in colour <paramref name="rgba"/>
    /// (0xRRGGBBAA). Lines break at '\n' and, when <paramref name="maxWidthPx"/> is above 0, between words so
    /// the image is no wider than that. The image is as wide as the widest line plus a small margin for
    /// antialiasing, and each line is placed left, centred or right within it.
    /// </summary>
    public RgbaImage Rasterize(string text, float sizePx, uint rgba, float maxWidthPx = 0, bool bold = false, TextAlign align = TextAlign.Centre)
    {
        var layout = Layout(text, sizePx, maxWidthPx, bold);
        if (_regular is null) return new RgbaImage(layout.Size.Width, layout.Size.Height);

        var colour = new SKColor((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        return SvgRasterizer.Draw(layout.Size.Width, layout.Size.Height, canvas =>
        {
            using var paint = new SKPaint { Color = colour, IsAntialias = true };
            float contentWidth = layout.Size.Width - 2 * layout.PadX;
            for (int i = 0; i < layout.Lines.Count; i++)
            {
                var line = layout.Lines[i];
                float x = layout.PadX + align switch
                {
                    TextAlign.Left => 0f,
                    TextAlign.Right => contentWidth - line.Width,
                    _ => (contentWidth - line.Width) / 2f,
                };
                float baseline = layout.PadY + layout.Ascent + i * layout.LineHeight;
                foreach (var run in line.Runs)
                {
                    using var font = MakeFont(run.Typeface!, sizePx, bold);
                    canvas.DrawText(run.Text, x, baseline, SKTextAlign.Left, font, paint);
                    x += run.Width;
                }
            }
        });
    }

    /// <summary>The size <see cref="Rasterize"/> would produce, without drawing.</summary>
    public TextSize Measure(string text, float sizePx, float maxWidthPx = 0, bool bold = false) =>
        Layout(text, sizePx, maxWidthPx, bold).Size;

    private sealed record Run(string Text, SKTypeface? Typeface, float Width);

    private sealed record Line(IReadOnlyList<Run> Runs, float Width);

    private sealed record TextLayout(List<Line> Lines, TextSize Size, float PadX, float PadY, float Ascent, float LineHeight);

    private TextLayout Layout(string text, float sizePx, float maxWidthPx, bool bold)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!(sizePx > 0f) || !float.IsFinite(sizePx)) throw new ArgumentOutOfRangeException(nameof(sizePx), sizePx, "must be a positive number");

        float ascent, lineHeight;
        if (_regular is null)
        {
            ascent = sizePx * 0.9f;
            lineHeight = sizePx * 1.2f;
        }
        else
        {
            using var font = MakeFont(_regular, sizePx, bold);
            var m = font.Metrics;
            ascent = -m.Ascent;
            lineHeight = MathF.Max(font.Spacing, -m.Ascent + m.Descent);
        }

        float padX = MathF.Ceiling(sizePx * 0.08f) + 1f;
        float padY = 1f;
        float wrapWidth = maxWidthPx > 0f ? MathF.Max(1f, maxWidthPx - 2 * padX) : float.PositiveInfinity;

        var lines = new List<Line>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
            WrapParagraph(paragraph, sizePx, bold, wrapWidth, lines);

        float widest = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
        int width = (int)MathF.Ceiling(widest + 2 * padX);
        int height = (int)MathF.Ceiling(lines.Count * lineHeight + 2 * padY);
        return new TextLayout(lines, new TextSize(Math.Max(1, width), Math.Max(1, height), lines.Count), padX, padY, ascent, lineHeight);
    }

    private void WrapParagraph(string paragraph, float sizePx, bool bold, float wrapWidth, List<Line> lines)
    {
        var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            lines.Add(new Line([], 0f));
            return;
        }

        var current = "";
        foreach (var word in words)
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length == 0 || MeasureWidth(candidate, sizePx, bold) <= wrapWidth)
            {
                current = candidate;
            }
            else
            {
                lines.Add(Shape(current, sizePx, bold));
                current = word;
            }

            // A word wider than the whole line is cut where it has to be.
            while (current.Length > 1 && MeasureWidth(current, sizePx, bold) > wrapWidth)
            {
                int fit = FittingPrefix(current, sizePx, bold, wrapWidth);
                lines.Add(Shape(current[..fit], sizePx, bold));
                current = current[fit..];
            }
        }
        lines.Add(Shape(current, sizePx, bold));
    }

    private int FittingPrefix(string s, float sizePx, bool bold, float wrapWidth)
    {
        int fit = 0;
        var e = StringInfo(s);
        foreach (var end in e)
        {
            if (MeasureWidth(s[..end], sizePx, bold) > wrapWidth) break;
            fit = end;
        }
        return Math.Max(fit, e.Count > 0 ? e[0] : s.Length); // at least one character per line
    }

    /// <summary>End offsets of each text element (so a surrogate pair or accent is never split).</summary>
    private static List<int> StringInfo(string s)
    {
        var ends = new List<int>();
        var it = System.Globalization.StringInfo.GetTextElementEnumerator(s);
        while (it.MoveNext()) ends.Add(it.ElementIndex + ((string)it.Current).Length);
        return ends;
    }

    private float MeasureWidth(string s, float sizePx, bool bold) => Shape(s, sizePx, bold).Width;

    /// <summary>Splits a line into runs of one typeface, borrowing a system font for characters ours lacks.</summary>
    private Line Shape(string s, float sizePx, bool bold)
    {
        if (_regular is null) return new Line([new Run(s, null, 0f)], StringInfo(s).Count * sizePx * NoFontAdvance);

        var primary = bold ? _bold! : _regular;
        using var primaryFont = MakeFont(primary, sizePx, bold);
        var runs = new List<Run>();
        var sb = new StringBuilder();
        SKTypeface? runFace = null;
        float total = 0f;

        void Flush()
        {
            if (sb.Length == 0) return;
            var t = sb.ToString();
            using var font = MakeFont(runFace!, sizePx, bold);
            float w = font.MeasureText(t);
            runs.Add(new Run(t, runFace, w));
            total += w;
            sb.Clear();
        }

        foreach (var rune in s.EnumerateRunes())
        {
            var face = primaryFont.ContainsGlyph(rune.Value) || Rune.IsWhiteSpace(rune) || Rune.IsControl(rune)
                ? primary
                : Fallback(rune.Value, bold) ?? primary;
            if (!ReferenceEquals(face, runFace))
            {
                Flush();
                runFace = face;
            }
            sb.Append(rune.ToString());
        }
        Flush();
        return new Line(runs, total);
    }

    private SKTypeface? Fallback(int codePoint, bool bold) =>
        _fallbacks.GetOrAdd((codePoint, bold), key =>
        {
            var style = key.Bold ? SKFontStyle.Bold : SKFontStyle.Normal;
            var face = SKFontManager.Default.MatchCharacter(_regular!.FamilyName, style, null, key.CodePoint);
            if (face is null) return null;
            using var font = new SKFont(face);
            return font.ContainsGlyph(key.CodePoint) ? face : null;
        });

    private SKFont MakeFont(SKTypeface face, float sizePx, bool bold) => new(face, sizePx)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Hinting = SKFontHinting.Slight,
        Embolden = bold && (_boldIsFaked || face.FontWeight < (int)SKFontStyleWeight.SemiBold),
    };

    private static SKTypeface? Resolve(SKFontManager manager, IReadOnlyList<string> families, SKFontStyle style, bool anyFontWillDo, out bool found)
    {
        found = false;
        var installed = new HashSet<string>(manager.GetFontFamilies(), StringComparer.OrdinalIgnoreCase);
        foreach (var family in families)
        {
            if (!installed.Contains(family)) continue;
            // Font managers happily substitute another face for an unknown name, so check what came back.
            var face = manager.MatchFamily(family, style);
            if (face is not null && SameFamily(face, family) && face.GlyphCount > 0)
            {
                found = true;
                return face;
            }
            face?.Dispose();
        }
        if (!anyFontWillDo) return null;

        var fallback = SKTypeface.Default;
        if (fallback is not null && fallback.GlyphCount > 0 && !string.IsNullOrEmpty(fallback.FamilyName)) return fallback;
        foreach (var family in installed.Order(StringComparer.OrdinalIgnoreCase))
        {
            var face = manager.MatchFamily(family, style);
            if (face is not null && face.GlyphCount > 0) return face;
            face?.Dispose();
        }
        return null;
    }

    private static bool SameFamily(SKTypeface face, string family) =>
        string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase);
}
