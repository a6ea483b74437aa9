using PetalSalon.Content.Art;
using PetalSalon.Desktop.Art;

namespace PetalSalon.Desktop;

/// <summary>Everything the view is drawn with: the pictures' textures, the texts' and the paint layers', at the window's pixel density.</summary>
internal sealed class TextureStore : IDisposable
{
    public TextureStore(ArtCatalog catalog, Action<string> log, string? recordings = null)
        : this(new SpriteTextures(new PictureMaker(catalog, log, recordings)), log)
    {
    }

    public TextureStore(SpriteTextures sprites, Action<string> log)
    {
        Sprites = sprites;
        Texts = new TextTextures(log);
    }

    public SpriteTextures Sprites { get; }
    public TextTextures Texts { get; }

    /// <summary>The GPU side of the paint textures painters draw into.</summary>
    public PaintLayers Paint { get; } = new();

    /// <summary>The window's pixel density: image pixels per SVG px of a picture shown at its own size.</summary>
    public float Density => Sprites.Density;

    /// <summary>Sets the pixel density: pictures and texts are made again at the new one as they are drawn.</summary>
    public void SetDensity(float density)
    {
        if (density == Sprites.Density) return;
        Sprites.SetDensity(density);
        Texts.Clear();
    }

    /// <summary>After a frame is drawn.</summary>
    public void EndFrame()
    {
        Texts.EndFrame();
        Paint.EndFrame();
    }

    public void Dispose()
    {
        Sprites.Dispose();
        Texts.Dispose();
        Paint.Dispose();
    }
}
