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

    /// <summary>How an area's first child looks: a sprite, its order, its alpha, its scale (null: one step and a bit across) and whether it starts shown.</summary>
    public sealed record Mark(string Sprite, int Order, float Alpha = 1f, float? Scale = null, bool Shown = true, string Name = "Mark");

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
            if (mark == null) continue;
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
