/*
 * Checks the easing curves and the tweens that use them. A test starts tweens through
 * World.Tweens, steps a TestWorld part way or past the end, and reads the object's position,
 * scale, angle or colour. Frame lengths of 0.1 or 0.05 s make delays and durations end on whole
 * frames. Several tests also cover how tweens affect each other, by replacing one on the same
 * property or by sharing an id.
 */
using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// Takes its rows from the enum itself, so an ease added later is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        // Compared without tolerance, because a curve that ended at 0.999 would leave its tween
        // short of the target.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // The range is wider than 0 to 1 because curves such as OutBack leave it on the way.
        Assert.InRange(Eases.Evaluate(ease, 0.5f), -0.6f, 1.6f);
    }

    [Fact]
    public void OutBack_overshoots_and_InBack_undershoots()
    {
        // Samples 0.01 to 0.99; the two ends are left out since they are fixed at 0 and 1.
        var samples = Enumerable.Range(1, 99).Select(i => i / 100f).ToArray();
        Assert.True(samples.Max(s => Eases.Evaluate(Ease.OutBack, s)) > 1.05f);
        Assert.True(samples.Min(s => Eases.Evaluate(Ease.InBack, s)) < -0.05f);
        Assert.True(samples.All(s => Eases.Evaluate(Ease.OutBounce, s) <= 1f));
    }

    [Fact]
    public void A_tween_lands_on_its_end_value_after_its_delay_and_duration()
    {
        var t = new TestWorld(0.1);
        var o = t.Create("O");
        bool done = false;
        // The delay of 1 s and the duration of 0.3 s put the end at 1.3 s. At 1.0 s nothing has
        // moved yet, at 1.2 s the move is under way, and the next frame completes it.
        t.World.Tweens.MoveLocal(o, new Vector3(2, 3, 0), 0.3).SetDelay(1).SetEase(Ease.OutBack).OnComplete(() => done = true);
        t.Run(1.0);
        Assert.Equal(Vector3.Zero, o.LocalPosition);
        t.Run(0.2);
        Assert.NotEqual(Vector3.Zero, o.LocalPosition);
        Assert.False(done);
        t.Run(0.1);
        // Exact equality matters here because OutBack passes the target before it settles.
        Assert.Equal(new Vector3(2, 3, 0), o.LocalPosition);
        Assert.True(done);
        // A finished tween leaves the live count.
        Assert.Equal(0, t.World.LiveTweenCount);
    }

    [Fact]
    public void A_new_tween_of_the_same_property_replaces_the_running_one()
    {
        var t = new TestWorld(0.1);
        var o = t.Create("O");
        bool firstDone = false;
        t.World.Tweens.MoveLocal(o, new Vector3(10, 0, 0), 1).OnComplete(() => firstDone = true);
        t.World.Tweens.ScaleLocal(o, new Vector3(2, 2, 1), 1);
        t.Run(0.5);
        t.World.Tweens.MoveLocalY(o, 4, 0.5); // y overlaps the full move: it goes
        t.Run(1);
        // A replaced tween ends without running its OnComplete, so code that relies on that
        // callback will not hear of it.
        Assert.False(firstDone);
        Assert.Equal(4f, o.LocalPosition.Y, 4);
        Assert.True(o.LocalPosition.X is > 0 and < 10); // stopped where it was
        Assert.Equal(new Vector3(2, 2, 1), o.LocalScale); // another property is untouched
    }

    /// <summary>
    /// Single-axis moves count as separate properties, unlike the full move that a y move replaces.
    /// </summary>
    [Fact]
    public void Moves_of_x_and_y_alone_run_together()
    {
        var t = new TestWorld(0.1);
        var o = t.Create("O");
        t.World.Tweens.MoveLocalX(o, 3, 0.5).SetEase(Ease.Linear);
        t.World.Tweens.MoveLocalY(o, -2, 0.5).SetEase(Ease.Linear);
        t.Run(0.6);
        Assert.Equal(new Vector3(3, -2, 0), o.LocalPosition);
    }

    [Fact]
    public void Tweens_with_an_id_pause_and_play_together()
    {
        var t = new TestWorld(0.1);
        var a = t.Create("A");
        var b = t.Create("B");
        // A loop count of -1 repeats without end, and Yoyo runs back and forth. Pausing in the
        // same chain stops the tween before any frame can move it.
        t.World.Tweens.ScaleLocal(a, new Vector3(1.2f, 1.2f, 1), 0.5).SetLoops(-1, LoopType.Yoyo).SetId("soap_anim").Pause();
        t.World.Tweens.ScaleLocal(b, new Vector3(1.2f, 1.2f, 1), 0.5).SetLoops(-1, LoopType.Yoyo).SetId("soap_anim").Pause();
        t.Run(1);
        Assert.Equal(Vector3.One, a.LocalScale); // made paused: nothing moves
        // Play returns how many tweens the id reached.
        Assert.Equal(2, t.World.Tweens.Play("soap_anim"));
        t.Run(0.3);
        // Taken 0.3 s into the 0.5 s swing, so the scale is between its ends and any movement
        // during the pause would show.
        var held = a.LocalScale;
        Assert.NotEqual(Vector3.One, held);
        t.World.Tweens.Pause("soap_anim");
        t.Run(1);
        Assert.Equal(held, a.LocalScale);
        // Both were started by one Play call, so they stay in step.
        Assert.Equal(a.LocalScale, b.LocalScale);
        t.World.Tweens.Play("soap_anim");
        t.Run(5);
        Assert.Equal(2, t.World.LiveTweenCount); // looping for ever
    }

    [Fact]
    public void Rotation_takes_the_shortest_way_and_alpha_fades_renderers_and_images()
    {
        var t = new TestWorld(0.05);
        var hand = t.Create("Clock1");
        hand.LocalEulerAngles = new Vector3(0, 0, 350);
        // From 350 to 10 degrees is 20 forwards through 360 or 340 backwards. Half of the linear
        // second adds 10 degrees and gives 360.
        t.World.Tweens.RotateLocal(hand, new Vector3(0, 0, 10), 1).SetEase(Ease.Linear);
        t.Run(0.5);
        Assert.Equal(360f, hand.LocalEulerAngles.Z, 3); // through 0, not back through 180
        t.Run(0.6);
        // The angle is not wrapped: it ends at 350 + 20 = 370, although the target was written as
        // 10.
        Assert.Equal(370f, hand.LocalEulerAngles.Z, 3);

        var s = t.Create("S").AddComponent<SpriteRenderer>();
        var canvas = Canvas.Create(t.World);
        var img = t.Create("I", canvas).AddComponent<Image>();
        // The same call fades whichever component draws the object, a SpriteRenderer or an Image.
        t.World.Tweens.Alpha(s.GameObject, 0, 0.5);
        t.World.Tweens.Alpha(img.GameObject, 0.25f, 0.5);
        t.Run(0.6);
        Assert.Equal(0f, s.Color.A);
        Assert.Equal(0.25f, img.Color.A);
    }

    [Fact]
    public void World_position_tweens_move_children_of_moved_parents()
    {
        var t = new TestWorld(0.1);
        var parent = t.Create("Parent");
        parent.LocalPosition = new Vector3(1, 1, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = t.Create("Child", parent);
        t.World.Tweens.MoveWorld(child, new Vector3(20, 1, 0), 0.3);
        t.Run(0.4);
        Assert.Equal(20f, child.WorldPosition.X, 4);
        // The parent sits at x = 1 with a scale of 2, so world x 20 becomes (20 - 1) / 2 = 9.5 in
        // the child's own space.
        Assert.Equal(9.5f, child.LocalPosition.X, 4);
    }
}
