using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Scenes;

/// <summary>
/// The home button is one picture in one place: the top-left corner of the view. Walks every scene of
/// the scene table, so a scene added to the table is checked without a word here.
/// </summary>
public class HomeCornerTests
{
    /// <summary>
    /// The scenes with no way home: the start-up, the main menu (home itself), the loading scene, the level
    /// map (its back leads on) and the break picture (only a grown-up ends the break).
    /// </summary>
    private static readonly int[] WithoutHome = [SceneIds.TitleSplash, SceneIds.ConsentSplash, SceneIds.MainMenu, SceneIds.Loading, SceneIds.LevelSelection, SceneIds.Break];

    /// <summary>The drawn box of every button, world or canvas, that shows the home picture.</summary>
    private static List<(string Name, Bounds Box)> HomeButtons(HeadlessGame g)
    {
        var found = new List<(string, Bounds)>();
        foreach (var b in g.World.FindComponents<SpriteButton>())
            if (b.IsActiveAndEnabled && b.GameObject.GetComponent<SpriteRenderer>() is { Sprite.Name: "home_button" } r) found.Add((b.GameObject.Name, r.Bounds));
        foreach (var b in g.World.FindComponents<Button>())
            if (b.IsActiveAndEnabled && b.GameObject.GetComponent<Image>() is { Sprite.Name: "home_button" } i) found.Add((b.GameObject.Name, i.WorldBounds));
        return found;
    }

    [Fact]
    public void Every_scene_with_a_way_home_has_one_home_button_and_it_sits_in_the_top_left_corner()
    {
        using var g = new HeadlessGame();
        var view = g.World.MainCamera.View;
        var wrong = new List<string>();
        int checkedScenes = 0;
        foreach (int scene in g.World.Scenes.Indices.Where(i => i < 90)) // the developers' galleries are not on a child's road
        {
            g.LoadScene(scene);
            g.Advance(2.5); // past the fly-ins
            var homes = HomeButtons(g);
            if (WithoutHome.Contains(scene)) { if (homes.Count > 0) wrong.Add($"scene {scene} has a home button"); continue; }
            checkedScenes++;
            if (homes.Count != 1) { wrong.Add($"scene {scene} has {homes.Count} home buttons"); continue; }
            var (name, box) = homes[0];
            // In view, its middle within 1.2 units (120 px) of the left edge and 1.4 of the top.
            bool inView = box.Min.X >= view.Min.X - 0.01f && box.Max.Y <= view.Max.Y + 0.01f;
            bool inCorner = box.Center.X <= view.Min.X + 1.2f && box.Center.Y >= view.Max.Y - 1.4f;
            if (!inView || !inCorner) wrong.Add($"scene {scene}: '{name}' is at {box}");
        }
        Assert.True(checkedScenes >= 12, $"only {checkedScenes} scenes were checked");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
