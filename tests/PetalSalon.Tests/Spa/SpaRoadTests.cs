/*
 * Plays the spa in one unbroken game, from the first table to the activity hub, and checks the
 * scene after each step. Every step opens its table, works the tool through SpaPlayer until the
 * script's count or a fixed number of frames is reached, then lets a second or more pass so that
 * the next table can be offered. State carries over from step to step, so the order cannot be
 * changed. A shorter test checks that the face has enough target areas for the counts the steps
 * ask for.
 */
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Spa;

namespace PetalSalon.Tests.Spa;

public class SpaRoadTests
{
    private static readonly Vector2 ShowerTip = new(-0.57f, -0.16f), TowelTip = new(-0.06f, 0.12f), MaskTip = new(-0.36f, 1.2f);

    /// <summary>
    /// The floors equal the counts the long test rubs for: 220 for the soap, 236 for the towels and
    /// 260 for the mask.
    /// </summary>
    [Fact]
    public void The_area_groups_hold_enough_areas_for_their_steps()
    {
        using var s = new SpaPlayer();
        Assert.True(s.G.Find("soap_collider")!.GameObject.ChildCount >= 220);
        Assert.True(s.G.Find("water_collider")!.GameObject.ChildCount >= 236);
        Assert.True(s.G.Find("mask_collider")!.GameObject.ChildCount >= 260);
    }

    [Fact]
    public void The_whole_spa_played_with_one_finger_from_the_soap_to_next()
    {
        using var s = new SpaPlayer(seed: 7);
        var g = s.G;
        var script = s.Script;
        Assert.True(s.Offered("Soap_Table"));
        Assert.False(s.Offered("Shower_Table"));

        // 1 soap
        s.Open("Soap_Table");
        Assert.False(s.Offered("Soap_Table"));
        // Rub also returns when its sweep runs out, so the count is asserted afterwards to tell a
        // finished step from a failed one.
        s.Rub("Soap", Vector2.Zero, () => script.soap_count >= 220);
        Assert.True(script.soap_count >= 220);
        // The step ends by taking the drag component off the tool, and the water layer is already
        // on before the shower is opened.
        Assert.Null(g.Find("Soap")!.GameObject.GetComponent<Girl_Spa_Drag>());
        Assert.True(g.Find("Water_Mask")!.SpriteEnabled);
        g.Advance(1.0);
        Assert.True(s.Offered("Shower_Table"));
        Assert.True(g.Find("Soap")!.WorldPosition.X > 6.4f + 0.6f); // out of view
        Assert.Equal(1f, g.Find("Bar_Fill")!.LocalScale.X, 3); // full as the soap is done

        // 2 first shower
        s.Open("Shower_Table");
        // The bar stayed full after the soap; opening the next table is what empties it.
        Assert.Equal(0f, g.Find("Bar_Fill")!.LocalScale.X);
        s.Rub("Shower", ShowerTip, () => script.shower_count >= 220);
        g.Advance(1.0);
        Assert.False(g.Find("Soap_Mask")!.SpriteEnabled);
        Assert.False(g.Find("Dust_Mask")!.SpriteEnabled);
        Assert.True(s.Offered("Towel_Table"));

        // 3 first towel
        s.Open("Towel_Table");
        s.Rub("Towel", TowelTip, () => script.towel_count >= 236);
        g.Advance(1.0);
        Assert.False(g.Find("Water_Mask")!.SpriteEnabled);
        Assert.True(s.Offered("Eye_Brow_Cutter_Table"));

        // 4 eyebrows: rest the cutter on each brow until it is trimmed
        s.Open("Eye_Brow_Cutter_Table");
        s.Hold("Cutter", s.Pos("Eye_Brow1_Clean_Rect"), 150);
        s.Hold("Cutter", s.Pos("Eye_Brow2_Clean_Rect"), 150);
        g.Advance(1.0);
        Assert.True(s.Offered("Pimple_Table"));

        // 5 pimples squeezed
        s.Open("Pimple_Table");
        s.Grab("Pimple_Tool");
        // Each pimple gets only two frames. The finger then stays down for 0.7 s, so the last
        // squeeze can finish before the release.
        for (int k = 1; k <= 4; k++) { s.MoveTo(s.Pos("Pimple" + k + "_Rect")); s.MoveTo(s.Pos("Pimple" + k + "_Rect")); }
        g.Advance(0.7);
        s.Release();
        g.Advance(1.0);
        Assert.True(Enumerable.Range(1, 4).All(k => g.Find("Pimple" + k)!.SpriteName == "pimple5"));
        Assert.True(s.Offered("Pimple_Clean_Table"));

        // 6 pimples cleaned
        s.Open("Pimple_Clean_Table");
        s.Grab("Pimple_Cleaner");
        // The pad rests on each mark for 25 frames, without the sweeps a child would make.
        for (int k = 1; k <= 4; k++) for (int i = 0; i < 25; i++) s.MoveTo(s.Pos("Pimple" + k + "_Rect"));
        s.Release();
        g.Advance(1.0);
        Assert.True(s.Offered("Mask_Table"));

        // 7 mask
        s.Open("Mask_Table");
        // The mask's sprite is switched on as the table opens, before the stick has touched her
        // face.
        Assert.True(g.Find("Purple_Mask")!.SpriteEnabled);
        s.Rub("Mask_Stick", MaskTip, () => script.mask_count >= 260);
        g.Advance(1.0);
        Assert.True(s.Offered("Cucumber_Table"));

        // 8 cucumbers on the eyes, the clock runs
        s.Open("Cucumber_Table");
        s.Grab("Cucumber1_Plate");
        // Grabbing the slice on the plate already switches on the one at the eye. Dropping it
        // there brings that one to full alpha and deactivates the plate's copy.
        Assert.True(g.Find("Cucumber1")!.SpriteEnabled);
        s.MoveTo(s.Pos("Cucumber1"));
        s.Release();
        s.Grab("Cucumber2_Plate");
        s.MoveTo(s.Pos("Cucumber2"));
        s.Release();
        Assert.Equal(1f, g.Find("Cucumber1")!.Alpha);
        Assert.False(g.Find("Cucumber1_Plate")!.ActiveInHierarchy);
        g.Advance(1.0);
        var clock = g.Find("Clock")!.WorldPosition;
        Assert.InRange(clock.X, -6.4f, 0f); // in view
        // With the second above, this makes 5.5 s since the last slice was placed, by which time
        // the slices can be grabbed again.
        g.Advance(4.5); // 3 s of ticking, then the clock goes and the plate comes back
        Assert.Equal(-32.543f, g.Find("Clock1")!.LocalEulerAngles.Z, 2);

        // 9 slices back to the plate
        s.Grab("Cucumber1");
        s.MoveTo(s.Pos("Cucumber_Plate"));
        s.Release();
        s.Grab("Cucumber2");
        s.MoveTo(s.Pos("Cucumber_Plate"));
        s.Release();
        Assert.True(script.c1_helper && script.c2_helper);
        g.Advance(1.0);
        // The same table serves both showers. Its button now calls another method, which brings
        // Shower2 with a count of its own and a goal of 260 instead of 220.
        Assert.Equal("shower_btn2", s.Operation("Shower_Table"));
        Assert.True(s.Offered("Shower_Table"));

        // 10 second shower
        s.Open("Shower_Table");
        Assert.True(g.Find("Shower2")!.GameObject.GetComponent<Girl_Spa_Drag>() != null);
        s.Rub("Shower2", ShowerTip, () => script.shower2_count >= 260);
        g.Advance(1.0);
        // The purple mask has been on since step 7 and goes only with this shower.
        Assert.False(g.Find("Purple_Mask")!.SpriteEnabled);
        Assert.Equal("towel_btn2", s.Operation("Towel_Table"));

        // 11 second towel
        s.Open("Towel_Table");
        s.Rub("Towel2", TowelTip, () => script.towel2_count >= 236);
        g.Advance(1.0);
        Assert.True(s.Offered("Steamer_Table"));

        // 12 steamer
        s.Open("Steamer_Table");
        Assert.False(s.Offered("Steamer_Table"));
        s.Grab("Steamer");
        s.MoveTo(s.Pos("Steamer_Rect"));
        s.MoveTo(s.Pos("Steamer_Rect") + new Vector2(0.1f, 0));
        s.Release();
        // The steamer needs no rubbing: bringing it to its place ends the step and removes its
        // drag component.
        Assert.Null(g.Find("Steamer")!.GameObject.GetComponent<Girl_Spa_Drag>());
        g.Advance(4.0);
        Assert.Equal(new Vector3(2.55f, 2.63f, 0), g.Find("Next")!.LocalPosition);

        // Progress is not stored when the last step ends, only once Next is tapped. The key is
        // already set while the loading scene shows.
        Assert.Equal(0, g.Store.GetInt(Keys.spa_done));
        g.Tap("Next");
        g.Advance(0.3);
        Assert.Equal(1, g.Store.GetInt(Keys.spa_done));
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        g.Advance(6.0);
        Assert.Equal(SceneIds.ActivityHub, g.SceneIndex);
        // Errors the world collected along the way would not stop the play, so they are checked
        // once at the end.
        Assert.Empty(g.World.Errors);
    }
}
