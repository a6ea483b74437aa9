namespace PetalSalon.Engine;

/// <summary>
/// The factors of a blend, in the usual numbering of graphics libraries (0 is zero, 1 is one,
/// 5 the source alpha, 10 one minus the source alpha). Colours are premultiplied, so
/// one / one-minus-source-alpha lays a picture over another.
/// </summary>
public enum BlendFactor
{
    Zero = 0,
    One = 1,
    DstColor = 2,
    SrcColor = 3,
    OneMinusDstColor = 4,
    SrcAlpha = 5,
    OneMinusSrcColor = 6,
    DstAlpha = 7,
    OneMinusDstAlpha = 8,
    SrcAlphaSaturate = 9,
    OneMinusSrcAlpha = 10,
}

/// <summary>
/// What a painter draws with and how one texture is laid onto another: a main texture (the pen
/// shape) and named values, of which the painters read "_Alpha" (opacity, default 1), "_Color"
/// (tint, default white), "_MaskTex" (where the paint may land: its alpha), and "_BlendSrc" /
/// "_BlendDst" (the blend factors, default one and one-minus-source-alpha).
/// </summary>
public sealed class PaintMaterial
{
    public const string Alpha = "_Alpha";
    public const string Color = "_Color";
    public const string MaskTex = "_MaskTex";
    public const string BlendSrc = "_BlendSrc";
    public const string BlendDst = "_BlendDst";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PaintTexture?> _textures = new(StringComparer.Ordinal);

    public PaintMaterial(string name = "") => Name = name;

    public string Name { get; }

    /// <summary>The pen shape (for a pen material).</summary>
    public PaintTexture? MainTexture { get; set; }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public void SetInt(string name, int value) => _floats[name] = value;
    public int GetInt(string name, int fallback = 0) => _floats.TryGetValue(name, out var v) ? (int)v : fallback;
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);
    public void SetColor(string name, Color value) => _colors[name] = value;
    public Color GetColor(string name, Color fallback) => _colors.TryGetValue(name, out var v) ? v : fallback;
    public void SetTexture(string name, PaintTexture? value) => _textures[name] = value;
    public PaintTexture? GetTexture(string name) => _textures.TryGetValue(name, out var v) ? v : null;

    public float Opacity => Math.Clamp(GetFloat(Alpha, 1f), 0f, 1f);
    public Color Tint => GetColor(Color, Engine.Color.White);
    public PaintTexture? Mask => GetTexture(MaskTex);
    public BlendFactor Source => ToFactor(GetInt(BlendSrc, (int)BlendFactor.One), BlendFactor.One);
    public BlendFactor Destination => ToFactor(GetInt(BlendDst, (int)BlendFactor.OneMinusSrcAlpha), BlendFactor.OneMinusSrcAlpha);

    /// <summary>True when the factors are the plain "lay over" ones.</summary>
    public bool IsOver => Source == BlendFactor.One && Destination == BlendFactor.OneMinusSrcAlpha;

    private static BlendFactor ToFactor(int v, BlendFactor fallback) => Enum.IsDefined(typeof(BlendFactor), v) ? (BlendFactor)v : fallback;
}
