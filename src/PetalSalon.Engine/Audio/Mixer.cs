namespace PetalSalon.Engine;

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
