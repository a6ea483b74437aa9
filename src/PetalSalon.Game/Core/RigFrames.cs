using System.Numerics;

namespace PetalSalon.Game.Core;

/// <summary>Where a dress-up scene puts a character's root and how large, so the part being dressed is seen well.</summary>
public readonly record struct Framing(Vector2 Position, float Scale)
{
    /// <summary>Where a point of the rig (local units) is seen in the view under this framing.</summary>
    public Vector2 Shows(Vector2 rigPoint) => Position + rigPoint * Scale;

    /// <summary>The framing that shows the rig point <paramref name="rigPoint"/> at <paramref name="viewPoint"/>, at <paramref name="scale"/>.</summary>
    public static Framing Putting(Vector2 rigPoint, Vector2 viewPoint, float scale) => new(viewPoint - rigPoint * scale, scale);
}

/// <summary>
/// Where the girl's parts sit in her rig, in the rig's local units (1 unit = 100 px of art at scale 1,
/// y up): the centre line x = -0.33, the eyes at y = 4.04, the shoes at y = -0.63; her highest hair reaches
/// y 4.75 and her soles in shoes stand at -0.875.
///
/// Each layer is drawn on a canvas of its own fixed size, centred at its place, so every item of a
/// kind lines up with the body by construction (Assets/Characters/README.md tells artists the rest).
/// </summary>
public static class GirlFrame
{
    public const float CentreX = -0.33f;

    /// <summary>The top of her highest hair and the bottom of her soles in her highest-soled shoes (measured on the art).</summary>
    public const float Top = 4.75f;
    public const float Soles = -0.875f;

    /// <summary>Her rug in the dressing room, under her soles: it moves with her framings, so she always stands on it.</summary>
    public static readonly Vector2 Rug = new(-0.26f, -0.85f);

    /// <summary>The body, with its bare face and simple underclothes: 300 x 570 px from y 4.75 down to -0.95.</summary>
    public static readonly Vector2 Body = new(CentreX, 1.90f);
    public static readonly Vector2 BodyCanvas = new(300, 570);

    /// <summary>Every face layer (lens, eye shadow, lashes, brows, lips, blush-on): 120 x 120 px centred on the eyes.</summary>
    public static readonly Vector2 Face = new(CentreX, 4.04f);
    public static readonly Vector2 FaceCanvas = new(120, 120);

    /// <summary>Where the face canvas lies in the body canvas (px): the face of the portraits.</summary>
    public static readonly (float X, float Y, float Width, float Height) FaceInBody = (90, 11, 120, 120);

    public static readonly Vector2 Glasses = Face;
    public static readonly Vector2 GlassesCanvas = new(120, 50);

    /// <summary>Hair: 220 x 300 px from y 4.80 down to 1.80 (long hair falls to the waist).</summary>
    public static readonly Vector2 Hair = new(CentreX, 3.30f);
    public static readonly Vector2 HairCanvas = new(220, 300);

    /// <summary>Long and short dresses: 220 x 400 px from the shoulders (y 3.45) down to below the ankles (-0.55).</summary>
    public static readonly Vector2 Dress = new(CentreX, 1.45f);
    public static readonly Vector2 DressCanvas = new(220, 400);

    /// <summary>Both shoes: 110 x 60 px around y = -0.63.</summary>
    public static readonly Vector2 Shoes = new(CentreX, -0.63f);
    public static readonly Vector2 ShoesCanvas = new(110, 60);
}

/// <summary>
/// Where the boy's parts sit in his rig (local units, y up): head centre (0.15, 3.37), chest
/// (0.27, 1.95), trousers (0.36, -0.88); his highest hair (the crest) reaches y 4.60, his soles -2.70.
/// </summary>
public static class BoyFrame
{
    /// <summary>His centre line as his clothes show it (shirt, tie, coat).</summary>
    public const float CentreX = 0.27f;

    public const float Top = 4.60f;
    public const float Soles = -2.70f;

    /// <summary>His rug, under his soles; drawn at <see cref="RugScale"/> so it looks as big as hers beside his taller rig's framings.</summary>
    public static readonly Vector2 Rug = new(0.34f, -2.82f);
    public const float RugScale = 1.1f;

    /// <summary>The body with its bare face, a plain vest and shorts: 300 x 700 px from y 4.20 down to -2.80.</summary>
    public static readonly Vector2 Body = new(0.15f, 0.70f);
    public static readonly Vector2 BodyCanvas = new(300, 700);

    /// <summary>Eyebrows (and any face layer): 120 x 120 px centred on the head centre.</summary>
    public static readonly Vector2 Face = new(0.15f, 3.37f);
    public static readonly Vector2 FaceCanvas = new(120, 120);

    public static readonly Vector2 Glasses = Face;
    public static readonly Vector2 GlassesCanvas = new(120, 50);

    /// <summary>Hair: 220 x 220 px from y 4.60 down to 2.40, room for a quiff or a crest above the skull and hair to the shoulders.</summary>
    public static readonly Vector2 Hair = new(0.15f, 3.50f);
    public static readonly Vector2 HairCanvas = new(220, 220);

    /// <summary>Shirts: 240 x 240 px from the neck (y 3.00) down to the hips (0.60).</summary>
    public static readonly Vector2 Shirt = new(0.27f, 1.80f);
    public static readonly Vector2 ShirtCanvas = new(240, 240);

    /// <summary>Coats: 260 x 300 px from y 3.00 down to mid-thigh (0.00).</summary>
    public static readonly Vector2 Coat = new(0.27f, 1.50f);
    public static readonly Vector2 CoatCanvas = new(260, 300);

    /// <summary>Ties: 60 x 150 px from the collar (2.75) down to the belly (1.25).</summary>
    public static readonly Vector2 Tie = new(0.27f, 2.00f);
    public static readonly Vector2 TieCanvas = new(60, 150);

    /// <summary>Bow ties: 90 x 50 px at the collar.</summary>
    public static readonly Vector2 Bow = new(0.27f, 2.68f);
    public static readonly Vector2 BowCanvas = new(90, 50);

    /// <summary>Trousers: 200 x 340 px from the waist (y 1.00) down to the ankles (-2.40).</summary>
    public static readonly Vector2 Pent = new(0.36f, -0.70f);
    public static readonly Vector2 PentCanvas = new(200, 340);

    /// <summary>Both shoes: 120 x 40 px around y = -2.50.</summary>
    public static readonly Vector2 Shoes = new(0.36f, -2.50f);
    public static readonly Vector2 ShoesCanvas = new(120, 40);
}

// The dressing rooms' view: 12.8 x 7.2 units, its middle at (0, 0); the wall meets the floor at y -1.0, so
// standing feet go below that; the item panels take the left of the view and the category buttons the
// right, so a character stands between, her centre line near x -0.37.
internal static class DressupView
{
    public const float Top = 3.55f;       // the top edge, less a margin
    public const float StandX = -0.37f;
}

/// <summary>
/// The framings the girl's dress-up scenes tween her root to, chosen from her rig: she stands on her rug
/// on the floor with her hair in view whenever her feet are, and a close-up centres the part dressed.
/// </summary>
public static class GirlFramings
{
    /// <summary>The whole girl: soles on the floor at y -2.08, hair top at 3.55.</summary>
    public static readonly Framing Whole = Framing.Putting(new(GirlFrame.CentreX, GirlFrame.Soles), new(DressupView.StandX, -2.08f), 1f);

    /// <summary>Hair and glasses: her face 3.5 times larger, the eyes in the middle of the view.</summary>
    public static readonly Framing Head = new(new(1.14f, -14.14f), 3.5f);

    /// <summary>
    /// Shoes: a step closer, the soles low on the floor and the hair still in view (at any larger scale her
    /// head would leave the view: at 1.5 she could only stand on the floor with it cut off).
    /// </summary>
    public static readonly Framing Shoes = Framing.Putting(new(GirlFrame.CentreX, GirlFrame.Soles), new(DressupView.StandX, -2.75f), 1.12f);
}

/// <summary>The framings the boy's dress-up tweens his root to, chosen from his rig as the girl's are.</summary>
public static class BoyFramings
{
    /// <summary>The whole boy (shoes, trousers): he is taller than the view at scale 1, so a little smaller, standing low on the floor.</summary>
    public static readonly Framing Whole = Framing.Putting(new(BoyFrame.CentreX, BoyFrame.Soles), new(DressupView.StandX + 0.17f, -3.2f), 0.92f);

    /// <summary>Hair, eyebrows and glasses: his face three times larger, his crest just inside the top edge.</summary>
    public static readonly Framing Head = new(new(-0.45f, DressupView.Top - BoyFrame.Top * 3f), 3f);

    /// <summary>Shirt, coat, tie and bow (his room opens here): head to hips, the hair inside the top edge.</summary>
    public static readonly Framing Chest = Framing.Putting(new(BoyFrame.CentreX, BoyFrame.Top), new(DressupView.StandX + 0.17f, DressupView.Top), 1.6f);

    /// <summary>Trousers: as the whole boy, so he keeps his head (closer, it would leave the view).</summary>
    public static readonly Framing Trousers = Whole;
}
