using System.Numerics;
using PetalSalon.Engine;
using Raylib_cs;
using EColor = PetalSalon.Engine.Color;

namespace PetalSalon.Desktop;

/// <summary>
/// The window's side of painting: one GPU texture per paint texture, updated each frame with only
/// the rectangle that changed, and drawn with premultiplied blending (paint textures keep their
/// colours premultiplied). Textures no longer drawn for a few seconds are let go.
/// </summary>
internal sealed unsafe class PaintLayers : IDisposable
{
    private const long ForgetAfterFrames = 300;

    private sealed class Layer
    {
        public Texture2D Tex;
        public int Width, Height;
        public long LastDrawn;
    }

    private readonly Dictionary<PaintTexture, Layer> _layers = new(ReferenceEqualityComparer.Instance);
    private readonly List<PaintTexture> _stale = new();
    private byte[] _rows = [];
    private long _frame;

    public int Count => _layers.Count;

    /// <summary>Bytes sent to the GPU since the start (what a frame's stroke costs in uploads).</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>The GPU texture showing <paramref name="paint"/>, its changed rectangle uploaded first.</summary>
    public Texture2D? Texture(PaintTexture paint)
    {
        if (paint.Format != PixelLayout.Rgba32) return null;
        if (!_layers.TryGetValue(paint, out var layer) || layer.Width != paint.Width || layer.Height != paint.Height)
        {
            if (layer != null) Raylib.UnloadTexture(layer.Tex);
            layer = new Layer { Width = paint.Width, Height = paint.Height };
            fixed (byte* p = paint.Data)
            {
                var image = new Raylib_cs.Image { Data = p, Width = paint.Width, Height = paint.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                layer.Tex = Raylib.LoadTextureFromImage(image);
            }
            if (layer.Tex.Id == 0) return null;
            Raylib.SetTextureFilter(layer.Tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(layer.Tex, TextureWrap.Clamp);
            _layers[paint] = layer;
            paint.TakeChanged();
            UploadedBytes += paint.Data.Length;
        }
        else Upload(paint, layer, paint.TakeChanged());
        layer.LastDrawn = _frame;
        return layer.Tex;
    }

    /// <summary>Sends the changed rows of the rectangle, packed, to the GPU texture.</summary>
    private void Upload(PaintTexture paint, Layer layer, PixelRect r)
    {
        if (r.IsEmpty) return;
        int rowBytes = r.Width * 4, bytes = rowBytes * r.Height;
        if (_rows.Length < bytes) _rows = new byte[Math.Max(bytes, _rows.Length * 2)];
        for (int y = 0; y < r.Height; y++)
            Buffer.BlockCopy(paint.Data, ((r.Y + y) * paint.Width + r.X) * 4, _rows, y * rowBytes, rowBytes);
        fixed (byte* p = _rows)
            Raylib.UpdateTextureRec(layer.Tex, new Rectangle(r.X, r.Y, r.Width, r.Height), p);
        UploadedBytes += bytes;
    }

    /// <summary>Draws a paint texture over a local rectangle; rows run bottom-up, so it is drawn flipped.</summary>
    public int Draw(PaintTexture paint, in Matrix4x4 m, Vector2 min, Vector2 max, EColor color, Bounds view, float ppu)
    {
        if (color.A <= 0) return 0;
        var tex = Texture(paint);
        if (tex == null) return 0;
        // Premultiplied: tint the colour channels by the alpha too, and blend one / one-minus-source-alpha.
        var tint = new EColor(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Drawing.Quads.DrawQuad(tex.Value, m, min, max, false, true, tint, view, ppu, 1f);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Drawing.Quads.BeginViewBlending();
        return 1;
    }

    /// <summary>Ends the frame: textures of paint no longer shown are freed.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _stale.Clear();
        foreach (var (paint, layer) in _layers)
            if (_frame - layer.LastDrawn > ForgetAfterFrames) _stale.Add(paint);
        foreach (var paint in _stale)
        {
            Raylib.UnloadTexture(_layers[paint].Tex);
            _layers.Remove(paint);
        }
    }

    public void Dispose()
    {
        foreach (var layer in _layers.Values) Raylib.UnloadTexture(layer.Tex);
        _layers.Clear();
    }
}
