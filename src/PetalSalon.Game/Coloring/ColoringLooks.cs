using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Game.Coloring;

/// <summary>
/// Shows which toggle is chosen: its ring (the first child) shows and it grows a little. With
/// <see cref="choices"/> set, the pen panel's rules say when it is ringed; otherwise while it is on.
/// </summary>
public sealed class ChoiceLook : Component
{
    public float grow = 1.12f;
    public PaintChoices? choices;
    private Toggle? _toggle;
    private bool _shown;
    private bool _first = true;

    protected override void Start() => _toggle = GetComponent<Toggle>();

    protected override void Update()
    {
        if (_toggle == null) return;
        bool on = choices?.Ringed(_toggle) ?? _toggle.IsOn;
        if (on == _shown && !_first) return;
        _first = false;
        _shown = on;
        if (GameObject.ChildCount > 0) GameObject.GetChild(0).SetActive(on);
        float s = on ? grow : 1f;
        World.Tweens.ScaleLocal(GameObject, new Vector3(s, s, 1), 0.15).SetEase(Ease.OutBack);
    }
}

/// <summary>Keeps a slider's knob (its first child) where the value is along the track.</summary>
public sealed class SliderKnob : Component
{
    private Slider? _slider;

    protected override void Start() => _slider = GetComponent<Slider>();

    protected override void Update()
    {
        if (_slider == null || GameObject.ChildCount == 0) return;
        float w = _slider.EffectiveSize.X;
        var knob = GameObject.GetChild(0);
        var p = knob.LocalPosition;
        knob.LocalPosition = new Vector3(-w * 0.5f + _slider.Normalized * w, p.Y, p.Z);
    }
}
