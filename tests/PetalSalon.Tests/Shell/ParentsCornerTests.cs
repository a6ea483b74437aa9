/*
 * Drives the salon game headless and checks its sound switches, the loading wait, the break
 * reminder and the parents' corner by what the player would see or hear. A test builds a
 * HeadlessGame, puts values in the store or the settings first, loads scenes, taps buttons by name
 * or operation and moves game time with Advance. The checks then read sprites, audio sources,
 * stored keys, log lines and files. OpenCorner and LoadingSeconds hold the walks that several
 * tests share. Tests that write files work in a temp folder, and a game on it has to be disposed
 * before its files are read back or the folder is deleted.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using PetalSalon.Content.Settings;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Shell;
using PetalSalon.Hosting;
using PetalSalon.Tests.Spa;

namespace PetalSalon.Tests.Shell;

/// <summary>The switches that tell the truth, the short loading wait, the break reminder and the parents' corner.</summary>
public class ParentsCornerTests
{
    private static string TempFolder()
    {
        // The fresh Guid gives each call its own folder, so tests running side by side cannot meet
        // in one progress.db or settings file.
        var d = Path.Combine(Path.GetTempPath(), "petal-corner-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>
    /// The music tracks are the children of one object, and their order matters: the stored
    /// "sound_play" is used as an index into this array.
    /// </summary>
    private static AudioSource[] Tracks(HeadlessGame g) =>
        g.Find("BackGround_Sound")!.GameObject.Children.Select(c => c.GetComponent<AudioSource>()!).ToArray();

    /// <summary>What the audio device is asked to play.</summary>
    private sealed class HeardSink : IAudioSink
    {
        /// <summary>
        /// Clips are listed in the order they were started, repeats included, so a test can both
        /// count plays and look at names. Pausing and stopping leave no trace here.
        /// </summary>
        public readonly List<SoundClip> Played = new();
        public void Play(AudioSource source) { if (source.Clip != null) Played.Add(source.Clip); }
        public void Pause(AudioSource source) { }
        public void Resume(AudioSource source) { }
        public void Stop(AudioSource source) { }
    }

    /// <summary>The mode selection with the settings panel open and the corner opened through it (headless: no question).</summary>
    private static Parents_Corner_Script OpenCorner(HeadlessGame g)
    {
        // The corner is reached by the player's own path, not by calling its script: the settings
        // button first, then the parents' button. The waits between taps give the panels time to
        // settle, and the zero position at the end shows that the corner has arrived in its place.
        g.LoadScene(SceneIds.ModeSelection);
        g.Advance(0.2);
        g.TapButtonFor("setting");
        g.Advance(0.7);
        g.Tap("Parents_Button");
        g.Advance(0.5);
        var corner = g.World.FindComponent<Parents_Corner_Script>()!;
        Assert.True(corner.IsOpen);
        Assert.Equal(Vector3.Zero, g.Find("Parents_Corner")!.LocalPosition);
        return corner;
    }

    /// <summary>
    /// Follows one switch through several scene changes: the stored key, the button's sprite and
    /// the audio source must tell the same story on each visit. In "sound_info" 0 means on and 1
    /// means off.
    /// </summary>
    [Fact]
    public void With_music_off_the_main_menu_starts_its_track_paused_and_the_switch_icon_and_track_agree()
    {
        using var g = new HeadlessGame(new HeadlessOptions { Seed = 3 });
        g.Store.SetInt(Keys.accept, 1);
        g.Store.SetInt(Keys.sound_info, 1); // off at the end of the last run
        g.Boot();
        // Title and consent take 3 s and 6 s, so the menu is due at 9 s and 10 s leaves one to
        // spare.
        g.Advance(10); // title and consent: the launch writes "sound_info" = 0, music on
        Assert.Equal(SceneIds.MainMenu, g.SceneIndex);
        // A playing track is needed as the starting point; without it the later check that nothing
        // plays would also pass in a game that had no music at all.
        Assert.True(Tracks(g)[g.Store.GetInt(Keys.sound_play)].IsPlaying);

        g.LoadScene(SceneIds.ModeSelection);
        g.Advance(0.2);
        g.TapButtonFor("setting");
        g.Advance(0.7);
        g.Tap("Sound_Button"); // off
        Assert.Equal(1, g.Store.GetInt(Keys.sound_info));
        g.TapButtonFor("cross_btn");
        g.Advance(0.6);
        // Three visits, because the menu starts its music again on each one and a single pass
        // would not show a later visit undoing the switch. The chosen track is read afresh every
        // time, as it may differ.
        for (int visit = 0; visit < 3; visit++)
        {
            g.TapButtonFor("home");
            g.Advance(6.5);
            Assert.Equal(SceneIds.MainMenu, g.SceneIndex);
            var tracks = Tracks(g);
            int k = g.Store.GetInt(Keys.sound_play);
            Assert.DoesNotContain(tracks, t => t.IsPlaying); // the switch says off: nothing plays
            Assert.True(tracks[k].IsPaused); // the chosen track waits, paused
            g.LoadScene(SceneIds.ModeSelection);
            g.Advance(0.2);
            // The icon is read with the settings panel still closed, so it has to be right from
            // the scene's start and not only once the panel opens.
            Assert.Equal("off", g.Find("Sound_Button")!.SpriteName);
        }
        g.TapButtonFor("setting");
        g.Advance(0.7);
        g.Tap("Sound_Button"); // on again: the track "sound_play" names plays
        Assert.True(Tracks(g)[g.Store.GetInt(Keys.sound_play)].IsPlaying);
        Assert.Equal("on", g.Find("Sound_Button")!.SpriteName);
    }

    /// <summary>
    /// The same run is made with the voice on (0) and off (1). The first row proves that voices do
    /// occur in this play-through, which gives the silence of the second row its meaning.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_the_voice_switched_off_no_voice_plays_in_the_spa_and_the_other_sounds_do(int voiceOff)
    {
        using var g = new HeadlessGame(new HeadlessOptions { Seed = 2 });
        var heard = new HeardSink();
        // The sink has to be in place before the scene loads, or sounds started by the loading
        // itself would go unrecorded.
        g.World.Audio = heard;
        g.Store.SetInt(Keys.voiceover_info, voiceOff);
        g.LoadScene(SceneIds.Spa);
        var spa = new SpaPlayer(g);
        spa.PlayThrough();
        g.Advance(20); // the laugh loop comes round
        // Repeats are folded together, and the comparison below sorts the names, so neither the
        // number nor the order of the voices matters, only which ones were heard.
        var voices = heard.Played.Where(c => c.Kind == SoundKind.Voice).Select(c => c.Name).Distinct().ToArray();
        if (voiceOff == 1) Assert.Empty(voices);
        else Assert.Equal(new[] { "giggle", "hi" }, voices.Order());
        // Guards against an empty recording: if no sound reached the sink, the voice check above
        // would pass for the wrong reason.
        Assert.Contains(heard.Played, c => c.Name.StartsWith("click", StringComparison.Ordinal) || c.Name.StartsWith("cheer", StringComparison.Ordinal));
        Assert.True(heard.Played.Count(c => c.Kind == SoundKind.Effect) > 20);
    }

    /// <summary>Seconds from the loading scene's start to the destination's load.</summary>
    private static double LoadingSeconds(HeadlessGame g)
    {
        // The loading scene takes its destination from scene_name, so the name is set before the
        // load. "selection" leads to the activity hub.
        g.State.scene_name = "selection";
        g.LoadScene(SceneIds.Loading);
        // Timing starts after the load and goes frame by frame, so the result is exact to one
        // frame. The limit of 10 s ends the loop if the scene never hands over, and the check
        // after it then fails instead of the test hanging.
        double start = g.Seconds;
        while (g.SceneIndex == SceneIds.Loading && g.Seconds - start < 10) g.StepFrame();
        Assert.Equal(SceneIds.ActivityHub, g.SceneIndex);
        return g.Seconds - start;
    }

    /// <summary>
    /// Without adverts and with the short wait on, the length is the art's time held between 1.5
    /// and 6 s. A setting of null or false leaves the 6 s as they are.
    /// </summary>
    [Theory]
    // adverts, the short wait setting, seconds the art takes (headless: none), the loading scene's length
    [InlineData(false, null, 0.0, 6.0)]    // the headless game keeps the 6 s unless a test sets it
    [InlineData(false, true, 0.0, 1.5)]    // at least 1.5 s, so a tip can be read
    [InlineData(false, true, 3.2, 3.2)]    // as long as the art takes
    [InlineData(false, true, 30.0, 6.0)]   // never longer than with adverts
    [InlineData(true, true, 0.0, 6.0)]     // with adverts the 6 s stay
    [InlineData(false, false, 0.0, 6.0)]
    public void The_loading_scene_waits_6_s_with_adverts_and_only_for_the_art_without(bool adverts, bool? shortLoading, double art, double seconds)
    {
        using var g = new HeadlessGame(new HeadlessOptions { Settings = GameSettings.Defaults with { Adverts = adverts, ShortLoading = shortLoading } });
        var parents = ParentSettings.Of(g.World);
        // Stands in for real art loading: the answer turns true once the scene clock reaches the
        // row's time. The tiny margin absorbs the rounding of many added frame times, which could
        // otherwise cost an extra frame.
        parents.ArtReady = () => g.World.Clock.SceneSeconds >= art - 1e-9;
        // A scene can only change on a frame, so it may come up to 1/60 s late but not early: 1.5
        // s may be measured as about 1.517 s.
        Assert.InRange(LoadingSeconds(g), seconds - 1e-6, seconds + 1.0 / 60 + 1e-6);
        Assert.Equal(1, g.Ads.Interstitials); // the game still asks for its advert at every pass
    }

    /// <summary>
    /// Play time is counted towards 15 minutes, or 900 s. The first 14 minutes give 840 s, the
    /// unattended 5 minutes add nothing, and 61 s more make 901 s, so the next scene change is the
    /// one that brings the break.
    /// </summary>
    [Fact]
    public void The_break_picture_comes_at_the_first_scene_change_after_the_chosen_time_and_only_a_grown_up_closes_it()
    {
        // The gate answers for the grown-up and counts how often it was asked. It starts by
        // refusing and is switched over later in the test.
        var gate = new OpenGate { Passes = false };
        using var g = new HeadlessGame(new HeadlessOptions { Settings = GameSettings.Defaults with { BreakMinutes = 15 }, GrownUps = gate });
        g.LoadScene(SceneIds.MainSelection);
        g.Advance(14 * 60);
        g.World.Attended = false; // the window hidden or without the focus: not play time
        g.Advance(5 * 60);
        g.World.Attended = true;
        // Had the 5 unattended minutes counted, the total would be 19 minutes and this load would
        // already land on the break.
        g.LoadScene(SceneIds.ModeSelection);
        Assert.Equal(SceneIds.ModeSelection, g.SceneIndex); // 14 minutes of play so far
        g.Advance(61);
        g.TapButtonFor("match"); // the next scene change, past 15 minutes
        g.Advance(0.5);
        Assert.Equal(SceneIds.Break, g.SceneIndex);
        Assert.Single(g.LogLines, l => l.StartsWith("Break reminder:", StringComparison.Ordinal));

        // Taps anywhere do nothing; the grown-ups' picture asks, and a wrong answer keeps the break.
        foreach (var (x, y) in new[] { (0f, 0f), (-5.5f, 2.8f), (5f, -3f) })
        {
            // Press and release each get their own frame, so the game sees a complete tap at every
            // point.
            g.PointerDown(x, y); g.StepFrame(); g.PointerUp(); g.StepFrame();
        }
        g.Tap("Break_Grown_Up_Button");
        g.Advance(1);
        Assert.Equal(SceneIds.Break, g.SceneIndex);
        // One question in all: the button asked it, and the three loose taps before it asked none.
        Assert.Equal(1, gate.Asked);

        gate.Passes = true;
        g.Tap("Break_Grown_Up_Button");
        g.Advance(0.2);
        Assert.Equal(SceneIds.LevelSelection, g.SceneIndex); // on to the scene it held back
        Assert.True(BreakReminder.Of(g.World).PlayedSeconds(g.World) < 1); // play time starts again
        // Shows that the count really began anew. With the old 901 s still standing, this change
        // would lead to the break again.
        g.LoadScene(SceneIds.ModeSelection);
        Assert.Equal(SceneIds.ModeSelection, g.SceneIndex);
    }

    /// <summary>
    /// Four rounds with 100, 200, 300 and 400 coins make one backup more than is kept, so the
    /// oldest has to go. Each round also backs out once, to show that No leaves the progress alone.
    /// </summary>
    [Fact]
    public void A_fresh_start_keeps_a_backup_that_opens_with_the_old_keys_clears_every_key_and_goes_to_the_title()
    {
        var dir = TempFolder();
        var store = Path.Combine(dir, "progress.db");
        try
        {
            // The block closes the game, and with it the store, before the database and its
            // backups are opened below.
            using (var g = new HeadlessGame(new HeadlessOptions { StorePath = store }))
            {
                for (int round = 1; round <= 4; round++)
                {
                    g.Store.SetInt(Keys.Coins, 100 * round);
                    g.Store.SetInt(Keys.spa_done, 1);
                    var corner = OpenCorner(g);
                    g.Tap("Parents_Fresh");
                    g.Advance(0.4);
                    g.Tap("Fresh_Start_Ask1_No"); // the way back, first time
                    g.Advance(0.4);
                    Assert.Equal(100 * round, g.Store.GetInt(Keys.Coins));
                    g.Tap("Parents_Fresh");
                    g.Advance(0.4);
                    g.Tap("Fresh_Start_Ask1_Yes");
                    g.Advance(0.4);
                    Assert.Equal(100 * round, g.Store.GetInt(Keys.Coins)); // asked twice before anything goes
                    g.Tap("Fresh_Start_Ask2_Yes");
                    g.Advance(0.1);
                    Assert.Equal(SceneIds.TitleSplash, g.SceneIndex);
                    Assert.Equal(0, g.Store.GetInt(Keys.Coins));
                    Assert.Equal(0, g.Store.GetInt(Keys.spa_done));
                }
            }
            var backups = ProgressBackups.Of(store);
            Assert.Equal(3, backups.Count); // the last three kept
            // The list runs from oldest to newest, so the last entry must hold the fourth round's
            // 400 coins.
            using var newest = new SqliteProgressStore(backups[^1]);
            Assert.Equal(400, newest.GetInt(Keys.Coins));
            Assert.Equal(1, newest.GetInt(Keys.spa_done));
            // Opening the store anew shows that the clearing reached the disk. Both stores are
            // declared inside the try, so they are closed before the finally deletes their folder.
            using var reopened = new SqliteProgressStore(store);
            Assert.Equal(0, reopened.GetInt(Keys.Coins));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_volumes_apply_at_once_and_are_kept_across_a_restart_beside_unknown_settings()
    {
        var dir = TempFolder();
        var store = Path.Combine(dir, "progress.db");
        var file = Path.Combine(dir, GameSettings.FileName);
        // Written before the game is built, beside the store, since the settings are read at the
        // start. The unknown key must survive the corner's writes.
        File.WriteAllText(file, """{ "grownUpCheck": false, "aNewerKey": [1, 2] }""");
        try
        {
            using (var g = new HeadlessGame(new HeadlessOptions { StorePath = store }))
            {
                var corner = OpenCorner(g);
                Assert.Equal("100 %", g.Find("Parents_Music_Value")!.Text);
                // The sliders count in percent and the mixer from 0 to 1, so 40 becomes 0.4. No
                // time passes before the checks: setting the value must take effect by itself.
                corner.music!.Value = 40;
                corner.sounds!.Value = 75;
                Assert.Equal(0.4f, g.World.Mixer.MusicVolume, 3);
                Assert.Equal(0.75f, g.World.Mixer.SoundVolume, 3);
                Assert.Equal("40 %", g.Find("Parents_Music_Value")!.Text);
                g.Tap("Parents_Break_30");
                g.Tap("Parents_Photos");
                Assert.Equal(new[] { ParentSettings.Of(g.World).PhotosFolder }, g.OpenedFolders);
            }
            var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            Assert.Equal(40, (int)json["musicVolume"]!);
            Assert.Equal(75, (int)json["soundVolume"]!);
            Assert.Equal(30, (int)json["breakMinutes"]!);
            Assert.False((bool)json["grownUpCheck"]!); // keys the corner does not set stay as they were
            Assert.Equal(2, json["aNewerKey"]!.AsArray().Count);
            // A leftover ".part" file would mean that a write of the settings was not carried
            // through to its end.
            Assert.Empty(Directory.GetFiles(dir, "*.part"));

            using var again = new HeadlessGame(new HeadlessOptions { StorePath = store });
            Assert.Equal(0.4f, again.World.Mixer.MusicVolume, 3);
            Assert.Equal(0.75f, again.World.Mixer.SoundVolume, 3);
            Assert.Equal(30, ParentSettings.Of(again.World).BreakMinutes);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The text breaks off in the middle of the JSON. The 40 in it can be read by eye but must not
    /// be used: the music stays at full volume.
    /// </summary>
    [Fact]
    public void A_broken_settings_file_is_one_log_line_and_the_defaults_and_is_kept_aside_when_the_corner_writes()
    {
        var dir = TempFolder();
        var store = Path.Combine(dir, "progress.db");
        var file = Path.Combine(dir, GameSettings.FileName);
        File.WriteAllText(file, """{ "musicVolume": 40, """);
        try
        {
            using var g = new HeadlessGame(new HeadlessOptions { StorePath = store });
            Assert.Single(g.LogLines, l => l.Contains("could not be read"));
            Assert.Equal(1f, g.World.Mixer.MusicVolume);
            var corner = OpenCorner(g);
            corner.sounds!.Value = 50;
            // The unreadable text is kept word for word under the added ending, so the player's
            // own entries are not lost when a valid file takes its place.
            Assert.Equal("""{ "musicVolume": 40, """, File.ReadAllText(file + ".unreadable"));
            Assert.Equal(50, (int)JsonNode.Parse(File.ReadAllText(file))!["soundVolume"]!);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_adverts_switch_turns_the_stand_in_on_and_the_short_wait_off()
    {
        using var g = new HeadlessGame(new HeadlessOptions { Settings = GameSettings.Defaults with { ShortLoading = true } });
        var parents = ParentSettings.Of(g.World);
        var switched = new List<bool>();
        // The list records both the value and the number of calls, so a switch reported twice
        // would fail as well.
        parents.AdvertsSwitched = switched.Add;
        OpenCorner(g);
        Assert.True(parents.LoadingIsShort);
        g.Tap("Parents_Adverts");
        Assert.Equal(new[] { true }, switched);
        // Adverts win over the short wait: ShortLoading was set to true for this game, yet the
        // wait is no longer short once they are on.
        Assert.False(parents.LoadingIsShort);
        Assert.Equal("on", g.Find("Parents_Adverts")!.SpriteName);
        g.Tap("Parents_Close");
        g.Advance(0.5);
        // Compared to one decimal, which lets the extra frame through: 6.017 s still counts as
        // 6.0.
        Assert.Equal(6.0, LoadingSeconds(g), 1);
    }
}
