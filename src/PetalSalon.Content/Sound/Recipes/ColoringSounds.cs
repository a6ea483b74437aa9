using PetalSalon.Content.Sound.Synthesis;
using static PetalSalon.Content.Sound.Synthesis.Gestures;

namespace PetalSalon.Content.Sound.Recipes;

/// <summary>The coloring room: a brush on paper and a toy camera.</summary>
internal static class ColoringSounds
{
    /// <summary>A soft, papery swish of a brush across the page, with a tiny sparkle at its end.</summary>
    public static void Brush(Canvas c)
    {
        c.NoiseSweep(0.005, 0.3, 1800, 3800, 1.4, 0.8, u => Hump(u, 0.25, 0.55), lowPass: 6000);
        c.NoiseSweep(0.02, 0.22, 700, 1100, 1.0, 0.3, u => Hump(u, 0.3, 0.5), lowPass: 2500);
        Instruments.Tink.Play(c, 0.24, 2637, 0.05, 0.12);
    }

    /// <summary>A toy camera: a bright click-clack and a short whirr.</summary>
    public static void Shutter(Canvas c)
    {
        Instruments.Wood.Play(c, 0.005, 2600, 0.02, 0.9);
        c.NoiseSweep(0.005, 0.04, 5000, 3000, 2, 0.6, u => Hump(u, 0.05, 0.6), lowPass: 9000);
        Instruments.Wood.Play(c, 0.09, 1900, 0.02, 0.7);
        c.NoiseSweep(0.12, 0.18, 900, 1300, 3, 0.15, u => Hump(u, 0.2, 0.5), lowPass: 3000);
        Instruments.Tink.Play(c, 0.1, 3136, 0.04, 0.15);
    }
}
