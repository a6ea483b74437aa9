using System.Numerics;
using System.Runtime.CompilerServices;

namespace PetalSalon.Engine;

/// <summary>What a stroke does to the texture it is drawn into.</summary>
public enum PaintMode
{
    /// <summary>Each stamp reveals the source picture under the pen.</summary>
    Scribble,
    /// <summary>Each stamp recolours what is already painted with the source picture, leaving bare parts bare.</summary>
    ScribbleOverlay,
    /// <summary>Each stamp lays the pen colour.</summary>
    Line,
    /// <summary>Like a line, but the painter walks through the colours of the rainbow as the stroke goes.</summary>
    ColorfulLine,
    /// <summary>Strokes draw nothing.</summary>
    None,
}

/// <summary>
/// Our painter: draws pen stamps into RGBA textures. A pen is a picture (its alpha is the shape,
/// its colours tint the paint, so a white pen paints in the pen colour and a coloured one stamps
/// itself); pen colour, scale, opacity ("_Alpha" of the pen material), stroke smoothing, eraser
/// and paint mode shape each stamp. A stroke lays stamps along the pen's way at a fixed spacing;
/// within one stroke a pixel only ever gains coverage, so a half-opaque pen gives an even
/// half-opaque line rather than darker blobs where stamps overlap. Positions are in pixels of the
/// target texture, from its bottom-left corner. The painting faces on scene objects turn finger
/// positions into these. No stamp allocates: stamp pictures are kept per pen and size.
/// </summary>
public sealed class Painter
{
    private const int MaxStampCache = 12;

    private readonly List<StampShape> _stamps = new();
    private byte[] _strokeMask = [];
    private int _maskW, _maskH;
    private PixelRect _strokeRect;
    private Vector2 _pen, _finger;
    private float _carry;
    private float _hue;
    private PaintTexture? _sourceFitted;
    private PaintTexture? _sourceFittedFrom;
    private int _sourceFittedVersion = -1;

    public Painter() => PenMaterial.MainTexture = DefaultPen;

    /// <summary>The pen shape ("main texture") and its opacity ("_Alpha").</summary>
    public PaintMaterial PenMaterial { get; } = new("pen");

    public PaintTexture? PenTexture
    {
        get => PenMaterial.MainTexture;
        set => PenMaterial.MainTexture = value;
    }

    public Color PenColor { get; set; } = Color.Black;

    /// <summary>The pen's size as a multiple of its picture's size.</summary>
    public float PenScale { get; set; } = 1f;

    /// <summary>0: the pen follows the finger exactly; towards 1: it trails behind, smoothing the line.</summary>
    public float Smoothing { get; set; }

    public bool Eraser { get; set; }
    public PaintMode Mode { get; set; } = PaintMode.Line;

    /// <summary>The picture a scribble reveals (premultiplied RGBA).</summary>
    public PaintTexture? Source { get; set; }

    /// <summary>Where paint may land: the alpha of this texture, stretched over the target.</summary>
    public PaintTexture? Mask { get; set; }

    /// <summary>How many target pixels one pen pixel covers at scale 1.</summary>
    public float TargetPixelsPerPenPixel { get; set; } = 1f;

    public bool InStroke { get; private set; }

    /// <summary>Stamps laid so far (for tests and benchmarks).</summary>
    public long StampCount { get; private set; }

    /// <summary>A hard round pen, for a painter given no pen picture.</summary>
    public static PaintTexture DefaultPen { get; } = MakeDisc(64);

    /// <summary>The stamp's size in target pixels for the current pen and scale.</summary>
    public (int Width, int Height) StampSize
    {
        get
        {
            var pen = PenTexture ?? DefaultPen;
            float k = MathF.Max(0f, PenScale) * TargetPixelsPerPenPixel;
            return (Math.Clamp((int)MathF.Round(pen.Width * k), 1, 2048), Math.Clamp((int)MathF.Round(pen.Height * k), 1, 2048));
        }
    }

    // ---------------------------------------------------------------- strokes

    /// <summary>Starts a stroke at <paramref name="p"/> and stamps there.</summary>
    public void BeginStroke(PaintTexture target, Vector2 p)
    {
        EnsureMask(target);
        ResetStrokeMask();
        InStroke = true;
        _pen = _finger = p;
        _carry = 0;
        StampAt(target, p);
    }

    /// <summary>Carries the stroke on to <paramref name="p"/> (starting one there if none is going).</summary>
    public void ContinueStroke(PaintTexture target, Vector2 p)
    {
        if (!InStroke) { BeginStroke(target, p); return; }
        _finger = p;
        float follow = 1f - 0.85f * Math.Clamp(Smoothing, 0f, 1f);
        var goal = Vector2.Lerp(_pen, p, follow);
        StampAlong(target, goal);
    }

    /// <summary>Ends the stroke; a trailing (smoothed) pen first catches up with the finger.</summary>
    public void EndStroke(PaintTexture? target)
    {
        if (!InStroke) return;
        if (target != null && _pen != _finger) StampAlong(target, _finger);
        InStroke = false;
        ResetStrokeMask();
    }

    /// <summary>Forgets the stroke without drawing more (the finger left the picture).</summary>
    public void BreakStroke()
    {
        InStroke = false;
        ResetStrokeMask();
    }

    private void StampAlong(PaintTexture target, Vector2 goal)
    {
        var (sw, sh) = StampSize;
        float spacing = MathF.Max(1f, MathF.Min(sw, sh) * 0.12f);
        var from = _pen;
        float d = Vector2.Distance(from, goal);
        if (d <= 0f) return;
        float t = spacing - _carry;
        // A pen that jumps across the whole picture in one frame still draws a joined line, but
        // never more than a few thousand stamps in one call.
        int guard = 4096;
        while (t <= d && guard-- > 0)
        {
            StampAt(target, from + (goal - from) * (t / d));
            t += spacing;
        }
        _carry = d - (t - spacing);
        _pen = goal;
    }

    // ---------------------------------------------------------------- stamps

    /// <summary>One stamp of the current pen at <paramref name="c"/> with the painter's mode.</summary>
    public void StampAt(PaintTexture target, Vector2 c)
    {
        if (Mode == PaintMode.None || target.Format != PixelLayout.Rgba32) return;
        EnsureMask(target);
        if (Mode == PaintMode.ColorfulLine && !Eraser)
        {
            _hue = (_hue + 0.012f) % 1f;
            PenColor = Hsv(_hue, 0.62f, 1f);
        }
        PaintTexture? source = null;
        if (Mode is PaintMode.Scribble or PaintMode.ScribbleOverlay)
        {
            source = FittedSource(target);
            if (source == null) return;
        }
        var (sw, sh) = StampSize;
        var stamp = Shape(PenTexture ?? DefaultPen, sw, sh);
        int x0 = (int)MathF.Round(c.X - sw * 0.5f), y0 = (int)MathF.Round(c.Y - sh * 0.5f);
        var area = new PixelRect(x0, y0, sw, sh).Intersect(target.Bounds);
        if (area.IsEmpty) return;

        int opacity = ToByte(PenMaterial.Opacity * (Eraser ? 1f : PenColor.A));
        if (opacity == 0) return;
        int cr = ToByte(PenColor.R), cg = ToByte(PenColor.G), cb = ToByte(PenColor.B);
        var px = target.Data;
        var mask = _strokeMask;
        var cov = stamp.Coverage;
        var tint = stamp.Colors;
        var limit = Mask;
        byte[]? src = source?.Data;
        int tw = target.Width;
        StampCount++;

        for (int y = area.Y; y < area.Top; y++)
        {
            int srow = (y - y0) * sw - x0;
            int trow = y * tw;
            int maskRow = limit == null ? 0 : Math.Min(limit.Height - 1, y * limit.Height / target.Height);
            for (int x = area.X; x < area.Right; x++)
            {
                int a = cov[srow + x];
                if (a == 0) continue;
                a = Div255(a * opacity);
                if (limit != null) a = Div255(a * limit.AlphaAt(Math.Min(limit.Width - 1, x * limit.Width / tw), maskRow));
                int ti = trow + x;
                int prev = mask[ti];
                if (a <= prev) continue;
                mask[ti] = (byte)a;
                int f = prev == 0 ? a : ((a - prev) * 255 + (255 - prev) / 2) / (255 - prev);
                int keep = 255 - f;
                int i = ti * 4;
                if (Eraser)
                {
                    px[i] = (byte)Div255(px[i] * keep);
                    px[i + 1] = (byte)Div255(px[i + 1] * keep);
                    px[i + 2] = (byte)Div255(px[i + 2] * keep);
                    px[i + 3] = (byte)Div255(px[i + 3] * keep);
                    continue;
                }
                switch (Mode)
                {
                    case PaintMode.Line:
                    case PaintMode.ColorfulLine:
                    {
                        int r = cr, g = cg, b = cb;
                        if (tint != null)
                        {
                            int si = (srow + x) * 3;
                            r = Div255(r * tint[si]); g = Div255(g * tint[si + 1]); b = Div255(b * tint[si + 2]);
                        }
                        px[i] = (byte)Div255(px[i] * keep + r * f);
                        px[i + 1] = (byte)Div255(px[i + 1] * keep + g * f);
                        px[i + 2] = (byte)Div255(px[i + 2] * keep + b * f);
                        px[i + 3] = (byte)Div255(px[i + 3] * keep + 255 * f);
                        break;
                    }
                    case PaintMode.Scribble:
                        px[i] = (byte)Div255(px[i] * keep + src![i] * f);
                        px[i + 1] = (byte)Div255(px[i + 1] * keep + src[i + 1] * f);
                        px[i + 2] = (byte)Div255(px[i + 2] * keep + src[i + 2] * f);
                        px[i + 3] = (byte)Div255(px[i + 3] * keep + src[i + 3] * f);
                        break;
                    case PaintMode.ScribbleOverlay:
                    {
                        int da = px[i + 3];
                        px[i] = (byte)Div255(px[i] * keep + Div255(src![i] * da) * f);
                        px[i + 1] = (byte)Div255(px[i + 1] * keep + Div255(src[i + 1] * da) * f);
                        px[i + 2] = (byte)Div255(px[i + 2] * keep + Div255(src[i + 2] * da) * f);
                        break;
                    }
                }
            }
        }
        _strokeRect = _strokeRect.Union(area);
        target.MarkChanged(area);
    }

    /// <summary>
    /// One stamp of a pen picture through a material's blend factors (how one painter stamps what
    /// another drew): where the pen has any alpha, the result is source x "_BlendSrc" + target x
    /// "_BlendDst"; the pen's own colours are stamped, tinted by the pen colour.
    /// </summary>
    public void StampBlended(PaintTexture target, PaintTexture pen, Vector2 c, float scale, PaintMaterial material)
    {
        if (target.Format != PixelLayout.Rgba32 || pen.Format != PixelLayout.Rgba32) return;
        float k = MathF.Max(0f, scale) * TargetPixelsPerPenPixel;
        int sw = Math.Clamp((int)MathF.Round(pen.Width * k), 1, 4096), sh = Math.Clamp((int)MathF.Round(pen.Height * k), 1, 4096);
        var resized = sw == pen.Width && sh == pen.Height ? pen : pen.Resized(sw, sh);
        int x0 = (int)MathF.Round(c.X - sw * 0.5f), y0 = (int)MathF.Round(c.Y - sh * 0.5f);
        var area = new PixelRect(x0, y0, sw, sh).Intersect(target.Bounds);
        if (area.IsEmpty) return;
        var tint = Premultiplied(PenColor.Multiply(material.Tint), material.Opacity);
        var fs = material.Source;
        var fd = material.Destination;
        var s = resized.Data;
        var d = target.Data;
        Span<int> sp = stackalloc int[4];
        for (int y = area.Y; y < area.Top; y++)
            for (int x = area.X; x < area.Right; x++)
            {
                int si = ((y - y0) * sw + (x - x0)) * 4;
                if (s[si + 3] == 0) continue;
                for (int ch = 0; ch < 4; ch++) sp[ch] = Div255(s[si + ch] * tint[ch]);
                BlendPixel(sp, d, (y * target.Width + x) * 4, fs, fd);
            }
        StampCount++;
        target.MarkChanged(area);
    }

    // ---------------------------------------------------------------- whole textures

    /// <summary>
    /// Lays <paramref name="source"/> onto <paramref name="target"/> through a material: its colours
    /// are tinted by "_Color", faded by "_Alpha", kept only where "_MaskTex" has alpha, and blended
    /// with the "_BlendSrc" / "_BlendDst" factors. Only the inked part of the source is read when
    /// the blend leaves the target alone where the source is empty.
    /// </summary>
    public static void Blit(PaintTexture source, PaintTexture target, PaintMaterial? material)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        if (source.Format != PixelLayout.Rgba32 || target.Format != PixelLayout.Rgba32) return;
        material ??= Plain;
        var src = source.Width == target.Width && source.Height == target.Height ? source : source.Resized(target.Width, target.Height);
        var fs = material.Source;
        var fd = material.Destination;
        bool emptyKeepsTarget = fd is BlendFactor.One or BlendFactor.OneMinusSrcAlpha or BlendFactor.OneMinusSrcColor;
        var area = emptyKeepsTarget ? (ReferenceEquals(src, source) ? source.InkRect : src.Bounds) : target.Bounds;
        if (area.IsEmpty) return;
        var tint = Premultiplied(material.Tint, material.Opacity);
        var mask = material.Mask;
        var s = src.Data;
        var d = target.Data;
        Span<int> sp = stackalloc int[4];
        bool plain = material.IsOver && tint[0] == 255 && tint[1] == 255 && tint[2] == 255 && tint[3] == 255 && mask == null;
        for (int y = area.Y; y < area.Top; y++)
        {
            int maskRow = mask == null ? 0 : Math.Min(mask.Height - 1, y * mask.Height / target.Height);
            for (int x = area.X; x < area.Right; x++)
            {
                int i = (y * target.Width + x) * 4;
                if (plain)
                {
                    int sa = s[i + 3];
                    if (sa == 0) continue;
                    int keep = 255 - sa;
                    d[i] = (byte)Math.Min(255, s[i] + Div255(d[i] * keep));
                    d[i + 1] = (byte)Math.Min(255, s[i + 1] + Div255(d[i + 1] * keep));
                    d[i + 2] = (byte)Math.Min(255, s[i + 2] + Div255(d[i + 2] * keep));
                    d[i + 3] = (byte)Math.Min(255, sa + Div255(d[i + 3] * keep));
                    continue;
                }
                int m = mask == null ? 255 : mask.AlphaAt(Math.Min(mask.Width - 1, x * mask.Width / target.Width), maskRow);
                for (int ch = 0; ch < 4; ch++) sp[ch] = Div255(Div255(s[i + ch] * tint[ch]) * m);
                if (emptyKeepsTarget && sp[3] == 0 && sp[0] == 0 && sp[1] == 0 && sp[2] == 0) continue;
                BlendPixel(sp, d, i, fs, fd);
            }
        }
        target.MarkChanged(area);
    }

    private static readonly PaintMaterial Plain = new("plain");

    /// <summary>Fills the target with the source picture in full (a scribble shown complete).</summary>
    public void ShowComplete(PaintTexture target)
    {
        var source = FittedSource(target);
        if (source == null) { target.Clear(); return; }
        target.CopyFrom(source);
    }

    private PaintTexture? FittedSource(PaintTexture target)
    {
        var s = Source;
        if (s == null || s.Format != PixelLayout.Rgba32) return null;
        if (s.Width == target.Width && s.Height == target.Height) return s;
        if (_sourceFittedFrom != s || _sourceFittedVersion != s.Version || _sourceFitted!.Width != target.Width || _sourceFitted.Height != target.Height)
        {
            _sourceFitted = s.Resized(target.Width, target.Height);
            _sourceFittedFrom = s;
            _sourceFittedVersion = s.Version;
        }
        return _sourceFitted;
    }

    private static void BlendPixel(Span<int> s, byte[] d, int i, BlendFactor fs, BlendFactor fd)
    {
        int sa = s[3], da = d[i + 3];
        for (int ch = 0; ch < 4; ch++)
        {
            int sc = s[ch], dc = d[i + ch];
            int v = Div255(sc * Factor(fs, ch, s, d, i, sa, da)) + Div255(dc * Factor(fd, ch, s, d, i, sa, da));
            d[i + ch] = (byte)Math.Clamp(v, 0, 255);
        }
    }

    private static int Factor(BlendFactor f, int ch, Span<int> s, byte[] d, int i, int sa, int da) => f switch
    {
        BlendFactor.Zero => 0,
        BlendFactor.One => 255,
        BlendFactor.DstColor => d[i + ch],
        BlendFactor.SrcColor => s[ch],
        BlendFactor.OneMinusDstColor => 255 - d[i + ch],
        BlendFactor.SrcAlpha => sa,
        BlendFactor.OneMinusSrcColor => 255 - s[ch],
        BlendFactor.DstAlpha => da,
        BlendFactor.OneMinusDstAlpha => 255 - da,
        BlendFactor.SrcAlphaSaturate => ch == 3 ? 255 : Math.Min(sa, 255 - da),
        _ => 255 - sa,
    };

    // ---------------------------------------------------------------- helpers

    private void EnsureMask(PaintTexture target)
    {
        if (_maskW == target.Width && _maskH == target.Height) return;
        _strokeMask = new byte[target.Width * target.Height];
        _maskW = target.Width;
        _maskH = target.Height;
        _strokeRect = PixelRect.Empty;
    }

    private void ResetStrokeMask()
    {
        var r = _strokeRect.Intersect(new PixelRect(0, 0, _maskW, _maskH));
        for (int y = r.Y; y < r.Top; y++) Array.Clear(_strokeMask, y * _maskW + r.X, r.Width);
        _strokeRect = PixelRect.Empty;
    }

    private sealed class StampShape
    {
        public PaintTexture Pen = null!;
        public int PenVersion, Width, Height;
        public byte[] Coverage = [];
        public byte[]? Colors; // straight colours of a pen that is not plain white
    }

    private StampShape Shape(PaintTexture pen, int w, int h)
    {
        for (int i = 0; i < _stamps.Count; i++)
        {
            var s = _stamps[i];
            if (s.Pen == pen && s.PenVersion == pen.Version && s.Width == w && s.Height == h) return s;
        }
        var made = BuildShape(pen, w, h);
        if (_stamps.Count >= MaxStampCache) _stamps.RemoveAt(0);
        _stamps.Add(made);
        return made;
    }

    /// <summary>The pen picture resampled (bilinear) to the stamp size: its alpha, and its colours when it has any but white.</summary>
    private static StampShape BuildShape(PaintTexture pen, int w, int h)
    {
        var cov = new byte[w * h];
        var col = new byte[w * h * 3];
        bool white = true;
        int bpp = pen.BytesPerPixel;
        for (int y = 0; y < h; y++)
        {
            float fy = (y + 0.5f) * pen.Height / h - 0.5f;
            for (int x = 0; x < w; x++)
            {
                float fx = (x + 0.5f) * pen.Width / w - 0.5f;
                Vector4 v = Bilinear(pen, fx, fy, bpp);
                int a = (int)MathF.Round(v.W);
                int j = y * w + x;
                cov[j] = (byte)Math.Clamp(a, 0, 255);
                if (a <= 0) continue;
                for (int ch = 0; ch < 3; ch++)
                {
                    int c = Math.Clamp((int)MathF.Round(v[ch] * 255f / v.W), 0, 255);
                    col[j * 3 + ch] = (byte)c;
                    if (c < 250) white = false;
                }
            }
        }
        return new StampShape { Pen = pen, PenVersion = pen.Version, Width = w, Height = h, Coverage = cov, Colors = white ? null : col };
    }

    private static Vector4 Bilinear(PaintTexture t, float fx, float fy, int bpp)
    {
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float ax = fx - x0, ay = fy - y0;
        Vector4 P(int x, int y)
        {
            x = Math.Clamp(x, 0, t.Width - 1);
            y = Math.Clamp(y, 0, t.Height - 1);
            int i = (y * t.Width + x) * bpp;
            var d = t.Data;
            return t.Format switch
            {
                PixelLayout.Rgba32 => new Vector4(d[i], d[i + 1], d[i + 2], d[i + 3]),
                PixelLayout.Argb32 => new Vector4(d[i + 1], d[i + 2], d[i + 3], d[i]),
                PixelLayout.Rgb24 => new Vector4(d[i], d[i + 1], d[i + 2], 255),
                _ => new Vector4(d[i], d[i], d[i], d[i]),
            };
        }
        var top = Vector4.Lerp(P(x0, y0), P(x0 + 1, y0), ax);
        var bottom = Vector4.Lerp(P(x0, y0 + 1), P(x0 + 1, y0 + 1), ax);
        return Vector4.Lerp(top, bottom, ay);
    }

    /// <summary>A white disc with a soft rim of one pixel, <paramref name="size"/> pixels across.</summary>
    public static PaintTexture MakeDisc(int size, float softness = 1f)
    {
        var t = new PaintTexture(size, size, PixelLayout.Rgba32, null, "disc");
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                float a = Math.Clamp((r - d) / MathF.Max(0.5f, softness), 0f, 1f);
                int i = (y * size + x) * 4;
                byte v = (byte)MathF.Round(a * 255f);
                t.Data[i] = t.Data[i + 1] = t.Data[i + 2] = t.Data[i + 3] = v; // premultiplied white
            }
        t.MarkChanged(t.Bounds);
        return t;
    }

    private static int[] Premultiplied(Color c, float opacity)
    {
        float a = Math.Clamp(c.A * opacity, 0f, 1f);
        return [ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a)];
    }

    public static Color Hsv(float h, float s, float v)
    {
        h = (h % 1f + 1f) % 1f * 6f;
        int i = (int)h;
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), u = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, u, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, u),
            3 => new Color(p, q, v),
            4 => new Color(u, p, v),
            _ => new Color(v, p, q),
        };
    }

    private static int ToByte(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>x / 255, rounded, for x from 0 to 255 x 255.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Div255(int x)
    {
        x += 128;
        return (x + (x >> 8)) >> 8;
    }
}
