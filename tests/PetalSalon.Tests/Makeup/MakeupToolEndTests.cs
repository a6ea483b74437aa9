/*
 * Checks that the place where a rub-on tool counts its contacts agrees with the place where its
 * working end is drawn. One test holds each of the three tools in a running scene; the other goes
 * through the lipstick catalogue without a game.
 */
using System.Numerics;
using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Makeup;
using PetalSalon.Hosting;
using PetalSalon.Tests.Art;

namespace PetalSalon.Tests.Makeup;

/// <summary>The three rub-on tools work where their working end is drawn, read from the running code.</summary>
public class MakeupToolEndTests
{
    [Theory]
    [InlineData("Lipstick_Button", "lipstick_cherry", "Lipstick")]
    [InlineData("Blushon_Button", "blush_rose", "Blushon")]
    [InlineData("EyeLash_Button", "lash_flutter", "EyeLash")]
    public void Each_tool_works_where_its_working_end_is_drawn(string category, string picture, string tool)
    {
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.FreeMakeup);
        g.Advance(0.2);
        var hand = new MakeupHand(g);
        hand.Open(category);
        hand.Choose(picture);
        // The tool must be in the hand when it is measured, since the box is compared with the
        // held size.
        hand.Grab(tool);
        var o = g.Find(tool)!.GameObject;
        var box = o.GetComponent<BoxCollider>()!;
        Assert.Equal(MakeupTool.Named(tool)!.HeldSize, box.Size);
        WorkingEnd.AssertWorksAt(o.GetComponent<SpriteRenderer>()!.Sprite!.Name, new Vector2(box.Center.X, box.Center.Y));
        hand.Release();
    }

    [Fact]
    public void Every_lipsticks_tool_look_marks_its_bullet_at_the_working_tip()
    {
        // The scene test tries one lipstick, but each has its own tool picture, so the rest are
        // held against the same tip position here.
        foreach (var item in ItemCatalog.Lipstick.Items)
            WorkingEnd.AssertWorksAt(item.Tool!, new Vector2(MakeupTool.Lipstick.HeldCentre.X, MakeupTool.Lipstick.HeldCentre.Y));
    }
}
