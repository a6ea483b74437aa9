using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Scenes;

public class DrawingOrderTests
{
    private static bool PartOfAButton(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<SpriteButton>() != null || p.GetComponent<Button>() != null) return true;
        return false;
    }

    /// <summary>Every picture of scene art (no button of its own) that lies over a button's picture, where the button should win.</summary>
    private static List<string> ArtOverButtons(World w)
    {
        var bad = new List<string>();
        var art = w.FindComponents<SpriteRenderer>().Where(r => r.IsActiveAndEnabled && r.Sprite != null && r.Color.A >= 0.05f && !PartOfAButton(r.GameObject)).ToList();
        foreach (var b in w.FindComponents<SpriteButton>())
        {
            if (b.Target is Tappable || b.GetComponent<SpriteRenderer>() is not { Sprite: not null } face) continue;
            foreach (var a in art)
                if (a.Bounds.Overlaps(face.Bounds) && a.SortingOrder >= face.SortingOrder)
                    bad.Add($"'{a.GameObject.Name}' ({a.SortingOrder}) over the button '{b.GameObject.Name}' ({face.SortingOrder})");
        }
        return bad;
    }

    [Fact]
    public void Buttons_are_drawn_over_the_scene_art_in_every_scene()
    {
        using var g = new HeadlessGame();
        var bad = new List<string>();
        foreach (int scene in g.World.Scenes.Indices)
        {
            g.LoadScene(scene);
            g.Advance(1.5);
            bad.AddRange(ArtOverButtons(g.World).Select(x => $"scene {scene}: {x}"));
        }
        // The spa's Next button where it comes in at the end, over the turban and its flower.
        g.LoadScene(SceneIds.Spa);
        g.Find("Next")!.GameObject.LocalPosition = new Vector3(2.55f, 2.63f, 0);
        bad.AddRange(ArtOverButtons(g.World).Select(x => $"spa at the end: {x}"));
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void The_face_layers_follow_the_treatment_with_the_turban_over_all_of_them()
    {
        using var g = new HeadlessGame();
        g.LoadScene(SceneIds.Spa);
        int Order(string name) => g.Find(name)!.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder;
        int[] Dots(string group) => g.Find(group)!.GameObject.Children.Select(d => d.GetComponent<SpriteRenderer>()!.SortingOrder).Distinct().ToArray();

        int skin = Order("Girl_Body"), turban = Order("Turban");
        var pimples = Enumerable.Range(1, 4).Select(k => Order("Pimple" + k)).ToArray();
        // The foam and clay show as their layers and as dots; water is drawn at 7 and, from the first rinse on, at 10.
        var cover = new[] { Order("Soap_Mask"), Order("Purple_Mask"), Order("Water_Mask"), 10 }.Concat(Dots("Foam")).Concat(Dots("Clay")).ToArray();
        Assert.All(pimples, p => Assert.True(skin < p && p < cover.Min(), $"a pimple at {p} is not between the skin and the foam, mask and water"));
        Assert.True(cover.Max() < turban, "the foam, mask or water is drawn over the turban");
        Assert.True(Order("Dust_Mask") < pimples.Min());

        // Playing the first rinse puts the water at 10: still under the turban.
        using var s = new PetalSalon.Tests.Spa.SpaPlayer();
        s.Script.Invoke("shower_btn");
        s.G.Advance(1);
        s.Script.shower_count = 220;
        s.G.StepFrame();
        Assert.True(s.G.Find("Water_Mask")!.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder < s.G.Find("Turban")!.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);
    }
}
