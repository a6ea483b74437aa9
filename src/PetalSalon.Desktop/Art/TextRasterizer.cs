using System.Collections.Concurrent;
using System.Text;

using PetalSalon.Content.Art;
using SkiaSharp;
using TextAlign = PetalSalon.Engine.TextAlign;

namespace PetalSalon.Desktop.Art;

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

    /// <summary>No text image is wider or taller than this: a text that would be is cut.</summary>
    public const int MaxSide = 4096;

    /// <summary>Narrower than any printing character of a sane font, in em: what bounds how many
    /// characters a line can ever show.</summary>
    private const float NarrowestAdvance = 0.1f;

    /// <summary>Shorter than the line height of any sane font, in em.</summary>
    private const float ShortestLine = 0.8f;

    private const string Ellipsis = "\u2026";

    /// <summary>
    /// Draws <paramref name="text"/> at <paramref name="sizePx"/> pixels per em in colour <paramref name="rgba"/>
    /// (0xRRGGBBAA). Lines break at '\n' and, when <paramref name="maxWidthPx"/> is above 0, between words so
    /// the image is no wider than that. The image is as wide as the widest line plus a small margin for
    /// antialiasing, and each line is placed left, centred or right within it. A text longer than its box
    /// shows (<paramref name="maxHeightPx"/> tall when above 0, at most <see cref="MaxSide"/> either way) is
    /// cut after its last whole line, which ends in an ellipsis; only as much of the text as the box could
    /// ever show is looked at, so a text of any length takes the time of a boxful.
    /// </summary>
    public RgbaImage Rasterize(string text, float sizePx, uint rgba, float maxWidthPx = 0, bool bold = false, TextAlign align = TextAlign.Center, float maxHeightPx = 0)
    {
        var layout = Layout(text, sizePx, maxWidthPx, maxHeightPx, bold);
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
    public TextSize Measure(string text, float sizePx, float maxWidthPx = 0, bool bold = false, float maxHeightPx = 0) =>
        Layout(text, sizePx, maxWidthPx, maxHeightPx, bold).Size;

    /// <summary>The texts of the lines <see cref="Rasterize"/> would draw.</summary>
    internal IReadOnlyList<string> ShownLines(string text, float sizePx, float maxWidthPx = 0, bool bold = false, float maxHeightPx = 0) =>
        Layout(text, sizePx, maxWidthPx, maxHeightPx, bold).Lines.Select(l => l.Text).ToArray();

    /// <summary>
    /// How many characters of a text a box of this size can show at most, whatever the font: the
    /// rest of a longer text is never looked at. (A text cut here still ends in an ellipsis.)
    /// </summary>
    public static int MostShown(float sizePx, float maxWidthPx, float maxHeightPx)
    {
        float width = maxWidthPx > 0 ? Math.Min(maxWidthPx, MaxSide) : MaxSide;
        float height = maxHeightPx > 0 ? Math.Min(maxHeightPx, MaxSide) : MaxSide;
        double perLine = Math.Ceiling(width / (sizePx * NarrowestAdvance)) + 2;
        double lines = Math.Floor(height / (sizePx * ShortestLine)) + 1;
        return (int)Math.Min(lines * (perLine + 1), 1 << 20);
    }

    private sealed record Run(string Text, SKTypeface? Typeface, float Width);

    private sealed record Line(string Text, IReadOnlyList<Run> Runs, float Width);

    private sealed record TextLayout(List<Line> Lines, TextSize Size, float PadX, float PadY, float Ascent, float LineHeight);

    private TextLayout Layout(string text, float sizePx, float maxWidthPx, float maxHeightPx, bool bold)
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
        bool wraps = maxWidthPx > 0f;
        float lineWidth = MathF.Max(1f, (wraps ? MathF.Min(maxWidthPx, MaxSide) : MaxSide) - 2 * padX);
        float boxHeight = maxHeightPx > 0f ? MathF.Min(maxHeightPx, MaxSide) : MaxSide;
        int maxLines = Math.Max(1, (int)((boxHeight - 2 * padY) / lineHeight));

        // Only what the box could ever show is looked at.
        int most = MostShown(sizePx, maxWidthPx, maxHeightPx);
        bool cut = text.Length > most;
        var shown = cut ? text[..(char.IsHighSurrogate(text[most - 1]) ? most - 1 : most)] : text;

        var lines = new List<Line>();
        foreach (var paragraph in shown.Replace("\r\n", "\n").Split('\n'))
        {
            if (lines.Count > maxLines) break;
            if (wraps) WrapParagraph(paragraph, sizePx, bold, lineWidth, lines, maxLines + 1);
            else lines.Add(FitLine(paragraph, sizePx, bold, lineWidth, ref cut));
        }
        if (lines.Count > maxLines)
        {
            lines.RemoveRange(maxLines, lines.Count - maxLines);
            cut = true;
        }
        if (cut) lines[^1] = WithEllipsis(lines[^1].Text, sizePx, bold, lineWidth);

        float widest = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
        int width = (int)MathF.Ceiling(widest + 2 * padX);
        int height = (int)MathF.Ceiling(lines.Count * lineHeight + 2 * padY);
        return new TextLayout(lines, new TextSize(Math.Max(1, width), Math.Max(1, height), lines.Count), padX, padY, ascent, lineHeight);
    }

    /// <summary>Breaks a paragraph into lines between words (inside a word only when it is wider than a
    /// whole line), until <paramref name="enough"/> lines are there.</summary>
    private void WrapParagraph(string paragraph, float sizePx, bool bold, float wrapWidth, List<Line> lines, int enough)
    {
        var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            lines.Add(new Line("", [], 0f));
            return;
        }

        var current = "";
        foreach (var word in words)
        {
            if (lines.Count >= enough) return;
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
            while (current.Length > 1 && lines.Count < enough)
            {
                int fit = FittingPrefix(current, sizePx, bold, wrapWidth);
                if (fit >= current.Length) break;
                lines.Add(Shape(current[..fit], sizePx, bold));
                current = current[fit..];
            }
        }
        if (lines.Count < enough) lines.Add(Shape(current, sizePx, bold));
    }

    /// <summary>A line that does not wrap, cut (with an ellipsis) where it would pass the widest image.</summary>
    private Line FitLine(string paragraph, float sizePx, bool bold, float width, ref bool cut)
    {
        int fit = FittingPrefix(paragraph, sizePx, bold, width);
        if (fit >= paragraph.Length) return Shape(paragraph, sizePx, bold);
        cut = true;
        return Shape(paragraph[..fit], sizePx, bold);
    }

    /// <summary>The line with an ellipsis at its end, shortened as far as the ellipsis needs room.</summary>
    private Line WithEllipsis(string line, float sizePx, bool bold, float width)
    {
        float room = width - MeasureWidth(Ellipsis, sizePx, bold);
        var kept = line;
        if (MeasureWidth(line, sizePx, bold) > room)
            kept = room <= 0 ? "" : line[..Math.Min(line.Length, FittingPrefix(line, sizePx, bold, room, atLeastOne: false))];
        return Shape(kept.TrimEnd() + Ellipsis, sizePx, bold);
    }

    /// <summary>
    /// How many characters from the start of <paramref name="s"/> fit in <paramref name="width"/>, never
    /// splitting a text element (a surrogate pair, a letter and its accents). The elements' widths are
    /// added up one after another, so the time is that of the part that fits; one measure of the whole
    /// prefix then makes sure kerning between them didn't make it wider.
    /// </summary>
    private int FittingPrefix(string s, float sizePx, bool bold, float width, bool atLeastOne = true)
    {
        int fit = 0;
        float sum = 0f;
        var starts = new List<int>();
        using (var measure = new ElementMeasure(this, sizePx, bold))
        {
            for (int at = 0; at < s.Length;)
            {
                int length = System.Globalization.StringInfo.GetNextTextElementLength(s, at);
                float w = measure.Width(s.AsSpan(at, length));
                if (sum + w > width) break;
                sum += w;
                starts.Add(at);
                at += length;
                fit = at;
            }
        }
        // A few steps back at most: kerning moves a prefix by a pixel or two, not by many characters.
        for (int last = starts.Count - 1; last > 0 && starts.Count - last <= 8 && MeasureWidth(s[..fit], sizePx, bold) > width; last--)
            fit = starts[last];
        if (fit == 0 && atLeastOne && s.Length > 0) fit = System.Globalization.StringInfo.GetNextTextElementLength(s, 0); // at least one character per line
        return fit;
    }

    /// <summary>Widths of single text elements, in our face or the one that has the character.</summary>
    private sealed class ElementMeasure(TextRasterizer owner, float sizePx, bool bold) : IDisposable
    {
        private readonly Dictionary<SKTypeface, SKFont> _fonts = new();

        public float Width(ReadOnlySpan<char> element)
        {
            if (owner._regular is null) return sizePx * NoFontAdvance;
            var primary = bold ? owner._bold! : owner._regular;
            var face = primary;
            var first = Rune.DecodeFromUtf16(element, out var rune, out _) == System.Buffers.OperationStatus.Done ? rune : new Rune(' ');
            if (!Rune.IsWhiteSpace(first) && !Rune.IsControl(first) && !Font(primary).ContainsGlyph(first.Value))
                face = owner.Fallback(first.Value, bold) ?? primary;
            return Font(face).MeasureText(element);
        }

        private SKFont Font(SKTypeface face)
        {
            if (!_fonts.TryGetValue(face, out var font)) _fonts[face] = font = owner.MakeFont(face, sizePx, bold);
            return font;
        }

        public void Dispose()
        {
            foreach (var font in _fonts.Values) font.Dispose();
        }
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
        if (_regular is null) return new Line(s, [new Run(s, null, 0f)], StringInfo(s).Count * sizePx * NoFontAdvance);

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
        return new Line(s, runs, total);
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
