using System.Numerics;
using PetalSalon.Content.Items;
using PetalSalon.Engine;

namespace PetalSalon.Content.Scenes.Kit;

/// <summary>How a panel holds its item buttons, as each scene's script reads it.</summary>
internal enum ItemLayout
{
    /// <summary>The buttons sit under the panel's first child; a locked button's first child is its lock overlay (makeup).</summary>
    UnderFirstChild,

    /// <summary>The buttons are the panel's own children; child 0 of a button is its shine, child 1 a lock overlay (dress-up).</summary>
    OwnChildren,
}

/// <summary>
/// A grid of slots on a panel card, in canvas pixels: as many rows as its items need, the last row's
/// items centred under the others, and a card drawn with exactly one slot per item.
/// </summary>
internal sealed record PanelGrid(int Columns, float Pitch = 125f, float Slot = 104f)
{
    /// <summary>How much of a slot an item's picture fills, so it sits inside the slot's rounded corners.</summary>
    public const float PictureShare = 0.9f;

    public int Rows(int count) => Math.Max(1, (count + Columns - 1) / Columns);

    public int ColumnsFor(int count) => Math.Clamp(count, 1, Columns);

    /// <summary>The card: "item_panel_CxR" when every slot is filled, else "item_panel_CxR_N" with N slots.</summary>
    public string Background(int count)
    {
        int c = ColumnsFor(count), r = Rows(count);
        return count == c * r ? $"item_panel_{c}x{r}" : $"item_panel_{c}x{r}_{count}";
    }

    public Vector2 Size(int count) => new(ColumnsFor(count) * Pitch + 24, Rows(count) * Pitch + 24);

    /// <summary>The centre of slot i of <paramref name="count"/>, row by row from the top left, relative to the card's centre.</summary>
    public Vector2 SlotCentre(int i, int count)
    {
        int columns = ColumnsFor(count), rows = Rows(count), row = i / columns;
        int inRow = Math.Min(columns, count - row * columns);
        return new(((i % columns) - (inRow - 1) / 2f) * Pitch, ((rows - 1) / 2f - row) * Pitch);
    }
}

/// <summary>
/// Builds item panels from the item catalogue: one button per item, showing its picture fitted and
/// centred in its slot by the picture's ink (<see cref="PictureInk"/>), and calling the scene script's
/// item operation; locked items (when the scene has locks) start not pressable, with a lock overlay
/// over them that calls the script's rewarded-video operation.
/// </summary>
internal static class ItemPanels
{
    public const string LockSprite = "lock_video";
    public const string ShineSprite = "item_shine";

    /// <summary>A panel whose card's top edge is centred on <paramref name="top"/> (canvas px), sized to its items.</summary>
    public static GameObject Panel(World w, GameObject parent, string name, Vector2 top, IReadOnlyList<Item> items, ItemLayout layout,
        PanelGrid grid, Component script, string operation, string? lockOperation)
    {
        int count = items.Count;
        var size = grid.Size(count);
        var panel = SceneKit.Scenery(w.CreateObject(name, parent)); // the backing; its item buttons answer
        panel.LocalPosition = new Vector3(top.X, top.Y - size.Y / 2, 0);
        var bg = panel.AddComponent<Image>();
        bg.SpriteName = grid.Background(count);
        bg.Size = size;

        var holder = panel;
        if (layout == ItemLayout.UnderFirstChild) holder = w.CreateObject(name + "_Items", panel);

        var slot = new Vector2(grid.Slot, grid.Slot);
        for (int i = 0; i < count; i++)
        {
            var item = items[i];
            var button = w.CreateObject(item.Picture, holder);
            var img = button.AddComponent<Image>();
            img.SpriteName = item.Picture;
            var (pictureSize, inkOffset) = FitInk(img.Sprite!, item.Picture, grid.Slot * PanelGrid.PictureShare);
            img.Size = pictureSize;
            img.RaycastTarget = false; // the drawn canvas may reach past the slot; the button's own area takes the press
            // The picture's ink sits on the slot's centre; the press area and the children stay on the slot.
            button.LocalPosition = new Vector3(grid.SlotCentre(i, count) - inkOffset, 0);
            var b = button.AddComponent<Button>().Calls(script, operation);
            b.Size = slot;
            b.Center = inkOffset;

            if (layout == ItemLayout.OwnChildren) Shine(w, button, grid.Slot, inkOffset);
            if (lockOperation == null || !item.Locked) continue;
            b.Interactable = false;
            var lockObject = w.CreateObject(item.Picture + "_Lock", button);
            lockObject.LocalPosition = new Vector3(inkOffset, 0);
            var li = lockObject.AddComponent<Image>();
            li.SpriteName = LockSprite;
            li.Size = slot * 0.8f;
            lockObject.AddComponent<Button>().Calls(script, lockOperation).Size = slot;
        }
        return panel;
    }

    /// <summary>A soft shine over a dress-up item's slot (its child 0, under the lock).</summary>
    private static void Shine(World w, GameObject button, float slot, Vector2 slotCentre)
    {
        var shine = w.CreateObject("Shine", button);
        shine.LocalPosition = new Vector3(slotCentre + new Vector2(-slot * 0.28f, slot * 0.28f), 0);
        var img = shine.AddComponent<Image>();
        img.SpriteName = ShineSprite;
        img.Size = new Vector2(slot * 0.3f, slot * 0.3f);
        img.RaycastTarget = false;
    }

    /// <summary>
    /// The size to draw a picture at so its ink fits a square of <paramref name="box"/> px keeping its shape,
    /// and where the ink's middle then lies from the picture's centre (canvas px, y up). A picture without
    /// a measured ink box is fitted by its whole canvas.
    /// </summary>
    public static (Vector2 Size, Vector2 InkOffset) FitInk(Sprite sprite, string picture, float box)
    {
        var (inkSize, inkOffset) = Ink(sprite, picture);
        float s = box / Math.Max(inkSize.X, inkSize.Y);
        return (new Vector2(sprite.WidthPx, sprite.HeightPx) * s, inkOffset * s);
    }

    /// <summary>A picture's drawn part: its size, and where its middle lies from the picture's centre (the picture's px, y up).</summary>
    public static (Vector2 Size, Vector2 Offset) Ink(Sprite sprite, string picture)
    {
        float w = Math.Max(sprite.WidthPx, 1), h = Math.Max(sprite.HeightPx, 1);
        var ink = PictureInk.TryGet(picture, out var b) && b.Width > 0 && b.Height > 0 ? b : (X: 0f, Y: 0f, Width: w, Height: h);
        return (new Vector2(ink.Width, ink.Height), new Vector2(ink.X + ink.Width / 2 - w / 2, -(ink.Y + ink.Height / 2 - h / 2)));
    }

    /// <summary>The sprites of a script's list, by the given name rule, in catalogue order.</summary>
    public static List<Sprite> Sprites(World w, IEnumerable<Item> items, Func<Item, string> name) => items.Select(i => w.Sprites.Load(name(i))).ToList();

    /// <summary>The places of a script's position list, one per item.</summary>
    public static List<Vector2> Places(IEnumerable<Item> items) => items.Select(i => i.Place).ToList();
}
