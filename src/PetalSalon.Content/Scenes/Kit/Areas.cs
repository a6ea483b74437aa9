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

    /// <summary>
    /// An area group: a parent whose children are the areas, each with a hit box of one step and the
    /// group's tag, and, when <paramref name="mark"/> is given, a faint mark as first child that shows
    /// the child where to rub and leaves with its area.
    /// </summary>
    public static GameObject Group(World w, GameObject parent, string name, string tag, IEnumerable<Vector2> points, float step,
        string? mark = null, int markOrder = 0, float markAlpha = 0.42f, bool active = false)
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
            var m = w.CreateObject("Mark", area);
            var sprite = w.Sprites.Load(mark);
            float s = step * 1.35f / Math.Max(sprite.Width, 0.01f);
            m.LocalScale = new Vector3(s, s, 1);
            m.LocalEulerAngles = new Vector3(0, 0, (n * 37) % 90);
            var sr = m.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingOrder = markOrder;
            sr.Color = Color.White with { A = markAlpha };
        }
        group.SetActive(active);
        return group;
    }
}
