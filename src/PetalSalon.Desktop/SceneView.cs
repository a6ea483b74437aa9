using System.Diagnostics;
using PetalSalon.Desktop.Drawing;
using PetalSalon.Engine;
using Raylib_cs;

namespace PetalSalon.Desktop;

/// <summary>
/// One frame of the view as the window makes it: the game steps, the textures follow what the frame
/// shows, and the frame is drawn into the view's render texture. A scene's first frame is drawn after
/// its first step (its scripts have started and put on what the child chose) and once every picture
/// it shows has been made; while the loading scene shows its tip, what the scene it leads to will show
/// is made ahead. The window loop and the window tests go through this same path.
/// </summary>
internal sealed class SceneView : IDisposable
{
    private readonly Func<World, int?> _upcoming;
    private readonly SceneRenderer _ahead = new();
    private readonly Stopwatch _wait = new();
    private int _drawnLoads = -1;

    /// <param name="upcoming">The scene the current one is about to open (the loading scene's destination), or null.</param>
    public SceneView(TextureStore textures, Func<World, int?> upcoming)
    {
        Textures = textures;
        _upcoming = upcoming;
    }

    public TextureStore Textures { get; }
    public SceneRenderer Renderer { get; } = new();

    /// <summary>The scene whose pictures were last made ahead, or null.</summary>
    public int? Upcoming { get; private set; }

    /// <summary>Whether the last frame drawn was a scene's first.</summary>
    public bool LastWasOpening { get; private set; }

    /// <summary>How long the last scene's first frame waited for its pictures.</summary>
    public TimeSpan LastOpeningWait => _wait.Elapsed;

    /// <summary>Whether what the scene about to open shows is made ahead (off only to compare).</summary>
    internal bool MakesAhead { get; set; } = true;

    /// <summary>Whether the frame on screen shows the world's current scene (a press lands on what the child sees).</summary>
    public bool ShowsCurrentScene(World world) => _drawnLoads == world.SceneLoads;

    /// <summary>Has what scene <paramref name="index"/> will show when it opens made ahead, on the background thread.</summary>
    public void MakeAhead(World world, int index)
    {
        if (world.Preview(index) is not { } preview) return;
        Upcoming = index;
        _ahead.Collect(preview);
        _ahead.Ask(Textures, ahead: true);
    }

    /// <summary>
    /// Runs <paramref name="step"/> (one game frame), then draws into <paramref name="target"/> with what
    /// <paramref name="insert"/> slips into the order, unless the step has just built a new scene (its
    /// first frame comes after its first step). Returns whether a frame was drawn.
    /// </summary>
    public bool Frame(World world, Action step, RenderTexture2D target, float density, Action? overlay = null, Func<ViewInsert?>? insert = null)
    {
        int loads = world.SceneLoads;
        step();
        LastWasOpening = false;
        if (world.SceneLoads != loads) return false;

        bool opening = world.SceneLoads != _drawnLoads;
        Textures.SetDensity(density);
        Renderer.Collect(world);
        Renderer.Ask(Textures);
        if (opening) _wait.Restart();
        Textures.Sprites.Prepare(opening);
        if (opening)
        {
            _wait.Stop();
            Upcoming = null;
            if (MakesAhead && _upcoming(world) is int next) MakeAhead(world, next);
        }

        Raylib.BeginTextureMode(target);
        Quads.BeginViewBlending();
        Renderer.Draw(world, Textures, density, insert?.Invoke());
        overlay?.Invoke();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Textures.EndFrame();
        _drawnLoads = world.SceneLoads;
        LastWasOpening = opening;
        return true;
    }

    public void Dispose() => Textures.Dispose();
}
