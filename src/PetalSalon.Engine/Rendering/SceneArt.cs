using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>
/// The pictures a scene uses, by name, each with the largest scale it is shown at (1 = its own size
/// at the reference view; a head framing of a character is about 3.5). What the window keeps as
/// textures, what it frees after a scene change, and what it draws ahead while the loading scene
/// shows its tip, are all read from here. Headless: it knows names and numbers, no pictures.
///
/// A scene's pictures are those in its tree (sprites, UI images, particle effects, active or not),
/// and every name its build and its scripts loaded from the sprite library since it began (the
/// sprite lists of its scripts, frames of an animation, a sprite set by name later). Nothing needs
/// to be declared for them.
/// </summary>
public static class SceneArt
{
    /// <summary>
    /// What the current scene and the kept-alive objects show now: the pictures of the objects that are
    /// active (a renderer switched off for a moment counts) and reach into the view, not faded out to
    /// nothing, without those of hidden objects or of the scripts' lists. The window keeps textures for these; the rest come when first drawn.
    /// </summary>
    public static Dictionary<string, float> Shown(World world)
    {
        var need = new Dictionary<string, float>(StringComparer.Ordinal);
        float zoom = ZoomOf(world);
        var view = world.MainCamera.View;
        foreach (var root in world.ActiveScene.Roots) Walk(root, need, zoom, activeOnly: true, view);
        foreach (var root in world.Persistent.Roots) Walk(root, need, zoom, activeOnly: true, view);
        return need;
    }

    /// <summary>What the current scene and the kept-alive objects use now.</summary>
    public static Dictionary<string, float> Of(World world)
    {
        var need = new Dictionary<string, float>(StringComparer.Ordinal);
        Add(world, need);
        return need;
    }

    /// <summary>Adds what the current scene and the kept-alive objects use now to <paramref name="need"/>.</summary>
    public static void Add(World world, Dictionary<string, float> need)
    {
        float zoom = ZoomOf(world);
        foreach (var root in world.ActiveScene.Roots) Walk(root, need, zoom, activeOnly: false, default);
        foreach (var root in world.Persistent.Roots) Walk(root, need, zoom, activeOnly: false, default);
        foreach (var name in world.Sprites.Asked) Note(need, name, 1f);
    }

    /// <summary>
    /// What scene <paramref name="index"/> will use when it opens, found by building it into a scratch
    /// world of its own: nothing of it wakes (no script runs), the store is only read, and this world's
    /// objects, random numbers and state are not touched. Pictures that its scripts choose only when
    /// they start are not in it; the window learns those on the first visit.
    /// </summary>
    public static Dictionary<string, float> Preview(World world, int index) => Preview(world, index, shownOnly: false);

    /// <summary>As <see cref="Preview(World, int)"/>; with <paramref name="shownOnly"/>, only what it shows when it opens (as <see cref="Shown"/>).</summary>
    public static Dictionary<string, float> Preview(World world, int index, bool shownOnly)
    {
        var need = new Dictionary<string, float>(StringComparer.Ordinal);
        if (!world.Scenes.TryGet(index, out var entry)) return need;
        var scratch = new World(new WorldOptions
        {
            Seed = world.Seed,
            Store = new ReadOnlyView(world.Store),
            Scenes = world.Scenes,
            Sprites = world.Sprites.Share(),
            Clips = world.Clips,
        });
        scratch.Lifecycle.BeginBatch(); // never ended: the batch is dropped with the scratch world
        try
        {
            entry.Build(scratch);
        }
        catch (Exception e)
        {
            world.Log.Line($"Scene {index} '{entry.Name}' could not be looked at ahead ({e.Message}); its art comes when it opens.");
        }
        float zoom = ZoomOf(scratch);
        var view = scratch.MainCamera.View;
        foreach (var root in scratch.ActiveScene.Roots) Walk(root, need, zoom, shownOnly, view);
        if (!shownOnly)
            foreach (var name in scratch.Sprites.Asked) Note(need, name, 1f);
        return need;
    }

    /// <summary>How many times larger than at the reference view a picture of <paramref name="width"/> x
    /// <paramref name="height"/> world units shows when drawn <paramref name="drawn"/> units across
    /// under <paramref name="m"/>.</summary>
    public static float ScaleOf(in Matrix4x4 m, Vector2 drawn, float width, float height, float zoom = 1f)
    {
        float sx = new Vector2(m.M11, m.M12).Length() * drawn.X / MathF.Max(width, 1e-6f);
        float sy = new Vector2(m.M21, m.M22).Length() * drawn.Y / MathF.Max(height, 1e-6f);
        var s = MathF.Max(sx, sy) * zoom;
        return float.IsFinite(s) ? s : 1f;
    }

    /// <summary>The main camera's magnification against the reference view (1 unless it zooms).</summary>
    public static float ZoomOf(World world)
    {
        var size = world.MainCamera.OrthographicSize;
        return size > 0 ? Camera.ReferenceHeight / 200f / size : 1f;
    }

    /// <summary>How far past the edges of the view a picture still counts as shown (slides and pans start there).</summary>
    public const float ViewMargin = 1f;

    /// <summary>
    /// Whether a local rectangle under <paramref name="m"/> reaches into <paramref name="view"/> widened
    /// by <see cref="ViewMargin"/>. A popup parked above the view, a page slid off to the side, are not
    /// shown: the window neither draws nor keeps them until they come in.
    /// </summary>
    public static bool OnScreen(in Matrix4x4 m, Vector2 min, Vector2 max, in Bounds view)
    {
        var b = Bounds.Of(m, min, max);
        var v = new Bounds(view.Min - new Vector2(ViewMargin), view.Max + new Vector2(ViewMargin));
        return b.Min.X <= v.Max.X && v.Min.X <= b.Max.X && b.Min.Y <= v.Max.Y && v.Min.Y <= b.Max.Y;
    }

    private static void Walk(GameObject o, Dictionary<string, float> need, float zoom, bool activeOnly, in Bounds view)
    {
        if (o.IsDestroyed || (activeOnly && !o.ActiveSelf)) return;
        foreach (var c in o.ComponentList)
        {
            switch (c)
            {
                case SpriteRenderer { Sprite: { } s } sr:
                    if (activeOnly && (sr.Color.A * sr.Tint.A <= 0 || !OnScreen(o.WorldMatrix, sr.LocalRect.Min, sr.LocalRect.Max, view))) break;
                    Note(need, s.Name, ScaleOf(o.WorldMatrix, sr.DrawSize, s.Width, s.Height, zoom));
                    break;
                case Image { Sprite: { } s } img:
                    if (activeOnly && (img.Color.A * img.Tint.A <= 0 || !OnScreen(o.WorldMatrix, -img.EffectiveSize * 0.5f, img.EffectiveSize * 0.5f, view))) break;
                    Note(need, s.Name, ScaleOf(o.WorldMatrix, img.EffectiveSize, s.Width, s.Height, zoom));
                    break;
                case ParticleSystem p:
                    Note(need, p.Preset.Sprite, 1f);
                    break;
            }
        }
        foreach (var ch in o.ChildList) Walk(ch, need, zoom, activeOnly, view);
    }

    private static void Note(Dictionary<string, float> need, string name, float scale)
    {
        if (!need.TryGetValue(name, out var had) || scale > had) need[name] = scale;
    }

    /// <summary>The real store for reading; writes stay here and are forgotten.</summary>
    private sealed class ReadOnlyView(IProgressStore real) : IProgressStore
    {
        private readonly Dictionary<string, int> _written = new(StringComparer.Ordinal);

        public int GetInt(string key) => _written.TryGetValue(key, out var v) ? v : real.GetInt(key);

        public void SetInt(string key, int value) => _written[key] = value;
    }
}
