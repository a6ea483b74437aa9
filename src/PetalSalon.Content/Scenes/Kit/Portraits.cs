using System.Numerics;
using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Content.Scenes.Kit;

/// <summary>
/// Little pictures of the girl on cards and previews, made of UI images placed as her rig places its
/// layers: the bare face with the face layers over it, her hair framing it.
/// </summary>
internal static class Portraits
{
    /// <summary>An image of a sprite at its own size times <paramref name="scale"/>.</summary>
    public static Image Picture(World w, GameObject parent, string name, string sprite, Vector2 at, float scale, bool raycast = false)
    {
        var o = w.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0);
        var img = o.AddComponent<Image>();
        img.SpriteName = sprite;
        img.Size = new Vector2(img.Sprite!.WidthPx * scale, img.Sprite.HeightPx * scale);
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>Where the hair image goes, seen from the face centre, at a portrait's scale (px).</summary>
    public static Vector2 HairOffset(float scale) => (GirlFrame.Hair - GirlFrame.Face) * 100f * scale;

    /// <summary>Where something placed on the rig at <paramref name="place"/> goes, seen from the face centre (px).</summary>
    public static Vector2 Offset(Vector2 place, float scale) => (place - GirlFrame.Face) * 100f * scale;
}
