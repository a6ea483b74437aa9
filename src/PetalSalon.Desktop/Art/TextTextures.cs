using PetalSalon.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace PetalSalon.Desktop.Art;

/// <summary>
/// The texts' textures: a text is drawn into a texture the frame it first shows at a size (texts are
/// small and must show the frame they change), and the texture is kept while it is drawn; one not
/// drawn for two seconds is freed once more than a few hundred are kept.
/// </summary>
internal sealed unsafe class TextTextures(Action<string> log) : IDisposable
{
    private const int KeepAtMost = 400;
    private const long ForgetAfterFrames = 120;

    private readonly record struct Key(string Value, int SizePx, bool Bold, int MaxWidth, int MaxHeight, TextAlign Align);

    private readonly Dictionary<Key, (Texture2D Tex, long Used)> _texts = new();
    private TextRasterizer? _raster;
    private long _frame;

    private TextRasterizer Raster => _raster ??= MakeRaster();

    private TextRasterizer MakeRaster()
    {
        var text = new TextRasterizer(log);
        log("text: the face is " + text.Face);
        return text;
    }

    /// <summary>
    /// The texture of <paramref name="value"/> at <paramref name="sizePx"/> target pixels in a box of
    /// <paramref name="maxWidthPx"/> x <paramref name="maxHeightPx"/> (0: unbounded), made now if it is
    /// new; null for an empty text. A text longer than its box shows is cut, with an ellipsis.
    /// </summary>
    public Texture2D? Get(string value, float sizePx, bool bold, float maxWidthPx, TextAlign align, float maxHeightPx = 0)
    {
        if (string.IsNullOrEmpty(value) || sizePx < 1) return null;
        int size = (int)MathF.Round(sizePx), width = (int)MathF.Round(maxWidthPx), height = (int)MathF.Round(maxHeightPx);
        // What the box can never show is not kept, nor hashed every frame (one more character tells the
        // rasteriser the text goes on, so it ends in an ellipsis).
        int most = TextRasterizer.MostShown(size, width, height) + 1;
        if (value.Length > most) value = value[..(char.IsHighSurrogate(value[most - 1]) ? most - 1 : most)];
        var key = new Key(value, size, bold, width, height, align);
        if (_texts.TryGetValue(key, out var e))
        {
            _texts[key] = (e.Tex, _frame);
            return e.Tex;
        }
        var img = Raster.Rasterize(value, key.SizePx, 0xFFFFFFFF, key.MaxWidth, bold, align, key.MaxHeight);
        if (img.Width <= 0 || img.Height <= 0) return null;
        Texture2D tex;
        fixed (byte* p = img.Pixels)
            tex = Raylib.LoadTextureFromImage(new Image { Data = p, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        if (tex.Id == 0) return null;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _texts[key] = (tex, _frame);
        return tex;
    }

    /// <summary>The texts are made again at the new pixel density as they are drawn.</summary>
    public void Clear()
    {
        foreach (var t in _texts.Values) Raylib.UnloadTexture(t.Tex);
        _texts.Clear();
    }

    /// <summary>After a frame is drawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_texts.Count <= KeepAtMost) return;
        foreach (var (k, v) in _texts.Where(kv => _frame - kv.Value.Used > ForgetAfterFrames).ToArray())
        {
            Raylib.UnloadTexture(v.Tex);
            _texts.Remove(k);
        }
    }

    public void Dispose() => Clear();
}
