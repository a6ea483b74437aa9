using System.Numerics;
using PetalSalon.Content.Items;
using PetalSalon.Content.Scenes.Kit;
using PetalSalon.Engine;
using PetalSalon.Game.DressUp;
using PetalSalon.Game.Shell;
using static PetalSalon.Content.Scenes.SceneKit;

namespace PetalSalon.Content.Scenes.DressUp;

/// <summary>
/// What the dress-up scenes share: the room, the item panels on the left (one open at a time), the
/// category buttons on the right, "Next" waiting above the view, the top panel with home and start
/// again, the sounds and the effects.
/// </summary>
internal static class DressupRoom
{
    /// <summary>The item panels hang from this top edge (canvas px), two slots wide, below home and start again.</summary>
    public static readonly Vector2 PanelTop = new(-470, 222);
    public static readonly PanelGrid Grid = new(2);

    /// <summary>"Next" sits under this holder, so the shown place (2.53, 2.91) lands at the top right, clear of the character.</summary>
    public static readonly Vector2 NextHolder = new(1.27f, 0);

    public static GameObject Room(World w, string background, string cameraColour)
    {
        Camera(w, cameraColour);
        Background(w, background);
        Effects.ButtonAndWinSounds(w);
        SoundObject(w, "Unlock_Sound", "unlock");
        Effects.Celebrations(w, new Vector2(-0.2f, 0.6f));
        return Canvas.Create(w);
    }

    /// <summary>
    /// The character's rug, under the root behind the body at its place on the rig: it moves and grows
    /// with every framing, so the feet stand on it whether the view is on the whole character or close up.
    /// </summary>
    public static void Rug(World w, GameObject root, string sprite, Vector2 place, float scale = 1f)
    {
        var rug = Sprite(w, "Rug", sprite, place.X, place.Y, RugOrder, root);
        rug.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>Under the character's body (the rigs start at 10), over the room.</summary>
    public const int RugOrder = 5;

    /// <summary>An item panel of dress-up buttons (the buttons are its own children, locks as child 1), hidden unless <paramref name="open"/>.</summary>
    public static GameObject Panel(World w, GameObject canvas, string name, IReadOnlyList<Item> items, DressupScript script, string operation, bool locks, bool open = false)
    {
        var panel = ItemPanels.Panel(w, canvas, name, PanelTop, items, ItemLayout.OwnChildren, Grid, script, operation,
            locks ? nameof(DressupScript.ShowRewardedVideo) : null);
        panel.SetActive(open);
        return panel;
    }

    /// <summary>The category buttons: big pictures in a grid on the right.</summary>
    public static void Categories(World w, GameObject canvas, DressupScript script, int columns, float pitch, params (string Name, string Picture, string Operation)[] buttons)
    {
        int rows = (buttons.Length + columns - 1) / columns;
        var holder = w.CreateObject("Categories", canvas);
        holder.LocalPosition = new Vector3(640 - 14 - columns * pitch / 2, 0, 0);
        var bg = holder.AddComponent<Image>();
        bg.SpriteName = $"category_panel_{columns}x{rows}";
        bg.Size = new Vector2(columns * pitch + 20, rows * pitch + 20);
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            float x = ((i % columns) - (columns - 1) / 2f) * pitch, y = ((rows - 1) / 2f - i / columns) * pitch;
            UiButton(w, holder, b.Name, b.Picture, x, y, script, b.Operation).GetComponent<Image>()!.Size = new Vector2(pitch - 14, pitch - 14);
        }
    }

    public static void Next(World w, DressupScript script, string operation)
    {
        var holder = w.CreateObject("Next_Holder");
        holder.LocalPosition = new Vector3(NextHolder, 0);
        SpriteButton(w, DressupScript.NextButton, "next_button", 2.53f, 6.6f, script, operation, 60, holder);
    }

    /// <summary>Home (the main menu) and start again, at the top left above the panels.</summary>
    public static void TopPanel(World w)
    {
        var top = w.CreateObject("Top_Panel").AddComponent<TopPanelController>();
        SpriteButton(w, "Top_Home", "home_button", -5.75f, 2.9f, top, nameof(TopPanelController.Home), 60, scale: 0.75f);
        SpriteButton(w, "Top_Reset", "restart_button", -4.75f, 2.9f, top, nameof(TopPanelController.Reset), 60, scale: 0.75f);
    }
}
