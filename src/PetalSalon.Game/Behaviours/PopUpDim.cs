using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Game.Behaviours;

/// <summary>
/// Keeps a popup's dim layer with the popup: on (covering the whole view and taking every touch)
/// whenever the popup is anywhere but its waiting place, off once it is back there. The dim does
/// not move with the popup, so it covers the whole screen from the first frame of the flight in to
/// the last of the flight out, and deepens as the popup comes nearer its shown place.
/// Sits on the object that flies; the dim is a separate object drawn before it.
/// </summary>
public sealed class PopUpDim : Component
{
    public GameObject? dim;
    public Vector2 hidden;
    public Vector2 shown;

    /// <summary>The dim's opacity when the popup is in.</summary>
    public float depth = 0.35f;

    private Image? _image;

    /// <summary>How far in the popup is: 0 at its waiting place, 1 at its shown place.</summary>
    public float Progress
    {
        get
        {
            var at = new Vector2(GameObject.LocalPosition.X, GameObject.LocalPosition.Y);
            float span = Vector2.Distance(hidden, shown);
            if (span <= 0) return 1f;
            return Math.Clamp(1f - Vector2.Distance(at, shown) / span, 0f, 1f);
        }
    }

    /// <summary>The popup has left its waiting place (is flying or shown).</summary>
    public bool Away
    {
        get
        {
            var at = new Vector2(GameObject.LocalPosition.X, GameObject.LocalPosition.Y);
            return Vector2.Distance(at, hidden) > 0.5f;
        }
    }

    protected override void Start() => Follow();

    // After the tweens: the dim is on in the very frame the popup first moves, and off in the one it lands back.
    protected override void LateUpdate() => Follow();

    protected override void OnDisable()
    {
        if (dim != null && dim.IsAlive) dim.SetActive(false);
    }

    private void Follow()
    {
        if (dim == null || !dim.IsAlive) return;
        bool away = Away;
        if (dim.ActiveSelf != away) dim.SetActive(away);
        if (!away) return;
        _image ??= dim.GetComponent<Image>();
        // Never fully clear while it is up: it must be seen to be taking the touches.
        if (_image != null) _image.Color = _image.Color with { A = depth * Math.Max(0.25f, Progress) };
    }
}
