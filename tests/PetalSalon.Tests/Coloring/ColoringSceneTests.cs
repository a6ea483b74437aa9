/*
 * Plays the coloring room through HeadlessGame: Room opens the scene, Stroke drags a finger, and
 * taps go to buttons by object or handler name. Results are read from the canvas's painted share,
 * its pixels, the scene's objects and the saved photos. Input takes effect as frames pass, so the
 * helpers step the game after each pointer event and the tests advance time where something has to
 * settle or slide. The tests cover the pen page first, then the erase and scribble pages, and last
 * the way into the room and out of it.
 */
using System.Numerics;
using PetalSalon.Content.Scenes.Coloring;
using PetalSalon.Engine;
using PetalSalon.Game.Coloring;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Coloring;

/// <summary>The coloring room played as a child would, through the headless game.</summary>
public class ColoringSceneTests
{
    internal static HeadlessGame Room()
    {
        // The caller disposes the game. The short advance lets the scene start before anything is
        // touched.
        var g = new HeadlessGame();
        g.LoadScene(SceneIds.Coloring);
        g.Advance(0.1);
        return g;
    }

    /// <summary>Drags the finger from (x0, y) to (x1, y) in a few frames, then lifts it.</summary>
    internal static void Stroke(HeadlessGame g, float x0, float y0, float x1, float y1, int frames = 12)
    {
        // A frame follows the press, each move and the lift, so that the game sees them as
        // separate events. With equal start and end points the stroke becomes a press held in
        // place, which the tests use for single stamps and plain presses.
        g.PointerDown(x0, y0);
        g.StepFrame();
        for (int i = 1; i <= frames; i++)
        {
            g.PointerMove(x0 + (x1 - x0) * i / frames, y0 + (y1 - y0) * i / frames);
            g.StepFrame();
        }
        g.PointerUp();
        g.StepFrame();
    }

    [Fact]
    public void A_stroke_paints_and_clear_asks_first_with_a_card_that_takes_every_touch()
    {
        using var g = Room();
        Assert.Equal(0f, g.Painted("Coloring_Canvas"));
        Stroke(g, -3f, 0.7f, 2f, 0.9f);
        float painted = g.Painted("Coloring_Canvas");
        Assert.InRange(painted, 0.03f, 0.5f);

        // A stroke that starts off the picture (on the wall) paints nothing.
        Stroke(g, 4f, -3.3f, 4f, -3.3f);
        Assert.Equal(painted, g.Painted("Coloring_Canvas"));

        // A yes that nobody asked for does nothing.
        g.Tap("Clear_Yes");
        Assert.Equal(painted, g.Painted("Coloring_Canvas"));

        var card = g.Find(Coloring_Script.ClearPopUp)!;
        // The card stays in the scene and is moved between two places, so its position tells
        // whether it is up.
        Vector3 shown = new(Coloring_Script.ClearPopUpShown, 0), hidden = new(Coloring_Script.ClearPopUpHidden, 0);
        Assert.Equal(hidden, card.LocalPosition);
        g.Tap("Clear_Button");
        // Long enough for the card to finish sliding, since the position is then compared exactly.
        g.Advance(0.4);
        Assert.Equal(shown, card.LocalPosition);
        Assert.Equal(painted, g.Painted("Coloring_Canvas"));

        // While the card is up, a stroke over the picture and a press on the erase tab reach nothing.
        Stroke(g, -2f, 1.5f, 1f, 1.6f);
        // The tab is pressed through the pointer at its place on screen, so the card has the
        // chance to take the touch. The page staying "pen" shows that it did.
        var tab = g.Find("Erase_Page_Tab")!.WorldPosition;
        Stroke(g, tab.X, tab.Y, tab.X, tab.Y, 1);
        Assert.Equal(painted, g.Painted("Coloring_Canvas"));
        Assert.Equal("pen", g.World.Find("Coloring")!.GetComponent<Coloring_Script>()!.page);

        // No keeps the painting; yes (tapped twice in a hurry) wipes it once and the card leaves.
        g.Tap("Clear_No");
        g.Advance(0.4);
        Assert.Equal(hidden, card.LocalPosition);
        Assert.Equal(painted, g.Painted("Coloring_Canvas"));
        g.Tap("Clear_Button");
        g.Advance(0.4);
        g.Tap("Clear_Yes");
        g.Tap("Clear_Yes");
        g.Advance(0.4);
        Assert.Equal(0f, g.Painted("Coloring_Canvas"));
        Assert.Equal(hidden, card.LocalPosition);
        // The canvas must take paint again once the card has gone, so its block on touches has to
        // end with it.
        Stroke(g, -2f, 1.5f, 1f, 1.6f);
        Assert.True(g.Painted("Coloring_Canvas") > 0);
        Assert.Empty(g.World.Errors);
    }

    /// <summary>The toggles whose ring (their first child, "NAME_Ring") shows.</summary>
    private static string[] Ringed(HeadlessGame g, params string[] names) => names.Where(n => g.Find(n + "_Ring")!.ActiveSelf).ToArray();

    /// <summary>
    /// Counts from 0, as the scene's names do: Numbered("Pen_", 2) gives Pen_0 and Pen_1.
    /// </summary>
    private static string[] Numbered(string prefix, int count) => Enumerable.Range(0, count).Select(i => prefix + i).ToArray();

    /// <summary>The ringed tools: the pens and the eraser.</summary>
    private static string[] RingedTools(HeadlessGame g) => Ringed(g, [.. Numbered("Pen_", ColoringScene.Pens.Length), "Eraser_Toggle"]);

    /// <summary>The ringed colours: the drops and the rainbow.</summary>
    private static string[] RingedColours(HeadlessGame g) => Ringed(g, [.. Numbered("Colour_", ColoringScene.Colours.Length), "Rainbow_Toggle"]);

    /// <summary>
    /// Each row names what is tapped after the eraser, then the pen and the colour that should be
    /// ringed. Tapping the choice that was already active matters most, as its selection does not
    /// change and yet it must still end erasing.
    /// </summary>
    [Theory]
    [InlineData("Pen_0", "Pen_0", "Colour_0")] // the pen that was already chosen
    [InlineData("Pen_2", "Pen_2", "Colour_0")]
    [InlineData("Colour_0", "Pen_0", "Colour_0")] // the colour that was already chosen
    [InlineData("Colour_7", "Pen_0", "Colour_7")]
    [InlineData("Rainbow_Toggle", "Pen_0", "Rainbow_Toggle")]
    public void After_the_eraser_choosing_a_pen_a_colour_or_the_rainbow_paints_and_only_what_paints_is_ringed(string choice, string pen, string colour)
    {
        using var g = Room();
        var painter = g.Find("Coloring_Canvas")!.GameObject.GetComponent<CanvasPainter>()!;
        // Gives the eraser something to remove; it later follows the same path.
        Stroke(g, -3f, 0.5f, 1.5f, 0.5f);
        float painted = g.Painted("Coloring_Canvas");

        g.Tap("Eraser_Toggle");
        g.Advance(0.1);
        Assert.Equal(["Eraser_Toggle"], RingedTools(g));
        // The eraser uses no colour, so no colour may look chosen while it is active.
        Assert.Empty(RingedColours(g));
        Stroke(g, -3f, 0.5f, 1.5f, 0.5f);
        // A little paint may remain at the stroke's edges, so less than a quarter of it is enough.
        Assert.True(g.Painted("Coloring_Canvas") < painted / 4, "the eraser did not rub the stroke out");

        g.Tap(choice);
        g.Advance(0.1);
        Assert.False(painter.IsEraser);
        float before = g.Painted("Coloring_Canvas");
        // Drawn higher up, away from the rubbed row, and compared with the share just before it,
        // so the leftovers of the erased stroke do not count.
        Stroke(g, -3f, 1.6f, 1.5f, 1.6f);
        Assert.True(g.Painted("Coloring_Canvas") > before + 0.02f, $"a stroke after choosing {choice} did not paint");

        Assert.Equal([pen], RingedTools(g));
        Assert.Equal([colour], RingedColours(g));
    }

    [Fact]
    public void A_colour_chosen_after_the_rainbow_paints_in_that_colour()
    {
        using var g = Room();
        var painter = g.Find("Coloring_Canvas")!.GameObject.GetComponent<CanvasPainter>()!;
        // The two taps follow each other without time passing between them, and the later one must
        // win.
        g.Tap("Rainbow_Toggle");
        g.Tap("Colour_3");
        g.Advance(0.1);
        Assert.False(g.Find("Rainbow_Toggle")!.GameObject.GetComponent<Toggle>()!.IsOn);
        Assert.Equal(Color.FromHex(ColoringScene.Colours[3]), painter.PenColor);
        Assert.Equal(["Pen_0"], RingedTools(g));
        Assert.Equal(["Colour_3"], RingedColours(g));
    }

    /// <summary>The opaque painted pixels of the pen page, as bytes.</summary>
    private static List<(int R, int G, int B)> OpaquePaint(HeadlessGame g)
    {
        // Four bytes per pixel in the order red, green, blue, alpha. Pixels that are not fully
        // opaque, such as soft edges, are left out.
        var d = g.World.Find("Coloring_Canvas")!.GetComponent<CanvasPainter>()!.RenderTexture!.Data;
        var paint = new List<(int, int, int)>();
        for (int i = 0; i < d.Length; i += 4)
            if (d[i + 3] == 255) paint.Add((d[i], d[i + 1], d[i + 2]));
        // Without this an empty canvas would pass any check made on each pixel of the list.
        Assert.NotEmpty(paint);
        return paint;
    }

    [Theory]
    [InlineData("Pen_3", 5)] // the star
    [InlineData("Pen_4", 1)] // the heart
    [InlineData("Pen_3", 11)]
    public void A_stamp_takes_the_chosen_colour(string stamp, int colour)
    {
        using var g = Room();
        var painter = g.Find("Coloring_Canvas")!.GameObject.GetComponent<CanvasPainter>()!;
        // The colour is chosen before the stamp, so this also shows that changing the pen keeps
        // the colour.
        g.Tap("Colour_" + colour);
        g.Tap(stamp);
        g.Advance(0.05);
        var want = Color.FromHex(ColoringScene.Colours[colour]);
        Assert.Equal(want, painter.PenColor);
        Stroke(g, -1f, 1.2f, -1f, 1.2f, 1); // one stamp

        // Most of the stamp is its fill, in the chosen colour exactly; the rest (outline, face) a darker shade of it.
        var paint = OpaquePaint(g);
        // The most frequent colour is taken as the fill and must equal the chosen one after
        // rounding to bytes. A shade cannot exceed it in any channel; the 1 allows for rounding.
        var (r, gr, b) = paint.GroupBy(p => p).MaxBy(p => p.Count())!.Key;
        Assert.Equal(((int)MathF.Round(want.R * 255), (int)MathF.Round(want.G * 255), (int)MathF.Round(want.B * 255)), (r, gr, b));
        Assert.All(paint, p => Assert.True(p.R <= r + 1 && p.G <= gr + 1 && p.B <= b + 1, $"{p} is not a shade of the chosen colour"));
    }

    [Fact]
    public void A_rainbow_stamp_comes_out_in_bright_rainbow_colours()
    {
        using var g = Room();
        // The stamp comes first and the rainbow second, the opposite order to the test above.
        g.Tap("Pen_3");
        g.Tap("Rainbow_Toggle");
        g.Advance(0.05);
        Stroke(g, -2.5f, 1.2f, 1.5f, 1.2f);
        var paint = OpaquePaint(g);
        var hues = new HashSet<int>();
        int bright = 0;
        foreach (var (r, gr, b) in paint)
        {
            // The largest and smallest channels give brightness and saturation. For (255, 97, 97)
            // the saturation is 158 / 255 = 0.62, so it counts as fill.
            int max = Math.Max(r, Math.Max(gr, b)), min = Math.Min(r, Math.Min(gr, b));
            // The fill: the painter's rainbow colours are full brightness at saturation 0.62 (outlines and face are darker shades).
            if (max < 250 || Math.Abs((max - min) / (float)max - 0.62f) > 0.05f) continue;
            bright++;
            // The usual hue formula, from -1 to 5 in sixths of the circle. Greys have been skipped
            // by the saturation test, so max - min is not 0 here.
            float h = max == r ? (gr - b) / (float)(max - min) : max == gr ? 2 + (b - r) / (float)(max - min) : 4 + (r - gr) / (float)(max - min);
            // Adding 6 before the remainder turns negative hues positive, and doubling gives
            // sectors 0 to 11: (97, 255, 97) has hue 2 and lands in sector 4.
            hues.Add((int)((h + 6) % 6 * 2)); // twelve hue sectors
        }
        // A dragged stamp leaves the leading edge of each star's outline, so the fill is about a third of it.
        Assert.True(bright > paint.Count / 5, $"only {bright} of {paint.Count} painted pixels are bright rainbow colours");
        Assert.True(hues.Count >= 4, $"the stroke shows {hues.Count} hue sectors");
    }

    [Fact]
    public void Each_picture_keeps_its_own_paint()
    {
        using var g = Room();
        Stroke(g, -2f, 1f, 1f, 1f);
        // Kept to compare exactly after coming back: the paint must be the same, not merely
        // present.
        float flower = g.Painted("Coloring_Canvas");
        g.Tap("Picture_2");
        Assert.Equal("art_kitten", g.Find("Line_Art")!.SpriteName);
        // The other picture has not been painted yet, so it must not show the first one's strokes.
        Assert.Equal(0f, g.Painted("Coloring_Canvas"));
        g.Tap("Picture_0");
        Assert.Equal(flower, g.Painted("Coloring_Canvas"));
    }

    [Fact]
    public void Rubbing_the_whole_cover_reaches_exactly_100_percent_and_reset_starts_again()
    {
        using var g = Room();
        // Finds the button by the handler it calls, so renaming the method carries over to the
        // test through nameof.
        g.TapButtonFor(nameof(Coloring_Script.show_erase_page));
        g.Advance(0.1);
        var text = g.Find("Erase_Progress_Text")!;
        Assert.Equal("Progress:0%", text.Text);
        RubAll(g);
        Assert.Equal("Progress:100%", text.Text);
        // The full width of the bar, which belongs to 100 percent; after the reset it is 0.
        Assert.Equal(300f, g.Find("Erase_Progress_Bar")!.GameObject.GetComponent<Image>()!.Size.X);
        // Gives the confetti time to emit its first particles.
        g.Advance(0.5);
        Assert.True(g.World.Find("Erase_Confetti")!.GetComponent<ParticleSystem>()!.ParticleCount > 0);

        g.TapButtonFor(nameof(Earse2Controller.OnClickReset));
        Assert.Equal("Progress:0%", text.Text);
        Assert.Equal(0f, g.Find("Erase_Progress_Bar")!.GameObject.GetComponent<Image>()!.Size.X);
        Assert.Equal(0f, g.World.Find("Erase_Canvas")!.GetComponent<PainterProgressChecker>()!.Progress);
        Assert.Equal("picture_sea", g.Find("Erase_Canvas")!.SpriteName);
        Assert.Empty(g.World.Errors);
    }

    /// <summary>Rubs back and forth over the cover in rows half a pen apart: each stroke starts on the cover, near one edge, and runs out past the other.</summary>
    internal static void RubAll(HeadlessGame g)
    {
        // Nine rows from 2.05 below the centre to 1.95 above it, alternating in direction. The run
        // past the edge matters because a sweep does not stamp its end point: stopping right at
        // the edge could leave points there and keep the progress under 100 percent.
        var c = g.World.Find("Erase_Canvas")!.WorldPosition;
        float side = 1;
        for (float y = c.Y - 2.05f; y <= c.Y + 2.1f; y += 0.5f, side = -side)
            Stroke(g, c.X - 2.7f * side, y, c.X + 3.3f * side, y, 16);
    }

    [Fact]
    public void The_eraser_never_stamps_the_checker_where_its_stroke_starts()
    {
        using var g = Room();
        g.TapButtonFor(nameof(Coloring_Script.show_erase_page));
        g.Advance(0.1);
        var checker = g.World.Find("Erase_Canvas")!.GetComponent<PainterProgressChecker>()!;
        // Pressing exactly on a waiting point makes a stamp at the start visible at once as
        // progress. The finger then rests for 0.2 seconds, so holding still must not remove
        // anything either.
        var p = checker.CheckPoints[checker.CheckPoints.Count / 2];
        var at = g.World.Find("Erase_Canvas")!.WorldPosition;
        g.PointerDown(at.X + p.X, at.Y + p.Y);
        g.Advance(0.2);
        Assert.Equal(0f, checker.Progress);
        // The press did reach the checker, so the progress of 0 is not just a missed touch.
        Assert.True(checker.State.IsDown);
        g.PointerUp();
        g.StepFrame();
        Assert.False(checker.State.IsDown);
    }

    [Fact]
    public void Scribbling_reveals_the_hidden_picture_and_the_change_button_brings_another()
    {
        using var g = Room();
        g.TapButtonFor(nameof(Coloring_Script.show_scribble_page));
        g.Advance(0.1);
        Assert.False(g.Find("Pen_Page")!.ActiveSelf);
        Assert.Equal(0f, g.Painted("Scribble_Canvas"));
        // The stroke is placed from the canvas's own position, so it follows the canvas if the
        // layout moves.
        var at = g.World.Find("Scribble_Canvas")!.WorldPosition;
        Stroke(g, at.X - 2, at.Y, at.X + 2, at.Y + 0.5f);
        Assert.True(g.Painted("Scribble_Canvas") > 0.05f);
        var painter = g.World.Find("Scribble_Canvas")!.GetComponent<CanvasPainter>()!;
        // Compared by reference later: the button must put in another texture, and the paint over
        // the old one must be gone.
        var first = painter.SourceTexture;
        g.TapButtonFor(nameof(Coloring_Script.change_scribble_btn));
        Assert.NotSame(first, painter.SourceTexture);
        Assert.Equal(0f, g.Painted("Scribble_Canvas"));
    }

    [Fact]
    public void A_finger_already_down_when_the_room_opens_draws_nothing_until_pressed_again()
    {
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.MainSelection);
        // Pressed in the previous scene and held through the change of scene, so the coloring room
        // gets moves without a press of its own.
        g.PointerDown(-1f, 1f);
        g.StepFrame();
        g.LoadScene(SceneIds.Coloring);
        // Ten frames of dragging from -1 to 0.8 across the picture, enough to leave a line if the
        // held finger counted.
        for (int i = 0; i < 10; i++) { g.PointerMove(-1f + i * 0.2f, 1f); g.StepFrame(); }
        Assert.Equal(0f, g.Painted("Coloring_Canvas"));
        g.PointerUp();
        g.StepFrame();
        // A fresh press must work, or the zero above would prove only that the canvas was dead.
        Stroke(g, -1f, 1f, 1f, 1f);
        Assert.True(g.Painted("Coloring_Canvas") > 0);
    }

    [Fact]
    public void The_palette_opens_the_room_through_the_loading_scene_and_home_goes_back()
    {
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.MainSelection);
        g.TapButtonFor("coloring");
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        // Long enough for the loading scene to finish and hand over to the next one; the way back
        // below waits the same time.
        g.Advance(6.5);
        Assert.Equal(SceneIds.Coloring, g.SceneIndex);

        // The camera keeps one photo for a quick double tap.
        g.TapButtonFor(nameof(Coloring_Script.camera_btn));
        g.TapButtonFor(nameof(Coloring_Script.camera_btn));
        Assert.Equal(new[] { "painting" }, ((RecordingPhotoSaver)g.World.Photos).Taken);
        // It keeps the picture on the easel, not the room around it.
        var paper = g.World.Find("Coloring_Canvas")!.GetComponent<SpriteRenderer>()!.Bounds;
        // Single also fails when the double tap saved a second area.
        Assert.Equal(paper, g.SavedPhotoAreas.Single());
        // About 5.6 by 4.2 units, with 0.01 of play on either side for float rounding.
        Assert.InRange(paper.Size.X, 5.59f, 5.61f);
        Assert.InRange(paper.Size.Y, 4.19f, 4.21f);

        g.Tap("Home_Button");
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        g.Advance(6.5);
        Assert.Equal(SceneIds.MainSelection, g.SceneIndex);
    }
}
