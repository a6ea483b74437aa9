namespace PetalSalon.Desktop;

/// <summary>What the program was asked to do.</summary>
public sealed record DesktopOptions
{
    public string? StorePath { get; init; }
    public int? Scene { get; init; }
    /// <summary>Start at the loading scene on its way to this routed name (for timing the loading screen).</summary>
    public string? Route { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Adverts on or off; null = as the settings say.</summary>
    public bool? Ads { get; init; }
    public string? ScreenshotFile { get; init; }
    public double ScreenshotAfter { get; init; } = 3.0;
    public bool Help { get; init; }
    public bool Version { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public int? QuitAfterFrames { get; init; }
}
