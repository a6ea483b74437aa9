using System.Collections;
using System.Globalization;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Coloring;

/// <summary>
/// The coloring room: three pages (pens on a line-art picture, rubbing a frosted cover away, and
/// scribbling a hidden picture into view) chosen by big picture buttons. It swaps the pictures,
/// keeps each line-art picture's paint while another is shown, takes the painting's photo, and
/// cheers when a cover is all but gone. The painting itself is the controllers' work.
/// </summary>
public sealed class Coloring_Script : Component
{
    public const float CheerAt = 0.97f;

    /// <summary>The question the clear button asks (a wordless card with yes and no), and its two places on the canvas.</summary>
    public const string ClearPopUp = "Clear_PopUp";
    public static readonly Vector2 ClearPopUpShown = new(-55, 45);
    public static readonly Vector2 ClearPopUpHidden = new(-55, 805);

    /// <summary>Line-art pictures of the pen page, one per picture button ("Picture_0" ...).</summary>
    public List<string> line_art = new();

    /// <summary>Pictures hidden under the frost of the erase page, taken in turn at each reset.</summary>
    public List<string> erase_pictures = new();

    /// <summary>Pictures the scribble page reveals, taken in turn by the change button.</summary>
    public List<string> scribble_pictures = new();

    /// <summary>The frost's alpha above which a pixel carries a check point.</summary>
    public byte erase_min_alpha = 10;

    public int picture_index;
    public int erase_index;
    public int scribble_index;
    public string page = "";
    private bool cheer_helper;
    private bool erase_data_helper;
    private bool clear_helper;
    private bool _wasDrawing;
    private double _lastPhoto = double.NegativeInfinity;
    private readonly Dictionary<int, PaintTexture> _saved = new();

    public override IEnumerable<string> LookedUpNames => Names;

    private static readonly string[] Names = SceneNames.Of(
            "Pen_Page", "Pen_Page_UI", "Pen_Page_Tab", "Erase_Page", "Erase_Page_UI", "Erase_Page_Tab",
            "Scribble_Page", "Scribble_Page_UI", "Scribble_Page_Tab", "Coloring_Canvas", "Line_Art", "Scribble_Canvas", "Erase_Canvas",
            "Brush_Sound", "Rub_Sound", "Magic_Sound", "Camera_Sound", "Click_Sound", "Flash",
            ClearPopUp, "PopUp_Sound", "PopUp_Back_Sound")
        .Concat(SceneNames.Numbered("Picture_", 0, 5))
        .Concat(SceneNames.Numbered("Button_Sound", 1, 5))
        .Concat(SceneNames.Numbered("Win_Sound", 1, 5)).ToArray();

    private GameObject? Obj(string name) => World.Find(name);
    private void Play(string sound) => World.PlaySound(sound);

    public void button_sound() => Play("Button_Sound" + World.Random.Range(1, 6).ToString(CultureInfo.InvariantCulture));

    /// <summary>The soft click of a pen, colour or switch chosen.</summary>
    public void click_sound() => Play("Click_Sound");

    protected override void Start()
    {
        ShowPage("pen");
        ShowPicture(picture_index);
        if (Obj("Scribble_Canvas")?.GetComponent<CanvasPainter>() is { } sp && scribble_pictures.Count > 0)
            sp.SourceTexture = Picture(scribble_pictures[0], sp);
    }

    // ------------------------------------------------------------------ pages

    public void show_pen_page() { button_sound(); ShowPage("pen"); }
    public void show_erase_page() { button_sound(); ShowPage("erase"); }
    public void show_scribble_page() { button_sound(); ShowPage("scribble"); }

    private void ShowPage(string which)
    {
        if (page == which) return;
        page = which;
        foreach (var (name, id) in new[] { ("Pen_Page", "pen"), ("Erase_Page", "erase"), ("Scribble_Page", "scribble") })
        {
            bool on = id == which;
            Obj(name)?.SetActive(on);
            Obj(name + "_UI")?.SetActive(on);
            if (Obj(name + "_Tab") is { } tab) tab.LocalScale = on ? new Vector3(1.12f, 1.12f, 1) : Vector3.One;
        }
        if (which == "erase") PrepareErase();
    }

    // ------------------------------------------------------------------ pen page

    /// <summary>A picture button was pressed: its name ends in the picture's number.</summary>
    public void choose_picture()
    {
        var name = World.Input.SelectedObject?.Name ?? "";
        int cut = name.LastIndexOf('_');
        if (cut < 0 || !int.TryParse(name.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return;
        button_sound();
        ShowPicture(index);
    }

    private void ShowPicture(int index)
    {
        if (index < 0 || index >= line_art.Count) return;
        var painter = Obj("Coloring_Canvas")?.GetComponent<CanvasPainter>();
        if (painter?.RenderTexture is { } rt && index != picture_index)
        {
            // Keep what was painted on the picture we leave, and bring back what the new one had.
            if (!_saved.TryGetValue(picture_index, out var keep)) _saved[picture_index] = keep = new PaintTexture(rt.Width, rt.Height, PixelLayout.Rgba32, null, "kept");
            keep.CopyFrom(rt);
            if (_saved.TryGetValue(index, out var back)) rt.CopyFrom(back);
            else rt.Clear();
        }
        picture_index = index;
        if (Obj("Line_Art")?.GetComponent<SpriteRenderer>() is { } art) art.SpriteName = line_art[index];
        for (int i = 0; i < line_art.Count; i++)
            if (Obj("Picture_" + i) is { } b) b.LocalScale = i == index ? new Vector3(1.12f, 1.12f, 1) : Vector3.One;
    }

    /// <summary>The clear button: asks first, with the question card flying in (a second tap while it is up does nothing).</summary>
    public void clear_btn()
    {
        if (clear_helper) return;
        clear_helper = true;
        button_sound();
        if (Obj(ClearPopUp) is { } popup) World.Tweens.MoveLocal(popup, new Vector3(ClearPopUpShown, 0), 0.3).SetEase(Ease.OutBack);
        Play("PopUp_Sound");
    }

    /// <summary>Yes on the question card: the page is wiped (once, however often yes is tapped) and the card leaves.</summary>
    public void clear_yes()
    {
        if (!clear_helper) return;
        button_sound();
        Obj("Coloring_Canvas")?.GetComponent<PaintCanvas2Controller>()?.OnClickClearCanvas();
        Play("Magic_Sound");
        CloseClearQuestion();
    }

    /// <summary>No on the question card: the painting stays and the card leaves.</summary>
    public void clear_no()
    {
        if (!clear_helper) return;
        button_sound();
        CloseClearQuestion();
    }

    private void CloseClearQuestion()
    {
        clear_helper = false;
        if (Obj(ClearPopUp) is { } popup) World.Tweens.MoveLocal(popup, new Vector3(ClearPopUpHidden, 0), 0.3).SetEase(Ease.InBack);
        Play("PopUp_Back_Sound");
    }

    /// <summary>
    /// Keeps the painting as a photo: the picture on the easel as it is shown, line art and paint,
    /// without the room around it (one a second at most, so a double tap keeps one).
    /// </summary>
    public void camera_btn()
    {
        if (World.Clock.Seconds - _lastPhoto < 1.0) return;
        _lastPhoto = World.Clock.Seconds;
        Play("Camera_Sound");
        if (Obj("Coloring_Canvas")?.GetComponent<SpriteRenderer>() is { Sprite: not null } paper) World.Photos.TakePhoto("painting", paper.Bounds);
        else World.Photos.TakePhoto("painting");
        if (Obj("Flash") is { } flash)
        {
            if (flash.GetComponent<Image>() is { } img) img.Color = img.Color.WithAlpha(0.85f);
            flash.SetActive(true);
            World.Tweens.Alpha(flash, 0f, 0.35).SetEase(Ease.OutQuad).OnComplete(() => flash.SetActive(false));
        }
    }

    // ------------------------------------------------------------------ erase page

    private void PrepareErase()
    {
        if (erase_data_helper) return;
        var canvas = Obj("Erase_Canvas");
        if (canvas?.GetComponent<CanvasPainter>() is not { } painter || canvas.GetComponent<PainterProgressChecker>() is not { } checker) return;
        if (painter.SourceTexture is not { } frost || painter.PenTexture is not { } pen) return;
        erase_data_helper = true;
        checker.SetDataByTexture(frost, pen, painter.BrushScale, erase_min_alpha);
    }

    /// <summary>After the reset button: the next picture waits under the new frost.</summary>
    public void next_erase_picture()
    {
        button_sound();
        cheer_helper = false;
        if (erase_pictures.Count == 0) return;
        erase_index = (erase_index + 1) % erase_pictures.Count;
        if (Obj("Erase_Canvas")?.GetComponent<SpriteRenderer>() is { } r) r.SpriteName = erase_pictures[erase_index];
    }

    // ------------------------------------------------------------------ scribble page

    public void change_scribble_btn()
    {
        if (scribble_pictures.Count == 0 || Obj("Scribble_Canvas") is not { } canvas) return;
        button_sound();
        scribble_index = (scribble_index + 1) % scribble_pictures.Count;
        var painter = canvas.GetComponent<CanvasPainter>();
        canvas.GetComponent<ScribbleImage2Controller>()?.ChangeScribbleTexture(painter == null ? null : Picture(scribble_pictures[scribble_index], painter));
        painter?.ClearCanvas();
        Play("Magic_Sound");
    }

    private PaintTexture? Picture(string sprite, CanvasPainter painter)
    {
        painter.EnsureTextures();
        var rt = painter.RenderTexture!;
        return PaintPictures.Of(World).Load(World, sprite, rt.Width, rt.Height);
    }

    // ------------------------------------------------------------------ every frame

    protected override void Update()
    {
        bool drawing = page switch
        {
            "pen" => Obj("Coloring_Canvas")?.GetComponent<PaintCanvas2Controller>()?._isMouseDown ?? false,
            "erase" => Obj("Erase_Canvas")?.GetComponent<CanvasPainter>()?.IsDrawing ?? false,
            "scribble" => Obj("Scribble_Canvas")?.GetComponent<ScribbleImage2Controller>()?._mouseIsDown ?? false,
            _ => false,
        };
        if (drawing && !_wasDrawing) Play(page == "erase" ? "Rub_Sound" : "Brush_Sound");
        _wasDrawing = drawing;

        if (page == "erase" && !cheer_helper && Obj("Erase_Canvas")?.GetComponent<PainterProgressChecker>() is { Progress: >= CheerAt })
        {
            cheer_helper = true;
            StartSequence(erase_complete());
        }
    }

    public IEnumerator erase_complete()
    {
        Play("Win_Sound" + World.Random.Range(1, 6).ToString(CultureInfo.InvariantCulture));
        World.PlayParticles("Erase_Confetti");
        yield return new Wait(2.5);
        World.StopParticles("Erase_Confetti");
    }
}
