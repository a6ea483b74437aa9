using System.Numerics;

namespace PetalSalon.Engine;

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
