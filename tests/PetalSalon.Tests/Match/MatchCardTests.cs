/*
 * Compares what the child is shown of a level's look with what the match scenes judge by, and
 * checks the size and place of the card that shows it. The first test drives one game through map,
 * makeup and dress-up for each level; a tap on the level fills g.State, and the scenes loaded
 * afterwards draw their cards from it. The other tests cover the card's toggling between small and
 * large in both scenes, and its distance from the tools, the item panel and the edge of the view.
 */
using System.Numerics;
using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Makeup;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Match;

/// <summary>
/// The look a level asks for, as the child sees it: its picture on the map, the two target cards and
/// the targets the scenes judge by are one look; the cards answer every tap; the enlarged makeup card
/// leaves the rub-on tools free.
/// </summary>
public class MatchCardTests
{
    /// <summary>
    /// Gives an empty string when there is no Image or no sprite, so a blank slot is reported as a
    /// mismatch instead of ending the test with a null reference.
    /// </summary>
    private static string Sprite(GameObject o) => o.GetComponent<Image>()?.Sprite?.Name ?? "";

    /// <summary>
    /// Throws with the object's name, which says more in a failed run than a null reference would.
    /// </summary>
    private static GameObject Obj(HeadlessGame g, string name) => g.Find(name)?.GameObject ?? throw new InvalidOperationException($"no {name}");

    [Fact]
    public void Every_levels_map_picture_cards_and_targets_show_the_same_items()
    {
        using var g = new HeadlessGame();
        // With the first visit marked as done and all 20 level keys set, no gift has to be claimed
        // and every level can be tapped.
        g.Store.SetInt(Keys.first_time, 1);
        for (int n = 1; n <= 20; n++) g.Store.SetInt(Keys.Level(n), 1);
        var problems = new List<string>();
        foreach (var level in Levels.All)
        {
            g.LoadScene(SceneIds.LevelSelection);
            g.Advance(0.1);
            var preview = Obj(g, level.Name).GetChild(0);
            var face = preview.GetChild(0);
            // The face's children are in another order than the look, so they are picked by index
            // to line up with it: child 5 is the eye shade, child 2 the brows. A change to the
            // order of the preview's layers must be repeated here.
            var map = new[]
            {
                Sprite(face.GetChild(0)), Sprite(face.GetChild(5)), Sprite(face.GetChild(2)), Sprite(face.GetChild(6)), Sprite(face.GetChild(3)),
                Sprite(face.GetChild(4)), Sprite(face.GetChild(7)), Sprite(preview.GetChild(1)), Sprite(preview.GetChild(2)), Sprite(preview.GetChild(3)),
            };
            var look = new[] { level.Lens, level.EyeShade, level.EyeBrow, level.EyeLash, level.Lips, level.Blushon, level.Glasses, level.Hair, level.Shoes, level.Dress }
                .Select(i => i.Worn).ToArray();
            // The tap has to come before the scenes are loaded, as it writes this level's targets
            // into g.State.
            g.Tap(level.Name);
            var s = g.State;
            var targets = new[] { s.lens, s.eye_shade, s.eye_brow, s.eye_lash, s.lips, s.blushon, s.glasses, s.hair, s.shoes, s.dress };

            g.LoadScene(SceneIds.LevelMakeup);
            g.Advance(0.1);
            string[] faceCards = [Match_Makeup_Script.CardLens, Match_Makeup_Script.CardEyeShade, Match_Makeup_Script.CardEyeBrow,
                Match_Makeup_Script.CardEyeLash, Match_Makeup_Script.CardLips, Match_Makeup_Script.CardBlushon];
            var makeupCard = faceCards.Select(c => Sprite(Obj(g, c))).Append(Sprite(Obj(g, Match_Makeup_Script.CardHair))).ToArray();
            // The card's items are the buttons the child must press: the pictures of the same items.
            var makeupItems = faceCards.Select(c => Sprite(Obj(g, c + Match_Makeup_Script.CardItemSuffix))).ToArray();

            g.LoadScene(SceneIds.LevelDressup);
            g.Advance(0.1);
            var dressupCard = new[] { "Match_Lens", "Match_EyeShade", "Match_EyeBrow", "Match_EyeLash", "Match_Lips", "Match_Blushon", "Match_Glasses", "Match_Hair", "Match_Shoes", "Match_Dress" }
                .Select(c => Sprite(Obj(g, c))).ToArray();

            // Collects mismatches instead of asserting, so that one run lists them for all levels
            // and not just the first. Order counts, since each position stands for one kind of
            // item.
            void Same(string what, IEnumerable<string> seen, IEnumerable<string> expected)
            {
                if (!seen.SequenceEqual(expected)) problems.Add($"{level.Name} {what}: {string.Join(", ", seen)} (the look: {string.Join(", ", expected)})");
            }
            Same("map", map, look);
            Same("targets", targets, look);
            // The makeup card is compared on the six face items and the hair; the look's first six
            // entries are those face items in the same order as faceCards.
            Same("makeup card", makeupCard, look.Take(6).Append(level.Hair.Worn));
            Same("makeup card's items", makeupItems, new[] { level.Lens, level.EyeShade, level.EyeBrow, level.EyeLash, level.Lips, level.Blushon }.Select(i => i.Picture));
            Same("dress-up card", dressupCard, look);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>What the child sees of the card's size: its scale once the running tween is over.</summary>
    private static float SettledScale(HeadlessGame g)
    {
        // Waits 0.35 s before reading, because a scale read during the tween would be somewhere
        // between the two sizes.
        g.Advance(0.35);
        return g.Find("Match_PopUp")!.LocalScale.X;
    }

    /// <summary>
    /// The enlarged size differs by scene, 1.1 in makeup and 1.2 in dress-up, while the small size
    /// is 0.4 in both.
    /// </summary>
    [Theory]
    [InlineData(SceneIds.LevelMakeup, 1.1f)]
    [InlineData(SceneIds.LevelDressup, 1.2f)]
    public void One_tap_always_toggles_the_card_also_after_a_completion_shrank_it(int scene, float large)
    {
        using var g = new HeadlessGame();
        var level = Levels.All[1];
        g.State.lens = level.Lens.Worn;
        g.State.hair = level.Hair.Worn;
        g.LoadScene(scene);
        g.Advance(4.5);
        Assert.Equal(0.4f, SettledScale(g), 3);
        g.Tap("Match_PopUp");
        Assert.Equal(large, SettledScale(g), 3);
        // The right pick: its completion grows the card to show the next target and shrinks it again by itself.
        g.TapPicture(scene == SceneIds.LevelMakeup ? level.Lens.Picture : level.Hair.Picture);
        g.Advance(2.5);
        Assert.Equal(0.4f, SettledScale(g), 3);
        // Starting from small, taps 0 and 2 must enlarge the card and tap 1 must shrink it. A
        // toggle that had lost track after the completion would need an extra tap and fail at tap
        // 0.
        for (int tap = 0; tap < 3; tap++)
        {
            g.Tap("Match_PopUp");
            Assert.Equal(tap % 2 == 0 ? large : 0.4f, SettledScale(g), 3);
        }
    }

    [Fact]
    public void The_enlarged_makeup_card_never_covers_a_tool_at_its_rest_place_or_where_it_works()
    {
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.LevelMakeup);
        g.Advance(0.1);
        var card = Obj(g, "Match_PopUp");
        var face = Obj(g, "Match_Card").GetComponent<Image>()!;
        foreach (var scale in new[] { 0.4f, 1.1f })
        {
            // Sets the scale directly, so both sizes are measured without waiting for a tween.
            card.LocalScale = new Vector3(scale, scale, 1);
            var cardBox = face.WorldBounds;
            var pressBox = card.GetComponent<Button>()!.WorldBounds;
            Assert.True(Math.Abs(cardBox.Center.X - pressBox.Center.X) < 0.01f && Math.Abs(cardBox.Size.X - pressBox.Size.X) < 0.01f, "the card takes presses where it is drawn");
            foreach (var tool in MakeupTool.All)
            {
                var t = Obj(g, tool.Name);
                // A tool is tested where it lies and where it is put once armed, since the card
                // may be enlarged at either time.
                foreach (var place in new[] { tool.RestPosition, tool.ArmPosition })
                {
                    t.LocalPosition = place;
                    var toolBox = t.GetComponent<SpriteRenderer>()!.Bounds;
                    Assert.False(cardBox.Overlaps(toolBox), $"the card at {scale} covers {tool.Name} at {place}");
                }
            }
            // Nor the item panels at the left, nor does it leave the view.
            Assert.False(cardBox.Overlaps(Obj(g, "Lipstick_Panel").GetComponent<Image>()!.WorldBounds), $"the card at {scale} covers the panel");
            // The limits describe a view 12.8 wide and 7.2 high, centred on the origin.
            Assert.True(cardBox.Min.X >= -6.4f && cardBox.Max.X <= 6.4f && cardBox.Min.Y >= -3.6f && cardBox.Max.Y <= 3.6f, $"the card at {scale} leaves the view");
        }
    }
}
