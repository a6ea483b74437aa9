using System.Globalization;
using System.Numerics;

namespace PetalSalon.Content.Items;

public enum Character { Girl, Boy }

/// <summary>
/// One kind of thing a child chooses (lipsticks, eye lenses, long dresses, the boy's coats ...): its
/// items in list order and the rules that turn an item's name into the sprites the scenes use.
///
/// An item is named once, by its picture: the sprite its button shows. The sprite worn on the
/// character follows from it by the category's rule: the makeup categories put a prefix before it
/// ("lips-" + picture), the dress-up categories wear the picture itself, and the boy's shoes are
/// worn under a numbered name (picture + "-" + position in the list, counting from 1).
///
/// Art comes from templates under Assets/Families/&lt;Id&gt;/: picture.svg for the button picture (where
/// it differs from the worn sprite), face.svg or worn.svg for what the character wears, and tool.svg
/// for a tool's look (the lipstick). Each item gives the template's colour tokens and variants.
/// </summary>
public sealed class ItemCategory
{
    private IReadOnlyList<Item> _items = [];

    /// <summary>The folder of its templates under Assets/Families, and a name for messages.</summary>
    public required string Id { get; init; }

    public required Character Character { get; init; }

    /// <summary>Put before the picture name to name the face sprite (makeup); empty for dress-up.</summary>
    public string WornPrefix { get; init; } = "";

    /// <summary>Worn under picture + "-" + list position (from 1): the boy's shoes.</summary>
    public bool NumberedWorn { get; init; }

    /// <summary>Put after the picture name to name the tool's look (the lipstick tool), or null.</summary>
    public string? ToolSuffix { get; init; }

    /// <summary>Put after the picture name to make the key of its rewarded-video unlock (one of Keys' suffixes).</summary>
    public required string KeySuffix { get; init; }

    /// <summary>The game-state field the free scenes write with the worn sprite's name.</summary>
    public required string StateField { get; init; }

    /// <summary>Where a worn sprite sits on the character, in the rig's local units.</summary>
    public required Vector2 Place { get; init; }

    /// <summary>The size in SVG px every worn sprite of this category is drawn at, so it lines up with the rig.</summary>
    public required Vector2 WornCanvas { get; init; }

    /// <summary>Token values every item gets unless it says otherwise (outlines and shades made from its colour).</summary>
    public IReadOnlyDictionary<string, string> Defaults { get; init; } = ItemCatalog.StandardShades;

    /// <summary>True when the button's picture is a sprite of its own rather than the worn sprite.</summary>
    public bool HasOwnPicture => WornPrefix.Length > 0 || NumberedWorn;

    public IReadOnlyList<Item> Items
    {
        get => _items;
        init
        {
            var list = new List<Item>(value.Count);
            for (int i = 0; i < value.Count; i++) list.Add(value[i].In(this, i));
            _items = list;
        }
    }

    /// <summary>The worn sprite of an item by this category's rule.</summary>
    public string WornName(string picture, int index) =>
        NumberedWorn ? picture + "-" + (index + 1).ToString(CultureInfo.InvariantCulture) : WornPrefix + picture;

    public IEnumerable<string> Pictures => _items.Select(i => i.Picture);

    /// <summary>The item whose button shows this picture, or null.</summary>
    public Item? ByPicture(string picture) => _items.FirstOrDefault(i => i.Picture == picture);

    /// <summary>The item worn under this sprite name, or null.</summary>
    public Item? ByWorn(string worn) => _items.FirstOrDefault(i => i.Worn == worn);

    public override string ToString() => $"{Id} ({_items.Count} items)";
}

/// <summary>One row of a category: an item, named by its picture, with its colours and variants.</summary>
public sealed class Item
{
    public Item(string picture, IReadOnlyDictionary<string, string> colours, IReadOnlyList<string>? variants = null, bool locked = false, Vector2? place = null)
    {
        Picture = picture;
        Colours = colours;
        Variants = variants ?? [];
        Locked = locked;
        PlaceOverride = place;
    }

    /// <summary>The sprite its button shows; the item's one name.</summary>
    public string Picture { get; }

    public IReadOnlyDictionary<string, string> Colours { get; }
    public IReadOnlyList<string> Variants { get; }

    /// <summary>Starts locked behind a rewarded video in the free scenes.</summary>
    public bool Locked { get; }

    private Vector2? PlaceOverride { get; }

    public ItemCategory Category { get; private set; } = null!;

    /// <summary>Position in its category's list, from 0.</summary>
    public int Index { get; private set; }

    /// <summary>The sprite worn on the character (or put on the face).</summary>
    public string Worn => Category.WornName(Picture, Index);

    /// <summary>The tool's look for this item, or null when its category has no tool.</summary>
    public string? Tool => Category.ToolSuffix is { } s ? Picture + s : null;

    /// <summary>Where the worn sprite sits on the rig.</summary>
    public Vector2 Place => PlaceOverride ?? Category.Place;

    /// <summary>The progress key of its rewarded-video unlock.</summary>
    public string UnlockKey => Picture + Category.KeySuffix;

    internal Item In(ItemCategory category, int index)
    {
        var copy = new Item(Picture, Colours, Variants, Locked, PlaceOverride) { Category = category, Index = index };
        return copy;
    }

    public override string ToString() => $"{Category?.Id}/{Picture}";
}
