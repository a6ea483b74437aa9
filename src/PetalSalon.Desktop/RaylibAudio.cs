using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using PetalSalon.Content.Sound;
using PetalSalon.Engine;
using Raylib_cs;

namespace PetalSalon.Desktop;

/// <summary>
/// Plays the sound objects on the audio device. Once the first frame is up (<see cref="Start"/>), one
/// worker synthesises the short clips one after another, the shortest first, each into a compact 16-bit
/// buffer outside the managed heap; a music track is made when something first plays it, and kept while
/// it is played or was the last one played. The mixer copies nothing: each sound object has a stream of
/// its own that the frame loop feeds from the clip's 16-bit samples (<see cref="Update"/>), so a clip costs
/// its samples once, however many objects play it, and two objects with one clip never cut each other.
/// Until a clip is ready its sound is skipped (the game's own clock still counts it); a loop that was
/// asked for in the meantime starts when it arrives, where the game's clock says it is.
/// No device: <see cref="TryOpen"/> says so once and the game runs silently.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioSink, IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>Frames of each of a stream's two buffers: a frame of the game may stall this long (93 ms) before a long sound runs dry.</summary>
    public const int StreamBufferFrames = 4096;

    /// <summary>Clips this long or longer (the music tracks) are made when first played rather than at start.</summary>
    public const double OnDemandSeconds = 10;

    /// <summary>A sound object's stream is let go after this long without playing (a button pressed once a scene).</summary>
    public static readonly TimeSpan IdleStream = TimeSpan.FromSeconds(20);

    private sealed class Voice(AudioStream stream)
    {
        public AudioStream Stream = stream;
        public NativeWav? Clip;
        public int Fed;
        public bool Loop;
        public bool Feeding;
        public long LastPlayed = Environment.TickCount64;
    }

    private readonly ConcurrentQueue<(SoundRecipe Recipe, NativeWav Wav)> _made = new();
    private readonly Queue<SoundRecipe> _toMake = new();
    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);
    private readonly Dictionary<string, NativeWav> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<AudioSource> _waiting = new();
    private readonly List<Voice> _pausedByWindow = new();
    private readonly object _gate = new();
    private readonly ILog _log;
    private readonly short* _staging = (short*)NativeMemory.Alloc(StreamBufferFrames, sizeof(short));
    private string? _lastTrack;
    private bool _closed;
    private Thread? _worker;
    private int _frames;

    private RaylibAudio(ILog log) => _log = log;

    public static RaylibAudio? TryOpen(ILog log)
    {
        if (NoSoundCard())
        {
            log.Line("No audio device: the game runs silently.");
            return null;
        }
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Line("No audio device: the game runs silently.");
                return null;
            }
        }
        catch (Exception e)
        {
            log.Line($"No audio device ({e.Message}): the game runs silently.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        return new RaylibAudio(log);
    }

    /// <summary>Linux says so plainly when it has no sound card; asking the device then only fills the console with noise.</summary>
    private static bool NoSoundCard()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return false;
        try
        {
            if (!File.Exists("/proc/asound/cards")) return true; // no sound driver at all
            return File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException) { return false; }
    }

    /// <summary>The order the short clips are made in at start: the shortest first (a click is ready at once).</summary>
    public static IReadOnlyList<SoundRecipe> MakingOrder { get; } = SoundLibrary.All.Where(r => !OnDemand(r)).OrderBy(r => r.Seconds).ToArray();

    /// <summary>Starts making the short clips, off the frame loop; once is enough. The worker never holds up the quit.</summary>
    public void Start()
    {
        if (_worker != null) return;
        lock (_gate)
        {
            foreach (var r in MakingOrder)
                if (_asked.Add(r.Name)) _toMake.Enqueue(r);
        }
        _worker = new Thread(Make) { IsBackground = true, Name = "Sound synthesis", Priority = ThreadPriority.BelowNormal };
        _worker.Start();
    }

    /// <summary>Asks the worker for a clip (a music track when something plays it).</summary>
    private void Ask(SoundRecipe recipe)
    {
        lock (_gate)
        {
            if (_closed || !_asked.Add(recipe.Name)) return;
            _toMake.Enqueue(recipe);
            Monitor.Pulse(_gate);
        }
    }

    private void Make()
    {
        while (true)
        {
            SoundRecipe recipe;
            lock (_gate)
            {
                while (_toMake.Count == 0 && !_closed) Monitor.Wait(_gate);
                if (_closed) return;
                recipe = _toMake.Dequeue();
            }
            NativeWav wav;
            try
            {
                wav = recipe.RenderWav(SampleRate);
            }
            catch (Exception e)
            {
                _log.Line($"Sound synthesis failed for '{recipe.Name}': {e.Message}; it stays silent.");
                continue;
            }
            lock (_gate)
            {
                if (_closed) { wav.Dispose(); return; }
                _made.Enqueue((recipe, wav));
            }
        }
    }

    private static bool OnDemand(SoundRecipe recipe) => recipe.Seconds >= OnDemandSeconds;

    /// <summary>How loud a source plays: its own volume times its kind's volume in the world's mix.</summary>
    internal static float VolumeOf(AudioSource source) => source.Volume * source.World.Mixer.GainOf(source.Clip);

    private int _mixSeen;

    /// <summary>The world's mix, whose changes are applied to what plays.</summary>
    public Mixer? Mix { get; set; }

    /// <summary>Takes the clips made since the last frame; a loop that waited for its clip starts now.</summary>
    private void TakeMade()
    {
        bool any = false;
        while (_made.TryDequeue(out var made))
        {
            any = true;
            if (_clips.Remove(made.Recipe.Name, out var old)) old.Dispose();
            _clips[made.Recipe.Name] = made.Wav;
        }
        if (!any) return;
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            var src = _waiting[i];
            if (src.IsDestroyed || !src.IsPlaying) { _waiting.RemoveAt(i); continue; }
            if (src.Clip == null || !_clips.ContainsKey(src.Clip.Name)) continue;
            _waiting.RemoveAt(i);
            StartVoice(src, src.Time);
        }
        LetGoOfUnusedTracks();
    }

    private static bool Loops(AudioSource source) => source.Loop || (source.Clip?.Loop ?? false);

    public void Play(AudioSource source)
    {
        if (source.Clip == null) return;
        if (!_clips.ContainsKey(source.Clip.Name))
        {
            // A loop asked for before its clip is made starts when it comes; a one-shot would come too late.
            if (Loops(source) && !_waiting.Contains(source)) _waiting.Add(source);
            if (SoundLibrary.Find(source.Clip.Name) is { } recipe && OnDemand(recipe)) Ask(recipe);
            return;
        }
        StartVoice(source, 0);
    }

    private void StartVoice(AudioSource source, double at)
    {
        var name = source.Clip!.Name;
        var clip = _clips[name];
        if (clip.SampleCount == 0) return;
        if (!_voices.TryGetValue(source, out var v))
        {
            var stream = Raylib.LoadAudioStream(SampleRate, 16, 1);
            if (!Raylib.IsAudioStreamValid(stream)) return;
            _voices[source] = v = new Voice(stream);
        }
        Raylib.StopAudioStream(v.Stream); // a play starts from the beginning
        v.Clip = clip;
        v.Loop = Loops(source);
        v.Fed = at > 0 ? (int)((long)Math.Round(at * SampleRate) % clip.SampleCount) : 0;
        v.Feeding = true;
        v.LastPlayed = Environment.TickCount64;
        Feed(v);
        Raylib.SetAudioStreamVolume(v.Stream, VolumeOf(source));
        Raylib.PlayAudioStream(v.Stream);
        if (SoundLibrary.Find(name) is { } recipe && OnDemand(recipe))
        {
            _lastTrack = name;
            LetGoOfUnusedTracks();
        }
    }

    /// <summary>Fills whichever of the stream's buffers the device has played; a loop runs on round its end.</summary>
    private void Feed(Voice v)
    {
        var staging = new Span<short>(_staging, StreamBufferFrames);
        while (v.Feeding && v.Clip != null && Raylib.IsAudioStreamProcessed(v.Stream))
        {
            int n = NextPiece(v.Clip.Pcm, ref v.Fed, v.Loop, staging, out bool more);
            Raylib.UpdateAudioStream(v.Stream, _staging, n); // a short last piece is padded with silence
            v.Feeding = more;
        }
    }

    /// <summary>
    /// The next piece of a clip for a stream's buffer, from <paramref name="fed"/> on, copied into
    /// <paramref name="piece"/> (as long as one buffer): its length, and whether anything is left after it.
    /// A loop's piece runs across the seam, the end and then the beginning again, and a loop never ends.
    /// </summary>
    public static int NextPiece(ReadOnlySpan<short> clip, ref int fed, bool loop, Span<short> piece, out bool more)
    {
        if (clip.IsEmpty) { more = false; return 0; }
        if (!loop)
        {
            int n = Math.Min(piece.Length, clip.Length - fed);
            clip.Slice(fed, n).CopyTo(piece);
            fed += n;
            more = fed < clip.Length;
            return n;
        }
        int filled = 0;
        while (filled < piece.Length)
        {
            int n = Math.Min(piece.Length - filled, clip.Length - fed);
            clip.Slice(fed, n).CopyTo(piece[filled..]);
            filled += n;
            fed = (fed + n) % clip.Length;
        }
        more = true;
        return filled;
    }

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.PauseAudioStream(v.Stream);
    }

    public void Resume(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.ResumeAudioStream(v.Stream);
    }

    public void Stop(AudioSource source)
    {
        _waiting.Remove(source);
        if (!_voices.TryGetValue(source, out var v)) return;
        _pausedByWindow.Remove(v);
        Raylib.StopAudioStream(v.Stream);
        v.Feeding = false;
        v.Clip = null; // the track it read may go
        if (source.IsDestroyed)
        {
            Raylib.UnloadAudioStream(v.Stream);
            _voices.Remove(source);
        }
        LetGoOfUnusedTracks();
    }

    /// <summary>Frees the tracks that no stream reads, but the last one played (the next scene may well play it again).</summary>
    private void LetGoOfUnusedTracks()
    {
        foreach (var (name, wav) in _clips.ToArray())
        {
            if (name == _lastTrack || SoundLibrary.Find(name) is not { } recipe || !OnDemand(recipe)) continue;
            if (_voices.Values.Any(v => v.Clip == wav)) continue;
            wav.Dispose();
            _clips.Remove(name);
            lock (_gate) _asked.Remove(name);
        }
    }

    /// <summary>The window went to the background: every sound that plays holds still until <see cref="ResumeAll"/>.</summary>
    public void PauseAll()
    {
        foreach (var v in _voices.Values)
            if (Raylib.IsAudioStreamPlaying(v.Stream)) { Raylib.PauseAudioStream(v.Stream); _pausedByWindow.Add(v); }
    }

    /// <summary>The window is back: what <see cref="PauseAll"/> held goes on where it was.</summary>
    public void ResumeAll()
    {
        foreach (var v in _pausedByWindow) Raylib.ResumeAudioStream(v.Stream);
        _pausedByWindow.Clear();
    }

    /// <summary>
    /// Once a frame: takes the clips made since, feeds the streams, and lets go of the streams of destroyed
    /// objects and of those long silent.
    /// </summary>
    public void Update()
    {
        // A volume changed in the parents' corner: what plays now takes it at once.
        if (Mix != null && Mix.Version != _mixSeen)
        {
            _mixSeen = Mix.Version;
            foreach (var (src, v) in _voices)
                if (!src.IsDestroyed) Raylib.SetAudioStreamVolume(v.Stream, VolumeOf(src));
        }
        TakeMade();
        foreach (var v in _voices.Values) Feed(v);
        if (++_frames % 60 != 0) return;
        long now = Environment.TickCount64;
        foreach (var (src, v) in _voices.ToArray())
        {
            bool idle = !v.Feeding && !src.IsPlaying && !src.IsPaused && now - v.LastPlayed > IdleStream.TotalMilliseconds;
            if (!src.IsDestroyed && !idle) continue;
            _pausedByWindow.Remove(v);
            Raylib.UnloadAudioStream(v.Stream);
            _voices.Remove(src);
        }
        LetGoOfUnusedTracks();
    }

    /// <summary>Closes the device at once: a clip still being made is dropped when it is done.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            while (_made.TryDequeue(out var made)) made.Wav.Dispose();
            Monitor.Pulse(_gate);
        }
        foreach (var v in _voices.Values) Raylib.UnloadAudioStream(v.Stream);
        _voices.Clear();
        Raylib.CloseAudioDevice();
        foreach (var c in _clips.Values) c.Dispose(); // no stream reads them any more
        _clips.Clear();
        NativeMemory.Free(_staging);
    }
}
