using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Photo;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PetalSalon.Desktop;

/// <summary>
/// The photo just taken, shown as a picture that shrinks from the whole view into the window of the
/// camera's frame ("Photo_Frame") at the corner, then rides along with the frame until the frame has
/// gone. It is drawn just before the camera's flash, so the flash lies over it and the frame's border
/// over its edges, and it follows the frame wherever the frame's own tweens take it. The game's objects
/// are only read. A scene without the frame shows nothing.
/// </summary>
internal sealed class PhotoOverlay : IDisposable
{
    public const double ShrinkSeconds = 0.45;

    /// <summary>Let go after this long whatever the frame does (the frame is gone after about 1.9 s).</summary>
    public const double LongestSeconds = 3.0;

    /// <summary>
    /// The frame's window as fractions of its picture (left, top, right, bottom; from the top-left):
    /// photo_frame.svg is 300 x 200 with a transparent window at x 22-278, y 16-160.
    /// </summary>
    internal static readonly (float Left, float Top, float Right, float Bottom) Window = (22f / 300, 16f / 200, 278f / 300, 160f / 200);

    private RenderTexture2D _picture;
    private bool _shown, _drawn;
    private double _age;
    private int _sceneLoads;

    public bool Shown => _shown;

    /// <summary>Starts showing <paramref name="picture"/>, which it now owns (a photo before it is let go).</summary>
    public void Show(RenderTexture2D picture, World world)
    {
        Drop();
        _picture = picture;
        _shown = true;
        _drawn = false;
        _age = 0;
        _sceneLoads = world.SceneLoads;
    }

    /// <summary>After the game's frame: time goes on from the first frame drawn; the picture goes with the frame, the scene or the time.</summary>
    public void Update(World world, double dt)
    {
        if (!_shown) return;
        if (_drawn) _age += dt;
        if (world.SceneLoads != _sceneLoads || _age > LongestSeconds || Frame(world) is null) Drop();
    }

    /// <summary>What the renderer slips into the view for this frame, or null when nothing shows.</summary>
    public ViewInsert? Insert(World world, float scale)
    {
        if (!_shown || Frame(world) is not { } frame) return null;
        Component before = world.Find(PhotoCamera.Flash)?.GetComponent<SpriteRenderer>() ?? (Component)frame;
        return new ViewInsert(before, () => Draw(world, frame, scale));
    }

    /// <summary>The frame's sprite while it is up, or null once it is hidden, shrunk away or not in the scene.</summary>
    private static SpriteRenderer? Frame(World world)
    {
        if (world.Find(PhotoCamera.Frame) is not { ActiveInHierarchy: true } o || o.GetComponent<SpriteRenderer>() is not { Enabled: true } sr) return null;
        var m = o.WorldMatrix;
        return MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21) < 1e-6f ? null : sr;
    }

    /// <summary>The frame's window in target pixels (top-left origin), where it stands now.</summary>
    internal static Rectangle WindowRect(SpriteRenderer frame, Bounds view, float ppu)
    {
        var (min, max) = frame.LocalRect;
        var size = max - min;
        var topLeft = new Vector2(min.X + size.X * Window.Left, max.Y - size.Y * Window.Top);
        var bottomRight = new Vector2(min.X + size.X * Window.Right, max.Y - size.Y * Window.Bottom);
        var m = frame.GameObject.WorldMatrix;
        var a = Drawing.ViewGeometry.ToTarget(Vector2.Transform(topLeft, m), view, ppu);
        var b = Drawing.ViewGeometry.ToTarget(Vector2.Transform(bottomRight, m), view, ppu);
        return new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>From the whole view to the window, easing out.</summary>
    internal static Rectangle Shrinking(Rectangle full, Rectangle window, double age)
    {
        float t = (float)Math.Clamp(age / ShrinkSeconds, 0, 1);
        float k = 1 - (1 - t) * (1 - t) * (1 - t);
        return new Rectangle(
            full.X + (window.X - full.X) * k,
            full.Y + (window.Y - full.Y) * k,
            full.Width + (window.Width - full.Width) * k,
            full.Height + (window.Height - full.Height) * k);
    }

    private void Draw(World world, SpriteRenderer frame, float scale)
    {
        _drawn = true;
        var tex = _picture.Texture;
        var window = WindowRect(frame, world.MainCamera.View, 100f * scale);
        var r = Shrinking(new Rectangle(0, 0, 1280 * scale, 720 * scale), window, _age);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), r, Vector2.Zero, 0, RColor.White);
    }

    private void Drop()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
        _shown = false;
    }

    public void Dispose() => Drop();
}
