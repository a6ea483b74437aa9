/*
 * Checks the visitor chooser and that its choice reaches the scenes with a character. A choice
 * goes into the store as codes, either by tapping the chooser's buttons or directly through
 * StoreChoice, and a scene loaded afterwards must show the matching sprites. The expected sprite
 * names come from ItemCatalog, never from literals, so the tests check agreement between store,
 * catalogue and scene. The last test makes sure that those names have art behind them.
 */
using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Shell;

/// <summary>The visitor chooser: who the girl and the boy are, chosen once and shown by every scene with a character.</summary>
public class VisitorTests
{
    /// <summary>
    /// Positions in the catalogue's lists, counted from zero: the tone in SkinTones, the other
    /// three in HairColours. If those lists are reordered, these numbers have to follow.
    /// </summary>
    private const int DarkTone = 4, Ginger = 3, Blonde = 4, Black = 0;

    /// <summary>
    /// A missing object gives a readable text in place of a null error, so the failed comparison
    /// says which name was not found.
    /// </summary>
    private static string Sprite(HeadlessGame g, string name) => g.Find(name)?.SpriteName ?? $"(no '{name}')";

    /// <summary>
    /// Takes list positions and stores codes made from the colour or the style's picture, which is
    /// the form the game reads. It must run before the scene loads.
    /// </summary>
    private static void StoreChoice(IProgressStore store, int girlTone, int girlHair, int style, int boyTone, int boyHair) =>
        new VisitorChoice(ItemCatalog.ColourCode(ItemCatalog.SkinTones[girlTone]), ItemCatalog.ColourCode(ItemCatalog.HairColours[girlHair]),
            StableCode.Of(ItemCatalog.GirlOwnStyles[style].Picture), ItemCatalog.ColourCode(ItemCatalog.SkinTones[boyTone]),
            ItemCatalog.ColourCode(ItemCatalog.HairColours[boyHair])).Write(store);

    /// <summary>
    /// The style is a position among the girl's own styles, not among all hair items. The boy's
    /// counterpart below uses his first own style throughout.
    /// </summary>
    private static string GirlHair(int style, int colour) => ItemCatalog.OwnHair(ItemCatalog.GirlOwnStyles[style], colour);
    private static string BoyHair(int colour) => ItemCatalog.OwnHair(ItemCatalog.BoyOwnStyles[0], colour);

    /// <summary>
    /// Three paths are compared: a fresh store, the same store afterwards, and one that already
    /// holds progress. Only the first passes through the chooser.
    /// </summary>
    [Fact]
    public void On_a_fresh_store_the_chooser_comes_once_on_the_way_to_the_salon_and_the_tick_goes_on_to_the_modes()
    {
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.MainSelection);
        g.Tap("Dress_Button");
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        g.Advance(6.0);
        Assert.Equal(SceneIds.Visitors, g.SceneIndex);
        // Noted on arrival, before the tick is tapped, so leaving in another way would not bring
        // the chooser up again.
        Assert.Equal(1, g.Store.GetInt(Keys.visitor_shown));
        g.Tap("Done_Button");
        g.Tap("Done_Button"); // a second quick tap goes nowhere else
        g.Advance(0.3);
        Assert.Equal(SceneIds.ModeSelection, g.SceneIndex);

        // Seen once: from now on the salon's button opens the modes at once.
        g.LoadScene(SceneIds.MainSelection);
        g.Tap("Dress_Button");
        Assert.Equal(SceneIds.ModeSelection, g.SceneIndex);

        // A store with progress of an earlier version is no fresh store: no chooser in the way.
        using var played = new HeadlessGame();
        // A single finished activity is enough to count as progress, although the chooser's own
        // key was never written.
        played.Store.SetInt(Keys.spa_done, 1);
        played.LoadScene(SceneIds.MainSelection);
        played.Tap("Dress_Button");
        Assert.Equal(SceneIds.ModeSelection, played.SceneIndex);
    }

    /// <summary>
    /// Opened by the mirror, the chooser must return to the scene it came from, while the salon's
    /// button leads on to the modes. Two starting scenes show that the way back is remembered and
    /// not fixed.
    /// </summary>
    [Theory]
    [InlineData(SceneIds.MainSelection)]
    [InlineData(SceneIds.ActivityHub)]
    public void The_mirror_opens_the_chooser_through_the_loading_scene_and_the_tick_comes_back(int from)
    {
        using var g = new HeadlessGame();
        g.LoadScene(from);
        g.Tap("Visitors_Button");
        // Leaves room for a short delay between the tap and the change, and is still well within
        // the loading scene's 6 s.
        g.Advance(0.6);
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        g.Advance(6.0);
        Assert.Equal(SceneIds.Visitors, g.SceneIndex);
        g.Tap("Done_Button");
        g.Advance(0.3);
        Assert.Equal(from, g.SceneIndex);
    }

    /// <summary>
    /// After each tap the sprites are compared with the catalogue and then the store is read
    /// separately, so a look that is shown but not saved would fail, and the other way round.
    /// </summary>
    [Fact]
    public void Each_button_changes_its_character_at_once_and_is_stored_and_the_die_picks_a_whole_look()
    {
        using var g = new HeadlessGame(new HeadlessOptions { Seed = 5 });
        g.LoadScene(SceneIds.Visitors);
        g.StepFrame();
        // Nothing chosen yet: the characters' own look, the rows' rings on it.
        Assert.Equal(ItemCatalog.GirlBody(0), Sprite(g, "Girl_Body"));
        Assert.Equal(ItemCatalog.GirlHair.Items[0].Worn, Sprite(g, "Hair"));
        Assert.Equal(ItemCatalog.BoyHair.Items[0].Worn, Sprite(g, "Boy_Hair"));

        // Button names count from one and the lists from zero: the tone at position 4 is
        // "Girl_Skins_5", and "Girl_Styles_2" is the style at position 1.
        g.Tap("Girl_Skins_" + (DarkTone + 1));
        g.Tap("Girl_Hairs_" + (Ginger + 1));
        g.Tap("Girl_Styles_2");
        g.Tap("Boy_Skins_" + (DarkTone + 1));
        g.Tap("Boy_Hairs_" + (Blonde + 1));
        Assert.Equal(ItemCatalog.GirlBody(DarkTone), Sprite(g, "Girl_Body"));
        Assert.Equal(GirlHair(1, Ginger), Sprite(g, "Hair"));
        Assert.Equal(ItemCatalog.BoyBody(DarkTone), Sprite(g, "Boy_Body"));
        Assert.Equal(BoyHair(Blonde), Sprite(g, "Boy_Hair"));
        // The hairstyle buttons show her face in her tone and each style in her colour; the ring sits on the choice.
        var styleButton = g.Find("Girl_Styles_3")!.Children;
        // A style button is built in layers, with the face as first child and the hair as last. It
        // has to follow the chosen tone and colour even for a style that is not chosen.
        Assert.Equal(ItemCatalog.GirlFace(DarkTone), styleButton[0].SpriteName);
        Assert.Equal(GirlHair(2, Ginger), styleButton[^1].SpriteName);
        // The ring is placed in the same space as the row, while a button is placed relative to
        // its row, so the two positions are added.
        Assert.Equal(g.Find("Girl_Skins")!.LocalPosition + g.Find("Girl_Skins_" + (DarkTone + 1))!.LocalPosition, g.Find("Girl_Skins_Ring")!.LocalPosition);

        var stored = VisitorChoice.Read(g.Store);
        Assert.Equal(ItemCatalog.ColourCode(ItemCatalog.SkinTones[DarkTone]), stored.GirlSkin);
        Assert.Equal(ItemCatalog.ColourCode(ItemCatalog.HairColours[Ginger]), stored.GirlHair);
        Assert.Equal(StableCode.Of(ItemCatalog.GirlOwnStyles[1].Picture), stored.GirlStyle);
        Assert.Equal(ItemCatalog.ColourCode(ItemCatalog.HairColours[Blonde]), stored.BoyHair);

        // The die: a whole new look, and what it shows is what is stored.
        var seen = new HashSet<VisitorChoice>();
        for (int i = 0; i < 6; i++)
        {
            g.Tap("Die_Button");
            g.Advance(0.5);
            var c = VisitorChoice.Read(g.Store);
            seen.Add(c);
            // The stored codes are turned back into a look by CharacterLooks, and the sprites on
            // screen must match that result.
            var girl = PetalSalon.Content.Characters.CharacterLooks.Girl(c);
            var boy = PetalSalon.Content.Characters.CharacterLooks.Boy(c);
            Assert.Equal(ItemCatalog.GirlBody(girl.SkinTone), Sprite(g, "Girl_Body"));
            Assert.Equal(girl.HairSprite, Sprite(g, "Hair"));
            Assert.Equal(ItemCatalog.BoyBody(boy.SkinTone), Sprite(g, "Boy_Body"));
            Assert.Equal(boy.HairSprite, Sprite(g, "Boy_Hair"));
        }
        // Chance may roll a look twice, so four different ones out of six are enough.
        Assert.True(seen.Count >= 4, $"six rolls of the die gave {seen.Count} looks");
    }

    /// <summary>Every scene that shows a character: the objects that show her body, her hair, his body, his hair and her face on a card.</summary>
    public static TheoryData<int, string?, string?, string?, string?, string?> Scenes => new()
    {
        { SceneIds.Spa, "Girl_Body", "Hair", null, null, null },
        { SceneIds.FreeMakeup, "Girl_Body", "Hair", null, null, null },
        { SceneIds.FreeDressup, "Girl_Body", "Hair", null, null, null },
        { SceneIds.BoyDressup, null, null, "Boy_Body", "Hair", null },
        { SceneIds.Photo, "Girl_Body", "Hair", "Boy_Body", "Boy_Hair", null },
        { SceneIds.LevelMakeup, "Girl_Body", "Hair", null, null, "Match_Face" },
        { SceneIds.LevelDressup, "Girl_Body", "Hair", null, null, "Match_Face" },
        { SceneIds.LevelSelection, null, null, null, null, "Face" },
        { SceneIds.Visitors, "Girl_Body", "Hair", "Boy_Body", "Boy_Hair", null },
        { SceneIds.Break, "Girl_Body", "Hair", null, null, null },
    };

    /// <summary>
    /// A null in a row means that the scene has no such object to check, so the row skips that
    /// comparison.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_with_a_character_shows_the_chosen_skin_and_hair(int scene, string? girlBody, string? girlHair, string? boyBody, string? boyHair, string? face)
    {
        using var g = new HeadlessGame();
        // Girl and boy get different tones, 4 and 3, and different hair colours, so a scene that
        // mixed up the two would be caught.
        StoreChoice(g.Store, DarkTone, Blonde, 2, DarkTone - 1, Black);
        g.LoadScene(scene);
        g.StepFrame();
        if (girlBody != null) Assert.Equal(ItemCatalog.GirlBody(DarkTone), Sprite(g, girlBody));
        if (girlHair != null) Assert.Equal(GirlHair(2, Blonde), Sprite(g, girlHair));
        if (boyBody != null) Assert.Equal(ItemCatalog.BoyBody(DarkTone - 1), Sprite(g, boyBody));
        if (boyHair != null) Assert.Equal(BoyHair(Black), Sprite(g, boyHair));
        if (face != null)
        {
            var faces = g.FindAll(face);
            // Needed before the next check, which would pass on an empty list. A scene may show
            // several cards, and all of them must carry her tone.
            Assert.NotEmpty(faces);
            Assert.All(faces, f => Assert.Equal(ItemCatalog.GirlFace(DarkTone), f.SpriteName));
        }
        // The break picture's waving hand is hers too.
        if (scene == SceneIds.Break) Assert.Equal(ItemCatalog.BreakHand(DarkTone), g.Find("Break_Hand")!.SpriteName);
        // A log line here would mean that a code written by StoreChoice was not recognised on
        // reading.
        Assert.Empty(g.LogLines.Where(l => l.StartsWith("Visitors:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The two bad codes belong to the girl and the good one to the boy, which shows that parts are
    /// judged one by one.
    /// </summary>
    [Fact]
    public void A_stored_look_that_names_nothing_known_gives_the_own_look_and_one_log_line()
    {
        using var g = new HeadlessGame();
        g.Store.SetInt(Keys.visitor_girl_skin, 0x123456);
        g.Store.SetInt(Keys.visitor_girl_style, 77);
        g.Store.SetInt(Keys.visitor_boy_hair, ItemCatalog.ColourCode(ItemCatalog.HairColours[Ginger]));
        foreach (var scene in new[] { SceneIds.FreeDressup, SceneIds.Photo, SceneIds.Visitors })
        {
            g.LoadScene(scene);
            g.StepFrame();
            Assert.Equal(ItemCatalog.GirlBody(0), Sprite(g, "Girl_Body"));
            Assert.Equal(ItemCatalog.GirlHair.Items[0].Worn, Sprite(g, "Hair"));
        }
        // The last scene of the loop is the chooser, where his hair is named "Boy_Hair".
        Assert.Equal(BoyHair(Ginger), Sprite(g, "Boy_Hair")); // what is known still counts
        var lines = g.LogLines.Where(l => l.StartsWith("Visitors:", StringComparison.Ordinal)).ToList();
        // Three scenes met the same bad codes, yet there is one line in all, and it names both
        // keys.
        Assert.Single(lines);
        Assert.Contains(Keys.visitor_girl_skin, lines[0]);
        Assert.Contains(Keys.visitor_girl_style, lines[0]);
    }

    /// <summary>
    /// Hair sprite names are put together from a style and a colour, so each combination is looked
    /// up in the art catalogue.
    /// </summary>
    [Fact]
    public void Every_own_hair_and_swatch_is_drawn_and_a_hair_colour_that_is_an_items_own_is_that_item()
    {
        var catalog = PetalSalon.Content.ContentAssets.Catalog;
        foreach (var style in ItemCatalog.GirlOwnStyles.Concat(ItemCatalog.BoyOwnStyles))
            for (int c = 0; c < ItemCatalog.HairColours.Count; c++)
            {
                var name = ItemCatalog.OwnHair(style, c);
                Assert.True(catalog.Contains(name), $"{name} is not drawn");
                // Colour texts are compared without regard to case. The name must equal the item's
                // own picture exactly when the colours match, so a different colour that gave back
                // the plain item would fail too.
                bool own = string.Equals(style.Colours["fill"], ItemCatalog.HairColours[c], StringComparison.OrdinalIgnoreCase);
                Assert.Equal(own, name == style.Worn);
            }
        for (int i = 0; i < ItemCatalog.SkinTones.Count; i++)
            foreach (var sprite in new[] { ItemCatalog.SkinSwatch(i), ItemCatalog.GirlBody(i), ItemCatalog.GirlFace(i), ItemCatalog.BoyBody(i) })
                Assert.True(catalog.Contains(sprite), $"{sprite} is not drawn");
        for (int i = 0; i < ItemCatalog.HairColours.Count; i++) Assert.True(catalog.Contains(ItemCatalog.HairSwatch(i)));
        // A locked style is no own style: it is always the item.
        var locked = ItemCatalog.GirlHair.Items.First(i => i.Locked);
        // Any colour would do here: for a locked item the colour is ignored and its own picture
        // comes back.
        Assert.Equal(locked.Worn, ItemCatalog.OwnHair(locked, Ginger));
    }
}
