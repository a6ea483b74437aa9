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
    private bool _all;
    private int _count;

    /// <summary>How many areas have left play so far.</summary>
    public int Revealed => _count;

    /// <summary>True once the group was hidden after the work began: every mark shows.</summary>
    public bool Complete => _all;

    private static bool LeftPlay(GameObject area) =>
        !area.ActiveSelf || area.GetComponent<BoxCollider>() is { Enabled: false };

    protected override void Update()
    {
        if (Areas == null || Layer == null || Layer.IsDestroyed) return;
        int n = Math.Min(Areas.ChildCount, GameObject.ChildCount);
        if (_shown.Length != n) _shown = new bool[n];
        if (!_all)
        {
            for (int i = 0; i < n; i++)
                if (!_shown[i] && LeftPlay(Areas.GetChild(i))) { _shown[i] = true; _count++; }
            if (!Areas.ActiveSelf && _count > 0) _all = true; // the work is over: the whole layer
        }
        bool on = Layer.Enabled;
        for (int i = 0; i < n; i++)
        {
            bool want = on && (_all || _shown[i]);
            var mark = GameObject.GetChild(i);
            if (mark.ActiveSelf != want) mark.SetActive(want);
        }
        if (!AlphaFollowsProgress) return;
        float a = _all ? 1f : n == 0 ? 0f : Math.Min(1f, _count / (n * Math.Max(FullAt, 1e-3f)));
        if (Layer.Color.A != a) Layer.Color = Layer.Color.WithAlpha(a);
    }
}
