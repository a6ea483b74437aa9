using PetalSalon.Engine;
using Raylib_cs;

namespace PetalSalon.Desktop;

/// <summary>
/// One frame of the view as the window makes it: the game steps (unless a scene that has just opened
/// is held back for its art), the textures follow the scene, and the frame is drawn into the view's
/// render texture. The window loop and the window tests go through this same path.
/// </summary>
internal sealed class SceneView : IDisposable
{
    public SceneView(TextureStore textures, Func<World, int?> upcoming)
    {
        Textures = textures;
        Keeper = new ArtKeeper(textures, upcoming);
    }

    public TextureStore Textures { get; }
    public SceneRenderer Renderer { get; } = new();
    public ArtKeeper Keeper { get; }

    /// <summary>Call once the first scene is loaded.</summary>
    public void Opened(World world) => Keeper.AfterStep(world);

    /// <summary>
    /// Runs <paramref name="step"/> (one game frame) unless a new scene is being held back, then draws
    /// into <paramref name="target"/> if the frame may be shown, with what <paramref name="insert"/>
    /// slips into the order (asked after the step). Returns whether it was drawn.
    /// </summary>
    public bool Frame(World world, Action step, RenderTexture2D target, float density, Action? overlay = null, Func<ViewInsert?>? insert = null)
    {
        if (!Keeper.Holding)
        {
            step();
            Keeper.AfterStep(world);
        }
        Textures.UploadFinished();
        Renderer.Collect(world);
        if (!Keeper.MayDraw(Renderer.Missing(Textures, world))) return false;

        Raylib.BeginTextureMode(target);
        SceneRenderer.BeginViewBlending();
        Renderer.Draw(world, Textures, density, collected: true, insert?.Invoke());
        overlay?.Invoke();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Textures.EndFrame();
        return true;
    }

    public void Dispose() => Textures.Dispose();
}
