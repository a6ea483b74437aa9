using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PetalSalon.Desktop;

/// <summary>
/// Mouse presses and releases as events. The window library's polled button state loses a click
/// whose press and release fall inside one frame (a touchpad tap, a quick child), so we hook the
/// windowing layer's own button callback, queue every press and release with the pointer position
/// of that moment, and pass each on to the library's own handler. Where the hook cannot be set
/// (another platform, another build), the polled state is used instead.
/// </summary>
internal static unsafe class MouseEvents
{
    public readonly record struct Click(bool Down, Vector2 Position);

    private static readonly ConcurrentQueue<Click> Queue = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;

    public static bool Hooked { get; private set; }

    public static string Install()
    {
        if (NativeSymbols.WindowLibraryFunction("glfwSetMouseButtonCallback", out var why) is not { } setter) return $"mouse events: polled ({why})";
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return "mouse events: polled (no window)";
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setter;
        _previous = set(window, &OnButton);
        Hooked = true;
        return "mouse events: hooked";
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (_previous != null) _previous(window, button, action, mods);
        if (button != 0 || action == 2) return; // the left button; 2 = repeat
        Queue.Enqueue(new Click(action == 1, Raylib.GetMousePosition()));
    }

    /// <summary>The presses and releases since the last call, in order. Falls back to the polled state when not hooked.</summary>
    public static void Drain(List<Click> into)
    {
        if (Hooked)
        {
            while (Queue.TryDequeue(out var c)) into.Add(c);
            return;
        }
        var pos = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) into.Add(new Click(true, pos));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) into.Add(new Click(false, pos));
    }
}
