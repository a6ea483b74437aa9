using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Behaviours;

/// <summary>How a decoration answers a tap.</summary>
public enum TapStyle { Wiggle, Bounce }

/// <summary>
/// A decoration a child will try to tap: it wiggles or bounces and plays a sound, so nothing
/// that looks tappable stays silent. A second tap while it moves starts the answer again.
/// While its picture is hidden it takes no taps, so a hidden padlock never steals the press
/// meant for the card under it.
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
    private SpriteRenderer? _sprite;
    private Image? _image;
    private SpriteButton? _spriteButton;
    private Button? _button;
    private bool _found;

    protected override void Awake()
    {
        _restScale = GameObject.LocalScale;
        _restEuler = GameObject.LocalEulerAngles;
        _rested = true;
    }

    private void Find()
    {
        if (_found) return;
        _found = true;
        _sprite = GetComponent<SpriteRenderer>();
        _image = GetComponent<Image>();
        _spriteButton = GetComponent<SpriteButton>();
        _button = GetComponent<Button>();
    }

    private bool Shown => _sprite?.Enabled ?? _image?.Enabled ?? true;

    protected override void Update()
    {
        Find();
        bool shown = Shown;
        if (_spriteButton != null && _spriteButton.Enabled != shown) _spriteButton.Enabled = shown;
        if (_button != null && _button.Interactable != shown) _button.Interactable = shown;
    }

    public void tap()
    {
        Find();
        if (!Shown) return;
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

/// <summary>
/// Marks a picture (and everything under its object) as scenery: something a child sees but is not
/// expected to tap, such as a background, a character, a tool, a panel or a progress bar.
/// </summary>
public sealed class Scenery : Component
{
}

/// <summary>Shows its object's picture only while a condition holds, looked at every frame (a padlock while its activity is locked).</summary>
public sealed class ShownWhile : Component
{
    public Func<bool>? When;
    private SpriteRenderer? _sprite;
    private Image? _image;

    protected override void Update()
    {
        if (When == null) return;
        _sprite ??= GetComponent<SpriteRenderer>();
        _image ??= GetComponent<Image>();
        bool on = When();
        if (_sprite != null && _sprite.Enabled != on) _sprite.Enabled = on;
        if (_image != null && _image.Enabled != on) _image.Enabled = on;
    }
}
