/*
 * Builds the coloring room's objects and wires them to the scripts that run it; the painting
 * itself is left to the components added here. Build makes the camera, sounds and Coloring_Script
 * first, because the page builders take that script as the target of their buttons. Each page has
 * two roots, a world object with the easel and a canvas object with the controls, and they have to
 * be shown and hidden together. PenPage leaves its pair active, while ErasePage and ScribblePage
 * end by switching theirs off, so the room opens on the pens.
 */
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Coloring;
using PetalSalon.Game.Shell;
using static PetalSalon.Content.Scenes.SceneKit;

namespace PetalSalon.Content.Scenes.Coloring;

/// <summary>
/// Index 17, the coloring room: a pen page (six line-art pictures, pens, colours, sliders, eraser,
/// rainbow, clear and camera), an erase page (a frosted cover rubbed off a picture while a bar
/// fills) and a scribble page (a hidden picture scribbled into view), chosen by three big picture
/// buttons, and home.
/// </summary>
public static class ColoringScene
{
    /// <summary>
    /// The order is shared: entry 0 is the drawing on the easel at the start, and entry i is the
    /// thumbnail on button Picture_i.
    /// </summary>
    public static readonly string[] LineArt = ["art_flower", "art_butterfly", "art_kitten", "art_cupcake", "art_fish", "art_sun"];
    /// <summary>
    /// Used by both the erase and the scribble page; Build refers to entries 0 to 2 by index, so
    /// the list can't be shortened without changing it there.
    /// </summary>
    public static readonly string[] HiddenPictures = ["picture_garden", "picture_sea", "picture_sky"];

    /// <summary>
    /// The pens of the panel: picture, and the colour its button is shown in. Every pen paints in the
    /// chosen colour: the stamps (star, heart) are drawn in white and greys, so the colour fills them
    /// and their outlines come out a darker shade of it.
    /// </summary>
    public static readonly (string Sprite, string Tint)[] Pens =
        [("pen_round", "#7C4BC2"), ("pen_soft", "#7C4BC2"), ("pen_crayon", "#7C4BC2"), ("pen_star", "#FEE440"), ("pen_heart", "#FF7AA2")];

    /// <summary>
    /// Twelve entries fill three rows of four in PenPage. A thirteenth would start a fourth row at
    /// y = 270 - 3 * 92 = -6, on top of the size slider at y = -5.
    /// </summary>
    public static readonly string[] Colours =
    [
        "#FF4F7B", "#FF9F43", "#FEE440", "#8BD346",
        "#2EC48A", "#00BBF9", "#4D7CFE", "#9B5DE5",
        "#FF9ECF", "#F9D5BB", "#A86B3C", "#4A3B5C",
    ];

    /// <summary>
    /// Starting value of the size slider, so it has to stay within that slider's range of 0.2 to
    /// 1.5.
    /// </summary>
    public const float PenScaleDefault = 0.5f;
    /// <summary>
    /// Fixed brush scale of the erase page, which has no size slider; it is a little above the 1.5
    /// that the pen page's slider can reach.
    /// </summary>
    public const float ErasePenScale = 1.6f;

    /// <summary>
    /// Left of centre to leave room for the colours and sliders: a board 5.6 wide centred on -0.55
    /// spans x from -3.35 to 2.25.
    /// </summary>
    private static readonly Vector3 PenCanvasAt = new(-0.55f, 0.75f, 0);
    /// <summary>
    /// Shared by the erase and scribble easels, which have no side panel; the erase page's confetti
    /// takes its x from here too.
    /// </summary>
    private static readonly Vector3 PageCanvasAt = new(0.25f, 0.75f, 0);
    /// <summary>
    /// Sets only the touch box in Easel. The sprites are not resized to it, so it must agree with
    /// the size at which the board pictures are drawn, or touches and picture part ways.
    /// </summary>
    private static readonly Vector2 CanvasSize = new(5.6f, 4.2f);

    /// <summary>
    /// Expects a world without these objects, since it creates each of them and looks for none. The
    /// order matters where one step hands its result to the next: script, then canvas, then pages.
    /// </summary>
    public static void Build(World w)
    {
        Camera(w, "#E0C3FC");
        Background(w, "coloring_bg");
        ClickSound(w);
        Sounds(w);
        var script = w.CreateObject("Coloring").AddComponent<Coloring_Script>();
        script.line_art.AddRange(LineArt);
        script.erase_pictures.AddRange(HiddenPictures);
        // The same three pictures turned by one place (sky, garden, sea), so equal positions in
        // the two lists give different pictures: position 0 is the garden when erasing and the sky
        // when scribbling.
        script.scribble_pictures.AddRange([HiddenPictures[2], HiddenPictures[0], HiddenPictures[1]]);

        var home = w.CreateObject("Home").AddComponent<HomeScript>();
        // Buttons name their handler as text; nameof makes the compiler catch a renamed method.
        // Home goes to its own HomeScript, the three tabs to the room's script.
        SpriteButton(w, "Home_Button", "home_button", -5.75f, 2.85f, home, nameof(HomeScript.home));
        SpriteButton(w, "Pen_Page_Tab", "tab_pen", -5.75f, 1.45f, script, nameof(Coloring_Script.show_pen_page));
        SpriteButton(w, "Erase_Page_Tab", "tab_erase", -5.75f, 0.1f, script, nameof(Coloring_Script.show_erase_page));
        SpriteButton(w, "Scribble_Page_Tab", "tab_scribble", -5.75f, -1.25f, script, nameof(Coloring_Script.show_scribble_page));

        var canvas = Canvas.Create(w);
        PenPage(w, canvas, script);
        ErasePage(w, canvas, script);
        ScribblePage(w, canvas, script);

        // Made after the pages, on the same canvas, as a 1280 by 720 image. It takes no touches,
        // so it can't block the buttons while it shows, and it stays inactive until something
        // turns it on.
        var flash = w.CreateObject("Flash", canvas);
        var img = flash.AddComponent<Image>();
        img.Size = new Vector2(1280, 720);
        img.RaycastTarget = false;
        flash.SetActive(false);
    }

    private static void Sounds(World w)
    {
        // Runs from 1 to 5 inclusive, giving Button_Sound1 with clip click1 up to Win_Sound5 with
        // clip cheer5. The numbers are part of the object names, so they must not be shifted to
        // start at 0.
        for (int i = 1; i <= 5; i++)
        {
            SoundObject(w, "Button_Sound" + i, "click" + i);
            SoundObject(w, "Win_Sound" + i, "cheer" + i);
        }
        SoundObject(w, "Brush_Sound", "brush");
        SoundObject(w, "Rub_Sound", "rub");
        SoundObject(w, "Camera_Sound", "shutter");
        SoundObject(w, "Magic_Sound", "magic");
        SoundObject(w, "PopUp_Sound", "popup_in");
        SoundObject(w, "PopUp_Back_Sound", "popup_out");
    }

    /// <summary>A picture on its easel frame, taking touches with a hit box the size of the picture.</summary>
    private static GameObject Easel(World w, GameObject page, string name, string sprite, Vector3 at)
    {
        // The frame's name comes from the board's: Coloring_Canvas gives Coloring_Frame. A name
        // without _Canvas would come through unchanged and leave frame and board with the same
        // name.
        Sprite(w, name.Replace("_Canvas", "_Frame"), "coloring_frame", at.X, at.Y, 0, page);
        var o = Sprite(w, name, sprite, at.X, at.Y, 1, page);
        // The box is 5.6 by 4.2 and 0.2 deep, and sits on the board rather than the frame, so the
        // frame's border takes no touches.
        o.AddComponent<BoxCollider>().Size = new Vector3(CanvasSize, 0.2f);
        return o;
    }

    /// <summary>
    /// Loads a picture at the painter's own texture size, so that its pixels match the painter's
    /// one for one. The painter must therefore exist first. The result may be null, and callers
    /// pass it on as it is.
    /// </summary>
    private static PaintTexture? Pixels(World w, string sprite, PainterFace painter)
    {
        var (tw, th) = painter.TextureSize;
        return PaintPictures.Of(w).Load(w, sprite, tw, th);
    }

    // ------------------------------------------------------------------ pens

    private static void PenPage(World w, GameObject canvas, Coloring_Script script)
    {
        var page = w.CreateObject("Pen_Page");
        var ui = w.CreateObject("Pen_Page_UI", canvas);
        Decor(w, ui, "Pen_Panel_Board", "panel_board", 445, 62).GetComponent<Image>()!.Size = new Vector2(380, 500);
        Decor(w, ui, "Pen_Strip_Board", "strip_board", 140, -265);
        var board = Easel(w, page, "Coloring_Canvas", "coloring_paper", PenCanvasAt);
        // The lines are a sprite of their own, a child of the board at its centre, while the
        // painter sits on the board. Paint therefore never goes into the line art, and the drawing
        // can be changed by its sprite alone.
        Sprite(w, "Line_Art", LineArt[0], 0, 0, 3, board);
        var painter = board.AddComponent<CanvasPainter>();
        painter.PaintType = CanvasPaintType.Line;
        // The paper's own pixels serve as the mask, loaded at the size of this painter's texture.
        painter.CanvasMaterial.SetTexture(PaintMaterial.MaskTex, Pixels(w, "coloring_paper", painter));
        var pen = board.AddComponent<PaintCanvas2Controller>();
        pen.painterCanvas = painter;

        // The six pictures to choose from, down the left of the easel.
        for (int i = 0; i < LineArt.Length; i++)
        {
            // All six buttons call choose_picture with no argument, so only the object's name,
            // place and thumbnail tell them apart; keep the number in the name. They step down by
            // 95 with a height of 90, from y = 265 to -210.
            var b = UiButton(w, ui, "Picture_" + i, "thumb_card", -425, 265 - i * 95, script, nameof(Coloring_Script.choose_picture));
            b.Size = new Vector2(100, 90);
            var thumb = w.CreateObject("Picture_" + i + "_Art", b.GameObject);
            var t = thumb.AddComponent<Image>();
            t.SpriteName = LineArt[i];
            t.Size = new Vector2(80, 60);
            // The thumbnail lies over its button, so it must let touches through to it.
            t.RaycastTarget = false;
        }

        // Colours: a grid of paint drops, the first one on.
        var colours = w.CreateObject("Colour_Bar", ui).AddComponent<ToggleGroup>();
        for (int i = 0; i < Colours.Length; i++)
        {
            // Column is i % 4 and row is i / 4: colour 5 lands in column 1, row 1, at x = 382, y =
            // 178. The toggles hang under the panel, not under Colour_Bar, and belong to the group
            // only through Group.
            var t = ChoiceToggle(w, script, ui, "Colour_" + i, "swatch", 290 + (i % 4) * 92, 270 - (i / 4) * 92, new Vector2(76, 76), "swatch_ring");
            t.GetComponent<Image>()!.Color = Color.FromHex(Colours[i]);
            t.Group = colours;
            t.IsOn = i == 0;
        }
        pen.rightBar = colours;

        // Sliders: size, opacity, smoothing.
        pen.penScaleBar = LabelledSlider(w, ui, "Pen_Size_Slider", "icon_size", -5, 0.2f, 1.5f, PenScaleDefault);
        // The lower end is 0.15 rather than 0, so even the lowest setting leaves some opacity; the
        // slider starts fully opaque.
        pen.penAlphaBar = LabelledSlider(w, ui, "Pen_Alpha_Slider", "icon_opacity", -85, 0.15f, 1f, 1f);
        pen.penLerp = LabelledSlider(w, ui, "Pen_Smooth_Slider", "icon_smooth", -165, 0f, 0.9f, 0.3f);

        // Pens along the bottom, the round one on.
        var pens = w.CreateObject("Pen_Bar", ui).AddComponent<ToggleGroup>();
        for (int i = 0; i < Pens.Length; i++)
        {
            // Slots stand 100 apart, from x = -290 to 110. A sixth pen would land at 210, over the
            // eraser at 232. The toggle is a child of its slot, hence its position of 0, 0.
            var slot = Decor(w, ui, "Pen_Slot_" + i, "pen_slot", -290 + i * 100, -265);
            var t = ChoiceToggle(w, script, slot, "Pen_" + i, Pens[i].Sprite, 0, 0, new Vector2(64, 64), "pen_ring");
            t.Size = new Vector2(92, 92);
            t.GetComponent<Image>()!.Color = Color.FromHex(Pens[i].Tint);
            t.GameObject.AddComponent<PenSetting>();
            t.Group = pens;
            t.IsOn = i == 0;
        }
        pen.leftBar = pens;

        // The eraser and the rainbow join neither toggle group; PaintChoices below receives both
        // of them together with the two groups.
        var eraser = ChoiceToggle(w, script, ui, "Eraser_Toggle", "eraser_button", 232, -265, Vector2.Zero, "tool_ring");
        pen.isEarseBar = eraser;
        // The rainbow is a colour (the pen walks through them all), so it wears the colours' ring, not the tools'.
        var rainbow = ChoiceToggle(w, script, ui, "Rainbow_Toggle", "rainbow_button", 337, -265, Vector2.Zero, "swatch_ring");
        // Child 0 is the ring, the first object that ChoiceToggle puts under the toggle. Adding
        // another child before it there would resize the wrong image.
        rainbow.GameObject.GetChild(0).GetComponent<Image>()!.Size = new Vector2(112, 112);
        pen.isColorfulBar = rainbow;
        var choices = ui.AddComponent<PaintChoices>();
        choices.pens = pens;
        choices.colours = colours;
        choices.eraser = eraser;
        choices.rainbow = rainbow;
        var looks = new List<ChoiceLook>();
        // Collects the ChoiceLook of each toggle under the panel, so it has to come after the last
        // ChoiceToggle call; a toggle made later would be left without its choices.
        ui.GetComponentsInChildren(looks);
        foreach (var look in looks) look.choices = choices;

        // Clear asks first: a wordless card (a painted page becoming a blank one) with yes and no.
        var clear = UiButton(w, ui, "Clear_Button", "clear_button", 460, -262, script, nameof(Coloring_Script.clear_btn));
        clear.GameObject.LocalScale = new Vector3(0.85f, 0.85f, 1);
        // The card goes on the canvas itself rather than under the pen panel, and its name and its
        // hidden and shown places come from Coloring_Script, which keeps builder and script in
        // agreement.
        var ask = PopUpCard(w, canvas, Coloring_Script.ClearPopUp, "clear_popup", Coloring_Script.ClearPopUpHidden, Coloring_Script.ClearPopUpShown);
        UiButton(w, ask, "Clear_Yes", "clear_yes_button", -120, -110, script, nameof(Coloring_Script.clear_yes));
        UiButton(w, ask, "Clear_No", "clear_no_button", 120, -110, script, nameof(Coloring_Script.clear_no));
        var camera = UiButton(w, ui, "Camera_Button", "camera_button", 565, -262, script, nameof(Coloring_Script.camera_btn));
        camera.GameObject.LocalScale = new Vector3(0.85f, 0.85f, 1);
    }

    /// <summary>
    /// A picture for show only: it takes no touches, so it can lie over or under a control without
    /// catching presses meant for it. Without further setting it keeps the size its image gives it.
    /// </summary>
    private static GameObject Decor(World w, GameObject parent, string name, string sprite, float x, float y)
    {
        var o = Scenery(w.CreateObject(name, parent));
        o.LocalPosition = new Vector3(x, y, 0);
        var img = o.AddComponent<Image>();
        img.SpriteName = sprite;
        img.RaycastTarget = false;
        return o;
    }

    /// <summary>A toggle with a ring that shows while it is on.</summary>
    private static Toggle ChoiceToggle(World w, Coloring_Script script, GameObject parent, string name, string sprite, float x, float y, Vector2 size, string ring)
    {
        var o = w.CreateObject(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        var img = o.AddComponent<Image>();
        img.SpriteName = sprite;
        // A size of zero means that the image's size is left alone, as for the eraser and the
        // rainbow.
        if (size != Vector2.Zero) img.Size = size;
        var r = w.CreateObject(name + "_Ring", o);
        var ri = r.AddComponent<Image>();
        ri.SpriteName = ring;
        ri.RaycastTarget = false;
        r.SetActive(false);
        var t = o.AddComponent<Toggle>();
        t.Size = new Vector2(92, 92);
        o.AddComponent<ChoiceLook>();
        // Setting IsOn from code can raise this event too, as when a builder turns on the first
        // choice. The click sounds only if this toggle is the selected object, so such changes
        // stay silent.
        t.ValueChanged += on => { if (w.Input.SelectedObject == o) script.Invoke(nameof(Coloring_Script.click_sound)); };
        return t;
    }

    /// <summary>
    /// Places the icon at x = 288 and the slider at 475 on the same height; y, range and starting
    /// value come from the caller, who must give a value between min and max.
    /// </summary>
    private static Slider LabelledSlider(World w, GameObject parent, string name, string icon, float y, float min, float max, float value)
    {
        Decor(w, parent, name + "_Icon", icon, 288, y);
        var o = w.CreateObject(name, parent);
        o.LocalPosition = new Vector3(475, y, 0);
        var track = o.AddComponent<Image>();
        track.SpriteName = "slider_track";
        var s = o.AddComponent<Slider>();
        s.Min = min;
        s.Max = max;
        s.Value = value;
        s.Size = new Vector2(260, 70);
        // The knob is a child of the slider and takes no touches, so a press on it reaches the
        // slider beneath.
        Decor(w, o, name + "_Knob", "slider_knob", 0, 0);
        o.AddComponent<SliderKnob>();
        return s;
    }

    // ------------------------------------------------------------------ erase

    private static void ErasePage(World w, GameObject canvas, Coloring_Script script)
    {
        var page = w.CreateObject("Erase_Page");
        var ui = w.CreateObject("Erase_Page_UI", canvas);
        // Starts with entry 0, which is also the first of the script's erase_pictures, so board
        // and list begin in step.
        var board = Easel(w, page, "Erase_Canvas", HiddenPictures[0], PageCanvasAt);
        var painter = board.AddComponent<CanvasPainter>();
        // The board's sprite is the hidden picture, and the frost is the painter's texture over
        // it. Starting complete and set as an eraser, the painter begins fully covered and strokes
        // take the cover away.
        painter.SourceTexture = Pixels(w, "frost_cover", painter);
        painter.startComplete = true;
        painter.IsEraser = true;
        // If the pen picture can't be loaded, the painter's default pen is used, so the page still
        // works.
        painter.PenTexture = PaintPictures.Of(w).Load(w, "pen_round") ?? Painter.DefaultPen;
        painter.BrushScale = ErasePenScale;
        var checker = board.AddComponent<PainterProgressChecker>();
        var eraser = board.AddComponent<Earse2Controller>();
        eraser.painter = painter;
        eraser.proChecker = checker;

        Decor(w, ui, "Erase_Progress_Frame", "progress_frame", 25, -232);
        var bar = w.CreateObject("Erase_Progress_Bar", ui);
        // The fill sits 150 left of the frame's centre at 25, so at x = -125, and starts with no
        // width to agree with the 0% in the text.
        bar.LocalPosition = new Vector3(25 - 150, -232, 0);
        var fill = bar.AddComponent<Image>();
        fill.SpriteName = "progress_fill";
        fill.Size = new Vector2(0, 34);
        fill.RaycastTarget = false;
        eraser.proBar = bar;
        var text = Label(w, ui, "Erase_Progress_Text", "Progress:0%", 25, -292, 30, Color.FromHex("#6B3FA0"), 400);
        eraser.proTex = text;
        var reset = UiButton(w, ui, "Erase_Reset_Button", "restart_button", 300, -240, eraser, nameof(Earse2Controller.OnClickReset));
        // One press makes two calls: OnClickReset on the eraser, wired by name above, and
        // next_erase_picture on the room's script.
        reset.Clicked += () => script.Invoke(nameof(Coloring_Script.next_erase_picture));

        var confetti = w.CreateObject("Erase_Confetti", page);
        // Centred over the easel and above its top edge, which is at 0.75 + 2.1 = 2.85. As a child
        // of the page it is hidden along with it.
        confetti.LocalPosition = new Vector3(PageCanvasAt.X, 3.9f, 0);
        confetti.AddComponent<ParticleSystem>().Preset = new EmitterPreset
        {
            Sprite = "particle_confetti", Burst = 60, Rate = 50, Looping = true, Duration = 1, LifetimeMin = 1.6f, LifetimeMax = 2.6f,
            SpeedMin = 1f, SpeedMax = 3f, Direction = 270, Spread = 140, Radius = 3.5f, SizeStart = 0.18f, SizeEnd = 0.16f, Gravity = 2f,
            ColorStart = Color.White, ColorEnd = Color.White with { A = 0.6f }, SortingOrder = 70, SpinMin = -360, SpinMax = 360,
            Palette = [Color.FromHex("#FF7AA2"), Color.FromHex("#9B5DE5"), Color.FromHex("#00BBF9"), Color.FromHex("#FEE440"), Color.FromHex("#7BD389")],
            MaxParticles = 256,
        };
        // Both roots go off together; leaving the canvas one on would show this page's bar and
        // button over the pen page.
        page.SetActive(false);
        ui.SetActive(false);
    }

    // ------------------------------------------------------------------ scribble

    private static void ScribblePage(World w, GameObject canvas, Coloring_Script script)
    {
        var page = w.CreateObject("Scribble_Page");
        var ui = w.CreateObject("Scribble_Page_UI", canvas);
        var board = Easel(w, page, "Scribble_Canvas", "scribble_paper", PageCanvasAt);
        var painter = board.AddComponent<CanvasPainter>();
        // No source texture is given here, unlike on the erase page; the board shows plain paper
        // and the scribble type with its controller brings in the picture.
        painter.PaintType = CanvasPaintType.Scribble;
        painter.PenTexture = PaintPictures.Of(w).Load(w, "pen_soft") ?? Painter.DefaultPen;
        painter.BrushScale = 1.3f;
        var scribble = board.AddComponent<ScribbleImage2Controller>();
        scribble.painter = painter;
        UiButton(w, ui, "Scribble_Change_Button", "next_picture_button", 300, -240, script, nameof(Coloring_Script.change_scribble_btn));
        page.SetActive(false);
        ui.SetActive(false);
    }
}
