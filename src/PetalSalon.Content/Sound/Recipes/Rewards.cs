using PetalSalon.Content.Sound.Synthesis;

namespace PetalSalon.Content.Sound.Recipes;

/// <summary>Coins, stars, and the locks on things not yet earned.</summary>
internal static class Rewards
{
    /// <summary>The classic two-note coin "bling", on a bell.</summary>
    public static void Coin(Canvas c)
    {
        Instruments.Bell.Play(c, 0.005, Pitch.Hz(83), 0.07, 0.6);
        Instruments.Bell.Play(c, 0.075, Pitch.Hz(88), 0.25, 0.8);
        Instruments.Tink.Play(c, 0.08, Pitch.Hz(100), 0.03, 0.15);
    }

    /// <summary>A rising glockenspiel triad that twinkles at the top.</summary>
    public static void Star(Canvas c)
    {
        int[] notes = [79, 84, 88, 91];
        for (int i = 0; i < notes.Length; i++)
            Instruments.Glock.Play(c, 0.01 + i * 0.08, Pitch.Hz(notes[i]), i == notes.Length - 1 ? 0.4 : 0.12, 0.5);
        Instruments.Bell.Play(c, 0.25, Pitch.Hz(84), 0.35, 0.35);
        c.Chirp(0.3, 0.6, 1568, 2093, 0.06, attack: 0.1, decay: 0.25, vibratoHz: 11, vibratoDepth: 0.015);
        c.Sparkle(0.3, 0.65, 14, 0.22);
    }

    /// <summary>A gentle "bonk": a padded thud with a small wooden clack, nothing scary.</summary>
    public static void Lock(Canvas c)
    {
        c.Thump(0.005, 1.0, fHigh: 170, fLow: 70, dur: 0.3);
        c.NoiseSweep(0.003, 0.06, 400, 250, 1, 0.4, u => Gestures.Hump(u, 0.1, 0.8), lowPass: 2000);
        Instruments.Wood.Play(c, 0.008, 700, 0.02, 0.3);
        Instruments.Marimba.Play(c, 0.01, Pitch.Hz(50), 0.2, 0.3);
    }

    /// <summary>Click, clack, and a bright rising chime.</summary>
    public static void Unlock(Canvas c)
    {
        Instruments.Wood.Play(c, 0.01, 1200, 0.02, 0.5);
        Instruments.Wood.Play(c, 0.09, 1600, 0.02, 0.5);
        Instruments.Bell.Play(c, 0.16, Pitch.Hz(88), 0.12, 0.6);
        Instruments.Bell.Play(c, 0.26, Pitch.Hz(93), 0.3, 0.7);
        c.Sparkle(0.26, 0.45, 8, 0.18);
    }
}
