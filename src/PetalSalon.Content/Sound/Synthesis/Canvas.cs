namespace PetalSalon.Content.Sound.Synthesis;

/// <summary>
/// The mixing buffer one recipe draws into. On a looping clip everything that runs past the end
/// comes back in at the start, so the clip is truly periodic and the seam cannot click. The buffer
/// and its scratch space live outside the managed heap (a music track's is tens of megabytes, which
/// the collector would otherwise keep long after the track is made) and are freed by <see cref="Dispose"/>.
/// </summary>
internal sealed unsafe class Canvas : IDisposable
{
    private double* _data;
    private double* _scratch;
    private int _scratchLength;

    public Canvas(int length, int rate, bool wrap, Rng rng)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        _data = (double*)PageMemory.Alloc((nuint)length * sizeof(double));
        Length = length;
        Rate = rate;
        Wrap = wrap;
        Rng = rng;
    }

    public Span<double> Data => _data == null ? throw new ObjectDisposedException(nameof(Canvas)) : new Span<double>(_data, Length);
    public int Length { get; }
    public int Rate { get; }
    public bool Wrap { get; }
    public Rng Rng { get; }

    public int ToSample(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(int index, double value)
    {
        var data = Data;
        if (Wrap)
        {
            index %= Length;
            if (index < 0) index += Length;
            data[index] += value;
        }
        else if ((uint)index < (uint)Length)
        {
            data[index] += value;
        }
    }

    /// <summary>Adds <paramref name="source"/> starting at sample <paramref name="start"/>.</summary>
    public void Mix(int start, ReadOnlySpan<double> source, double gain)
    {
        if (Length == 0) return;
        var data = Data;
        if (Wrap)
        {
            start %= Length;
            if (start < 0) start += Length;
            int done = 0;
            while (done < source.Length)
            {
                int pos = (start + done) % Length;
                int n = Math.Min(source.Length - done, Length - pos);
                var dst = data.Slice(pos, n);
                var src = source.Slice(done, n);
                for (int i = 0; i < n; i++) dst[i] += gain * src[i];
                done += n;
            }
            return;
        }
        int from = Math.Max(0, -start);
        int to = Math.Min(source.Length, Length - start);
        for (int i = from; i < to; i++) data[start + i] += gain * source[i];
    }

    /// <summary>
    /// A zeroed scratch buffer of <paramref name="length"/> samples, for one sound at a time: it is the
    /// same memory at every call, so it holds until the next call (no gesture holds two at once).
    /// </summary>
    public Span<double> Scratch(int length)
    {
        ObjectDisposedException.ThrowIf(_data == null, this);
        length = Math.Max(1, length);
        if (length > _scratchLength)
        {
            PageMemory.Free(_scratch, (nuint)_scratchLength * sizeof(double));
            _scratch = null;
            int grown = Math.Max(length, Math.Min(2 * _scratchLength, int.MaxValue / 2));
            _scratch = (double*)PageMemory.Alloc((nuint)grown * sizeof(double));
            _scratchLength = grown;
        }
        var span = new Span<double>(_scratch, length);
        span.Clear();
        return span;
    }

    /// <summary>The samples before <paramref name="index"/> are done with: their pages go back to the system (they read as zeros after).</summary>
    public void GiveBackBefore(int index)
    {
        if (_data == null) return;
        PageMemory.GiveBack(_data, (nuint)Math.Clamp(index, 0, Length) * sizeof(double));
    }

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    ~Canvas() => Release();

    private void Release()
    {
        PageMemory.Free(_data, (nuint)Length * sizeof(double));
        PageMemory.Free(_scratch, (nuint)_scratchLength * sizeof(double));
        _data = null;
        _scratch = null;
        _scratchLength = 0;
    }
}

/// <summary>Pitch helpers: MIDI note numbers and names such as "C#5" or "Bb4".</summary>
internal static class Pitch
{
    public static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static int PitchClass(string name, ref int pos)
    {
        int pc = char.ToUpperInvariant(name[pos]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        pos++;
        while (pos < name.Length && (name[pos] == '#' || name[pos] == 'b'))
        {
            pc += name[pos] == '#' ? 1 : -1;
            pos++;
        }
        return (pc + 12) % 12;
    }

    /// <summary>"A4" is 69. Accidentals are counted as written, so "Cb4" is 59 and "B#3" is 60.</summary>
    public static int Midi(string name)
    {
        int natural = "C D EF G A B".IndexOf(char.ToUpperInvariant(name[0]));
        if (name.Length < 2 || natural < 0 || name[0] == ' ') throw new FormatException($"'{name}' is not a note name.");
        int pos = 1, shift = 0;
        while (pos < name.Length && (name[pos] == '#' || name[pos] == 'b'))
        {
            shift += name[pos] == '#' ? 1 : -1;
            pos++;
        }
        int octave = int.Parse(name.AsSpan(pos), System.Globalization.CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + natural + shift;
    }
}
