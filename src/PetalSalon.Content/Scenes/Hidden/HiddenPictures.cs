using System.Numerics;
using PetalSalon.Game.Hidden;

namespace PetalSalon.Content.Scenes.Hidden;

/// <summary>One thing hidden in a picture: its name (the "Find_" and "Slot_" suffix), its sprite and its spots.</summary>
internal sealed record HiddenThing(string Item, string Sprite, IReadOnlyList<Vector3> Spots);

/// <summary>A picture: its painted room, the layer of leaves and furniture drawn over the things, and the things.</summary>
internal sealed record HiddenPictureArt(string Background, string Front, IReadOnlyList<HiddenThing> Things)
{
    public Hidden_Picture ToScript() => new() { items = Things.Select(t => new Hidden_Item { item = t.Item, spots = t.Spots.ToList() }).ToList() };
}

/// <summary>
/// The pictures of the hidden-object mode. Spots are authored in the pixels of the 1280 x 720
/// picture (x right, y down, as in the SVG) with a tilt in degrees, and turned into world units here.
/// Each spot sits where the front layer tucks the thing partly behind a towel, a leaf or a box.
/// </summary>
internal static class HiddenPictures
{
    private static Vector3 At(float px, float py, float tilt = 0) => new((px - 640f) / 100f, (360f - py) / 100f, tilt);

    private static HiddenThing Thing(string item, params Vector3[] spots) => new(item, "hid_" + item.ToLowerInvariant(), spots);

    public static readonly IReadOnlyList<HiddenPictureArt> All =
    [
        // 1: the spa bathroom
        new("hid_bath_bg", "hid_bath_front",
        [
            Thing("Duck", At(300, 352, -8), At(990, 515, 6), At(605, 150)),
            Thing("Comb", At(385, 215, 10), At(840, 358, -6), At(420, 535, 8)),
            Thing("Sponge", At(460, 350, 6), At(1140, 300, -10), At(470, 95)),
            Thing("Shampoo", At(760, 150, 4), At(150, 530, -6), At(700, 500)),
            Thing("FlipFlop", At(580, 535, 12), At(1165, 430, -12), At(150, 335, 8)),
            Thing("Seashell", At(245, 215, -8), At(680, 358, 6), At(1225, 545, -6)),
            Thing("Toothbrush", At(980, 255, -10), At(75, 245, 8), At(840, 500, 6)),
            Thing("Soap", At(560, 262, 6), At(1010, 378, -6), At(1085, 180, 8)),
        ]),
        // 2: the flower garden
        new("hid_garden_bg", "hid_garden_front",
        [
            Thing("Butterfly", At(235, 120, -8), At(760, 170, 8), At(1120, 330, -6)),
            Thing("Ladybug", At(120, 420, 10), At(560, 505, -8), At(995, 470, 6)),
            Thing("Snail", At(330, 525, -4), At(860, 530, 4), At(1200, 530, -6)),
            Thing("WateringCan", At(215, 300, 6), At(700, 395, -6), At(1060, 190, 4)),
            Thing("Strawberry", At(440, 420, -10), At(950, 345, 8), At(80, 535, 6)),
            Thing("Sunglasses", At(480, 200, 8), At(620, 280, -8), At(1215, 420, 10)),
            Thing("SunHat", At(360, 310, -6), At(860, 395, 6), At(590, 130)),
            Thing("Teacup", At(710, 525, 4), At(460, 540, -6), At(1090, 440, 8)),
        ]),
        // 3: the dressing room
        new("hid_dressing_bg", "hid_dressing_front",
        [
            Thing("Lipstick", At(235, 190, -10), At(700, 360, 8), At(1105, 470, -8)),
            Thing("Bow", At(400, 120, 8), At(880, 215, -8), At(250, 470, 6)),
            Thing("StarClip", At(560, 205, -8), At(1000, 330, 10), At(120, 330, 6)),
            Thing("Mirror", At(380, 345, 6), At(840, 505, -6), At(1210, 300, 8)),
            Thing("Perfume", At(700, 205, 4), At(1070, 190, -6), At(430, 520, 6)),
            Thing("Cupcake", At(560, 360, -6), At(990, 520, 6), At(80, 505, -4)),
            Thing("Crown", At(760, 95, 6), At(230, 340, -8), At(640, 520, 4)),
            Thing("Shoe", At(120, 190, 8), At(1210, 545, -8), At(860, 355, 6)),
        ]),
    ];
}
