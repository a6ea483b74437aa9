using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>
/// The root of a UI layer. Its object sits at the view's centre with scale 0.01, so one canvas
/// pixel is 0.01 world units and children are placed in canvas pixels. Canvases draw above the world.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    public static GameObject Create(World world, string name = "Canvas", int sortingOrder = 0)
    {
        var o = world.CreateObject(name);
        o.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return o;
    }
}

/// <summary>A rectangle of the UI, centred on its object, in canvas pixels.</summary>
public abstract class UiGraphic : Component, IColored
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in canvas pixels.</summary>
    public Vector2 Size { get; set; }

    public Color Tint { get; set; } = Color.White;

    public virtual Vector2 EffectiveSize => Size;

    public Bounds WorldBounds
    {
        get
        {
            var half = EffectiveSize * 0.5f;
            return Bounds.Of(GameObject.WorldMatrix, -half, half);
        }
    }

    public bool Contains(Vector2 world) => WorldBounds.Contains(world);
}

/// <summary>A UI picture. Takes touches by default (so a panel blocks what lies behind it).</summary>
public sealed class Image : UiGraphic
{
    private Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public string? SpriteName
    {
        get => _sprite?.Name;
        set => _sprite = value == null ? null : World.Sprites.Load(value);
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>How much of the picture shows, from the left (progress bars).</summary>
    public float FillAmount { get; set; } = 1f;

    public bool FlipX { get; set; }

    public override Vector2 EffectiveSize => Size != Vector2.Zero ? Size : _sprite == null ? new Vector2(100, 100) : new Vector2(_sprite.WidthPx, _sprite.HeightPx);
}

public enum TextAlign { Left, Center, Right }

/// <summary>A UI text.</summary>
public sealed class Text : UiGraphic
{
    private string _value = "";

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public float FontSize { get; set; } = 36f;
    public bool Bold { get; set; } = true;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public Color Outline { get; set; } = Color.Clear;

    public override Vector2 EffectiveSize => Size != Vector2.Zero ? Size : new Vector2(Math.Max(40, _value.Length * FontSize * 0.6f), FontSize * 1.4f);
}

/// <summary>Base of UI controls that take presses.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Hit size in canvas pixels; zero = the size of the object's image or text.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Where the hit area's middle lies from the object's place, in its local canvas pixels (as a hit box's centre).</summary>
    public Vector2 Center { get; set; }

    public bool IsPressed { get; private set; }

    public Vector2 EffectiveSize
    {
        get
        {
            if (Size != Vector2.Zero) return Size;
            var g = GameObject.GetComponent<UiGraphic>();
            return g?.EffectiveSize ?? new Vector2(100, 100);
        }
    }

    /// <summary>The hit area in the world.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var half = EffectiveSize * 0.5f;
            return Bounds.Of(GameObject.WorldMatrix, Center - half, Center + half);
        }
    }

    public bool Contains(Vector2 world) => WorldBounds.Contains(world);

    internal virtual void HandleDown(Pointer p, Vector2 world) { SetPressed(true); }
    internal virtual void HandleDrag(Pointer p, Vector2 world) { }

    internal virtual void HandleUp(Pointer p, Vector2 world)
    {
        SetPressed(false);
        if (Interactable && IsActiveAndEnabled && Contains(world)) Click();
    }

    protected abstract void Click();

    private void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        var tint = pressed ? new Color(0.82f, 0.82f, 0.82f, 1f) : Color.White;
        if (GameObject.GetComponent<UiGraphic>() is { } g) g.Tint = tint;
    }
}

/// <summary>A press button: its click calls an operation of a script by name, resolved when the button is given it.</summary>
public sealed class Button : Selectable
{
    private OperationBinding _call;

    public Component? Target
    {
        get => _call.Target;
        set { _call.Target = value; _call.Bind(this); }
    }

    public string? Operation
    {
        get => _call.Name;
        set { _call.Name = value; _call.Bind(this); }
    }

    public event Action? Clicked;

    public Button Calls(Component target, string operation)
    {
        _call.Target = target;
        _call.Name = operation;
        _call.Bind(this);
        return this;
    }

    internal void Rebind() => _call.Bind(this);

    protected override void Click()
    {
        _call.Call();
        Clicked?.Invoke();
    }

    /// <summary>Presses the button as a click would (for scripts and tests).</summary>
    public void Press() { if (Interactable && IsActiveAndEnabled) Click(); }
}

/// <summary>A UI toggle; in a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;

    public event Action<bool>? ValueChanged;

    /// <summary>Each press, after the value has changed; also a press on a group's toggle that was already on.</summary>
    public event Action? Clicked;

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Members.Remove(this);
            _group = value;
            _group?.Members.Add(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            if (!value && _group != null && !_group.AllowSwitchOff && _group.CountOn() <= 1) return;
            _isOn = value;
            if (value) _group?.NotifyOn(this);
            ValueChanged?.Invoke(value);
        }
    }

    protected override void Click()
    {
        IsOn = _group != null ? true : !_isOn;
        Clicked?.Invoke();
    }
}

public sealed class ToggleGroup : Component
{
    internal readonly List<Toggle> Members = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>Every toggle of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => Members;

    /// <summary>The toggles that are on and active, in the order they joined.</summary>
    public IEnumerable<Toggle> ActiveToggles() => Members.Where(t => t.IsOn && t.IsActiveAndEnabled);

    internal int CountOn() => Members.Count(t => t.IsOn);

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in Members.ToArray())
            if (t != on && t.IsOn) { t.ForceOff(); }
    }
}

internal static class ToggleExtensions
{
    public static void ForceOff(this Toggle t)
    {
        var g = t.Group;
        bool allow = g?.AllowSwitchOff ?? true;
        if (g != null) g.AllowSwitchOff = true;
        t.IsOn = false;
        if (g != null) g.AllowSwitchOff = allow;
    }
}

/// <summary>A horizontal slider; dragging sets the value from the finger's x within its width.</summary>
public sealed class Slider : Selectable
{
    private float _value;

    public float Min { get; set; }
    public float Max { get; set; } = 1f;

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, Math.Min(Min, Max), Math.Max(Min, Max));
            if (v == _value) return;
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    public float Normalized => Max == Min ? 0f : (_value - Min) / (Max - Min);

    internal override void HandleDown(Pointer p, Vector2 world) { base.HandleDown(p, world); SetFrom(world); }
    internal override void HandleDrag(Pointer p, Vector2 world) => SetFrom(world);

    private void SetFrom(Vector2 world)
    {
        if (!Interactable) return;
        var half = EffectiveSize * 0.5f;
        var b = Bounds.Of(GameObject.WorldMatrix, -half, half);
        float w = b.Max.X - b.Min.X;
        if (w <= 0) return;
        float t = Math.Clamp((world.X - b.Min.X) / w, 0f, 1f);
        Value = Min + (Max - Min) * t;
    }

    protected override void Click() { }
}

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
