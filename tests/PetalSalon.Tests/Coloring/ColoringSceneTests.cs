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
        var g = new HeadlessGame();
        g.LoadScene(SceneIds.Coloring);
        g.Advance(0.1);
        return g;
    }

    /// <summary>Drags the finger from (x0, y) to (x1, y) in a few frames, then lifts it.</summary>
    internal static void Stroke(HeadlessGame g, float x0, float y0, float x1, float y1, int frames = 12)
    {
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
    public void A_stroke_across_the_canvas_paints_and_clear_takes_it_all_away()
    {
        using var g = Room();
        Assert.Equal(0f, g.Painted("Coloring_Canvas"));
        Stroke(g, -3f, 0.7f, 2f, 0.9f);
        float painted = g.Painted("Coloring_Canvas");
        Assert.InRange(painted, 0.03f, 0.5f);

        // A stroke that starts off the picture (on the wall) paints nothing.
        Stroke(g, 4f, -3.3f, 4f, -3.3f);
        Assert.Equal(painted, g.Painted("Coloring_Canvas"));

        g.TapButtonFor(nameof(PaintCanvas2Controller.OnClickClearCanvas));
        Assert.Equal(0f, g.Painted("Coloring_Canvas"));
        Assert.Empty(g.World.Errors);
    }

    [Fact]
    public void The_pen_panel_chooses_colour_pen_and_eraser()
    {
        using var g = Room();
        var painter = g.Find("Coloring_Canvas")!.GameObject.GetComponent<CanvasPainter>()!;
        g.Tap("Colour_5");
        g.Tap("Pen_3");
        g.Advance(0.05);
        Assert.Equal(Color.White, painter.PenColor); // the star stamps its own colours
        Assert.Equal("pen_star", painter.PenTexture!.Name);
        g.Tap("Pen_0");
        g.Advance(0.05);
        Assert.Equal(Color.FromHex(ColoringScene.Colours[5]), painter.PenColor);

        Stroke(g, -2f, 1f, 1f, 1f);
        float painted = g.Painted("Coloring_Canvas");
        g.Tap("Eraser_Toggle");
        g.Advance(0.05);
        Assert.True(painter.IsEraser);
        Stroke(g, -2f, 1f, 1f, 1f);
        Assert.True(g.Painted("Coloring_Canvas") < painted / 4);
    }

    [Fact]
    public void Each_picture_keeps_its_own_paint()
    {
        using var g = Room();
        Stroke(g, -2f, 1f, 1f, 1f);
        float flower = g.Painted("Coloring_Canvas");
        g.Tap("Picture_2");
        Assert.Equal("art_kitten", g.Find("Line_Art")!.SpriteName);
        Assert.Equal(0f, g.Painted("Coloring_Canvas"));
        g.Tap("Picture_0");
        Assert.Equal(flower, g.Painted("Coloring_Canvas"));
    }

    [Fact]
    public void Rubbing_the_whole_cover_reaches_exactly_100_percent_and_reset_starts_again()
    {
        using var g = Room();
        g.TapButtonFor(nameof(Coloring_Script.show_erase_page));
        g.Advance(0.1);
        var text = g.Find("Erase_Progress_Text")!;
        Assert.Equal("Progress:0%", text.Text);
        RubAll(g);
        Assert.Equal("Progress:100%", text.Text);
        Assert.Equal(300f, g.Find("Erase_Progress_Bar")!.GameObject.GetComponent<Image>()!.Size.X);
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
        var p = checker.CheckPoints[checker.CheckPoints.Count / 2];
        var at = g.World.Find("Erase_Canvas")!.WorldPosition;
        g.PointerDown(at.X + p.X, at.Y + p.Y);
        g.Advance(0.2);
        Assert.Equal(0f, checker.Progress);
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
        var at = g.World.Find("Scribble_Canvas")!.WorldPosition;
        Stroke(g, at.X - 2, at.Y, at.X + 2, at.Y + 0.5f);
        Assert.True(g.Painted("Scribble_Canvas") > 0.05f);
        var painter = g.World.Find("Scribble_Canvas")!.GetComponent<CanvasPainter>()!;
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
        g.PointerDown(-1f, 1f);
        g.StepFrame();
        g.LoadScene(SceneIds.Coloring);
        for (int i = 0; i < 10; i++) { g.PointerMove(-1f + i * 0.2f, 1f); g.StepFrame(); }
        Assert.Equal(0f, g.Painted("Coloring_Canvas"));
        g.PointerUp();
        g.StepFrame();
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
        g.Advance(6.5);
        Assert.Equal(SceneIds.Coloring, g.SceneIndex);

        // The camera keeps one photo for a quick double tap.
        g.TapButtonFor(nameof(Coloring_Script.camera_btn));
        g.TapButtonFor(nameof(Coloring_Script.camera_btn));
        Assert.Equal(new[] { "painting" }, ((RecordingPhotoSaver)g.World.Photos).Taken);

        g.Tap("Home_Button");
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        g.Advance(6.5);
        Assert.Equal(SceneIds.MainSelection, g.SceneIndex);
    }
}
