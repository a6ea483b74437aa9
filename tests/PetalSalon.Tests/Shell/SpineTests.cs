/*
 * Checks the route through the game's shell, from title splash and consent to the main menu, the
 * selections and the loading scene, and the reading of the settings files behind it. SpineTests
 * plays each route in a headless game whose clock moves by frames, so waits of many seconds are
 * exact and take little real time. Timed checks stop one frame before the due moment, confirm that
 * nothing has happened, then step a single frame and look again. SettingsTests needs no game: it
 * passes files straight to GameSettings.Load and inspects the result and the recorded log.
 */
using System.Numerics;
using PetalSalon.Content.Settings;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Shell;

public class SpineTests
{
    /// <summary>
    /// The seed fixes the game's random choices, so a run can be repeated. With null settings the
    /// headless game uses its own.
    /// </summary>
    private static HeadlessGame NewGame(int seed = 1, GameSettings? settings = null) =>
        new(new HeadlessOptions { Seed = seed, Settings = settings });

    /// <summary>Runs frames until just before <paramref name="at"/> seconds of game time.</summary>
    private static void RunUntilJustBefore(HeadlessGame g, double at)
    {
        while (g.Seconds + g.Options.FrameSeconds < at - 1e-6) g.StepFrame();
    }

    /// <summary>
    /// The 6 s count from the tap on accept, not from the scene's start, so a player may read the
    /// policy for as long as they like.
    /// </summary>
    [Fact]
    public void First_launch_waits_on_the_consent_panel_and_reaches_the_main_menu_6_s_after_accept()
    {
        using var g = NewGame();
        // Set to off so that the 0 at the end proves the launch wrote it; on a fresh store a 0
        // would prove nothing.
        g.Store.SetInt(Keys.sound_info, 1);
        g.Boot();
        Assert.Equal(0, g.SceneIndex);
        g.Advance(3.0);
        Assert.Equal(1, g.SceneIndex); // the title splash hands over after 0.5 + 2.5 s
        Assert.Equal(1, g.Ads.Initializations);
        // Far longer than the 6 s wait: a timer that ran behind the panel would have left the
        // scene by now.
        g.Advance(20);
        Assert.Equal(1, g.SceneIndex);
        Assert.True(g.Find("Policy_Panel")!.ActiveInHierarchy);
        var label = g.Find("Loading1")!;
        // While the panel waits the loading label stands still; it animates only after accept.
        Assert.False(label.GameObject.GetComponent<BlinkAnimation>()!.Enabled);

        g.Tap("Accept_Button");
        double accepted = g.Seconds;
        Assert.Equal(1, g.Store.GetInt(Keys.accept));
        Assert.False(g.Find("Policy_Panel")!.ActiveInHierarchy);
        // 0.65 s lies just past the change at 0.6 s, so the second picture must be showing.
        g.Advance(0.65);
        Assert.Equal("loading_label_2", label.SpriteName); // the label animates: frame 1 at 0.3 s, frame 2 at 0.6 s
        // The helper stops as soon as one more frame would reach the given time, with a millionth
        // of a second allowed for rounding. The old scene here and the new one after a single step
        // pin the change to exactly that frame.
        RunUntilJustBefore(g, accepted + 6.0);
        Assert.Equal(1, g.SceneIndex);
        g.StepFrame();
        Assert.Equal(2, g.SceneIndex);
        Assert.Equal(0, g.Store.GetInt(Keys.sound_info));
        Assert.Null(g.Find("Sound")); // the start-up sound is gone with the splash
    }

    /// <summary>
    /// With consent already stored nothing waits for a tap, so both splashes run through: 3 s and 6
    /// s put the menu at 9 s.
    /// </summary>
    [Fact]
    public void Second_launch_reaches_the_main_menu_6_s_after_the_consent_splash_and_music_is_on_again()
    {
        using var g = NewGame();
        g.Store.SetInt(Keys.accept, 1);
        g.Store.SetInt(Keys.sound_info, 1); // turned off during the last run
        g.Boot();
        g.Advance(3.0);
        Assert.Equal(1, g.SceneIndex);
        Assert.False(g.Find("Policy_Panel")!.ActiveInHierarchy);
        Assert.NotNull(g.Find("Sound")); // carried over from the title splash
        RunUntilJustBefore(g, 9.0);
        Assert.Equal(1, g.SceneIndex);
        g.StepFrame();
        Assert.Equal(2, g.SceneIndex);
        Assert.Equal(0, g.Store.GetInt(Keys.sound_info));
    }

    /// <summary>
    /// Rows come from the game's own table, so a route added there is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> Routes() => SceneIds.Routes.Select(r => new object[] { r.Name, r.Index });

    [Theory]
    [MemberData(nameof(Routes))]
    public void Every_routed_name_lands_on_its_index_exactly_6_s_after_the_loading_scene_starts(string name, int index)
    {
        using var g = NewGame();
        // The name is set before the load because the loading scene goes by it to find its
        // destination.
        GameManager.Instance(g.World).scene_name = name;
        g.LoadScene(SceneIds.Loading);
        // Just before 5.8 s no advert may have been asked for, and just before 6 s exactly one.
        // The count after the change shows that arriving does not ask again.
        RunUntilJustBefore(g, 5.8);
        Assert.Equal(0, g.Ads.Interstitials);
        RunUntilJustBefore(g, 6.0);
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        Assert.Equal(1, g.Ads.Interstitials); // asked for at 5.8 s, not waited for
        g.StepFrame();
        Assert.Equal(index, g.SceneIndex);
        Assert.Equal(1, g.Ads.Interstitials);
        Assert.Equal(name, GameManager.Instance(g.World).scene_name); // not cleared
    }

    /// <summary>
    /// An unknown or empty name is no error: the scene simply has nowhere to go. 20 s is more than
    /// three times the usual wait, so a late change would be noticed.
    /// </summary>
    [Theory]
    [InlineData("Home")]
    [InlineData("")]
    [InlineData("photo")]
    public void Other_names_load_nothing_and_the_loading_scene_stays(string name)
    {
        using var g = NewGame();
        GameManager.Instance(g.World).scene_name = name;
        g.LoadScene(SceneIds.Loading);
        g.Advance(20);
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        // The advert is asked for even when no destination follows, and only once however long the
        // scene stays.
        Assert.Equal(1, g.Ads.Interstitials);
    }

    /// <summary>
    /// The list of tips may have one entry or none, and both are edge cases for picking one by
    /// chance.
    /// </summary>
    [Fact]
    public void The_loading_scene_shows_a_tip_and_copes_with_one_or_no_tips()
    {
        using (var g = NewGame(settings: GameSettings.Defaults with { Tips = new[] { "Only tip" } }))
        {
            g.LoadScene(SceneIds.Loading);
            Assert.Equal("Only tip", g.Find("Tips")!.Text);
        }
        // With no tips the label is empty, and the scene still has to hand over on time.
        using (var g = NewGame(settings: GameSettings.Defaults with { Tips = Array.Empty<string>() }))
        {
            GameManager.Instance(g.World).scene_name = "main_selection";
            g.LoadScene(SceneIds.Loading);
            Assert.Equal("", g.Find("Tips")!.Text);
            g.Advance(6.0);
            Assert.Equal(SceneIds.MainSelection, g.SceneIndex);
        }
        using (var g = NewGame())
        {
            g.LoadScene(SceneIds.Loading);
            Assert.Contains(g.Find("Tips")!.Text, GameSettings.Defaults.Tips);
            Assert.True(GameSettings.Defaults.Tips.Count >= 10);
        }
    }

    /// <summary>
    /// The menu is visited three times because two faults only show on a return: a second music
    /// object beside the first, and a banner that outlives its scene.
    /// </summary>
    [Fact]
    public void The_main_menu_flies_in_to_its_places_in_1_4_s_and_keeps_one_music_object()
    {
        using var g = NewGame(seed: 4);
        for (int visit = 0; visit < 3; visit++)
        {
            g.LoadScene(SceneIds.MainMenu);
            // The counter runs on over the visits to 1, 2 and 3, so subtracting the visit's number
            // leaves one new banner each time.
            Assert.Equal(1, g.Ads.Banners - visit);
            g.Advance(1.45);
            // Compared exactly, without a tolerance: the fly-in has to end on its target, not
            // merely near it. 1.45 s is just past its 1.4 s.
            Assert.Equal(new Vector3(-0.02f, 2.77f, 0), g.Find("Title")!.LocalPosition);
            Assert.Equal(new Vector3(-0.25f, -2.22f, 0), g.Find("Play_Button")!.LocalPosition);
            Assert.Equal(new Vector3(-2.31f, -4.04f, 0), g.Find("More")!.LocalPosition);
            Assert.Equal(new Vector3(2.21f, -4.04f, 0), g.Find("Rate")!.LocalPosition);
            // on screen once flown in
            var view = g.World.MainCamera.View;
            foreach (var name in new[] { "Title", "Play_Button", "More", "Rate" })
            {
                // wholly in view, and below the strip of the advert banner (56 reference pixels at the top)
                var b = g.Find(name)!.GameObject.GetComponent<SpriteRenderer>()!.Bounds;
                Assert.True(view.Contains(b.Min) && view.Contains(b.Max), name + " is not wholly on screen");
                // Y grows upwards, so the top edge is the larger value. 56 pixels are 0.56 units
                // here, at 100 pixels to the unit.
                Assert.True(b.Max.Y <= view.Max.Y - 0.56f, name + " reaches under the banner");
            }
            Assert.True(g.Ads.BannerShown);
            g.LoadScene(SceneIds.MainSelection);
            g.Advance(0.5);
            Assert.False(g.Ads.BannerShown); // the banner belongs to the main menu: it goes with it
            Assert.Equal(visit + 1, g.Ads.BannerHides);
        }
        // The music outlives scene changes, so it is searched for after all visits and from
        // another scene. One object with three tracks, one of them playing, is the rule.
        var music = g.FindAll("BackGround_Sound");
        Assert.Single(music);
        var tracks = music[0].GameObject.Children.Select(c => c.GetComponent<AudioSource>()!).ToArray();
        Assert.Equal(3, tracks.Length);
        Assert.Single(tracks, t => t.IsPlaying);
        Assert.True(tracks[g.Store.GetInt(Keys.sound_play)].IsPlaying);
    }

    /// <summary>
    /// Gives the total number of plays so far, so the expected numbers below grow through the test
    /// and do not start again after a tap.
    /// </summary>
    private static int Plays(HeadlessGame g, string sound) => g.World.Find(sound)!.GetComponent<AudioSource>()!.PlayCount;

    [Fact]
    public void The_salon_window_spins_its_chair_and_the_door_opens_for_a_hello_and_neither_goes_anywhere()
    {
        using var g = NewGame();
        g.LoadScene(SceneIds.MainMenu);
        g.Advance(1.5);
        // Remembered so that the end can show that no tap loaded a scene, not even the same one
        // again.
        int loads = g.World.SceneLoads;

        // The window: the chair turns (its width goes through its mirror image) and comes to rest facing front.
        var chair = g.Find("Salon_Chair")!.GameObject;
        g.Tap("Salon_Window");
        Assert.Equal(1, Plays(g, "Whoosh_Sound"));
        // A turn is drawn by scaling the width from 1 through 0 to negative values. The smallest
        // value over 20 frames must fall below -0.5: a chair that only got thinner and widened
        // again would stop at 0.
        float narrowest = chair.LocalScale.X;
        for (int i = 0; i < 20; i++) { g.StepFrame(); narrowest = Math.Min(narrowest, chair.LocalScale.X); }
        Assert.True(narrowest < -0.5f, $"the chair never turned round (its scale went down to {narrowest})");
        g.Tap("Salon_Window"); // while it spins: sparkles again, no second spin on top
        Assert.Equal(1, Plays(g, "Whoosh_Sound"));
        Assert.Equal(2, Plays(g, "Sparkle_Sound"));
        // By now the spin must be over and the scale exactly 1, and only then does the next tap
        // start a new one.
        g.Advance(1.2);
        Assert.Equal(1f, chair.LocalScale.X);
        g.Tap("Salon_Window");
        Assert.Equal(2, Plays(g, "Whoosh_Sound"));

        // The door: open with a hello; a tap while open keeps it open with a giggle; it closes by itself.
        var door = g.Find("Salon_Door")!;
        g.Tap("Salon_Door");
        Assert.Equal("menu_door_open", door.SpriteName);
        Assert.Equal(1, Plays(g, "Hi_Sound"));
        // The second tap comes 1.2 s after the first and restarts the wait. At 2.4 s after the
        // first the door is still open, and 2.2 s after the second it is closed, so the time runs
        // from the last tap.
        g.Advance(1.2);
        g.Tap("Salon_Door");
        Assert.Equal(1, Plays(g, "Hi_Sound"));
        Assert.Equal(1, Plays(g, "Giggle_Sound"));
        g.Advance(1.2);
        Assert.Equal("menu_door_open", door.SpriteName);
        g.Advance(1.0);
        Assert.Equal("menu_door", door.SpriteName);

        Assert.Equal(loads, g.World.SceneLoads);
        Assert.Equal(SceneIds.MainMenu, g.SceneIndex);
        Assert.Empty(g.World.Errors);
    }

    /// <summary>
    /// A link waits 0.3 s before it opens, and while one waits, further link taps are ignored. This
    /// keeps a hasty double tap from opening two pages.
    /// </summary>
    [Fact]
    public void Menu_links_open_the_settings_addresses_after_0_3_s()
    {
        var settings = GameSettings.Defaults with { StorePage = "https://store.example/petal", MakerListing = "https://store.example/maker" };
        using var g = NewGame(settings: settings);
        g.LoadScene(SceneIds.MainMenu);
        g.Advance(1.5);
        g.TapButtonFor("rate");
        g.TapButtonFor("rate"); // a quick second tap does not open the page twice
        Assert.Empty(g.OpenedUrls);
        g.Advance(0.3);
        Assert.Equal(new[] { "https://store.example/petal" }, g.OpenedUrls);
        g.TapButtonFor("more");
        // Tapped while the maker's page is still pending, so it has no effect: the list gains one
        // address, not two.
        g.TapButtonFor("rate");
        g.Advance(0.3);
        Assert.Equal(new[] { "https://store.example/petal", "https://store.example/maker" }, g.OpenedUrls);
        g.TapButtonFor("rate"); // once the first has opened, the button works again
        g.Advance(0.3);
        Assert.Equal(3, g.OpenedUrls.Count);
        g.TapButtonFor("play");
        // Play has the same short delay: nothing after 0.25 s, the next scene by 0.35 s.
        g.Advance(0.25);
        Assert.Equal(SceneIds.MainMenu, g.SceneIndex);
        g.Advance(0.1);
        Assert.Equal(SceneIds.MainSelection, g.SceneIndex);
    }

    /// <summary>
    /// Dress-up changes scene with no time passing. The other two show the loading scene at once,
    /// and home shows it after a short delay.
    /// </summary>
    [Fact]
    public void The_main_selection_opens_dress_up_at_once_and_the_others_through_the_loading_scene()
    {
        using var g = NewGame();
        g.Store.SetInt(Keys.visitor_shown, 1); // the visitor chooser, which comes first once on a fresh store, was seen
        g.LoadScene(SceneIds.MainSelection);
        g.TapButtonFor("dress");
        Assert.Equal(SceneIds.ModeSelection, g.SceneIndex);

        foreach (var (op, dest) in new[] { ("hidden", SceneIds.Hidden), ("coloring", SceneIds.Coloring) })
        {
            g.LoadScene(SceneIds.MainSelection);
            // The counter covers the whole game, so only the difference tells whether this pass
            // asked for its one advert.
            int ads = g.Ads.Interstitials;
            g.TapButtonFor(op);
            Assert.Equal(SceneIds.Loading, g.SceneIndex);
            g.Advance(6.0);
            Assert.Equal(dest, g.SceneIndex);
            Assert.Equal(ads + 1, g.Ads.Interstitials);
        }

        g.LoadScene(SceneIds.MainSelection);
        g.TapButtonFor("home");
        g.Advance(0.3);
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        g.Advance(6.0);
        Assert.Equal(SceneIds.MainMenu, g.SceneIndex);
    }

    /// <summary>
    /// The link opens without a delay, and reading the policy does not count as consent: the stored
    /// key stays 0.
    /// </summary>
    [Fact]
    public void The_policy_link_opens_the_privacy_page()
    {
        using var g = NewGame(settings: GameSettings.Defaults with { PrivacyPolicy = "https://petal.example/privacy" });
        g.LoadScene(SceneIds.ConsentSplash);
        g.Tap("Policy_Button");
        Assert.Equal(new[] { "https://petal.example/privacy" }, g.OpenedUrls);
        Assert.Equal(0, g.Store.GetInt(Keys.accept));
    }

    /// <summary>
    /// A button holds its operation as a name to be looked up at run time, so a misspelt one
    /// compiles and would only show when tapped. This walk through all scenes finds it early and
    /// names the scene and the button.
    /// </summary>
    [Fact]
    public void Every_scene_of_the_table_builds_with_its_art_and_every_button_calls_an_existing_operation()
    {
        using var g = NewGame();
        foreach (int index in g.World.Scenes.Indices)
        {
            g.LoadScene(index);
            // A few frames let the scripts run as well, since trouble may come after the building
            // itself.
            g.Advance(0.1);
            foreach (var b in g.World.FindComponents<Button>())
                Assert.True(b.Target != null && b.Operation != null && OperationInvoker.Exists(b.Target, b.Operation), $"scene {index}: button '{b.Name}' calls nothing that exists");
            foreach (var b in g.World.FindComponents<SpriteButton>())
                Assert.True(b.Target != null && OperationInvoker.Exists(b.Target, b.Operation), $"scene {index}: sprite button '{b.Name}' calls '{b.Operation}', which does not exist");
        }
        // Checked once after all scenes, because log and errors gather over the whole walk.
        Assert.DoesNotContain(g.LogLines, l => l.StartsWith("Missing", StringComparison.Ordinal));
        Assert.Empty(g.World.Errors);
    }
}

/// <summary>
/// A settings file from the player may be partial, broken or huge. The loader must answer each case
/// with usable settings and at most one log line.
/// </summary>
public class SettingsTests
{
    /// <summary>
    /// Writes the text to a uniquely named file, as the loader takes a path and not a text.
    /// </summary>
    private static string Temp(string content)
    {
        var p = Path.Combine(Path.GetTempPath(), "petal-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(p, content);
        return p;
    }

    [Fact]
    public void The_user_file_overrides_what_it_names_and_a_broken_file_is_one_log_line()
    {
        // As shipped: no adverts (a desktop has no advertising network) and the grown-ups' check on.
        Assert.False(GameSettings.Defaults.Adverts);
        Assert.True(GameSettings.Defaults.GrownUpCheck);

        var log = new RecordingLog();
        var user = Temp("""{ "privacyPolicy": "https://mine.example/p", "adverts": true, "grownUpCheck": false }""");
        var s = GameSettings.Load(GameSettings.DefaultsPath, user, log);
        Assert.Equal("https://mine.example/p", s.PrivacyPolicy);
        Assert.True(s.Adverts);
        Assert.False(s.GrownUpCheck);
        // What the user's file leaves out comes from the defaults, and that is normal: it gives no
        // log line.
        Assert.Equal(GameSettings.Defaults.StorePage, s.StorePage);
        Assert.Equal(GameSettings.Defaults.Tips, s.Tips);
        Assert.Empty(log.Lines);

        // The five texts break in different ways: bad syntax, a text where a list belongs, a text
        // and a number where true or false belongs, and a list in place of the whole object. One
        // wrong value is enough to set the whole file aside.
        foreach (var broken in new[] { "{ not json", """{ "tips": "one" }""", """{ "adverts": "yes" }""", """{ "grownUpCheck": 0 }""", "[]" })
        {
            var blog = new RecordingLog();
            var b = GameSettings.Load(GameSettings.DefaultsPath, Temp(broken), blog);
            // Records compare a list by reference and not by content, so the tips are swapped for
            // the defaults' own list before the two are compared.
            Assert.Equal(GameSettings.Defaults, b with { Tips = GameSettings.Defaults.Tips });
            Assert.Single(blog.Lines);
            Assert.Contains("could not be read", blog.Lines[0]);
        }
        // Here even the defaults file is absent and there is no user file. The loader still
        // returns settings with tips in them and says so once.
        var missing = new RecordingLog();
        var m = GameSettings.Load(Path.Combine(Path.GetTempPath(), "nowhere-" + Guid.NewGuid() + ".json"), null, missing);
        Assert.Single(missing.Lines);
        Assert.NotEmpty(m.Tips);
    }

    /// <summary>
    /// Unlike a wrong type, a text that is too long costs only itself: the remaining entries of the
    /// file still apply.
    /// </summary>
    [Fact]
    public void Settings_texts_past_a_sane_length_are_cut_or_left_out_with_one_log_line()
    {
        var huge = new string('a', 10 * 1024 * 1024);
        // 14 characters repeated 143 times make 2002, well past the limit and still readable
        // enough to check where the cut text begins.
        var long2000 = string.Concat(Enumerable.Repeat("Brush gently. ", 143));
        // The front part adds 21 characters to a path that already has the full allowed length, so
        // the address is 21 too long.
        var address = "https://mine.example/" + new string('p', GameSettings.MaxAddressLength);
        var user = Temp($$"""{ "tips": ["{{huge}}", "{{long2000}}", "Short and sweet."], "storePage": "{{address}}", "privacyPolicy": "https://mine.example/p" }""");
        var log = new RecordingLog();

        var s = GameSettings.Load(GameSettings.DefaultsPath, user, log);

        Assert.Equal(3, s.Tips.Count);
        // The closing ellipsis counts towards the limit. The failure message takes only the first
        // 20 characters, so that a huge tip would not flood the test output.
        Assert.All(s.Tips.Take(2), tip => Assert.True(tip.Length <= GameSettings.MaxTipLength && tip.EndsWith('\u2026'), tip[..20]));
        Assert.StartsWith("Brush gently. Brush", s.Tips[1]);
        Assert.Equal("Short and sweet.", s.Tips[2]);
        Assert.Equal(GameSettings.Defaults.StorePage, s.StorePage); // a cut address would lead elsewhere
        Assert.Equal("https://mine.example/p", s.PrivacyPolicy);
        // Both problems share one line: the cut tips are counted, and the dropped address is named
        // by its key.
        var line = Assert.Single(log.Lines);
        Assert.Contains("2 tips longer than 500 characters are cut", line);
        Assert.Contains("\"storePage\" is longer than", line);
    }
}
