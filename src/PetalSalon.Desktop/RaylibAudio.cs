using System.Collections.Concurrent;
using PetalSalon.Content.Sound;
using PetalSalon.Engine;
using Raylib_cs;

namespace PetalSalon.Desktop;

/// <summary>
/// Plays the sound objects on the audio device. Every clip is synthesised at start on a worker
/// thread; until a clip is ready its sound is skipped (the game's own clock still counts it).
/// Each sound object gets its own device sound, so two objects with one clip never cut each other.
/// No device: <see cref="TryOpen"/> says so once and the game runs silently.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioSink, IDisposable
{
    public const int SampleRate = 44100;

    private readonly ConcurrentDictionary<string, short[]> _pcm = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Sound> _sounds = new();
    private readonly List<AudioSource> _looping = new();
    private readonly ILog _log;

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
        var audio = new RaylibAudio(log);
        Task.Run(audio.RenderAll);
        return audio;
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

    private void RenderAll()
    {
        try
        {
            foreach (var (name, samples) in SoundLibrary.RenderAll(SampleRate))
            {
                var pcm = new short[samples.Length];
                for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32767, 32767);
                _pcm[name] = pcm;
            }
        }
        catch (Exception e)
        {
            _log.Line($"Sound synthesis failed: {e.Message}; some sounds stay silent.");
        }
    }

    private Sound? SoundFor(AudioSource source)
    {
        if (_sounds.TryGetValue(source, out var s)) return s;
        if (source.Clip == null || !_pcm.TryGetValue(source.Clip.Name, out var pcm) || pcm.Length == 0) return null;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SampleRate, SampleSize = 16, Channels = 1, Data = data };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[source] = s;
        return s;
    }

    /// <summary>How loud a source plays: its own volume times its kind's volume in the world's mix.</summary>
    internal static float VolumeOf(AudioSource source) => source.Volume * source.World.Mixer.GainOf(source.Clip);

    private int _mixSeen;

    /// <summary>The world's mix, whose changes are applied to what plays.</summary>
    public Mixer? Mix { get; set; }

    public void Play(AudioSource source)
    {
        if (SoundFor(source) is not { } s) return;
        Raylib.SetSoundVolume(s, VolumeOf(source));
        Raylib.PlaySound(s);
        if (source.Loop || (source.Clip?.Loop ?? false)) { if (!_looping.Contains(source)) _looping.Add(source); }
    }

    public void Pause(AudioSource source)
    {
        if (_sounds.TryGetValue(source, out var s)) Raylib.PauseSound(s);
    }

    public void Resume(AudioSource source)
    {
        if (_sounds.TryGetValue(source, out var s)) Raylib.ResumeSound(s);
    }

    public void Stop(AudioSource source)
    {
        _looping.Remove(source);
        if (!_sounds.TryGetValue(source, out var s)) return;
        Raylib.StopSound(s);
        if (source.IsDestroyed)
        {
            Raylib.UnloadSound(s);
            _sounds.Remove(source);
        }
    }

    /// <summary>Once a frame: restarts looping tracks at their end and lets go of sounds of destroyed objects.</summary>
    public void Update()
    {
        // A volume changed in the parents' corner: what plays now takes it at once.
        if (Mix != null && Mix.Version != _mixSeen)
        {
            _mixSeen = Mix.Version;
            foreach (var (src, snd) in _sounds)
                if (!src.IsDestroyed) Raylib.SetSoundVolume(snd, VolumeOf(src));
        }
        for (int i = _looping.Count - 1; i >= 0; i--)
        {
            var src = _looping[i];
            if (src.IsDestroyed || !src.IsPlaying) { if (src.IsDestroyed || !src.IsPaused) _looping.RemoveAt(i); continue; }
            if (_sounds.TryGetValue(src, out var s) && !Raylib.IsSoundPlaying(s)) Raylib.PlaySound(s);
        }
        if (_sounds.Count > 256)
        {
            foreach (var dead in _sounds.Keys.Where(k => k.IsDestroyed).ToArray())
            {
                Raylib.UnloadSound(_sounds[dead]);
                _sounds.Remove(dead);
            }
        }
    }

    public void Dispose()
    {
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
