using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Behaviours;

/// <summary>How a decoration answers a tap.</summary>
public enum TapStyle { Wiggle, Bounce }

/// <summary>
/// A decoration a child will try to tap: it wiggles or bounces and plays a sound, so nothing
/// that looks tappable stays silent. A second tap while it moves starts the answer again.
/// </summary>
public sealed class Tappable : Component
{
    /// <summary>The sound object played at each tap.</summary>
    public string sound = "Tap_Sound";
    public TapStyle style = TapStyle.Wiggle;

    public override IEnumerable<string> LookedUpNames => SceneNames.Of(sound);

    private Vector3 _restScale;
    private Vector3 _restEuler;
    private bool _rested;

    protected override void Awake()
    {
        _restScale = GameObject.LocalScale;
        _restEuler = GameObject.LocalEulerAngles;
        _rested = true;
    }

    public void tap()
    {
        if (!_rested) Awake();
        World.PlaySound(sound);
        switch (style)
        {
            case TapStyle.Bounce:
                GameObject.LocalScale = _restScale;
                World.Tweens.ScaleLocal(GameObject, _restScale * 1.18f, 0.12).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
                break;
            default:
                GameObject.LocalEulerAngles = _restEuler + new Vector3(0, 0, -8);
                World.Tweens.RotateLocal(GameObject, _restEuler + new Vector3(0, 0, 8), 0.09).SetEase(Ease.InOutSine).SetLoops(4, LoopType.Yoyo)
                    .OnComplete(() => { if (GameObject.IsAlive) GameObject.LocalEulerAngles = _restEuler; });
                break;
        }
    }
}
