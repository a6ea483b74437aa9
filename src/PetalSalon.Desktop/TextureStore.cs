using PetalSalon.Content.Art;
using PetalSalon.Desktop.Art;
using PetalSalon.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;
using ArtAlign = PetalSalon.Desktop.Art.TextAlign;

namespace PetalSalon.Desktop;

/// <summary>
/// The textures the renderer draws with. Sprites are rasterised on worker threads and uploaded here,
/// a few a frame, so a frame never waits for art; until a sprite's new picture arrives the old one
/// (or nothing) is drawn. Texts are rasterised when they change.
///
/// Only the pictures that are needed are kept: what the scenes ask for (<see cref="Need"/>, which frees
/// the rest) and what is drawn. Each sprite is rasterised at the scale it is shown at, in steps
/// (<see cref="Buckets"/> times the window's pixel density), so a character zoomed to a head framing
/// stays crisp; a new step is taken only once the drawn scale has settled on it, so a zoom tween draws
/// once, at its end, with the old texture shown meanwhile.
/// </summary>
internal sealed unsafe class TextureStore : IDisposable
{
    /// <summary>
    /// The raster steps, in multiples of the pixel density. A picture is first drawn at 1 or above; it
    /// steps below 1 only once it has been shown that small for a while (a whole background as a card
    /// on a chooser), never while it grows in from small.
    /// </summary>
    public static readonly float[] Buckets = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>How far past a step a sprite may be drawn before the next step is wanted (a pulse of 1.08 stays put).</summary>
    public const float Stretch = 1.3f;

    /// <summary>No texture grows past this many pixels (8 MB) or this side, whatever the zoom: a whole girl at a head framing is drawn at the step below.</summary>
    public const long MaxTexturePixels = 2L << 20;
    public const int MaxTextureSide = 4096;

    /// <summary>Frames a new step must stay wanted before it is drawn: soon going up, later going down.</summary>
    public const int SettleUp = 15, SettleDown = 90;

    /// <summary>
    /// A picture drawn once (a dress tried on, a page turned) and not drawn for this many frames is freed,
    /// unless the scene shows it (<see cref="Need"/>): what a scene holds stays what it shows, however
    /// much the child tries.
    /// </summary>
    public const int ForgetAfter = 300;

    private sealed class Entry
    {
        public Texture2D Tex;
        public UvRect Part = UvRect.Whole; // of the picture that Tex holds (its empty border cut off)
        public bool HasTex;
        public bool Placeholder;
        public float Bucket;       // of Tex
        public float Asked;        // raster scale asked for and not arrived (0: none)
        public float AskedBucket;
        public float FrameScale;   // largest drawn scale this frame (0: not drawn)
        public float Want;
        public long WantSince;
        public long LastDrawn = -1;  // frame
    }

    private readonly RasterQueue _queue;
    private readonly ArtCatalog _catalog;
    private readonly Action<string> _log;
    private TextRasterizer? _text;
    private readonly Dictionary<string, Entry> _sprites = new(StringComparer.Ordinal);
    private readonly List<string> _drawn = new();
    private readonly HashSet<string> _needed = new(StringComparer.Ordinal);
    private readonly List<string> _forget = new();
    private readonly Dictionary<TextKey, (Texture2D Tex, long Used)> _texts = new();
    private long _frame;

    private readonly record struct TextKey(string Value, int SizePx, bool Bold, int MaxWidth, int MaxHeight, ArtAlign Align);

    public TextureStore(ArtCatalog catalog, Action<string> log, RasterQueue? queue = null)
    {
        _catalog = catalog;
        _log = log;
        _queue = queue ?? new RasterQueue(catalog, log);
    }

    /// <summary>The window's pixel density: raster scale of a sprite shown at its own size.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The GPU side of the paint textures painters draw into.</summary>
    public PaintLayers Paint { get; } = new();
    public int Uploads { get; private set; }
    public int PendingRasters => _queue.Pending;
    public RasterQueue Queue => _queue;

    /// <summary>True once a font was found (the text rasteriser is made on the first text drawn).</summary>
    public bool HasFont => TextRaster.HasFont;

    private TextRasterizer TextRaster => _text ??= MakeText();

    private TextRasterizer MakeText()
    {
        var text = new TextRasterizer(_log);
        _log("text: the face is " + text.Face);
        return text;
    }

    public bool InCatalog(string name) => _catalog.TryGet(name, out _);

    /// <summary>How many pixels a sprite has drawn at its own size at this density, or null for a name the catalogue lacks.</summary>
    public long? PixelsAtOne(string name) =>
        _catalog.TryGet(name, out var e) ? (long)MathF.Ceiling(e.WidthPx * Scale) * (long)MathF.Ceiling(e.HeightPx * Scale) : null;

    /// <summary>Sprites that have a texture now.</summary>
    public int LiveSprites => _sprites.Values.Count(e => e.HasTex);

    /// <summary>Sprites kept: with a texture, or with one on its way.</summary>
    public IReadOnlyCollection<string> Kept => _sprites.Keys;

    public bool Has(string name) => _sprites.TryGetValue(name, out var e) && e.HasTex;

    public bool IsPlaceholder(string name) => _sprites.TryGetValue(name, out var e) && e.HasTex && e.Placeholder;

    /// <summary>The step a sprite's texture is drawn at now (0 without one).</summary>
    public float BucketOf(string name) => _sprites.TryGetValue(name, out var e) && e.HasTex ? e.Bucket : 0f;

    /// <summary>Bytes of sprite textures held (RGBA8).</summary>
    public long SpriteBytes => _sprites.Values.Where(e => e.HasTex).Sum(e => (long)e.Tex.Width * e.Tex.Height * 4);

    /// <summary>Sets the pixel density; sprites are drawn again at the new one in the background.</summary>
    public void SetScale(float scale)
    {
        if (scale == Scale) return;
        Scale = scale;
        _queue.CancelQueued();
        foreach (var (name, e) in _sprites)
        {
            var bucket = e.Asked > 0 ? e.AskedBucket : e.HasTex ? e.Bucket : 1f;
            Ask(name, e, bucket, urgent: false);
        }
        foreach (var t in _texts.Values) Raylib.UnloadTexture(t.Tex);
        _texts.Clear();
    }

    /// <summary>
    /// Keeps exactly these sprites (name to the largest scale it is shown at), and <paramref name="later"/>
    /// (what is wanted soon, asked for after them): the others are freed now, their queued rasters dropped.
    /// </summary>
    public void Need(IReadOnlyDictionary<string, float> need, IReadOnlyDictionary<string, float>? later = null)
    {
        _needed.Clear();
        foreach (var name in need.Keys) _needed.Add(name);
        if (later != null) foreach (var name in later.Keys) _needed.Add(name);
        var drop = _sprites.Keys.Where(n => !need.ContainsKey(n) && (later == null || !later.ContainsKey(n))).ToList();
        foreach (var name in drop)
        {
            var e = _sprites[name];
            if (e.HasTex) Raylib.UnloadTexture(e.Tex);
            _sprites.Remove(name);
            _asks.Remove(name);
        }
        if (drop.Count > 0)
        {
            var dropped = drop.ToHashSet(StringComparer.Ordinal);
            _queue.CancelQueued(k => dropped.Contains(k.Name));
            _settled = false;
        }
        Add(need, urgent: true);
        if (later != null) Add(later, urgent: false);
    }

    /// <summary>Keeps these sprites too (and asks for the missing ones), freeing nothing.</summary>
    public void Add(IReadOnlyDictionary<string, float> need, bool urgent = false)
    {
        foreach (var (name, scale) in need)
        {
            _needed.Add(name);
            if (_sprites.ContainsKey(name)) continue;
            var e = new Entry();
            _sprites[name] = e;
            Ask(name, e, Allowed(name, FirstBucketFor(scale)), urgent);
        }
    }

    /// <summary>
    /// The texture to draw <paramref name="name"/> with, shown at <paramref name="scale"/> times its own
    /// size; null until its first picture arrives.
    /// </summary>
    public SpriteTexture? Sprite(string name, float scale = 1f)
    {
        if (!_sprites.TryGetValue(name, out var e))
        {
            _sprites[name] = e = new Entry();
            Ask(name, e, Allowed(name, FirstBucketFor(scale)), urgent: true);
        }
        if (e.FrameScale == 0) _drawn.Add(name);
        if (scale > e.FrameScale) e.FrameScale = scale;
        e.LastDrawn = _frame;
        return e.HasTex ? new SpriteTexture(e.Tex, e.Part) : null;
    }

    /// <summary>The texture of a sprite if it has one now, asking for nothing (a stand-in while another arrives).</summary>
    public SpriteTexture? Peek(string name)
    {
        if (!_sprites.TryGetValue(name, out var e) || !e.HasTex) return null;
        e.LastDrawn = _frame;
        return new SpriteTexture(e.Tex, e.Part);
    }

    /// <summary>Sprites drawn since frame <paramref name="since"/> (see <see cref="Frame"/>), with the step each has.</summary>
    public void DrawnSince(long since, Dictionary<string, float> into)
    {
        foreach (var (name, e) in _sprites)
            if (e.LastDrawn >= since && (!into.TryGetValue(name, out var had) || e.Bucket > had))
                into[name] = Math.Max(e.Bucket, 1f);
    }

    /// <summary>Whether <paramref name="name"/> was drawn since frame <paramref name="since"/>.</summary>
    public bool DrawnSince(string name, long since) => _sprites.TryGetValue(name, out var e) && e.LastDrawn >= since;

    /// <summary>Frames drawn so far.</summary>
    public long Frame => _frame;

    /// <summary>After a frame is drawn: sprites whose drawn scale has settled on another step are drawn again at it.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var name in _drawn)
        {
            if (!_sprites.TryGetValue(name, out var e)) continue;
            var want = Allowed(name, BucketFor(e.FrameScale));
            e.FrameScale = 0;
            var have = e.Asked > 0 ? e.AskedBucket : e.HasTex ? e.Bucket : want;
            if (want == have)
            {
                e.Want = 0;
                continue;
            }
            if (e.Want != want)
            {
                e.Want = want;
                e.WantSince = _frame;
            }
            if (_frame - e.WantSince >= (want > have ? SettleUp : SettleDown))
            {
                e.Want = 0;
                Ask(name, e, want, urgent: false);
            }
        }
        _drawn.Clear();
        if (_texts.Count > 400) EvictTexts();
        if (_frame % 60 == 0) ForgetUnshown();
    }

    /// <summary>Frees the pictures that were drawn once but neither are shown by the scene nor were drawn for a while.</summary>
    private void ForgetUnshown()
    {
        foreach (var (name, e) in _sprites)
            if (e.LastDrawn >= 0 && _frame - e.LastDrawn > ForgetAfter && !_needed.Contains(name)) _forget.Add(name);
        if (_forget.Count == 0) return;
        foreach (var name in _forget)
        {
            var e = _sprites[name];
            if (e.HasTex) Raylib.UnloadTexture(e.Tex);
            _sprites.Remove(name);
            _asks.Remove(name);
        }
        var gone = _forget.ToHashSet(StringComparer.Ordinal);
        _queue.CancelQueued(k => gone.Contains(k.Name));
        _forget.Clear();
        _settled = false;
    }

    /// <summary>The step for a sprite drawn at <paramref name="scale"/> times its own size.</summary>
    public static float BucketFor(float scale)
    {
        foreach (var b in Buckets)
            if (scale <= b * Stretch) return b;
        return Buckets[^1];
    }

    /// <summary>The step a picture is first drawn at: as <see cref="BucketFor"/>, but not below 1.</summary>
    public static float FirstBucketFor(float scale) => Math.Max(1f, BucketFor(scale));

    /// <summary>The largest step up to <paramref name="bucket"/> whose texture stays under the size caps.</summary>
    private float Allowed(string name, float bucket)
    {
        if (bucket <= 1f) return bucket;
        if (!_catalog.TryGet(name, out var entry)) return 1f;
        for (int i = Buckets.Length - 1; i > 0; i--)
        {
            var b = Buckets[i];
            if (b > bucket || b <= 1f) continue;
            float s = Scale * b;
            if (entry.WidthPx * s <= MaxTextureSide && entry.HeightPx * s <= MaxTextureSide
                && (double)entry.WidthPx * s * entry.HeightPx * s <= MaxTexturePixels)
                return b;
        }
        return 1f;
    }

    /// <summary>How many rasters of a sprite were asked for since it was first kept.</summary>
    public int AsksFor(string name) => _asks.TryGetValue(name, out var n) ? n : 0;

    private readonly Dictionary<string, int> _asks = new(StringComparer.Ordinal);

    private void Ask(string name, Entry e, float bucket, bool urgent)
    {
        _asks[name] = AsksFor(name) + 1;
        e.Asked = Scale * bucket;
        e.AskedBucket = bucket;
        _queue.Request(name, e.Asked, urgent);
    }

    /// <summary>Uploads finished rasters; at most a few per frame so uploads never stall a frame.</summary>
    public void UploadFinished(int max = 12)
    {
        bool took = false;
        for (int n = 0; n < max && _queue.TryTake(out var r); n++)
        {
            took = true;
            using (r)
            {
                // Freed since, or asked for again at another scale: not wanted any more.
                if (!_sprites.TryGetValue(r.Key.Name, out var e) || e.Asked != r.Key.Scale) continue;
                var tex = Upload(r.Pixels.Data, r.Pixels.Width, r.Pixels.Height);
                if (tex == null) continue;
                if (e.HasTex) Raylib.UnloadTexture(e.Tex);
                e.Tex = tex.Value;
                e.Part = UvRect.Of(r.Kept, r.FullWidth, r.FullHeight);
                e.HasTex = true;
                e.Placeholder = r.IsPlaceholder;
                e.Bucket = e.AskedBucket;
                e.Asked = 0;
            }
        }
        if (took) _settled = false;
        if (!_settled && _queue.Pending == 0)
        {
            // The burst is over: the scratch buffers and what the heaps kept of it go back to the system.
            _settled = true;
            _queue.Pool.Trim();
            HeapTrim.Now();
        }
        Paint.EndFrame();
    }

    private bool _settled = true;

    /// <summary>Rasterises the text now (texts are small and must show the frame they change).</summary>
    public Texture2D? Text(string value, float sizePx, bool bold, float maxWidthPx, Engine.TextAlign align, float maxHeightPx = 0)
    {
        if (string.IsNullOrEmpty(value) || sizePx < 1) return null;
        var a = align switch { Engine.TextAlign.Left => ArtAlign.Left, Engine.TextAlign.Right => ArtAlign.Right, _ => ArtAlign.Centre };
        int size = (int)MathF.Round(sizePx), width = (int)MathF.Round(maxWidthPx), height = (int)MathF.Round(maxHeightPx);
        // What the box can never show is not kept, nor hashed every frame (one more character tells the
        // rasteriser the text goes on, so it ends in an ellipsis).
        int most = TextRasterizer.MostShown(size, width, height) + 1;
        if (value.Length > most) value = value[..(char.IsHighSurrogate(value[most - 1]) ? most - 1 : most)];
        var key = new TextKey(value, size, bold, width, height, a);
        if (_texts.TryGetValue(key, out var e))
        {
            _texts[key] = (e.Tex, _frame);
            return e.Tex;
        }
        var img = TextRaster.Rasterize(value, key.SizePx, 0xFFFFFFFF, key.MaxWidth, bold, a, key.MaxHeight);
        Texture2D? tex;
        fixed (byte* p = img.Pixels) tex = Upload((IntPtr)p, img.Width, img.Height);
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

    private Texture2D? Upload(IntPtr pixels, int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        var image = new Image { Data = (void*)pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(image);
        if (tex.Id == 0) return null;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Uploads++;
        return tex;
    }

    public void Dispose()
    {
        _queue.Dispose();
        Paint.Dispose();
        foreach (var e in _sprites.Values)
            if (e.HasTex) Raylib.UnloadTexture(e.Tex);
        foreach (var e in _texts.Values) Raylib.UnloadTexture(e.Tex);
        _sprites.Clear();
        _texts.Clear();
    }
}

/// <summary>A part of a picture, in fractions of its width and height from its top-left corner.</summary>
internal readonly record struct UvRect(float Left, float Top, float Right, float Bottom)
{
    public static readonly UvRect Whole = new(0, 0, 1, 1);

    public float Width => Right - Left;
    public float Height => Bottom - Top;

    public static UvRect Of(PetalSalon.Engine.PixelRect r, int width, int height) =>
        r.X == 0 && r.Y == 0 && r.Width == width && r.Height == height
            ? Whole
            : new UvRect((float)r.X / width, (float)r.Y / height, (float)(r.X + r.Width) / width, (float)(r.Y + r.Height) / height);
}

/// <summary>A sprite's texture and the part of its picture the texture holds.</summary>
internal readonly record struct SpriteTexture(Texture2D Texture, UvRect Part);
