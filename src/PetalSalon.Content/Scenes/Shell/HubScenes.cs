using System.Numerics;
using PetalSalon.Content.Settings;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Shell;
using static PetalSalon.Content.Scenes.SceneKit;

namespace PetalSalon.Content.Scenes.Shell;

/// <summary>The mode selection with its settings panel, and the free-play hub.</summary>
internal sealed class HubScenes
{
    /// <summary>
    /// Grey tint for an activity that is not open yet; alpha stays 1, so the picture darkens
    /// without turning see-through.
    /// </summary>
    private static readonly Color Locked = new(0.55f, 0.55f, 0.62f, 1f);
    private readonly GameSettings _settings;

    public HubScenes(GameSettings settings) => _settings = settings;

    /// <summary>Index 4: free play or the match game; a gear opens the settings panel.</summary>
    public void ModeSelection(World w)
    {
        Camera(w, "#E0C3FC");
        Background(w, "mode_bg");
        ClickSound(w);
        PopUpSounds(w);
        var script = w.CreateObject("Mode_Selection").AddComponent<Mode_Selection_Script>();
        script.storePageUrl = _settings.StorePage;
        script.makerListingUrl = _settings.MakerListing;
        script.privacyUrl = _settings.PrivacyPolicy;

        var canvas = Canvas.Create(w);
        var free = UiButton(w, canvas, "FreeStyle", "mode_free", -250, -25, script, nameof(Mode_Selection_Script.free));
        var match = UiButton(w, canvas, "MatchMode", "mode_match", 250, -25, script, nameof(Mode_Selection_Script.match));
        Pulse(w, free.GameObject, 1.04f, 0.8);
        Pulse(w, match.GameObject, 1.04f, 0.9);
        UiButton(w, canvas, "Home_Button", "home_button", -555, 225, script, nameof(Mode_Selection_Script.home));
        UiButton(w, canvas, "Setting_Button", "settings_button", 555, 225, script, nameof(Mode_Selection_Script.setting));

        // The panel: the card that slides in from above, in a holder the script shows and hides, over the dim of every popup.
        var popup = PopUps.Create(w, canvas, new PopUpPlan("Setting_Bg", new Vector2(-6.5f, 892.5f), new Vector2(-6.5f, -5.79f))
        {
            Sprite = "settings_panel", HolderName = "Setting_Panel", DimName = "Setting_Panel_Dim",
        });
        var panel = popup.Holder!;
        var bg = popup.Card;
        // The music and voice pictures beside their switches toggle them too.
        UiButton(w, bg, "Cross_Button", "cross_button", 360, 225, script, nameof(Mode_Selection_Script.cross_btn));   // child 0
        UiButton(w, bg, "Music_Icon", "music_icon", -200, 110, script, nameof(Mode_Selection_Script.sound_btn));      // child 1
        UiButton(w, bg, "Sound_Button", "on", 20, 110, script, nameof(Mode_Selection_Script.sound_btn));             // child 2
        UiButton(w, bg, "Voice_Icon", "voice_icon", -200, -15, script, nameof(Mode_Selection_Script.voiceover_btn));  // child 3
        UiButton(w, bg, "VoiceOver_Button", "on", 20, -15, script, nameof(Mode_Selection_Script.voiceover_btn));     // child 4
        UiButton(w, bg, "More_Button", "more_button", -190, -170, script, nameof(Mode_Selection_Script.more_btn));
        UiButton(w, bg, "Rate_Button", "rate_button", 0, -170, script, nameof(Mode_Selection_Script.rate_btn));
        UiButton(w, bg, "Privacy_Button", "privacy_button", 190, -170, script, nameof(Mode_Selection_Script.privacy_btn));
        ParentsCornerScene.Build(w, bg);
        panel.SetActive(false);
        script.setting_panel = panel;

        RatePrompt(w, canvas, _settings.StorePage);
    }

    /// <summary>Index 5: the five free-play activities, each locked until the one before is done.</summary>
    public void ActivityHub(World w)
    {
        Camera(w, "#FFC8DD");
        Background(w, "hub_bg");
        ClickSound(w);
        PopUpSounds(w);
        var script = w.CreateObject("Selection").AddComponent<Selection_Script>();
        var activities = new (string Button, string Sprite, string Label, string? Lock, string Operation)[]
        {
            ("Spa", "act_spa", "Spa_Text", null, nameof(Selection_Script._spa)),
            ("Makeup", "act_makeup", "Makeup_Text", "Makeup_Lock", nameof(Selection_Script._makeup)),
            ("Girl_Dressup", "act_girl_dressup", "Girl_Dressup_Text", "Girl_Dressup_Lock", nameof(Selection_Script._girl_dressup)),
            ("Boy_Dressup", "act_boy_dressup", "Boy_Dressup_Text", "Boy_Dressup_Lock", nameof(Selection_Script._boy_dressup)),
            ("Camera", "act_photo", "Camera_Text", null, nameof(Selection_Script.camera)),
        };
        var labels = new[] { "label_spa", "label_makeup", "label_girl_dressup", "label_boy_dressup", "label_photo" };
        // A card's button takes taps on its label too; a locked card's padlock answers them instead.
        var card = new Vector2(2.2f, 2.95f);
        var cardCentre = new Vector2(0, -0.375f);
        if (w.Find("Lock_Sound") == null) SoundObject(w, "Lock_Sound", "lock");
        for (int i = 0; i < activities.Length; i++)
        {
            var a = activities[i];
            float x = -4.8f + i * 2.4f, y = 0f; // in front of the five doorways of the hall
            var b = SpriteButton(w, a.Button, a.Sprite, x, y, script, a.Operation, 10);
            var box = b.AddComponent<BoxCollider>();
            box.Size = new Vector3(card.X, card.Y, 0.2f);
            box.Center = new Vector3(cardCentre.X, cardCentre.Y, 0);
            var label = Sprite(w, a.Label, labels[i], x, y - 1.4f, 9); // tucked just under its card
            if (i == 0) { Pulse(w, b, 1.05f, 0.7); continue; }
            b.GetComponent<SpriteRenderer>()!.Color = Locked;
            label.GetComponent<SpriteRenderer>()!.Color = Locked;
            var button = b.GetComponent<SpriteButton>()!;
            button.Enabled = false;
            // The photo has no lock sprite of its own to hide: its padlock shows while its button is off.
            var padlock = Sprite(w, a.Lock ?? a.Button + "_Lock", "lock", x + 0.72f, y + 0.7f, 12);
            if (a.Lock == null) padlock.AddComponent<ShownWhile>().When = () => !button.Enabled;
            Tappable(w, padlock, TapStyle.Wiggle, "Lock_Sound", card, cardCentre - new Vector2(0.72f, 0.7f));
        }
        Decoration(w, "Pot_Left", "hub_pot", -6.1f, -2.41f, -90, TapStyle.Bounce);
        Decoration(w, "Pot_Right", "hub_pot", 6.1f, -2.41f, -90, TapStyle.Bounce);
        // Home in the top-left corner, as in every scene; back to the mode selection beside it, both above the arches.
        SpriteButton(w, "Back_Button", "back_button", -4.8f, 2.95f, script, nameof(Selection_Script.back), scale: 0.8f);
        var home = w.CreateObject("Home").AddComponent<HomeScript>();
        SpriteButton(w, "Home_Button", "home_button", -5.85f, 2.95f, home, nameof(HomeScript.home), scale: 0.8f);
        SpriteButton(w, "Visitors_Button", "mirror_faces", 5.75f, 2.9f, script, nameof(Selection_Script.visitors), scale: 0.8f);

        RatePrompt(w, Canvas.Create(w), _settings.StorePage);
    }
}
