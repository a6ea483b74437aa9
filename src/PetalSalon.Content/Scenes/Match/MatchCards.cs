using System.Numerics;
using PetalSalon.Content.Items;
using PetalSalon.Content.Scenes.Kit;
using PetalSalon.Engine;
using static PetalSalon.Content.Scenes.SceneKit;

namespace PetalSalon.Content.Scenes.Match;

/// <summary>What the two match scenes share: the target card in the top right corner, "Home" and its leave-or-stay popup.</summary>
internal static class MatchCards
{
    public static readonly Vector2 CardAt = new(425, 88);
    public static readonly Vector2 CardSize = new(360, 440);

    /// <summary>The card "Match_PopUp": a button (off until the intro has run) with its picture at scale 0.4.</summary>
    public static GameObject Card(World w, GameObject canvas, Component script, string operation)
    {
        var card = w.CreateObject("Match_PopUp", canvas);
        card.LocalPosition = new Vector3(CardAt, 0);
        card.LocalScale = new Vector3(0.4f, 0.4f, 1);
        var img = card.AddComponent<Image>();
        img.SpriteName = "match_card";
        img.Size = CardSize;
        card.AddComponent<Button>().Calls(script, operation).Interactable = false;
        return card;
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
