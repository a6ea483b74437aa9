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
