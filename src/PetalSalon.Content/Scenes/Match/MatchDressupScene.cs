using System.Numerics;
using PetalSalon.Content.Characters;
using PetalSalon.Content.Items;
using PetalSalon.Content.Scenes.DressUp;
using PetalSalon.Content.Scenes.Kit;
using PetalSalon.Content.Scenes.Photo;
using PetalSalon.Engine;
using PetalSalon.Game.DressUp;
using PetalSalon.Game.Photo;
using static PetalSalon.Content.Scenes.SceneKit;
using Op = PetalSalon.Game.DressUp.Match_Dressup_Script;
using PetalSalon.Game.Core;

namespace PetalSalon.Content.Scenes.Match;

/// <summary>
/// Index 12: match dress-up and the level's end. The girl in the target makeup; the card with the whole
/// target look at the top right; four panels without locks; "Home" and its popup; the coin counter; and,
/// for the end, "Next", the completion popup, the coin flight and four end buttons waiting off screen.
/// </summary>
internal static class MatchDressupScene
{
    // The card, 400 x 495 px, holds the whole look in two columns: her head (face, makeup, glasses, hair)
    // at the top left, the shoes under it, the dress down the right. The script flies the pictures to
    // places in the units of a content holder: the face (and glasses) at (2, 206), the shoes at
    // (-42.9, -299.7); the holder's scale and place put those on the card's head and shoes, and each
    // picture's size is chosen for its place (the script sets their scales: glasses 3.3, shoes and dress 1).
    public static readonly Vector2 CardSize = new(400, 495);
    public static readonly Vector2 CardSmallAt = new(540, 250);
    public static readonly Vector2 CardLargeAt = new(75, 0);
    public const float CardLargeScale = 1.2f;

    private static readonly Vector2 HeadOnCard = new(-76, 119);
    private static readonly Vector2 ShoesOnCard = new(-111, -165);
    private static readonly Vector2 DressOnCard = new(90, -10);
    private const float FaceOnCard = 0.85f, DressOnCardScale = 0.78f, ShoesBox = 124f;

    private static readonly Vector2 FaceInContent = new(2, 206), ShoesInContent = new(-42.9f, -299.7003f);

    /// <summary>Content units to card px: chosen so the face lands on the head and the shoes under it.</summary>
    public static readonly float CardContentScale = (HeadOnCard.Y - ShoesOnCard.Y) / (FaceInContent.Y - ShoesInContent.Y);
    private static readonly Vector2 ContentAt = HeadOnCard - FaceInContent * CardContentScale;

    /// <summary>The face layers' scale in content units.</summary>
    public static readonly float CardFaceScale = FaceOnCard / CardContentScale;

    /// <summary>Every hair sits on the card's face the way it sits on her head.</summary>
    public static Vector2 CardHair(Item hair) => FaceInContent + Portraits.Offset(hair.Place, CardFaceScale);

    /// <summary>Each dress with its drawn part in the middle of the right column.</summary>
    private static Vector2 CardDress(Item dress)
    {
        var (_, ink) = ItemPanels.Ink(new Sprite(dress.Picture, GirlFrame.DressCanvas.X / 100f, GirlFrame.DressCanvas.Y / 100f), dress.Picture);
        return (DressOnCard - ContentAt) / CardContentScale - ink * (DressOnCardScale / CardContentScale);
    }

    public static void Build(World w)
    {
        Camera(w, "#FFE4EE");
        var bg = Scenery(Sprite(w, "Bg", "dressup_bg", 0, 0, -100));
        var script = w.CreateObject("Match_Dressup_Controller").AddComponent<Match_Dressup_Script>();
        var canvas = Canvas.Create(w);
        Effects.ButtonAndWinSounds(w);
        MatchCards.Sounds(w);
        SoundObject(w, "Laugh_Sound", "giggle");
        SoundObject(w, "Shutter_Sound", "shutter");
        SoundObject(w, "Coin_Sound", "coin");
        Effects.Celebrations(w, new Vector2(-0.2f, 0.6f));

        var look = CharacterLooks.Girl(w);
        var girl = GirlRig.Build(w, GirlLayers.Named, look: look);
        girl.LocalPosition = new Vector3(GirlFramings.Whole.Position, 0);
        DressupRoom.Rug(w, girl, "dressup_rug", GirlFrame.Rug);

        List<Sprite> Worn(IEnumerable<Item> items) => ItemPanels.Sprites(w, items, i => i.Worn);
        script.hair_array = Worn(ItemCatalog.GirlHair.Items);
        script.long_dress_array = Worn(ItemCatalog.Dresses);
        script.shoes_array = Worn(ItemCatalog.GirlShoes.Items);
        script.glasses_array = Worn(ItemCatalog.GirlGlasses.Items);
        script.lens_array = Worn(ItemCatalog.Lens.Items);
        script.eyeshade_array = Worn(ItemCatalog.EyeShade.Items);
        script.eyebrow_array = Worn(ItemCatalog.EyeBrow.Items);
        script.eyelash_array = Worn(ItemCatalog.EyeLash.Items);
        script.lips_array = Worn(ItemCatalog.Lipstick.Items);
        script.blushon_array = Worn(ItemCatalog.Blushon.Items);
        script.dress_pos = ItemPanels.Places(ItemCatalog.Dresses);
        script.hair_pos = ItemPanels.Places(ItemCatalog.GirlHair.Items);
        script.shoes_pos = ItemPanels.Places(ItemCatalog.GirlShoes.Items);
        script.glasses_pos = ItemPanels.Places(ItemCatalog.GirlGlasses.Items);
        script.match_hair_pos = ItemCatalog.GirlHair.Items.Select(CardHair).ToList();
        script.match_hair_scale = ItemCatalog.GirlHair.Items.Select(_ => new Vector2(CardFaceScale, CardFaceScale)).ToList();
        script.match_dress_pos = ItemCatalog.Dresses.Select(CardDress).ToList();
        script.bgz = PhotoScene.Backgrounds.Select(b => w.Sprites.Load(b)).ToList();

        script.hair_panel = Panel(w, canvas, "Hair_Panel", ItemCatalog.GirlHair.Items, script, nameof(Op.hair_panel_work), DressupRoom.Grid);
        script.shoes_panel = Panel(w, canvas, "Shoes_Panel", ItemCatalog.GirlShoes.Items, script, nameof(Op.shoes_panel_work), DressupRoom.Grid);
        script.dress_panel = Panel(w, canvas, "Dress_Panel", ItemCatalog.Dresses, script, nameof(Op.long_dress_panel_work), new PanelGrid(4, 108, 92));
        script.glasses_panel = Panel(w, canvas, "Glasses_Panel", ItemCatalog.GirlGlasses.Items, script, nameof(Op.glasses_panel_work), DressupRoom.Grid);

        Card(w, canvas, script, look);
        MatchCards.Home(w, canvas, script, nameof(Op.home), nameof(Op.leave_btn), nameof(Op.stay_btn), new Vector2(-1.4f, 0.4f));
        TopBar(w, canvas);
        End(w, canvas, script);
    }

    private static GameObject Panel(World w, GameObject canvas, string name, IReadOnlyList<Item> items, Op script, string operation, PanelGrid grid)
    {
        var top = new Vector2(-640 + 16 + grid.Size(items.Count).X / 2, DressupRoom.PanelTop.Y);
        var panel = ItemPanels.Panel(w, canvas, name, top, items, ItemLayout.OwnChildren, grid, script, operation, null);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The card: her face with the six makeup pictures, the glasses on the face and the hair round it, the shoes and the dress.</summary>
    private static void Card(World w, GameObject canvas, Op script, GirlLook look)
    {
        var card = MatchCards.Card(w, canvas, script, nameof(Op.match_popup_btn), CardSmallAt, CardLargeAt, CardLargeScale, "match_look_card", CardSize);
        var content = w.CreateObject("Match_Content", card);
        content.LocalPosition = new Vector3(ContentAt, 0);
        content.LocalScale = new Vector3(CardContentScale, CardContentScale, 1);
        var face = w.CreateObject("Match_Face_Holder", content);
        face.LocalPosition = new Vector3(FaceInContent, 0);
        face.LocalScale = new Vector3(CardFaceScale, CardFaceScale, 1);
        Portraits.Face(w, face, "Match_Face", look, Vector2.Zero, 1f);
        foreach (var (name, sprite) in new[]
        {
            ("Match_Lens", ItemCatalog.Lens.Items[0].Worn), ("Match_EyeShade", ItemCatalog.FaceClear), ("Match_EyeLash", ItemCatalog.EyeLash.Items[0].Worn),
            ("Match_EyeBrow", ItemCatalog.EyeBrow.Items[0].Worn), ("Match_Lips", ItemCatalog.Lipstick.Items[0].Worn), ("Match_Blushon", ItemCatalog.FaceClear),
        })
            Portraits.Picture(w, face, name, sprite, Vector2.Zero, 1f);
        var glasses = Portraits.Picture(w, content, "Match_Glasses", ItemCatalog.GirlGlasses.Items[0].Worn, Vector2.Zero, CardFaceScale / 3.3f).GameObject;
        glasses.LocalPosition = new Vector3(FaceInContent, 0);
        glasses.LocalScale = new Vector3(3.3f, 3.3f, 1);
        var firstHair = ItemCatalog.GirlHair.Items[0];
        var hair = Portraits.Picture(w, content, "Match_Hair", firstHair.Worn, Vector2.Zero, 1f).GameObject;
        hair.LocalPosition = new Vector3(CardHair(firstHair), 0);
        hair.LocalScale = new Vector3(CardFaceScale, CardFaceScale, 1);
        var firstDress = ItemCatalog.Dresses[0];
        Portraits.Picture(w, content, "Match_Dress", firstDress.Worn, CardDress(firstDress), DressOnCardScale / CardContentScale);
        var shoes = Portraits.Item(w, content, "Match_Shoes", ItemCatalog.GirlShoes.Items[0].Worn, ShoesInContent, ShoesBox / CardContentScale);
        shoes.GameObject.LocalPosition = new Vector3(ShoesInContent, 0); // the script flies them back to exactly here
    }

    /// <summary>The ribbon along the top, behind the buttons (gone when the level ends), and the coin counter.</summary>
    private static void TopBar(World w, GameObject canvas)
    {
        Scenery(Sprite(w, "Bar", "match_bar", 0, 3.2f, -50));
        // At the top left beside "Home": the middle of the top is where her head is when she is seen whole.
        var counter = Scenery(w.CreateObject("Coin_Counter", canvas));
        counter.LocalPosition = new Vector3(-330, 315, 0);
        var ci = counter.AddComponent<Image>();
        ci.SpriteName = "coin_bar";
        ci.RaycastTarget = false;
        Label(w, canvas, "Coins", "0", 35, -2, 40, Color.FromHex("#8A5A00"), 170, counter).Outline = Color.White;
    }

    /// <summary>Next, the completion popup, the coin flight and the four end buttons (waiting off screen at the right).</summary>
    private static void End(World w, GameObject canvas, Op script)
    {
        var nextHolder = w.CreateObject("Next_Holder");
        // Shown at (2.49, -3.15) it is at the bottom right; slid to (3.99, -3.15) it is just out of view.
        nextHolder.LocalPosition = new Vector3(3.15f, 0.55f, 0);
        SpriteButton(w, Op.NextButton, "next_button", 2.49f, -6.2f, script, nameof(Op.next), 60, nextHolder, 0.7f);

        var card = PopUpCard(w, canvas, "Level_Complete", "level_complete_popup", new Vector2(-0.5f, 747.5f), new Vector2(-0.5f, 0));
        // The coins earned as a coin and a number, and the sentence under them for the grown-ups.
        PopUps.CoinAmount(w, canvas, card, "Level_Complete_Amount", "", new Vector2(0, -28));
        var text = Label(w, canvas, "Level_Complete_Text", "Level Completed!", 0, -92, 26, Color.FromHex("#9B5DE5"), 600, card);
        text.Size = new Vector2(600, 40);
        UiButton(w, card, "Level_Complete_OK", "ok_button", 0, -180, script, nameof(Op.ok_btn));

        var coins = w.CreateObject("Coin_Flight");
        Effects.Fx(w, "Coin_Particle", 0, -0.2f, CoinShower, coins);
        var p1 = w.CreateObject("Coin_Position1", coins);
        p1.LocalPosition = new Vector3(0, 1.0f, 0);
        var p2 = w.CreateObject("Coin_Position", coins);
        p2.LocalPosition = new Vector3(-4.3f, 3.15f, 0); // the counter's coin

        var endHolder = w.CreateObject("End_Buttons");
        endHolder.LocalPosition = new Vector3(3.1f, 0.2f, 0);
        var camera = w.CreateObject("Photo_Camera").AddComponent<PhotoCamera>();
        SpriteButton(w, "Next_Button", "next_button", 6f, 2.34f, script, nameof(Op.next_btn), 60, endHolder, 0.75f);
        SpriteButton(w, "Bg_Button", "bg_button", 6f, 1.08f, script, nameof(Op.bg_btn), 60, endHolder);
        SpriteButton(w, "Camera_Button", "camera_button", 6f, -0.18f, camera, nameof(PhotoCamera.take_photo), 60, endHolder);
        SpriteButton(w, "Rate_Button", "rate_button", 6f, -1.47f, script, nameof(Op.rate_btn), 60, endHolder, 0.9f);
        PhotoScene.Flash(w);
    }

    private static readonly EmitterPreset CoinShower = new()
    {
        Sprite = "coin", Burst = 14, Rate = 20, Looping = true, Duration = 1, LifetimeMin = 0.4f, LifetimeMax = 0.7f,
        SpeedMin = 0.5f, SpeedMax = 1.5f, Radius = 0.3f, SizeStart = 0.34f, SizeEnd = 0.18f, Gravity = 0.5f, SortingOrder = 90,
        SpinMin = -200, SpinMax = 200, ColorStart = Color.White, ColorEnd = Color.White with { A = 0.3f },
    };
}
