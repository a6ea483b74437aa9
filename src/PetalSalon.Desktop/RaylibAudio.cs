using System.Collections.Concurrent;
using PetalSalon.Content.Sound;
using PetalSalon.Engine;
using Raylib_cs;

namespace PetalSalon.Desktop;

/// <summary>
/// Plays the sound objects on the audio device. Once the first frame is up (<see cref="Start"/>), one
/// worker synthesises the clips one after another, the short ones first, each into a compact 16-bit
/// buffer outside the managed heap; the frame loop hands each to the mixer as it comes (<see cref="Update"/>).
/// A short clip is copied into the mixer and its buffer freed at once; every sound object plays it through
/// an alias of that one copy, so two objects with one clip never cut each other and cost nothing more.
/// A music track stays a 16-bit file in memory that the device decodes as it plays (a stream per object).
/// Until a clip is ready its sound is skipped (the game's own clock still counts it); a loop that was
/// asked for in the meantime starts when it arrives, where the game's clock says it is.
/// No device: <see cref="TryOpen"/> says so once and the game runs silently.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioSink, IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>Frames of each of a music stream's two buffers: a frame of the game may stall this long (186 ms) before the music runs dry.</summary>
    public const int StreamBufferFrames = 8192;

    /// <summary>Clips longer than this are streamed rather than copied into the mixer, which holds 32-bit stereo (four times 16-bit mono).</summary>
    public const double StreamedSeconds = 10;

    private readonly ConcurrentQueue<(SoundRecipe Recipe, NativeWav Wav)> _made = new();
    private readonly Dictionary<string, Sound> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, NativeWav> _tracks = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Sound> _sounds = new();
    private readonly Dictionary<AudioSource, Music> _music = new();
    private readonly List<AudioSource> _looping = new();
    private readonly List<AudioSource> _waiting = new();
    private readonly List<AudioSource> _pausedByWindow = new();
    private readonly object _gate = new();
    private readonly ILog _log;
    private bool _closed;
    private Thread? _worker;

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

    /// <summary>The order clips are made in: the short ones first (a click is ready at once), the music tracks last, one at a time.</summary>
    public static IReadOnlyList<SoundRecipe> MakingOrder { get; } = SoundLibrary.All.OrderBy(r => r.Seconds >= StreamedSeconds).ThenBy(r => r.Seconds).ToArray();

    /// <summary>Starts making the clips, off the frame loop; once is enough. The worker never holds up the quit.</summary>
    public void Start()
    {
        if (_worker != null) return;
        _worker = new Thread(Make) { IsBackground = true, Name = "Sound synthesis", Priority = ThreadPriority.BelowNormal };
        _worker.Start();
    }

    private void Make()
    {
        foreach (var recipe in MakingOrder)
        {
            if (Volatile.Read(ref _closed)) return;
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

    private static bool Streamed(SoundRecipe recipe) => recipe.Seconds >= StreamedSeconds;

    /// <summary>Hands the clips made since the last frame to the mixer.</summary>
    private void TakeMade()
    {
        bool any = false;
        while (_made.TryDequeue(out var made))
        {
            any = true;
            var (recipe, wav) = made;
            if (Streamed(recipe))
            {
                _tracks[recipe.Name] = wav;
                continue;
            }
            if (wav.SampleCount > 0)
            {
                var wave = new Wave { SampleCount = (uint)wav.SampleCount, SampleRate = (uint)wav.SampleRate, SampleSize = 16, Channels = 1, Data = (void*)wav.Samples };
                _clips[recipe.Name] = Raylib.LoadSoundFromWave(wave);
            }
            wav.Dispose(); // the mixer has its own copy
        }
        if (!any || _waiting.Count == 0) return;
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            var src = _waiting[i];
            if (src.IsDestroyed || !src.IsPlaying) { _waiting.RemoveAt(i); continue; }
            if (!Ready(src)) continue;
            _waiting.RemoveAt(i);
            StartDevice(src, src.Time);
        }
    }

    private bool Ready(AudioSource source) =>
        source.Clip is { } clip && (_clips.ContainsKey(clip.Name) || _tracks.ContainsKey(clip.Name));

    private static bool Loops(AudioSource source) => source.Loop || (source.Clip?.Loop ?? false);

    public void Play(AudioSource source)
    {
        if (source.Clip == null) return;
        if (!Ready(source))
        {
            // A loop asked for before its clip is made starts when it comes; a one-shot would come too late.
            if (Loops(source) && !_waiting.Contains(source)) _waiting.Add(source);
            return;
        }
        StartDevice(source, 0);
    }

    private void StartDevice(AudioSource source, double at)
    {
        var name = source.Clip!.Name;
        if (_tracks.TryGetValue(name, out var track))
        {
            if (!_music.TryGetValue(source, out var m))
            {
                fixed (byte* type = ".wav\0"u8) m = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)track.File, (int)track.FileBytes);
                if (!Raylib.IsMusicValid(m)) return;
            }
            m.Looping = Loops(source);
            _music[source] = m;
            Raylib.SetMusicVolume(m, source.Volume);
            Raylib.StopMusicStream(m); // a play starts from the beginning
            Raylib.PlayMusicStream(m);
            if (at > 0) Raylib.SeekMusicStream(m, (float)at);
            Raylib.UpdateMusicStream(m);
            return;
        }
        if (!_sounds.TryGetValue(source, out var s))
        {
            if (!_clips.TryGetValue(name, out var clip)) return;
            s = Raylib.LoadSoundAlias(clip);
            _sounds[source] = s;
        }
        Raylib.SetSoundVolume(s, source.Volume);
        Raylib.PlaySound(s);
        if (Loops(source) && !_looping.Contains(source)) _looping.Add(source);
    }

    public void Pause(AudioSource source)
    {
        if (_sounds.TryGetValue(source, out var s)) Raylib.PauseSound(s);
        if (_music.TryGetValue(source, out var m)) Raylib.PauseMusicStream(m);
    }

    public void Resume(AudioSource source)
    {
        if (_sounds.TryGetValue(source, out var s)) Raylib.ResumeSound(s);
        if (_music.TryGetValue(source, out var m)) Raylib.ResumeMusicStream(m);
    }

    public void Stop(AudioSource source)
    {
        _looping.Remove(source);
        _waiting.Remove(source);
        _pausedByWindow.Remove(source);
        if (_sounds.TryGetValue(source, out var s))
        {
            Raylib.StopSound(s);
            if (source.IsDestroyed)
            {
                Raylib.UnloadSoundAlias(s);
                _sounds.Remove(source);
            }
        }
        if (_music.TryGetValue(source, out var m))
        {
            Raylib.StopMusicStream(m);
            if (source.IsDestroyed)
            {
                Raylib.UnloadMusicStream(m);
                _music.Remove(source);
            }
        }
    }

    /// <summary>The window went to the background: every sound that plays holds still until <see cref="ResumeAll"/>.</summary>
    public void PauseAll()
    {
        foreach (var (src, s) in _sounds)
            if (Raylib.IsSoundPlaying(s)) { Raylib.PauseSound(s); _pausedByWindow.Add(src); }
        foreach (var (src, m) in _music)
            if (Raylib.IsMusicStreamPlaying(m)) { Raylib.PauseMusicStream(m); _pausedByWindow.Add(src); }
    }

    /// <summary>The window is back: what <see cref="PauseAll"/> held goes on where it was.</summary>
    public void ResumeAll()
    {
        foreach (var src in _pausedByWindow)
        {
            if (src.IsDestroyed || src.IsPaused) continue;
            if (_sounds.TryGetValue(src, out var s)) Raylib.ResumeSound(s);
            if (_music.TryGetValue(src, out var m)) Raylib.ResumeMusicStream(m);
        }
        _pausedByWindow.Clear();
    }

    /// <summary>
    /// Once a frame: takes the clips made since, feeds the music streams, restarts looping clips at their end
    /// and lets go of the sounds of destroyed objects.
    /// </summary>
    public void Update()
    {
        TakeMade();
        foreach (var (src, m) in _music)
            if (!src.IsDestroyed) Raylib.UpdateMusicStream(m);
        for (int i = _looping.Count - 1; i >= 0; i--)
        {
            var src = _looping[i];
            if (src.IsDestroyed || !src.IsPlaying) { if (src.IsDestroyed || !src.IsPaused) _looping.RemoveAt(i); continue; }
            if (_sounds.TryGetValue(src, out var s) && !Raylib.IsSoundPlaying(s) && !_pausedByWindow.Contains(src)) Raylib.PlaySound(s);
        }
        if (_sounds.Count + _music.Count > 64)
        {
            foreach (var dead in _sounds.Keys.Where(k => k.IsDestroyed).ToArray())
            {
                Raylib.UnloadSoundAlias(_sounds[dead]);
                _sounds.Remove(dead);
            }
            foreach (var dead in _music.Keys.Where(k => k.IsDestroyed).ToArray())
            {
                Raylib.UnloadMusicStream(_music[dead]);
                _music.Remove(dead);
            }
        }
    }

    /// <summary>Closes the device at once: a clip still being made is dropped when it is done.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            while (_made.TryDequeue(out var made)) made.Wav.Dispose();
        }
        foreach (var s in _sounds.Values) Raylib.UnloadSoundAlias(s);
        foreach (var m in _music.Values) Raylib.UnloadMusicStream(m);
        foreach (var c in _clips.Values) Raylib.UnloadSound(c);
        _sounds.Clear();
        _music.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
        foreach (var t in _tracks.Values) t.Dispose(); // no stream reads them any more
        _tracks.Clear();
    }
}
