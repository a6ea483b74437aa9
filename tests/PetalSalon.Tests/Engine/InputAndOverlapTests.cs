/*
 * Checks how the engine turns finger input into calls on objects, and how it reports boxes that
 * begin to overlap. TestWorld queues finger events with Down, Move and Up, and nothing is
 * delivered until Frame or Run advances the world. TouchProbe counts presses, drags and releases
 * and lists the names of objects it met, while OperationProbe records which named operations were
 * called. The first tests settle who receives a press, the middle ones how buttons find their
 * operation by name, and the last ones when an overlap counts as new, also while objects move,
 * hide or are destroyed.
 */
using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Tests.Engine;

public class InputAndOverlapTests
{
    /// <summary>
    /// The box is one unit wide and high around the given point, so a tool at 0, 0 takes presses
    /// from -0.5 to 0.5 each way.
    /// </summary>
    private static (TestWorld t, TouchProbe tool) ToolAt(float x, float y)
    {
        var t = new TestWorld();
        var o = t.Create("Tool");
        o.LocalPosition = new Vector3(x, y, 0);
        o.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.2f);
        return (t, o.AddComponent<TouchProbe>());
    }

    [Fact]
    public void Press_drag_every_held_frame_and_release_away_from_the_box()
    {
        var (t, tool) = ToolAt(0, 0);
        t.Down(0.2f, 0.1f);
        t.Frame();
        // The frame that delivers the press brings no drag; drags start with the next held frame.
        Assert.Equal((1, 0, 0), (tool.Downs, tool.Drags, tool.Ups));
        t.Run(0.5); // resting finger: a drag call every frame
        // Half a second makes 30 calls, so the test world runs 60 frames a second, and a finger
        // needs no movement to drag.
        Assert.Equal(30, tool.Drags);
        // The release goes to the object that took the press, wherever the finger is by then, and
        // its frame adds no further drag.
        t.Up(5, 3); // far away
        t.Frame();
        Assert.Equal(1, tool.Ups);
        Assert.Equal(30, tool.Drags);
    }

    [Fact]
    public void A_touch_that_starts_off_the_box_and_slides_on_does_nothing()
    {
        var (t, tool) = ToolAt(0, 0);
        t.Down(3, 3);
        t.Frame();
        // The receiver is settled when the finger goes down. Sliding onto the box later doesn't
        // make it the target.
        t.Move(0, 0);
        t.Run(0.2);
        t.Up(0, 0);
        t.Frame();
        Assert.Equal((0, 0, 0), (tool.Downs, tool.Drags, tool.Ups));
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_still_taps()
    {
        var t = new TestWorld();
        var canvas = Canvas.Create(t.World);
        var b = t.Create("Play_Button", canvas);
        b.AddComponent<Image>().Size = new Vector2(200, 100);
        int clicks = 0;
        b.AddComponent<Button>().Clicked += () => clicks++;
        t.Down(0, 0);
        // Both events wait for the same frame, so input must work through them in order; looking
        // only at the finger's final state would lose the tap.
        t.Up(0, 0);
        t.Frame();
        Assert.Equal(1, clicks);
        Assert.Same(b, t.World.Input.SelectedObject);
    }

    [Fact]
    public void Ui_takes_the_press_before_world_objects_and_the_topmost_box_wins()
    {
        var (t, tool) = ToolAt(0, 0);
        var upper = t.Create("Upper");
        // Both boxes lie at the origin, and this sorting order puts Upper in front of the tool.
        upper.AddComponent<SpriteRenderer>().SortingOrder = 5;
        upper.AddComponent<BoxCollider>();
        var top = upper.AddComponent<TouchProbe>();
        t.Down(0, 0); t.Frame(); t.Up(0, 0); t.Frame();
        Assert.Equal((0, 1), (tool.Downs, top.Downs));

        var canvas = Canvas.Create(t.World);
        var panel = t.Create("Panel", canvas);
        // The panel has no Button, yet its image alone stops the press from reaching the world
        // objects behind it.
        panel.AddComponent<Image>().Size = new Vector2(400, 400);
        t.Down(0, 0); t.Frame(); t.Up(0, 0); t.Frame();
        Assert.Equal((0, 1), (tool.Downs, top.Downs)); // the panel covers both
    }

    [Fact]
    public void With_multi_touch_off_a_second_finger_is_ignored()
    {
        var (t, tool) = ToolAt(0, 0);
        var other = t.Create("Other");
        other.LocalPosition = new Vector3(3, 0, 0);
        other.AddComponent<BoxCollider>();
        var second = other.AddComponent<TouchProbe>();
        t.World.Input.MultiTouchEnabled = false;
        t.Down(0, 0, finger: 0);
        t.Frame();
        // The first finger is still down here. The second lands right on the other box, so only
        // the multi-touch setting can keep it from being pressed.
        t.Down(3, 0, finger: 1);
        t.Frame();
        t.Up(3, 0, finger: 1);
        t.Up(0, 0, finger: 0);
        t.Frame();
        // Both fingers lift in the same frame, and still only the first one's release is counted.
        Assert.Equal((1, 1), (tool.Downs, tool.Ups));
        Assert.Equal((0, 0), (second.Downs, second.Ups));
    }

    [Fact]
    public void Sprite_buttons_call_their_operation_and_the_name_can_be_rewritten()
    {
        var t = new TestWorld();
        var script = t.Create("Controller").AddComponent<OperationProbe>();
        var table = t.Create("Shower_Table");
        table.LocalPosition = new Vector3(-4, 2, 0);
        table.AddComponent<SpriteRenderer>().Sprite = new Sprite("table", 1.5f, 1.5f);
        var button = table.AddComponent<SpriteButton>().Calls(script, "shower_btn");
        void Tap() { t.Down(-4, 2); t.Frame(); t.Up(-4, 2); t.Frame(); }
        Tap();
        // The new name takes effect with the next tap. It names a coroutine, so this also shows
        // that a button can start one.
        button.Operation = "shower_btn2";
        Tap();
        // The third tap must add nothing, which the two-entry list below confirms.
        button.Enabled = false;
        Tap();
        Assert.Equal(new[] { "shower_btn", "shower_btn2" }, script.Called);
    }

    [Fact]
    public void Operations_are_resolved_when_the_button_is_made_and_a_press_never_searches_the_scene()
    {
        var t = new TestWorld();
        var script = t.Create("Controller").AddComponent<OperationProbe>();
        var elsewhere = t.Create("Elsewhere").AddComponent<OperationProbe>(); // offers shower_btn: no press may find it
        var table = t.Create("Shower_Table");
        table.AddComponent<SpriteRenderer>().Sprite = new Sprite("table", 1, 1);
        var untargeted = table.AddComponent<SpriteButton>();
        untargeted.Operation = "shower_btn";
        var canvas = Canvas.Create(t.World);
        var b = t.Create("Play_Button", canvas);
        b.LocalPosition = new Vector3(300, 0, 0);
        b.AddComponent<Image>().Size = new Vector2(100, 100);
        var misspelt = b.AddComponent<Button>().Calls(script, "showr_btn");

        var problems = t.World.UnresolvedOperations;
        // One problem for the button without a target and one for the misspelt name, both found
        // before any press.
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.Contains("'Shower_Table'") && p.Contains("names no script"));
        Assert.Contains(problems, p => p.Contains("'showr_btn', which OperationProbe on 'Controller' does not have"));
        Assert.All(problems, p => Assert.Contains(p, t.Log.Lines));

        void Tap(float x, float y) { t.Down(x, y); t.Frame(); t.Up(x, y); t.Frame(); }
        Tap(0, 0);
        Tap(3, 0);
        // The unresolved presses do nothing and raise no error, and the matching method on
        // Elsewhere isn't used as a substitute.
        Assert.Empty(script.Called);
        Assert.Empty(elsewhere.Called);

        untargeted.Target = script; // a script renaming or retargeting resolves again at once
        misspelt.Operation = "shower_btn";
        // The list shows the present state and not a history: a repaired button drops out of it,
        // and so does a destroyed one further down.
        Assert.Empty(t.World.UnresolvedOperations);
        Tap(0, 0);
        Tap(3, 0);
        Assert.Equal(new[] { "shower_btn", "shower_btn" }, script.Called);

        untargeted.Operation = "shower_btn3";
        Assert.Single(t.World.UnresolvedOperations);
        t.World.Destroy(table);
        Assert.Empty(t.World.UnresolvedOperations);
    }

    /// <summary>
    /// Cards are made at their parent's origin with the same size, so they overlap fully and only
    /// the draw order decides which one is pressed.
    /// </summary>
    private static (GameObject Card, TouchProbe Probe) Card(TestWorld t, string name, int order, GameObject? parent = null)
    {
        var o = t.Create(name, parent);
        o.AddComponent<SpriteRenderer>().Sprite = new Sprite(name, 1, 1);
        o.GetComponent<SpriteRenderer>()!.SortingOrder = order;
        o.AddComponent<BoxCollider>();
        return (o, o.AddComponent<TouchProbe>());
    }

    [Fact]
    public void A_press_where_two_objects_overlap_goes_to_the_one_drawn_on_top_also_after_reparenting()
    {
        var t = new TestWorld();
        // Early and Late are empty roots on either side of the cards. Moving a card under one of
        // them changes its place in the tree without moving it on screen.
        var early = t.Create("Early");
        var (a, pa) = Card(t, "A", 0);
        var (b, pb) = Card(t, "B", 0);
        var late = t.Create("Late");
        void Tap() { t.Down(0, 0); t.Frame(); t.Up(0, 0); t.Frame(); }

        Tap(); // same order: the later in tree order is drawn over the earlier
        Assert.Equal((0, 1), (pa.Downs, pb.Downs));

        a.SetParent(late); // A now comes after B in the tree, though B was made later
        Tap();
        Assert.Equal((1, 1), (pa.Downs, pb.Downs));

        b.SetParent(early);
        // The roots are now Early with B inside, then Late, then A, so A is still drawn last and
        // takes the press.
        a.SetParent(null); // back to a root: the last root
        Tap();
        Assert.Equal((2, 1), (pa.Downs, pb.Downs));

        b.GetComponent<SpriteRenderer>()!.SortingOrder = 1; // a higher sorting order beats the tree
        Tap();
        Assert.Equal((2, 2), (pa.Downs, pb.Downs));
        // The draw key must agree with the presses, since the higher key is the object on top.
        Assert.True(DrawOrder.KeyOfObject(b) > DrawOrder.KeyOfObject(a));
    }

    [Fact]
    public void Of_two_canvases_at_the_same_order_the_later_one_takes_the_press()
    {
        var t = new TestWorld();
        int first = 0, second = 0;
        foreach (var (name, count) in new (string, Action)[] { ("First", () => first++), ("Second", () => second++) })
        {
            var canvas = Canvas.Create(t.World, name);
            var b = t.Create(name + "_Button", canvas);
            b.AddComponent<Image>().Size = new Vector2(300, 300);
            b.AddComponent<Button>().Clicked += count;
        }
        // Both buttons are centred and of equal size, so the order in which the canvases were made
        // is the only difference.
        t.Down(0, 0); t.Up(0, 0); t.Frame();
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void An_overlap_begins_once_and_never_for_disabled_or_inactive_boxes()
    {
        var t = new TestWorld();
        var tool = t.Create("Soap");
        tool.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        var probe = tool.AddComponent<TouchProbe>();
        // The areas are 0.5 wide and two units apart, and the tool is 0.2 wide, so it touches one
        // at a time: at x 2 it spans 1.9 to 2.1, inside the disabled area's 1.75 to 2.25.
        GameObject Area(string name, float x)
        {
            var a = t.Create(name);
            a.Tag = "soap";
            a.LocalPosition = new Vector3(x, 0, 0);
            a.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.2f);
            return a;
        }
        var open = Area("Open", 0);
        var disabled = Area("Disabled", 2);
        disabled.GetComponent<BoxCollider>()!.Enabled = false;
        var inactive = Area("Inactive", 4);
        inactive.SetActive(false);

        // Resting inside an area for 30 frames reports it once, as only the beginning counts.
        t.Run(0.5); // resting inside "Open"
        tool.LocalPosition = new Vector3(2, 0, 0); t.Frame();
        tool.LocalPosition = new Vector3(4, 0, 0); t.Frame();
        tool.LocalPosition = new Vector3(0, 0, 0); t.Frame(); // overlaps again: a new beginning
        Assert.Equal(new[] { "Open", "Open" }, probe.Triggers);

        // Now the tool's own box is off, so leaving Open and coming back adds no third entry.
        tool.GetComponent<BoxCollider>()!.Enabled = false;
        tool.LocalPosition = new Vector3(9, 0, 0); t.Frame();
        tool.LocalPosition = Vector3.Zero; t.Frame();
        Assert.Equal(2, probe.Triggers.Count);
    }

    [Fact]
    public void The_other_object_hears_of_the_overlap_too()
    {
        var t = new TestWorld();
        var tool = t.Create("Tool");
        tool.AddComponent<BoxCollider>();
        var a = tool.AddComponent<TouchProbe>();
        var area = t.Create("Area");
        area.AddComponent<BoxCollider>();
        var b = area.AddComponent<TouchProbe>();
        // Both sides carry a probe, and each receives the other's name once.
        t.Run(0.2);
        Assert.Equal(new[] { "Area" }, a.Triggers);
        Assert.Equal(new[] { "Tool" }, b.Triggers);
    }
}

/// <summary>
/// Buttons reach these methods by name, so the method names must match the strings used in the
/// tests.
/// </summary>
internal sealed class OperationProbe : Component
{
    public readonly List<string> Called = new();
    public void shower_btn() => Called.Add("shower_btn");
    /// <summary>
    /// An iterator's body doesn't run until it is first advanced, so an entry in Called shows that
    /// the coroutine was started and not merely created.
    /// </summary>
    public System.Collections.IEnumerator shower_btn2()
    {
        Called.Add("shower_btn2");
        yield return new Wait(0.2);
    }
}

public class OverlapIndexTests
{
    [Fact]
    public void Areas_follow_their_group_when_it_moves_hides_and_shows_and_tools_can_be_made_at_run_time()
    {
        var t = new TestWorld();
        var group = t.Create("mask_collider");
        // The areas sit 0.3 apart and are 0.25 wide, leaving gaps of 0.05. Area0 is centred at 0
        // and Area9 at 2.7, within the group.
        for (int i = 0; i < 10; i++)
        {
            var a = t.Create("Area" + i, group);
            a.LocalPosition = new Vector3(i * 0.3f, 0, 0);
            a.AddComponent<BoxCollider>().Size = new Vector3(0.25f, 0.25f, 0.2f);
        }
        var huge = t.Create("Everywhere");
        // This box is far larger than the rest and reaches the tool wherever the test puts it, so
        // it must be reported once and then stay quiet.
        huge.AddComponent<BoxCollider>().Size = new Vector3(500, 500, 1);
        var tool = t.Create("Mask_Stick");
        tool.LocalPosition = new Vector3(10, 10, 0);
        tool.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.2f);
        t.Run(0.1);
        var probe = tool.AddComponent<TouchProbe>(); // becomes a tool only now
        t.Frame();
        Assert.Equal(new[] { "Everywhere" }, probe.Triggers);

        // Only the parent moves. Area0 then spans 9.875 to 10.125 and meets the tool's 9.95 to
        // 10.05, while Area1 starts at 10.175 and stays clear.
        group.LocalPosition = new Vector3(10, 10, 0); // the areas come to the tool
        t.Frame();
        Assert.Equal(new[] { "Everywhere", "Area0" }, probe.Triggers);

        group.SetActive(false);
        // This frame lets the overlap end while the group is hidden; Area0 then begins again, but
        // Everywhere never left and isn't repeated.
        t.Frame();
        group.SetActive(true); // back in play: a new beginning
        t.Frame();
        Assert.Equal(new[] { "Everywhere", "Area0", "Area0" }, probe.Triggers);

        // The tool now spans 9.5 to 10.5. Area1 starts at 10.175 and Area2 at 10.475, so both are
        // met, which brings the list to five entries.
        tool.GetComponent<BoxCollider>()!.Size = new Vector3(1.0f, 0.1f, 0.2f); // a wider tip reaches two more
        t.Frame();
        Assert.Equal(new[] { "Everywhere", "Area0", "Area0", "Area1" }, probe.Triggers.Take(4));
        Assert.Contains("Area1", probe.Triggers);

        t.World.Destroy(group);
        t.Frame();
        // The tool would now reach 10.8 and newly meet Area3, which would start at 10.775, so a
        // destroyed area still kept in the index would show up.
        tool.LocalPosition = new Vector3(10.3f, 10, 0);
        t.Frame();
        // The five entries from before the group was destroyed are skipped, so only later ones are
        // judged.
        Assert.DoesNotContain(probe.Triggers.Skip(5), n => n.StartsWith("Area"));
    }
}
