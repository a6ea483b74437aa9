using System.Numerics;
using PetalSalon.Engine;
using Raylib_cs;
using Image = PetalSalon.Engine.Image;
using EColor = PetalSalon.Engine.Color;
using RColor = Raylib_cs.Color;

namespace PetalSalon.Desktop;

/// <summary>
/// Draws what the scene tree holds: every active sprite renderer and particle effect in the
/// engine's <see cref="DrawOrder"/> (sorting order, then tree order: what presses use too), then
/// the UI canvases above the world. It reads the tree and keeps no game state.
/// </summary>
internal sealed class SceneRenderer
{
    private enum Kind : byte { Sprite, Particles, Image, Text, Paint }

    private struct Item
    {
        public DrawKey Key;
        public Kind Kind;
        public Component Component;
        // For batching: what it is drawn with, and the target pixels it may cover.
        public object? With;
        public float X0, Y0, X1, Y1;
        public bool Barrier;
    }

    /// <summary>Frames with more pictures than this are drawn in their own order (batching looks back over the whole frame).</summary>
    public const int MaxBatched = 1024;

    private readonly List<Item> _batched = new();

    /// <summary>Whether pictures of one texture are drawn together where that changes nothing (off only to compare).</summary>
    internal bool Batching { get; set; } = true;
    private static readonly object Solid = new();

    private readonly List<Item> _world = new();
    private readonly List<Item> _ui = new();
    private Func<GameObject, bool>? _leaveOut;
    private static readonly Comparison<Item> ByOrder = static (a, b) => a.Key.CompareTo(b.Key);
    private float _zoom = 1f;

    // The picture each renderer showed last: drawn in place of a new one that has not arrived yet (a
    // dress tried on, a background changed), so a change never blinks through an empty frame.
    private readonly Dictionary<Component, string> _shown = new(ReferenceEqualityComparer.Instance);
    private int _shownLoads = -1;

    public int LastDrawCount { get; private set; }

    /// <summary>
    /// Blending for the view's render texture: colours blend as usual, but the texture's own alpha
    /// only ever grows (one, one-minus-source-alpha). With the plain alpha blend a half-transparent
    /// sprite would leave the view itself half transparent there, and the window's bars would show
    /// through steam, sheen and shadows as dark smudges (and screenshots would have holes).
    /// </summary>
    public static void BeginViewBlending()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Sprites and UI pictures of the last collected frame whose texture has not arrived.</summary>
    public int LastMissing { get; private set; }

    /// <summary>Sprites and UI pictures of the last drawn frame shown as the missing-art placeholder.</summary>
    public int LastPlaceholders { get; private set; }

    /// <summary>
    /// Draws the view into the current render target of (1280 x 720) x scale pixels. Objects for which
    /// <paramref name="leaveOut"/> holds are left out with everything under them (a photo has no buttons).
    /// </summary>
    public void Draw(World world, TextureStore textures, float scale, Func<GameObject, bool>? leaveOut = null)
    {
        Collect(world, leaveOut);
        Draw(world, textures, scale, collected: true);
    }

    /// <summary>Gathers what the frame will draw, in drawing order: the world, then the UI; without what <paramref name="leaveOut"/> holds for.</summary>
    public void Collect(World world, Func<GameObject, bool>? leaveOut = null)
    {
        _world.Clear();
        _ui.Clear();
        _zoom = SceneArt.ZoomOf(world);
        _leaveOut = leaveOut;
        foreach (var root in world.ActiveScene.Roots) Collect(root, canvasOrder: null);
        foreach (var root in world.Persistent.Roots) Collect(root, canvasOrder: null);
        _leaveOut = null;
        _world.Sort(ByOrder);
        _ui.Sort(ByOrder);
    }

    internal void Gather(World world, Func<GameObject, bool>? leaveOut = null) => Collect(world, leaveOut);

    /// <summary>The components drawn by the last <see cref="Collect(World, Func{GameObject, bool})"/>, first to last (for tests).</summary>
    internal IEnumerable<Component> DrawnInOrder => _world.Concat(_ui).Select(static it => it.Component);

    /// <summary>How many pictures of the collected frame have no texture yet (the window holds a new scene back until none).</summary>
    public int Missing(TextureStore textures, in Bounds view)
    {
        int missing = 0;
        foreach (var it in _world)
            if (SpriteOf(it) is { } s && !textures.Has(s.Name) && Visible(it) && OnScreen(it, view)) missing++;
        foreach (var it in _ui)
            if (SpriteOf(it) is { } s && !textures.Has(s.Name) && Visible(it) && OnScreen(it, view)) missing++;
        return LastMissing = missing;
    }

    public int Missing(TextureStore textures, World world) => Missing(textures, world.MainCamera.View);

    /// <summary>Whether a picture reaches into the view (the others are neither drawn nor kept).</summary>
    private static bool OnScreen(in Item it, in Bounds view) => it.Kind switch
    {
        Kind.Sprite => ((SpriteRenderer)it.Component) is var sr && SceneArt.OnScreen(sr.GameObject.WorldMatrix, sr.LocalRect.Min, sr.LocalRect.Max, view),
        Kind.Image => ((Image)it.Component) is var img && SceneArt.OnScreen(img.GameObject.WorldMatrix, -img.EffectiveSize * 0.5f, img.EffectiveSize * 0.5f, view),
        _ => true,
    };

    /// <summary>Whether a picture is drawn at all (one faded out to nothing is not, and is not waited for).</summary>
    private static bool Visible(in Item it) => it.Kind switch
    {
        Kind.Sprite => ((SpriteRenderer)it.Component) is var sr && sr.Color.A * sr.Tint.A > 0,
        Kind.Image => ((Image)it.Component) is var img && img.Color.A * img.Tint.A > 0,
        _ => true,
    };

    /// <summary>Draws what <see cref="Collect(World, Func{GameObject, bool})"/> gathered; <paramref name="insert"/> at its place in the order.</summary>
    public void Draw(World world, TextureStore textures, float scale, bool collected, ViewInsert? insert = null)
    {
        if (!collected) Collect(world);
        if (world.SceneLoads != _shownLoads)
        {
            _shownLoads = world.SceneLoads;
            _shown.Clear();
        }
        var cam = world.MainCamera;
        Raylib.ClearBackground(ToRl(cam.Background));
        var view = cam.View;
        float ppu = 100f * scale; // target pixels per world unit
        int drawn = 0, placeholders = 0;
        Batch(_world, textures, view, ppu, insert?.Before);
        Batch(_ui, textures, view, ppu, insert?.Before);
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? _world : _ui;
            foreach (var it in list)
            {
                if (insert is { } ins && ReferenceEquals(it.Component, ins.Before)) { ins.Draw(); insert = null; }
                if (!OnScreen(it, view)) continue;
                drawn += DrawItem(it, textures, view, ppu, _zoom);
                if (SpriteOf(it) is { } s && textures.IsPlaceholder(s.Name)) placeholders++;
            }
            if (list == _world) { insert?.Draw(); insert = null; } // not drawn this frame: above the world, under the UI
        }
        LastDrawCount = drawn;
        LastPlaceholders = placeholders;
    }

    /// <summary>
    /// Draws pictures of the same texture one after another where that changes nothing: every texture
    /// change ends a draw call, and the level map's twenty cards of a dozen layers each changed texture
    /// at nearly every one of its three hundred pictures (under software GL each draw call holds its own
    /// state for the frame).
    ///
    /// Each picture gets a depth, one more than the deepest earlier picture it may overlap; pictures of
    /// one depth never overlap each other, so the frame is drawn depth by depth and, within a depth,
    /// texture by texture, and every two pictures that may overlap keep their order: the frame looks
    /// exactly as before. Particles, paint and the slipped-in drawing overlap everything, so nothing
    /// moves across them. The new order is kept only when it changes texture less often.
    /// </summary>
    private void Batch(List<Item> list, TextureStore textures, in Bounds view, float ppu, Component? before)
    {
        int n = list.Count;
        if (!Batching || n < 3 || n > MaxBatched) return;
        if (_order.Length < n)
        {
            _order = new long[MaxBatched];
            _index = new int[MaxBatched];
            _depth = new int[MaxBatched];
        }
        _batched.Clear();
        for (int i = 0; i < n; i++)
        {
            var it = list[i];
            Place(ref it, textures, view, ppu);
            if (before != null && ReferenceEquals(it.Component, before)) it.Barrier = true;
            _batched.Add(it);
        }
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_batched);
        int plainChanges = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var it = ref items[i];
            int depth = 0, group = i;
            for (int j = 0; j < i; j++)
            {
                ref readonly var o = ref items[j];
                if ((it.Barrier || o.Barrier || (o.X0 < it.X1 && it.X0 < o.X1 && o.Y0 < it.Y1 && it.Y0 < o.Y1)) && _depth[j] >= depth)
                    depth = _depth[j] + 1;
            }
            _depth[i] = depth;
            if (it.With != null)
                for (int j = 0; j < i; j++)
                    if (_depth[j] == depth && ReferenceEquals(items[j].With, it.With)) { group = j; break; }
            _order[i] = ((long)depth << 40) | ((long)group << 20) | (uint)i;
            _index[i] = i;
            if (i > 0 && !SameTexture(items[i - 1], it)) plainChanges++;
        }
        Array.Sort(_order, _index, 0, n);
        int changes = 0;
        for (int k = 1; k < n; k++)
            if (!SameTexture(items[_index[k - 1]], items[_index[k]])) changes++;
        if (changes >= plainChanges) return;
        list.Clear();
        for (int k = 0; k < n; k++) list.Add(items[_index[k]]);
    }

    private static bool SameTexture(in Item a, in Item b) => a.With != null && ReferenceEquals(a.With, b.With);

    private long[] _order = [];
    private int[] _index = [];
    private int[] _depth = [];

    /// <summary>What a picture is drawn with and the target pixels it may cover (its transformed rectangle's bounds).</summary>
    private static void Place(ref Item it, TextureStore textures, in Bounds view, float ppu)
    {
        switch (it.Kind)
        {
            case Kind.Sprite:
            {
                var sr = (SpriteRenderer)it.Component;
                it.With = sr.Sprite!.Name;
                Cover(ref it, sr.GameObject.WorldMatrix, sr.LocalRect.Min, sr.LocalRect.Max, view, ppu);
                break;
            }
            case Kind.Image:
            {
                var img = (Image)it.Component;
                it.With = img.Sprite?.Name ?? Solid;
                var half = img.EffectiveSize * 0.5f;
                Cover(ref it, img.GameObject.WorldMatrix, -half, half, view, ppu);
                break;
            }
            case Kind.Text:
            {
                var t = (PetalSalon.Engine.Text)it.Component;
                if (PlaceText(t, textures, view, ppu, out var tex, out var x, out var y, out _))
                {
                    it.With = t.Value;
                    (it.X0, it.Y0, it.X1, it.Y1) = (x - 1, y - 1, x + tex.Width + 1, y + tex.Height + 1); // drawn at whole pixels
                }
                else (it.With, it.X0, it.Y0, it.X1, it.Y1) = (null, 0, 0, 0, 0); // draws nothing
                break;
            }
            default:
                it.Barrier = true;
                break;
        }
    }

    private static void Cover(ref Item it, in Matrix4x4 m, Vector2 min, Vector2 max, in Bounds view, float ppu)
    {
        var a = ToTarget(Vector2.Transform(min, m), view, ppu);
        var b = ToTarget(Vector2.Transform(new Vector2(max.X, min.Y), m), view, ppu);
        var c = ToTarget(Vector2.Transform(max, m), view, ppu);
        var d = ToTarget(Vector2.Transform(new Vector2(min.X, max.Y), m), view, ppu);
        // A pixel of slack: a picture's filtered edge may reach half a pixel past its rectangle.
        it.X0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) - 1;
        it.X1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) + 1;
        it.Y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) - 1;
        it.Y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) + 1;
    }

    private static Sprite? SpriteOf(in Item it) => it.Kind switch
    {
        Kind.Sprite => ((SpriteRenderer)it.Component).Sprite,
        Kind.Image => ((Image)it.Component).Sprite,
        _ => null,
    };

    /// <summary>The sprite names the scene shows now, to ask for them ahead.</summary>
    public static IEnumerable<string> SpriteNames(World world) => SceneArt.Of(world).Keys;

    private void Collect(GameObject o, int? canvasOrder)
    {
        if (!o.ActiveSelf || o.IsDestroyed || (_leaveOut != null && _leaveOut(o))) return;
        if (canvasOrder == null && o.GetComponent<Canvas>() is { } canvas) canvasOrder = canvas.SortingOrder;
        foreach (var c in o.ComponentList)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case SpriteRenderer sr when sr.Sprite != null:
                    Add(canvasOrder, Kind.Sprite, sr);
                    break;
                case ParticleSystem ps when ps.ParticleCount > 0:
                    Add(canvasOrder, Kind.Particles, ps);
                    break;
                case Image img when img.Sprite != null || img.Color.A > 0:
                    Add(canvasOrder, Kind.Image, img);
                    break;
                case TextureRenderer tr when tr.Texture != null:
                    Add(canvasOrder, Kind.Paint, tr);
                    break;
                case RawImage ri when ri.Texture != null:
                    Add(canvasOrder, Kind.Paint, ri);
                    break;
                case PetalSalon.Engine.Text t when t.Value.Length > 0:
                    Add(canvasOrder, Kind.Text, t);
                    break;
            }
        }
        foreach (var ch in o.ChildList) Collect(ch, canvasOrder);
    }

    private void Add(int? canvasOrder, Kind kind, Component c)
    {
        var item = new Item { Key = DrawOrder.KeyOf(c, canvasOrder), Kind = kind, Component = c };
        (canvasOrder != null ? _ui : _world).Add(item);
    }

    /// <summary>The texture for a sprite shown by <paramref name="c"/>, or the one it showed before while this one is on its way.</summary>
    private SpriteTexture? TextureFor(Component c, Sprite s, TextureStore textures, float scale)
    {
        var tex = textures.Sprite(s.Name, scale);
        if (tex != null)
        {
            if (!_shown.TryGetValue(c, out var had) || !ReferenceEquals(had, s.Name)) _shown[c] = s.Name;
            return tex;
        }
        return _shown.TryGetValue(c, out var before) ? textures.Peek(before) : null;
    }

    private int DrawItem(in Item it, TextureStore textures, Bounds view, float ppu, float zoom)
    {
        switch (it.Kind)
        {
            case Kind.Sprite:
            {
                var sr = (SpriteRenderer)it.Component;
                var (min, max) = sr.LocalRect;
                var color = sr.Color.Multiply(sr.Tint);
                if (color.A <= 0) return 0;
                var m = sr.GameObject.WorldMatrix;
                var s = sr.Sprite!;
                var tex = TextureFor(sr, s, textures, SceneArt.ScaleOf(m, max - min, s.Width, s.Height, zoom));
                if (tex == null) return 0;
                DrawQuad(tex.Value.Texture, tex.Value.Part, m, min, max, sr.FlipX, sr.FlipY, color, view, ppu, 1f);
                return 1;
            }
            case Kind.Image:
            {
                var img = (Image)it.Component;
                var color = img.Color.Multiply(img.Tint);
                if (color.A <= 0) return 0;
                var half = img.EffectiveSize * 0.5f;
                if (img.Sprite == null)
                {
                    DrawSolid(img.GameObject.WorldMatrix, -half, half, color, view, ppu);
                    return 1;
                }
                var m = img.GameObject.WorldMatrix;
                var tex = TextureFor(img, img.Sprite, textures, SceneArt.ScaleOf(m, half * 2f, img.Sprite.Width, img.Sprite.Height, zoom));
                if (tex == null) return 0;
                DrawQuad(tex.Value.Texture, tex.Value.Part, m, -half, half, img.FlipX, false, color, view, ppu, Math.Clamp(img.FillAmount, 0f, 1f));
                return 1;
            }
            case Kind.Text:
                return DrawText((PetalSalon.Engine.Text)it.Component, textures, view, ppu);
            case Kind.Particles:
                return DrawParticles((ParticleSystem)it.Component, textures, view, ppu);
            case Kind.Paint when it.Component is TextureRenderer tr:
                return textures.Paint.Draw(tr.Texture!, tr.GameObject.WorldMatrix, -tr.Size * 0.5f, tr.Size * 0.5f, tr.ShownColor, view, ppu);
            case Kind.Paint when it.Component is RawImage ri:
                return textures.Paint.Draw(ri.Texture!, ri.GameObject.WorldMatrix, -ri.EffectiveSize * 0.5f, ri.EffectiveSize * 0.5f, ri.ShownColor.Multiply(ri.Tint), view, ppu);
        }
        return 0;
    }

    internal static Vector2 ToTarget(Vector2 world, Bounds view, float ppu) =>
        new((world.X - view.Min.X) * ppu, (view.Max.Y - world.Y) * ppu);

    /// <summary>Set by the frame benchmark to capture the draw calls a bare loop then replays.</summary>
    internal static Action<Texture2D, Rectangle, Rectangle, Vector2, float, RColor>? Recorder;

    /// <summary>Draws a texture over a local rectangle under a 2D transform (position, rotation, scale, mirror).</summary>
    internal static void DrawQuad(Texture2D tex, in Matrix4x4 m, Vector2 min, Vector2 max, bool flipX, bool flipY, EColor color, Bounds view, float ppu, float fill) =>
        DrawQuad(tex, UvRect.Whole, m, min, max, flipX, flipY, color, view, ppu, fill);

    /// <summary>
    /// Draws a texture that holds the <paramref name="part"/> of a picture, where the whole picture would
    /// be drawn over the local rectangle: the texture covers only that part of the rectangle (mirrored
    /// with the picture). <paramref name="fill"/> shows the picture's left share only, as a bar fills.
    /// </summary>
    internal static void DrawQuad(Texture2D tex, UvRect part, in Matrix4x4 m, Vector2 min, Vector2 max, bool flipX, bool flipY, EColor color, Bounds view, float ppu, float fill)
    {
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        float sx = ax.Length(), sy = ay.Length();
        if (sx < 1e-6f || sy < 1e-6f) return;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (det < 0)
        {
            // A mirroring transform is a turn (by the x axis' direction) and a mirror across the local x
            // axis: the picture is drawn upside down over the rectangle mirrored across that axis, which
            // is where presses find it too.
            flipY = !flipY;
            (min.Y, max.Y) = (-max.Y, -min.Y);
        }
        float rot = MathF.Atan2(m.M12, m.M11);
        var size = max - min;
        // The picture's columns shown (the filled share that the texture holds), and where they land
        // across the rectangle, in fractions of it: a mirrored picture lands mirrored.
        float a = part.Left, b = MathF.Min(part.Right, fill);
        if (b <= a) return;
        float fx0 = flipX ? fill - b : a, fx1 = flipX ? fill - a : b;
        float fy0 = flipY ? 1f - part.Bottom : part.Top, fy1 = flipY ? 1f - part.Top : part.Bottom;
        float left = min.X + fx0 * size.X, right = min.X + fx1 * size.X;
        float top = max.Y - fy0 * size.Y, bottom = max.Y - fy1 * size.Y;
        float w = (right - left) * sx * ppu, h = (top - bottom) * sy * ppu;
        // The pivot (local origin) as a point of the drawn rectangle, from its top-left corner in target pixels.
        var origin = new Vector2(-left * sx * ppu, top * sy * ppu);
        var pos = ToTarget(new Vector2(m.M41, m.M42), view, ppu);
        float texelsPerShare = tex.Width / part.Width;
        float srcX = (a - part.Left) * texelsPerShare, srcW = (b - a) * texelsPerShare;
        var src = new Rectangle(srcX, 0, flipX ? -srcW : srcW, flipY ? -tex.Height : tex.Height);
        var dest = new Rectangle(pos.X, pos.Y, w, h);
        Raylib.DrawTexturePro(tex, src, dest, origin, -rot * 180f / MathF.PI, ToRl(color));
        Recorder?.Invoke(tex, src, dest, origin, -rot * 180f / MathF.PI, ToRl(color));
    }

    private static void DrawSolid(in Matrix4x4 m, Vector2 min, Vector2 max, EColor color, Bounds view, float ppu)
    {
        var a = ToTarget(Vector2.Transform(min, m), view, ppu);
        var b = ToTarget(Vector2.Transform(max, m), view, ppu);
        var rect = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        Raylib.DrawRectangleRec(rect, ToRl(color));
        if (Recorder != null)
        {
            // Shapes are drawn with the 1 x 1 white texture.
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Recorder(white, new Rectangle(0, 0, 1, 1), rect, Vector2.Zero, 0, ToRl(color));
        }
    }

    private static int DrawText(PetalSalon.Engine.Text t, TextureStore textures, Bounds view, float ppu)
    {
        if (!PlaceText(t, textures, view, ppu, out var tex, out var x, out var y, out var color)) return 0;
        int px = (int)MathF.Round(x), py = (int)MathF.Round(y);
        Raylib.DrawTexture(tex, px, py, ToRl(color));
        Recorder?.Invoke(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(px, py, tex.Width, tex.Height), Vector2.Zero, 0, ToRl(color));
        return 1;
    }

    /// <summary>A text's texture and its top-left corner in target pixels; false when it draws nothing.</summary>
    private static bool PlaceText(PetalSalon.Engine.Text t, TextureStore textures, in Bounds view, float ppu, out Texture2D tex, out float x, out float y, out EColor color)
    {
        (tex, x, y) = (default, 0, 0);
        var m = t.GameObject.WorldMatrix;
        float k = new Vector2(m.M11, m.M12).Length() * ppu; // target pixels per local unit
        color = t.Color.Multiply(t.Tint);
        if (k <= 0 || color.A <= 0) return false;
        float box = t.Size.X > 0 ? t.Size.X * k : 0;
        float boxHeight = t.Size.X > 0 && t.Size.Y > 0 ? t.Size.Y * k : 0; // a longer text is cut to what its box shows
        if (textures.Text(t.Value, t.FontSize * k, t.Bold, box, t.Align, boxHeight) is not { } made) return false;
        tex = made;
        var centre = ToTarget(new Vector2(m.M41, m.M42), view, ppu);
        x = t.Align switch
        {
            TextAlign.Left when box > 0 => centre.X - box / 2f,
            TextAlign.Right when box > 0 => centre.X + box / 2f - tex.Width,
            _ => centre.X - tex.Width / 2f,
        };
        y = centre.Y - tex.Height / 2f;
        return true;
    }

    private static int DrawParticles(ParticleSystem ps, TextureStore textures, Bounds view, float ppu)
    {
        var name = ps.Preset.Sprite;
        SpriteTexture? tex = textures.InCatalog(name) ? textures.Sprite(name) : null;
        int n = 0;
        foreach (ref readonly var p in ps.Particles)
        {
            var (size, color) = ps.Look(p);
            if (color.A <= 0 || size <= 0) continue;
            var at = ToTarget(p.Position, view, ppu);
            float px = size * ppu;
            if (tex is { Texture: var t, Part: var part })
            {
                // The texture covers its part of the particle's square, turned about the square's centre.
                var src = new Rectangle(0, 0, t.Width, t.Height);
                var dest = new Rectangle(at.X, at.Y, px * part.Width, px * part.Height);
                var origin = new Vector2(px * (0.5f - part.Left), px * (0.5f - part.Top));
                Raylib.DrawTexturePro(t, src, dest, origin, p.Rotation, ToRl(color));
                Recorder?.Invoke(t, src, dest, origin, p.Rotation, ToRl(color));
            }
            else Raylib.DrawCircleV(at, px / 2, ToRl(color));
            n++;
        }
        return n;
    }

    internal static RColor ToRl(EColor c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0, 255));
}

/// <summary>A drawing slipped into the view's order just before <see cref="Before"/> is drawn, or after the world when it is not.</summary>
internal readonly record struct ViewInsert(Component Before, Action Draw);
