using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>
/// A world-space button on a sprite (the tool tables): when pressed and released on it, calls the
/// script operation whose name it holds. The script may rewrite the name (it is resolved again at
/// once); switching the component off makes the button inactive.
/// </summary>
public sealed class SpriteButton : Component
{
    private OperationBinding _call = new() { Name = "" };

    public Component? Target
    {
        get => _call.Target;
        set { _call.Target = value; _call.Bind(this); }
    }

    /// <summary>The name of the operation a press calls.</summary>
    public string Operation
    {
        get => _call.Name ?? "";
        set { _call.Name = value; _call.Bind(this); }
    }

    public bool IsPressed { get; private set; }

    public event Action? Clicked;

    public SpriteButton Calls(Component target, string operation)
    {
        _call.Target = target;
        _call.Name = operation;
        _call.Bind(this);
        return this;
    }

    internal void Rebind() => _call.Bind(this);

    /// <summary>The hit area: the object's hit box when it has one, else its sprite.</summary>
    public Bounds Area
    {
        get
        {
            if (GameObject.GetComponent<BoxCollider>() is { } box) return box.Bounds;
            if (GameObject.GetComponent<SpriteRenderer>() is { } sr) return sr.Bounds;
            var p = GameObject.WorldPosition;
            return new Bounds(new Vector2(p.X - 0.5f, p.Y - 0.5f), new Vector2(p.X + 0.5f, p.Y + 0.5f));
        }
    }

    public bool Contains(Vector2 world) => Area.Contains(world);

    internal void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        if (GameObject.GetComponent<SpriteRenderer>() is { } sr)
            sr.Tint = pressed ? new Color(0.8f, 0.8f, 0.8f, 1f) : Color.White;
    }

    internal void Click()
    {
        _call.Call();
        Clicked?.Invoke();
    }
}
