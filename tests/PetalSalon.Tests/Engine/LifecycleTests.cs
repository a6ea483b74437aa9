/*
 * Checks the order and timing of component callbacks, the moment a destroy takes effect, and how
 * active state and position pass from parent to child. Each test builds its own TestWorld,
 * attaches Probe components, steps time with Frame or Run and then compares the callback names
 * gathered in Probe.Calls. Code that must run in the middle of a frame is handed to a probe
 * through OnUpdate. Nothing is shared between tests, so expected call lists start from the probe's
 * creation unless a test clears them.
 */
using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void Calls_come_in_order_and_start_precedes_the_first_update()
    {
        // A 0.02 s frame is as long as one fixed step, so one Frame gives exactly one FixedUpdate
        // ahead of its Update.
        var t = new TestWorld(0.02);
        var p = t.Create("P").AddComponent<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        t.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update" }, p.Calls);
        p.GameObject.SetActive(false);
        // The switched-off probe gets nothing from this frame: the expected list goes straight
        // from OnDisable to OnEnable.
        t.Frame();
        p.GameObject.SetActive(true);
        // Called between frames, Destroy acts at once. The assertion finds OnDisable and OnDestroy
        // with no further Frame.
        t.World.Destroy(p.GameObject);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, p.Calls);
    }

    private sealed class Switcher : Component
    {
        /// <summary>
        /// Still null when AddComponent first enables the switcher, so that first OnEnable does
        /// nothing; the target is set afterwards.
        /// </summary>
        public GameObject? Target;
        protected override void OnEnable() => Target?.SetActive(true);
    }

    [Fact]
    public void An_object_switched_on_while_another_switches_on_enables_everything_of_both()
    {
        var t = new TestWorld();
        var b = t.Create("B");
        var inner = new[] { b.AddComponent<Probe>(), b.AddComponent<Probe>() };
        b.SetActive(false);
        var a = t.Create("A");
        a.AddComponent<Switcher>().Target = b; // switches B on from inside A's switching on
        // These probes come after the Switcher, one on the same object and one on a child, so they
        // are still waiting to be enabled when B's activation cuts in.
        var outer = new[] { a.AddComponent<Probe>(), t.Create("A_Child", a).AddComponent<Probe>() };
        a.SetActive(false);
        // Drops the calls made during setup, so a probe that is skipped or enabled twice shows up
        // in the comparison.
        foreach (var p in inner.Concat(outer)) p.Calls.Clear();
        a.SetActive(true);
        Assert.All(inner.Concat(outer), p => Assert.Equal(new[] { "OnEnable" }, p.Calls));
    }

    [Fact]
    public void Fixed_rate_callbacks_run_fifty_times_a_second()
    {
        var t = new TestWorld(1.0 / 60.0);
        var p = t.Create("P").AddComponent<Probe>();
        // Two seconds are 120 frames of 1/60 s but 2 x 50 = 100 fixed steps, so some frames run no
        // FixedUpdate.
        t.Run(2);
        Assert.Equal(100, p.Calls.Count(c => c == "FixedUpdate"));
        Assert.Equal(120, p.Calls.Count(c => c == "Update"));
    }

    [Fact]
    public void A_disabled_component_starts_when_first_enabled()
    {
        var t = new TestWorld();
        var o = t.Create("O");
        // Disabled before it is attached, so attaching runs Awake but neither OnEnable nor, later,
        // Start.
        var p = new Probe { Enabled = false };
        o.AddComponent(p);
        t.Run(0.5);
        Assert.Equal(new[] { "Awake" }, p.Calls);
        p.Enabled = true;
        t.Frame();
        // Only the first three calls matter here; the per-frame callbacks follow them.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, p.Calls.Take(3));
    }

    [Fact]
    public void Adding_and_removing_components_and_objects_during_callbacks_is_safe()
    {
        var t = new TestWorld();
        var spawned = new List<Probe>();
        var a = t.Create("A").AddComponent<Probe>();
        var b = t.Create("B").AddComponent<Probe>();
        a.OnUpdate = self =>
        {
            if (spawned.Count < 3) spawned.Add(t.Create("Spawn" + spawned.Count).AddComponent<Probe>());
            t.World.Destroy(b);          // another's component
            t.World.Destroy(self);       // itself, mid-callback
            // Destroying the component leaves its GameObject alive, so the object can still take a
            // new component, which the last assertion finds.
            self.GameObject.AddComponent<BoxCollider>();
        };
        t.Frame();
        Assert.True(b.IsDestroyed);
        Assert.True(a.IsDestroyed);
        // One spawn means the callback ran once.
        Assert.Single(spawned);
        Assert.DoesNotContain("Update", spawned[0].Calls); // made during the pass: runs next frame
        t.Frame();
        Assert.Contains("Update", spawned[0].Calls);
        Assert.NotNull(a.GameObject.GetComponent<BoxCollider>());
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_find_sees_inactive_objects()
    {
        var t = new TestWorld();
        var hidden = t.Create("Hidden");
        hidden.SetActive(false);
        Assert.Same(hidden, t.World.Find("Hidden"));
        Assert.Null(t.World.Find("hidden")); // exact, case-sensitive

        var victim = t.Create("Victim");
        bool seenDuringFrame = false;
        var p = t.Create("P").AddComponent<Probe>();
        p.OnUpdate = _ =>
        {
            t.World.Destroy(victim);
            seenDuringFrame = t.World.Find("Victim") != null && !victim.IsDestroyed;
            // Clears itself so that the destroy is asked for once.
            p.OnUpdate = null;
        };
        t.Frame();
        Assert.True(seenDuringFrame);
        Assert.Null(t.World.Find("Victim"));
    }

    [Fact]
    public void Children_by_index_parent_and_set_parent_keeping_world_position()
    {
        var t = new TestWorld();
        var plate = t.Create("Cucumber_Plate");
        plate.LocalPosition = new Vector3(2.17f, -1.85f, 0);
        plate.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var slice = t.Create("Cucumber1");
        slice.LocalPosition = new Vector3(-0.5f, 0.6f, 0);
        // World position is kept by recomputing the local one: x becomes (-0.5 - 2.17) / 0.5 =
        // -5.34, and the local scale becomes 1 / 0.5 = 2.
        slice.SetParent(plate);
        Assert.Same(plate, slice.Parent);
        Assert.Same(slice, plate.GetChild(0));
        Assert.Equal(-0.5f, slice.WorldPosition.X, 4);
        Assert.Equal(0.6f, slice.WorldPosition.Y, 4);
        Assert.Equal(2f, slice.LocalScale.X, 4); // world scale kept too
        Assert.Throws<ArgumentOutOfRangeException>(() => plate.GetChild(1));
    }

    [Fact]
    public void Active_in_hierarchy_follows_the_parents()
    {
        var t = new TestWorld();
        var group = t.Create("Group");
        var area = t.Create("Area", group);
        var p = area.AddComponent<Probe>();
        group.SetActive(false);
        // The object's own switch stays on while its parent is off; only the combined state
        // changes, and that is what drives OnDisable and OnEnable.
        Assert.True(area.ActiveSelf);
        Assert.False(area.ActiveInHierarchy);
        Assert.Equal("OnDisable", p.Calls[^1]);
        group.SetActive(true);
        Assert.True(area.ActiveInHierarchy);
        Assert.Equal("OnEnable", p.Calls[^1]);
    }
}

public class FlatScaleTests
{
    [Fact]
    public void Children_of_an_object_scaled_with_depth_zero_can_still_be_placed_in_the_world()
    {
        var t = new TestWorld();
        var bar = t.Create("Bar");
        bar.LocalScale = new System.Numerics.Vector3(0.5f, 1, 0); // a 2D scale, as scripts write it
        var fill = t.Create("Fill", bar);
        // Going from world to local divides by the parent's scale, which is impossible for a depth
        // of 0. The other axes must still come out right: x = 1 / 0.5 = 2.
        fill.WorldPosition = new System.Numerics.Vector3(1, 2, 0);
        Assert.Equal(2f, fill.LocalPosition.X, 4);
        Assert.Equal(1f, fill.WorldPosition.X, 4);
        var other = t.Create("Other");
        other.LocalPosition = new System.Numerics.Vector3(3, 0, 0);
        // Reparenting takes the same world-to-local path as setting WorldPosition, and x must
        // still read 3 afterwards.
        other.SetParent(bar);
        Assert.Equal(3f, other.WorldPosition.X, 4);
    }
}
