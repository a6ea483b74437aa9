namespace PetalSalon.Engine;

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
