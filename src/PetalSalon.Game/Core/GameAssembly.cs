namespace PetalSalon.Game;

/// <summary>Marks the game's script assembly; the scripts themselves live in one folder per subsystem.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
