namespace PetalSalon.Game.Core;

/// <summary>The game's one place for scene indices and the routed names of the loading scene.</summary>
public static class SceneIds
{
    public const int TitleSplash = 0;
    public const int ConsentSplash = 1;
    public const int MainMenu = 2;
    public const int Loading = 3;
    public const int ModeSelection = 4;
    public const int ActivityHub = 5;
    public const int LevelSelection = 6;
    public const int Spa = 7;
    public const int FreeMakeup = 8;
    public const int FreeDressup = 9;
    public const int BoyDressup = 10;
    public const int LevelMakeup = 11;
    public const int LevelDressup = 12;
    public const int Photo = 13;
    public const int Hidden = 15;
    public const int MainSelection = 16;
    public const int Coloring = 17;

    /// <summary>The break picture the break reminder shows at a scene change (loaded by index only).</summary>
    public const int Break = 18;

    /// <summary>The visitor chooser: who the girl and the boy are (their skin, their hair).</summary>
    public const int Visitors = 19;

    /// <summary>The routed names, in the order the loading scene compares them, with their destinations.</summary>
    public static readonly IReadOnlyList<(string Name, int Index)> Routes = new (string, int)[]
    {
        ("home", MainMenu),
        ("spa", Spa),
        ("free_makeup", FreeMakeup),
        ("free_dressup", FreeDressup),
        ("boy_dressup", BoyDressup),
        ("level_makeup", LevelMakeup),
        ("level_dressup", LevelDressup),
        ("selection", ActivityHub),
        ("screenshot", Photo),
        ("level_selection", LevelSelection),
        ("main_selection", MainSelection),
        ("hidden", Hidden),
        ("coloring", Coloring),
        ("visitors", Visitors),
    };

    /// <summary>The destination of a routed name (exact comparison), or null for any other text.</summary>
    public static int? Route(string? name)
    {
        foreach (var (n, i) in Routes)
            if (string.Equals(n, name, StringComparison.Ordinal)) return i;
        return null;
    }

    /// <summary>The routed name of a scene index, or null for scenes only loaded by index.</summary>
    public static string? RoutedNameOf(int index)
    {
        foreach (var (n, i) in Routes)
            if (i == index) return n;
        return null;
    }
}
