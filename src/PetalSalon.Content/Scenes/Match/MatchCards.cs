using System.Numerics;
using PetalSalon.Content.Items;
using PetalSalon.Content.Scenes.Kit;
using PetalSalon.Engine;
using static PetalSalon.Content.Scenes.SceneKit;

namespace PetalSalon.Content.Scenes.Match;

/// <summary>What the two match scenes share: the target card in the top right corner, "Home" and its leave-or-stay popup.</summary>
internal static class MatchCards
{
    public const float SmallScale = 0.4f;

    /// <summary>
    /// The card "Match_PopUp": a button (off until the intro has run) at its small size in the top right
    /// corner at <paramref name="small"/> (canvas px). The scripts only scale it; it grows about a point
    /// chosen so that at <paramref name="largeScale"/> it stands centred on <paramref name="large"/>, clear
    /// of the tools and panels at the sides. Returns the card's face, the parent of its pictures.
    /// </summary>
    public static GameObject Card(World w, GameObject canvas, Component script, string operation, Vector2 small, Vector2 large, float largeScale,
        string sprite, Vector2 size)
    {
        // Seen at scale s the card's middle is pivot + s * d: small at SmallScale, large at largeScale.
        var d = (large - small) / (largeScale - SmallScale);
        var card = w.CreateObject("Match_PopUp", canvas);
        card.LocalPosition = new Vector3(small - SmallScale * d, 0);
        card.LocalScale = new Vector3(SmallScale, SmallScale, 1);
        var button = card.AddComponent<Button>().Calls(script, operation);
        button.Interactable = false;
        button.Size = size;
        button.Center = d;
        var face = w.CreateObject("Match_Card", card);
        face.LocalPosition = new Vector3(d, 0);
        var img = face.AddComponent<Image>();
        img.SpriteName = sprite;
        img.Size = size;
        img.RaycastTarget = false; // the card's own button takes its presses
        return face;
    }

    /// <summary>A face-layer picture on the card, showing the natural look until the intro puts the target on it.</summary>
    public static Image FacePicture(World w, GameObject parent, string name, string sprite, Vector2 at, float scale) =>
        Portraits.Picture(w, parent, name, sprite, at, scale);

    /// <summary>"Home" (a world button), and the popup that asks whether to leave, above the view.</summary>
    public static void Home(World w, GameObject canvas, Component script, string home, string leave, string stay, Vector2 holder)
    {
        var h = w.CreateObject("Home_Holder");
        h.LocalPosition = new Vector3(holder, 0);
        SpriteButton(w, "Home", "home_button", -4.2f, 2.45f, script, home, 60, h, 0.8f);

        var card = PopUpCard(w, canvas, "Home_PopUp", "home_popup", new Vector2(-0.5f, 750.5f), new Vector2(-0.5f, 0));
        UiButton(w, card, "Leave_Button", "leave_button", -120, -120, script, leave);
        UiButton(w, card, "Stay_Button", "stay_button", 120, -120, script, stay);
    }

    public static void Sounds(World w)
    {
        SoundObject(w, "Right_Sound", "right");
        SoundObject(w, "Wrong_Sound", "wrong");
        SoundObject(w, "PopUp_Sound", "popup_in");
        SoundObject(w, "PopUp_Back_Sound", "popup_out");
        SoundObject(w, "Leave_Sound", "leave");
    }
}
