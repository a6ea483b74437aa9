/*
 * Drives ToolDrag through simulated touches: press, drag steps, contact with tagged areas and
 * release. Setup builds a world with a CountingScript, two sound sources and one tool named Soap,
 * then runs a frame so that the tool starts before the first touch. TestTool supplies the hooks
 * and rules that ToolDrag calls; its rules raise soap_count on the CountingScript and its hooks
 * write to Reactions, and the tests read both. The last test checks Notification by itself, with
 * no world.
 */
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Spa;
using PetalSalon.Tests.Engine;

namespace PetalSalon.Tests.Behaviours;

internal sealed class CountingScript : Component
{
    public int soap_count;
}

/// <summary>A tool with a working tip and one rule, as the activities make them.</summary>
internal sealed class TestTool : ToolDrag
{
    public readonly List<string> Reactions = new();

    /// <summary>
    /// The first string is matched against the tool's object name and the second against the area's
    /// tag. The table is static and shared by all TestTool instances, so a rule reaches its world
    /// through the area it is given.
    /// </summary>
    private static readonly ContactRule[] TableOfRules =
    {
        new("Soap", "soap", (_, area) => { area.SetActive(false); area.World.FindComponent<CountingScript>()!.soap_count++; }),
        new("Soap", "soap", (_, area) => area.World.FindComponent<CountingScript>()!.soap_count += 100), // every matching rule runs
        new("Towel", "soap", (_, _) => throw new InvalidOperationException("another tool's rule")),
    };

    protected override IReadOnlyList<ContactRule> Rules => TableOfRules;
    /// <summary>
    /// The box shrinks to a small tip while held, so areas react to the tip and not to the whole
    /// tool; OnRelease puts back the size that Setup gave it.
    /// </summary>
    protected override void OnPress() { Reactions.Add("press"); SetBox(new Vector3(0.2f, 0.2f, 0.2f), null); }
    protected override void OnDragStep() => Reactions.Add("drag");
    protected override void OnRelease() { Reactions.Add("release"); SetBox(new Vector3(1.36f, 0.82f, 0.2f), null); }
}

public class ToolDragTests
{
    private static (TestWorld t, GameObject tool, TestTool behaviour, AudioSource down, AudioSource up) Setup<T>() where T : ToolDrag, new()
    {
        var t = new TestWorld();
        t.Create("Controller").AddComponent<CountingScript>();
        AudioSource Sound(string n)
        {
            var a = t.Create(n).AddComponent<AudioSource>();
            a.Clip = new SoundClip(n, 0.2);
            return a;
        }
        var down = Sound("Down_Sound");
        var up = Sound("Up_Sound");
        var tool = t.Create("Soap");
        tool.LocalPosition = new Vector3(2.33f, -0.68f, 0);
        tool.AddComponent<BoxCollider>().Size = new Vector3(1.36f, 0.82f, 0.2f);
        var b = new T();
        tool.AddComponent(b);
        t.Frame();
        // The third item is null for a T other than TestTool; callers with such a T discard it.
        return (t, tool, b as TestTool ?? null!, down, up);
    }

    [Fact]
    public void The_tool_follows_at_its_grab_offset_and_returns_at_once_on_release_anywhere()
    {
        var (t, tool, b, down, up) = Setup<TestTool>();
        Assert.False(t.World.Input.MultiTouchEnabled); // switched off when the tool starts
        t.Down(2.5f, -0.5f); // 0.17 right of and 0.18 above the pivot
        t.Frame();
        Assert.Equal(1, down.PlayCount);
        Assert.Equal(new Vector3(0.2f, 0.2f, 0.2f), tool.GetComponent<BoxCollider>()!.Size);
        // The grab offset is subtracted: -1 - 0.17 = -1.17 and 1 - 0.18 = 0.82.
        t.Move(-1, 1);
        t.Frame();
        Assert.Equal(-1.17f, tool.WorldPosition.X, 4);
        Assert.Equal(0.82f, tool.WorldPosition.Y, 4);
        Assert.Equal(0f, tool.WorldPosition.Z, 4); // keeps its own depth
        t.Run(0.2); // a resting finger still gets drag steps; the tool stays under it
        Assert.Equal(-1.17f, tool.WorldPosition.X, 4);
        t.Move(40, 30); t.Frame(); // far past the screen's edge: nothing clamps
        Assert.Equal(39.83f, tool.WorldPosition.X, 3);
        t.Up(40, 30);
        t.Frame();
        Assert.Equal(new Vector3(2.33f, -0.68f, 0), tool.WorldPosition);
        Assert.Equal(1, up.PlayCount);
        Assert.Equal(new Vector3(1.36f, 0.82f, 0.2f), tool.GetComponent<BoxCollider>()!.Size);
        Assert.Equal("press", b.Reactions[0]);
        Assert.Equal("release", b.Reactions[^1]);
        // One step at (-1, 1), about twelve during the 0.2 s rest and one at (40, 30) make some
        // 14, so 13 leaves a frame of slack.
        Assert.True(b.Reactions.Count(r => r == "drag") >= 13);

        // The start position is taken afresh: moved elsewhere by the activity, it returns there.
        tool.LocalPosition = new Vector3(0, 0, 0);
        t.Down(0, 0); t.Frame(); t.Move(1, 1); t.Frame(); t.Up(1, 1); t.Frame();
        Assert.Equal(Vector3.Zero, tool.WorldPosition);
    }

    [Fact]
    public void A_touch_off_the_tool_does_nothing_and_a_second_finger_is_ignored()
    {
        var (t, tool, b, down, _) = Setup<TestTool>();
        t.Down(-3, 2); t.Frame();
        // The press found no tool, and that choice holds until the finger lifts.
        t.Move(2.33f, -0.68f); t.Run(0.1); // slides onto the tool
        t.Up(2.33f, -0.68f); t.Frame();
        Assert.Empty(b.Reactions);
        Assert.Equal(0, down.PlayCount);

        t.Down(2.33f, -0.68f, finger: 0); t.Frame();
        t.Down(-4, -3, finger: 1); t.Move(-4, -3, finger: 1); t.Frame();
        Assert.Equal(2.33f, tool.WorldPosition.X, 4); // the second finger moves nothing
        t.Up(-4, -3, finger: 1); t.Frame();
        Assert.DoesNotContain("release", b.Reactions);
        t.Up(2.33f, -0.68f); t.Frame();
        Assert.Equal("release", b.Reactions[^1]);
    }

    [Fact]
    public void An_area_counts_once_through_every_matching_rule_and_not_again()
    {
        var (t, tool, _, _, _) = Setup<TestTool>();
        var area = t.Create("Area1");
        area.Tag = "soap";
        area.LocalPosition = new Vector3(0, 0, 0);
        area.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.2f);
        var script = t.World.FindComponent<CountingScript>()!;
        t.Down(2.33f, -0.68f); t.Frame();
        // The tool goes start, origin, start, so it meets the area once, at i = 1. The first rule
        // adds 1 and hides the area, the second still adds 100, which gives 101.
        for (int i = 0; i < 3; i++) { t.Move(2.33f - 2.33f * (i % 2), -0.68f + 0.68f * (i % 2)); t.Frame(); }
        Assert.Equal(101, script.soap_count);
        Assert.False(area.ActiveSelf);
        area.SetActive(true); // brought back by the activity: counts again
        // A second meeting adds another 101; the step to 0.01 adds nothing because the first rule
        // has hidden the area again.
        t.Move(0, 0); t.Frame(); t.Move(0.01f, 0); t.Frame();
        Assert.Equal(202, script.soap_count);
        t.Up(0, 0); t.Frame();
    }

    [Fact]
    public void Plain_drag_has_no_sounds_and_the_press_only_control_never_moves()
    {
        var (t, tool, _, down, up) = Setup<Drag>();
        t.Down(2.33f, -0.68f); t.Frame(); t.Move(0, 0); t.Frame(); t.Up(0, 0); t.Frame();
        Assert.Equal((0, 0), (down.PlayCount, up.PlayCount));
        Assert.Equal(2.33f, tool.WorldPosition.X, 4);

        var (t2, tool2, _, down2, up2) = Setup<Down_Effect>();
        // Setup returned null for this type, so the component is fetched through its base class.
        var fx = (Down_Effect)tool2.GetComponent<ToolDrag>()!;
        int downs = 0, ups = 0;
        fx.ActionDownEvent.Subscribe(() => downs++);
        fx.ActionUpEvent.Subscribe(() => ups++);
        t2.Down(2.33f, -0.68f); t2.Frame(); t2.Move(0, 0); t2.Run(0.2); t2.Up(0, 0); t2.Frame();
        Assert.Equal(2.33f, tool2.WorldPosition.X, 4);
        Assert.Equal((1, 1), (downs, ups));
        Assert.Equal((0, 0), (down2.PlayCount, up2.PlayCount));
    }

    [Fact]
    public void Notifications_run_in_order_skip_when_empty_and_survive_many_threads()
    {
        var n = new Notification();
        n.Raise(); // nobody listens: nothing happens
        var order = new List<int>();
        Action a = () => order.Add(1), b = () => order.Add(2);
        // Duplicates are kept, and Unsubscribe removes the last one: 1, 2, 1 becomes 1, 2 and not
        // 2, 1.
        n.Subscribe(a); n.Subscribe(b); n.Subscribe(a);
        n.Raise();
        Assert.Equal(new[] { 1, 2, 1 }, order);
        n.Unsubscribe(a);
        order.Clear();
        n.Raise();
        Assert.Equal(new[] { 1, 2 }, order);

        var shared = new Notification();
        // The lambda captures nothing, so the entries can all be one delegate; the total of 8000
        // then rests on duplicates being counted.
        var callbacks = Enumerable.Range(0, 8000).Select(i => (Action)(() => { })).ToArray();
        // Worker w takes every eighth index from w on, so each callback is added once, and an
        // update lost between threads would leave Count short of 8000.
        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, w =>
        {
            for (int i = w; i < callbacks.Length; i += 8) shared.Subscribe(callbacks[i]);
        });
        Assert.Equal(8000, shared.Count);
        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, w =>
        {
            for (int i = w; i < callbacks.Length; i += 8) shared.Unsubscribe(callbacks[i]);
        });
        Assert.Equal(0, shared.Count);
    }
}
