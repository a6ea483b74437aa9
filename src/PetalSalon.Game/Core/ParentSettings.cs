using PetalSalon.Engine;

namespace PetalSalon.Game.Core;

/// <summary>
/// What the parents' corner sets for this run, and what it needs from the program around the game.
/// The host fills it at start (the window from the settings files, the headless game from its
/// options) and keeps it when it changes (<see cref="Saved"/>).
/// </summary>
public sealed class ParentSettings
{
    public const double LongLoadingSeconds = 6.0;
    public const double ShortLoadingSeconds = 1.5;

    /// <summary>Per cent, 0 to 100.</summary>
    public int MusicVolume = 100;

    public int SoundVolume = 100;

    /// <summary>The stand-in adverts show.</summary>
    public bool Adverts;

    /// <summary>With adverts off, the loading screen lasts only while the next scene's art is made (at least 1.5 s).</summary>
    public bool ShortLoading;

    /// <summary>Minutes of play before the break picture; 0: no reminder. One of <see cref="BreakChoices"/>.</summary>
    public int BreakMinutes;

    /// <summary>The break reminder's choices, in minutes (0: off).</summary>
    public static readonly int[] BreakChoices = [0, 15, 30, 45, 60];

    /// <summary>Keeps the settings (the window writes the user's settings file); null: they last this run only.</summary>
    public Action<ParentSettings>? Saved;

    /// <summary>The stand-in adverts are switched on or off.</summary>
    public Action<bool>? AdvertsSwitched;

    /// <summary>The art of the scene the loading screen leads to is made (headless: always).</summary>
    public Func<bool> ArtReady = () => true;

    /// <summary>Opens a folder in the file manager; false when it could not. Null: there is none here.</summary>
    public Func<string, bool>? OpenFolder;

    public string Version = "";
    public string DataFolder = "";
    public string PhotosFolder = "";

    /// <summary>The loading screen takes the short way this run.</summary>
    public bool LoadingIsShort => ShortLoading && !Adverts;

    public static ParentSettings Of(World world) => world.Shared<ParentSettings>();

    /// <summary>Puts the volumes into the world's mixer.</summary>
    public void Apply(World world)
    {
        world.Mixer.MusicVolume = MusicVolume / 100f;
        world.Mixer.SoundVolume = SoundVolume / 100f;
    }

    /// <summary>A change made in the corner: applied at once and kept.</summary>
    public void Changed(World world)
    {
        MusicVolume = Math.Clamp(MusicVolume, 0, 100);
        SoundVolume = Math.Clamp(SoundVolume, 0, 100);
        Apply(world);
        Saved?.Invoke(this);
    }
}
