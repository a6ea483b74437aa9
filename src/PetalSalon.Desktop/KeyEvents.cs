using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PetalSalon.Desktop;

/// <summary>
/// Key presses as events, caught as <see cref="MouseEvents"/> catches clicks: the polled key state
/// loses a key pressed and released inside one frame (a quick tap on F11), so we hook the windowing
/// layer's key callback, queue every press, and pass each on to the library's own handler. Where
/// the hook cannot be set, the polled state is used instead.
/// </summary>
internal static unsafe class KeyEvents
{
    private static readonly ConcurrentQueue<KeyboardKey> Queue = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> _previous;

    public static bool Hooked { get; private set; }

    public static string Install()
    {
        if (NativeSymbols.WindowLibraryFunction("glfwSetKeyCallback", out var why) is not { } setter) return $"key events: polled ({why})";
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return "key events: polled (no window)";
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>>)setter;
        _previous = set(window, &OnKey);
        Hooked = true;
        return "key events: hooked";
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        // F12 is ours (a screenshot into the pictures folder): the window library would also write one of its own into the working folder.
        if (_previous != null && key != (int)KeyboardKey.F12) _previous(window, key, scancode, action, mods);
        if (action == 1) Queue.Enqueue((KeyboardKey)key); // 1 = press; releases and repeats are not wanted
    }

    /// <summary>Whether the key was pressed since the last drain (the drain empties the queue). Falls back to the polled state when not hooked.</summary>
    public static void Drain(List<KeyboardKey> into, ReadOnlySpan<KeyboardKey> polled)
    {
        if (Hooked)
        {
            while (Queue.TryDequeue(out var k)) into.Add(k);
            return;
        }
        foreach (var k in polled) if (Raylib.IsKeyPressed(k)) into.Add(k);
    }
}
