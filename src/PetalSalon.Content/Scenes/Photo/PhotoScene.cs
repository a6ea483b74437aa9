using System.Numerics;
using PetalSalon.Content.Characters;
using PetalSalon.Content.Items;
using PetalSalon.Content.Scenes.Kit;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Photo;
using static PetalSalon.Content.Scenes.SceneKit;
using Op = PetalSalon.Game.Photo.ScreenShot_Scene_Script;

namespace PetalSalon.Content.Scenes.Photo;

/// <summary>
/// Index 13: the photo scene. The girl and the boy side by side on one floor, against the salon or one
/// of five more backgrounds; big picture buttons at the right; the camera keeps the picture.
/// </summary>
internal static class PhotoScene
{
    /// <summary>The six backgrounds, in the order the background button shows them.</summary>
    public static readonly string[] Backgrounds =
        ["photo_bg_garden", "photo_bg_beach", "photo_bg_stage", "photo_bg_castle", "photo_bg_night", "photo_bg_salon"];

    // Each character stands under a place of its own: the swap moves them along x only, and the two
    // places put both pairs of feet on the same floor (the boy's rig has its root higher up his body).
    public static readonly Vector2 GirlPlace = new(0, -0.568f);
    public const float GirlScale = 0.85f;
    public static readonly Vector2 BoyPlace = new(0, 0.2f);
    public const float BoyScale = 0.75f;

    public static void Build(World w)
    {
        Camera(w, "#BDE0FE");
        var bg = Scenery(Sprite(w, "Bg", Backgrounds[5], 0, 0, -100));
        var script = w.CreateObject("Photo_Controller").AddComponent<ScreenShot_Scene_Script>();
        SoundObject(w, "Shutter_Sound", "shutter");

        var girlPlace = Place(w, "Girl_Place", GirlPlace, GirlScale);
        var girl = GirlRig.Build(w, GirlLayers.Named, girlPlace);
        girl.LocalPosition = new Vector3(-0.58f, -1.14f, 0);
        var boyPlace = Place(w, "Boy_Place", BoyPlace, BoyScale);
        var boy = BoyRig.Build(w, BoyLayers.Photo, boyPlace, baseOrder: 30);
        boy.LocalPosition = new Vector3(0.77f, -0.58f, 0);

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
        script.boy_coat_array = Worn(ItemCatalog.BoyCoat.Items);
        script.boy_pent_array = Worn(ItemCatalog.BoyPent.Items);
        script.boy_shoes_array = Worn(ItemCatalog.BoyShoes.Items);
        script.boy_tie_array = Worn(ItemCatalog.BoyTie.Items);
        script.boy_bow_array = Worn(ItemCatalog.BoyBow.Items);
        script.boy_glasses_array = Worn(ItemCatalog.BoyGlasses.Items);
        script.boy_eye_brow_array = Worn(ItemCatalog.BoyEyeBrow.Items);
        script.boy_hair_array = Worn(ItemCatalog.BoyHair.Items);
        script.boy_shirt_array = Worn(ItemCatalog.BoyShirt.Items);
        script.dress_pos = ItemPanels.Places(ItemCatalog.Dresses);
        script.hair_pos = ItemPanels.Places(ItemCatalog.GirlHair.Items);
        script.shoes_pos = ItemPanels.Places(ItemCatalog.GirlShoes.Items);
        script.glasses_pos = ItemPanels.Places(ItemCatalog.GirlGlasses.Items);
        script.boy_hair_pos = ItemPanels.Places(ItemCatalog.BoyHair.Items);
        script.boy_shirt_pos = ItemPanels.Places(ItemCatalog.BoyShirt.Items);
        script.boy_pent_pos = ItemPanels.Places(ItemCatalog.BoyPent.Items);
        script.bgz = Backgrounds.Select(b => w.Sprites.Load(b)).ToList();

        // The buttons: home at the top left, the rest in a column at the right, the camera biggest.
        SpriteButton(w, "Home_Button", "home_button", -5.6f, 2.75f, script, nameof(Op.home), 80);
        SpriteButton(w, "Swap_Button", "swap_button", 5.55f, 2.65f, script, nameof(Op.switch_character), 80);
        SpriteButton(w, "Bg_Button", "bg_button", 5.55f, 1.35f, script, nameof(Op.bg_btn), 80);
        SpriteButton(w, "More_Button", "more_button", 5.55f, 0.05f, script, nameof(Op.more), 80, scale: 0.9f);
        SpriteButton(w, "Rate_Button", "rate_button", 5.55f, -1.2f, script, nameof(Op.rate), 80, scale: 0.9f);
        var camera = w.CreateObject("Photo_Camera").AddComponent<PhotoCamera>();
        SpriteButton(w, "Camera_Button", "camera_button", 5.4f, -2.55f, camera, nameof(PhotoCamera.take_photo), 80, scale: 1.15f);
        Pulse(w, w.Find("Camera_Button")!, 1.06f, 0.8);

        Flash(w);
        Album(w);
    }

    /// <summary>The wall of kept photos: two columns of three frames at the left, newest at the top left.</summary>
    public static readonly Vector2[] WallFrames = [new(-535, 140), new(-385, 140), new(-535, 30), new(-385, 30), new(-535, -80), new(-385, -80)];

    /// <summary>Where the picture sits in its frame (canvas px), small and big.</summary>
    private static readonly Vector2 ThumbInFrame = new(0, 6), BigInFrame = new(0, 10);

    /// <summary>The photo wall, and the big photo over a dim that takes every touch while it is up.</summary>
    public static void Album(World w)
    {
        PopUpSounds(w);
        var wall = w.CreateObject("Album").AddComponent<PhotoWall>();
        var canvas = Canvas.Create(w, "Album_Canvas", 5);
        var holder = w.CreateObject(PhotoWall.Wall, canvas);
        for (int i = 0; i < WallFrames.Length; i++)
        {
            var frame = UiButton(w, holder, "Album_Photo_" + (i + 1), "album_frame", WallFrames[i].X, WallFrames[i].Y, wall, nameof(PhotoWall.show_photo)).GameObject;
            var picture = w.CreateObject("Album_Picture", frame);
            picture.LocalPosition = new Vector3(ThumbInFrame, 0);
            picture.AddComponent<RawImage>().Size = wall.thumb_size;
        }

        var layer = Canvas.Create(w, "Album_Layer", 200);
        var dim = w.CreateObject(PhotoWall.Dim, layer);
        var shade = dim.AddComponent<Image>();
        shade.Size = new Vector2(1400, 760);
        shade.Color = new Color(0.3f, 0.15f, 0.35f, 0.45f);
        dim.AddComponent<Button>().Calls(wall, nameof(PhotoWall.put_back));
        var big = UiButton(w, layer, PhotoWall.Big, "album_frame_big", 0, 0, wall, nameof(PhotoWall.put_back)).GameObject;
        var bigPicture = w.CreateObject(PhotoWall.BigPicture, big);
        bigPicture.LocalPosition = new Vector3(BigInFrame, 0);
        bigPicture.AddComponent<RawImage>().Size = wall.big_size;
    }

    private static GameObject Place(World w, string name, Vector2 at, float scale)
    {
        var o = w.CreateObject(name);
        o.LocalPosition = new Vector3(at, 0);
        o.LocalScale = new Vector3(scale, scale, 1);
        return o;
    }

    /// <summary>The camera's flash over everything, and the little frame that pops up at the corner.</summary>
    public static void Flash(World w)
    {
        var flash = Sprite(w, PhotoCamera.Flash, "photo_flash", 0, 0, 300);
        flash.GetComponent<SpriteRenderer>()!.Color = Color.White with { A = 0 };
        var frame = Sprite(w, PhotoCamera.Frame, "photo_frame", -4.6f, -2.45f, 301);
        frame.SetActive(false);
    }
}
