using System.Globalization;

namespace PetalSalon.Game.Core;

/// <summary>Every key of the progress store, and the builders of the composed keys (plain concatenation, decimal numbers).</summary>
public static class Keys
{
    public const string accept = "accept";
    public const string sound_info = "sound_info";
    public const string sound_play = "sound_play";
    public const string voiceover_info = "voiceover_info";
    public const string rate_done = "rate_done";
    public const string spa_done = "spa_done";
    public const string girl_makeup_done = "girl_makeup_done";
    public const string girl_dressup_done = "girl_dressup_done";
    public const string boy_dressup_done = "boy_dressup_done";
    public const string first_time = "first_time";
    public const string Coins = "Coins";

    /// <summary>"Level" + N: level N was bought with coins (the name of the level's button object).</summary>
    public static string Level(int n) => "Level" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The chosen level's button name followed by "stars": the level was completed.</summary>
    public static string Stars(string levelNo) => levelNo + "stars";

    public static string LevelStars(int n) => Stars(Level(n));

    /// <summary>The object that shows a level's star.</summary>
    public static string StarShow(int n) => Level(n) + "_Star_Show";

    public static string LipsVideo(string sprite) => sprite + "_Lipsvideo";
    public static string LensVideo(string sprite) => sprite + "_Lensvideo";
    public static string EyeShadeVideo(string sprite) => sprite + "_EyeShadevideo";
    public static string EyeLashVideo(string sprite) => sprite + "_EyeLashvideo";
    public static string EyeBrowVideo(string sprite) => sprite + "_EyeBrowvideo";
    public static string BlushonVideo(string sprite) => sprite + "_Blushonvideo";
    public static string GirlVideo(string sprite) => sprite + "_video";
    public static string BoyVideo(string sprite) => sprite + "_boyvideo";

    /// <summary>"hidden_" + N + "_done": picture N of the hidden-object game was finished.</summary>
    public static string HiddenDone(int picture) => "hidden_" + picture.ToString(CultureInfo.InvariantCulture) + "_done";
}
