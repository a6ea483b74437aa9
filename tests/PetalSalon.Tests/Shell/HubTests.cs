/*
 * Drives the mode selection, the activity hub, the rate prompt and the top panel the way a player
 * would, and checks scenes, stored keys, sounds and opened pages. Each test builds its own game,
 * and stored keys are set before LoadScene so that the scene is built from them. Tap takes an
 * object's name and does nothing when the button is dead, while TapButtonFor takes the button's
 * action and throws. Many waits come in pairs just short of and just past a moment, so changing a
 * duration in the game means moving both. The last test uses a bare TestWorld, because it needs a
 * scene table of its own.
 */
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Shell;
using PetalSalon.Hosting;
using PetalSalon.Tests.Engine;

namespace PetalSalon.Tests.Shell;

/// <summary>
/// The switches store 0 for on and 1 for off, so an untouched store means on.
/// </summary>
public class ModeSelectionTests
{
    [Fact]
    public void A_fresh_install_shows_both_switches_on_and_stored_offs_show_off()
    {
        using (var g = new HeadlessGame())
        {
            g.LoadScene(SceneIds.ModeSelection);
            Assert.Equal("on", g.Find("Sound_Button")!.SpriteName);
            Assert.Equal("on", g.Find("VoiceOver_Button")!.SpriteName);
            Assert.False(g.Find("Setting_Panel")!.ActiveInHierarchy);
        }
        using (var g = new HeadlessGame())
        {
            g.Store.SetInt(Keys.sound_info, 1);
            g.Store.SetInt(Keys.voiceover_info, 7); // neither: left as built
            g.LoadScene(SceneIds.ModeSelection);
            Assert.Equal("off", g.Find("Sound_Button")!.SpriteName);
            Assert.Equal("on", g.Find("VoiceOver_Button")!.SpriteName);
        }
    }

    [Fact]
    public void Music_off_then_on_plays_the_same_track_and_the_voice_switch_only_stores()
    {
        using var g = new HeadlessGame(new HeadlessOptions { Seed = 11 });
        g.LoadScene(SceneIds.MainMenu);
        g.Advance(0.1);
        int k = g.Store.GetInt(Keys.sound_play);
        // Taken while the main menu is loaded and used after the scene change, so the music
        // objects have to survive a load. The stored sound_play is an index into these children,
        // which makes their order matter.
        var tracks = g.Find("BackGround_Sound")!.GameObject.Children.Select(c => c.GetComponent<AudioSource>()!).ToArray();
        g.LoadScene(SceneIds.ModeSelection);
        g.TapButtonFor("setting");
        g.Advance(0.5);
        Assert.Equal(new Vector3(-6.5f, -5.79f, 0), g.Find("Setting_Bg")!.LocalPosition);
        g.TapButtonFor("sound_btn");
        Assert.Equal(1, g.Store.GetInt(Keys.sound_info));
        Assert.Equal("off", g.Find("Sound_Button")!.SpriteName);
        // Paused, not stopped, so that the same track can carry on.
        Assert.True(tracks[k].IsPaused);
        g.Advance(2);
        g.TapButtonFor("sound_btn");
        Assert.Equal(0, g.Store.GetInt(Keys.sound_info));
        Assert.Equal("on", g.Find("Sound_Button")!.SpriteName);
        Assert.True(tracks[k].IsPlaying);
        // Switching on must resume the old track without starting another beside it.
        Assert.Single(tracks, t => t.IsPlaying);

        g.TapButtonFor("voiceover_btn");
        Assert.Equal((1, "off"), (g.Store.GetInt(Keys.voiceover_info), g.Find("VoiceOver_Button")!.SpriteName));
        g.TapButtonFor("voiceover_btn");
        Assert.Equal((0, "on"), (g.Store.GetInt(Keys.voiceover_info), g.Find("VoiceOver_Button")!.SpriteName));

        // The pictures beside the switches toggle them as well.
        g.Tap("Music_Icon");
        Assert.Equal((1, "off"), (g.Store.GetInt(Keys.sound_info), g.Find("Sound_Button")!.SpriteName));
        g.Tap("Voice_Icon");
        Assert.Equal((1, "off"), (g.Store.GetInt(Keys.voiceover_info), g.Find("VoiceOver_Button")!.SpriteName));
    }

    [Fact]
    public void A_quick_second_tap_on_the_gear_or_the_cross_moves_the_panel_once()
    {
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.ModeSelection);
        // The play counts stand for panel moves: one sound for each move that really starts.
        var popIn = g.Find("PopUp_Sound")!.GameObject.GetComponent<AudioSource>()!;
        var popOut = g.Find("PopUp_Back_Sound")!.GameObject.GetComponent<AudioSource>()!;
        g.TapButtonFor("setting");
        // The second call must neither throw nor start a move: the button is still live here, but
        // its action is ignored.
        g.TapButtonFor("setting");
        g.Advance(0.6);
        Assert.Equal(1, popIn.PlayCount);
        g.TapButtonFor("cross_btn");
        g.TapButtonFor("cross_btn");
        g.Advance(0.6);
        Assert.Equal(1, popOut.PlayCount);
        Assert.False(g.Find("Setting_Panel")!.ActiveInHierarchy);
        g.TapButtonFor("setting"); // and the gear works again
        g.Advance(0.6);
        Assert.Equal(2, popIn.PlayCount);
    }

    [Fact]
    public void Mode_buttons_are_dead_while_the_panel_is_open_and_alive_0_5_s_after_it_closes()
    {
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.ModeSelection);
        g.TapButtonFor("setting");
        g.Advance(0.3);
        Assert.True(g.Find("Setting_Panel")!.ActiveInHierarchy);
        // These taps reach dead buttons and are simply lost; the scene must still be the same a
        // second later.
        g.Tap("FreeStyle");
        g.Tap("MatchMode");
        g.Advance(1);
        Assert.Equal(SceneIds.ModeSelection, g.SceneIndex);
        Assert.Throws<InvalidOperationException>(() => g.TapButtonFor("free"));

        g.TapButtonFor("cross_btn");
        // Brackets the 0.5 s: at 0.45 the buttons are still dead, at 0.55 the panel is off and
        // they work.
        g.Advance(0.45);
        Assert.Throws<InvalidOperationException>(() => g.TapButtonFor("free"));
        g.Advance(0.1);
        Assert.False(g.Find("Setting_Panel")!.ActiveInHierarchy);
        Assert.Equal(new Vector3(-6.5f, 892.5f, 0), g.Find("Setting_Bg")!.LocalPosition);
        g.TapButtonFor("free");
        g.Advance(0.3);
        Assert.Equal(SceneIds.ActivityHub, g.SceneIndex);
    }

    [Fact]
    public void The_other_buttons_go_where_they_say()
    {
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.ModeSelection);
        g.TapButtonFor("match");
        g.Advance(0.3);
        Assert.Equal(SceneIds.LevelSelection, g.SceneIndex);
        g.LoadScene(SceneIds.ModeSelection);
        g.TapButtonFor("home");
        g.Advance(0.3);
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        // The loading scene is shared, so the stored name tells where it will lead.
        Assert.Equal("home", GameManager.Instance(g.World).scene_name);
        g.LoadScene(SceneIds.ModeSelection);
        g.TapButtonFor("setting");
        g.Advance(0.5);
        g.TapButtonFor("more_btn");
        g.TapButtonFor("rate_btn");
        g.TapButtonFor("privacy_btn");
        var s = PetalSalon.Content.Settings.GameSettings.Defaults;
        // The order of the pages follows the order of the three taps, and the expected addresses
        // come from the default settings rather than being repeated here.
        Assert.Equal(new[] { s.MakerListing, s.StorePage, s.PrivacyPolicy }, g.OpenedUrls);
    }
}

/// <summary>
/// The activities form a chain: spa, makeup, girl's dress-up, boy's dress-up, camera. Finishing one
/// stores a key that opens the next.
/// </summary>
public class ActivityHubTests
{
    private static bool Open(HeadlessGame g, string button) => g.Find(button)!.GameObject.GetComponent<SpriteButton>()!.Enabled;

    [Fact]
    public void Only_the_spa_is_open_on_a_fresh_install()
    {
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.ActivityHub);
        Assert.True(Open(g, "Spa"));
        foreach (var b in new[] { "Makeup", "Girl_Dressup", "Boy_Dressup", "Camera" })
        {
            Assert.False(Open(g, b));
            // Full alpha with red below 1 means that a locked card is darkened, not faded.
            Assert.True(g.Find(b)!.Alpha == 1 && g.Find(b)!.GameObject.GetComponent<SpriteRenderer>()!.Color.R < 1); // tinted
        }
        // The padlocks are checked only once a frame has run.
        g.StepFrame();
        foreach (var l in new[] { "Makeup_Lock", "Girl_Dressup_Lock", "Boy_Dressup_Lock", "Camera_Lock" }) Assert.True(g.Find(l)!.SpriteEnabled, l);
        g.Tap("Makeup");
        g.Advance(1);
        Assert.Equal(SceneIds.ActivityHub, g.SceneIndex);
    }

    [Fact]
    public void A_tap_on_a_card_label_opens_the_card_and_a_locked_card_answers_with_its_padlock()
    {
        using var g = new HeadlessGame();
        // With this one key the scene holds both cases: makeup is open and the girl's dress-up is
        // locked.
        g.Store.SetInt(Keys.spa_done, 1);
        g.LoadScene(SceneIds.ActivityHub);
        g.Advance(0.1);
        var lockSound = g.Find("Lock_Sound")!.GameObject.GetComponent<AudioSource>()!;
        var label = g.Find("Girl_Dressup_Text")!.WorldPosition; // locked
        // Pressing at a world position lets the scene decide what lies under the finger, which a
        // tap by name would not test.
        g.PointerDown(label.X, label.Y); g.StepFrame(); g.PointerUp(); g.StepFrame();
        Assert.Equal(1, lockSound.PlayCount);
        Assert.NotEqual(Vector3.Zero, g.Find("Girl_Dressup_Lock")!.LocalEulerAngles); // the padlock wiggles

        var makeup = g.Find("Makeup_Text")!.WorldPosition; // open: its hidden padlock takes nothing
        g.PointerDown(makeup.X, makeup.Y); g.StepFrame(); g.PointerUp(); g.StepFrame();
        // Still 1, so the open card did not answer as a locked one.
        Assert.Equal(1, lockSound.PlayCount);
        g.Advance(0.5);
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        Assert.Equal("free_makeup", GameManager.Instance(g.World).scene_name);
    }

    /// <summary>
    /// Each row stores a single key without the ones before it, so a card depends on its own key
    /// and not on the whole chain. In the last row boy_dressup_done opens Camera while Makeup stays
    /// shut, because spa_done is not set.
    /// </summary>
    [Theory]
    [InlineData("spa_done", "Makeup", "Makeup_Lock", "Girl_Dressup")]
    [InlineData("girl_makeup_done", "Girl_Dressup", "Girl_Dressup_Lock", "Boy_Dressup")]
    [InlineData("girl_dressup_done", "Boy_Dressup", "Boy_Dressup_Lock", "Camera")]
    [InlineData("boy_dressup_done", "Camera", "Camera_Lock", "Makeup")]
    public void Each_key_unlocks_the_next_activity_only(string key, string opened, string? lockName, string stillLocked)
    {
        using var g = new HeadlessGame();
        g.Store.SetInt(key, 1);
        g.LoadScene(SceneIds.ActivityHub);
        g.StepFrame();
        Assert.True(Open(g, opened));
        Assert.Equal(new PetalSalon.Engine.Color(1, 1, 1, 1), g.Find(opened)!.GameObject.GetComponent<SpriteRenderer>()!.Color);
        // Its label under the card is lit with it.
        Assert.Equal(new PetalSalon.Engine.Color(1, 1, 1, 1), g.Find(opened + "_Text")!.GameObject.GetComponent<SpriteRenderer>()!.Color);
        if (lockName != null) Assert.False(g.Find(lockName)!.SpriteEnabled);
        Assert.False(Open(g, stillLocked));
    }

    [Fact]
    public void With_everything_done_the_photo_opens_through_the_loading_scene_and_back_goes_straight_to_the_modes()
    {
        using var g = new HeadlessGame();
        foreach (var k in new[] { Keys.spa_done, Keys.girl_makeup_done, Keys.girl_dressup_done, Keys.boy_dressup_done }) g.Store.SetInt(k, 1);
        g.LoadScene(SceneIds.ActivityHub);
        g.Tap("Camera");
        g.Advance(0.5);
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        g.Advance(6);
        Assert.Equal(SceneIds.Photo, g.SceneIndex);
        // One interstitial on the way to the photo; the count is still 1 after the back button
        // below, so that road shows none.
        Assert.Equal(1, g.Ads.Interstitials);

        g.LoadScene(SceneIds.ActivityHub);
        g.TapButtonFor("back");
        // Brackets the delay of the back button: still here at 0.15 s, gone by 0.2 s.
        g.Advance(0.15);
        Assert.Equal(SceneIds.ActivityHub, g.SceneIndex);
        g.Advance(0.05);
        Assert.Equal(SceneIds.ModeSelection, g.SceneIndex);
        Assert.Equal(1, g.Ads.Interstitials);

        g.LoadScene(SceneIds.ActivityHub);
        g.TapButtonFor("home");
        // The target is stored at the tap itself, before any time passes.
        Assert.Equal("main_selection", GameManager.Instance(g.World).scene_name);
        g.Advance(6);
        Assert.Equal(SceneIds.MainSelection, g.SceneIndex);
    }
}

public class RatePromptTests
{
    /// <summary>
    /// Compared exactly, so a slide has to end on these very values and not merely near them.
    /// </summary>
    private static readonly Vector3 Hidden = new(0.5f, 732.5f, 0), Shown = new(-0.5f, 4.5f, 0);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_prompt_comes_in_after_100_to_120_s_and_never_once_rated(int seed)
    {
        using var g = new HeadlessGame(new HeadlessOptions { Seed = seed });
        g.LoadScene(SceneIds.ActivityHub);
        // Nothing may show at 99.9 s. The next wait ends at 120.4 s, which leaves 0.4 s for the
        // slide after the latest start.
        g.Advance(99.9);
        Assert.Equal(Hidden, g.Find("Rate_PopUp")!.LocalPosition);
        g.Advance(20.5);
        Assert.Equal(Shown, g.Find("Rate_PopUp")!.LocalPosition);
        g.TapButtonFor("rate_btn");
        Assert.Equal(1, g.Store.GetInt(Keys.rate_done)); // before it has slid out
        Assert.Equal(PetalSalon.Content.Settings.GameSettings.Defaults.StorePage, g.OpenedUrls.Single());
        g.Advance(0.8);
        Assert.Equal(Hidden, g.Find("Rate_PopUp")!.LocalPosition);

        g.LoadScene(SceneIds.ModeSelection);
        // Longer than the latest start plus the slide, and in another scene: the stored rating
        // silences the prompt there too.
        g.Advance(125);
        Assert.Equal(Hidden, g.Find("Rate_PopUp")!.LocalPosition);
    }

    /// <summary>
    /// Touches a point of the world, so whatever lies on top there takes it. A frame follows both
    /// the press and the release.
    /// </summary>
    private static void TapAt(HeadlessGame g, float x, float y)
    {
        g.PointerDown(x, y);
        g.StepFrame();
        g.PointerUp();
        g.StepFrame();
    }

    [Theory]
    // scene, a button beside the prompt (world units), the scene that button leads to
    [InlineData(SceneIds.ActivityHub, -4.8f, 0f, SceneIds.Loading)]        // the spa card
    [InlineData(SceneIds.ModeSelection, -5.55f, 2.25f, SceneIds.Loading)] // home
    public void While_the_prompt_is_up_a_dim_layer_takes_every_touch(int scene, float x, float y, int leadsTo)
    {
        using var g = new HeadlessGame(new HeadlessOptions { Seed = 1 });
        g.LoadScene(scene);
        g.Advance(121);
        Assert.Equal(Shown, g.Find("Rate_PopUp")!.LocalPosition);
        Assert.True(g.Find("Rate_Dim")!.ActiveInHierarchy);
        TapAt(g, x, y);
        // Long enough to prove the touch was taken: once the prompt is gone, the same tap changes
        // the scene within 0.6 s.
        g.Advance(1);
        Assert.Equal(scene, g.SceneIndex);

        // A quick double tap on the rate button opens the page and closes the prompt once.
        g.TapButtonFor("rate_btn");
        g.TapButtonFor("rate_btn");
        Assert.Single(g.OpenedUrls);
        // Brackets the slide out: the dim is still on at 0.6 s and off by 0.8 s, so it guards the
        // scene until the prompt has left.
        g.Advance(0.6);
        Assert.True(g.Find("Rate_Dim")!.ActiveInHierarchy); // still sliding out
        g.Advance(0.2);
        Assert.Equal(Hidden, g.Find("Rate_PopUp")!.LocalPosition);
        Assert.False(g.Find("Rate_Dim")!.ActiveInHierarchy);
        TapAt(g, x, y);
        g.Advance(0.6);
        Assert.Equal(leadsTo, g.SceneIndex);
    }

    [Fact]
    public void Leaving_early_shows_nothing_and_no_thanks_only_closes_this_visit()
    {
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.ActivityHub);
        g.Advance(99);
        g.LoadScene(SceneIds.ModeSelection);
        // Together 198 s, well past 120, so a wait carried over from the hub would show the prompt
        // here. Each scene load starts the wait afresh.
        g.Advance(99);
        Assert.Equal(Hidden, g.Find("Rate_PopUp")!.LocalPosition);
        // Brings this visit to 120.5 s, when the prompt must be in and can be refused.
        g.Advance(21.5);
        g.TapButtonFor("no_thanks");
        g.Advance(0.8);
        Assert.Equal(Hidden, g.Find("Rate_PopUp")!.LocalPosition);
        // Refusing stores nothing, which is why the next visit asks again.
        Assert.Equal(0, g.Store.GetInt(Keys.rate_done));
        g.LoadScene(SceneIds.ActivityHub);
        g.Advance(121);
        Assert.Equal(Shown, g.Find("Rate_PopUp")!.LocalPosition);
    }

    [Fact]
    public void The_top_panel_home_reaches_the_main_menu_by_its_name_without_a_log_line_and_reset_restarts_the_scene()
    {
        using var g = new HeadlessGame();
        Assert.Equal(SceneIds.MainMenu, g.World.Scenes.IndexOf(TopPanelController.MenuSceneName));
        foreach (int room in new[] { SceneIds.Spa, SceneIds.FreeMakeup, SceneIds.FreeDressup, SceneIds.BoyDressup })
        {
            g.LoadScene(room);
            g.StepFrame();
            // A restart leaves the scene index as it was, so only the load count can prove that
            // one happened.
            int loads = g.World.SceneLoads;
            g.Tap("Top_Reset");
            Assert.Equal(room, g.SceneIndex);
            Assert.Equal(loads + 1, g.World.SceneLoads);
            g.StepFrame();
            g.Tap("Top_Home");
            Assert.Equal(SceneIds.MainMenu, g.SceneIndex);
        }
        // The fallback also ends on the main menu, so the scene index alone could not tell it from
        // finding the scene by name; the log can.
        Assert.DoesNotContain(g.LogLines, l => l.Contains("MainMenu-anti") || l.Contains("not in"));
    }

    [Fact]
    public void In_a_game_without_that_scene_name_the_top_panel_home_goes_to_the_main_menu_and_says_so_once_a_run()
    {
        var table = new SceneTable();
        // The menu is listed under another name than the one the panel looks up, which forces the
        // fallback.
        table.Add(SceneIds.MainMenu, "home", _ => { });
        // This runs on every load, so each press meets a new controller; what limits the log line
        // to one must outlive the controller.
        table.Add(SceneIds.Spa, "spa", w => w.CreateObject("Top_Panel").AddComponent<TopPanelController>());
        var t = new TestWorld(scenes: table);
        for (int press = 0; press < 3; press++)
        {
            t.World.LoadScene(SceneIds.Spa);
            t.Frame();
            t.World.Find("Top_Panel")!.GetComponent<TopPanelController>()!.Home();
            t.Frame();
            Assert.Equal(SceneIds.MainMenu, t.World.SceneIndex);
        }
        Assert.Single(t.Log.Lines, l => l.Contains("MainMenu-anti"));
    }
}
