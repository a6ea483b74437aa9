using PetalSalon.Content.Art;
using PetalSalon.Desktop.Art;
using PetalSalon.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;
using ArtAlign = PetalSalon.Desktop.Art.TextAlign;

namespace PetalSalon.Desktop;

/// <summary>
/// The textures the renderer draws with. Sprites are rasterised on worker threads at the window's
/// pixel density and uploaded here, a few a frame, so a frame never waits for art; until a sprite's
/// new picture arrives the old one (or nothing) is drawn. Texts are rasterised when they change.
/// Only what changed is uploaded again.
/// </summary>
internal sealed unsafe class TextureStore : IDisposable
{
    private readonly RasterQueue _queue;
    private readonly ArtCatalog _catalog;
    private readonly TextRasterizer _text;
    private readonly Dictionary<string, (Texture2D Tex, float Scale)> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<TextKey, (Texture2D Tex, long Used)> _texts = new();
    private readonly HashSet<string> _requested = new(StringComparer.Ordinal);
    private long _frame;

    private readonly record struct TextKey(string Value, int SizePx, bool Bold, int MaxWidth, ArtAlign Align);

    public TextureStore(ArtCatalog catalog, Action<string> log)
    {
        _catalog = catalog;
        _queue = new RasterQueue(catalog, log);
        _text = new TextRasterizer(log);
    }

    public float Scale { get; private set; } = 1f;

    /// <summary>The GPU side of the paint textures painters draw into.</summary>
    public PaintLayers Paint { get; } = new();
    public int Uploads { get; private set; }
    public bool HasFont => _text.HasFont;
    public int PendingRasters => _queue.Pending;

    public bool InCatalog(string name) => _catalog.TryGet(name, out _);

    /// <summary>Sets the pixel density; sprites are drawn again at the new one in the background.</summary>
    public void SetScale(float scale)
    {
        if (scale == Scale) return;
        Scale = scale;
        _queue.CancelQueued();
        _requested.Clear();
        _queue.RequestMany(_sprites.Keys.ToArray(), scale);
        foreach (var k in _sprites.Keys) _requested.Add(k);
        foreach (var t in _texts.Values) Raylib.UnloadTexture(t.Tex);
        _texts.Clear();
    }

    /// <summary>Asks ahead for the sprites a scene is about to show.</summary>
    public void Prefetch(IEnumerable<string> names)
    {
        foreach (var n in names)
        {
            if (_requested.Contains(n) || (_sprites.TryGetValue(n, out var e) && e.Scale == Scale)) continue;
            _requested.Add(n);
            _queue.Request(n, Scale);
        }
    }

    public Texture2D? Sprite(string name)
    {
        if (_sprites.TryGetValue(name, out var e))
        {
            if (e.Scale != Scale && _requested.Add(name)) _queue.Request(name, Scale, urgent: true);
            return e.Tex;
        }
        if (_requested.Add(name)) _queue.Request(name, Scale, urgent: true);
        return null;
    }

    /// <summary>Uploads finished rasters; at most a few per frame so uploads never stall a frame.</summary>
    public void UploadFinished(int max = 12)
    {
        _frame++;
        for (int n = 0; n < max && _queue.TryTake(out var r); n++)
        {
            _requested.Remove(r.Key.Name);
            if (r.Key.Scale != Scale && _sprites.ContainsKey(r.Key.Name)) continue; // stale density
            var tex = Upload(r.Image);
            if (tex == null) continue;
            if (_sprites.TryGetValue(r.Key.Name, out var old)) Raylib.UnloadTexture(old.Tex);
            _sprites[r.Key.Name] = (tex.Value, r.Key.Scale);
        }
        if (_texts.Count > 400) EvictTexts();
        Paint.EndFrame();
    }

    /// <summary>Rasterises the text now (texts are small and must show the frame they change).</summary>
    public Texture2D? Text(string value, float sizePx, bool bold, float maxWidthPx, Engine.TextAlign align)
    {
        if (string.IsNullOrEmpty(value) || sizePx < 1) return null;
        var a = align switch { Engine.TextAlign.Left => ArtAlign.Left, Engine.TextAlign.Right => ArtAlign.Right, _ => ArtAlign.Centre };
        var key = new TextKey(value, (int)MathF.Round(sizePx), bold, (int)MathF.Round(maxWidthPx), a);
        if (_texts.TryGetValue(key, out var e))
        {
            _texts[key] = (e.Tex, _frame);
            return e.Tex;
        }
        var img = _text.Rasterize(value, key.SizePx, 0xFFFFFFFF, key.MaxWidth, bold, a);
        var tex = Upload(img);
        if (tex == null) return null;
        _texts[key] = (tex.Value, _frame);
        return tex;
    }

    private void EvictTexts()
    {
        foreach (var (k, v) in _texts.Where(kv => _frame - kv.Value.Used > 120).ToArray())
        {
            Raylib.UnloadTexture(v.Tex);
            _texts.Remove(k);
        }
    }

    private Texture2D? Upload(RgbaImage img)
    {
        if (img.Width <= 0 || img.Height <= 0) return null;
        Texture2D tex;
        fixed (byte* p = img.Pixels)
        {
            var image = new Image { Data = p, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        if (tex.Id == 0) return null;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Uploads++;
        return tex;
    }

    public void Dispose()
    {
        _queue.Dispose();
        Paint.Dispose();
        foreach (var e in _sprites.Values) Raylib.UnloadTexture(e.Tex);
        foreach (var e in _texts.Values) Raylib.UnloadTexture(e.Tex);
        _sprites.Clear();
        _texts.Clear();
    }
}
