using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Shell;

/// <summary>
/// The break reminder: once the play time the parents chose has passed (only frames the player is
/// there for count, see <see cref="World.Attended"/>), the next scene change shows the break picture
/// instead, holding back the scene asked for; a grown-up closes the picture, the game goes on to that
/// scene and play time starts again.
/// </summary>
public sealed class BreakReminder
{
    private long _from;

    /// <summary>The scene asked for when the break came; null when no break is up.</summary>
    public int? HeldScene { get; private set; }

    public static BreakReminder Of(World world) => world.Shared<BreakReminder>();

    /// <summary>Puts the reminder in front of every scene change of the world.</summary>
    public static void Install(World world) => world.SceneChangeAsked = index => Of(world).Asked(world, index);

    /// <summary>Seconds of play counted towards the next break.</summary>
    public double PlayedSeconds(World world) => GameClock.ToSeconds(world.PlayTicks - _from);

    private int Asked(World world, int index)
    {
        int minutes = ParentSettings.Of(world).BreakMinutes;
        if (minutes <= 0 || index == SceneIds.Break || HeldScene != null) return index;
        if (PlayedSeconds(world) < minutes * 60.0) return index;
        HeldScene = index;
        world.Log.Line($"Break reminder: {minutes} minutes of play; the break picture comes before scene {index}.");
        return SceneIds.Break;
    }

    /// <summary>Play time starts again (a break was closed, or the time was changed).</summary>
    public void Restart(World world) => _from = world.PlayTicks;

    /// <summary>The break is over: on to the scene it held back (the main menu when none), play time from nought.</summary>
    public void Resume(World world)
    {
        int to = HeldScene ?? SceneIds.MainMenu;
        HeldScene = null;
        Restart(world);
        world.LoadScene(to);
    }
}

/// <summary>
/// The break picture: the girl waving, soft music (when music is on), the game's own music paused.
/// Taps on it do nothing but make the hand wave; the small grown-ups' picture asks the grown-ups'
/// question, and only the right answer ends the break.
/// </summary>
public sealed class Break_Script : Component
{
    public override IEnumerable<string> LookedUpNames => SceneNames.Of("BackGround_Sound", "Break_Music", "Click_Sound");

    private bool _asking;

    protected override void Start()
    {
        if (World.Find("BackGround_Sound") is { } music)
            foreach (var track in music.Children) track.GetComponent<AudioSource>()?.Pause();
        if (World.Store.GetInt(Keys.sound_info) == 0 && World.Find("Break_Music")?.GetComponent<AudioSource>() is { } calm) calm.Play();
    }

    public void grown_up_btn()
    {
        if (_asking) return;
        _asking = true;
        Navigation.PlaySound(World, "Click_Sound");
        if (!World.GrownUps.Ask(End, () => _asking = false)) _asking = false;
    }

    private void End()
    {
        World.Find("Break_Music")?.GetComponent<AudioSource>()?.Stop();
        // The game's own track goes on where it was, if music is on (the main menu starts its own anyway).
        if (World.Store.GetInt(Keys.sound_info) == 0 && World.Find("BackGround_Sound") is { } music)
        {
            int k = World.Store.GetInt(Keys.sound_play);
            if (k >= 0 && k < music.ChildCount) music.GetChild(k).GetComponent<AudioSource>()?.UnPause();
        }
        BreakReminder.Of(World).Resume(World);
    }
}
