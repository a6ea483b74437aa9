using System.Globalization;

namespace PetalSalon.Content.Sound.Synthesis;

/// <summary>A note on the beat grid: start and length in beats, pitch as MIDI.</summary>
internal readonly record struct ScoreNote(double Beat, int Midi, double Beats);

/// <summary>
/// Tunes are written as text so they read like a lead sheet:
/// "E5/.5 G5/.5 C6 | A5/2 r/2" — a note name (or r for a rest), then its length in beats
/// (1 when left out). Bars are marked with '|' and every bar is checked to be full.
/// </summary>
internal static class Score
{
    public static List<ScoreNote> Parse(string text, int beatsPerBar)
    {
        var notes = new List<ScoreNote>();
        double beat = 0, barStart = 0;
        int bar = 1;
        foreach (var raw in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|")
            {
                CheckBar(beat - barStart, beatsPerBar, bar);
                barStart = beat;
                bar++;
                continue;
            }
            var parts = raw.Split('/');
            double len = parts.Length > 1 ? double.Parse(parts[1], CultureInfo.InvariantCulture) : 1;
            if (parts[0] != "r") notes.Add(new ScoreNote(beat, Pitch.Midi(parts[0]), len));
            beat += len;
        }
        CheckBar(beat - barStart, beatsPerBar, bar);
        return notes;
    }

    private static void CheckBar(double beats, int beatsPerBar, int bar)
    {
        if (Math.Abs(beats - beatsPerBar) > 1e-9)
            throw new FormatException($"Bar {bar} holds {beats} beats instead of {beatsPerBar}.");
    }

    /// <summary>
    /// Chord symbols ("C", "Am", "G7", "F#m", "Bb", "Cmaj7") to pitch classes, root first.
    /// </summary>
    public static int[] Chord(string symbol)
    {
        int pos = 0;
        int root = Pitch.PitchClass(symbol, ref pos);
        var quality = symbol[pos..];
        int[] intervals = quality switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus4" => [0, 5, 7],
            "add9" => [0, 4, 7, 14],
            _ => throw new FormatException($"Unknown chord '{symbol}'."),
        };
        return intervals.Select(i => (root + i) % 12).ToArray();
    }

    /// <summary>The MIDI note of pitch class <paramref name="pc"/> in [<paramref name="low"/>, low + 12).</summary>
    public static int Place(int pc, int low)
    {
        int m = low + (((pc - low) % 12) + 12) % 12;
        return m;
    }
}
