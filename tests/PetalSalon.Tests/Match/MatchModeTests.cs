/*
 * Plays the match mode from the map to the reward and checks coins, level locks, stars, pop-ups,
 * targets and the order in which the makeup panels follow one another. Most tests start a headless
 * game, set g.Store and g.State as earlier play would have left them, load a scene and advance
 * game time past its intro or tweens before reading the result. Progress such as coins, bought
 * levels and stars lives in the store, while the current level and its targets live in the state.
 * Two tests open a second game on the same store file to prove that progress outlives a restart.
 * MatchPlayer and MakeupHand carry out the longer runs of picks and rubs.
 */
using System.Numerics;
using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.DressUp;
using PetalSalon.Game.Makeup;
using PetalSalon.Game.Shell;
using PetalSalon.Hosting;
using PetalSalon.Tests.Makeup;

namespace PetalSalon.Tests.Match;

public class MatchModeTests
{
    /// <summary>
    /// Builds a path under a fresh GUID folder, so a test starts with no progress. The caller must
    /// pass dir to Clean once its games are disposed.
    /// </summary>
    private static string TempStore(out string dir)
    {
        dir = Path.Combine(Path.GetTempPath(), "petal-match-" + Guid.NewGuid().ToString("N"));
        return Path.Combine(dir, "progress.db");
    }

    /// <summary>
    /// Swallows an IOException, so a file still in use or a folder that was never made doesn't turn
    /// a passed test into a failed one.
    /// </summary>
    private static void Clean(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>The makeup's "Next" comes in inside the view, clear of her hair (and its bow) and of the tool case.</summary>
    [Fact]
    public void The_makeups_Next_comes_in_clear_of_her_hair_and_the_tools()
    {
        using var g = new HeadlessGame();
        var level = Levels.All[0];
        g.LoadScene(SceneIds.LevelSelection);
        // The gift pop-up needs this time to slide in, and it is claimed before the level is
        // tapped because this store is new.
        g.Advance(0.9);
        g.Tap("Claim_Coin_Button");
        g.Advance(0.4);
        g.Tap(level.Name);
        // The tapped level opens its makeup scene only after a wait, so the player must not start
        // before this has passed.
        g.Advance(6.1);
        new MatchPlayer(g).Makeup(level);
        g.Advance(0.5);
        Bounds Of(string name) => g.Find(name)!.GameObject.GetComponent<SpriteRenderer>()!.Bounds;
        var next = Of("Next");
        Assert.True(next.Min.X >= -6.4f && next.Max.X <= 6.4f && next.Min.Y >= -3.6f && next.Max.Y <= 3.6f, $"Next at {next} is not all in view");
        // Her hair as drawn (its picture's canvas reaches further than the hair): no drawn pixel under Next.
        var hair = g.Find("Hair")!.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.True(PetalSalon.Content.ContentAssets.Catalog.TryGet(hair.Sprite!.Name, out var entry));
        // Scale 1 is enough, because points are looked up as fractions of the hair's bounds and
        // not by a fixed number of pixels per unit.
        var pixels = PetalSalon.Content.Art.SvgRasterizer.Rasterize(entry.LoadSvg(), 1f);
        var at = hair.Bounds;
        // Samples the area under Next every 0.05 units in both directions instead of comparing
        // boxes, since the hair's box also holds transparent canvas.
        for (float x = next.Min.X; x <= next.Max.X; x += 0.05f)
            for (float y = next.Min.Y; y <= next.Max.Y; y += 0.05f)
            {
                // Turns a world point into a pixel. World y grows upwards and picture rows grow
                // downwards, so y is measured from the top edge: a quarter of the way down a
                // picture 400 px high is row 100.
                int px = (int)((x - at.Min.X) / at.Size.X * pixels.Width), py = (int)((at.Max.Y - y) / at.Size.Y * pixels.Height);
                // Next may reach past the hair's canvas; points out there have no pixel and are
                // skipped. Alpha below 40 of 255 counts as not drawn, which lets faint edges pass.
                if (px >= 0 && py >= 0 && px < pixels.Width && py < pixels.Height)
                    Assert.True(pixels.GetPixel(px, py).A < 40, $"Next at {next} lies over her hair at ({x}, {y})");
            }
        foreach (var tool in new[] { "Lipstick", "EyeLash" })
            Assert.False(next.Overlaps(Of(tool)), $"Next at {next} lies over the {tool} at {Of(tool)}");
    }

    /// <summary>
    /// Follows one child's first visit in a single game, then opens a second game on the same
    /// store. The steps depend on each other: the gift sets the balance that the reward is measured
    /// from, and the makeup must be finished before Next leads on to dress-up.
    /// </summary>
    [Fact]
    public void The_whole_match_road_gift_level_one_reward_star_and_a_restart_that_keeps_them()
    {
        var store = TempStore(out var dir);
        try
        {
            var level = Levels.All[0];
            int reward;
            using (var g = new HeadlessGame(new HeadlessOptions { StorePath = store, Seed = 21 }))
            {
                g.LoadScene(SceneIds.ModeSelection);
                g.Advance(0.2);
                g.Tap("MatchMode");
                g.Advance(1.0);
                Assert.Equal(SceneIds.LevelSelection, g.SceneIndex);
                g.Advance(0.9);
                Assert.Equal(new Vector3(10.5f, -0.5f, 0), g.Find("Claim_Coin")!.LocalPosition);
                Assert.Equal("50", g.Find("Claim_Coin_Amount")!.Text); // beside a coin, for a child to see
                g.Tap("Claim_Coin_Button");
                Assert.Equal(50, g.Store.GetInt(Keys.Coins));
                Assert.Equal(1, g.Store.GetInt(Keys.first_time));
                Assert.Equal("50", g.Find("Coins")!.Text);
                g.Advance(0.4);

                g.Tap(level.Name);
                Assert.Equal("Level1", g.State.level_no);
                Assert.Equal(level.Lens.Worn, g.State.lens);
                Assert.Equal(level.Dress.Worn, g.State.dress);
                g.Advance(6.1);
                Assert.Equal(SceneIds.LevelMakeup, g.SceneIndex);
                // One wrong lens is picked on purpose, so that the log must hold a "wrong" and the
                // level must still be completed after it.
                new MatchPlayer(g).Makeup(level, wrongLens: ItemCatalog.Lens.Items.First(i => i != level.Lens).Picture);
                Assert.Contains("wrong", g.LogLines);
                Assert.Equal(new Vector3(2.49f, 2.36f, 0), g.Find("Next")!.LocalPosition);
                g.Tap("Next");
                g.Advance(6.5);
                Assert.Equal(SceneIds.LevelDressup, g.SceneIndex);
                // The lips chosen in makeup must be on the girl in the next scene, which shows
                // that the look is carried over.
                Assert.Equal(level.Lips.Worn, g.Find("Girl_Lips")!.SpriteName);
                new MatchPlayer(g).Dressup(level);
                Assert.Equal(new Vector3(2.49f, -3.15f, 0), g.Find("Next")!.LocalPosition);
                g.Tap("Next");
                g.Advance(0.9);
                // The amount is drawn at random from the level's band, so it is worked out from
                // the balance less the gift of 50 and used for the later checks.
                reward = g.Store.GetInt(Keys.Coins) - 50;
                Assert.InRange(reward, 150, 300);
                Assert.Equal(1, g.Store.GetInt("Level1stars"));
                Assert.Equal($"Level Completed you earned {reward} coins.", g.Find("Level_Complete_Text")!.Text);
                Assert.Equal(reward.ToString(), g.Find("Level_Complete_Amount")!.Text);
                Assert.Equal("50", g.Find("Coins")!.Text); // the counter waits for the coin flight
                g.Tap("Level_Complete_OK");
                // The coins are stored at once, but the counter changes late: it still shows 50
                // after 0.7 s and the new sum after 0.9 s.
                g.Advance(0.7);
                Assert.Equal("50", g.Find("Coins")!.Text);
                g.Advance(0.2);
                Assert.Equal((50 + reward).ToString(), g.Find("Coins")!.Text);
                Assert.Equal(new Vector3(2.4f, 2.34f, 0), g.Find("Next_Button")!.LocalPosition);
                g.Tap("Next_Button");
                g.Advance(6.5);
                Assert.Equal(SceneIds.LevelSelection, g.SceneIndex);
                Assert.Equal((50 + reward).ToString(), g.Find("Coins")!.Text);
                Assert.True(g.Find("Level1_Star_Show")!.SpriteEnabled);
            }
            // A new game on the same file, with another seed, so what it shows must come from the
            // store.
            using (var g = new HeadlessGame(new HeadlessOptions { StorePath = store, Seed = 22 }))
            {
                g.LoadScene(SceneIds.LevelSelection);
                g.Advance(1.0);
                Assert.Equal(new Vector3(10.5f, 809.5f, 0), g.Find("Claim_Coin")!.LocalPosition); // no second gift
                Assert.Equal((50 + reward).ToString(), g.Find("Coins")!.Text);
                Assert.True(g.Find("Level1_Star_Show")!.SpriteEnabled);
                Assert.False(g.Find("Level2_Star_Show")!.SpriteEnabled);
            }
        }
        finally { Clean(dir); }
    }

    /// <summary>
    /// Level 4 costs 250, so the two cases lie on either side of the limit: 250 coins open it and
    /// leave 0, while 249 leave both the balance and the lock as they were.
    /// </summary>
    [Theory]
    [InlineData(250, true)]
    [InlineData(249, false)]
    public void A_lock_opens_with_exactly_its_price_and_stays_shut_with_a_coin_less(int coins, bool opens)
    {
        var store = TempStore(out var dir);
        try
        {
            using (var g = new HeadlessGame(new HeadlessOptions { StorePath = store }))
            {
                // Marks the gift as already taken; otherwise its pop-up and its 50 coins would
                // upset the exact balance.
                g.Store.SetInt(Keys.first_time, 1);
                g.Store.SetInt(Keys.Coins, coins);
                g.LoadScene(SceneIds.LevelSelection);
                g.Advance(0.2);
                Assert.False(g.Find("Level4")!.Interactable);
                g.Tap(LockOf(g, 4));
                g.Advance(0.4);
                if (opens)
                {
                    // Asked once, without words: the price in coins, yes or no; nothing spent yet.
                    Assert.Equal(new Vector3(10.5f, -0.5f, 0), g.Find("Buy_Level_PopUp")!.LocalPosition);
                    Assert.Equal("250", g.Find("Buy_Level_Price")!.Text);
                    Assert.Equal(coins, g.Store.GetInt(Keys.Coins));
                    g.Tap("Buy_Level_PopUp_Button");
                    g.Tap("Buy_Level_PopUp_Button"); // a second quick tap pays nothing more
                    g.Advance(0.4);
                }
                // With 250 coins, a second payment would have shown as a balance other than 0.
                Assert.Equal(opens ? 0 : coins, g.Store.GetInt(Keys.Coins));
                Assert.Equal(opens ? 1 : 0, g.Store.GetInt("Level4"));
                Assert.Equal(opens, g.Find("Level4")!.Interactable);
                // Success and refusal use different pop-ups with different resting heights, so
                // both the name and the expected place depend on the case.
                Assert.Equal(opens ? new Vector3(10.5f, -0.5f, 0) : new Vector3(10.5f, -12f, 0),
                    g.Find(opens ? "Unlocked_Level_PopUp" : "Enough_Coin")!.LocalPosition);
            }
            using (var g = new HeadlessGame(new HeadlessOptions { StorePath = store }))
            {
                g.LoadScene(SceneIds.LevelSelection);
                g.Advance(0.2);
                Assert.Equal(opens, g.Find("Level4")!.Interactable);
                // Child 2 of a level button is its lock, which must be showing exactly when the
                // level is still shut.
                Assert.Equal(!opens, g.Find("Level4")!.Children[2].ActiveSelf);
            }
        }
        finally { Clean(dir); }
    }

    /// <summary>The lock button of a level: presses it as the level selection sees it (the lock's own button).</summary>
    [Fact]
    public void No_to_the_price_spends_nothing_and_the_lock_asks_again()
    {
        using var g = new HeadlessGame();
        g.Store.SetInt(Keys.first_time, 1);
        // The balance is well above the price, so an unchanged 1000 means that "no" spent nothing,
        // not that the coins were short.
        g.Store.SetInt(Keys.Coins, 1000);
        g.LoadScene(SceneIds.LevelSelection);
        g.Advance(0.2);
        var lockName = LockOf(g, 4);
        g.Tap(lockName);
        g.Advance(0.4);
        g.Tap("Buy_Level_PopUp_No");
        g.Advance(0.4);
        // A height of 809.5 is far above the view; this is how the pop-up is put away.
        Assert.Equal(new Vector3(10.5f, 809.5f, 0), g.Find("Buy_Level_PopUp")!.LocalPosition);
        Assert.Equal(1000, g.Store.GetInt(Keys.Coins));
        Assert.Equal(0, g.Store.GetInt("Level4"));
        Assert.True(g.Find("Level4")!.Children[2].ActiveSelf);
        g.Tap(lockName);
        g.Advance(0.4);
        Assert.Equal(new Vector3(10.5f, -0.5f, 0), g.Find("Buy_Level_PopUp")!.LocalPosition);
    }

    /// <summary>
    /// Finds the lock as child 2 of the level and its button as child 0 of the lock. Call it after
    /// the map is loaded, since it renames an object in the current scene; the changed name lasts
    /// for later taps.
    /// </summary>
    private static string LockOf(HeadlessGame g, int n)
    {
        var lockButton = g.Find("Level" + n)!.GameObject.GetChild(2).GetChild(0);
        lockButton.Name = "Level" + n + "_Lock_Button"; // a unique name so the test can press this one
        return lockButton.Name;
    }

    /// <summary>
    /// Spaces around a number are accepted, but words, an empty text and a fraction give 0 instead
    /// of an exception.
    /// </summary>
    [Theory]
    [InlineData("250", 250)]
    [InlineData(" 300 ", 300)]
    [InlineData("free", 0)]
    [InlineData("", 0)]
    [InlineData("12.5", 0)]
    public void A_price_that_is_not_a_whole_number_counts_as_nothing(string text, int price) =>
        Assert.Equal(price, Level_Selection_Script.Price(text));

    [Fact]
    public void Level_twenty_bought_and_completed_is_open_with_its_star_at_the_next_visit()
    {
        // Covers the last level, where a loop or table that stops one short would lose the
        // purchase or the star.
        using var g = new HeadlessGame(new HeadlessOptions { Seed = 3 });
        g.Store.SetInt(Keys.first_time, 1);
        g.Store.SetInt(Keys.Coins, 5000);
        g.LoadScene(SceneIds.LevelSelection);
        g.Advance(0.2);
        g.Tap(LockOf(g, 20));
        g.Advance(0.4);
        g.Tap("Buy_Level_PopUp_Button"); // yes to the price
        Assert.Equal(1, g.Store.GetInt("Level20"));
        g.Tap("Level20");
        g.Advance(6.1);
        // Goes straight to dress-up and leaves out the makeup. The tap on the level has already
        // set the level and its targets, which is all that the player needs here.
        g.LoadScene(SceneIds.LevelDressup);
        new MatchPlayer(g).Dressup(Levels.All[19]);
        g.Tap("Next");
        g.Advance(0.9);
        // 5000 less the price of 2000 leaves 3000, so the balance must now lie between 4000 and
        // 4500.
        Assert.InRange(g.Store.GetInt(Keys.Coins) - (5000 - 2000), 1000, 1500);
        g.LoadScene(SceneIds.LevelSelection);
        g.Advance(0.2);
        Assert.True(g.Find("Level20")!.Interactable);
        Assert.True(g.Find("Level20_Star_Show")!.SpriteEnabled);
    }

    /// <summary>
    /// The cases sit at the edges of the bands: level 5 still pays 150 to 300 while level 6 starts
    /// at 500, and level 15 pays up to 1000 where level 16 starts. An empty name and a level 21
    /// belong to no band and pay 0.
    /// </summary>
    [Theory]
    [InlineData("Level5", 150, 300)]
    [InlineData("Level6", 500, 800)]
    [InlineData("Level15", 800, 1000)]
    [InlineData("Level16", 1000, 1500)]
    [InlineData("", 0, 0)]
    [InlineData("Level21", 0, 0)]
    public void A_level_pays_from_its_band_and_always_writes_its_star_key(string levelNo, int min, int max)
    {
        // The seed follows the length of the name, so a case draws the same reward on every run:
        // "Level5" has 6 letters and gives seed 11.
        using var g = new HeadlessGame(new HeadlessOptions { Seed = levelNo.Length + 5 });
        g.Store.SetInt(Keys.Coins, 10);
        g.State.level_no = levelNo;
        g.LoadScene(SceneIds.LevelDressup);
        g.Advance(0.2);
        var text = g.Find("Level_Complete_Text")!.Text;
        // Starts the sequence behind Next directly, so the level can be completed without dressing
        // the girl first.
        g.World.FindComponent<Match_Dressup_Script>()!.StartSequence(g.World.FindComponent<Match_Dressup_Script>()!.next());
        g.Advance(0.6);
        Assert.InRange(g.Store.GetInt(Keys.Coins) - 10, min, max);
        // The star key is the level's name with "stars" added and is written even when nothing is
        // paid; for the empty name it is just "stars".
        Assert.Equal(1, g.Store.GetInt(levelNo + "stars"));
        // With no reward there is no sentence to show, so the text must be the one the scene was
        // loaded with.
        if (max == 0) Assert.Equal(text, g.Find("Level_Complete_Text")!.Text);
    }

    /// <summary>
    /// Level 20 pays at least 1000, and a plain addition to int.MaxValue would wrap round to a
    /// negative balance. The sum has to stop at the maximum.
    /// </summary>
    [Fact]
    public void A_reward_on_the_largest_balance_keeps_the_largest_balance()
    {
        using var g = new HeadlessGame(new HeadlessOptions { Seed = 4 });
        g.Store.SetInt(Keys.Coins, int.MaxValue);
        g.State.level_no = "Level20";
        g.LoadScene(SceneIds.LevelDressup);
        g.Advance(0.2);
        var s = g.World.FindComponent<Match_Dressup_Script>()!;
        s.StartSequence(s.next());
        g.Advance(0.6);
        Assert.Equal(int.MaxValue, g.Store.GetInt(Keys.Coins));
    }

    /// <summary>
    /// The gift must be added to the stored balance, not written over it: 744 + 50 = 794, in the
    /// store and on the counter alike.
    /// </summary>
    [Fact]
    public void The_gift_adds_its_fifty_to_coins_already_there()
    {
        using var g = new HeadlessGame();
        g.Store.SetInt(Keys.Coins, 744); // earned by another copy of the game since this one showed the gift
        g.LoadScene(SceneIds.LevelSelection);
        g.Advance(0.9);
        g.Tap("Claim_Coin_Button");
        Assert.Equal(794, g.Store.GetInt(Keys.Coins));
        Assert.Equal("794", g.Find("Coins")!.Text);
    }

    /// <summary>
    /// The second sequence starts one frame after the first, while that one is still running, and
    /// must not add a payment of its own.
    /// </summary>
    [Fact]
    public void A_second_quick_press_of_Next_pays_once()
    {
        using var g = new HeadlessGame(new HeadlessOptions { Seed = 8 });
        g.State.level_no = "Level2";
        g.LoadScene(SceneIds.LevelDressup);
        g.Advance(0.2);
        var s = g.World.FindComponent<Match_Dressup_Script>()!;
        s.StartSequence(s.next());
        g.StepFrame();
        s.StartSequence(s.next());
        g.Advance(0.6);
        Assert.InRange(g.Store.GetInt(Keys.Coins), 150, 300);
    }

    /// <summary>A console stand-in: what each line would say to a person.</summary>
    private sealed class ConsoleLines : ILog
    {
        public readonly List<string> Lines = new();
        public void Line(string text) { lock (Lines) Lines.Add(text); }
        /// <summary>
        /// Puts the subject in front of the text, which gives the "Match makeup (Level3): picked
        /// ..." form that the test expects.
        /// </summary>
        public void Line(string text, string about) { lock (Lines) Lines.Add(about + ": " + text); }
    }

    /// <summary>
    /// One pick has two outputs: g.LogLines gets the bare word, and the console gets the scene, the
    /// level, the pick and the target. A wrong and a right pick are made in each of the two scenes,
    /// so both outputs must hold four entries in the order of the taps.
    /// </summary>
    [Fact]
    public void A_pick_logs_a_bare_right_or_wrong_and_tells_the_console_the_scene_the_pick_and_the_card()
    {
        var console = new ConsoleLines();
        using var g = new HeadlessGame(new HeadlessOptions { Log = console });
        var level = Levels.All[2];
        var wrongLens = ItemCatalog.Lens.Items.First(i => i != level.Lens);
        var wrongHair = ItemCatalog.GirlHair.Items.First(i => i != level.Hair);
        g.State.level_no = "Level3";
        g.State.lens = level.Lens.Worn;
        g.State.hair = level.Hair.Worn;
        g.LoadScene(SceneIds.LevelMakeup);
        // Waits for the intro to end, as the item buttons are not used before then.
        g.Advance(4.2);
        g.TapPicture(wrongLens.Picture);
        g.TapPicture(level.Lens.Picture);
        g.LoadScene(SceneIds.LevelDressup);
        g.Advance(4.0);
        g.TapPicture(wrongHair.Picture);
        g.TapPicture(level.Hair.Picture);

        // The filter drops unrelated log lines but keeps any line that merely contains one of the
        // words, so a longer message would break the comparison.
        Assert.Equal(["wrong", "right", "wrong", "right"], g.LogLines.Where(l => l.Contains("right") || l.Contains("wrong")));
        Assert.Equal(
        [
            $"Match makeup (Level3): picked '{wrongLens.Worn}', the card shows '{level.Lens.Worn}': wrong",
            $"Match makeup (Level3): picked '{level.Lens.Worn}', the card shows '{level.Lens.Worn}': right",
            $"Match dress-up (Level3): picked '{wrongHair.Worn}', the card shows '{level.Hair.Worn}': wrong",
            $"Match dress-up (Level3): picked '{level.Hair.Worn}', the card shows '{level.Hair.Worn}': right",
        ], console.Lines.Where(l => l.StartsWith("Match ")));
    }

    [Fact]
    public void A_right_lens_at_the_first_try_opens_the_eye_shadow_panel_one_point_eight_seconds_later()
    {
        using var g = new HeadlessGame();
        var level = Levels.All[2];
        g.State.lens = level.Lens.Worn;
        g.LoadScene(SceneIds.LevelMakeup);
        g.Advance(4.2);
        Assert.True(g.Find("Lens_Panel")!.ActiveSelf);
        g.TapPicture(level.Lens.Picture);
        // Time is counted from the press. The loop below gives up after 3 s, so a panel that never
        // opens fails the range check instead of hanging the test.
        double pressed = g.Seconds;
        while (!g.Find("EyeShade_Panel")!.ActiveSelf && g.Seconds < pressed + 3) g.StepFrame();
        // The upper limit leaves one and a half frames at 60 a second, 0.025 s, and the lower one
        // allows for rounding in the summed frame times.
        Assert.InRange(g.Seconds - pressed, 1.8 - 1e-6, 1.8 + 1.5 / 60); // the first frame after 0.2 + 0.3 + 0.3 + 1 s
        Assert.False(g.Find("Lens_Panel")!.ActiveSelf);
        Assert.True(g.Find("Match_Face_EyeShade")!.ActiveSelf);
        Assert.Equal(new[] { "right" }, g.LogLines.Where(l => l is "right" or "wrong"));
    }

    /// <summary>
    /// Two flags decide whether the lipstick step is over: lips_helper says that the rubbing is
    /// finished, and main_lips_helper says whether the latest pick matches the card. The next panel
    /// opens only with both set, so a right pick followed by a wrong one must hold the child here.
    /// </summary>
    [Fact]
    public void A_tool_category_goes_on_only_when_the_rubbing_ends_after_a_right_latest_pick()
    {
        using var g = new HeadlessGame();
        var level = Levels.All[1];
        g.State.lips = level.Lips.Worn;
        g.LoadScene(SceneIds.LevelMakeup);
        g.Advance(4.2);
        var s = g.World.FindComponent<Match_Makeup_Script>()!;
        // Hides the panels that would come first and shows the lipstick panel directly, which
        // saves playing through the four earlier categories.
        foreach (var p in new[] { "Lens_Panel", "EyeShade_Panel", "EyeBrow_Panel", "EyeLash_Panel" }) g.Find(p)!.GameObject.SetActive(false);
        g.Find("Lipstick_Panel")!.GameObject.SetActive(true);
        var player = new MatchPlayer(g);
        var wrong = ItemCatalog.Lipstick.Items.First(i => i != level.Lips).Picture;
        var hand = new MakeupHand(g);

        // Right, then wrong, then rubbed to the end: nothing follows.
        hand.Choose(level.Lips.Picture);
        Assert.True(s.main_lips_helper);
        // Picks the wrong lipstick and then rubs it in to the end, so the finished rubbing belongs
        // to a wrong latest pick.
        player.Rub(wrong, MakeupTool.Lipstick, "Lips_Collider");
        g.Advance(1.0);
        Assert.True(s.lips_helper);
        Assert.False(s.main_lips_helper);
        Assert.True(g.Find("Lipstick_Panel")!.ActiveSelf);
        Assert.NotNull(g.Find("Lipstick")!.GameObject.GetComponent<Match_Makeup_Drag>()); // still draggable, no areas left
        Assert.False(g.Find("Lips_Collider")!.ActiveSelf);

        // The right one again re-arms: count 0, areas back, and it must be rubbed again.
        hand.Choose(level.Lips.Picture);
        // The areas taken with the wrong colour don't count towards the right one: the count goes
        // back to 0 and the whole threshold must be rubbed again.
        Assert.Equal(0, s.lips_count);
        Assert.False(s.lips_helper);
        Assert.True(g.Find("Lips_Collider")!.ActiveSelf);
        hand.Rub(MakeupTool.Lipstick, "Lips_Collider", MakeupTool.Lipstick.Threshold);
        g.Advance(0.25);
        Assert.NotNull(g.Find("Lipstick")!.GameObject.GetComponent<Match_Makeup_Drag>()); // follows a finger through the first 0.3 s
        g.Advance(2.0);
        // Once the step is over the drag component is gone, so the lipstick can't be moved while
        // the blush panel is in use.
        Assert.Null(g.Find("Lipstick")!.GameObject.GetComponent<Match_Makeup_Drag>());
        Assert.False(g.Find("Lipstick_Panel")!.ActiveSelf);
        Assert.True(g.Find("Blushon_Panel")!.ActiveSelf);
    }

    /// <summary>
    /// The same pop-up serves both match scenes, so both run the same steps: ask, stay, ask again,
    /// leave.
    /// </summary>
    [Theory]
    [InlineData(SceneIds.LevelMakeup)]
    [InlineData(SceneIds.LevelDressup)]
    public void Home_asks_first_stay_gives_home_back_and_leave_abandons_the_level_with_nothing_stored(int scene)
    {
        using var g = new HeadlessGame();
        g.State.level_no = "Level3";
        g.LoadScene(scene);
        g.Advance(0.5);
        g.Tap("Home");
        g.Advance(1.2);
        Assert.Equal(new Vector3(-0.5f, 0, 0), g.Find("Home_PopUp")!.LocalPosition);
        // Home is disabled while the question is open, so it can't be pressed again behind the
        // pop-up, and "stay" has to enable it once more.
        Assert.False(g.Find("Home")!.Interactable);
        g.Tap("Stay_Button");
        g.Advance(0.4);
        Assert.Equal(new Vector3(-0.5f, 750.5f, 0), g.Find("Home_PopUp")!.LocalPosition);
        Assert.True(g.Find("Home")!.Interactable);
        g.Tap("Home");
        g.Advance(1.2);
        g.Tap("Leave_Button");
        Assert.Equal(SceneIds.ModeSelection, g.SceneIndex);
        // Leaving must store neither a star nor coins; the store was empty at the start, so both
        // keys still read 0.
        Assert.Equal(0, g.Store.GetInt("Level3stars"));
        Assert.Equal(0, g.Store.GetInt(Keys.Coins));
    }

    [Fact]
    public void Without_a_target_of_ours_the_cards_hair_flies_back_to_its_own_place_instead_of_vanishing()
    {
        using var g = new HeadlessGame();
        // No sprite has this name, so the card has no new hair to show and must restore the scale
        // its hair had before the intro.
        g.State.hair = "not_a_hair_of_ours";
        g.LoadScene(SceneIds.LevelDressup);
        var before = g.Find("Match_Hair")!.LocalScale;
        g.Advance(4.5);
        // Only x and y are compared; the depth scale plays no part in the size that is seen.
        Assert.Equal(new System.Numerics.Vector2(before.X, before.Y), new System.Numerics.Vector2(g.Find("Match_Hair")!.LocalScale.X, g.Find("Match_Hair")!.LocalScale.Y));
        Assert.True(g.Find("Match_Hair")!.ActiveSelf);
    }

    /// <summary>
    /// Calls the button's handler seven times. The first six sprites must all differ and the
    /// seventh must equal the first, so no background is left out or shown twice within a round.
    /// </summary>
    [Fact]
    public void The_background_button_cycles_six_and_the_seventh_press_shows_the_first_again()
    {
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.LevelDressup);
        g.Advance(0.2);
        var s = g.World.FindComponent<Match_Dressup_Script>()!;
        var seen = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            s.bg_btn();
            seen.Add(g.Find("Bg")!.SpriteName!);
        }
        Assert.Equal(6, seen.Take(6).Distinct().Count());
        Assert.Equal(seen[0], seen[6]);
    }

    /// <summary>
    /// Protects against a level that can't be completed. Each target must be in the sprite list of
    /// its scene's script, and some button in the matching panel must lead to that sprite.
    /// </summary>
    [Fact]
    public void Every_levels_target_names_a_sprite_of_each_list_and_an_item_button_of_each_match_scene_produces_it()
    {
        Assert.Equal(20, Levels.All.Count);
        Assert.Equal(Enumerable.Range(1, 20), Levels.All.Select(l => l.Number));
        // The first three levels are open from the start and the rest are locked, which is why
        // other tests use level 4 as the first one to buy.
        Assert.True(Levels.All.Take(3).All(l => l.Open) && Levels.All.Skip(3).All(l => !l.Open));
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.LevelMakeup);
        var mm = g.World.FindComponent<Match_Makeup_Script>()!;
        // In makeup the item buttons lie one level deeper, under the panel's first child; in
        // dress-up they are direct children of the panel, hence the separate helper further down.
        IEnumerable<string> Pictures(string panel) => g.Find(panel)!.GameObject.GetChild(0).Children.Select(c => c.GetComponent<Image>()!.Sprite!.Name);
        foreach (var l in Levels.All)
        {
            // Ties a target to its sprite list, its name prefix and its panel. The prefixes are
            // not formed alike, some ending in a hyphen and some not, so they are written out in
            // full.
            foreach (var (target, list, prefix, panel) in new[]
            {
                (l.Lens.Worn, mm.lens, "eye-lens-", "Lens_Panel"), (l.EyeShade.Worn, mm.eyeshade, "eyeShadow", "EyeShade_Panel"),
                (l.EyeBrow.Worn, mm.eyebrow, "eye-brows", "EyeBrow_Panel"), (l.EyeLash.Worn, mm.eyelash, "eye-lashes", "EyeLash_Panel"),
                (l.Lips.Worn, mm.lipstick, "lips-", "Lipstick_Panel"), (l.Blushon.Worn, mm.blushon, "blush-on-", "Blushon_Panel"),
            })
            {
                Assert.Contains(target, list.Select(s => s.Name));
                // A worn sprite's name is the prefix followed by the button's picture name, so the
                // target must come out of joining the two for some button in the panel.
                Assert.Contains(Pictures(panel), p => prefix + p == target);
            }
        }
        g.LoadScene(SceneIds.LevelDressup);
        var md = g.World.FindComponent<Match_Dressup_Script>()!;
        IEnumerable<string> Own(string panel) => g.Find(panel)!.GameObject.Children.Select(c => c.GetComponent<Image>()!.Sprite!.Name);
        foreach (var l in Levels.All)
        {
            // Dress-up needs no prefix: the target is looked up by its worn name in the script's
            // list, and its button by the item's picture name in the panel.
            Assert.Contains(l.Hair.Worn, md.hair_array.Select(s => s.Name));
            Assert.Contains(l.Dress.Worn, md.long_dress_array.Select(s => s.Name));
            Assert.Contains(l.Shoes.Worn, md.shoes_array.Select(s => s.Name));
            Assert.Contains(l.Glasses.Worn, md.glasses_array.Select(s => s.Name));
            Assert.Contains(l.Hair.Picture, Own("Hair_Panel"));
            Assert.Contains(l.Dress.Picture, Own("Dress_Panel"));
            Assert.Contains(l.Shoes.Picture, Own("Shoes_Panel"));
            Assert.Contains(l.Glasses.Picture, Own("Glasses_Panel"));
        }
    }
}
