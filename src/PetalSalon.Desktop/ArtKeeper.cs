using System.Diagnostics;
using PetalSalon.Engine;

namespace PetalSalon.Desktop;

/// <summary>
/// Keeps the textures in step with the scenes. After each game frame it looks at what the scene shows
/// (<see cref="SceneArt.Shown"/>): on a scene change the textures of the scene left are freed and the
/// new one's are asked for; while the loading scene shows its tip, what the scene it leads to shows
/// when it opens is drawn ahead. A scene that opens before all of its first frame's pictures have
/// arrived is held back (the game waits, the last frame stays on screen) until they have, so no scene
/// opens with missing art; <see cref="MaxHold"/> bounds the wait.
///
/// What a scene only may show (hidden pages, the dresses of a script's list) is drawn when it is first
/// drawn, a frame or two later, with the renderer showing the picture before it meanwhile; and
/// what a scene showed in its first second is remembered, so the next visit has it from the start.
/// Keeping every picture a scene might show would hold six backgrounds in the photo scene and a whole
/// wardrobe in the dress-ups.
/// </summary>
internal sealed class ArtKeeper
{
    public static readonly TimeSpan MaxHold = TimeSpan.FromSeconds(3);

    /// <summary>Frames after a scene opens whose pictures are remembered for its next visit.</summary>
    public const int LearnFrames = 60;

    /// <summary>
    /// Pictures up to this many pixels (256 KB) are kept even while the scene does not show them: the
    /// rings, badges and icons that scripts switch on when they start cost little, and so never come a
    /// frame late. Backgrounds and clothes are many times larger.
    /// </summary>
    public const long SmallPixels = 64 * 1024;

    private readonly TextureStore _textures;
    private readonly Func<World, int?> _upcoming;
    private readonly Dictionary<int, Dictionary<string, float>> _learned = new();
    private readonly Stopwatch _held = new();
    private int _loads = -1;
    private int _scene = -1;
    private long _openedAt = -1;
    private Dictionary<string, float>? _ahead;

    /// <param name="upcoming">The scene the current one is about to open (the loading scene's destination), or null.</param>
    public ArtKeeper(TextureStore textures, Func<World, int?> upcoming)
    {
        _textures = textures;
        _upcoming = upcoming;
    }

    /// <summary>True from a scene change until its first frame may be drawn.</summary>
    public bool Holding { get; private set; }

    /// <summary>The scene whose art is being drawn ahead, or null.</summary>
    public int? Upcoming { get; private set; }

    /// <summary>What the scene being drawn ahead was found to show.</summary>
    public IReadOnlyDictionary<string, float>? Ahead => _ahead;

    /// <summary>What the current scene was found to show at its start (with what earlier visits showed in their first second).</summary>
    public IReadOnlyDictionary<string, float> Need { get; private set; } = new Dictionary<string, float>();

    /// <summary>How long the last scene change was held back.</summary>
    public TimeSpan LastHold { get; private set; }

    /// <summary>Call after each game frame (and once after the first scene is loaded).</summary>
    public void AfterStep(World world)
    {
        if (world.SceneLoads != _loads)
        {
            Remember();
            _loads = world.SceneLoads;
            _scene = world.SceneIndex;
            _openedAt = -1;
            var need = SceneArt.Shown(world);
            AddSmall(SceneArt.Of(world), need);
            if (_learned.TryGetValue(world.SceneIndex, out var seen))
                foreach (var (name, scale) in seen) need.TryAdd(name, scale);
            Need = need;
            Upcoming = _upcoming(world);
            _ahead = Upcoming is int next ? Foresee(world, next) : null;
            _textures.Need(need, _ahead);
            Holding = true;
            _held.Restart();
            return;
        }
        if (Holding)
        {
            // Still waiting: what the scene shows may have changed (a script set a picture by name).
            _textures.Add(SceneArt.Shown(world), urgent: true);
        }
        else if (_openedAt >= 0 && _textures.Frame - _openedAt == 1) Settle(world);
        else if (_openedAt >= 0 && _textures.Frame - _openedAt == LearnFrames) Remember();
    }

    /// <summary>
    /// After the first frame the scripts have set the scene up (the player's choices put on, what is
    /// not worn switched off): a large picture the scene kept from its start but did not draw in its
    /// first frame is no longer kept, and comes when it is first drawn. A dress switched off under the
    /// makeup close-up held 5.6 MB for nothing. Small pictures and what earlier visits drew stay.
    /// </summary>
    private void Settle(World world)
    {
        _learned.TryGetValue(world.SceneIndex, out var seen);
        var need = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var (name, scale) in Need)
            if (_textures.DrawnSince(name, _openedAt) || IsSmall(name) || seen?.ContainsKey(name) == true)
                need[name] = scale;
        if (need.Count == Need.Count) return;
        Need = need;
        _textures.Need(need, _ahead);
    }

    private bool IsSmall(string name) => _textures.PixelsAtOne(name) is long px && px <= SmallPixels;

    /// <summary>
    /// Whether the frame just collected may be drawn, given how many of its pictures have not arrived.
    /// Ends the hold once none is missing (or the wait has been too long).
    /// </summary>
    public bool MayDraw(int missing)
    {
        if (!Holding) return true;
        if (missing > 0 && _held.Elapsed < MaxHold) return false;
        Holding = false;
        LastHold = _held.Elapsed;
        _openedAt = _textures.Frame;
        return true;
    }

    /// <summary>What a scene will show: a look at it built ahead, and what earlier visits showed in their first second.</summary>
    private Dictionary<string, float> Foresee(World world, int index)
    {
        var ahead = SceneArt.Preview(world, index, shownOnly: true);
        AddSmall(SceneArt.Preview(world, index), ahead);
        if (_learned.TryGetValue(index, out var seen))
            foreach (var (name, scale) in seen)
                if (!ahead.TryGetValue(name, out var s) || scale > s) ahead[name] = scale;
        return ahead;
    }

    private void AddSmall(Dictionary<string, float> all, Dictionary<string, float> into)
    {
        foreach (var (name, scale) in all)
            if (IsSmall(name)) into.TryAdd(name, scale);
    }

    /// <summary>Notes what the current scene drew in its first second (once, and only the first visit's).</summary>
    private void Remember()
    {
        if (_scene < 0 || _openedAt < 0 || _learned.ContainsKey(_scene)) return;
        var seen = new Dictionary<string, float>(StringComparer.Ordinal);
        _textures.DrawnSince(_openedAt, seen);
        _learned[_scene] = seen;
    }
}
