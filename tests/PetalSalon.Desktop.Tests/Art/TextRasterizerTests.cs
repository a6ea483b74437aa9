/*
 * Checks how TextRasterizer chooses a font, measures, wraps and cuts text, and draws it as
 * straight-alpha pixels. Measure, ShownLines and Rasterize are given the same text, size and box,
 * and must agree: the picture has the measured size and shows the lines that fit. Tests of layout
 * and drawing share one rasterizer made on first use, while those about font choice build their
 * own from a list of family names and a log. Several tests that need glyphs return early when no
 * font was found.
 */
using PetalSalon.Desktop.Art;
using PetalSalon.Content.Art;
using SkiaSharp;
using TextAlign = PetalSalon.Engine.TextAlign;

namespace PetalSalon.Desktop.Tests.Art;

public class TextRasterizerTests
{
    /// <summary>
    /// Packed as red, green, blue, alpha from the highest byte down, as the channel checks below
    /// read it.
    /// </summary>
    private const uint Violet = 0x9B5DE5FF;
    /// <summary>
    /// Shared so that the search for a font runs once for the class.
    /// </summary>
    private static readonly Lazy<TextRasterizer> Text = new(() => new TextRasterizer());

    [Fact]
    public void Text_has_ink_in_the_asked_colour_and_the_measured_size()
    {
        var text = Text.Value;
        var img = text.Rasterize("Petal Salon", 32, Violet);
        var size = text.Measure("Petal Salon", 32);

        // No width limit is given, so the text must stay on one line.
        Assert.Equal((size.Width, size.Height, 1), (img.Width, img.Height, size.Lines));
        // Without a font the size must still hold, but there is nothing to draw, so the colour
        // checks make no sense.
        if (!text.HasFont)
        {
            Assert.False(img.HasInk());
            return;
        }
        Assert.True(img.HasInk());
        Assert.InRange(img.Height, 32, 32 * 2);
        // Straight alpha: every well-covered pixel carries the colour itself, not a darkened one.
        for (int i = 0; i < img.Pixels.Length; i += 4)
        {
            // Faint edge pixels are skipped because a colour that passes through premultiplied
            // bytes comes back coarse there: 155 at alpha 4 would be stored as 2 and read back as
            // about 128.
            if (img.Pixels[i + 3] < 128) continue;
            Assert.InRange(img.Pixels[i], 0x9B - 3, 0x9B + 3);
            Assert.InRange(img.Pixels[i + 1], 0x5D - 3, 0x5D + 3);
            Assert.InRange(img.Pixels[i + 2], 0xE5 - 3, 0xE5 + 3);
        }
    }

    /// <summary>
    /// The sentence with its space has 35 characters, so 58 repeats give 2,030, enough to cut to
    /// exactly 2,000.
    /// </summary>
    private static readonly string Tip2000 = string.Concat(Enumerable.Repeat("Let your child choose the colours. ", 58))[..2000];

    /// <summary>
    /// Covers a word with no place to break, breaks at spaces, breaks at newlines, and characters
    /// made of two UTF-16 units; the 5 &lt;&lt; 20 flowers are therefore 10,485,760 chars, as long
    /// as the single word. The first value only names the case in failure messages.
    /// </summary>
    public static TheoryData<string, string, float, float> LongTexts => new()
    {
        // what, text, width, height (0: no box that way)
        { "a 2,000-character tip", Tip2000, 980, 100 },
        { "a 10 MB word", new string('a', 10 << 20), 980, 100 },
        { "10 MB of words", string.Concat(Enumerable.Repeat("petal ", (10 << 20) / 6)), 980, 100 },
        { "10 MB of lines", string.Concat(Enumerable.Repeat("petal\n", (10 << 20) / 6)), 980, 100 },
        { "10 MB of flowers", string.Concat(Enumerable.Repeat("\U0001F338", 5 << 20)), 300, 60 },
        { "a long line with no box", new string('w', 100_000), 0, 0 },
        { "a long text with no height", Tip2000 + Tip2000 + Tip2000, 300, 0 },
    };

    /// <summary>A text longer than its box is cut after the last line the box shows, which ends in an
    /// ellipsis; what is shown is the text's beginning, and the picture stays inside the box.</summary>
    [Theory]
    [MemberData(nameof(LongTexts))]
    public void A_text_longer_than_its_box_is_cut_with_an_ellipsis(string what, string text, float width, float height)
    {
        var raster = Text.Value;
        if (!raster.HasFont) return;
        var lines = raster.ShownLines(text, 32, width, maxHeightPx: height);
        var size = raster.Measure(text, 32, width, maxHeightPx: height);

        Assert.True(lines[^1].EndsWith('\u2026'), $"{what}: the last line is '{lines[^1]}'");
        var shown = string.Concat(lines.SkipLast(1).Append(lines[^1][..^1].TrimEnd()));
        // Wrapping drops the space or newline at a break, so both sides are compared without them:
        // "onetwo" begins "onetwothree".
        Assert.StartsWith(shown.Replace(" ", ""), text.Replace(" ", "").Replace("\n", ""));
        Assert.True(shown.Length > 0, what);
        // The strict encoder throws on a lone surrogate, which is what a cut between the two
        // halves of a flower would leave.
        _ = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetBytes(string.Concat(lines)); // no half characters
        // Where the box sets no limit, the picture must still stop at MaxSide.
        Assert.InRange(size.Width, 1, width > 0 ? width : TextRasterizer.MaxSide);
        Assert.InRange(size.Height, 1, height > 0 ? height : TextRasterizer.MaxSide);
        var img = raster.Rasterize(text, 32, Violet, width, maxHeightPx: height);
        Assert.Equal((size.Width, size.Height), (img.Width, img.Height));
        Assert.True(img.HasInk());
    }

    [Theory]
    [InlineData("Finish the spa to open the makeup room, then the dress-up rooms.", 32, 980, 100)] // a tip as shipped: two lines
    [InlineData("Level Completed you earned 1500 coins.", 34, 560, 110)]
    [InlineData("one\ntwo", 32, 200, 100)]
    public void A_text_its_box_can_hold_is_shown_whole(string text, float size, float width, float height)
    {
        var raster = Text.Value;
        if (!raster.HasFont) return;
        // The same width with and without the height limit must give the same lines, which shows
        // that the height took nothing away.
        Assert.Equal(raster.ShownLines(text, size, width), raster.ShownLines(text, size, width, maxHeightPx: height));
        Assert.DoesNotContain(raster.ShownLines(text, size, width, maxHeightPx: height), l => l.EndsWith('\u2026'));
    }

    [Fact]
    public void Lines_past_the_box_are_left_out()
    {
        var raster = Text.Value;
        if (!raster.HasFont) return;
        // At size 32 a height of 100 holds two lines. "two" fits whole, yet gets the ellipsis
        // because lines after it were dropped.
        Assert.Equal(["one", "two\u2026"], raster.ShownLines("one\ntwo\nthree\nfour", 32, 400, maxHeightPx: 100));
    }

    [Fact]
    public void Long_text_wraps_within_the_width_and_newlines_break()
    {
        var text = Text.Value;
        const string sentence = "Pick a lipstick colour for your friend, then tap the mirror to see her new look.";

        var free = text.Measure(sentence, 24);
        var wrapped = text.Measure(sentence, 24, maxWidthPx: 220);
        var twoLines = text.Measure("Hello\nfriend", 24);

        Assert.Equal(1, free.Lines);
        // Makes sure the sentence really is too wide for 220, or the wrapping below would prove
        // nothing.
        Assert.True(free.Width > 220);
        Assert.True(wrapped.Lines >= 3, $"{wrapped.Lines} lines");
        Assert.True(wrapped.Width <= 220, $"{wrapped.Width} px wide");
        Assert.Equal(2, twoLines.Lines);
        Assert.True(twoLines.Height > text.Measure("Hello", 24).Height * 1.8);

        var img = text.Rasterize(sentence, 24, Violet, maxWidthPx: 220);
        Assert.Equal((wrapped.Width, wrapped.Height), (img.Width, img.Height));

        // A word longer than a line is cut rather than overflowing.
        var cut = text.Measure("Supercalifragilisticexpialidocious", 24, maxWidthPx: 120);
        // The word has no spaces, so a second line is possible only by breaking inside it.
        Assert.True(cut.Lines >= 2 && cut.Width <= 120, $"{cut}");
    }

    [Fact]
    public void Alignment_places_short_lines_left_centre_or_right()
    {
        var text = Text.Value;
        if (!text.HasFont) return;
        // The longer second line sets the picture's width, which leaves "Hi" room to move.
        const string twoLines = "Hi\nHello there, friend";

        // Scans columns from the left over the top half only, where the first line is. Alpha of 64
        // or less is taken for a soft edge, and -1 means no ink, which the range check on the left
        // result refuses.
        int FirstLineInkLeft(TextAlign align)
        {
            var img = text.Rasterize(twoLines, 24, Violet, align: align);
            for (int x = 0; x < img.Width; x++)
                for (int y = 0; y < img.Height / 2; y++)
                    if (img.GetPixel(x, y).A > 64) return x;
            return -1;
        }

        int left = FirstLineInkLeft(TextAlign.Left), centre = FirstLineInkLeft(TextAlign.Center), right = FirstLineInkLeft(TextAlign.Right);
        Assert.InRange(left, 0, 8);
        // Centring moves the line by half the free room and right alignment by all of it, so each
        // step must be clearly visible.
        Assert.True(centre > left + 40, $"left {left}, centre {centre}");
        Assert.True(right > centre + 40, $"centre {centre}, right {right}");
    }

    [Fact]
    public void Bold_draws_heavier_strokes()
    {
        var text = Text.Value;
        if (!text.HasFont) return;
        // Adds up the alpha of all pixels, so soft edges count in part: pixels of 255 and 128 make
        // 383.
        long Ink(RgbaImage img) => Enumerable.Range(0, img.Width * img.Height).Sum(i => (long)img.Pixels[i * 4 + 3]);

        var regular = Ink(text.Rasterize("Make her shine", 28, Violet));
        var bold = Ink(text.Rasterize("Make her shine", 28, Violet, bold: true));
        Assert.True(bold > regular * 1.15, $"regular {regular}, bold {bold}");
    }

    [Fact]
    public void Only_a_family_that_is_really_installed_is_taken()
    {
        // No family name can be taken for granted on a given machine, so the test asks for one
        // that is there.
        var installed = SKFontManager.Default.GetFontFamilies().FirstOrDefault(f => !string.IsNullOrWhiteSpace(f));
        if (installed is null) return; // a machine without fonts: covered by the next test

        var log = new List<string>();
        var picked = new TextRasterizer(log.Add, ["No Such Family Petal", installed]);
        Assert.Equal(installed, picked.FamilyName, ignoreCase: true);
        // Passing over a missing name is not worth a message as long as a later preference is
        // found.
        Assert.Empty(log);

        // The log is still empty here, so the single entry below must come from this rasterizer.
        var fallback = new TextRasterizer(log.Add, ["No Such Family Petal"]);
        Assert.True(fallback.HasFont);
        Assert.NotEqual("No Such Family Petal", fallback.FamilyName);
        Assert.Contains("none of the preferred fonts", Assert.Single(log));
    }

    [Fact]
    public void The_rounded_face_ships_with_the_game_with_its_licence_and_wins_over_what_is_installed()
    {
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(Path.Combine(TextRasterizer.ShippedFolder, "OFL.txt")));
        // A machine with none of the preferred faces (and no fallback allowed) still draws in ours.
        var text = new TextRasterizer(null, ["No Such Family Petal"], anyFontWillDo: false, shippedFolder: TextRasterizer.ShippedFolder);
        // The only listed name does not exist and other fonts are not allowed, so the shipped
        // folder is the only source left.
        Assert.Equal(TextRasterizer.ShippedFamily, text.FamilyName);
        Assert.StartsWith("Quicksand, shipped with the game", text.Face);
        Assert.True(text.Rasterize("Petal Salon", 32, Violet, bold: true).HasInk());
        Assert.Equal(TextRasterizer.ShippedFamily, new TextRasterizer().FamilyName); // the game's own
    }

    [Fact]
    public void Without_any_font_texts_are_blank_but_sized_and_it_is_said_once()
    {
        var log = new List<string>();
        var text = new TextRasterizer(log.Add, ["No Such Family Petal"], anyFontWillDo: false);

        var one = text.Rasterize("Petal Salon", 32, Violet);
        // The second call differs in text and weight, so the single log entry shows that the
        // message is not repeated for each text or style.
        var two = text.Rasterize("Petal\nSalon", 32, Violet, bold: true);

        Assert.False(text.HasFont);
        Assert.Null(text.FamilyName);
        Assert.False(one.HasInk());
        Assert.True(one.Width > 100 && one.Height >= 32, $"{one.Width}x{one.Height}");
        Assert.True(two.Height > one.Height);
        Assert.Equal((one.Width, one.Height), (text.Measure("Petal Salon", 32).Width, text.Measure("Petal Salon", 32).Height));
        Assert.Contains("no usable font", Assert.Single(log));
    }

    [Fact]
    public void Characters_the_font_lacks_are_borrowed_from_another_font()
    {
        var text = Text.Value;
        // Where no installed font has the heart, there is none to borrow and nothing to test.
        if (!text.HasFont || SKFontManager.Default.MatchCharacter('\u2665') is null) return;
        Assert.True(text.Rasterize("\u2665", 32, Violet).HasInk());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-4f)]
    [InlineData(float.NaN)]
    public void Nonsense_sizes_are_refused(float size)
    {
        // NaN needs a case of its own because every ordered comparison with it is false, so a
        // check such as size <= 0 would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Text.Value.Rasterize("Hi", size, Violet));
    }
}
