/*
 * Pairs each sound name with a recipe holding its length, looping, peak level and drawing method,
 * and turns those recipes into samples on request. Building the table renders nothing: it only
 * stores delegates, which SoundRecipe.Render later runs on a fresh Canvas. Static initialisers run
 * in textual order, so the constants and the recipe list must be ready before the name lookup is
 * built from them. Find serves a single recipe by name, while RenderAll synthesises the whole list
 * in parallel and returns the arrays without keeping them, so a second call does all the work
 * again.
 */
using System.Collections.Concurrent;
using PetalSalon.Content.Sound.Recipes;
using PetalSalon.Content.Sound.Synthesis;
using PetalSalon.Engine;

namespace PetalSalon.Content.Sound;

/// <summary>Every sound in the game, each made by our own synthesiser when the game starts.</summary>
public static class SoundLibrary
{
    /// <summary>
    /// These strings are lookup keys, and SoundRecipe also seeds its noise generator from them.
    /// Changing a string therefore changes the samples of any recipe that draws random numbers,
    /// even if its drawing code stays the same.
    /// </summary>
    public const string Click1 = "click1";
    public const string Click2 = "click2";
    public const string Click3 = "click3";
    public const string Click4 = "click4";
    public const string Click5 = "click5";
    public const string Cheer1 = "cheer1";
    public const string Cheer2 = "cheer2";
    public const string Cheer3 = "cheer3";
    public const string Cheer4 = "cheer4";
    public const string Cheer5 = "cheer5";
    public const string Pop = "pop";
    public const string Boing = "boing";
    public const string PopupIn = "popup_in";
    public const string PopupOut = "popup_out";
    public const string Whoosh = "whoosh";
    public const string Down = "down";
    public const string Up = "up";
    public const string Sparkle = "sparkle";
    public const string Magic = "magic";
    public const string Water = "water";
    public const string Rub = "rub";
    public const string Squish = "squish";
    public const string Snip = "snip";
    public const string Tick = "tick";
    public const string Steam = "steam";
    public const string Hi = "hi";
    public const string Giggle = "giggle";
    public const string Coin = "coin";
    public const string Star = "star";
    public const string Lock = "lock";
    public const string Unlock = "unlock";
    public const string Jingle = "jingle";
    public const string Proud = "proud";
    public const string Right = "right";
    public const string Wrong = "wrong";
    public const string Leave = "leave";
    public const string Swish = "swish";
    public const string Brush = "brush";
    public const string Shutter = "shutter";
    public const string Found = "found";
    public const string Miss = "miss";
    public const string Music1 = "music1";
    public const string Music2 = "music2";
    public const string Music3 = "music3";
    public const string Lullaby = "lullaby";

    /// <summary>The button clicks; the game picks one of these at random for each press.</summary>
    public static IReadOnlyList<string> Clicks { get; } = [Click1, Click2, Click3, Click4, Click5];

    /// <summary>The happy cheers, picked at random like the clicks.</summary>
    public static IReadOnlyList<string> Cheers { get; } = [Cheer1, Cheer2, Cheer3, Cheer4, Cheer5];

    /// <summary>The background tracks.</summary>
    public static IReadOnlyList<string> Music { get; } = [Music1, Music2, Music3];

    // Effects are louder than music, which sits underneath everything; broadband hisses sit a bit
    // lower because noise sounds louder than a tone of the same peak.
    private const double FxPeak = 0.9;
    /// <summary>
    /// A peak is a target, not a multiplier: a clip whose loudest raw sample is 1.4 gets a gain of
    /// 0.7 / 1.4 = 0.5.
    /// </summary>
    private const double SoftPeak = 0.7;
    private const double MusicPeak = 0.65;

    /// <summary>
    /// The length is a hard limit for one-shots: Canvas drops whatever is drawn past it, while a
    /// looping clip wraps it to the start. When lengthening a gesture, check that it still fits.
    /// The last giggle syllable starts by 0.05 + 5 * 0.17 + 0.01 = 0.91 s and lasts 0.18 s, so it
    /// ends by 1.09 s, inside its 1.2 s.
    /// </summary>
    public static IReadOnlyList<SoundRecipe> All { get; } =
    [
        new(Click1, 0.12, false, FxPeak, UiSounds.Click1),
        new(Click2, 0.12, false, FxPeak, UiSounds.Click2),
        new(Click3, 0.12, false, FxPeak, UiSounds.Click3),
        new(Click4, 0.15, false, FxPeak, UiSounds.Click4),
        new(Click5, 0.12, false, FxPeak, UiSounds.Click5),
        new(Cheer1, 1.2, false, FxPeak, CheerSounds.Cheer1),
        new(Cheer2, 1.0, false, FxPeak, CheerSounds.Cheer2),
        new(Cheer3, 1.4, false, FxPeak, CheerSounds.Cheer3),
        new(Cheer4, 1.1, false, FxPeak, CheerSounds.Cheer4),
        new(Cheer5, 1.6, false, FxPeak, CheerSounds.Cheer5),
        new(Pop, 0.18, false, FxPeak, UiSounds.Pop),
        new(Boing, 0.38, false, FxPeak, UiSounds.Boing),
        new(PopupIn, 0.35, false, SoftPeak, UiSounds.PopupIn),
        new(PopupOut, 0.35, false, SoftPeak, UiSounds.PopupOut),
        new(Whoosh, 0.5, false, SoftPeak, UiSounds.Whoosh),
        new(Down, 0.15, false, FxPeak, UiSounds.Down),
        new(Up, 0.2, false, FxPeak, UiSounds.Up),
        new(Sparkle, 1.2, false, FxPeak, SalonSounds.Sparkle),
        new(Magic, 1.6, false, FxPeak, SalonSounds.Magic),
        new(Water, 2.5, true, SoftPeak, SalonSounds.Water),
        new(Rub, 1.5, false, SoftPeak, SalonSounds.Rub),
        new(Squish, 0.45, false, FxPeak, SalonSounds.Squish),
        new(Snip, 0.22, false, FxPeak, SalonSounds.Snip),
        new(Tick, 3.0, false, FxPeak, SalonSounds.Tick),
        new(Steam, 2.5, false, SoftPeak, SalonSounds.Steam),
        new(Hi, 0.6, false, FxPeak, VoiceSounds.Hi, SoundKind.Voice),
        new(Giggle, 1.2, false, FxPeak, VoiceSounds.Giggle, SoundKind.Voice),
        new(Coin, 0.6, false, FxPeak, Rewards.Coin),
        new(Star, 1.1, false, FxPeak, Rewards.Star),
        new(Lock, 0.45, false, FxPeak, Rewards.Lock),
        new(Unlock, 0.8, false, FxPeak, Rewards.Unlock),
        new(Jingle, 2.0, false, FxPeak, CheerSounds.Jingle),
        new(Proud, 1.8, false, FxPeak, ActivitySounds.Proud),
        new(Right, 0.6, false, FxPeak, ActivitySounds.Right),
        new(Wrong, 0.5, false, SoftPeak, ActivitySounds.Wrong),
        new(Leave, 0.6, false, FxPeak, ActivitySounds.Leave),
        new(Swish, 0.5, false, SoftPeak, ActivitySounds.Swish),
        new(Brush, 0.35, false, SoftPeak, ColoringSounds.Brush),
        new(Shutter, 0.35, false, FxPeak, ColoringSounds.Shutter),
        new(Found, 0.7, false, FxPeak, HiddenSounds.Found),
        new(Miss, 0.25, false, SoftPeak, HiddenSounds.Miss),
        new(Music1, Tracks.BouncySeconds, true, MusicPeak, Tracks.Bouncy, SoundKind.Music),
        new(Music2, Tracks.WaltzSeconds, true, MusicPeak, Tracks.Waltz, SoundKind.Music),
        new(Music3, Tracks.UkuleleSeconds, true, MusicPeak, Tracks.Ukulele, SoundKind.Music),
        new(Lullaby, Tracks.LullabySeconds, true, SoftPeak * 0.8, Tracks.Lullaby, SoundKind.Music),
    ];

    /// <summary>
    /// Must stay below All, which would still be null if this ran first. Two recipes with the same
    /// name make ToDictionary throw, and the whole class then fails on first use.
    /// </summary>
    private static readonly Dictionary<string, SoundRecipe> ByName = All.ToDictionary(r => r.Name, StringComparer.Ordinal);

    /// <summary>
    /// Matching is case-sensitive: "click1" is found, "Click1" gives null, as does any unknown
    /// name. A null name throws.
    /// </summary>
    public static SoundRecipe? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>
    /// Renders every recipe, several at once (the long music tracks start first so they do not
    /// finish last). Keyed by recipe name.
    /// </summary>
    public static IReadOnlyDictionary<string, float[]> RenderAll(int sampleRate)
    {
        // One recipe is enough, as the check depends only on the rate (8000 to 192000). Thrown
        // from a worker, the exception would arrive wrapped in an AggregateException.
        _ = All[0].SampleCount(sampleRate); // reject a bad rate here rather than on a worker
        // Workers store results at the same time, hence the concurrent dictionary. Each render has
        // its own canvas and generator, so finishing order cannot alter the samples.
        var results = new ConcurrentDictionary<string, float[]>(StringComparer.Ordinal);
        var order = All.OrderByDescending(r => r.Seconds).ToArray();
        // Without NoBuffering, workers could be handed neighbouring items in blocks, leaving
        // several long tracks queued on one thread. Here each worker takes a single recipe
        // whenever it is free. The call blocks until all are done, and a failed render throws
        // instead of returning a partial set.
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering),
            recipe => results[recipe.Name] = recipe.Render(sampleRate));
        // Safe to index by every name only because the loop above has finished. The arrays are
        // passed on, not copied.
        return All.ToDictionary(r => r.Name, r => results[r.Name], StringComparer.Ordinal);
    }
}
