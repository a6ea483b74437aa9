using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Spa;
using PetalSalon.Tests.Art;

namespace PetalSalon.Tests.Spa;

/// <summary>Every spa tool works where its working end is drawn, read from the code as it runs.</summary>
public class ToolWorkingEndTests
{
    [Theory]
    // entry sequence, tool; the rubbing tools work at their tip's hit box, the others at their pivot
    [InlineData("soap_btn", "Soap", true)]
    [InlineData("shower_btn", "Shower", true)]
    [InlineData("towel_btn", "Towel", true)]
    [InlineData("mask_btn", "Mask_Stick", true)]
    [InlineData("shower_btn2", "Shower2", true)]
    [InlineData("towel_btn2", "Towel2", true)]
    [InlineData("eye_brow_btn", "Cutter", false)]
    [InlineData("pimple_btn", "Pimple_Tool", false)]
    [InlineData("pimple_clean_btn", "Pimple_Cleaner", false)]
    [InlineData("cucumber_btn", "Cucumber1_Plate", false)]
    [InlineData("cucumber_btn", "Cucumber2_Plate", false)]
    [InlineData("steamer_btn", "Steamer", false)]
    public void Each_tool_works_where_its_working_end_is_drawn(string entry, string tool, bool tipBox)
    {
        using var s = new SpaPlayer();
        s.Script.Invoke(entry);
        s.G.Advance(1);
        var o = s.G.Find(tool)!.GameObject;
        Assert.NotNull(o.GetComponent<Girl_Spa_Drag>());
        s.Grab(tool); // the hit box switches to the working tip while held
        var point = tipBox ? Flat(o.GetComponent<BoxCollider>()!.Center) : Vector2.Zero;
        if (tipBox) Assert.Equal(new Vector3(0.2f, 0.2f, 0.2f), o.GetComponent<BoxCollider>()!.Size);
        var sprites = tool == "Cutter" ? new[] { "cutter_open", "cutter_close" } : new[] { o.GetComponent<SpriteRenderer>()!.Sprite!.Name };
        foreach (var sprite in sprites) WorkingEnd.AssertWorksAt(sprite, point);
        s.Release();
    }

    [Fact]
    public void The_slices_on_the_eyes_work_at_their_pivot_on_the_drawn_slice()
    {
        using var s = new SpaPlayer();
        Assert.Equal("cucumber_slice", s.G.Find("Cucumber1")!.SpriteName);
        WorkingEnd.AssertWorksAt("cucumber_slice", Vector2.Zero);
    }

    [Fact]
    public void The_pimple_tool_pops_a_pimple_with_its_loop_not_with_its_handle()
    {
        using var s = new SpaPlayer();
        s.Script.Invoke("pimple_btn");
        s.G.Advance(1);
        var (loopMin, loopMax) = WorkingEnd.Of("pimple_tool");
        var handle = new Vector2(0, loopMin.Y - 0.6f); // well down the handle
        var pimple = s.Pos("Pimple1_Rect");
        s.Grab("Pimple_Tool");
        s.MoveTo(pimple - handle); // the handle over the pimple, the loop above it
        s.G.Advance(0.7);
        Assert.Equal("pimple1", s.G.Find("Pimple1")!.SpriteName);
        s.MoveTo(pimple); // the loop over it
        s.G.Advance(0.7);
        Assert.Equal("pimple5", s.G.Find("Pimple1")!.SpriteName);
        s.Release();
        Assert.True(loopMax.Y > 0 && loopMin.Y < 0);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
