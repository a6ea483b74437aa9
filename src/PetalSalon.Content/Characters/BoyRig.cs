using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Content.Characters;

/// <summary>The object names a scene gives the boy's layers.</summary>
public sealed record BoyLayers
{
    public string Root { get; init; } = "Boy";
    public string Body { get; init; } = "Boy_Body";
    public string Coat { get; init; } = "Coat";
    public string Shirt { get; init; } = "Shirt";
    public string Pent { get; init; } = "Pent";
    public string Shoes { get; init; } = "Shoes";
    public string Tie { get; init; } = "Tie";
    public string Bow { get; init; } = "Bow";
    public string Glasses { get; init; } = "Glasses";
    public string EyeBrow { get; init; } = "Eye_Brow";
    public string Hair { get; init; } = "Hair";

    /// <summary>The boy dress-up's names.</summary>
    public static BoyLayers DressUp { get; } = new();

    /// <summary>The photo scene, where the girl's "Shoes", "Glasses" and "Hair" stand beside his.</summary>
    public static BoyLayers Photo { get; } = new() { Shoes = "Boy_Shoes", Glasses = "Boy_Glasses", Hair = "Boy_Hair" };
}

/// <summary>How the boy looks before the child changes anything.</summary>
public sealed record BoyLook
{
    public int SkinTone { get; init; }

    /// <summary>His hair when a scene starts: a hair item's picture name (the first hair item when null).</summary>
    public string? Hair { get; init; }

    /// <summary>His own hair colour, one of <see cref="ItemCatalog.HairColours"/>; null = the hair item's own.</summary>
    public int? HairColour { get; init; }

    public Item HairItem => (Hair is { } h ? ItemCatalog.BoyHair.ByPicture(h) : null) ?? ItemCatalog.BoyHair.Items[0];

    /// <summary>The sprite of his hair when a scene starts.</summary>
    public string HairSprite => ItemCatalog.OwnHair(HairItem, HairColour);

    public static BoyLook Default { get; } = new();
}

/// <summary>
/// Builds the boy: one root with his body (a plain vest and shorts) and a child per layer at fixed
/// places (BoyFrame), drawn in the order body, trousers, shoes, shirt, coat, tie, bow, glasses,
/// eyebrows, hair. Clothes start hidden; eyebrows and hair start shown with the first of their lists.
/// </summary>
public static class BoyRig
{
    public static GameObject Build(World w, BoyLayers names, GameObject? parent = null, BoyLook? look = null, int baseOrder = 10)
    {
        look ??= CharacterLooks.Boy(w);
        var root = w.CreateObject(names.Root, parent);
        Scenes.SceneKit.Scenery(root); // a character is seen, not tapped
        GirlRig.Layer(w, root, names.Body, ItemCatalog.BoyBody(look.SkinTone), BoyFrame.Body, baseOrder, true);
        GirlRig.Layer(w, root, names.Pent, ItemCatalog.BoyPent.Items[0].Worn, BoyFrame.Pent, baseOrder + 1, false);
        GirlRig.Layer(w, root, names.Shoes, ItemCatalog.BoyShoes.Items[0].Worn, BoyFrame.Shoes, baseOrder + 2, false);
        GirlRig.Layer(w, root, names.Shirt, ItemCatalog.BoyShirt.Items[0].Worn, BoyFrame.Shirt, baseOrder + 3, false);
        GirlRig.Layer(w, root, names.Coat, ItemCatalog.BoyCoat.Items[0].Worn, BoyFrame.Coat, baseOrder + 4, false);
        GirlRig.Layer(w, root, names.Tie, ItemCatalog.BoyTie.Items[0].Worn, BoyFrame.Tie, baseOrder + 5, false);
        GirlRig.Layer(w, root, names.Bow, ItemCatalog.BoyBow.Items[0].Worn, BoyFrame.Bow, baseOrder + 5, false);
        // His brows are drawn over the glasses' rims (the larger rims reach up to the brows), under his hair.
        GirlRig.Layer(w, root, names.Glasses, ItemCatalog.BoyGlasses.Items[0].Worn, BoyFrame.Glasses, baseOrder + 6, false);
        GirlRig.Layer(w, root, names.EyeBrow, ItemCatalog.BoyEyeBrow.Items[0].Worn, BoyFrame.Face, baseOrder + 7, true);
        GirlRig.Layer(w, root, names.Hair, look.HairSprite, look.HairItem.Place, baseOrder + 8, true);
        return root;
    }

    public const int Layers = 8;
}
