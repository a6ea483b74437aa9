using BenchmarkDotNet.Attributes;
using PetalSalon.Content.Art;
using PetalSalon.Content.Items;
using PetalSalon.Desktop.Art;

namespace PetalSalon.Bench.Art;

/// <summary>
/// What one picture costs on a raster worker, and what the headless game pays to learn every sprite's size.
/// Rasterising is meant to stay off the frame: a full-screen background at 1.5x is the worst case.
/// </summary>
[MemoryDiagnoser]
public class ArtRasterBenchmarks
{
    private ArtCatalog _catalog = null!;
    private string _background = "";
    private string _soap = "";
    private ArtEntry _lipstick = null!;
    private TextRasterizer _text = null!;

    [Params(1f, 1.5f)]
    public float Scale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _catalog = ArtCatalog.Load(ArtCatalog.DefaultAssetsRoot);
        _background = Svg("demo_bg");
        _soap = Svg("demo_soap");
        // a lipstick as the makeup room shows it: one member of a family recoloured from its template
        _lipstick = ArtCatalog.Load(ArtCatalog.DefaultAssetsRoot, null, ItemCatalog.ArtFamilies())
            .Entries.First(e => e.Family == "lipstick");
        _text = new TextRasterizer();
    }

    private string Svg(string name) =>
        _catalog.TryGet(name, out var e) ? e.LoadSvg() : throw new InvalidOperationException($"{name} is not shipped");

    [Benchmark]
    public RgbaImage Background1280x720() => SvgRasterizer.Rasterize(_background, Scale);

    [Benchmark]
    public RgbaImage Soap136x82() => SvgRasterizer.Rasterize(_soap, Scale);

    /// <summary>Template recolouring plus rasterising, as a worker does it for a family member.</summary>
    [Benchmark]
    public RgbaImage LipstickFromTemplate() => SvgRasterizer.Rasterize(_lipstick.LoadSvg(), Scale);

    [Benchmark]
    public RgbaImage TextLabel() => _text.Rasterize("Make her shine!", 32 * Scale, 0x9B5DE5FF, bold: true);

    [Benchmark]
    public int LoadCatalog() => ArtCatalog.Load(ArtCatalog.DefaultAssetsRoot).Count;
}
