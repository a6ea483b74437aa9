using PetalSalon.Engine;

namespace PetalSalon.Game.Core;

/// <summary>
/// The game state shared by every scene for the whole run: the free-play choices, the chosen
/// level's target look, and the destination of the next pass through the loading scene. One per
/// run, made empty on first access and never replaced; nothing saves it.
/// </summary>
public sealed class GameManager
{
    /// <summary>The one game state of this run (made on first access).</summary>
    public static GameManager Instance(World world) => world.Shared<GameManager>();

    // Target look of the chosen level.
    public string blushon = "";
    public string lips = "";
    public string lens = "";
    public string eye_brow = "";
    public string eye_shade = "";
    public string eye_lash = "";
    public string hair = "";
    public string dress = "";
    public string shoes = "";
    public string glasses = "";
    public string level_no = "";
    public int Raycast;
    public int CountRay;

    // Free play: what the girl wears.
    public string girl_blushon = "";
    public string girl_lips = "";
    public string girl_lens = "";
    public string girl_eyebrow = "";
    public string girl_eyeshade = "";
    public string girl_eyelash = "";
    public string girl_hair = "";
    public string girl_dress = "";
    public string girl_shoes = "";
    public string girl_glasses = "";

    // Free play: what the boy wears.
    public string boy_coat = "";
    public string boy_pent = "";
    public string boy_shoes = "";
    public string boy_tie = "";
    public string boy_bow = "";
    public string boy_glasses = "";
    public string boy_eyebrow = "";
    public string boy_hair = "";
    public string boy_shirt = "";

    /// <summary>The routed name of the destination of the next pass through the loading scene.</summary>
    public string scene_name = "";
}

/// <summary>Extensions that let a script reach the run's game state.</summary>
public static class GameStateAccess
{
    public static GameManager Game(this Component c) => GameManager.Instance(c.World);
}
