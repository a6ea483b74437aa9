using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Content.Scenes.Kit;

/// <summary>Groups of target areas laid over a part of a character, made from a shape and a step.</summary>
internal static class Areas
{
    /// <summary>Grid points of step <paramref name="step"/> inside an ellipse (local units).</summary>
    public static IEnumerable<Vector2> Ellipse(Vector2 centre, Vector2 radius, float step)
    {
        for (float y = centre.Y - radius.Y + step / 2; y < centre.Y + radius.Y; y += step)
        for (float x = centre.X - radius.X + step / 2; x < centre.X + radius.X; x += step)
        {
            float dx = (x - centre.X) / radius.X, dy = (y - centre.Y) / radius.Y;
            if (dx * dx + dy * dy <= 1f) yield return new Vector2(x, y);
        }
    }

    /// <summary>A region of a character made of ellipses (centre and radii, local units), filled with areas every <paramref name="Step"/>.</summary>
    public sealed record Shape(IReadOnlyList<(Vector2 Centre, Vector2 Radius)> Ellipses, float Step)
    {
        public IEnumerable<Vector2> Points() => Ellipses.SelectMany(e => Ellipse(e.Centre, e.Radius, Step));
    }

    public const string GuideSprite = "area_guide";

    /// <summary>
    /// The outline of <paramref name="shape"/>, one dashed ring per ellipse, shown only while <paramref name="tool"/>
    /// is held and its areas are in play: it tells the child where to rub.
    /// </summary>
    public static GameObject Guide(World w, GameObject parent, string name, Shape shape, GameObject areas, GameObject tool, int order)
    {
        var guide = SceneKit.Scenery(w.CreateObject(name, parent));
        int n = 0;
        foreach (var (centre, radius) in shape.Ellipses)
        {
            var ring = w.CreateObject(name + "_" + (++n), guide);
            ring.LocalPosition = new Vector3(centre, 0);
            var sr = ring.AddComponent<SpriteRenderer>();
            sr.SpriteName = GuideSprite;
            sr.SortingOrder = order;
            // The ring's line lies just inside the picture's edge: size it to the ellipse plus a step.
            var size = radius * 2 + new Vector2(shape.Step, shape.Step);
            ring.LocalScale = new Vector3(size.X / Math.Max(sr.Sprite!.Width, 0.01f), size.Y / Math.Max(sr.Sprite.Height, 0.01f), 1);
            ring.SetActive(false);
        }
        var g = guide.AddComponent<Game.Behaviours.AreaGuide>();
        g.Areas = areas;
        g.Tool = tool;
        return guide;
    }

    /// <summary>How an area's first child looks: a sprite, its order, its alpha, its scale (null: one step and a bit across) and whether it starts shown.</summary>
    public sealed record Mark(string Sprite, int Order, float Alpha = 1f, float? Scale = null, bool Shown = true, string Name = "Mark")
    {
        /// <summary>Only every so many areas get a mark: a sprinkle over a large group rather than a net.</summary>
        public int Every { get; init; } = 1;
    }

    /// <summary>
    /// An area group: a parent whose children are the areas, each with a hit box of one step and the
    /// group's tag, and, when <paramref name="mark"/> is given, a mark as its first child: a faint glint
    /// that shows where to rub and leaves with its area (makeup), or a patch that shows once its area
    /// was worked (the spa's clean skin).
    /// </summary>
    public static GameObject Group(World w, GameObject parent, string name, string tag, IEnumerable<Vector2> points, float step, Mark? mark = null, bool active = false)
    {
        var group = w.CreateObject(name, parent);
        int n = 0;
        foreach (var p in points)
        {
            var area = w.CreateObject(name + "_" + (++n), group);
            area.Tag = tag;
            area.LocalPosition = new Vector3(p, 0);
            area.AddComponent<BoxCollider>().Size = new Vector3(step, step, 0.2f);
            if (mark == null || n % Math.Max(1, mark.Every) != 0) continue;
            var m = w.CreateObject(mark.Name, area);
            var sprite = w.Sprites.Load(mark.Sprite);
            float s = mark.Scale ?? step * 1.35f / Math.Max(sprite.Width, 0.01f);
            m.LocalScale = new Vector3(s, s, 1);
            if (mark.Scale == null) m.LocalEulerAngles = new Vector3(0, 0, (n * 37) % 90);
            var sr = m.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingOrder = mark.Order;
            if (mark.Alpha < 1f) sr.Color = Color.White with { A = mark.Alpha };
            if (!mark.Shown) m.SetActive(false);
        }
        group.SetActive(active);
        return group;
    }
}
