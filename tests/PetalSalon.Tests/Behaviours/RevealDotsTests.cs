/*
 * Drives RevealDots over a group of five collider areas, each paired with a mark, and a
 * transparent layer. The tests change the areas, the group or the layer and then run a frame,
 * because the marks and the alpha are read only after the behaviour has updated. Build wires the
 * objects and hands them back in a Fixture for the tests to manipulate.
 */
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Tests.Engine;

namespace PetalSalon.Tests.Behaviours;

public class RevealDotsTests
{
    private sealed record Fixture(TestWorld T, GameObject Group, GameObject[] Areas, GameObject[] Marks, SpriteRenderer Layer, RevealDots Reveal)
    {
        /// <summary>
        /// Read afresh at each call, so it reflects the latest frame; the index is that of the
        /// area.
        /// </summary>
        public bool[] Shown => Marks.Select(m => m.ActiveSelf).ToArray();
    }

    private static Fixture Build(bool alphaFollows)
    {
        var t = new TestWorld();
        var group = t.Create("lips_collider");
        var areas = Enumerable.Range(1, 5).Select(i =>
        {
            var a = t.Create("Area" + i, group);
            a.AddComponent<BoxCollider>();
            return a;
        }).ToArray();
        var layer = t.Create("Lips_Layer").AddComponent<SpriteRenderer>();
        layer.Color = Color.White.WithAlpha(0);
        var dots = t.Create("Marks");
        // One mark per area in the same order, which is what lets the test expect marks 1 and 3
        // for areas 1 and 3. They start hidden.
        var marks = areas.Select(_ => { var m = t.Create("Mark", dots); m.SetActive(false); return m; }).ToArray();
        var reveal = dots.AddComponent<RevealDots>();
        reveal.Areas = group;
        reveal.Layer = layer;
        reveal.AlphaFollowsProgress = alphaFollows;
        reveal.FullAt = 0.8f; // fully shown once four of the five are gone
        return new Fixture(t, group, areas, marks, layer, reveal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mark_shows_where_its_area_left_play_and_the_whole_layer_once_the_group_is_hidden(bool alphaFollows)
    {
        var f = Build(alphaFollows);
        // A frame with the group in play comes first; without it the later hiding would count as a
        // group hidden before the work began, as in the other test.
        f.T.Frame();
        Assert.Equal(new[] { false, false, false, false, false }, f.Shown);

        f.Areas[1].SetActive(false);                            // rubbed away
        f.Areas[3].GetComponent<BoxCollider>()!.Enabled = false; // washed: still there, out of play
        f.T.Frame();
        Assert.Equal(new[] { false, true, false, true, false }, f.Shown);
        // Two of five areas are gone, 0.4, and FullAt is 0.8, so the alpha is 0.4 / 0.8 = 0.5.
        // Without AlphaFollowsProgress it stays at the 0 set in Build.
        Assert.Equal(alphaFollows ? 0.5f : 0f, f.Layer.Color.A, 3);

        f.Areas[1].SetActive(true); // back in play: the mark stays, it was shown once
        f.Layer.Enabled = false;    // the layer hidden: no mark
        f.T.Frame();
        Assert.Equal(new bool[5], f.Shown);
        f.Layer.Enabled = true;
        f.T.Frame();
        Assert.Equal(new[] { false, true, false, true, false }, f.Shown);

        // Only two areas had left play, yet hiding the group after work has begun counts as
        // completion and shows the remaining marks too.
        f.Group.SetActive(false); // the work is over
        f.T.Frame();
        Assert.All(f.Shown, Assert.True);
        Assert.True(f.Reveal.Complete);
        Assert.Equal(alphaFollows ? 1f : 0f, f.Layer.Color.A, 3);
    }

    [Fact]
    public void A_group_hidden_before_the_work_began_reveals_nothing()
    {
        var f = Build(alphaFollows: true);
        // Hidden before the first frame, so the behaviour has not yet seen the group in play.
        f.Group.SetActive(false); // a step not yet offered
        f.T.Run(0.2);
        Assert.Equal(new bool[5], f.Shown);
        Assert.False(f.Reveal.Complete);
        Assert.Equal(0f, f.Layer.Color.A);
    }
}
