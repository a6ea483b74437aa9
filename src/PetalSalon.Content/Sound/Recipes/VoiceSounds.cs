using PetalSalon.Content.Sound.Synthesis;
using static PetalSalon.Content.Sound.Synthesis.Gestures;

namespace PetalSalon.Content.Sound.Recipes;

/// <summary>The little voice of the salon's friend: a "hi!" and a giggle.</summary>
internal static class VoiceSounds
{
    /// <summary>"Hai!": a breathy h, an open "ah" gliding to "ee", the pitch lifting in greeting.</summary>
    public static void Hi(Canvas c)
    {
        Vocal.Syllable(c, 0.07, 0.42,
            pitch: u => 290 + 150 * Smooth(Math.Min(1, u * 1.5)) - 40 * Smooth((u - 0.7) / 0.3),
            vowel: u => Vowel.Lerp(Vowel.Ah, Vowel.Ee, Smooth((u - 0.3) / 0.45)),
            env: u => Hump(u, 0.1, 0.35),
            gain: 1.0, aspirate: 0.06);
    }

    /// <summary>"He-he-he-he-he": short bursts, each rising and falling, the whole run sinking as it goes.</summary>
    public static void Giggle(Canvas c)
    {
        for (int i = 0; i < 6; i++)
        {
            double t = 0.05 + i * 0.17 + c.Rng.Range(-0.01, 0.01);
            double top = 520 - 22 * i;
            double len = i == 5 ? 0.18 : 0.12;
            Vocal.Syllable(c, t, len,
                pitch: u => top * (0.9 + 0.14 * Math.Sin(Math.PI * u)),
                vowel: u => Vowel.Lerp(Vowel.Eh, Vowel.Ih, u),
                env: u => Hump(u, 0.15, 0.5),
                gain: 1.0 - 0.06 * i, aspirate: 0.03, breath: 0.18);
        }
    }
}
