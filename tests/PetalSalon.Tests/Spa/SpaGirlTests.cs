using System.Numerics;
using PetalSalon.Content;
using PetalSalon.Content.Art;
using PetalSalon.Content.Characters;
using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Tests.Spa;

/// <summary>The spa's girl is the rig every scene shows, and the treatment lies on her face as the rig draws it.</summary>
public class SpaGirlTests
{
    /// <summary>A sprite drawn once, to read what lies at a world point of a renderer showing it.</summary>
    private sealed class Drawn
    {
        private readonly RgbaImage _pixels;
        private readonly Bounds _at;

        public Drawn(SpriteRenderer r)
        {
            Assert.True(ContentAssets.Catalog.TryGet(r.Sprite!.Name, out var entry));
            _pixels = SvgRasterizer.Rasterize(entry.LoadSvg(), 1f);
            _at = r.Bounds;
        }

        public (byte R, byte G, byte B, byte A) At(Vector2 world)
        {
            int x = (int)((world.X - _at.Min.X) / (_at.Max.X - _at.Min.X) * _pixels.Width);
            int y = (int)((_at.Max.Y - world.Y) / (_at.Max.Y - _at.Min.Y) * _pixels.Height);
            return x < 0 || y < 0 || x >= _pixels.Width || y >= _pixels.Height ? default : _pixels.GetPixel(x, y);
        }
    }

    private static bool IsSkin((byte R, byte G, byte B, byte A) c, Color skin) =>
        c.A > 200 && Math.Abs(c.R / 255f - skin.R) < 0.09f && Math.Abs(c.G / 255f - skin.G) < 0.16f && Math.Abs(c.B / 255f - skin.B) < 0.2f;

    private static Vector2 Pos(SpaPlayer s, string name) => s.Pos(name);

    private static SpriteRenderer Renderer(SpaPlayer s, string name) => s.G.Find(name)!.GameObject.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void The_treatment_lies_on_her_face_as_her_rig_draws_it()
    {
        using var s = new SpaPlayer();
        var body = new Drawn(Renderer(s, "Girl_Body"));
        var turban = new Drawn(Renderer(s, "Turban"));
        var lips = new Drawn(Renderer(s, "Lips"));
        var brows = new Drawn(Renderer(s, "Eye_Brow"));
        var hair = new Drawn(Renderer(s, "Hair"));
        var skin = Color.FromHex(ItemCatalog.SkinTones[0]);
        var problems = new List<string>();

        // Every target area of the three groups is on her bare skin, clear of her lips and under no turban.
        foreach (var group in new[] { "soap_collider", "water_collider", "mask_collider" })
            foreach (var area in s.G.Find(group)!.GameObject.Children)
            {
                var p = new Vector2(area.WorldPosition.X, area.WorldPosition.Y);
                if (!IsSkin(body.At(p), skin)) problems.Add($"{group}/{area.Name} at {p} is not on her skin ({body.At(p)})");
                else if (lips.At(p).A > 40) problems.Add($"{group}/{area.Name} at {p} is on her lips");
                else if (turban.At(p).A > 40) problems.Add($"{group}/{area.Name} at {p} is under the turban");
            }

        // The trimming works where her brows are drawn, the slices go on her eyes, the pimples sit on her skin.
        foreach (var k in new[] { "1", "2" })
        {
            var rect = Pos(s, "Eye_Brow" + k + "_Clean_Rect");
            if (brows.At(rect).A < 200) problems.Add($"brow {k}'s area at {rect} is not on her brow");
            var slice = Pos(s, "Cucumber" + k);
            if (body.At(slice) is var eye && !(eye.R > 240 && eye.G > 240 && eye.B > 240)) problems.Add($"slice {k} at {slice} is not on her eye ({eye})");
        }
        for (int k = 1; k <= 4; k++)
        {
            var p = Pos(s, "Pimple" + k + "_Rect");
            if (!IsSkin(body.At(p), skin) || turban.At(p).A > 40) problems.Add($"pimple {k} at {p} is not on her bare skin");
            else if (hair.At(p).A > 40) problems.Add($"pimple {k} at {p} is under her hair");
            Assert.Equal(p, Pos(s, "Pimple" + k));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(40)));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(3, "hair_bob_black")]
    [InlineData(1, "hair_curls_auburn")]
    public void The_spa_girl_has_the_look_she_is_given_and_the_scene_its_names(int tone, string? hair)
    {
        var look = new GirlLook { SkinTone = tone, Hair = hair };
        var world = new World(new WorldOptions { Seed = 1, Store = new MemoryProgressStore(), Scenes = GameSetup.CreateSceneTable(girlLook: _ => look) });
        GameSetup.RegisterAssets(world.Sprites, world.Clips);
        world.LoadScene(SceneIds.Spa);
        world.Step(GameClock.ToTicks(1.0 / 60));
        string SpriteOf(string name) => world.Find(name)!.GetComponent<SpriteRenderer>()!.Sprite!.Name;
        Assert.Equal(ItemCatalog.GirlBody(tone), SpriteOf("Girl_Body"));
        Assert.Equal((hair == null ? ItemCatalog.GirlHair.Items[0] : ItemCatalog.GirlHair.ByPicture(hair)!).Worn, SpriteOf("Hair"));
        Assert.Equal("spa_robe", SpriteOf("Girl_Robe"));
        Assert.False(world.Find("Shoes")!.GetComponent<SpriteRenderer>()!.Enabled);
        // The layers of the treatment are drawn over her skin and under her eyes; the turban over her hair.
        int Order(string name) => world.Find(name)!.GetComponent<SpriteRenderer>()!.SortingOrder;
        Assert.True(Order("Girl_Body") < Order("Dust_Mask") && Order("Purple_Mask") < Order("Eye_Lens") && Order("Eye_Lens") < Order("Cucumber1"));
        Assert.True(Order("Hair") < Order("Turban"));
    }
}
