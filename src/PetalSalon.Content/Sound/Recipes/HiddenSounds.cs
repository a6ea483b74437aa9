using PetalSalon.Content.Sound.Synthesis;
using static PetalSalon.Content.Sound.Synthesis.Gestures;

namespace PetalSalon.Content.Sound.Recipes;

/// <summary>The hidden-object game's own sounds: a happy find and a soft, blameless miss.</summary>
internal static class HiddenSounds
{
    /// <summary>Found it: two bright music-box notes going up a fifth, with a little glitter.</summary>
    public static void Found(Canvas c)
    {
        Instruments.MusicBox.Play(c, 0.005, Pitch.Hz(84), 0.12, 0.55);
        Instruments.MusicBox.Play(c, 0.1, Pitch.Hz(91), 0.3, 0.6);
        Instruments.Glock.Play(c, 0.1, Pitch.Hz(96), 0.2, 0.18);
        c.Sparkle(0.12, 0.45, 8, 0.15);
    }

    /// <summary>Nothing there: a low, padded "boop" that dips a little, quiet and never scolding.</summary>
    public static void Miss(Canvas c)
    {
        c.Chirp(0.002, 0.2, 330, 250, 1.0, attack: 0.008, decay: 0.07, curve: 0.7, harmonics: [1, 0.18]);
        c.NoiseSweep(0.0, 0.05, 900, 500, 1.2, 0.12, u => Hump(u, 0.2, 0.8), lowPass: 2500);
    }
}
