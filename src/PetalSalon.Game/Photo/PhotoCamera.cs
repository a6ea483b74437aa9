using System.Collections;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Photo;

/// <summary>
/// The camera button of the photo scene and of a finished level: keeps the view (without the buttons)
/// as a picture, with a white flash, the shutter's sound and a little frame popping up in the corner.
/// </summary>
public sealed class PhotoCamera : Component
{
    public const string Flash = "Photo_Flash";
    public const string Frame = "Photo_Frame";

    public override IEnumerable<string> LookedUpNames => SceneNames.Of(Flash, Frame, "Shutter_Sound");

    /// <summary>What the photo is of, for its file name.</summary>
    public string label = "photo";

    public void take_photo()
    {
        World.Photos.TakePhoto(label);
        StartSequence(Flashing());
    }

    private IEnumerator Flashing()
    {
        yield return null; // the photo is taken at the end of this frame, before the flash shows
        World.PlaySound("Shutter_Sound");
        if (World.Find(Flash) is { } flash)
        {
            if (flash.GetComponent<SpriteRenderer>() is { } sr) sr.Color = sr.Color.WithAlpha(0.95f);
            World.Tweens.Alpha(flash, 0, 0.45).SetEase(Ease.OutQuad);
        }
        if (World.Find(Frame) is { } frame)
        {
            frame.SetActive(true);
            frame.LocalScale = new Vector3(2.2f, 2.2f, 1);
            World.Tweens.ScaleLocal(frame, Vector3.One, 0.45).SetEase(Ease.OutBack);
            yield return new Wait(1.6);
            World.Tweens.ScaleLocal(frame, new Vector3(0, 0, 1), 0.25).SetEase(Ease.InBack);
        }
    }
}
