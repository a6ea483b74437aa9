/*
 * Lays out a settings panel for grown-ups on a canvas layer of its own and wires it to one script
 * component. Build makes the card first and puts the script on it, because every button made after
 * that needs the script and the name of the method to call. The helpers then fill the card with
 * captions, sliders, switches and pill buttons. Build stores the parts the script works with in
 * the script's fields, and returns the script to its caller. Only layout and starting pictures are
 * set here; what a press does is up to the script.
 */
using System.Globalization;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Shell;
using static PetalSalon.Content.Scenes.SceneKit;

namespace PetalSalon.Content.Scenes.Shell;

/// <summary>
/// The parents' corner of the mode selection: a wide card above the settings panel, with big controls
/// and short words, and the two questions of a fresh start. Everything waits above the view until a
/// grown-up has answered the grown-ups' question.
/// </summary>
internal static class ParentsCornerScene
{
    /// <summary>
    /// Order of the whole layer: the card and both fresh start questions are made on the same
    /// canvas, so they share it.
    /// </summary>
    public const int LayerOrder = 200;

    private static readonly Color Plum = Color.FromHex("#6B4A8A");

    /// <summary>Builds the corner and returns its script; <paramref name="settingsCard"/> gets the small picture that opens it.</summary>
    public static Parents_Corner_Script Build(World w, GameObject settingsCard)
    {
        var layer = Canvas.Create(w, "Parents_Layer", LayerOrder);
        var popup = PopUps.Create(w, layer, new PopUpPlan("Parents_Corner", Parents_Corner_Script.Hidden, Vector2.Zero) { Sprite = "parents_panel" });
        var card = popup.Card;
        var script = card.AddComponent<Parents_Corner_Script>();
        script.corner = card;

        // The small picture for grown-ups, in the settings card's corner.
        UiButton(w, settingsCard, "Parents_Button", "parents_button", -352, 222, script, nameof(Parents_Corner_Script.open_btn)).GameObject.LocalScale = new Vector3(0.8f, 0.8f, 1);

        Label(w, layer, "Parents_Title", "For grown-ups", 0, 268, 42, Violet, 600, card);
        UiButton(w, card, "Parents_Close", "cross_button", 530, 275, script, nameof(Parents_Corner_Script.close_btn));

        // Heights of the five rows, 85 apart from the top down. The captions, their controls and
        // the two pills at the right all read them, so changing one number moves a whole row
        // together.
        float[] rows = [180, 95, 10, -75, -160];
        Words(w, layer, card, "Parents_Music_Label", "Music", rows[0]);
        (script.music, script.musicValue) = VolumeSlider(w, layer, card, "Parents_Music", rows[0]);
        Words(w, layer, card, "Parents_Sounds_Label", "Sounds", rows[1]);
        (script.sounds, script.soundsValue) = VolumeSlider(w, layer, card, "Parents_Sounds", rows[1]);

        Words(w, layer, card, "Parents_Adverts_Label", "Adverts", rows[2]);
        // The script keeps the Image rather than the button, since the switch's state is shown by
        // its picture; "off" is just what it is built with.
        script.advertsSwitch = UiButton(w, card, "Parents_Adverts", "off", -150, rows[2], script, nameof(Parents_Corner_Script.adverts_btn)).GetComponent<Image>();
        Words(w, layer, card, "Parents_Loading_Label", "Short waits", rows[3]);
        script.loadingSwitch = UiButton(w, card, "Parents_Loading", "on", -150, rows[3], script, nameof(Parents_Corner_Script.loading_btn)).GetComponent<Image>();
        Label(w, layer, "Parents_Loading_Note", "(without adverts)", 30, rows[3], 22, Plum, 200, card).Align = TextAlign.Left;

        Words(w, layer, card, "Parents_Break_Label", "Break after", rows[4]);
        var choices = ParentSettings.BreakChoices;
        // Buttons stand 104 apart and are 92 wide, which leaves gaps of 12: the first is at -180,
        // the second at -76, the fifth at 236. A sixth would land at 340, on top of the "min"
        // label at 350.
        for (int i = 0; i < choices.Length; i++)
        {
            // The minutes go into the object's name in the invariant culture, so the name does not
            // change with the computer's language. Every choice calls the same method.
            var b = UiButton(w, card, "Parents_Break_" + choices[i].ToString(CultureInfo.InvariantCulture), "check_choice",
                -180 + i * 104, rows[4], script, nameof(Parents_Corner_Script.break_btn));
            b.GameObject.LocalScale = Vector3.One;
            var img = b.GetComponent<Image>()!;
            img.Size = new Vector2(92, 96);
            Label(w, layer, "Parents_Break_Text", choices[i] == 0 ? "off" : choices[i].ToString(CultureInfo.InvariantCulture), 0, 4, 30, Plum, 90, b.GameObject);
            // Added in loop order, so an index in breakChoices is the same index in
            // ParentSettings.BreakChoices.
            script.breakChoices.Add(b.GameObject);
        }
        Label(w, layer, "Parents_Break_Unit", "min", 350, rows[4], 24, Plum, 80, card);

        Pill(w, layer, card, "Parents_Fresh", "Fresh start", new Vector2(395, rows[2]), Color.FromHex("#FFB3CB"), script, nameof(Parents_Corner_Script.fresh_btn));
        Pill(w, layer, card, "Parents_Photos", "Photos folder", new Vector2(395, rows[3]), Color.FromHex("#BDE0FE"), script, nameof(Parents_Corner_Script.photos_btn));

        // This line and the one below start empty and are kept in the script's fields, so text can
        // be put in them later.
        script.message = Label(w, layer, "Parents_Message", "", 0, -222, 24, Color.FromHex("#D32257"), 1080, card);
        script.info = Label(w, layer, "Parents_Info", "", 0, -272, 20, Plum, 1080, card);
        script.info.Size = new Vector2(1080, 60);
        script.info.Bold = false;

        // A fresh start is asked twice, each time with the way back first.
        script.ask1 = Ask(w, layer, script, "Fresh_Start_Ask1",
            "Start afresh? Coins, levels, stars, finished activities and unlocked items will be cleared. Photos stay.",
            "Yes, start afresh", nameof(Parents_Corner_Script.fresh_yes_btn));
        script.ask2 = Ask(w, layer, script, "Fresh_Start_Ask2",
            "Are you sure? This cannot be undone in the game; a copy of the progress is kept beside it.",
            "Clear everything", nameof(Parents_Corner_Script.fresh_sure_btn));
        return script;
    }

    /// <summary>
    /// A row's caption: the shared x and left alignment make all captions start at one edge,
    /// whatever their length.
    /// </summary>
    private static void Words(World w, GameObject layer, GameObject card, string name, string text, float y) =>
        Label(w, layer, name, text, -400, y, 32, Plum, 240, card).Align = TextAlign.Left;

    /// <summary>A 0 to 100 % slider: a wide hit strip with its track, fill and knob, and the number beside it.</summary>
    private static (Slider, Text) VolumeSlider(World w, GameObject layer, GameObject card, string name, float y)
    {
        const float width = 380;
        var o = w.CreateObject(name, card);
        o.LocalPosition = new Vector3(-10, y, 0);
        var hit = o.AddComponent<Image>();
        hit.Size = new Vector2(width + 40, 80); // a grown-up's finger finds it; the strip itself draws nothing
        hit.Color = Color.Clear;
        var slider = o.AddComponent<Slider>();
        slider.Min = 0;
        slider.Max = 100;
        PopUps.Solid(w, o, name + "_Track", new Vector2(width, 16), Vector2.Zero, Color.FromHex("#E0C3FC"));
        var fill = PopUps.Solid(w, o, name + "_Fill", new Vector2(width, 16), Vector2.Zero, Color.FromHex("#9B5DE5"));
        var knob = w.CreateObject(name + "_Knob", o);
        var ki = knob.AddComponent<Image>();
        ki.SpriteName = "check_choice";
        ki.Size = new Vector2(56, 58);
        // The knob lies over the strip that carries the Slider; as it takes no hits itself, a
        // press on it is left to the strip.
        ki.RaycastTarget = false;
        var value = Label(w, layer, name + "_Value", "100 %", 270, y, 30, Color.FromHex("#9B5DE5"), 120, card);
        // Fill and knob are placed only when this event fires; before that the fill has its full
        // length and the knob is in the middle. The number is not changed here, so the Text is
        // returned for the script to hold.
        slider.ValueChanged += v =>
        {
            float k = v / 100f;
            fill.Size = new Vector2(width * k, 16);
            // The fill grows from its centre, so it is also shifted to hold its left end at -190.
            // At 25 it is 95 wide and centred on -142.5, with the knob at its right end, -95.
            fill.GameObject.LocalPosition = new Vector3(-width / 2 + width * k / 2, 0, 0);
            knob.LocalPosition = new Vector3(-width / 2 + width * k, 0, 0);
        };
        return (slider, value);
    }

    /// <summary>
    /// A tinted button whose text is its child and moves with it. The operation is a method name on
    /// the script, which callers pass with nameof so that a rename carries through.
    /// </summary>
    private static Button Pill(World w, GameObject layer, GameObject parent, string name, string text, Vector2 at, Color tint, Component script, string operation)
    {
        var b = UiButton(w, parent, name, "pill_button", at.X, at.Y, script, operation);
        b.GetComponent<Image>()!.Color = tint;
        Label(w, layer, name + "_Text", text, 0, 4, 30, Plum, 250, b.GameObject);
        return b;
    }

    /// <summary>
    /// Builds one question as a pop-up that starts at the same hidden place as the corner. Both
    /// questions share the method behind "No"; only the "Yes" method differs, which lets the script
    /// tell the first answer from the final one.
    /// </summary>
    private static GameObject Ask(World w, GameObject layer, Parents_Corner_Script script, string name, string question, string yes, string yesOperation)
    {
        var popup = PopUps.Create(w, layer, new PopUpPlan(name, Parents_Corner_Script.Hidden, Vector2.Zero) { Sprite = "check_card" });
        var card = popup.Card;
        var q = Label(w, layer, name + "_Text", question, 0, 70, 32, Plum, 600, card);
        // A height of 170 around y 70 gives the question room for several lines and ends at -15,
        // above the pills at -120.
        q.Size = new Vector2(600, 170);
        Pill(w, layer, card, name + "_No", "No, keep it", new Vector2(-160, -120), Color.FromHex("#A8EFCF"), script, nameof(Parents_Corner_Script.fresh_no_btn));
        Pill(w, layer, card, name + "_Yes", yes, new Vector2(160, -120), Color.FromHex("#FFB3CB"), script, yesOperation);
        return card;
    }
}
