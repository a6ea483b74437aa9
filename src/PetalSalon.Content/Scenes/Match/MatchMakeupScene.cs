using System.Numerics;
using PetalSalon.Content.Characters;
using PetalSalon.Content.Items;
using PetalSalon.Content.Scenes.Kit;
using PetalSalon.Content.Scenes.Makeup;
using PetalSalon.Engine;
using PetalSalon.Game.Makeup;
using static PetalSalon.Content.Scenes.SceneKit;
using Op = PetalSalon.Game.Makeup.Match_Makeup_Script;

namespace PetalSalon.Content.Scenes.Match;

/// <summary>
/// Index 11: match makeup. The makeup room without locks; the target card small at the top right, growing
/// over her face (clear of the panels at the left and the tools at the right) when it shows the look;
/// "Home" and "Next".
/// </summary>
internal static class MatchMakeupScene
{
    /// <summary>The card, 380 x 470 px: her face in the round window at the top, the six items on the panel below.</summary>
    public static readonly Vector2 CardSize = new(380, 470);
    public static readonly Vector2 CardSmallAt = new(540, 250);
    public static readonly Vector2 CardLargeAt = new(20, 0);
    public const float CardLargeScale = 1.1f;

    public const float CardFaceScale = 1.3f;
    private static readonly Vector2 FaceAt = new(0, 99.5f); // the round window's middle
    private static readonly Vector2 PlateAt = new(0, -106f);
    private static readonly Vector2 PlateSize = new(308, 165);

    /// <summary>Each category's item as its button shows it, on the card's lower panel in the order of play (card px).</summary>
    private const float ItemBox = 64f;
    private static Vector2 ItemAt(int step) => new(((step % 3) - 1) * 100f, step < 3 ? -64f : -147f);

    public static void Build(World w)
    {
        var script = w.CreateObject("Match_Makeup_Controller").AddComponent<Match_Makeup_Script>();
        var canvas = MakeupRoom.Build(w, script, locks: false);
        MatchCards.Sounds(w);
        script.hair = ItemPanels.Sprites(w, ItemCatalog.GirlHair.Items, i => i.Worn);
        script.match_hair_pos = ItemCatalog.GirlHair.Items.Select(i => FaceAt + Portraits.Offset(i.Place, CardFaceScale)).ToList();

        var card = MatchCards.Card(w, canvas, script, nameof(Op.match_popup_btn), CardSmallAt, CardLargeAt, CardLargeScale, "match_card", CardSize);
        Portraits.Face(w, card, "Match_Face", CharacterLooks.Girl(w), FaceAt, CardFaceScale);
        Portraits.NaturalFeatures(w, card, "Match_Face_Natural", FaceAt, CardFaceScale);
        var steps = new (string Name, ItemCategory Category, string Sprite)[]
        {
            (Op.CardLens, ItemCatalog.Lens, ItemCatalog.Lens.Items[0].Worn),
            (Op.CardEyeShade, ItemCatalog.EyeShade, ItemCatalog.FaceClear),
            (Op.CardEyeBrow, ItemCatalog.EyeBrow, ItemCatalog.EyeBrow.Items[0].Worn),
            (Op.CardEyeLash, ItemCatalog.EyeLash, ItemCatalog.EyeLash.Items[0].Worn),
            (Op.CardLips, ItemCatalog.Lipstick, ItemCatalog.Lipstick.Items[0].Worn),
            (Op.CardBlushon, ItemCatalog.Blushon, ItemCatalog.FaceClear),
        };
        foreach (var step in steps) MatchCards.FacePicture(w, card, step.Name, step.Sprite, FaceAt, CardFaceScale);
        // Her hair frames the face: the level's own hair, put on by the intro; the panel below keeps long hair off the items.
        Portraits.Picture(w, card, Op.CardHair, ItemCatalog.GirlHair.Items[0].Worn, script.match_hair_pos[0], CardFaceScale);
        var plate = Portraits.Picture(w, card, "Match_Card_Plate", "match_card_plate", PlateAt, 1f);
        plate.Size = PlateSize;
        // The item of each category, as its button shows it: it comes and goes with its face picture.
        for (int i = 0; i < steps.Length; i++)
            Portraits.Item(w, card, steps[i].Name + Op.CardItemSuffix, steps[i].Category.Items[0].Picture, ItemAt(i), ItemBox);

        MatchCards.Home(w, canvas, script, nameof(Op.home), nameof(Op.leave_btn), nameof(Op.stay_btn), new Vector2(-1.4f, 0.4f));
        var nextHolder = w.CreateObject("Next_Holder");
        // Shown at the right, under the card and above the tool case, clear of her hair and its bow.
        nextHolder.LocalPosition = new Vector3(2.76f, -1.71f, 0);
        SpriteButton(w, Op.NextButton, "next_button", 2.49f, 6.6f, script, nameof(Op.next), 50, nextHolder);
    }
}
