using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Makeup;
using PetalSalon.Game.Shell;
using static PetalSalon.Content.Scenes.SceneKit;

namespace PetalSalon.Content.Scenes.Makeup;

/// <summary>
/// Index 8: free makeup. The main panel's six big category pictures on the left; a category opens its
/// panel of items there, with "Back" at the top left; "Next" waits above the view and comes in at the
/// top right when all six are done; a small top panel offers home and start again.
/// </summary>
internal static class FreeMakeupScene
{
    public static void Build(World w)
    {
        var script = w.CreateObject("Makeup_Controller").AddComponent<Free_Makeup_Script>();
        var canvas = MakeupRoom.Build(w, script, locks: true);

        var main = Scenery(w.CreateObject("Main_Panel", canvas));
        main.LocalPosition = new Vector3(MakeupRoom.PanelAt, 0);
        var bg = main.AddComponent<Image>();
        bg.SpriteName = "category_panel_2x3";
        bg.Size = new Vector2(2 * 150 + 24, 3 * 150 + 24);
        var categories = new (string Name, string Picture, string Operation)[]
        {
            ("Lipstick_Button", "cat_lipstick", nameof(Free_Makeup_Script._table_lipstick)),
            ("Lens_Button", "cat_lens", nameof(Free_Makeup_Script._table_eyelens)),
            ("EyeShade_Button", "cat_eyeshade", nameof(Free_Makeup_Script._table_eyeshade)),
            ("EyeLash_Button", "cat_eyelash", nameof(Free_Makeup_Script._table_eyelash)),
            ("EyeBrow_Button", "cat_eyebrow", nameof(Free_Makeup_Script._table_eyebrow)),
            ("Blushon_Button", "cat_blushon", nameof(Free_Makeup_Script._table_blushon)),
        };
        for (int i = 0; i < categories.Length; i++)
        {
            var c = categories[i];
            var b = UiButton(w, main, c.Name, c.Picture, (i % 2 - 0.5f) * 150, (1 - i / 2) * 150, script, c.Operation);
            b.GetComponent<Image>()!.Size = new Vector2(136, 136);
        }
        script.main_panel = main;

        // "Back" and "Next" are world buttons whose shown and hidden places the script knows; their holders put those places on and off the screen.
        // The back's holder is turned a quarter, so "Back" drops in from above the view to beside the home
        // button (the corner is home's) instead of sliding in from the left over it; the button is turned back upright.
        var backHolder = w.CreateObject("Back_Holder");
        backHolder.LocalPosition = new Vector3(-2.71f, 0.31f, 0);
        backHolder.LocalEulerAngles = new Vector3(0, 0, -90);
        SpriteButton(w, Free_Makeup_Script.BackButton, "back_button", -4.38f, -1.84f, script, nameof(Free_Makeup_Script.back), 50, backHolder)
            .LocalEulerAngles = new Vector3(0, 0, 90);
        var nextHolder = w.CreateObject("Next_Holder");
        nextHolder.LocalPosition = new Vector3(2.7f, -0.6f, 0);
        SpriteButton(w, Free_Makeup_Script.NextButton, "next_button", 2.56f, 6.5f, script, nameof(Free_Makeup_Script.next), 50, nextHolder);

        var top = w.CreateObject("Top_Panel").AddComponent<TopPanelController>();
        SpriteButton(w, "Top_Home", "home_button", -5.8f, 2.9f, top, nameof(TopPanelController.Home), 50, scale: 0.8f); // the corner, as in every scene
        SpriteButton(w, "Top_Reset", "restart_button", 5.75f, 2.85f, top, nameof(TopPanelController.Reset), 50, scale: 0.8f);
    }
}
