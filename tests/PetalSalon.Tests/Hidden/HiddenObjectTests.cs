/*
 * Plays the hidden-object scene by simulated taps and stepped time, then checks what is seen,
 * heard and saved. HiddenPlayer owns one headless game with the scene loaded; most tests open a
 * picture through it, tap things, advance the clock and read back the script, colliders, sounds
 * and store. Scene time runs only as a test steps it, so the waits are picked to fall just before
 * or just after a timed event. Pictures are numbered from 1 while their list starts at 0, and
 * picture_no is 0 on the chooser.
 */
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Hidden;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Hidden;

/// <summary>The hidden-object scene on a headless game, with a few ways to play it.</summary>
internal sealed class HiddenPlayer : IDisposable
{
    /// <summary>
    /// A fixed default seed makes the drawn spots the same from run to run. Passing the same store
    /// path to two players in turn lets the second see what the first saved.
    /// </summary>
    public HiddenPlayer(int seed = 12345, string? store = null)
    {
        G = new HeadlessGame(new HeadlessOptions { Seed = seed, StorePath = store });
        G.LoadScene(SceneIds.Hidden);
        // A short run after loading gives the scene some frames before a test looks at it or taps.
        G.Advance(0.1);
    }

    public HeadlessGame G { get; }
    public Hidden_Object_Script Script => G.World.FindComponent<Hidden_Object_Script>()!;
    /// <summary>
    /// Takes the picture's number from 1, so picture 3 reads index 2. Passing 0, the chooser's
    /// picture_no, asks for index -1 and throws.
    /// </summary>
    public IReadOnlyList<string> Items(int picture) => Script.pictures[picture - 1].items.Select(i => i.item).ToArray();

    public GameObject Find(string item) => G.Find(HiddenNames.Find(item))!.GameObject;
    public GameObject Slot(string item) => G.Find(HiddenNames.Slot(item))!.GameObject;
    /// <summary>
    /// Read from the collider at each call, so the answer follows a thing that has been moved to
    /// another spot or is flying.
    /// </summary>
    public Bounds Box(string item) => Find(item).GetComponent<BoxCollider>()!.Bounds;

    public int Plays(string sound) => G.World.Find(sound)!.GetComponent<AudioSource>()!.PlayCount;
    /// <summary>
    /// Adds up the five win sounds, so a cheer is counted whichever of them was played.
    /// </summary>
    public int Cheers => Enumerable.Range(1, 5).Sum(i => Plays("Win_Sound" + i));

    /// <summary>
    /// Works only from the chooser, where the picture buttons are. The wait lets the opening
    /// finish, and the assertion stops a test at once if the picture did not open.
    /// </summary>
    public void Open(int picture)
    {
        G.Tap(HiddenNames.PictureButton(picture));
        G.Advance(0.35);
        Assert.Equal(picture, Script.picture_no);
    }

    /// <summary>
    /// Steps a frame after the press and another after the release, so that the scene sees them as
    /// separate events. Unlike G.Tap it aims at a point, not at a named object, so it can also hit
    /// empty places.
    /// </summary>
    public void TapAt(Vector2 p)
    {
        G.PointerDown(p.X, p.Y);
        G.StepFrame();
        G.PointerUp();
        G.StepFrame();
    }

    /// <summary>A point of the picture that lies in no hit box of a thing and under no button.</summary>
    public Vector2 EmptyPoint()
    {
        // Scans from the top left in steps of 0.1, row by row downwards, and returns the first
        // free point. A picture must be open, because Items needs a picture_no of at least 1.
        for (float y = 3.4f; y > -2.3f; y -= 0.1f)
        for (float x = -6.2f; x < 6.2f; x += 0.1f)
        {
            var p = new Vector2(x, y);
            if (Items(Script.picture_no).Any(i => Box(i).Contains(p))) continue;
            if (G.World.Input.UiBlocks(p)) continue;
            return p;
        }
        throw new InvalidOperationException("the picture has no empty place");
    }

    public void Dispose() => G.Dispose();
}

public class HiddenObjectTests
{
    /// <summary>
    /// The new Guid in the name keeps test runs from sharing a save, since the temporary folder is
    /// common to them.
    /// </summary>
    private static string TempStore() => Path.Combine(Path.GetTempPath(), "petal-hidden-" + Guid.NewGuid().ToString("N") + ".db");

    [Fact]
    public void Every_spot_of_every_thing_is_in_view_above_the_strip_clear_of_the_buttons_and_of_every_other_thing()
    {
        using var h = new HiddenPlayer();
        var view = h.G.World.MainCamera.View;
        float stripTop = h.G.Find("Strip")!.GameObject.GetComponent<SpriteRenderer>()!.Bounds.Max.Y;
        Bounds Ui(string name) => h.G.Find(name)!.GameObject.GetComponent<Image>()!.WorldBounds;

        for (int n = 1; n <= h.Script.pictures.Count; n++)
        {
            h.Open(n);
            // Read after the picture has opened, because the back button is not active on the
            // chooser.
            var buttons = new[] { Ui(HiddenNames.Back), Ui("Home_Button") };
            var boxes = new List<(string Item, int Spot, Bounds Box)>();
            foreach (var it in h.Script.pictures[n - 1].items)
            {
                Assert.True(it.spots.Count >= 3, $"{it.item} has {it.spots.Count} spots");
                var find = h.Find(it.item);
                // Taken once before the first Place and handed to each call, so a spot is laid out
                // from the thing's own scale and not from whatever an earlier spot left behind.
                var rest = find.LocalScale;
                for (int s = 0; s < it.spots.Count; s++)
                {
                    // Puts the thing on the spot directly instead of waiting for the random draw
                    // to choose it, which is how spots that a given seed would not use get checked
                    // too.
                    Hidden_Object_Script.Place(find, it.spots[s], rest);
                    var b = h.Box(it.item);
                    string where = $"picture {n}: {it.item} at spot {s + 1} {b}";
                    Assert.True(b.Size.X >= 0.88f && b.Size.Y >= 0.88f, where + " is a small hit box");
                    Assert.True(b.Min.X >= view.Min.X && b.Max.X <= view.Max.X && b.Max.Y <= view.Max.Y, where + " leaves the view");
                    Assert.True(b.Min.Y >= stripTop, where + " reaches into the strip");
                    Assert.DoesNotContain(buttons, u => u.Overlaps(b));
                    boxes.Add((it.item, s, b));
                }
            }
            // Compares spots of different things in every combination, since the draw may bring
            // any two together. The ordinal comparison takes each pair once and leaves out two
            // spots of the same thing, which is only in one place at a time. Two things with 3
            // spots each give 9 checks out of 36 ordered pairs.
            foreach (var a in boxes)
            foreach (var b in boxes)
                if (string.CompareOrdinal(a.Item, b.Item) < 0)
                    Assert.False(a.Box.Overlaps(b.Box), $"picture {n}: {a.Item} at spot {a.Spot + 1} overlaps {b.Item} at spot {b.Spot + 1}");
            // The next Open needs the chooser's buttons, so the picture is closed and given time
            // to go.
            h.G.Tap(HiddenNames.Back);
            h.G.Advance(0.3);
        }
    }

    [Fact]
    public void A_picture_played_to_the_end_fills_every_silhouette_celebrates_once_and_stars_the_chooser_at_the_next_visit()
    {
        string store = TempStore();
        try
        {
            // The block ends, and the game is disposed, before the second player opens the same
            // store. That makes the star in the second half come from saved data and not from live
            // state.
            using (var h = new HiddenPlayer(store: store))
            {
                Assert.True(h.G.Find(HiddenNames.Chooser)!.ActiveInHierarchy);
                Assert.False(h.G.Find(HiddenNames.Star(1))!.ActiveInHierarchy);
                h.Open(1);
                Assert.False(h.G.Find(HiddenNames.Chooser)!.ActiveInHierarchy);
                var items = h.Items(1);
                Assert.Equal(8, items.Count);
                // Slots start in the silhouette colour and turn white when their thing arrives, so
                // this colour is the sign of a thing still to be found.
                Assert.All(items, i => Assert.Equal(Hidden_Object_Script.Silhouette, h.Slot(i).GetComponent<SpriteRenderer>()!.Color));

                foreach (var item in items)
                {
                    h.G.Tap(HiddenNames.Find(item));
                    Assert.False(h.Find(item).GetComponent<BoxCollider>()!.Enabled); // off from the moment it is found
                    // Noted after the first tap has been counted, so the comparison below measures
                    // the second tap alone.
                    int found = h.Script.found_count;
                    h.TapAt(h.Box(item).Center);                                    // a second tap finds nothing
                    Assert.Equal(found, h.Script.found_count);
                    // Long enough for the flight to end. Only then does the slot have the thing's
                    // sprite in full colour, with the thing itself at the slot's position.
                    h.G.Advance(0.9);
                    var slot = h.Slot(item);
                    Assert.Equal(Color.White, slot.GetComponent<SpriteRenderer>()!.Color);
                    Assert.Equal(h.Find(item).GetComponent<SpriteRenderer>()!.Sprite, slot.GetComponent<SpriteRenderer>()!.Sprite);
                    Assert.True(Vector3.Distance(slot.WorldPosition, h.Find(item).WorldPosition) < 1e-4f, $"{item} ended beside its slot");
                }
                Assert.Equal(8, h.Script.found_count);
                Assert.Equal(8, h.Plays(HiddenNames.FoundSound));
                h.G.Advance(2.5);
                Assert.Equal(1, h.Cheers);
                Assert.True(h.G.World.Find(HiddenNames.Confetti)!.GetComponent<ParticleSystem>()!.IsPlaying);
                Assert.True(h.G.Find(HiddenNames.Next)!.ActiveInHierarchy);
                Assert.Equal(1, h.G.Store.GetInt("hidden_1_done"));
                Assert.Equal(0, h.G.Store.GetInt("hidden_2_done"));
                // Longer than the 12 s hint wait, so a hint timer still running after the end
                // would have sounded by now, and a repeated cheer would show as well.
                h.G.Advance(20);
                Assert.Equal(1, h.Cheers);
                Assert.Equal(0, h.Plays(HiddenNames.HintSound)); // no hints over a finished picture
                Assert.Empty(h.G.World.Errors);
            }
            using (var h = new HiddenPlayer(store: store))
            {
                Assert.True(h.G.Find(HiddenNames.Star(1))!.ActiveInHierarchy);
                Assert.False(h.G.Find(HiddenNames.Star(2))!.ActiveInHierarchy);
                h.Open(1); // a finished picture plays again from the start
                Assert.All(h.Items(1), i => Assert.True(h.Find(i).GetComponent<BoxCollider>()!.Enabled));
            }
        }
        finally
        {
            // The trailing wildcard also removes files the store may have put beside the database
            // under the same name. Being in the finally block, it runs when an assertion fails
            // too.
            foreach (var f in Directory.GetFiles(Path.GetDirectoryName(store)!, Path.GetFileName(store) + "*")) File.Delete(f);
        }
    }

    [Fact]
    public void Next_goes_on_to_the_next_picture_once_however_quickly_it_is_tapped_and_after_the_last_to_the_first()
    {
        using var h = new HiddenPlayer();
        // Each pair is a picture and the one that Next must lead to: an ordinary step from 1 to 2,
        // and the wrap from the last picture, 3, to 1.
        foreach (var (picture, then) in new[] { (1, 2), (3, 1) })
        {
            // Both passes come through here: the first starts on the chooser, and the second
            // starts on picture 2, where Next has just led.
            if (h.Script.picture_no != picture)
            {
                h.G.Tap(HiddenNames.Back);
                h.G.Advance(0.3);
                h.Open(picture);
            }
            // The things are tapped without waiting for one to land, so several flights overlap.
            // The 3 s afterwards cover the flights and the celebration that brings Next in.
            foreach (var item in h.Items(picture)) h.G.Tap(HiddenNames.Find(item));
            h.G.Advance(3);
            var next = h.G.Find(HiddenNames.Next)!.GameObject.GetComponent<Button>()!;
            // Press goes straight to the button, two presses in one frame and a third a frame
            // later. If all three counted, picture 1 would go through 2 and 3 back to 1, and the
            // check for 2 would fail.
            next.Press();
            next.Press();
            h.G.StepFrame();
            next.Press();
            h.G.Advance(0.5);
            Assert.Equal(then, h.Script.picture_no);
            Assert.Equal(0, h.Script.found_count);
            Assert.False(h.G.Find(HiddenNames.Next)!.ActiveInHierarchy);
            Assert.True(h.G.Find(HiddenNames.Picture(then))!.ActiveInHierarchy);
            Assert.False(h.G.Find(HiddenNames.Picture(picture))!.ActiveInHierarchy);
            Assert.All(h.Items(then), i => Assert.Equal(Hidden_Object_Script.Silhouette, h.Slot(i).GetComponent<SpriteRenderer>()!.Color));
        }
    }

    [Fact]
    public void Leaving_a_picture_while_the_last_thing_flies_gives_no_late_cheer_and_the_next_visit_starts_afresh()
    {
        using var h = new HiddenPlayer();
        h.Open(1);
        foreach (var item in h.Items(1)) h.G.Tap(HiddenNames.Find(item)); // the last one is still in the air
        h.G.Tap(HiddenNames.Back);
        // Well past the time a flight and its celebration take, so a callback left over from the
        // closed picture would have cheered or saved by now.
        h.G.Advance(5);
        Assert.Equal(0, h.Script.picture_no);
        Assert.Equal(0, h.Cheers);
        Assert.Equal(0, h.G.Store.GetInt("hidden_1_done"));
        Assert.False(h.G.Find(HiddenNames.Star(1))!.ActiveInHierarchy);

        h.Open(1);
        Assert.Equal(0, h.Script.found_count);
        foreach (var item in h.Items(1))
        {
            var find = h.Find(item);
            Assert.True(find.GetComponent<BoxCollider>()!.Enabled && find.GetComponent<SpriteRenderer>()!.Enabled, item);
            // The position must equal one of the thing's own spots exactly, with z at 0. A thing
            // left part of the way to its slot would not match.
            Assert.Contains(h.Script.pictures[0].items.Single(i => i.item == item).spots, s => new Vector3(s.X, s.Y, 0) == find.LocalPosition);
            Assert.Equal(Hidden_Object_Script.Silhouette, h.Slot(item).GetComponent<SpriteRenderer>()!.Color);
        }
        // A second wait, now with the picture open again, catches a late finish from the abandoned
        // visit that would only show while a picture is up.
        h.G.Advance(5);
        Assert.Equal(0, h.Cheers);
        Assert.Empty(h.G.World.Errors);
    }

    [Fact]
    public void Taps_beside_the_things_find_nothing_and_ripple_while_a_tap_on_the_very_edge_of_a_hit_box_finds()
    {
        using var h = new HiddenPlayer();
        h.Open(2);
        for (int k = 0; k < 5; k++) h.TapAt(h.EmptyPoint() + new Vector2(0, -0.01f * k));
        // Pressed for half a second before the release, which must still count as one miss. With
        // the five taps above, that makes the six miss sounds expected below.
        h.G.PointerDown(-6.3f, -3.5f); // the strip's corner
        h.G.Advance(0.5);
        h.G.PointerUp();
        h.G.StepFrame();
        Assert.Equal(0, h.Script.found_count);
        Assert.Equal(6, h.Plays(HiddenNames.MissSound));
        Assert.True(h.G.Find(HiddenNames.Ripple)!.ActiveSelf);

        var item = h.Items(2)[3];
        var box = h.Box(item);
        // The points lie 0.001 inside the box, so the test does not depend on whether a point
        // exactly on the border belongs to it.
        var edges = new[] { box.Min + new Vector2(0.001f, 0.001f), new Vector2(box.Max.X - 0.001f, box.Center.Y) };
        var other = h.Items(2)[5];
        h.TapAt(edges[0]);
        Assert.Equal(1, h.Script.found_count);
        Assert.False(h.Find(item).GetComponent<BoxCollider>()!.Enabled);
        // The second thing is tapped at once, without waiting for the first to land, so a flight
        // under way must not block the next find.
        h.TapAt(new Vector2(h.Box(other).Max.X - 0.001f, h.Box(other).Center.Y));
        Assert.Equal(2, h.Script.found_count);
        h.G.Advance(1);
        Assert.Empty(h.G.World.Errors);
    }

    [Fact]
    public void A_glow_shows_near_a_hidden_thing_after_12_s_without_a_find_and_every_12_s_and_a_find_starts_the_wait_again()
    {
        using var h = new HiddenPlayer();
        h.Open(3);
        var glow = h.G.Find(HiddenNames.Glow)!.GameObject;
        // The waits of 11.8 s and 0.3 s close in on the 12 s mark from both sides. Open has
        // already used 0.35 s, so silence here also shows that the wait is not counted from the
        // tap on the chooser, which was over 12.1 s ago.
        h.G.Advance(11.8);
        Assert.Equal(0, h.Plays(HiddenNames.HintSound));
        Assert.False(glow.ActiveSelf);
        h.G.Advance(0.3);
        Assert.Equal(1, h.Plays(HiddenNames.HintSound));
        Assert.True(glow.ActiveSelf);
        // Finds which thing was hinted by matching the glow's place with the centres of the hit
        // boxes. Single throws if no thing, or more than one, is there.
        var hinted = h.Items(3).Single(i => Vector2.Distance(new Vector2(glow.WorldPosition.X, glow.WorldPosition.Y), h.Box(i).Center) < 0.01f);
        h.G.Advance(4);
        Assert.False(glow.ActiveSelf); // it fades away again

        h.G.Advance(8); // 24 s: the second hint, at the same thing
        Assert.Equal(2, h.Plays(HiddenNames.HintSound));
        Assert.Equal(h.Box(hinted).Center, new Vector2(glow.WorldPosition.X, glow.WorldPosition.Y));
        h.G.Tap(HiddenNames.Find(hinted)); // finding it takes the glow away and starts the wait again
        Assert.False(glow.ActiveSelf);
        // Counted from the find and not from the last hint: still quiet after 11.8 s, and the
        // third hint sounds by 12.1 s.
        h.G.Advance(11.8);
        Assert.Equal(2, h.Plays(HiddenNames.HintSound));
        h.G.Advance(0.3);
        Assert.Equal(3, h.Plays(HiddenNames.HintSound));
        // Found things are left out, because their boxes have moved to the slots. Single then
        // demands that the glow is on exactly one thing that is still hidden.
        Assert.NotEqual(hinted, h.Items(3).Single(i => !h.Find(i).GetComponent<Hidden_Find>()!.found
            && Vector2.Distance(new Vector2(glow.WorldPosition.X, glow.WorldPosition.Y), h.Box(i).Center) < 0.01f));

        // The find comes 5 s into a new wait. By the end of the next 11.8 s it is 16.8 s since the
        // last hint, so a wait that the find did not restart would have sounded.
        h.G.Advance(5);
        var other = h.Items(3).First(i => !h.Find(i).GetComponent<Hidden_Find>()!.found);
        h.G.Tap(HiddenNames.Find(other));
        Assert.Equal(2, h.Script.found_count);
        h.G.Advance(11.8);
        Assert.Equal(3, h.Plays(HiddenNames.HintSound));

        h.G.Tap(HiddenNames.Back); // none on the chooser
        // Time for two full waits of 12 s, had the timer gone on running.
        h.G.Advance(30);
        Assert.Equal(3, h.Plays(HiddenNames.HintSound));
    }

    [Fact]
    public void Each_visit_draws_the_spots_with_the_seeded_random_so_seeds_differ_and_a_seed_repeats()
    {
        // Starts a new game for each call, so the seed alone decides the result and no earlier
        // draw can shift it.
        Vector3[] Placement(int seed)
        {
            using var h = new HiddenPlayer(seed);
            h.Open(1);
            var at = h.Items(1).Select(i => h.Find(i).LocalPosition).ToArray();
            // Zip pairs a thing with its position by index, which holds because Items keeps the
            // order of the picture's list.
            foreach (var (it, p) in h.Script.pictures[0].items.Zip(at))
                Assert.Contains(it.spots, s => new Vector3(s.X, s.Y, 0) == p);
            return at;
        }
        Assert.Equal(Placement(5), Placement(5));
        Assert.NotEqual(Placement(5), Placement(6));

        // Stays in one game, where the random sequence goes on from visit to visit. A redraw may
        // repeat an arrangement by chance, so one of the three later visits differing from the
        // first is enough.
        using var again = new HiddenPlayer(7);
        var visits = new List<Vector3[]>();
        for (int k = 0; k < 4; k++)
        {
            again.Open(1);
            visits.Add(again.Items(1).Select(i => again.Find(i).LocalPosition).ToArray());
            again.G.Tap(HiddenNames.Back);
            again.G.Advance(0.3);
        }
        Assert.True(visits.Skip(1).Any(v => !v.SequenceEqual(visits[0])), "every visit hid the things in the same places");
    }

    [Fact]
    public void The_magnifier_leads_here_through_the_loading_scene_and_home_leads_back_to_the_main_selection()
    {
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.MainSelection);
        g.TapButtonFor("hidden");
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        g.Advance(6.0);
        Assert.Equal(SceneIds.Hidden, g.SceneIndex);
        g.Advance(0.1);
        Assert.True(g.Find(HiddenNames.Chooser)!.ActiveInHierarchy);
        Assert.False(g.Find(HiddenNames.Back)!.ActiveInHierarchy);

        g.Tap(HiddenNames.PictureButton(2));
        g.Tap(HiddenNames.PictureButton(3)); // a second card pressed while the first opens changes nothing
        g.Advance(0.4);
        Assert.Equal(2, g.World.FindComponent<Hidden_Object_Script>()!.picture_no);
        g.Tap("Home_Button");
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        // While the loading scene is up, the name of the scene to go to is held by the game
        // manager, so the target can be checked before it is reached.
        Assert.Equal("main_selection", GameManager.Instance(g.World).scene_name);
        g.Advance(6.0);
        Assert.Equal(SceneIds.MainSelection, g.SceneIndex);
        Assert.Empty(g.World.Errors);
    }

    [Fact]
    public void The_rate_prompt_comes_in_after_100_to_120_s_and_a_rated_game_never_asks()
    {
        using (var h = new HiddenPlayer())
        {
            h.Open(1);
            // One second past the longest wait of 120 s, so the prompt is in whichever delay was
            // drawn.
            h.G.Advance(121);
            Assert.Equal(new Vector3(-0.5f, 4.5f, 0), h.G.Find("Rate_PopUp")!.LocalPosition);
            h.G.TapButtonFor("rate_btn");
            Assert.Equal(1, h.G.Store.GetInt(Keys.rate_done));
        }
        using (var h = new HiddenPlayer())
        {
            h.G.Store.SetInt(Keys.rate_done, 1);
            // The constructor has already loaded the scene without the key, so it is loaded again
            // to start with the key set. The prompt must then still be at its far-off resting
            // height of 732.5 after 125 s.
            h.G.LoadScene(SceneIds.Hidden);
            h.G.Advance(125);
            Assert.Equal(new Vector3(0.5f, 732.5f, 0), h.G.Find("Rate_PopUp")!.LocalPosition);
        }
    }
}
