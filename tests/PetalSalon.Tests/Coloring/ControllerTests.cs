/*
 * Drives the paint controllers with a simulated pointer in a TestWorld and judges them by what
 * ends up on the textures. Board builds an object to paint on, and a test then adds a painter and
 * wires a controller to it. Input only counts once a frame has run, so each press, move and
 * release is followed by t.Frame(), as Drag does. ShareNotClear is the usual measure: 0 for an
 * empty texture, 1 for a fully covered one.
 */
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Coloring;
using PetalSalon.Tests.Engine;

namespace PetalSalon.Tests.Coloring;

/// <summary>The controllers on bare boards: a 4 x 3 unit picture at the origin, a hit box over it.</summary>
public class ControllerTests
{
    /// <summary>
    /// The sprite is registered once per world because a test may build several boards in it. At
    /// 400 x 300 px over 4 x 3 units, the picture spans x from -2 to 2 and y from -1.5 to 1.5.
    /// </summary>
    private static GameObject Board(TestWorld t, string name = "Board")
    {
        if (!t.World.Sprites.Contains("board")) t.World.Sprites.Register("board", 400, 300);
        var o = t.Create(name);
        o.AddComponent<SpriteRenderer>().SpriteName = "board";
        o.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 1);
        return o;
    }

    /// <summary>
    /// Moves in equal parts with a frame after each: from -1 to 1 in six frames the pointer visits
    /// -0.67, -0.33, 0, 0.33, 0.67 and 1. The press gets a frame of its own before the first move,
    /// and the release gets one so that end-of-stroke work has run on return.
    /// </summary>
    private static void Drag(TestWorld t, float x0, float x1, float y = 0, int frames = 6)
    {
        t.Down(x0, y);
        t.Frame();
        for (int i = 1; i <= frames; i++) { t.Move(x0 + (x1 - x0) * i / frames, y); t.Frame(); }
        t.Up(x1, y);
        t.Frame();
    }

    [Fact]
    public void A_slider_change_takes_effect_at_the_next_fixed_step_not_before()
    {
        var t = new TestWorld(frameSeconds: 0.005); // four frames to a fixed step
        var o = Board(t);
        var painter = o.AddComponent<CanvasPainter>();
        var pen = o.AddComponent<PaintCanvas2Controller>();
        pen.painterCanvas = painter;
        var slider = Canvas.Create(t.World).AddComponent<Slider>();
        slider.Min = 0.1f; slider.Max = 2f; slider.Value = 0.5f;
        pen.penScaleBar = slider;
        // Four frames of 0.005 s make one fixed step of 0.02 s, which carries the first slider
        // value over and leaves the count at a step boundary.
        for (int i = 0; i < 4; i++) t.Frame();
        Assert.Equal(0.5f, painter.BrushScale);

        slider.Value = 1.5f;
        // Three frames add up to 0.015 s, short of the next step, so the old scale must hold; the
        // fourth frame completes it.
        for (int i = 0; i < 3; i++)
        {
            t.Frame();
            Assert.Equal(0.5f, painter.BrushScale);
        }
        t.Frame();
        Assert.Equal(1.5f, painter.BrushScale);
    }

    [Fact]
    public void Pen_strokes_come_only_from_a_press_on_the_picture()
    {
        var t = new TestWorld();
        var o = Board(t);
        var painter = o.AddComponent<CanvasPainter>();
        o.AddComponent<PaintCanvas2Controller>().painterCanvas = painter;
        t.Down(3.5f, 0); // beside the picture
        t.Frame();
        // The pointer goes through 2.5, 1.5, 0.5, -0.5 and -1.5, so it crosses the picture while
        // held, yet the press at 3.5 began outside it.
        for (int i = 0; i < 5; i++) { t.Move(2.5f - i, 0); t.Frame(); }
        t.Up(-1, 0);
        t.Frame();
        Assert.Equal(0f, painter.RenderTexture!.ShareNotClear());
        // The same board takes a stroke that starts on the picture, which shows that the zero
        // above came from where the press fell and not from a painter that cannot paint.
        Drag(t, -1, 1);
        Assert.True(painter.RenderTexture.ShareNotClear() > 0.02f);
        Assert.False(painter.IsDrawing);
    }

    [Fact]
    public void The_texture_painter_faces_paint_erase_with_progress_and_scribble()
    {
        var t = new TestWorld();
        // The pen panel on a texture painter.
        var a = Board(t, "A");
        var quad = a.AddComponent<TexturePainter>();
        quad.Size = new Vector2(4, 3);
        a.AddComponent<GameViewController>().painterCanvas = quad;
        t.Frame();
        Drag(t, -1, 1);
        Assert.True(quad.RenderTexture!.ShareNotClear() > 0.02f);
        a.GetComponent<GameViewController>()!.OnClickClearCanvas();
        Assert.Equal(0f, quad.RenderTexture.ShareNotClear());
        // All three boards lie at the origin, so each is switched off before the next one is
        // dragged over.
        a.SetActive(false);

        // Rubbing a cover on a texture painter with its own checker.
        var b = Board(t, "B");
        var cover = new PaintTexture(400, 300);
        Array.Fill(cover.Data, (byte)255);
        var rub = b.AddComponent<TexturePainter>();
        rub.Size = new Vector2(4, 3);
        rub.SourceTexture = cover;
        rub.startComplete = true;
        rub.IsEraser = true;
        var checker = b.AddComponent<TextureProgressChecker>();
        // The drag along y = 0 passes the first three points and stays well below the one at y =
        // 1.2, so 3 of 4 are rubbed, which gives 75%.
        checker.checkData = new ScribbleCheckData { checkPoints = { new(-0.5f, 0), new(0, 0), new(0.5f, 0), new(0.5f, 1.2f) } };
        var text = Canvas.Create(t.World).AddComponent<Text>();
        var eraser = b.AddComponent<EarseController>();
        eraser.proTex = text;
        t.Frame();
        Assert.Equal(1f, rub.RenderTexture!.ShareNotClear());
        Drag(t, -1, 1);
        Assert.Equal("Progress:75%", text.Value);
        Assert.True(rub.RenderTexture.ShareNotClear() < 0.95f);
        // No frame runs between the reset and the check, so text, cover and progress must all be
        // restored within the call.
        eraser.OnClickReset();
        Assert.Equal(("Progress:0%", 1f, 0f), (text.Value, rub.RenderTexture.ShareNotClear(), checker.Progress));
        b.SetActive(false);

        // Scribbling with a stamp: a helper painter over the same quad.
        var c = Board(t, "C");
        var picture = new PaintTexture(400, 300);
        Array.Fill(picture.Data, (byte)200);
        var own = c.AddComponent<TexturePainter>();
        own.Size = new Vector2(4, 3);
        own.SourceTexture = picture;
        var helper = t.Create("Helper", c).AddComponent<TexturePainter>();
        helper.Size = new Vector2(4, 3);
        var scribble = c.AddComponent<ScribbleImageController>();
        scribble.tempPainter = helper;
        t.Frame();
        // Nothing here sets the paint type, so the controller must have switched off the board's
        // own painting; the stroke goes through the helper instead.
        Assert.Equal(TexturePaintType.None, own.PaintType);
        Drag(t, -1, 1);
        Assert.True(own.RenderTexture!.ShareNotClear() > 0.02f);
        // The helper holds the stroke only for a while: after the release it is empty and the
        // paint is on the board's own texture.
        Assert.Equal(0f, helper.RenderTexture!.ShareNotClear());
    }

    [Fact]
    public void The_ui_canvas_lays_the_stroke_onto_the_picture_only_when_the_finger_lifts()
    {
        var t = new TestWorld();
        var canvas = Canvas.Create(t.World);
        var picture = new PaintTexture(200, 200);
        Array.Fill(picture.Data, (byte)255);
        var raw = t.Create("Picture", canvas).AddComponent<RawImage>();
        raw.Size = new Vector2(200, 200);
        raw.Texture = picture;
        var layer = t.Create("Layer", canvas);
        layer.AddComponent<Image>().Size = new Vector2(200, 200);
        var painter = layer.AddComponent<CanvasPainter>();
        var ctrl = t.Create("Ui_Painting").AddComponent<PainterCanva2Controller2>();
        ctrl.rawImg = raw;
        ctrl.painterCanvas = painter;
        ctrl.penColor = new Color(1, 0, 0, 0.3f);
        t.Frame();
        Assert.True(painter.IsUiMode);
        // A copy is needed, since comparing the live array with itself would pass even after the
        // picture had changed.
        var before = (byte[])ctrl.PictureTexture!.Data.Clone();

        t.Down(-0.5f, 0);
        t.Frame();
        for (int i = 1; i <= 5; i++) { t.Move(-0.5f + i * 0.2f, 0); t.Frame(); }
        Assert.True(painter.RenderTexture!.ShareNotClear() > 0);
        Assert.Equal(before, ctrl.PictureTexture.Data);
        // The colour was given an alpha of 0.3, so the controller has made it opaque.
        Assert.Equal(1f, ctrl.penColor.A);

        t.Up(0.5f, 0);
        t.Frame();
        Assert.Equal(0f, painter.RenderTexture.ShareNotClear());
        Assert.NotEqual(before, ctrl.PictureTexture.Data);
        Assert.Same(ctrl.PictureTexture, raw.Texture);
    }

    [Fact]
    public void The_layer_scaler_follows_the_ui_canvas()
    {
        var t = new TestWorld();
        var canvas = Canvas.Create(t.World);
        var layer = t.Create("Layer").AddComponent<Native2DLayerScaler>();
        layer.referenceCanvas = canvas.GetComponent<Canvas>();
        t.Frame();
        // The layer is not a child of the canvas, so referenceCanvas is the only link through
        // which the scale can follow it.
        Assert.Equal(new Vector3(1, 1, 100), layer.GameObject.LocalScale);
    }
}
