using System.Numerics;
using PetalSalon.Content.Characters;
using PetalSalon.Content.Items;
using PetalSalon.Content.Scenes.Kit;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Makeup;
using static PetalSalon.Content.Scenes.SceneKit;
using PetalSalon.Game.Core;

namespace PetalSalon.Content.Scenes.Makeup;

/// <summary>
/// What the free and the match makeup scenes share: the vanity corner, the girl seen from the
/// shoulders up, the three rub-on tools waiting at the right, their area groups over her lips,
/// cheeks and lashes, the six item panels on the left, the sounds and the effects.
/// </summary>
internal static class MakeupRoom
{
    /// <summary>The girl's zoom: her face about 400 px across.</summary>
    public const float RigScale = 3.4f;

    /// <summary>Where her eyes are in the view.</summary>
    public static readonly Vector2 EyesAt = new(0.7f, 0.75f);

    /// <summary>The tools' parent: their rest places end up in the stand at the right edge (all of it in view), their working places right of her face.</summary>
    public static readonly Vector2 ToolsAt = new(1.1f, 0f);

    /// <summary>Where the main panel sits on the canvas (px); the item panels hang from the same top edge, three slots wide.</summary>
    public static readonly Vector2 PanelAt = new(-400, -50);
    public static readonly Vector2 PanelTop = new(-400, 212);
    public static readonly PanelGrid Grid = new(3);

    public const int RigOrder = 10;
    public const int MarkOrder = RigOrder + GirlRig.Layers + 1;
    public const int ToolOrder = 40;

    // The three area groups over her face, in the rig's local units (the face canvas: x = -0.93 + px/100, y = 4.64 - px/100).
    // Each covers where a child rubs for it: the whole mouth; each cheek round its blush; each eye with
    // its lid and lash line (the eye opening is 28 x 24 px at (38, 60) and (82, 60), the lashes reach 44).
    private static Vector2 FacePx(float x, float y) => new(-0.93f + x / 100f, 4.64f - y / 100f);

    public static readonly Areas.Shape Lips = new([(FacePx(60, 92), new Vector2(0.165f, 0.075f))], 0.026f);
    public static readonly Areas.Shape Cheeks = new([(FacePx(24, 80), new Vector2(0.2f, 0.13f)), (FacePx(96, 80), new Vector2(0.2f, 0.13f))], 0.03f);
    public static readonly Areas.Shape Eyes = new([(FacePx(38, 58), new Vector2(0.19f, 0.15f)), (FacePx(82, 58), new Vector2(0.19f, 0.15f))], 0.03f);

    /// <summary>Builds the shared room for <paramref name="script"/>; the free scene passes its lock operations, the match scene none.</summary>
    public static GameObject Build(World w, MakeupScript script, bool locks, string background = "makeup_bg")
    {
        Camera(w, "#FFE4EE");
        Background(w, background);
        Sounds(w);

        var girl = GirlRig.Build(w, GirlLayers.Makeup, baseOrder: RigOrder);
        girl.LocalScale = new Vector3(RigScale, RigScale, 1);
        girl.LocalPosition = new Vector3(EyesAt - GirlFrame.Face * RigScale, 0);

        // Glints sprinkled over each group show where to rub; over the eyes and cheeks, large groups, a sparser sprinkle.
        var glint = new Areas.Mark("area_glint", MarkOrder, Alpha: 0.42f);
        var sprinkle = glint with { Every = 3 };
        script.lips_collider = Areas.Group(w, girl, "Lips_Collider", MakeupTool.Lipstick.Tag, Lips.Points(), Lips.Step, glint);
        script.blushon_collider = Areas.Group(w, girl, "Blushon_Collider", MakeupTool.Blushon.Tag, Cheeks.Points(), Cheeks.Step, sprinkle);
        script.eyelash_collider = Areas.Group(w, girl, "EyeLash_Collider", MakeupTool.EyeLash.Tag, Eyes.Points(), Eyes.Step, sprinkle);

        Reveal(w, girl, "Lips_Reveal", script.lips_collider, GirlLayers.Makeup.Lips, MakeupTool.Lipstick, 0.5f);
        Reveal(w, girl, "Blushon_Reveal", script.blushon_collider, GirlLayers.Makeup.Blushon, MakeupTool.Blushon, 0.25f);
        Reveal(w, girl, "EyeLash_Reveal", script.eyelash_collider, GirlLayers.Makeup.EyeLash, MakeupTool.EyeLash, 0.55f);

        var tools = Tools(w);
        // While a tool is held, the outline of where it works shows over her face.
        Areas.Guide(w, girl, "Lips_Guide", Lips, script.lips_collider, tools.FindChild(MakeupTool.Lipstick.Name)!, MarkOrder - 1);
        Areas.Guide(w, girl, "Blushon_Guide", Cheeks, script.blushon_collider, tools.FindChild(MakeupTool.Blushon.Name)!, MarkOrder - 1);
        Areas.Guide(w, girl, "EyeLash_Guide", Eyes, script.eyelash_collider, tools.FindChild(MakeupTool.EyeLash.Name)!, MarkOrder - 1);
        Effects.Celebrations(w, EyesAt);

        script.lipstick = ItemPanels.Sprites(w, ItemCatalog.Lipstick.Items, i => i.Worn);
        script.lens = ItemPanels.Sprites(w, ItemCatalog.Lens.Items, i => i.Worn);
        script.eyeshade = ItemPanels.Sprites(w, ItemCatalog.EyeShade.Items, i => i.Worn);
        script.eyelash = ItemPanels.Sprites(w, ItemCatalog.EyeLash.Items, i => i.Worn);
        script.eyebrow = ItemPanels.Sprites(w, ItemCatalog.EyeBrow.Items, i => i.Worn);
        script.blushon = ItemPanels.Sprites(w, ItemCatalog.Blushon.Items, i => i.Worn);
        script.lipstick_object = ItemPanels.Sprites(w, ItemCatalog.Lipstick.Items, i => i.Tool!);

        var canvas = Canvas.Create(w);
        GameObject P(string name, ItemCategory c, string operation, string lockOperation)
        {
            var panel = ItemPanels.Panel(w, canvas, name, PanelTop, c.Items, ItemLayout.UnderFirstChild, Grid, script, operation, locks ? lockOperation : null);
            panel.SetActive(false);
            return panel;
        }
        script.lipstick_panel = P("Lipstick_Panel", ItemCatalog.Lipstick, nameof(Free_Makeup_Script.lips_panel_work), nameof(Free_Makeup_Script.ShowRewardedVideo));
        script.lens_panel = P("Lens_Panel", ItemCatalog.Lens, nameof(Free_Makeup_Script.lens_panel_work), nameof(Free_Makeup_Script.ShowRewardedVideo2));
        script.eyeshade_panel = P("EyeShade_Panel", ItemCatalog.EyeShade, nameof(Free_Makeup_Script.eyeshade_panel_work), nameof(Free_Makeup_Script.ShowRewardedVideo3));
        script.eyelash_panel = P("EyeLash_Panel", ItemCatalog.EyeLash, nameof(Free_Makeup_Script.eyelash_panel_work), nameof(Free_Makeup_Script.ShowRewardedVideo4));
        script.eyebrow_panel = P("EyeBrow_Panel", ItemCatalog.EyeBrow, nameof(Free_Makeup_Script.eyebrow_panel_work), nameof(Free_Makeup_Script.ShowRewardedVideo5));
        script.blushon_panel = P("Blushon_Panel", ItemCatalog.Blushon, nameof(Free_Makeup_Script.blushon_panel_work), nameof(Free_Makeup_Script.ShowRewardedVideo6));
        return canvas;
    }

    /// <summary>
    /// The chosen look shows faintly at once and deepens as the tool rubs it on, fully there when the
    /// tool's work is done; armed again, it starts faint again.
    /// </summary>
    private static void Reveal(World w, GameObject girl, string name, GameObject areas, string layer, MakeupTool tool, float faint)
    {
        var reveal = w.CreateObject(name, girl);
        foreach (var _ in areas.Children) w.CreateObject("Mark", reveal).SetActive(false); // one (invisible) mark per area
        var r = reveal.AddComponent<RevealDots>();
        r.Areas = areas;
        r.Layer = girl.FindChild(layer)!.GetComponent<SpriteRenderer>();
        r.AlphaFollowsProgress = true;
        r.Rearms = true;
        r.MinAlpha = faint;
        r.FullAt = (float)tool.Threshold / Math.Max(1, areas.ChildCount);
        Scenery(reveal);
    }

    private static void Sounds(World w)
    {
        Effects.ButtonAndWinSounds(w);
        Effects.ToolSounds(w);
        SoundObject(w, "Entry_Sound", "whoosh");
        SoundObject(w, "Laugh_Sound", "giggle");
        SoundObject(w, "Proud_Sound", "proud");
        SoundObject(w, "Unlock_Sound", "unlock");
    }

    /// <summary>The lipstick (with a soft shadow as its first child), the blush brush and the lash wand, at their rest places.</summary>
    private static GameObject Tools(World w)
    {
        var tools = Scenery(w.CreateObject("Tools"));
        tools.LocalPosition = new Vector3(ToolsAt, 0);
        var tray = Sprite(w, "Makeup_Tray", "makeup_tray", 4.05f, -1.55f, ToolOrder - 2, tools);
        Tappable(w, tray, TapStyle.Bounce);

        var lipstick = Tool(w, tools, MakeupTool.Lipstick, ItemCatalog.Lipstick.Items[0].Tool!);
        var shadow = Sprite(w, "Lipstick_Shadow", ItemCatalog.Lipstick.Items[0].Tool!, 0.06f, -0.05f, ToolOrder - 1, lipstick);
        shadow.GetComponent<SpriteRenderer>()!.Color = new Color(0.35f, 0.15f, 0.3f, 0.25f);
        Tool(w, tools, MakeupTool.Blushon, "blush_brush");
        Tool(w, tools, MakeupTool.EyeLash, "eyelash_brush");
        return tools;
    }

    private static GameObject Tool(World w, GameObject tools, MakeupTool tool, string sprite) =>
        Kit.Tools.Tool(w, tools, tool.Name, sprite, new Vector2(tool.RestPosition.X, tool.RestPosition.Y), tool.FullSize, Vector3.Zero, ToolOrder);
}
