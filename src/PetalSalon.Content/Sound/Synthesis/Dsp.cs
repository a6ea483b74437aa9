namespace PetalSalon.Content.Sound.Synthesis;

/// <summary>
/// Small seeded noise source (xorshift64*). Every recipe gets its own, seeded from its name,
/// so a clip renders the same on every run and every machine.
/// </summary>
internal sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public static ulong SeedFrom(string text)
    {
        // FNV-1a: string.GetHashCode is randomised per process, so it cannot seed anything we replay.
        ulong h = 14695981039346656037UL;
        foreach (var ch in text)
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        return h;
    }

    public ulong NextULong()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public double Bipolar() => Next() * 2.0 - 1.0;

    public double Range(double lo, double hi) => lo + (hi - lo) * Next();

    public int Below(int n) => (int)(Next() * n);
}

/// <summary>Biquad filter (RBJ cookbook), direct form I; coefficients may be changed while it runs.</summary>
internal struct Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public static Biquad LowPass(double freq, double q, int rate)
    {
        var f = new Biquad();
        f.SetLowPass(freq, q, rate);
        return f;
    }

    public static Biquad HighPass(double freq, double q, int rate)
    {
        var f = new Biquad();
        f.SetHighPass(freq, q, rate);
        return f;
    }

    public static Biquad BandPass(double freq, double q, int rate)
    {
        var f = new Biquad();
        f.SetBandPass(freq, q, rate);
        return f;
    }

    public void SetLowPass(double freq, double q, int rate)
    {
        var (cw, alpha) = Prepare(freq, q, rate);
        double a0 = 1 + alpha;
        Set((1 - cw) / 2, 1 - cw, (1 - cw) / 2, a0, -2 * cw, 1 - alpha);
    }

    public void SetHighPass(double freq, double q, int rate)
    {
        var (cw, alpha) = Prepare(freq, q, rate);
        double a0 = 1 + alpha;
        Set((1 + cw) / 2, -(1 + cw), (1 + cw) / 2, a0, -2 * cw, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public void SetBandPass(double freq, double q, int rate)
    {
        var (cw, alpha) = Prepare(freq, q, rate);
        double a0 = 1 + alpha;
        Set(alpha, 0, -alpha, a0, -2 * cw, 1 - alpha);
    }

    private static (double Cos, double Alpha) Prepare(double freq, double q, int rate)
    {
        freq = Math.Clamp(freq, 10.0, rate * 0.45);
        double w = 2 * Math.PI * freq / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}

/// <summary>One-pole low-pass: cheap smoothing for noise colour and envelopes.</summary>
internal struct OnePole
{
    private readonly double _a;
    private double _y;

    public OnePole(double freq, int rate) => _a = 1 - Math.Exp(-2 * Math.PI * freq / rate);

    public double Process(double x) => _y += _a * (x - _y);
}

/// <summary>
/// A small mono room (four damped combs into two all-passes). For loops the room is first fed
/// the end of the clip, so the tail of the last bar rings on into the first one.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1277, 1422, 1557];
    private static readonly int[] AllPassLengths = [556, 341];

    private readonly double[][] _comb;
    private readonly double[] _combStore;
    private readonly int[] _combPos;
    private readonly double[][] _allPass;
    private readonly int[] _allPassPos;
    private readonly double _feedback;
    private readonly double _damp;

    public Reverb(int rate, double roomSize, double damping)
    {
        double scale = rate / 44100.0;
        _comb = CombLengths.Select(n => new double[Math.Max(1, (int)(n * scale * (0.6 + 0.6 * roomSize)))]).ToArray();
        _combStore = new double[_comb.Length];
        _combPos = new int[_comb.Length];
        _allPass = AllPassLengths.Select(n => new double[Math.Max(1, (int)(n * scale))]).ToArray();
        _allPassPos = new int[_allPass.Length];
        _feedback = 0.7 + 0.25 * roomSize;
        _damp = damping;
    }

    private double Step(double input)
    {
        double x = input * 0.25;
        double sum = 0;
        for (int i = 0; i < _comb.Length; i++)
        {
            var buf = _comb[i];
            int p = _combPos[i];
            double y = buf[p];
            _combStore[i] = y * (1 - _damp) + _combStore[i] * _damp;
            buf[p] = x + _combStore[i] * _feedback;
            _combPos[i] = p + 1 == buf.Length ? 0 : p + 1;
            sum += y;
        }
        for (int i = 0; i < _allPass.Length; i++)
        {
            var buf = _allPass[i];
            int p = _allPassPos[i];
            double b = buf[p];
            buf[p] = sum + b * 0.5;
            sum = b - sum;
            _allPassPos[i] = p + 1 == buf.Length ? 0 : p + 1;
        }
        return sum;
    }

    /// <summary>Adds the room's answer to <paramref name="data"/> at level <paramref name="wet"/>.</summary>
    public void Apply(Span<double> data, double wet, bool wrap, int rate)
    {
        if (wrap)
        {
            int warm = Math.Min(data.Length, rate * 4);
            for (int i = data.Length - warm; i < data.Length; i++) Step(data[i]);
        }
        // Each sample is read (dry) before it is written, so the clip needs no dry copy.
        for (int i = 0; i < data.Length; i++)
        {
            double dry = data[i];
            data[i] = dry + wet * Step(dry);
        }
    }
}
