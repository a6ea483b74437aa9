using System.Numerics;
using PetalSalon.Content.Items;
using PetalSalon.Game.Core;
using PetalSalon.Game.Makeup;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Makeup;

/// <summary>
/// The rub-on tools take where a child rubs: a few strokes of the tool's working end across the part of
/// the face (the eye itself for the lashes, the cheeks for the blush, the mouth for the lipstick) finish
/// the work, in free and in match makeup; and while a tool is held its area's outline shows.
/// </summary>
public class RubAreaTests
{
    /// <summary>A point of her face given in the face layers' own px (120 x 120, from the top left).</summary>
    private static Vector2 FacePoint(HeadlessGame g, float x, float y)
    {
        var face = g.Find(MakeupScript.LensFace)!.GameObject.GetComponent<PetalSalon.Engine.SpriteRenderer>()!.Bounds;
        return new Vector2(face.Min.X + x / 120f * face.Size.X, face.Max.Y - y / 120f * face.Size.Y);
    }

    /// <summary>Opens the tool's category and chooses an item (in match makeup its panel is opened directly).</summary>
    private static void Arm(HeadlessGame g, int scene, string panel, string button, string picture)
    {
        if (scene == SceneIds.FreeMakeup) new MakeupHand(g).Open(button);
        else
        {
            g.Advance(4.5); // the intro
            g.Find("Lens_Panel")!.GameObject.SetActive(false);
            g.Find(panel)!.GameObject.SetActive(true);
        }
        new MakeupHand(g).Choose(picture);
    }

    /// <summary>Strokes across each of <paramref name="centres"/> (face px) at the given heights, <paramref name="pxPerFrame"/> face px a frame.</summary>
    private static void Strokes(HeadlessGame g, MakeupTool tool, (float X, float Y)[] centres, float halfWidth, float[] rows, float pxPerFrame = 2f)
    {
        var hand = new MakeupHand(g);
        hand.Grab(tool.Name);
        foreach (var (cx, cy) in centres)
            foreach (var dy in rows)
                for (float x = cx - halfWidth; x <= cx + halfWidth; x += pxPerFrame)
                    hand.TipTo(tool, FacePoint(g, x, cy + dy));
    }

    public static TheoryData<int, string, string, string, string, float, float, float, float, float> Cases()
    {
        var d = new TheoryData<int, string, string, string, string, float, float, float, float, float>();
        foreach (int scene in new[] { SceneIds.FreeMakeup, SceneIds.LevelMakeup })
        {
            // Across each eye opening (28 x 24 px at (38, 60) and (82, 60)) through its middle and a little above and below.
            d.Add(scene, "EyeLash", "EyeLash_Panel", "EyeLash_Button", ItemCatalog.EyeLash.Items[2].Picture, 38, 82, 60, 12, 6);
            // Across each cheek, through its blush at (24, 80) and (96, 80) and above and below it.
            d.Add(scene, "Blushon", "Blushon_Panel", "Blushon_Button", ItemCatalog.Blushon.Items[1].Picture, 24, 96, 80, 16, 9);
        }
        d.Add(SceneIds.FreeMakeup, "Lipstick", "Lipstick_Panel", "Lipstick_Button", ItemCatalog.Lipstick.Items[1].Picture, 60, 60, 92, 12, 3);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_few_strokes_over_the_part_itself_finish_the_tools_work(int scene, string toolName, string panel, string button, string picture,
        float leftX, float rightX, float y, float halfWidth, float rowStep) =>
        StrokesFinish(scene, toolName, panel, button, picture, leftX, rightX, y, halfWidth, rowStep, 2f);

    /// <summary>
    /// A quick stroke: the window reads the finger once a frame, so a child's swipe reaches the tool in
    /// jumps of half the part's width; the areas between two readings count as on a slow stroke
    /// (as in the window, which sweeps strokes).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Quick_strokes_that_jump_half_the_part_a_frame_finish_the_work_too(int scene, string toolName, string panel, string button, string picture,
        float leftX, float rightX, float y, float halfWidth, float rowStep) =>
        StrokesFinish(scene, toolName, panel, button, picture, leftX, rightX, y, halfWidth, rowStep, halfWidth);

    private static void StrokesFinish(int scene, string toolName, string panel, string button, string picture,
        float leftX, float rightX, float y, float halfWidth, float rowStep, float pxPerFrame)
    {
        using var g = new HeadlessGame();
        g.World.Input.SweepStrokes = pxPerFrame > 2f;
        g.LoadScene(scene);
        var tool = MakeupTool.Named(toolName)!;
        Arm(g, scene, panel, button, picture);
        var script = g.World.FindComponent<MakeupScript>()!;
        bool Finished() => tool == MakeupTool.EyeLash ? script.eyelash_helper : tool == MakeupTool.Blushon ? script.blushon_helper : script.lips_helper;

        var centres = leftX == rightX ? new[] { (leftX, y) } : new[] { (leftX, y), (rightX, y) };
        Strokes(g, tool, centres, halfWidth, [-rowStep, 0, rowStep], pxPerFrame);
        g.StepFrame();
        Assert.True(Finished(), $"{toolName}: three strokes over the part took {(tool == MakeupTool.EyeLash ? script.eyelash_count : tool == MakeupTool.Blushon ? script.blushon_count : script.lips_count)} of {tool.Threshold} areas");
    }

    [Fact]
    public void The_lash_areas_cover_the_eye_openings_and_the_outline_shows_only_while_the_wand_is_held()
    {
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.FreeMakeup);
        Arm(g, SceneIds.FreeMakeup, "EyeLash_Panel", "EyeLash_Button", ItemCatalog.EyeLash.Items[1].Picture);
        var areas = g.Find("EyeLash_Collider")!.GameObject.Children.Select(a => a.GetComponent<PetalSalon.Engine.BoxCollider>()!.Bounds).ToList();
        // The middle and the four edges of each eye opening are under some area.
        foreach (var (x, y) in new[] { (38f, 60f), (26f, 60f), (50f, 60f), (38f, 50f), (38f, 70f), (82f, 60f), (70f, 60f), (94f, 60f), (82f, 50f), (82f, 70f) })
            Assert.True(areas.Any(b => b.Contains(FacePoint(g, x, y))), $"no lash area at face px ({x}, {y})");

        var rings = g.Find("EyeLash_Guide")!.GameObject.Children.ToList();
        Assert.All(rings, r => Assert.False(r.ActiveSelf));
        var hand = new MakeupHand(g);
        hand.Grab(MakeupTool.EyeLash.Name);
        g.StepFrame();
        Assert.All(rings, r => Assert.True(r.ActiveSelf));
        Assert.False(g.Find("Blushon_Guide")!.GameObject.Children.First().ActiveSelf); // only the held tool's outline
        hand.Release();
        g.StepFrame();
        Assert.All(rings, r => Assert.False(r.ActiveSelf));
    }
}
