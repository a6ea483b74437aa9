using PetalSalon.Engine;
using Raylib_cs;

namespace PetalSalon.Desktop;

/// <summary>
/// What is said and saved about drawn frames: the first frame's time after start, the --screenshot
/// after --after seconds of game time or at the last of --frames drawn frames (once the art asked for
/// has arrived), and the end after --frames.
/// </summary>
internal sealed class Shots(DesktopOptions options, ILog log)
{
    /// <summary>How long a --screenshot waits for art still on its way, at the most.</summary>
    public const double ArtPatienceSeconds = 5;

    private int _drawn;
    private double _waitStarted = -1;

    /// <summary>After a frame was drawn: the program's exit code when it is done, else null.</summary>
    public int? AfterDrawn(World world, ViewTarget view, TextureStore textures)
    {
        _drawn++;
        if (_drawn == 1)
            log.Line($"First frame drawn {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
        bool lastFrame = options.QuitAfterFrames is int quit && _drawn >= quit;
        if (options.ScreenshotFile is not { } shot) return lastFrame ? 0 : null;
        if (!lastFrame && world.Clock.Seconds < options.ScreenshotAfter) return null;
        // Give the art a moment to arrive so the picture is the scene, not what stood in for it.
        if (_waitStarted < 0) _waitStarted = Raylib.GetTime();
        if (textures.Sprites.Pending > 0 && Raylib.GetTime() - _waitStarted <= ArtPatienceSeconds) return null;
        bool ok = view.Save(shot);
        log.Line(ok ? $"Screenshot saved to {PathDisplay.Tidy(Path.GetFullPath(shot))}" : $"Could not save the screenshot to {shot}");
        return ok ? 0 : 1;
    }
}
