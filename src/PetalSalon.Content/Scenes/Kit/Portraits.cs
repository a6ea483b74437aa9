using System.Numerics;
using PetalSalon.Content.Characters;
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

    /// <summary>Her bare face in the skin tone of <paramref name="look"/>, the base every portrait of her builds on.</summary>
    public static Image Face(World w, GameObject parent, string name, GirlLook look, Vector2 at, float scale) =>
        Picture(w, parent, name, ItemCatalog.GirlFace(look.SkinTone), at, scale);

    /// <summary>
    /// Her natural eyes, lashes, brows and mouth over a face, so a card whose targets come one at a time
    /// never shows a face without eyes or a mouth; each target drawn over them covers its natural part.
    /// </summary>
    public static void NaturalFeatures(World w, GameObject parent, string prefix, Vector2 at, float scale)
    {
        Picture(w, parent, prefix + "_Lens", ItemCatalog.Lens.Items[0].Worn, at, scale);
        Picture(w, parent, prefix + "_Lashes", ItemCatalog.EyeLash.Items[0].Worn, at, scale);
        Picture(w, parent, prefix + "_Brows", ItemCatalog.EyeBrow.Items[0].Worn, at, scale);
        Picture(w, parent, prefix + "_Lips", ItemCatalog.Lipstick.Items[0].Worn, at, scale);
    }

    /// <summary>An item's button picture, its ink fitted and centred in a square of <paramref name="box"/> px at <paramref name="at"/>.</summary>
    public static Image Item(World w, GameObject parent, string name, string picture, Vector2 at, float box)
    {
        var img = Picture(w, parent, name, picture, at, 1f);
        var (size, offset) = ItemPanels.FitInk(img.Sprite!, picture, box);
        img.Size = size;
        img.GameObject.LocalPosition = new Vector3(at - offset, 0);
        return img;
    }

    /// <summary>A picture at <paramref name="scale"/> of its size with its ink's middle on <paramref name="at"/> (short and long dresses keep their sizes).</summary>
    public static Image Centred(World w, GameObject parent, string name, string picture, Vector2 at, float scale)
    {
        var img = Picture(w, parent, name, picture, at, scale);
        var (_, offset) = ItemPanels.Ink(img.Sprite!, picture);
        img.GameObject.LocalPosition = new Vector3(at - offset * scale, 0);
        return img;
    }

    /// <summary>Where the hair image goes, seen from the face centre, at a portrait's scale (px).</summary>
    public static Vector2 HairOffset(float scale) => (GirlFrame.Hair - GirlFrame.Face) * 100f * scale;

    /// <summary>Where something placed on the rig at <paramref name="place"/> goes, seen from the face centre (px).</summary>
    public static Vector2 Offset(Vector2 place, float scale) => (place - GirlFrame.Face) * 100f * scale;
}
