using PetalSalon.Engine;

namespace PetalSalon.Game.Core;

/// <summary>What an item unlocked with a rewarded video does next.</summary>
public static class Unlocks
{
    /// <summary>
    /// The child pressed a locked item to have it: once unlocked it is put on as if its button had been
    /// pressed (the item operations read the pressed button from the UI's selection). A panel closed
    /// meanwhile leaves the item as it is.
    /// </summary>
    public static void PutOn(World world, GameObject item)
    {
        if (item.GetComponent<Button>() is not { } button || !button.IsActiveAndEnabled || !button.Interactable) return;
        var selected = world.Input.SelectedObject;
        world.Input.SelectedObject = item;
        try
        {
            button.Press();
        }
        finally
        {
            world.Input.SelectedObject = selected;
        }
    }
}
