/*
 * Tests how the progress checker removes points under a pen, gives them back and reports the share
 * removed. Board builds a painter and checker in a test world and feeds them screen positions,
 * where a click stamps at once and drawing calls sweep from the previous position. Points taken by
 * a stamp are remembered and can be returned, while those taken by a sweep are gone until a reset.
 * The last test compares CheckPointSet, used directly, with a plain list version through random
 * operations.
 */
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Coloring;
using PetalSalon.Tests.Engine;

namespace PetalSalon.Tests.Coloring;

/// <summary>
/// The progress checker on a small board: a 50-pixel pen at scale 1 gives a footprint of 0.25
/// units, so a stamp takes points closer than 0.1875 and a sweep stamps every 0.25.
/// </summary>
public class CheckerTests
{
    private sealed class Board
    {
        public readonly TestWorld T = new();
        public readonly PainterProgressChecker Checker;
        /// <summary>
        /// Kept so that a test can see whether the checker took points out of the data set it was
        /// given.
        /// </summary>
        public readonly PainterCheckData Data;

        /// <summary>
        /// With no points given, the data set is empty rather than missing. The pen, data and flag
        /// are in place before the first frame runs.
        /// </summary>
        public Board(bool canResetData = true, params Vector2[] points)
        {
            T.World.Sprites.Register("board", 400, 400);
            var o = T.Create("Board");
            o.AddComponent<SpriteRenderer>().SpriteName = "board";
            var painter = o.AddComponent<CanvasPainter>();
            painter.PenTexture = Painter.MakeDisc(50);
            Data = new PainterCheckData { checkPoints = points.ToList() };
            Checker = o.AddComponent<PainterProgressChecker>();
            Checker.checkData = Data;
            Checker.canResetData = canResetData;
            T.Frame();
        }

        /// <summary>
        /// The checker takes screen positions, so the tests' world units are converted first.
        /// </summary>
        private Vector3 S(float x, float y) => new(T.Screen(x, y), 0);
        public void Click(float x, float y, bool reverse = false) => Checker.ClickDraw(S(x, y), null, reverse);
        public void Draw(float x, float y) => Checker.Drawing(S(x, y), null);
    }

    /// <summary>
    /// Chosen around the stamp radius of 0.1875: A and B are 0.25 apart, so a stamp on one spares
    /// the other; Mid is 0.1 from a stamp at 0.5; C is 0.25 from a stamp at 0.75 and is reached
    /// only by a stamp nearer to it.
    /// </summary>
    private static readonly Vector2 A = new(0, 0), B = new(0.25f, 0), Mid = new(0.5f, 0.1f), C = new(1, 0);

    [Fact]
    public void The_footprint_comes_from_the_pen_and_its_scale()
    {
        var b = new Board(true, A);
        Assert.Equal(new Vector2(0.25f, 0.25f), b.Checker.State.LerpSize);
        Assert.Equal(0.1875f, b.Checker.State.StampRadius);
    }

    [Fact]
    public void The_first_drawing_removes_nothing_and_a_sweep_stamps_its_start_and_steps_but_not_its_end()
    {
        var b = new Board(true, A, B, Mid, C);
        // The first call only sets the start of the sweep, although it lies exactly on A.
        b.Draw(0, 0);
        Assert.Equal(0f, b.Checker.Progress);
        b.Draw(1, 0); // stamps at 0, 0.25, 0.5 and 0.75; not at 1
        Assert.Equal(new[] { C }, b.Checker.CheckPoints);
        Assert.Equal(0.75f, b.Checker.Progress);
        // This sweep stamps at 1 and 1.25, and the one at 1 takes C, which makes 4 of 4.
        b.Draw(1.5f, 0); // the end of the last sweep is the start of this one
        Assert.Equal(1f, b.Checker.Progress);
        b.Checker.EndDraw();
        Assert.False(b.Checker.State.IsDown);
    }

    [Fact]
    public void A_reverse_stamp_gives_back_only_what_stamps_took_and_puts_it_at_the_end()
    {
        var b = new Board(true, A, B, C);
        b.Click(0, 0);
        Assert.Equal(new[] { A }, b.Checker.RemovePoints);
        // Starts a sweep at 0.2; the next call runs it over 0.4 units with stamps at 0.2 and 0.45,
        // of which the first takes B.
        b.Draw(0.2f, 0);
        b.Draw(0.6f, 0); // sweeps B away for good
        Assert.Equal(new[] { C }, b.Checker.CheckPoints);
        // A and B are both 0.125 away, within the radius, but only A was taken by a stamp. It
        // returns behind C, and one of three points is then missing, hence a progress of one
        // third.
        b.Click(0.125f, 0, reverse: true); // covers A and B
        Assert.Equal(new[] { C, A }, b.Checker.CheckPoints);
        Assert.Empty(b.Checker.RemovePoints);
        Assert.Equal(1f / 3f, b.Checker.Progress, 6);
    }

    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(false, 2, 2)]
    public void Reset_restores_from_the_data_set_which_only_a_consuming_checker_eats(bool canResetData, int assetAfterStroke, int totalAfterReset)
    {
        var b = new Board(canResetData, A, B, C);
        // Takes C. With canResetData the data set keeps its 3 points and the reset restores them;
        // without it the stroke shortens the data set to 2, and the reset counts from those.
        b.Click(1, 0);
        Assert.Equal(assetAfterStroke, b.Data.checkPoints.Count);
        b.Checker.Reset();
        Assert.Equal(totalAfterReset, b.Checker.State.TotalCount);
        Assert.Equal(0f, b.Checker.Progress);
    }

    [Fact]
    public void With_no_data_or_an_empty_data_set_the_progress_is_0_and_nothing_breaks()
    {
        // The two boards differ: one has its data removed and is reset, the other holds an empty
        // list. With a total of 0 the progress must still be 0, not the NaN of a division by zero.
        var none = new Board();
        none.Checker.checkData = null;
        none.Checker.Reset();
        var empty = new Board(true);
        foreach (var b in new[] { none, empty })
        {
            b.Click(0, 0);
            b.Draw(0, 0);
            b.Draw(1, 0);
            Assert.Equal(0f, b.Checker.Progress);
        }
    }

    [Fact]
    public void A_picture_is_sampled_on_the_grid_where_its_alpha_is_above_the_minimum()
    {
        // 9 x 7 pixels; a 16-pixel pen at scale 1 gives steps of 4, so columns 0, 4, 8 and rows 0, 4.
        var pic = new PaintTexture(9, 7);
        // Four bytes per pixel with alpha last, in rows of 9.
        void Alpha(int x, int y, byte a) => pic.Data[(y * 9 + x) * 4 + 3] = a;
        // (4, 0) is exactly at the minimum of 10 and is left out, (8, 0) at 11 is in, and (5, 4)
        // is opaque but off the grid.
        Alpha(0, 0, 200); Alpha(4, 0, 10); Alpha(8, 0, 11); Alpha(4, 4, 255); Alpha(5, 4, 255); Alpha(8, 4, 90);
        var b = new Board(true, A);
        b.Checker.SetDataByTexture(pic, new PaintTexture(16, 16), 1f, 10);
        Assert.Equal(new Vector2(4, 4), b.Checker.checkData!.gridSize);
        // Row by row, measured from pixel (4, 3) at 100 pixels per unit: pixel (0, 0) gives
        // (-0.04, -0.03) and pixel (4, 4) gives (0, 0.01).
        Assert.Equal(new[] { new Vector2(-0.04f, -0.03f), new Vector2(0.04f, -0.03f), new Vector2(0, 0.01f), new Vector2(0.04f, 0.01f) }, b.Checker.checkData.checkPoints);
        Assert.Equal(4, b.Checker.State.TotalCount);
    }

    [Fact]
    public void A_zero_grid_step_and_a_picture_without_alpha_last_are_refused_and_leave_the_data_alone()
    {
        var b = new Board(true, A, B);
        // A 3-pixel pen gives a quarter of 3, which is 0 in whole pixels, and a grid with that
        // step would not advance.
        var e = Assert.Throws<ArgumentException>(() => b.Checker.SetDataByTexture(new PaintTexture(8, 8), new PaintTexture(3, 3), 1f, 0));
        Assert.Contains("step would be 0 x 0", e.Message);
        Assert.Throws<ArgumentException>(() => b.Checker.SetDataByTexture(new PaintTexture(8, 8, PixelLayout.Rgb24), new PaintTexture(16, 16), 1f, 0));
        Assert.Equal(2, b.Checker.State.TotalCount);
        Assert.Same(b.Data, b.Checker.checkData);
    }

    /// <summary>Two plain lists walked in order, as the checker is meant to answer.</summary>
    private sealed class PlainLists
    {
        public readonly List<Vector2> Check, Removed = new();
        public PlainLists(IEnumerable<Vector2> points) => Check = points.ToList();

        /// <summary>
        /// A reverse stamp swaps the two lists. The comparison is strict, so a point exactly at the
        /// radius stays, and moved points are appended in the order they had.
        /// </summary>
        public void Stamp(Vector2 c, float r, bool reverse)
        {
            var from = reverse ? Removed : Check;
            var to = reverse ? Check : Removed;
            // ToList is needed before the removal: the query is lazy and would find nothing once
            // the points had left the list.
            var hits = from.Where(p => Vector2.Distance(p, c) < r).ToList();
            from.RemoveAll(p => Vector2.Distance(p, c) < r);
            to.AddRange(hits);
        }

        public void Sweep(Vector2 q, Vector2 p, float step, float r)
        {
            float d = Vector2.Distance(q, p);
            // A sweep of no length takes nothing, and leaving here also avoids dividing by zero
            // below.
            if (d <= 0) return;
            // The start is stamped and the end is not. What is removed does not go to Removed, so
            // a reverse stamp cannot bring it back.
            for (float t = 0; t < d; t += step)
            {
                var c = q + (p - q) * t / d;
                Check.RemoveAll(x => Vector2.Distance(x, c) < r);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_grid_answers_exactly_as_plain_lists_do(int seed)
    {
        var rng = new Random(seed);
        var points = Enumerable.Range(0, 3000).Select(_ => new Vector2(rng.NextSingle() * 6 - 3, rng.NextSingle() * 4 - 2)).ToList();
        var set = new CheckPointSet();
        // The step is longer than the radius, so stamps along a sweep leave points between them
        // untouched, and a wrong stamp position would show.
        const float r = 0.2f, step = 0.27f;
        set.Load(points, consume: false, r);
        var plain = new PlainLists(points);
        var at = Vector2.Zero;
        for (int i = 0; i < 300; i++)
        {
            // Reaches half a unit beyond the points on each side, so stamps and sweeps also fall
            // partly or wholly outside them.
            var next = new Vector2(rng.NextSingle() * 7 - 3.5f, rng.NextSingle() * 5 - 2.5f);
            switch (rng.Next(3))
            {
                case 0: set.Stamp(next, r, false); plain.Stamp(next, r, false); break;
                case 1: set.Stamp(next, r, true); plain.Stamp(next, r, true); break;
                default: set.Sweep(at, next, step, r); plain.Sweep(at, next, step, r); break;
            }
            // Moves on after stamps too, so a sweep starts wherever the last operation ended.
            at = next;
        }
        // Compares order as well as content, since returned points must come back at the end of
        // the list.
        Assert.Equal(plain.Check, set.WaitingPoints());
        Assert.Equal(plain.Removed, set.StampedPoints());
    }
}
