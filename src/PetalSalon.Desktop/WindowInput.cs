using System.Numerics;
using PetalSalon.Engine;
using Raylib_cs;

namespace PetalSalon.Desktop;

/// <summary>
/// The window's input into the game, once a frame: F11 and F12, presses and releases as events
/// (so a click inside one frame still counts), moves as the latest position, and the cursor shown
/// as the game asks. A press made while the screen does not show the current scene is dropped (a
/// release always reaches the game, so nothing stays held).
/// </summary>
internal sealed class WindowInput(World world, ILog log)
{
    private readonly List<MouseEvents.Click> _clicks = new();
    private readonly List<KeyboardKey> _keys = new();
    private Vector2 _lastMouse = new(float.NaN);
    private bool _cursorShown = true;

    /// <summary>Whether F12 was pressed this frame (a picture of the view goes to the pictures folder once it is drawn).</summary>
    public bool ShotAsked { get; private set; }

    /// <summary>Takes this frame's input; presses only when <paramref name="pressesCount"/>.</summary>
    public void Take(ViewTarget view, bool pressesCount)
    {
        _keys.Clear();
        KeyEvents.Drain(_keys, [KeyboardKey.F11, KeyboardKey.F12]);
        if (_keys.Contains(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            log.Line("Full screen toggled (F11)");
        }
        ShotAsked = _keys.Contains(KeyboardKey.F12);

        Clicks(view, pressesCount);
        var mouse = view.Box.ToReference(Raylib.GetMousePosition() * view.Ratio);
        if (mouse != _lastMouse) { world.Input.QueueMove(0, mouse); _lastMouse = mouse; }
        if (world.Input.CursorVisible != _cursorShown)
        {
            _cursorShown = world.Input.CursorVisible;
            if (_cursorShown) Raylib.ShowCursor(); else Raylib.HideCursor();
        }
    }

    /// <summary>Lets the releases waiting now reach the game and drops the presses.</summary>
    public void DropPresses(ViewTarget view) => Clicks(view, pressesCount: false);

    private void Clicks(ViewTarget view, bool pressesCount)
    {
        _clicks.Clear();
        MouseEvents.Drain(_clicks);
        foreach (var c in _clicks)
        {
            var reference = view.Box.ToReference(c.Position * view.Ratio);
            if (c.Down)
            {
                if (!pressesCount) continue;
                world.Input.QueueMove(0, reference);
                world.Input.QueueDown(0, reference);
            }
            else world.Input.QueueUp(0, reference);
        }
    }
}
