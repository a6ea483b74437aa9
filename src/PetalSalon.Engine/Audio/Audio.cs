namespace PetalSalon.Engine;

/// <summary>What a clip is to the mixer: music, a voice, or any other sound.</summary>
public enum SoundKind { Effect, Music, Voice }

/// <summary>A sound clip as the engine knows it: a name, an exact length and its kind. The samples live with the audio device.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, double seconds, bool loop = false, SoundKind kind = SoundKind.Effect)
    {
        Name = name;
        Seconds = Math.Max(0, seconds);
        Loop = loop;
        Kind = kind;
    }

    public string Name { get; }
    public double Seconds { get; }
    public bool Loop { get; }
    public SoundKind Kind { get; }
    public long Ticks => GameClock.ToTicks(Seconds);
}

/// <summary>Clips by name. An unknown name gives a short silent clip and one log line.</summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public ILog? Log { get; set; }

    public SoundClip Register(string name, double seconds, bool loop = false, SoundKind kind = SoundKind.Effect)
    {
        var c = new SoundClip(name, seconds, loop, kind);
        _clips[name] = c;
        return c;
    }

    public bool Contains(string name) => _clips.ContainsKey(name);
    public IEnumerable<SoundClip> All => _clips.Values;

    public SoundClip Load(string name)
    {
        if (_clips.TryGetValue(name, out var c)) return c;
        if (_reported.Add(name)) Log?.Line($"Missing sound '{name}': it stays silent.");
        return _clips[name] = new SoundClip(name, 0.25);
    }
}

/// <summary>What the audio device hears of the sound objects.</summary>
public interface IAudioSink
{
    void Play(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void Stop(AudioSource source);
}

/// <summary>
/// A sound object's audio source. Play always starts the clip from its beginning. Whether it is
/// playing follows the clip's length on the game clock, so the answer is the same headless, on a
/// machine without sound and in the window. A looping source plays until stopped.
/// </summary>
public sealed class AudioSource : Component
{
    private long _startedAt;
    private long _pausedAt;
    private bool _playing;
    private bool _paused;

    public SoundClip? Clip { get; set; }

    /// <summary>Loops the clip; music tracks loop.</summary>
    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Starts playing when the object starts (music objects).</summary>
    public bool PlayOnAwake { get; set; }

    public int PlayCount { get; private set; }

    private bool Loops => Loop || (Clip?.Loop ?? false);

    public bool IsPlaying
    {
        get
        {
            if (!_playing || _paused || Clip == null) return false;
            if (Loops) return true;
            return World.Clock.Now - _startedAt < Clip.Ticks;
        }
    }

    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the clip.</summary>
    public double Time
    {
        get
        {
            if (!_playing || Clip == null) return 0;
            long at = (_paused ? _pausedAt : World.Clock.Now) - _startedAt;
            if (Loops && Clip.Ticks > 0) at %= Clip.Ticks;
            return GameClock.ToSeconds(Math.Min(at, Clip.Ticks));
        }
    }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (Clip != null && World.Mixer.Silenced(Clip)) return; // the voices are switched off: not a sound, not a start
        _startedAt = World.Clock.Now;
        _playing = true;
        _paused = false;
        PlayCount++;
        World.Audio?.Play(this);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        if (!Loops && Clip != null && World.Clock.Now - _startedAt >= Clip.Ticks) return;
        _paused = true;
        _pausedAt = World.Clock.Now;
        World.Audio?.Pause(this);
    }

    /// <summary>Goes on from where it was paused.</summary>
    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _startedAt += World.Clock.Now - _pausedAt;
        _paused = false;
        World.Audio?.Resume(this);
    }

    public void Stop()
    {
        bool was = _playing;
        _playing = false;
        _paused = false;
        if (was) World.Audio?.Stop(this);
    }

    internal void StopForDestroy()
    {
        if (_playing) { _playing = false; World.Audio?.Stop(this); }
    }
}

/// <summary>
/// The run's mix: how loud the music and the other sounds are (0 to 1, applied by the audio device
/// at once, to what plays too), and whether the voices are switched off (a voice then does not start).
/// </summary>
public sealed class Mixer
{
    private float _music = 1f, _sounds = 1f;

    public float MusicVolume
    {
        get => _music;
        set { float v = Math.Clamp(value, 0f, 1f); if (v != _music) { _music = v; Version++; } }
    }

    /// <summary>The effects and the voices.</summary>
    public float SoundVolume
    {
        get => _sounds;
        set { float v = Math.Clamp(value, 0f, 1f); if (v != _sounds) { _sounds = v; Version++; } }
    }

    /// <summary>Asked at each start of a voice; true silences it. Null: voices play.</summary>
    public Func<bool>? VoicesOff { get; set; }

    /// <summary>Goes up at every change of a volume, so the device knows to apply it.</summary>
    public int Version { get; private set; }

    public bool Silenced(SoundClip clip) => clip.Kind == SoundKind.Voice && VoicesOff?.Invoke() == true;

    /// <summary>The volume a clip of this kind plays at, before its own source's volume.</summary>
    public float GainOf(SoundClip? clip) => clip?.Kind == SoundKind.Music ? _music : _sounds;
}
