using PetalSalon.Content.Sound.Synthesis;

namespace PetalSalon.Content.Sound.Recipes;

/// <summary>The "well done!" jingles and the start-up tune.</summary>
internal static class CheerSounds
{
    /// <summary>Plays <paramref name="notes"/> one after another, <paramref name="step"/> seconds apart.</summary>
    private static void Arpeggio(Canvas c, Voice voice, double time, double step, double hold, double gain, params string[] notes)
    {
        for (int i = 0; i < notes.Length; i++)
            voice.Play(c, time + i * step, Pitch.Hz(Pitch.Midi(notes[i])), hold, gain);
    }

    private static void Chord(Canvas c, Voice voice, double time, double hold, double gain, params string[] notes)
    {
        foreach (var n in notes) voice.Play(c, time, Pitch.Hz(Pitch.Midi(n)), hold, gain / Math.Sqrt(notes.Length));
    }

    /// <summary>Marimba up a C major chord, landing on a bell.</summary>
    public static void Cheer1(Canvas c)
    {
        Arpeggio(c, Instruments.Marimba, 0.01, 0.09, 0.25, 0.7, "C5", "E5", "G5");
        Chord(c, Instruments.Bell, 0.28, 0.6, 0.9, "C6", "E6", "G5");
        Instruments.Marimba.Play(c, 0.28, Pitch.Hz(Pitch.Midi("C4")), 0.3, 0.4);
        c.Sparkle(0.3, 0.7, 12, 0.28);
    }

    /// <summary>A quick bell flourish in F.</summary>
    public static void Cheer2(Canvas c)
    {
        Arpeggio(c, Instruments.Bell, 0.01, 0.07, 0.2, 0.6, "F5", "A5", "C6", "F6");
        Instruments.Glock.Play(c, 0.3, Pitch.Hz(Pitch.Midi("A6")), 0.3, 0.5);
        Chord(c, Instruments.Harp, 0.3, 0.35, 0.5, "F4", "A4", "C5");
        c.Sparkle(0.32, 0.55, 9, 0.2, 88, 101);
    }

    /// <summary>A pentatonic run up to a big "ta-da" chord.</summary>
    public static void Cheer3(Canvas c)
    {
        Arpeggio(c, Instruments.Marimba, 0.01, 0.06, 0.15, 0.6, "G5", "A5", "B5", "D6", "E6");
        Chord(c, Instruments.Bell, 0.33, 0.55, 1.0, "G5", "B5", "D6", "G6");
        Instruments.Bass.Play(c, 0.33, Pitch.Hz(Pitch.Midi("G3")), 0.4, 0.35);
        c.Sparkle(0.4, 0.8, 14, 0.2);
    }

    /// <summary>A music-box "ta-daa": short pickup, long landing.</summary>
    public static void Cheer4(Canvas c)
    {
        Instruments.MusicBox.Play(c, 0.01, Pitch.Hz(Pitch.Midi("G5")), 0.1, 0.6);
        Instruments.MusicBox.Play(c, 0.16, Pitch.Hz(Pitch.Midi("C6")), 0.5, 0.8);
        Chord(c, Instruments.Harp, 0.16, 0.45, 0.6, "C5", "E5", "G5");
        c.Sparkle(0.2, 0.65, 10, 0.2, 86, 98);
    }

    /// <summary>Up a D major chord on marimba and glockenspiel, a chime, then glitter.</summary>
    public static void Cheer5(Canvas c)
    {
        Arpeggio(c, Instruments.Marimba, 0.01, 0.08, 0.2, 0.6, "D5", "F#5", "A5", "D6");
        Arpeggio(c, Instruments.Glock, 0.33, 0.08, 0.2, 0.45, "F#6", "A6");
        Chord(c, Instruments.Bell, 0.52, 0.6, 0.9, "D6", "F#6", "A6");
        Instruments.Marimba.Play(c, 0.52, Pitch.Hz(Pitch.Midi("D4")), 0.4, 0.35);
        c.Sparkle(0.55, 0.8, 16, 0.2);
    }

    /// <summary>The tune the game starts with: a cheerful phrase up to a ringing C chord.</summary>
    public static void Jingle(Canvas c)
    {
        double[] times = [0.01, 0.15, 0.29, 0.43, 0.57, 0.71];
        string[] tune = ["G4", "C5", "E5", "G5", "E5", "G5"];
        for (int i = 0; i < tune.Length; i++)
            Instruments.Marimba.Play(c, times[i], Pitch.Hz(Pitch.Midi(tune[i])), 0.12, 0.55);
        Instruments.Bell.Play(c, 0.88, Pitch.Hz(Pitch.Midi("C6")), 0.6, 0.7);
        Chord(c, Instruments.Harp, 0.88, 0.7, 0.6, "C5", "E5", "G5");
        Instruments.Bass.Play(c, 0.01, Pitch.Hz(Pitch.Midi("C3")), 0.35, 0.35);
        Instruments.Bass.Play(c, 0.43, Pitch.Hz(Pitch.Midi("G2")), 0.35, 0.35);
        Instruments.Bass.Play(c, 0.88, Pitch.Hz(Pitch.Midi("C3")), 0.7, 0.4);
        c.Sparkle(0.9, 0.85, 12, 0.18);
        var room = new Reverb(c.Rate, 0.5, 0.3);
        room.Apply(c.Data, 0.25, wrap: false, c.Rate);
    }
}
