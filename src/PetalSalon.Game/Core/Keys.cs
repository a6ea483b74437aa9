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

    // Who visits the salon: the look chosen for each character. Colours are kept as their 0xRRGGBB value and
    // the hairstyle by the stable code of its item's picture, so the lists can grow or change order.
    public const string visitor_shown = "visitor_shown";
    public const string visitor_girl_skin = "visitor_girl_skin";
    public const string visitor_girl_hair = "visitor_girl_hair";
    public const string visitor_girl_style = "visitor_girl_style";
    public const string visitor_boy_skin = "visitor_boy_skin";
    public const string visitor_boy_hair = "visitor_boy_hair";

    /// <summary>"look_" + a free-play field of the game state: what the girl or the boy wears, by the stable code of the item's picture (0 = nothing).</summary>
    public static string Look(string field) => "look_" + field;

    /// <summary>"hidden_" + N + "_done": picture N of the hidden-object game was finished.</summary>
    public static string HiddenDone(int picture) => "hidden_" + picture.ToString(CultureInfo.InvariantCulture) + "_done";
}
