using PetalSalon.Desktop.Art;
using PetalSalon.Desktop.Drawing;
using PetalSalon.Engine;
using Raylib_cs;

namespace PetalSalon.Desktop;

/// <summary>
/// Draws what the scene tree holds: every drawable in the engine's <see cref="DrawOrder"/> (sorting
/// order, then tree order: what presses use too), the world first, then the UI canvases above it.
/// Each drawable is drawn by its <see cref="Drawer"/>. It reads the tree and keeps no game state.
/// </summary>
internal sealed class SceneRenderer
{
    private readonly List<DrawItem> _world = new();
    private readonly List<DrawItem> _ui = new();
    private readonly Batcher _batcher = new();
    private readonly ShownBefore _before = new();
    private Func<GameObject, bool>? _leaveOut;
    private static readonly Comparison<DrawItem> ByOrder = static (a, b) => a.Key.CompareTo(b.Key);
    private float _zoom = 1f;
    private Bounds _view;

    /// <summary>
    /// Sum of DrawItem's results in the last Draw: one for each sprite, image or text handled, and
    /// one for each particle drawn.
    /// </summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Pictures of the last drawn frame that had no texture of their own (drawn as the picture before, or not at all).</summary>
    public int LastMissing { get; private set; }

    /// <summary>The names of <see cref="LastMissing"/>'s pictures, in drawing order.</summary>
    public IReadOnlyList<string> LastMissingNames => _missingNames;
    private readonly List<string> _missingNames = new();

    /// <summary>Pictures of the last drawn frame shown as the missing-art placeholder.</summary>
    public int LastPlaceholders { get; private set; }

    /// <summary>Whether pictures of one texture are drawn together where that changes nothing (off only to compare).</summary>
    internal bool Batching
    {
        get => _batcher.Enabled;
        set => _batcher.Enabled = value;
    }

    /// <summary>
    /// Draws the view into the current render target of (1280 x 720) x scale pixels. Objects for which
    /// <paramref name="leaveOut"/> holds are left out with everything under them (a photo has no buttons).
    /// </summary>
    public void Draw(World world, TextureStore textures, float scale, Func<GameObject, bool>? leaveOut = null)
    {
        Collect(world, leaveOut);
        Draw(world, textures, scale, insert: null);
    }

    /// <summary>Gathers what the frame will draw, in drawing order: the world, then the UI; without what <paramref name="leaveOut"/> holds for.</summary>
    public void Collect(World world, Func<GameObject, bool>? leaveOut = null)
    {
        _world.Clear();
        _ui.Clear();
        _zoom = ViewGeometry.ZoomOf(world);
        _view = world.MainCamera.View;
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

    /// <summary>Tells <paramref name="sprites"/> every picture the collected frame shows and how large, so it has them made.</summary>
    public void Ask(TextureStore textures, bool ahead = false)
    {
        var frame = new FrameView(textures, _view, 100f, _zoom, _before);
        Ask(_world, frame, ahead);
        Ask(_ui, frame, ahead);
    }

    private static void Ask(List<DrawItem> list, in FrameView frame, bool ahead)
    {
        foreach (var it in list)
        {
            if (!it.Drawer.Shows(it.Component, frame, out var picture, out var scale)) continue;
            if (ahead) frame.Textures.Sprites.Ahead(picture, scale);
            else frame.Textures.Sprites.Want(picture, scale);
        }
    }

    /// <summary>Draws what <see cref="Collect(World, Func{GameObject, bool})"/> gathered; <paramref name="insert"/> at its place in the order.</summary>
    public void Draw(World world, TextureStore textures, float scale, ViewInsert? insert)
    {
        _before.Begin(world);
        var cam = world.MainCamera;
        Raylib.ClearBackground(Quads.ToRl(cam.Background));
        var frame = new FrameView(textures, cam.View, 100f * scale, _zoom, _before);
        _batcher.Batch(_world, frame, insert?.Before);
        _batcher.Batch(_ui, frame, insert?.Before);
        int drawn = 0, missing = 0, placeholders = 0;
        _missingNames.Clear();
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? _world : _ui;
            foreach (var it in list)
            {
                if (insert is { } ins && ReferenceEquals(it.Component, ins.Before)) { ins.Draw(); insert = null; }
                if (!it.Drawer.OnScreen(it.Component, frame)) continue;
                drawn += it.Drawer.Draw(it.Component, frame);
                if (it.Drawer.Picture(it.Component) is not { } picture) continue;
                var state = textures.Sprites.StateOf(picture);
                if (state == SpriteTextures.State.Placeholder) placeholders++;
                else if (state == SpriteTextures.State.None && it.Drawer.Shows(it.Component, frame, out _, out _))
                {
                    missing++;
                    _missingNames.Add(picture);
                }
            }
            if (list == _world) { insert?.Draw(); insert = null; } // not drawn this frame: above the world, under the UI
        }
        LastDrawCount = drawn;
        LastMissing = missing;
        LastPlaceholders = placeholders;
    }

    private void Collect(GameObject o, int? canvasOrder)
    {
        if (!o.ActiveSelf || o.IsDestroyed || (_leaveOut != null && _leaveOut(o))) return;
        if (canvasOrder == null && o.GetComponent<Canvas>() is { } canvas) canvasOrder = canvas.SortingOrder;
        foreach (var c in o.ComponentList)
        {
            if (!c.Enabled || c.IsDestroyed || Drawer.Of(c) is not { } drawer || !drawer.HasContent(c)) continue;
            var item = new DrawItem { Key = DrawOrder.KeyOf(c, canvasOrder), Drawer = drawer, Component = c };
            (canvasOrder != null ? _ui : _world).Add(item);
        }
        foreach (var ch in o.ChildList) Collect(ch, canvasOrder);
    }
}
