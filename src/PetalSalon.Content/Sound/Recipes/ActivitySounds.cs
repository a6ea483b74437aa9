using PetalSalon.Content.Sound.Synthesis;
using static PetalSalon.Content.Sound.Synthesis.Gestures;

namespace PetalSalon.Content.Sound.Recipes;

/// <summary>The makeup and dress-up rooms: the big "look at her!", right and wrong picks and fabric.</summary>
internal static class ActivitySounds
{
    private static void Note(Canvas c, Voice v, double t, string note, double hold, double gain) =>
        v.Play(c, t, Pitch.Hz(Pitch.Midi(note)), hold, gain);

    /// <summary>A proud little fanfare: a rising call on bells over a marimba, then a ringing chord and glitter.</summary>
    public static void Proud(Canvas c)
    {
        Note(c, Instruments.Marimba, 0.01, "C5", 0.12, 0.55);
        Note(c, Instruments.Marimba, 0.13, "E5", 0.12, 0.55);
        Note(c, Instruments.Marimba, 0.25, "G5", 0.12, 0.55);
        Note(c, Instruments.Bell, 0.40, "C6", 0.9, 0.8);
        Note(c, Instruments.Bell, 0.40, "E6", 0.9, 0.45);
        Note(c, Instruments.Harp, 0.40, "G5", 0.8, 0.4);
        Note(c, Instruments.Bass, 0.01, "C3", 0.3, 0.35);
        Note(c, Instruments.Bass, 0.40, "C3", 0.8, 0.4);
        c.Sparkle(0.45, 1.0, 18, 0.22);
        var room = new Reverb(c.Rate, 0.45, 0.28);
        room.Apply(c.Data, 0.2, wrap: false, c.Rate);
    }

    /// <summary>"Yes!": two bright notes going up.</summary>
    public static void Right(Canvas c)
    {
        Note(c, Instruments.Glock, 0.01, "E6", 0.12, 0.6);
        Note(c, Instruments.Glock, 0.11, "A6", 0.35, 0.7);
        Note(c, Instruments.Bell, 0.11, "A5", 0.3, 0.35);
        c.Sparkle(0.15, 0.3, 6, 0.15);
    }

    /// <summary>"Not quite": a soft, round bop going down; friendly, never a buzzer.</summary>
    public static void Wrong(Canvas c)
    {
        c.Chirp(0.01, 0.16, 392, 330, 0.8, attack: 0.01, decay: 0.08, curve: 0.5, harmonics: [1, 0.25]);
        c.Chirp(0.19, 0.22, 330, 262, 0.8, attack: 0.01, decay: 0.12, curve: 0.5, harmonics: [1, 0.25]);
    }

    /// <summary>"Are you sure?": a little questioning lift.</summary>
    public static void Leave(Canvas c)
    {
        Note(c, Instruments.MusicBox, 0.01, "G5", 0.15, 0.55);
        c.Chirp(0.18, 0.3, 660, 880, 0.45, attack: 0.02, decay: 0.15, curve: 0.6, vibratoHz: 6, vibratoDepth: 0.01);
    }

    /// <summary>A dress swished on: a soft airy sweep with a faint twinkle.</summary>
    public static void Swish(Canvas c)
    {
        c.NoiseSweep(0.0, 0.42, 900, 4200, 1.4, 1.0, u => Hump(u, 0.35, 0.5), lowPass: 7000);
        c.Sparkle(0.25, 0.2, 4, 0.12);
    }
}
