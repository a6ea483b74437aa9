using System.Numerics;
using PetalSalon.Content.Items;
using PetalSalon.Content.Scenes.Kit;
using PetalSalon.Content.Scenes.Makeup;
using PetalSalon.Engine;
using PetalSalon.Game.Makeup;
using static PetalSalon.Content.Scenes.SceneKit;
using Op = PetalSalon.Game.Makeup.Match_Makeup_Script;

namespace PetalSalon.Content.Scenes.Match;

/// <summary>Index 11: match makeup. The makeup room without locks, the target card at the top right, "Home" and "Next".</summary>
internal static class MatchMakeupScene
{
    public const float CardFaceScale = 1.45f;

    public static void Build(World w)
    {
        var script = w.CreateObject("Match_Makeup_Controller").AddComponent<Match_Makeup_Script>();
        var canvas = MakeupRoom.Build(w, script, locks: false);
        MatchCards.Sounds(w);

        var card = MatchCards.Card(w, canvas, script, nameof(Op.match_popup_btn));
        var at = new Vector2(0, 93); // the card's round window
        Portraits.Picture(w, card, "Match_Face", ItemCatalog.GirlFace(Characters.CharacterLooks.Girl(w).SkinTone), at, CardFaceScale);
        MatchCards.FacePicture(w, card, Op.CardLens, ItemCatalog.Lens.Items[0].Worn, at, CardFaceScale);
        MatchCards.FacePicture(w, card, Op.CardEyeShade, ItemCatalog.FaceClear, at, CardFaceScale);
        MatchCards.FacePicture(w, card, Op.CardEyeLash, ItemCatalog.EyeLash.Items[0].Worn, at, CardFaceScale);
        MatchCards.FacePicture(w, card, Op.CardEyeBrow, ItemCatalog.EyeBrow.Items[0].Worn, at, CardFaceScale);
        MatchCards.FacePicture(w, card, Op.CardLips, ItemCatalog.Lipstick.Items[0].Worn, at, CardFaceScale);
        MatchCards.FacePicture(w, card, Op.CardBlushon, ItemCatalog.FaceClear, at, CardFaceScale);
        // Her hair frames the face on the card (the target hair waits for the dress-up half).
        Portraits.Picture(w, card, "Match_Face_Hair", ItemCatalog.GirlHair.Items[0].Worn, at + Portraits.HairOffset(CardFaceScale), CardFaceScale);

        MatchCards.Home(w, canvas, script, nameof(Op.home), nameof(Op.leave_btn), nameof(Op.stay_btn), new Vector2(-1.4f, 0.4f));
        var nextHolder = w.CreateObject("Next_Holder");
        nextHolder.LocalPosition = new Vector3(-0.49f, 0.44f, 0); // shown at the top, between her hair and the card
        SpriteButton(w, Op.NextButton, "next_button", 2.49f, 6.6f, script, nameof(Op.next), 50, nextHolder);
    }
}
