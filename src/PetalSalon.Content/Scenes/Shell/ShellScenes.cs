using System.Numerics;
using PetalSalon.Content.Settings;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Core;
using PetalSalon.Game.Shell;
using static PetalSalon.Content.Scenes.SceneKit;

namespace PetalSalon.Content.Scenes.Shell;

/// <summary>The start-up scenes, the menus and the loading scene.</summary>
internal sealed class ShellScenes
{
    private readonly GameSettings _settings;

    public ShellScenes(GameSettings settings) => _settings = settings;

    /// <summary>Index 0: the title bounces in while a start-up jingle plays.</summary>
    public void TitleSplash(World w)
    {
        Camera(w, "#FFC8DD");
        Background(w, "splash_bg");
        var title = Sprite(w, "Title", "title_logo", 0, 0.6f, 10);
        title.LocalScale = new Vector3(0.25f, 0.25f, 0);
        title.GetComponent<SpriteRenderer>()!.Enabled = false;
        Tappable(w, title); // it grows by scale, so it wiggles
        SoundObject(w, "Sound", "jingle", playOnStart: true);
        w.CreateObject("Account_Splash").AddComponent<Account_Splash_Script>();
    }

    /// <summary>Index 1: the privacy consent on the first launch, then a blinking loading label.</summary>
    public void ConsentSplash(World w)
    {
        Camera(w, "#E0C3FC");
        Background(w, "consent_bg");
        var label = Sprite(w, "Loading1", "loading_label_1", 0, -2.75f, 5);
        var blink = new BlinkAnimation { Enabled = false, time = 0.3f, loop = true };
        for (int i = 1; i <= 4; i++) blink.animArray.Add(w.Sprites.Load("loading_label_" + i));
        label.AddComponent(blink);
        Tappable(w, label, TapStyle.Bounce);

        var splash = w.CreateObject("Splash_Manager").AddComponent<SplashManager>();
        splash.url = _settings.PrivacyPolicy;

        var canvas = Canvas.Create(w);
        var panel = w.CreateObject("Policy_Panel", canvas);
        panel.AddComponent<Image>().SpriteName = "consent_panel";
        Scenery(panel);
        // The loading label belongs to the start-up sequence: hidden while the consent card is up.
        label.AddComponent<ShownWhile>().When = () => !panel.ActiveSelf;
        Label(w, canvas, "Policy_Title", "Hello, grown-ups!", 0, 175, 44, Violet, 700, panel);
        var body = Label(w, canvas, "Policy_Text",
            "Petal Salon keeps your child's progress on this computer only. It collects no personal data and needs no account. " +
            "Please read our privacy policy, then tap the green button to start.", 0, 40, 28, Color.FromHex("#6B4A8A"), 640, panel);
        body.Size = new Vector2(640, 170);
        body.Bold = false;
        UiButton(w, panel, "Accept_Button", "accept_button", 150, -160, splash, nameof(SplashManager.Accept));
        UiButton(w, panel, "Policy_Button", "policy_button", -170, -160, splash, nameof(SplashManager.Policy));
        splash.policyPanel = panel;
    }

    /// <summary>Index 2: the main menu with the music; the title and the buttons fly in.</summary>
    public void MainMenu(World w)
    {
        Camera(w, "#BDE0FE");
        Background(w, "menu_bg");
        ClickSound(w);
        if (w.Find("BackGround_Sound") == null)
        {
            var music = w.CreateObject("BackGround_Sound");
            music.AddComponent<BgSoundScript>();
            // The three tracks are mixed at different loudness (RMS about 0.11, 0.16, 0.13): even them out.
            var volumes = new[] { 0.8f, 0.55f, 0.68f };
            for (int i = 1; i <= 3; i++) SoundObject(w, "Track" + i, "music" + i, loop: true, parent: music).Volume = volumes[i - 1];
        }
        var script = w.CreateObject("Main_Menu").AddComponent<MainMenu_Script>();
        script.storePageUrl = _settings.StorePage;
        script.makerListingUrl = _settings.MakerListing;

        // The salon front's pieces a child will poke, each over its place in the background.
        Decoration(w, "Sun", "menu_sun", -5.3f, 2.74f, -90, TapStyle.Bounce);
        SalonFront(w);
        Decoration(w, "Comb_Sign", "menu_sign", 4.76f, -0.32f, -90);
        Decoration(w, "Pot_Left", "menu_pot", -4.9f, -2.36f, -90, TapStyle.Bounce);
        Decoration(w, "Pot_Right", "menu_pot", 4.9f, -2.36f, -90, TapStyle.Bounce);

        // One parent for the fly-in group, so the end positions of the menu land inside the view,
        // with the logo's top below the advert banner's strip (0.56 units) and the small buttons above the kerb.
        var menu = w.CreateObject("Menu");
        menu.LocalPosition = new Vector3(0, 0.05f, 0);
        menu.LocalScale = new Vector3(0.7f, 0.7f, 1);
        Tappable(w, Sprite(w, "Title", "title_logo", -0.02f, 7.5f, 10, menu));
        var play = SpriteButton(w, "Play_Button", "play_button", -0.25f, -8f, script, nameof(MainMenu_Script.play), 12, menu);
        SpriteButton(w, "More", "more_button", -2.31f, -9f, script, nameof(MainMenu_Script.more), 12, menu);
        SpriteButton(w, "Rate", "rate_button", 2.21f, -9f, script, nameof(MainMenu_Script.rate), 12, menu);
        var glow = w.CreateObject("Play_Glow", play);
        glow.LocalScale = Vector3.One;
        Pulse(w, glow, 1.08f, 0.6);
    }

    /// <summary>
    /// The salon front's round window and door, which look like things to press: a tap on the window
    /// spins the salon chair inside, a tap on the door opens it for a hello. Neither goes anywhere.
    /// </summary>
    private static void SalonFront(World w)
    {
        var window = Sprite(w, "Salon_Window", "menu_window", -3.4f, -1.28f, -90);
        var chair = Sprite(w, "Salon_Chair", "menu_window_chair", 0, 0, -89, window);
        Sprite(w, "Salon_Window_Ring", "menu_window_ring", 0, 0, -88, window);
        var spin = window.AddComponent<SalonChair>();
        spin.chair = chair.Name;
        window.AddComponent<SpriteButton>().Calls(spin, nameof(SalonChair.chair_btn));
        Kit.Effects.Fx(w, "Window_Sparkles", -3.4f, -0.95f, Kit.Effects.SparkleBurst with { Burst = 18, Radius = 0.45f, SpeedMin = 0.8f, SpeedMax = 2f, SortingOrder = -80 });

        var door = Sprite(w, "Salon_Door", "menu_door", 3.6f, -1.43f, -90);
        var open = door.AddComponent<SalonDoor>();
        door.AddComponent<SpriteButton>().Calls(open, nameof(SalonDoor.door_btn));
        AlsoShows(w, open.open_sprite);
        Kit.Effects.Fx(w, "Door_Sparkles", 3.6f, -1.2f, Kit.Effects.SparkleBurst with
        {
            Burst = 16, Radius = 0.35f, SpeedMin = 0.8f, SpeedMax = 1.8f, Direction = 90, Spread = 70, Gravity = -0.4f, SortingOrder = -80,
            Palette = [Color.FromHex("#FF7AA2"), Color.FromHex("#FFC8DD"), Color.FromHex("#FEE440")],
        });

        SoundObject(w, "Hi_Sound", "hi");
        SoundObject(w, "Giggle_Sound", "giggle");
        SoundObject(w, "Whoosh_Sound", "whoosh");
        SoundObject(w, "Sparkle_Sound", "sparkle");
        if (w.Find("Tap_Sound") == null) SoundObject(w, "Tap_Sound", "boing");
    }

    /// <summary>Index 3: a tip for the grown-ups, a happy flower and a bar that fills over the wait.</summary>
    public void Loading(World w)
    {
        Camera(w, "#FFE4EE");
        Background(w, "loading_bg");
        var flower = Sprite(w, "Loading_Flower", "loading_flower", 0, 1.0f, 10);
        flower.LocalEulerAngles = new Vector3(0, 0, -12);
        w.Tweens.RotateLocal(flower, new Vector3(0, 0, 12), 0.55).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        w.Tweens.MoveLocalY(flower, 1.25f, 0.35).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
        Tappable(w, flower, TapStyle.Bounce); // it already rocks and hops: a tap makes it grow

        Scenery(Sprite(w, "Loading_Bar", "bar_frame", 0, -2.45f, 10));
        var anchor = Scenery(w.CreateObject("Loading_Bar_Fill"));
        anchor.LocalPosition = new Vector3(-3.1f, -2.45f, 0);
        anchor.LocalScale = new Vector3(0, 1, 1);
        Sprite(w, "Loading_Bar_Fill_Picture", "bar_fill", 3.1f, 0, 11, anchor);
        w.Tweens.ScaleLocal(anchor, new Vector3(1, 1, 1), 6.0).SetEase(Ease.Linear);

        var canvas = Canvas.Create(w);
        var tips = Label(w, canvas, "Tips", "", 0, -140, 32, Violet, 980);
        tips.Size = new Vector2(980, 100);
        var script = w.CreateObject("Loading").AddComponent<Loading_Script>();
        script.t.AddRange(_settings.Tips);
    }

    /// <summary>
    /// Index 18: the break picture. The girl waves, a lullaby plays; a small picture for grown-ups in the
    /// corner asks the grown-ups' question, and only its right answer ends the break.
    /// </summary>
    public void Break(World w)
    {
        Camera(w, "#E0C3FC");
        Background(w, "consent_bg");
        ClickSound(w);
        SoundObject(w, "Break_Music", "lullaby", loop: true);
        var script = w.CreateObject("Break").AddComponent<Break_Script>();

        var place = w.CreateObject("Break_Girl_Place");
        place.LocalPosition = new Vector3(-1.6f, -1.35f, 0);
        place.LocalScale = new Vector3(0.92f, 0.92f, 1);
        var girl = Characters.GirlRig.Build(w, Characters.GirlLayers.DressUp, place);
        girl.LocalPosition = new Vector3(-0.04f, 0, 0);
        foreach (var layer in girl.Children) // in her first dress and shoes
            if (layer.Name is "Dress" or "Shoes" && layer.GetComponent<SpriteRenderer>() is { } worn) worn.Enabled = true;
        // She sways gently from side to side.
        w.Tweens.RotateLocal(place, new Vector3(0, 0, 2.5f), 1.6).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // Her hand (in her own skin tone), raised beside her, waves hello from the wrist.
        var wrist = w.CreateObject("Break_Wrist");
        wrist.LocalPosition = new Vector3(-0.55f, 1.55f, 0);
        wrist.LocalEulerAngles = new Vector3(0, 0, -18);
        var hand = Sprite(w, "Break_Hand", Items.ItemCatalog.BreakHand(Characters.CharacterLooks.Girl(w).SkinTone), 0, 0.55f, 40, wrist, 1.25f);
        Tappable(w, hand, TapStyle.Bounce);
        w.Tweens.RotateLocal(wrist, new Vector3(0, 0, 18), 0.45).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var canvas = Canvas.Create(w);
        Label(w, canvas, "Break_Text", "Time for a little break!", 300, 20, 48, Violet, 560);
        // Small and out of the way: it is for grown-ups.
        UiButton(w, canvas, "Break_Grown_Up_Button", "parents_button", 560, 280, script, nameof(Break_Script.grown_up_btn));
    }

    /// <summary>Index 16: three big pictures (the salon, the hidden-object game, coloring) and home.</summary>
    public void MainSelection(World w)
    {
        Camera(w, "#BDE0FE");
        Background(w, "selection_bg");
        ClickSound(w);
        var script = w.CreateObject("Main_Selection").AddComponent<MainSelection_Script>();
        var dress = SpriteButton(w, "Dress_Button", "choice_dressup", -3.7f, -0.35f, script, nameof(MainSelection_Script.dress));
        var hidden = SpriteButton(w, "Hidden_Button", "choice_hidden", 0, -0.35f, script, nameof(MainSelection_Script.hidden));
        var coloring = SpriteButton(w, "Coloring_Button", "choice_coloring", 3.7f, -0.35f, script, nameof(MainSelection_Script.coloring));
        SpriteButton(w, "Home_Button", "home_button", -5.55f, 2.75f, script, nameof(MainSelection_Script.home));
        var mirror = SpriteButton(w, "Visitors_Button", "mirror_faces", 5.45f, 2.6f, script, nameof(MainSelection_Script.visitors));
        Pulse(w, mirror, 1.05f, 1.1);
        Decoration(w, "Ball", "selection_ball", -5.44f, -2.9f, -90, TapStyle.Bounce);
        Decoration(w, "Blocks", "selection_blocks", 5.17f, -2.73f, -90);
        Pulse(w, dress, 1.05f, 0.8);
        Pulse(w, hidden, 1.05f, 0.9);
        Pulse(w, coloring, 1.05f, 1.0);
    }
}
