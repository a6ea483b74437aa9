using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;

namespace PetalSalon.Content.Scenes;

/// <summary>How one popup is made (see <see cref="PopUps.Create"/>).</summary>
public sealed record PopUpPlan(string Name, Vector2 Hidden, Vector2 Shown)
{
    /// <summary>The card's picture; null for a card that is only a holder of what is put on it.</summary>
    public string? Sprite { get; init; }

    /// <summary>The card as an object of its own under the flying one (its buttons and texts go on it); null: the flying object shows the picture itself.</summary>
    public string? CardName { get; init; }

    /// <summary>A dim layer under the popup that covers the view and takes every touch while the popup is out.</summary>
    public bool Dim { get; init; } = true;

    /// <summary>The dim layer's name; null: the popup's name with "_Dim".</summary>
    public string? DimName { get; init; }

    /// <summary>A holder of the dim and the popup that a script shows and hides as a whole; null: none.</summary>
    public string? HolderName { get; init; }

    /// <summary>A canvas of its own at this sorting order (the parent is then not used), so the popup is drawn over everything of the scene; null: drawn on the parent.</summary>
    public int? LayerOrder { get; init; }

    /// <summary>The layer's name when <see cref="LayerOrder"/> is set; null: the popup's name with "_Layer".</summary>
    public string? LayerName { get; init; }
}

/// <summary>What <see cref="PopUps.Create"/> made.</summary>
public sealed record PopUp(GameObject Flying, GameObject Card, GameObject? Dim, GameObject? Holder, GameObject? Layer);

/// <summary>
/// The one way the game makes a popup: a card that waits far above the view and flies in to its
/// shown place, with (by default) a dim layer that covers the whole view under it and takes every
/// touch from the moment it leaves its waiting place until it is back there (<see cref="PopUpDim"/>).
/// The scripts fly the popup by its name; everything here is scenery (seen, not tapped), except the
/// buttons put on the card. The advert stand-in and the grown-ups' check of the window are made here too.
/// </summary>
public static class PopUps
{
    /// <summary>The colour of every dim layer (its opacity is how deep it gets with the popup in).</summary>
    public static readonly Color DimColor = new(0.3f, 0.15f, 0.35f, 0.35f);

    public static PopUp Create(World w, GameObject parent, PopUpPlan plan)
    {
        GameObject? layer = null;
        if (plan.LayerOrder is int order)
        {
            // A root canvas of its own: a canvas under another is drawn at the outer one's order.
            layer = Canvas.Create(w, plan.LayerName ?? plan.Name + "_Layer", order);
            parent = layer;
        }
        // The dim comes first, so it is drawn under the popup; it lies beside a holder, not in it, so
        // the holder's children are the popup's alone.
        GameObject? dim = null;
        if (plan.Dim)
        {
            dim = DimLayer(w, parent, plan.DimName ?? plan.Name + "_Dim");
            dim.SetActive(false);
        }
        GameObject? holder = null;
        if (plan.HolderName != null)
        {
            holder = SceneKit.Scenery(w.CreateObject(plan.HolderName, parent));
            parent = holder;
        }

        var flying = SceneKit.Scenery(w.CreateObject(plan.Name, parent));
        flying.LocalPosition = new Vector3(plan.Hidden, 0);
        var card = flying;
        if (plan.CardName != null) card = w.CreateObject(plan.CardName, flying);
        if (plan.Sprite != null) card.AddComponent<Image>().SpriteName = plan.Sprite;
        if (dim != null)
        {
            var watch = flying.AddComponent<PopUpDim>();
            watch.dim = dim;
            watch.hidden = plan.Hidden;
            watch.shown = plan.Shown;
            watch.depth = DimColor.A;
        }
        return new PopUp(flying, card, dim, holder, layer);
    }

    /// <summary>
    /// An amount of coins on a popup as a child sees it: a coin and the number beside it, big and
    /// golden. The scripts write the number into the returned text (named <paramref name="name"/>).
    /// </summary>
    public static Text CoinAmount(World w, GameObject canvas, GameObject card, string name, string number, Vector2 at)
    {
        var row = w.CreateObject(name + "_Row", card);
        row.LocalPosition = new Vector3(at, 0);
        Kit.Portraits.Picture(w, row, name + "_Coin", "coin", new Vector2(-70, 0), 0.9f);
        var text = SceneKit.Label(w, canvas, name, number, 70, 2, 56, Color.FromHex("#8A5A00"), 200, row); // starts just right of the coin
        text.Align = TextAlign.Left;
        text.Outline = Color.White;
        return text;
    }

    /// <summary>A plain coloured rectangle on a card (a bar, a strip, a slider's track) that takes no touch of its own.</summary>
    public static Image Solid(World w, GameObject parent, string name, Vector2 size, Vector2 at, Color colour)
    {
        var o = w.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0);
        var image = o.AddComponent<Image>();
        image.Size = size;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A dim layer the size of the view (on and taking touches as it is made).</summary>
    public static GameObject DimLayer(World w, GameObject parent, string name)
    {
        var dim = SceneKit.Scenery(w.CreateObject(name, parent));
        var image = dim.AddComponent<Image>();
        image.Size = new Vector2(Camera.ReferenceWidth, Camera.ReferenceHeight);
        image.Color = DimColor;
        return dim;
    }
}
