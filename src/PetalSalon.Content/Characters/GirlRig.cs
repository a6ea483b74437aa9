using System.Numerics;
using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Content.Characters;

/// <summary>The object names a scene gives the girl's layers (each scene's script knows them by its own names).</summary>
public sealed record GirlLayers
{
    public string Root { get; init; } = "Girl";
    public string Body { get; init; } = "Girl_Body";
    public string Lens { get; init; } = "Eye_Lens";
    public string EyeShade { get; init; } = "EyeShade";
    public string EyeLash { get; init; } = "EyeLash";
    public string EyeBrow { get; init; } = "Eye_Brow";

    /// <summary>Plain brows kept apart from the chosen ones (the makeup scenes hide them when brows are chosen); null = none.</summary>
    public string? PlainBrow { get; init; }

    public string Lips { get; init; } = "Lips";
    public string Blushon { get; init; } = "Blushon";
    public string Hair { get; init; } = "Hair";
    public string Dress { get; init; } = "Dress";
    public string Shoes { get; init; } = "Shoes";
    public string Glasses { get; init; } = "Glasses";

    /// <summary>The free dress-up's names.</summary>
    public static GirlLayers DressUp { get; } = new();

    /// <summary>Free and match makeup: the face layers are "Character_..." and the plain brows stand apart.</summary>
    public static GirlLayers Makeup { get; } = new()
    {
        Lens = "Character_Lens", EyeShade = "Character_EyeShade", EyeLash = "Character_EyeLash",
        EyeBrow = "Character_Eye_Brow_Main", PlainBrow = "Character_Eye_Brow", Lips = "Character_Lips_Main",
        Blushon = "Character_Blushon_Main",
    };

    /// <summary>The match dress-up and the photo scene: the face layers are "Girl_...".</summary>
    public static GirlLayers Named { get; } = new()
    {
        Lens = "Girl_Eye_Lens", EyeShade = "Girl_EyeShade", EyeLash = "Girl_EyeLash", EyeBrow = "Girl_Eye_Brow",
        Lips = "Girl_Lips", Blushon = "Girl_Blushon",
    };
}

/// <summary>How the girl looks before the child changes anything.</summary>
public sealed record GirlLook
{
    /// <summary>One of the palette's four skin tones, 0 = lightest.</summary>
    public int SkinTone { get; init; }

    /// <summary>Her hair when a scene starts: a hair item's picture name (the first hair item when null).</summary>
    public string? Hair { get; init; }

    /// <summary>Her own hair colour, one of <see cref="ItemCatalog.HairColours"/>; null = the hair item's own.</summary>
    public int? HairColour { get; init; }

    /// <summary>The sprite of her hair when a scene starts.</summary>
    public string HairSprite => ItemCatalog.OwnHair(HairItem, HairColour);

    public Item HairItem => (Hair is { } h ? ItemCatalog.GirlHair.ByPicture(h) : null) ?? ItemCatalog.GirlHair.Items[0];

    public static GirlLook Default { get; } = new();
}

/// <summary>
/// Builds the girl: one root with her body and a child per layer at fixed places (GirlFrame), in the
/// drawing order body, shoes, dress, lens, eye shadow, lashes, brows, lips, blush-on, glasses, hair.
/// The scene places and scales the root. Makeup layers start with her natural look (the first item of
/// each makeup list, clear for eye shadow and blush-on) and shown; dress, shoes and glasses start hidden;
/// with plain brows apart, the chosen-brows layer starts hidden.
/// </summary>
public static class GirlRig
{
    public static GameObject Build(World w, GirlLayers names, GameObject? parent = null, GirlLook? look = null, int baseOrder = 10)
    {
        look ??= CharacterLooks.Girl(w);
        var root = w.CreateObject(names.Root, parent);
        Scenes.SceneKit.Scenery(root); // a character is seen, not tapped
        Layer(w, root, names.Body, ItemCatalog.GirlBody(look.SkinTone), GirlFrame.Body, baseOrder, true);
        Layer(w, root, names.Shoes, ItemCatalog.GirlShoes.Items[0].Worn, GirlFrame.Shoes, baseOrder + 1, false);
        Layer(w, root, names.Dress, ItemCatalog.LongDress.Items[0].Worn, GirlFrame.Dress, baseOrder + 2, false);
        Layer(w, root, names.Lens, ItemCatalog.Lens.Items[0].Worn, GirlFrame.Face, baseOrder + 3, true);
        Layer(w, root, names.EyeShade, ItemCatalog.FaceClear, GirlFrame.Face, baseOrder + 4, true);
        Layer(w, root, names.EyeLash, ItemCatalog.EyeLash.Items[0].Worn, GirlFrame.Face, baseOrder + 5, true);
        string naturalBrows = ItemCatalog.EyeBrow.Items[0].Worn;
        if (names.PlainBrow != null) Layer(w, root, names.PlainBrow, naturalBrows, GirlFrame.Face, baseOrder + 6, true);
        Layer(w, root, names.EyeBrow, naturalBrows, GirlFrame.Face, baseOrder + 6, names.PlainBrow == null);
        Layer(w, root, names.Lips, ItemCatalog.Lipstick.Items[0].Worn, GirlFrame.Face, baseOrder + 7, true);
        Layer(w, root, names.Blushon, ItemCatalog.FaceClear, GirlFrame.Face, baseOrder + 8, true);
        Layer(w, root, names.Glasses, ItemCatalog.GirlGlasses.Items[0].Worn, GirlFrame.Glasses, baseOrder + 9, false);
        Layer(w, root, names.Hair, look.HairSprite, look.HairItem.Place, baseOrder + 10, true);
        return root;
    }

    /// <summary>The highest sorting order the rig uses above its base, so a scene can draw above her.</summary>
    public const int Layers = 10;

    internal static GameObject Layer(World w, GameObject root, string name, string sprite, Vector2 at, int order, bool shown)
    {
        var o = w.CreateObject(name, root);
        o.LocalPosition = new Vector3(at, 0);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.SpriteName = sprite;
        sr.SortingOrder = order;
        sr.Enabled = shown;
        return o;
    }
}
