using PetalSalon.Engine;

namespace PetalSalon.Game.Core;

/// <summary>What the scripts do to named sound objects and particle effects, in one place.</summary>
public static class SceneActions
{
    /// <summary>Plays the named sound object from its start, if the scene has it.</summary>
    public static void PlaySound(this World world, string name) => world.Find(name)?.GetComponent<AudioSource>()?.Play();

    public static void StopSound(this World world, string name) => world.Find(name)?.GetComponent<AudioSource>()?.Stop();

    /// <summary>Plays the named sound unless it is already playing.</summary>
    public static void KeepSoundPlaying(this World world, string name)
    {
        if (world.Find(name)?.GetComponent<AudioSource>() is { IsPlaying: false } a) a.Play();
    }

    public static void PlayParticles(this World world, string name) => world.Find(name)?.GetComponent<ParticleSystem>()?.Play();

    public static void StopParticles(this World world, string name) => world.Find(name)?.GetComponent<ParticleSystem>()?.Stop();
}
