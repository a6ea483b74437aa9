using PetalSalon.Engine;

namespace PetalSalon.Game.Behaviours;

/// <summary>
/// A rub-on reveal: a layer on the face shows where a tool has worked. Its marks are this object's
/// children, one per area of the area group and in the same order. A mark shows once its area has
/// left play (switched off, or its hit box switched off); once the group is hidden after the work
/// began, every mark shows; while the layer's sprite is hidden, none does. With
/// <see cref="AlphaFollowsProgress"/> the layer itself fades in as the areas go, fully shown once
/// <see cref="FullAt"/> of them have gone (or the group is hidden).
/// </summary>
public sealed class RevealDots : Component
{
    /// <summary>The area group: its children are the target areas.</summary>
    public GameObject? Areas;

    /// <summary>The layer whose sprite switches the marks on and off (and whose alpha may follow progress).</summary>
    public SpriteRenderer? Layer;

    public bool AlphaFollowsProgress = true;

    /// <summary>The share of areas gone at which the layer is fully shown.</summary>
    public float FullAt = 0.6f;

    private bool[] _shown = Array.Empty<bool>();
    private GameObject[] _areas = Array.Empty<GameObject>();
    private BoxCollider?[] _boxes = Array.Empty<BoxCollider?>();
    private GameObject[] _marks = Array.Empty<GameObject>();
    private bool _all;
    private bool _layerWasOn;
    private bool _dirty = true;
    private int _count;

    /// <summary>How many areas have left play so far.</summary>
    public int Revealed => _count;

    /// <summary>True once the group was hidden after the work began: every mark shows.</summary>
    public bool Complete => _all;

    // The areas and marks stay for the scene's life: take them once, not every frame.
    private void Take(int n)
    {
        _areas = new GameObject[n];
        _boxes = new BoxCollider?[n];
        _marks = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            _areas[i] = Areas!.GetChild(i);
            _boxes[i] = _areas[i].GetComponent<BoxCollider>();
            _marks[i] = GameObject.GetChild(i);
        }
        if (_shown.Length != n) _shown = new bool[n];
        _dirty = true;
    }

    protected override void Update()
    {
        if (Areas == null || Layer == null || Layer.IsDestroyed) return;
        int n = Math.Min(Areas.ChildCount, GameObject.ChildCount);
        if (_areas.Length != n) Take(n);
        if (!_all && Areas.ActiveSelf) // a hidden group is out of every tool's reach
        {
            for (int i = 0; i < n; i++)
            {
                if (_shown[i]) continue;
                var box = _boxes[i];
                if (_areas[i].ActiveSelf && (box == null || box.Enabled)) continue;
                _shown[i] = true; // it left play
                _count++;
                _dirty = true;
            }
        }
        if (!_all && !Areas.ActiveSelf && _count > 0) { _all = true; _dirty = true; } // the work is over: the whole layer
        bool on = Layer.Enabled;
        if (on != _layerWasOn) { _layerWasOn = on; _dirty = true; }
        if (_dirty)
        {
            _dirty = false;
            for (int i = 0; i < n; i++)
            {
                bool want = on && (_all || _shown[i]);
                if (_marks[i].ActiveSelf != want) _marks[i].SetActive(want);
            }
        }
        if (!AlphaFollowsProgress) return;
        float a = _all ? 1f : n == 0 ? 0f : Math.Min(1f, _count / (n * Math.Max(FullAt, 1e-3f)));
        if (Layer.Color.A != a) Layer.Color = Layer.Color.WithAlpha(a);
    }
}
