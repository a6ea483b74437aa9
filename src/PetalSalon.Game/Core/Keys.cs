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

    // A rewarded-video unlock is kept under the item's picture name followed by its scene's (or, in
    // free makeup, its category's) suffix. The item catalogue gives each category one of these.
    public const string LipsSuffix = "_Lipsvideo";
    public const string LensSuffix = "_Lensvideo";
    public const string EyeShadeSuffix = "_EyeShadevideo";
    public const string EyeLashSuffix = "_EyeLashvideo";
    public const string EyeBrowSuffix = "_EyeBrowvideo";
    public const string BlushonSuffix = "_Blushonvideo";
    public const string GirlSuffix = "_video";
    public const string BoySuffix = "_boyvideo";

    public static string LipsVideo(string picture) => picture + LipsSuffix;
    public static string LensVideo(string picture) => picture + LensSuffix;
    public static string EyeShadeVideo(string picture) => picture + EyeShadeSuffix;
    public static string EyeLashVideo(string picture) => picture + EyeLashSuffix;
    public static string EyeBrowVideo(string picture) => picture + EyeBrowSuffix;
    public static string BlushonVideo(string picture) => picture + BlushonSuffix;
    public static string GirlVideo(string picture) => picture + GirlSuffix;
    public static string BoyVideo(string picture) => picture + BoySuffix;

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
