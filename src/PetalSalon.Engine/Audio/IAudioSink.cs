namespace PetalSalon.Engine;

/// <summary>What the audio device hears of the sound objects.</summary>
public interface IAudioSink
{
    void Play(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void Stop(AudioSource source);
}
