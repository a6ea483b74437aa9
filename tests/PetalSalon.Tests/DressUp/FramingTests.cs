/*
 * Measures where points on a dressed character land in the view once a scene has finished moving
 * to a category. Both tests bring a scene to rest, read the character root's position and scale,
 * and build a Framing from them. AssertFits then maps the hair top, the soles and the dressed part
 * through Framing.Shows and compares the results with the view, the rug and the panels. The limits
 * are thus checked against what the scene really did, with the frame constants supplying only the
 * points on the character.
 */
using System.Numerics;
using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.DressUp;

/// <summary>
/// Every framing a dress-up scene tweens a character to, as seen in the view: the hair never leaves the
/// top edge, feet that are in view stand on the floor and on the character's rug, and the part being
/// dressed is in view between the panels.
/// </summary>
public class FramingTests
{
    /// <summary>
    /// Vertical limits in view units. Soles at -2 are in view and below the floor line, soles at 0
    /// would float above it, and soles at -4 are out of view and need no floor.
    /// </summary>
    private const float ViewTop = 3.6f, ViewBottom = -3.6f, FloorLine = -1.0f;

    /// <summary>
    /// Measures of a character before any framing is applied. Root is the object name to look up;
    /// Top and Soles are heights on the vertical line at CentreX.
    /// </summary>
    private sealed record Rig(string Root, float CentreX, float Top, float Soles);

    private static readonly Rig Girl = new("Girl", GirlFrame.CentreX, GirlFrame.Top, GirlFrame.Soles);
    private static readonly Rig Boy = new("Boy", BoyFrame.CentreX, BoyFrame.Top, BoyFrame.Soles);

    /// <summary>
    /// A row holds the scene, the category button to tap, the panel that must then be open, and the
    /// dressed part's point as two floats. An empty button means the panel opens with the scene.
    /// Panel names differ between the scenes, as in Shoes_Panel and Boy_Shoes_Panel, so a row can't
    /// simply be copied across.
    /// </summary>
    public static TheoryData<int, string, string, float, float> Categories() => new()
    {
        { SceneIds.FreeDressup, "Hair_Button", "Hair_Panel", GirlFrame.Face.X, GirlFrame.Face.Y },
        { SceneIds.FreeDressup, "Glasses_Button", "Glasses_Panel", GirlFrame.Face.X, GirlFrame.Face.Y },
        { SceneIds.FreeDressup, "Long_Dress_Button", "Long_Dress_Panel", GirlFrame.Dress.X, GirlFrame.Dress.Y },
        { SceneIds.FreeDressup, "Short_Dress_Button", "Short_Dress_Panel", GirlFrame.Dress.X, GirlFrame.Dress.Y },
        { SceneIds.FreeDressup, "Shoes_Button", "Shoes_Panel", GirlFrame.Shoes.X, GirlFrame.Shoes.Y },
        { SceneIds.BoyDressup, "", "Shirt_Panel", BoyFrame.Shirt.X, BoyFrame.Shirt.Y }, // as his room opens
        { SceneIds.BoyDressup, "Coat_Button", "Coat_Panel", BoyFrame.Coat.X, BoyFrame.Coat.Y },
        { SceneIds.BoyDressup, "Tie_Button", "Tie_Panel", BoyFrame.Tie.X, BoyFrame.Tie.Y },
        { SceneIds.BoyDressup, "Pent_Button", "Pent_Panel", BoyFrame.Pent.X, BoyFrame.Pent.Y },
        { SceneIds.BoyDressup, "Shoes_Button", "Boy_Shoes_Panel", BoyFrame.Shoes.X, BoyFrame.Shoes.Y },
        { SceneIds.BoyDressup, "Hair_Button", "Boy_Hair_Panel", BoyFrame.Face.X, BoyFrame.Face.Y },
        { SceneIds.BoyDressup, "Glasses_Button", "Boy_Glasses_Panel", BoyFrame.Face.X, BoyFrame.Face.Y },
    };

    [Theory]
    [MemberData(nameof(Categories))]
    public void Each_framing_keeps_the_hair_in_view_the_feet_on_the_rug_and_the_part_between_the_panels(int scene, string button, string panel, float partX, float partY)
    {
        using var g = new HeadlessGame();
        g.LoadScene(scene);
        g.Advance(0.2);
        if (button.Length > 0) g.Tap(button);
        // The root must be at rest before it is read, or the framing measured would be one from
        // the middle of the tween.
        g.Advance(0.7);
        var rig = scene == SceneIds.BoyDressup ? Boy : Girl;
        var root = g.Find(rig.Root)!.GameObject;
        // Only the X scale is read, so this relies on the character being scaled evenly.
        var framing = new Framing(new Vector2(root.LocalPosition.X, root.LocalPosition.Y), root.LocalScale.X);
        // The free space runs from the open panel's right edge to the left edge of the category
        // list.
        AssertFits(g, rig, framing, new Vector2(partX, partY), g.Find(panel)!.GameObject.GetComponent<Image>()!.WorldBounds.Max.X,
            g.Find("Categories")!.GameObject.GetComponent<Image>()!.WorldBounds.Min.X);
    }

    [Fact]
    public void The_match_dress_up_frames_her_shoes_with_her_feet_on_her_rug()
    {
        using var g = new HeadlessGame();
        var level = Levels.All[0];
        g.State.hair = level.Hair.Worn;
        g.LoadScene(SceneIds.LevelDressup);
        g.Advance(4.2);
        g.TapPicture(level.Hair.Picture);
        g.Advance(2.8); // the shoes panel opens with its framing
        var root = g.Find("Girl")!.GameObject;
        // Confirms that the hair press led on to the shoes, since the framing below means nothing
        // with another panel open.
        Assert.True(g.Find("Shoes_Panel")!.ActiveSelf);
        var framing = new Framing(new Vector2(root.LocalPosition.X, root.LocalPosition.Y), root.LocalScale.X);
        AssertFits(g, Girl, framing, GirlFrame.Shoes, g.Find("Shoes_Panel")!.GameObject.GetComponent<Image>()!.WorldBounds.Max.X, 6.4f);
    }

    private static void AssertFits(HeadlessGame g, Rig rig, Framing framing, Vector2 part, float left, float right)
    {
        var top = framing.Shows(new Vector2(rig.CentreX, rig.Top));
        Assert.True(top.Y <= ViewTop, $"{rig.Root}'s hair leaves the top edge: {top.Y:0.00} at {framing}");
        var soles = framing.Shows(new Vector2(rig.CentreX, rig.Soles));
        // Close framings push the feet below the view; the floor and rug checks are then skipped.
        if (soles.Y >= ViewBottom)
        {
            Assert.True(soles.Y < FloorLine, $"{rig.Root}'s feet are in view above the floor (y {soles.Y:0.00}) at {framing}");
            var rug = g.Find(rig.Root)!.GameObject.FindChild("Rug")!.GetComponent<SpriteRenderer>()!.Bounds;
            // The point tested lies 0.05 above the soles, so feet standing right on the rug's
            // lower edge still count as on it: soles at -2.50 are tested at -2.45.
            Assert.True(rug.Contains(soles + new Vector2(0, 0.05f)), $"{rig.Root}'s feet at {soles} are not on the rug {rug} at {framing}");
        }
        var seen = framing.Shows(part);
        // These limits are strict, so a part exactly on a panel edge fails, while the hair may
        // touch the top edge.
        Assert.True(seen.X > left && seen.X < right && seen.Y > ViewBottom && seen.Y < ViewTop, $"the part dressed lands at {seen}, not between the panels ({left:0.00} to {right:0.00}) in view, at {framing}");
    }
}
