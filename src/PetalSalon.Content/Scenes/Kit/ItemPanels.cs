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

/// <summary>A grid of slots on a panel card, in canvas pixels.</summary>
internal sealed record PanelGrid(int Columns, int Rows, float Pitch = 125f, float Slot = 104f)
{
    public string Background => $"item_panel_{Columns}x{Rows}";
    public Vector2 Size => new(Columns * Pitch + 24, Rows * Pitch + 24);

    /// <summary>The centre of slot i, counted row by row from the top left, relative to the panel's centre.</summary>
    public Vector2 SlotCentre(int i) =>
        new(((i % Columns) - (Columns - 1) / 2f) * Pitch, ((Rows - 1) / 2f - (i / Columns)) * Pitch);
}

/// <summary>
/// Builds item panels from the item catalogue: one button per item, showing its picture and calling
/// the scene script's item operation; locked items (when the scene has locks) start not pressable,
/// with a lock overlay over them that calls the script's rewarded-video operation.
/// </summary>
internal static class ItemPanels
{
    public const string LockSprite = "lock_video";
    public const string ShineSprite = "item_shine";

    public static GameObject Panel(World w, GameObject parent, string name, Vector2 at, IReadOnlyList<Item> items, ItemLayout layout,
        PanelGrid grid, Component script, string operation, string? lockOperation)
    {
        if (items.Count > grid.Columns * grid.Rows)
            throw new InvalidOperationException($"Panel '{name}' has {items.Count} items but only {grid.Columns * grid.Rows} slots.");
        var panel = w.CreateObject(name, parent);
        panel.LocalPosition = new Vector3(at, 0);
        var bg = panel.AddComponent<Image>();
        bg.SpriteName = grid.Background;
        bg.Size = grid.Size;

        var holder = panel;
        if (layout == ItemLayout.UnderFirstChild) holder = w.CreateObject(name + "_Items", panel);

        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var button = w.CreateObject(item.Picture, holder);
            button.LocalPosition = new Vector3(grid.SlotCentre(i), 0);
            var img = button.AddComponent<Image>();
            img.SpriteName = item.Picture;
            img.Size = Fit(img.Sprite!, grid.Slot);
            var b = button.AddComponent<Button>().Calls(script, operation);
            b.Size = new Vector2(grid.Slot, grid.Slot);

            if (layout == ItemLayout.OwnChildren) Shine(w, button, grid.Slot);
            if (lockOperation == null || !item.Locked) continue;
            b.Interactable = false;
            var lockObject = w.CreateObject(item.Picture + "_Lock", button);
            var li = lockObject.AddComponent<Image>();
            li.SpriteName = LockSprite;
            li.Size = new Vector2(grid.Slot * 0.8f, grid.Slot * 0.8f);
            lockObject.AddComponent<Button>().Calls(script, lockOperation).Size = new Vector2(grid.Slot, grid.Slot);
        }
        return panel;
    }

    /// <summary>A soft shine over a dress-up item's slot (its child 0, under the lock).</summary>
    private static void Shine(World w, GameObject button, float slot)
    {
        var shine = w.CreateObject("Shine", button);
        shine.LocalPosition = new Vector3(-slot * 0.28f, slot * 0.28f, 0);
        var img = shine.AddComponent<Image>();
        img.SpriteName = ShineSprite;
        img.Size = new Vector2(slot * 0.3f, slot * 0.3f);
        img.RaycastTarget = false;
    }

    /// <summary>The picture's size scaled to fit a square slot, keeping its shape.</summary>
    public static Vector2 Fit(Sprite sprite, float slot)
    {
        float w = Math.Max(sprite.WidthPx, 1), h = Math.Max(sprite.HeightPx, 1);
        float s = slot / Math.Max(w, h);
        return new Vector2(w * s, h * s);
    }

    /// <summary>The sprites of a script's list, by the given name rule, in catalogue order.</summary>
    public static List<Sprite> Sprites(World w, IEnumerable<Item> items, Func<Item, string> name) => items.Select(i => w.Sprites.Load(name(i))).ToList();

    /// <summary>The places of a script's position list, one per item.</summary>
    public static List<Vector2> Places(IEnumerable<Item> items) => items.Select(i => i.Place).ToList();
}
