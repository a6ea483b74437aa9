/*
 * Checks that the looks and visitors a child chose are kept in the progress store and return in a
 * new game. The names worn live as strings in the game state; SalonMemory turns them into integer
 * codes made from the item's picture name, writes the changed ones to the store and turns them
 * back at start. The restart tests build two HeadlessGames one after the other on the same store
 * path, disposing the first before the second opens. Others work closer in: one on SalonMemory
 * with a store that counts writes, one on the SQLite store, and one on the codes themselves.
 */
using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;
using PetalSalon.Tests.Makeup;
using PetalSalon.Tests.Storage;

namespace PetalSalon.Tests.Photo;

/// <summary>The salon remembers: the girl's makeup and outfit and the boy's outfit are kept in the store and come back after a restart.</summary>
public class SalonMemoryTests
{
    private static void Pick(HeadlessGame g, string category, string picture)
    {
        g.Tap(category);
        g.Advance(0.55);
        g.TapPicture(picture);
    }

    /// <summary>
    /// A copy of the remembered fields by name. It holds strings, so it can be compared after the
    /// game it came from is gone.
    /// </summary>
    private static Dictionary<string, string> Fields(HeadlessGame g) =>
        SalonMemory.Fields.ToDictionary(f => f.Name, f => f.Get(g.State));

    [Fact]
    public void What_the_child_made_and_who_they_chose_survive_a_restart_and_show_in_the_photo()
    {
        using var dir = new TempFolder();
        // Both games get these same options, and so the same store file; that shared path is the
        // link between them.
        var options = new HeadlessOptions { StorePath = dir.Sub("progress.db"), Seed = 3 };
        Dictionary<string, string> before;
        var dress = ItemCatalog.LongDress.Items[2];
        var bshoes = ItemCatalog.BoyShoes.Items[3];
        using (var g = new HeadlessGame(options))
        {
            g.LoadScene(SceneIds.Visitors);
            g.StepFrame();
            // Button names count from one and catalogue indexes from zero: Girl_Skins_5 comes back
            // below as GirlBody(4), and Boy_Hairs_4 as own hair 3.
            g.Tap("Girl_Skins_5");
            g.Tap("Boy_Hairs_4");

            g.LoadScene(SceneIds.FreeMakeup);
            g.Advance(0.2);
            var hand = new MakeupHand(g);
            hand.Open("Lens_Button");
            g.TapPicture("lens_sky");
            g.Tap("Back");
            g.Advance(0.8);

            g.LoadScene(SceneIds.FreeDressup);
            g.Advance(0.2);
            Pick(g, "Long_Dress_Button", dress.Picture);
            Pick(g, "Glasses_Button", ItemCatalog.GirlGlasses.Items[1].Picture);
            g.TapPicture(ItemCatalog.GirlGlasses.Items[1].Picture); // and off again

            g.LoadScene(SceneIds.BoyDressup);
            g.Advance(0.2);
            Pick(g, "Coat_Button", ItemCatalog.BoyCoat.Items[0].Picture);
            Pick(g, "Shirt_Button", ItemCatalog.BoyShirt.Items[2].Picture); // the shirt replaces the coat
            Pick(g, "Shoes_Button", bshoes.Picture);
            // Taken while the first game is alive, as the state belongs to that game.
            before = Fields(g);
        }
        Assert.Equal("eye-lens-lens_sky", before["girl_lens"]);
        Assert.Equal("", before["girl_glasses"]);
        Assert.Equal("", before["boy_coat"]);
        Assert.Equal(bshoes.Worn, before["boy_shoes"]);

        using (var g = new HeadlessGame(options))
        {
            // Compared before any scene is loaded, so the looks must be restored while the game is
            // being built.
            Assert.Equal(before, Fields(g));
            g.LoadScene(SceneIds.Photo);
            g.Advance(0.3);
            Assert.Equal("eye-lens-lens_sky", g.Find("Girl_Eye_Lens")!.SpriteName);
            Assert.Equal(dress.Worn, g.Find("Dress")!.SpriteName);
            Assert.True(g.Find("Dress")!.SpriteEnabled);
            Assert.False(g.Find("Glasses")!.SpriteEnabled);
            Assert.True(g.Find("Shirt")!.SpriteEnabled);
            Assert.False(g.Find("Coat")!.SpriteEnabled);
            Assert.Equal(bshoes.Worn, g.Find("Boy_Shoes")!.SpriteName);
            Assert.Equal(ItemCatalog.GirlBody(4), g.Find("Girl_Body")!.SpriteName);
            // No hair was picked in the boy's dress-up, so he wears the hair that came with the
            // chosen visitor.
            Assert.Equal(ItemCatalog.OwnHair(ItemCatalog.BoyOwnStyles[0], 3), g.Find("Boy_Hair")!.SpriteName);
            // The girl's dress-up opens with the makeup as it was left.
            g.LoadScene(SceneIds.FreeDressup);
            g.StepFrame();
            Assert.Equal("eye-lens-lens_sky", g.Find("Eye_Lens")!.SpriteName);
            // A line starting with Salon: reports stored codes that match no item; a clean round
            // trip must write none.
            Assert.Empty(g.LogLines.Where(l => l.StartsWith("Salon:", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void A_fresh_store_keeps_nothing_until_a_choice_and_a_rooms_restart_button_starts_the_room_as_it_always_did()
    {
        using var g = new HeadlessGame();
        Assert.All(SalonMemory.Fields, f => Assert.Equal("", f.Get(g.State)));
        g.LoadScene(SceneIds.FreeMakeup);
        g.Advance(0.2);
        // Just opening a room stores no look. The cast works because options without a store path
        // give the game a store in memory.
        Assert.DoesNotContain(((MemoryProgressStore)g.Store).Snapshot().Keys, k => k.StartsWith("look_", StringComparison.Ordinal));
        var hand = new MakeupHand(g);
        hand.Open("Lens_Button");
        g.TapPicture("lens_sky");
        // Read with no Advance after the tap, so the choice must be in the store at once.
        Assert.Equal(StableCode.Of("lens_sky"), g.Store.GetInt(Keys.Look("girl_lens")));
        g.Tap("Top_Reset");
        g.Advance(0.2);
        Assert.Equal(ItemCatalog.Lens.Items[0].Worn, g.Find("Character_Lens")!.SpriteName); // the room starts over
        Assert.Equal("eye-lens-lens_sky", g.State.girl_lens); // what the later rooms show is as before the restart button
    }

    [Fact]
    public void A_fresh_start_from_the_parents_corner_forgets_the_looks_and_the_visitors_and_the_chooser_comes_again()
    {
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.Visitors);
        g.StepFrame();
        g.Tap("Girl_Skins_4");
        g.LoadScene(SceneIds.FreeDressup);
        g.Advance(0.2);
        Pick(g, "Long_Dress_Button", ItemCatalog.LongDress.Items[1].Picture);
        // Makes sure there is a look to forget; without it the empty fields below would prove
        // nothing.
        Assert.NotEqual("", g.State.girl_dress);

        g.LoadScene(SceneIds.ModeSelection);
        g.Advance(0.2);
        g.TapButtonFor("setting");
        g.Advance(0.7);
        g.Tap("Parents_Button");
        g.Advance(0.5);
        g.Tap("Parents_Fresh");
        g.Advance(0.4);
        // Two questions must both be answered yes. Each step waits for its panel, because the next
        // button has to be there to be tapped.
        g.Tap("Fresh_Start_Ask1_Yes");
        g.Advance(0.4);
        g.Tap("Fresh_Start_Ask2_Yes");
        g.Advance(0.1);

        Assert.All(SalonMemory.Fields, f => Assert.Equal("", f.Get(g.State)));
        Assert.Equal(VisitorChoice.None, VisitorChoice.Read(g.Store));
        // With no visitor stored, the chooser is due before the rooms again.
        Assert.True(VisitorChoice.ComesFirst(g.Store));
        g.LoadScene(SceneIds.Photo);
        g.Advance(0.3);
        Assert.False(g.Find("Dress")!.SpriteEnabled);
        Assert.Equal(ItemCatalog.GirlBody(0), g.Find("Girl_Body")!.SpriteName);
        // The first choice after it is kept whole again.
        g.LoadScene(SceneIds.FreeDressup);
        g.Advance(0.2);
        Pick(g, "Shoes_Button", ItemCatalog.GirlShoes.Items[0].Picture);
        Assert.Equal(StableCode.Of(ItemCatalog.GirlShoes.Items[0].Picture), g.Store.GetInt(Keys.Look("girl_shoes")));
        // Zero is what the store gives for nothing worn, so the dress from before the fresh start
        // has not come back along with the shoes.
        Assert.Equal(0, g.Store.GetInt(Keys.Look("girl_dress")));
    }

    [Fact]
    public void A_stored_look_that_names_no_item_boots_with_the_scenes_own_look_and_one_log_line()
    {
        using var dir = new TempFolder();
        var options = new HeadlessOptions { StorePath = dir.Sub("progress.db") };
        using (var g = new HeadlessGame(options))
        {
            // Written straight into the store, past SalonMemory, so codes that no tap could
            // produce can be tried.
            g.Store.SetInt(Keys.Look("girl_dress"), 12345);
            g.Store.SetInt(Keys.Look("boy_coat"), StableCode.Of("lens_sky")); // an item, but no coat
            // A valid code beside the two bad ones, to show that fields are restored one by one
            // and a bad one does not spoil the rest.
            g.Store.SetInt(Keys.Look("girl_lips"), StableCode.Of(ItemCatalog.Lipstick.Items[2].Picture));
        }
        using (var g = new HeadlessGame(options))
        {
            Assert.Equal("", g.State.girl_dress);
            Assert.Equal("", g.State.boy_coat);
            Assert.Equal(ItemCatalog.Lipstick.Items[2].Worn, g.State.girl_lips); // what is known still comes back
            var lines = g.LogLines.Where(l => l.StartsWith("Salon:", StringComparison.Ordinal)).ToList();
            // Both unknown codes are gathered into one line that names their keys.
            Assert.Single(lines);
            Assert.Contains("look_girl_dress = 12345", lines[0]);
            Assert.Contains("look_boy_coat", lines[0]);
            g.LoadScene(SceneIds.Photo);
            g.Advance(0.3);
            Assert.False(g.Find("Dress")!.SpriteEnabled);
            Assert.False(g.Find("Coat")!.SpriteEnabled);
        }
    }

    /// <summary>Counts how the store is written.</summary>
    private sealed class CountingStore : IProgressStore
    {
        public readonly MemoryProgressStore Inner = new();
        public int Singles;
        public readonly List<IReadOnlyList<KeyValuePair<string, int>>> Batches = new();

        public int GetInt(string key) => Inner.GetInt(key);

        public void SetInt(string key, int value)
        {
            Singles++;
            Inner.SetInt(key, value);
        }

        public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
        {
            // Copied, so the record stays right even if the caller uses its list again.
            Batches.Add(values.ToArray());
            Inner.SetInts(values);
        }
    }

    [Fact]
    public void A_change_is_written_in_one_transaction_holding_every_field_it_changed_and_nothing_else()
    {
        var store = new CountingStore();
        var w = new World(new WorldOptions { Store = store });
        var memory = SalonMemory.Of(w);
        // The codes must be set before Restore, which needs them to read the store, and Restore
        // comes before the first Keep, which writes what differs from the last known state.
        memory.Codes = ItemCatalog.LookCodes();
        memory.Restore(w);
        var g = GameManager.Instance(w);
        var shirt = ItemCatalog.BoyShirt.Items[1];
        g.boy_shirt = shirt.Worn;
        memory.Keep(w);
        var coat = ItemCatalog.BoyCoat.Items[2];
        g.boy_coat = coat.Worn; // a coat goes on, the shirt comes off: one change
        g.boy_shirt = "";
        memory.Keep(w);
        // Must add no batch; the count of two below would otherwise be three.
        memory.Keep(w); // nothing changed since

        Assert.Equal(0, store.Singles);
        Assert.Equal(2, store.Batches.Count);
        // The first batch holds the shirt alone, though the state has many other fields.
        Assert.Equal([new(Keys.Look("boy_shirt"), StableCode.Of(shirt.Picture))], store.Batches[0]);
        // Compared as a dictionary, because the order of the two pairs within the batch does not
        // matter. The shirt taken off is stored as 0.
        Assert.Equal(
            new Dictionary<string, int> { [Keys.Look("boy_coat")] = StableCode.Of(coat.Picture), [Keys.Look("boy_shirt")] = 0 },
            store.Batches[1].ToDictionary(p => p.Key, p => p.Value));
    }

    [Fact]
    public void A_sqlite_store_writes_a_batch_together_and_keeps_it_after_reopening()
    {
        using var dir = new TempFolder();
        var path = dir.Sub("p.db");
        using (var store = new SqliteProgressStore(path))
        {
            store.SetInt("a", 1);
            store.SetInts([new("a", 7), new("b", -3), new("c", int.MaxValue)]);
            Assert.Equal(7, store.GetInt("a"));
            // The null key stands second on purpose: the valid pair before it would be left in the
            // store if the batch were written piece by piece.
            Assert.Throws<ArgumentNullException>(() => store.SetInts([new("d", 1), new(null!, 2)]));
            Assert.Equal(0, store.GetInt("d")); // nothing of a batch that could not be written
        }
        // Opened anew from the file, so the values must have reached the disk. A negative number
        // and the largest int are among them, since codes may use the whole range.
        using (var store = new SqliteProgressStore(path))
            Assert.Equal((7, -3, int.MaxValue), (store.GetInt("a"), store.GetInt("b"), store.GetInt("c")));
    }

    [Fact]
    public void Every_item_has_a_code_of_its_own_that_means_the_same_item_after_the_catalogue_is_reordered()
    {
        var all = ItemCatalog.All.SelectMany(c => c.Items).ToList();
        var codes = all.Select(i => StableCode.Of(i.Picture)).ToList();
        // Zero stands for nothing worn in the store, so an item with that code could not be told
        // from an empty field.
        Assert.DoesNotContain(0, codes);
        // Unique within every field (the store's key) and, with one name per picture, over the whole catalogue.
        foreach (var field in ItemCatalog.All.GroupBy(c => c.StateField))
        {
            var inField = field.SelectMany(c => c.Items).Select(i => StableCode.Of(i.Picture)).ToList();
            Assert.Equal(inField.Count, inField.Distinct().Count());
        }
        // Equal counts mean that two different picture names never share a code, while items with
        // the same picture may.
        Assert.Equal(all.Select(i => i.Picture).Distinct().Count(), codes.Distinct().Count());
        // Every field of the game state that a free scene writes has its codes.
        Assert.Equal(SalonMemory.Fields.Select(f => f.Name).Order(), ItemCatalog.LookCodes().Fields.Order());

        // The boy's shoes are worn under a numbered name: reversed, each shoe's name changes, its code does not.
        var reversed = new ItemCategory
        {
            Id = ItemCatalog.BoyShoes.Id, Character = Character.Boy, NumberedWorn = true, KeySuffix = ItemCatalog.BoyShoes.KeySuffix,
            StateField = "boy_shoes", Place = ItemCatalog.BoyShoes.Place, WornCanvas = ItemCatalog.BoyShoes.WornCanvas,
            Items = ItemCatalog.BoyShoes.Items.Reverse().ToList(),
        };
        var after = new LookCodes();
        foreach (var i in reversed.Items) after.Add("boy_shoes", i.Worn, StableCode.Of(i.Picture));
        // The first shoe becomes the last in the reversed list, so its number is sure to change;
        // one in the middle might keep its own.
        var shoe = ItemCatalog.BoyShoes.Items[0];
        // Encodes with today's catalogue and decodes with the reversed one, as if the order had
        // changed between two runs of the game.
        Assert.True(ItemCatalog.LookCodes().TryEncode("boy_shoes", shoe.Worn, out int stored));
        Assert.True(after.TryDecode("boy_shoes", stored, out var worn));
        Assert.Equal(reversed.ByPicture(shoe.Picture)!.Worn, worn);
        // Proves the reversal did change the name, without which the match above would say little.
        Assert.NotEqual(shoe.Worn, worn);
    }
}
