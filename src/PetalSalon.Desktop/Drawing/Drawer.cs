using PetalSalon.Engine;

namespace PetalSalon.Desktop.Drawing;

/// <summary>
/// How one kind of component is drawn: the renderer finds a component's drawer by its type
/// (<see cref="Of"/>), and everything it does with a drawable goes through here. A new kind of
/// drawable is a new drawer and one line in <see cref="Of"/>.
/// </summary>
internal abstract class Drawer
{
    private static readonly Dictionary<Type, Drawer> ByType = new()
    {
        [typeof(SpriteRenderer)] = new SpriteDrawer(),
        [typeof(PetalSalon.Engine.Image)] = new ImageDrawer(),
        [typeof(PetalSalon.Engine.Text)] = new TextDrawer(),
        [typeof(ParticleSystem)] = new ParticleDrawer(),
        [typeof(TextureRenderer)] = new PaintDrawer(),
        [typeof(RawImage)] = new UiPaintDrawer(),
    };

    /// <summary>The drawer of <paramref name="c"/>, or null for a component that draws nothing.</summary>
    public static Drawer? Of(Component c) => ByType.GetValueOrDefault(c.GetType());

    /// <summary>Whether the component has anything to draw now (the renderer has checked that it is enabled and its object active).</summary>
    public abstract bool HasContent(Component c);

    /// <summary>
    /// The picture the component shows and how many times larger than its own size it is shown, or
    /// false when it shows none here: no picture, faded out to nothing, or out of <paramref name="frame"/>'s view.
    /// </summary>
    public virtual bool Shows(Component c, in FrameView frame, out string picture, out float scale)
    {
        (picture, scale) = ("", 0);
        return false;
    }

    /// <summary>The name of the picture it shows, or null for none (a text, a solid box, paint).</summary>
    public virtual string? Picture(Component c) => null;

    /// <summary>Whether it reaches into the view (what does not is neither drawn nor kept).</summary>
    public virtual bool OnScreen(Component c, in FrameView frame) => true;

    /// <summary>
    /// What it is drawn with (texture changes are what batching saves) and the target pixels it may
    /// cover; false when it may cover anything (particles, paint), so nothing is moved across it.
    /// </summary>
    public virtual bool Covers(Component c, in FrameView frame, out object? with, out PixelBox cover)
    {
        (with, cover) = (null, default);
        return false;
    }

    /// <summary>Draws it; returns how many pictures it drew.</summary>
    public abstract int Draw(Component c, in FrameView frame);
}
