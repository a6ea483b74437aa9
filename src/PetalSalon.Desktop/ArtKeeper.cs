using System.Diagnostics;
using PetalSalon.Engine;

namespace PetalSalon.Desktop;

/// <summary>
/// Keeps the textures in step with the scenes. After each game frame it looks at what the scene uses
/// (<see cref="SceneArt"/>): on a scene change the textures of the scene left are freed and the new
/// one's are asked for; while the loading scene shows its tip, the art of the scene it leads to is
/// drawn ahead. A scene that opens before all of its first frame's pictures have arrived is held
/// back (the game waits, the last frame stays on screen) until they have, so no scene opens with
/// missing art; <see cref="MaxHold"/> bounds the wait.
/// </summary>
internal sealed class ArtKeeper
{
    public static readonly TimeSpan MaxHold = TimeSpan.FromSeconds(3);

    private readonly TextureStore _textures;
    private readonly Func<World, int?> _upcoming;
    private readonly Dictionary<int, Dictionary<string, float>> _learned = new();
    private readonly Stopwatch _held = new();
    private int _loads = -1;
    private int _asked = -1;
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

    /// <summary>What the scene being drawn ahead was found to use.</summary>
    public IReadOnlyDictionary<string, float>? Ahead => _ahead;

    /// <summary>What the current scene was found to use at its start (with what earlier visits showed it loads later).</summary>
    public IReadOnlyDictionary<string, float> Need { get; private set; } = new Dictionary<string, float>();

    /// <summary>How long the last scene change was held back.</summary>
    public TimeSpan LastHold { get; private set; }

    /// <summary>Call after each game frame (and once after the first scene is loaded).</summary>
    public void AfterStep(World world)
    {
        if (world.SceneLoads != _loads)
        {
            _loads = world.SceneLoads;
            _asked = world.Sprites.AskedVersion;
            var need = SceneArt.Of(world);
            Learn(world.SceneIndex, need);
            foreach (var (name, scale) in _learned[world.SceneIndex]) need.TryAdd(name, scale);
            Need = need;
            Upcoming = _upcoming(world);
            _ahead = Upcoming is int next ? Foresee(world, next) : null;
            _textures.Need(need, _ahead);
            Holding = true;
            _held.Restart();
            return;
        }
        if (world.Sprites.AskedVersion != _asked)
        {
            // A script loaded a picture by name: keep it (and remember it for the next visit).
            _asked = world.Sprites.AskedVersion;
            var need = SceneArt.Of(world);
            Learn(world.SceneIndex, need);
            _textures.Add(need, urgent: true);
        }
    }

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
        return true;
    }

    /// <summary>What a scene will use: a look at it built ahead, and whatever earlier visits showed it loads later.</summary>
    private Dictionary<string, float> Foresee(World world, int index)
    {
        var ahead = SceneArt.Preview(world, index);
        if (_learned.TryGetValue(index, out var seen))
            foreach (var (name, scale) in seen)
                if (!ahead.TryGetValue(name, out var s) || scale > s) ahead[name] = scale;
        return ahead;
    }

    private void Learn(int index, Dictionary<string, float> need)
    {
        if (!_learned.TryGetValue(index, out var seen)) _learned[index] = seen = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var (name, scale) in need)
            if (!seen.TryGetValue(name, out var s) || scale > s) seen[name] = scale;
    }
}
