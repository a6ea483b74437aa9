using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PetalSalon.Desktop;

/// <summary>
/// Whether anyone is looking at the window. Away (not focused, minimised or hidden), the window draws
/// a few frames a second and nothing more: its sounds hold still and the game's clock with them, so
/// nothing the child was doing moves on without them; back in front, it all goes on where it was.
/// While away it shows the last view again only when the window system asks for the window's content
/// (uncovered, resized), through the windowing layer's refresh callback; where that cannot be hooked,
/// at each slow frame. A run that only takes a screenshot or counts frames is a tool's, not a player's:
/// it never goes away.
/// </summary>
internal sealed unsafe class WindowActivity(bool followsWindow, Action goneAway, Action cameBack)
{
    private static delegate* unmanaged[Cdecl]<IntPtr, void> _previous;
    private static volatile bool _asked = true;
    private static bool _hooked;

    /// <summary>Time between two frames of a window in the background: four a second.</summary>
    public static readonly TimeSpan AwayFrame = TimeSpan.FromMilliseconds(250);

    public bool Away { get; private set; }

    /// <summary>True for the first frame after the window came back: that frame is fed a normal frame's time, not the time it was away.</summary>
    public bool JustBack { get; private set; }

    public static bool IsAway(bool focused, bool minimised, bool hidden) => !focused || minimised || hidden;

    /// <summary>While away: whether this frame should show the last view again (it just went away, or the window system asked).</summary>
    public bool Redraw { get; private set; }

    /// <summary>
    /// Once a frame, before the game's: true while away, after waiting out the rest of the slow frame; the
    /// loop then shows the last view if <see cref="Redraw"/> says so, and otherwise only takes the window's events.
    /// </summary>
    public bool Update()
    {
        if (!followsWindow) return false;
        bool wasAway = Away;
        bool away = Observe(IsAway(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), Raylib.IsWindowHidden()));
        if (!away) return false;
        Thread.Sleep(AwayFrame);
        Redraw = !wasAway || !_hooked || _asked;
        _asked = false;
        return true;
    }

    /// <summary>Hooks the windowing layer's refresh callback (once the window is open), so a window away from the player redraws only when it must.</summary>
    public static string InstallRefreshHook()
    {
        if (NativeSymbols.WindowLibraryFunction("glfwSetWindowRefreshCallback", out var why) is not { } setter) return $"window refresh: every slow frame ({why})";
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return "window refresh: every slow frame (no window)";
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, void>, delegate* unmanaged[Cdecl]<IntPtr, void>>)setter;
        _previous = set(window, &OnRefresh);
        _hooked = true;
        return "window refresh: hooked";
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRefresh(IntPtr window)
    {
        if (_previous != null) _previous(window);
        _asked = true;
    }

    /// <summary>The state machine of <see cref="Update"/>: whether the window is away now, with each change reported once.</summary>
    public bool Observe(bool away)
    {
        JustBack = Away && !away;
        if (away != Away)
        {
            Away = away;
            if (away) goneAway(); else cameBack();
        }
        return away;
    }
}
