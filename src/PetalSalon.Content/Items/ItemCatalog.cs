using System.Numerics;
using PetalSalon.Content.Art;
using PetalSalon.Game.Core;

namespace PetalSalon.Content.Items;

/// <summary>
/// Every item the child can put on the girl and the boy, in one place: the free scenes, the match
/// scenes, the photo scene and the level previews all read these lists, so an item is named once.
/// The rows live in GirlItems and BoyItems; this class holds the categories' rules and turns the rows
/// into the art families the sprite catalogue draws.
/// </summary>
public static class ItemCatalog
{
    /// <summary>Outline, shade and shine made from an item's "fill", as the house style wants.</summary>
    public static readonly IReadOnlyDictionary<string, string> StandardShades = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["outline"] = "darker(fill)",
        ["shade"] = "darker(fill, 15)",
        ["shine"] = "lighter(fill, 55)",
    };

    /// <summary>The skin tones, lightest first: the palette's four and two more between and beyond its deeper ones.</summary>
    public static readonly IReadOnlyList<string> SkinTones = ["#F9D5BB", "#E8B48F", "#C68863", "#A8714B", "#8D5A3B", "#5E3A27"];

    /// <summary>
    /// The hair colours a child can give the girl's and the boy's own hair: black, dark brown, brown, ginger,
    /// blonde and pink. Where a colour is a hair item's own, its own hair in that style is that item.
    /// </summary>
    public static readonly IReadOnlyList<string> HairColours = ["#3A2A2E", "#6B4226", "#8B5A3C", "#D9733A", "#E8C170", "#F49AC1"];

    /// <summary>The girl's own hairstyles (the hair items that start unlocked), each wearable in every hair colour.</summary>
    public static IReadOnlyList<Item> GirlOwnStyles => GirlHair.Items.Where(i => !i.Locked).ToList();

    /// <summary>The boy's own hairstyle: his first hair item, wearable in every hair colour.</summary>
    public static IReadOnlyList<Item> BoyOwnStyles => [BoyHair.Items[0]];

    /// <summary>
    /// The sprite of a hairstyle in one of <see cref="HairColours"/>: the item itself when no colour is given,
    /// when the colour is the item's own or when the item is not an own style; otherwise the recoloured one.
    /// </summary>
    public static string OwnHair(Item style, int? colour)
    {
        if (colour is not { } c || c < 0 || c >= HairColours.Count) return style.Worn;
        var own = style.Category == GirlHair ? GirlOwnStyles : style.Category == BoyHair ? BoyOwnStyles : [];
        if (!own.Any(i => i.Picture == style.Picture)) return style.Worn;
        if (string.Equals(style.Colours["fill"], HairColours[c], StringComparison.OrdinalIgnoreCase)) return style.Worn;
        string who = style.Category == GirlHair ? "girl" : "boy";
        return $"{who}_own_hair_{style.Variants[0]}_{HairColours[c].TrimStart('#').ToLowerInvariant()}";
    }

    /// <summary>The chooser's button for skin tone <paramref name="tone"/>: a little face in it.</summary>
    public static string SkinSwatch(int tone) => "skin_swatch_" + (tone + 1);

    /// <summary>The chooser's button for hair colour <paramref name="colour"/>: a lock of hair in it.</summary>
    public static string HairSwatch(int colour) => "hair_swatch_" + (colour + 1);

    /// <summary>A colour "#RRGGBB" as the number 0xRRGGBB (how a chosen colour is stored).</summary>
    public static int ColourCode(string hex) => Convert.ToInt32(hex.TrimStart('#'), 16);

    /// <summary>A transparent face-sized sprite: the look of a makeup layer before anything is chosen.</summary>
    public const string FaceClear = "face_clear";

    public static string GirlBody(int tone) => "girl_body_" + (Math.Clamp(tone, 0, SkinTones.Count - 1) + 1);

    /// <summary>Her bare face cut from her body, on the face layers' canvas: the base of every portrait of her.</summary>
    public static string GirlFace(int tone) => "girl_face_" + (Math.Clamp(tone, 0, SkinTones.Count - 1) + 1);
    public static string BoyBody(int tone) => "boy_body_" + (Math.Clamp(tone, 0, SkinTones.Count - 1) + 1);

    /// <summary>The break picture's waving hand in the girl's skin tone.</summary>
    public static string BreakHand(int tone) => "break_hand_" + (Math.Clamp(tone, 0, SkinTones.Count - 1) + 1);

    // ------------------------------------------------------------------ the girl's makeup

    public static ItemCategory Lipstick { get; } = new()
    {
        Id = "lipstick", Character = Character.Girl, WornPrefix = "lips-", ToolSuffix = "_tool",
        KeySuffix = Keys.LipsSuffix, StateField = "girl_lips", Place = GirlFrame.Face, WornCanvas = GirlFrame.FaceCanvas,
        Items = GirlItems.Lipsticks,
    };

    public static ItemCategory Lens { get; } = new()
    {
        Id = "lens", Character = Character.Girl, WornPrefix = "eye-lens-",
        KeySuffix = Keys.LensSuffix, StateField = "girl_lens", Place = GirlFrame.Face, WornCanvas = GirlFrame.FaceCanvas,
        Items = GirlItems.Lenses,
    };

    public static ItemCategory EyeShade { get; } = new()
    {
        Id = "eyeshade", Character = Character.Girl, WornPrefix = "eyeShadow",
        KeySuffix = Keys.EyeShadeSuffix, StateField = "girl_eyeshade", Place = GirlFrame.Face, WornCanvas = GirlFrame.FaceCanvas,
        Items = GirlItems.EyeShades,
    };

    public static ItemCategory EyeLash { get; } = new()
    {
        Id = "eyelash", Character = Character.Girl, WornPrefix = "eye-lashes",
        KeySuffix = Keys.EyeLashSuffix, StateField = "girl_eyelash", Place = GirlFrame.Face, WornCanvas = GirlFrame.FaceCanvas,
        Items = GirlItems.EyeLashes,
    };

    public static ItemCategory EyeBrow { get; } = new()
    {
        Id = "eyebrow", Character = Character.Girl, WornPrefix = "eye-brows",
        KeySuffix = Keys.EyeBrowSuffix, StateField = "girl_eyebrow", Place = GirlFrame.Face, WornCanvas = GirlFrame.FaceCanvas,
        Items = GirlItems.EyeBrows,
    };

    public static ItemCategory Blushon { get; } = new()
    {
        Id = "blushon", Character = Character.Girl, WornPrefix = "blush-on-",
        KeySuffix = Keys.BlushonSuffix, StateField = "girl_blushon", Place = GirlFrame.Face, WornCanvas = GirlFrame.FaceCanvas,
        Items = GirlItems.Blushons,
    };

    // ------------------------------------------------------------------ the girl's wardrobe

    public static ItemCategory GirlHair { get; } = new()
    {
        Id = "girl_hair", Character = Character.Girl, KeySuffix = Keys.GirlSuffix, StateField = "girl_hair",
        Place = GirlFrame.Hair, WornCanvas = GirlFrame.HairCanvas, Items = GirlItems.Hair,
    };

    public static ItemCategory LongDress { get; } = new()
    {
        Id = "long_dress", Character = Character.Girl, KeySuffix = Keys.GirlSuffix, StateField = "girl_dress",
        Place = GirlFrame.Dress, WornCanvas = GirlFrame.DressCanvas, Items = GirlItems.LongDresses,
    };

    public static ItemCategory ShortDress { get; } = new()
    {
        Id = "short_dress", Character = Character.Girl, KeySuffix = Keys.GirlSuffix, StateField = "girl_dress",
        Place = GirlFrame.Dress, WornCanvas = GirlFrame.DressCanvas, Items = GirlItems.ShortDresses,
    };

    public static ItemCategory GirlShoes { get; } = new()
    {
        Id = "girl_shoes", Character = Character.Girl, KeySuffix = Keys.GirlSuffix, StateField = "girl_shoes",
        Place = GirlFrame.Shoes, WornCanvas = GirlFrame.ShoesCanvas, Items = GirlItems.Shoes,
    };

    public static ItemCategory GirlGlasses { get; } = new()
    {
        Id = "girl_glasses", Character = Character.Girl, KeySuffix = Keys.GirlSuffix, StateField = "girl_glasses",
        Place = GirlFrame.Glasses, WornCanvas = GirlFrame.GlassesCanvas, Items = GirlItems.Glasses,
    };

    // ------------------------------------------------------------------ the boy's wardrobe

    public static ItemCategory BoyCoat { get; } = Boy("boy_coat", "boy_coat", BoyFrame.Coat, BoyFrame.CoatCanvas, BoyItems.Coats);
    public static ItemCategory BoyShirt { get; } = Boy("boy_shirt", "boy_shirt", BoyFrame.Shirt, BoyFrame.ShirtCanvas, BoyItems.Shirts);
    public static ItemCategory BoyPent { get; } = Boy("boy_pent", "boy_pent", BoyFrame.Pent, BoyFrame.PentCanvas, BoyItems.Trousers);

    public static ItemCategory BoyShoes { get; } = new()
    {
        Id = "boy_shoes", Character = Character.Boy, NumberedWorn = true, KeySuffix = Keys.BoySuffix, StateField = "boy_shoes",
        Place = BoyFrame.Shoes, WornCanvas = BoyFrame.ShoesCanvas, Items = BoyItems.Shoes,
    };

    public static ItemCategory BoyTie { get; } = Boy("boy_tie", "boy_tie", BoyFrame.Tie, BoyFrame.TieCanvas, BoyItems.Ties);
    public static ItemCategory BoyBow { get; } = Boy("boy_bow", "boy_bow", BoyFrame.Bow, BoyFrame.BowCanvas, BoyItems.Bows);
    public static ItemCategory BoyGlasses { get; } = Boy("boy_glasses", "boy_glasses", BoyFrame.Glasses, BoyFrame.GlassesCanvas, BoyItems.Glasses);
    public static ItemCategory BoyEyeBrow { get; } = Boy("boy_eyebrow", "boy_eyebrow", BoyFrame.Face, BoyFrame.FaceCanvas, BoyItems.EyeBrows);
    public static ItemCategory BoyHair { get; } = Boy("boy_hair", "boy_hair", BoyFrame.Hair, BoyFrame.HairCanvas, BoyItems.Hair);

    private static ItemCategory Boy(string id, string field, Vector2 place, Vector2 canvas, IReadOnlyList<Item> items) => new()
    {
        Id = id, Character = Character.Boy, KeySuffix = Keys.BoySuffix, StateField = field, Place = place, WornCanvas = canvas, Items = items,
    };

    // ------------------------------------------------------------------ lists

    /// <summary>The six makeup categories in the order the free scene's panels restore them.</summary>
    public static IReadOnlyList<ItemCategory> Makeup { get; } = [Lipstick, Lens, EyeShade, EyeLash, EyeBrow, Blushon];

    public static IReadOnlyList<ItemCategory> GirlWardrobe { get; } = [GirlHair, LongDress, ShortDress, GirlShoes, GirlGlasses];

    public static IReadOnlyList<ItemCategory> BoyWardrobe { get; } = [BoyCoat, BoyPent, BoyShoes, BoyTie, BoyBow, BoyGlasses, BoyEyeBrow, BoyHair, BoyShirt];

    public static IReadOnlyList<ItemCategory> All { get; } = [.. Makeup, .. GirlWardrobe, .. BoyWardrobe];

    /// <summary>The girl's long and short dresses in one list: both dress panels dress the one "Dress".</summary>
    public static IReadOnlyList<Item> Dresses { get; } = [.. LongDress.Items, .. ShortDress.Items];

    public static ItemCategory ById(string id) => All.First(c => c.Id == id);

    /// <summary>
    /// The code of every item under the game-state field it is kept in: the stable code of its picture, the
    /// item's one name, so a reordered list or a new item leaves what the store holds meaning the same.
    /// </summary>
    public static Game.Core.LookCodes LookCodes()
    {
        var codes = new Game.Core.LookCodes();
        foreach (var c in All)
            foreach (var i in c.Items) codes.Add(c.StateField, i.Worn, Game.Core.StableCode.Of(i.Picture));
        return codes;
    }

    // ------------------------------------------------------------------ art

    /// <summary>The art families the rows make: button pictures, worn sprites, tool looks, and the characters' bodies.</summary>
    public static IEnumerable<CodeFamily> ArtFamilies()
    {
        foreach (var c in All)
        {
            if (c.HasOwnPicture)
                yield return Family(c.Id + ".picture", c.Id, "picture.svg", c.Defaults, c.Items.Select(i => Member(i.Picture, i)));
            yield return Family(c.Id + ".worn", c.Id, "worn.svg", c.Defaults, c.Items.Select(i => Member(i.Worn, i)));
            if (c.ToolSuffix != null)
                yield return Family(c.Id + ".tool", c.Id, "tool.svg", c.Defaults, c.Items.Select(i => Member(i.Tool!, i)));
        }
        yield return OwnHairFamily(GirlHair, GirlOwnStyles);
        yield return OwnHairFamily(BoyHair, BoyOwnStyles);
        yield return Swatches("skin", SkinTones, SkinSwatch);
        yield return Swatches("hair", HairColours, HairSwatch);
        yield return Body("girl_body", GirlBody);
        yield return Body("girl_body", GirlFace) with { Name = "girl_face", Crop = GirlFrame.FaceInBody };
        yield return Body("boy_body", BoyBody);
        yield return Body("break_hand", BreakHand);
    }

    /// <summary>Every own hairstyle in every hair colour that is not already an item of its own.</summary>
    private static CodeFamily OwnHairFamily(ItemCategory hair, IReadOnlyList<Item> styles)
    {
        var members = new List<CodeFamilyMember>();
        foreach (var style in styles)
            for (int c = 0; c < HairColours.Count; c++)
            {
                var name = OwnHair(style, c);
                if (name == style.Worn) continue;
                var tokens = new Dictionary<string, string>(style.Colours, StringComparer.Ordinal) { ["fill"] = HairColours[c] };
                members.Add(new CodeFamilyMember(name, tokens, style.Variants));
            }
        return Family(hair.Id + ".own", hair.Id, "worn.svg", hair.Defaults, members);
    }

    private static CodeFamily Swatches(string kind, IReadOnlyList<string> colours, Func<int, string> name) =>
        Family("visitor_swatch." + kind, "visitor_swatch", kind + ".svg", StandardShades,
            colours.Select((c, i) => new CodeFamilyMember(name(i), new Dictionary<string, string>(StringComparer.Ordinal) { ["fill"] = c }, [])));

    private static CodeFamily Body(string folder, Func<int, string> name)
    {
        var shades = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["outline"] = "darker(skin, 30)",
            ["skin_shade"] = "darker(skin, 10)",
            ["cheek"] = "#FF9EBB",
        };
        var members = SkinTones.Select((tone, i) => new CodeFamilyMember(name(i),
            new Dictionary<string, string>(StringComparer.Ordinal) { ["skin"] = tone }, [])).ToList();
        return new CodeFamily(folder, Path.Combine(ArtCatalog.FamiliesFolder, folder, "worn.svg"), shades, members);
    }

    private static CodeFamilyMember Member(string name, Item item) => new(name, item.Colours, item.Variants);

    private static CodeFamily Family(string name, string folder, string file, IReadOnlyDictionary<string, string> defaults, IEnumerable<CodeFamilyMember> members) =>
        new(name, Path.Combine(ArtCatalog.FamiliesFolder, folder, file), defaults, members.ToList());

    // ------------------------------------------------------------------ rows

    /// <summary>A row: an item named by its picture, its main colour, and optionally more tokens, variants and a lock.</summary>
    public static Item Row(string picture, string fill, string variants = "", bool locked = false, params (string Token, string Value)[] more)
    {
        var colours = new Dictionary<string, string>(StringComparer.Ordinal) { ["fill"] = fill };
        foreach (var (t, v) in more) colours[t] = v;
        var vs = variants.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        return new Item(picture, colours, vs, locked);
    }
}
