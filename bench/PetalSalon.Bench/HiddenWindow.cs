using Raylib_cs;

namespace PetalSalon.Bench;

/// <summary>The hidden window and view-sized target a benchmark draws the game's frames into, off screen.</summary>
internal static class HiddenWindow
{
    public static RenderTexture2D Open()
    {
        Programs.RequireDisplay();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "Petal Salon bench");
        return Raylib.LoadRenderTexture(1280, 720);
    }

    public static void Close(RenderTexture2D target)
    {
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }
}
