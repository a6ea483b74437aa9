/*
 * Turns the pointer's x, on press and on drag, into a value between Min and Max, and raises
 * ValueChanged when that value differs from the last.
 */
using System.Numerics;

namespace PetalSalon.Engine;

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
            // Min may be above Max for a slider that runs the other way; Math.Clamp would throw if
            // given them unsorted.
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
        // A width of zero, as from a zero scale, would divide by zero below.
        if (w <= 0) return;
        float t = Math.Clamp((world.X - b.Min.X) / w, 0f, 1f);
        Value = Min + (Max - Min) * t;
    }

    protected override void Click() { }
}
