using PetalSalon.Content.Sound.Synthesis;

namespace PetalSalon.Content.Sound.Recipes;

/// <summary>
/// A tiny band on a beat grid. Everything is placed in beats; notes that ring past the last bar
/// wrap round to the first (the canvas of a loop does that), so the tracks repeat without a seam.
/// </summary>
internal sealed class Band
{
    private readonly Canvas _c;

    public Band(Canvas c, double bpm, int beatsPerBar)
    {
        _c = c;
        BeatSeconds = 60.0 / bpm;
        BeatsPerBar = beatsPerBar;
    }

    public double BeatSeconds { get; }
    public int BeatsPerBar { get; }
    public Canvas Canvas => _c;

    /// <summary>A light touch of human unevenness in how hard each note is struck.</summary>
    private double Touch(double gain) => gain * (0.9 + 0.2 * _c.Rng.Next());

    public void Note(Voice voice, double beat, int midi, double beats, double gain)
        => voice.Play(_c, beat * BeatSeconds, Pitch.Hz(midi), beats * BeatSeconds, Touch(gain));

    public void Melody(Voice voice, string score, double gain, double startBar = 0, int transpose = 0, double legato = 0.92)
    {
        foreach (var n in Score.Parse(score, BeatsPerBar))
            Note(voice, startBar * BeatsPerBar + n.Beat, n.Midi + transpose, n.Beats * legato, gain);
    }

    /// <summary>One chord symbol per bar.</summary>
    public static string[] Bars(string progression)
        => progression.Split((char[])[' ', '|', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The chord's tones placed close together starting at <paramref name="low"/>.</summary>
    public static int[] Voicing(string chord, int low) => Score.Chord(chord).Select(pc => Score.Place(pc, low)).ToArray();

    public static int Root(string chord, int low) => Score.Place(Score.Chord(chord)[0], low);

    public void Drum(Action<Canvas, double, double> hit, double beat, double gain) => hit(_c, beat * BeatSeconds, Touch(gain));

    public void Room(double size, double damping, double wet) => new Reverb(_c.Rate, size, damping).Apply(_c.Data, wet, _c.Wrap, _c.Rate);
}

/// <summary>The three background tracks. Each is a whole number of bars long.</summary>
internal static class Tracks
{
    private const double BouncyBpm = 100, WaltzBpm = 84, UkuleleBpm = 112, LullabyBpm = 60;
    private const int BouncyBars = 20, WaltzBars = 24, UkuleleBars = 24, LullabyBars = 8;

    public const double LullabySeconds = LullabyBars * 3 * 60 / LullabyBpm;

    public const double BouncySeconds = BouncyBars * 4 * 60 / BouncyBpm;
    public const double WaltzSeconds = WaltzBars * 3 * 60 / WaltzBpm;
    public const double UkuleleSeconds = UkuleleBars * 4 * 60 / UkuleleBpm;

    /// <summary>A bouncy marimba tune in C major: offbeat plucked chords, skipping bass, a soft kick and shaker.</summary>
    public static void Bouncy(Canvas c)
    {
        var band = new Band(c, BouncyBpm, 4);
        var chords = Band.Bars("C Am F G | C Am Dm G | F G Em Am | F G C C | F G C G");
        const string tune = """
            E5/.5 G5/.5 C6 G5 E5 | A5 G5/.5 E5/.5 C5/2 | F5/.5 A5/.5 C6 A5 F5 | G5/1.5 F5/.5 E5 D5 |
            E5/.5 G5/.5 C6 D6 C6 | A5 C6/.5 A5/.5 E5/2 | F5/.5 E5/.5 D5 A5 F5 | G5/2 B4 D5 |
            A5 A5/.5 C6/.5 A5 F5 | B5 B5/.5 D6/.5 B5 G5 | G5 E5/.5 G5/.5 B5 G5 | A5/3 r |
            C6/.5 A5/.5 F5 C6/.5 A5/.5 F5 | D6/.5 B5/.5 G5 D6/.5 B5/.5 G5 | E6 D6/.5 C6/.5 G5 E5 | C6/3 r |
            A4/.5 C5/.5 F5/.5 A5/.5 G5 F5 | G4/.5 B4/.5 D5/.5 G5/.5 F5 D5 | E5/.5 D5/.5 C5/.5 E5/.5 G5 E5 | D5 G4 B4 D5
            """;
        band.Melody(Instruments.Marimba, tune, 0.55);
        // The middle section gets a soft bell doubling so the tune opens up there.
        var middle = string.Join(" | ", tune.Split('|').Skip(8).Take(8));
        band.Melody(Instruments.Bell, middle, 0.14, startBar: 8);

        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b0 = bar * 4;
            var chord = chords[bar];
            foreach (var m in Band.Voicing(chord, 55))
            {
                band.Note(Instruments.Pluck, b0 + 1, m, 0.45, 0.11);
                band.Note(Instruments.Pluck, b0 + 3, m, 0.45, 0.11);
                band.Note(Instruments.Pad, b0, m + 12, 3.9, 0.035);
            }
            int root = Band.Root(chord, 40);
            band.Note(Instruments.Bass, b0, root, 0.9, 0.5);
            band.Note(Instruments.Bass, b0 + 2, root + 7, 0.9, 0.42);
            band.Note(Instruments.Bass, b0 + 3.5, root, 0.4, 0.35);

            band.Drum((cv, t, g) => cv.Thump(t, g), b0, 0.4);
            band.Drum((cv, t, g) => cv.Thump(t, g), b0 + 2, 0.32);
            for (int e = 0; e < 8; e++)
                band.Drum((cv, t, g) => cv.Shaker(t, g), b0 + e * 0.5, e % 2 == 1 ? 0.08 : 0.05);
        }
        band.Room(0.5, 0.4, 0.22);
    }

    /// <summary>A dreamy music-box waltz in F: oom-pah-pah on a harp, a held pad, a big soft room.</summary>
    public static void Waltz(Canvas c)
    {
        var band = new Band(c, WaltzBpm, 3);
        var chords = Band.Bars("F F Dm Dm | Bb C F C | F F Dm Dm | Bb C F F | Bb Bb F F | Gm C F C");
        const string tune = """
            C6/2 A5 | F5/2 A5 | D6/2 C6 | A5/3 | Bb5 D6 F6 | E6/2 C6 | C6/1.5 Bb5/.5 A5 | G5/3 |
            C6/2 A5 | F5/2 A5 | D6/2 F6 | E6 D6 A5 | D6/1.5 C6/.5 Bb5 | G5 A5 Bb5 | A5/2 G5 | F5/3 |
            D6 F6 D6 | Bb5/2 D6 | C6 A5 C6 | F6/3 | G5 Bb5 D6 | C6 E6 G6 | F6/1.5 E6/.5 D6/.5 C6/.5 | Bb5 G5 E5
            """;
        band.Melody(Instruments.MusicBox, tune, 0.5, legato: 1.0);
        // Second time through the first tune, a harp hums it an octave down.
        var again = string.Join(" | ", tune.Split('|').Skip(8).Take(8));
        band.Melody(Instruments.Harp, again, 0.13, startBar: 8, transpose: -12);

        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b0 = bar * 3;
            var chord = chords[bar];
            int root = Band.Root(chord, 41);
            band.Note(Instruments.Bass, b0, root, 2.6, 0.45);
            foreach (var m in Band.Voicing(chord, 57))
            {
                band.Note(Instruments.Harp, b0 + 1, m, 0.8, 0.08);
                band.Note(Instruments.Harp, b0 + 2, m, 0.8, 0.07);
                band.Note(Instruments.Pad, b0, m + 12, 2.95, 0.03);
            }
        }
        band.Room(0.85, 0.3, 0.35);
    }

    // Ukulele chord shapes, strings G4 C4 E4 A4 (re-entrant tuning), frets per string.
    private static readonly int[] UkeStrings = [67, 60, 64, 69];
    private static readonly Dictionary<string, int[]> UkeShapes = new()
    {
        ["G"] = [0, 2, 3, 2],
        ["C"] = [0, 0, 0, 3],
        ["D"] = [2, 2, 2, 0],
        ["Em"] = [0, 4, 3, 2],
        ["Am"] = [2, 0, 0, 0],
        ["Bm"] = [4, 2, 2, 2],
    };

    /// <summary>A playful ukulele tune in G: strummed chords, a bell melody, plucked bass and woodblock.</summary>
    public static void Ukulele(Canvas c)
    {
        var band = new Band(c, UkuleleBpm, 4);
        const string section = "G C D G | Em C Am D";
        var chords = Band.Bars($"{section} | C D Bm Em | C D G G | {section}");
        const string verse = """
            D5/.5 G5/.5 B5/.5 G5/.5 D6 B5 | C6/.5 B5/.5 A5/.5 G5/.5 E5/2 | F#5/.5 A5/.5 D6 C6/.5 A5/.5 F#5 | G5/1.5 B5/.5 G5/2 |
            E5/.5 G5/.5 B5 E6 B5 | C6/.5 E6/.5 C6/.5 G5/.5 E5 G5 | A5 C6 B5/.5 A5/.5 G5/.5 A5/.5 | F#5/2 r D5
            """;
        const string bridge = """
            E5/.5 E5/.5 G5 C6 G5 | F#5/.5 F#5/.5 A5 D6 A5 | B5 D6/.5 B5/.5 F#5 D5 | E5 G5 B5/2 |
            C6/.5 B5/.5 A5/.5 G5/.5 E5 G5 | A5/.5 G5/.5 F#5/.5 E5/.5 D5 F#5 | G5 B5 D6 B5 | G5/3 r
            """;
        band.Melody(Instruments.Bell, verse, 0.45);
        band.Melody(Instruments.Bell, bridge, 0.45, startBar: 8);
        band.Melody(Instruments.Bell, verse, 0.42, startBar: 16);
        band.Melody(Instruments.Glock, verse, 0.09, startBar: 16, transpose: 12);

        // Down, down-up, up, down-up: the strum every ukulele learner knows.
        (double Beat, bool Down)[] strum = [(0, true), (1, true), (1.5, false), (2.5, false), (3, true), (3.5, false)];
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b0 = bar * 4;
            var chord = chords[bar];
            var shape = UkeShapes[chord];
            for (int s = 0; s < strum.Length; s++)
            {
                var (beat, down) = strum[s];
                double next = s + 1 < strum.Length ? strum[s + 1].Beat : 4;
                for (int k = 0; k < 4; k++)
                {
                    int str = down ? k : 3 - k;
                    double spread = k * 0.012 / band.BeatSeconds;
                    band.Note(Instruments.Pluck, b0 + beat + spread, UkeStrings[str] + shape[str], next - beat - spread, down ? 0.12 : 0.075);
                }
            }
            int root = Band.Root(chord, 40);
            band.Note(Instruments.PluckBass, b0, root, 0.9, 0.55);
            band.Note(Instruments.PluckBass, b0 + 2, root + 7, 0.9, 0.45);
            band.Note(Instruments.PluckBass, b0 + 3.5, root + 12, 0.4, 0.3);

            band.Drum((cv, t, g) => cv.Thump(t, g, 120, 60, 0.18), b0, 0.28);
            band.Drum((cv, t, g) => Instruments.Wood.Play(cv, t, 1250, 0.02, g), b0 + 1, 0.12);
            band.Drum((cv, t, g) => Instruments.Wood.Play(cv, t, 1250, 0.02, g), b0 + 3, 0.12);
            band.Drum((cv, t, g) => Instruments.Wood.Play(cv, t, 1650, 0.02, g), b0 + 3.5, 0.06);
        }
        band.Room(0.4, 0.5, 0.18);
    }

    /// <summary>The break's soft lullaby in C: a slow music box over a held pad and harp, nothing that bounces.</summary>
    public static void Lullaby(Canvas c)
    {
        var band = new Band(c, LullabyBpm, 3);
        var chords = Band.Bars("C Am F G | C Am Dm G");
        const string tune = """
            E5/2 G5 | C5/3 | A4/2 C5 | G4/3 | E5/2 F5 | D5/2 C5 | B4/2 D5 | C5/3
            """;
        band.Melody(Instruments.MusicBox, tune, 0.4, legato: 1.0);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b0 = bar * 3;
            var chord = chords[bar];
            band.Note(Instruments.Bass, b0, Band.Root(chord, 41), 2.8, 0.28);
            foreach (var m in Band.Voicing(chord, 57))
            {
                band.Note(Instruments.Pad, b0, m + 12, 2.95, 0.035);
                band.Note(Instruments.Harp, b0 + 1.5, m, 1.2, 0.05);
            }
        }
        band.Room(0.9, 0.3, 0.4);
    }
}
