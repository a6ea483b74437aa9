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
            Thing("Duck", At(300, 352, -8), At(990, 482, 6), At(570, 150)),
            Thing("Comb", At(385, 215, 10), At(840, 358, -6), At(583, 372)),
            Thing("Sponge", At(455, 352, 6), At(1140, 300, -10), At(690, 158)),
            Thing("Shampoo", At(810, 150, 4), At(750, 52), At(700, 500)),
            Thing("FlipFlop", At(590, 530, 12), At(1165, 430, -12), At(150, 335, 8)),
            Thing("Seashell", At(245, 215, -8), At(680, 358, 6), At(1095, 548, -6)),
            Thing("Toothbrush", At(980, 258, -10), At(75, 228, 8), At(840, 505, 6)),
            Thing("Soap", At(560, 262, 6), At(1010, 378, -6), At(1095, 170, 8)),
        ]),
        // 2: the flower garden
        new("hid_garden_bg", "hid_garden_front",
        [
            Thing("Butterfly", At(235, 110, -8), At(700, 120, 8), At(895, 230, -6)),
            Thing("Ladybug", At(120, 440, 10), At(820, 395, 6), At(1225, 228, -8)),
            Thing("Snail", At(300, 540, -4), At(880, 535, 4), At(1000, 520, -6)),
            Thing("WateringCan", At(215, 330, 6), At(700, 390, -6), At(1180, 525, -4)),
            Thing("Strawberry", At(430, 412, -10), At(760, 505, -10), At(75, 545, 6)),
            Thing("Sunglasses", At(480, 305, 8), At(640, 520, -8), At(1110, 285, 10)),
            Thing("SunHat", At(360, 230, -6), At(1000, 395, 6), At(110, 230, 4)),
            Thing("Teacup", At(530, 520, 4), At(1130, 395, 4), At(610, 228)),
        ]),
        // 3: the dressing room
        new("hid_dressing_bg", "hid_dressing_front",
        [
            Thing("Lipstick", At(520, 350, -8), At(1000, 375, 8), At(120, 345, 6)),
            Thing("Bow", At(390, 120, 8), At(1180, 205, -8), At(600, 500, 6)),
            Thing("StarClip", At(640, 352, -8), At(880, 300, 10), At(235, 190, 6)),
            Thing("Mirror", At(760, 350, 6), At(170, 480, -6), At(1200, 520, 8)),
            Thing("Perfume", At(1000, 205, 4), At(390, 280, -6), At(740, 500, 6)),
            Thing("Cupcake", At(390, 420, -6), At(1060, 520, 6), At(220, 52, -4)),
            Thing("Crown", At(640, 56, 6), At(120, 190, -8), At(880, 470, 4)),
            Thing("Shoe", At(1180, 380, 8), At(480, 540, -8), At(235, 345, 6)),
        ]),
    ];
}
