using PetalSalon.Engine;

namespace PetalSalon.Content.Characters;

/// <summary>
/// How the girl and the boy look in this game (skin tone, hair): every rig, the level map's pictures and
/// the match cards take their look from here, so a look chosen once shows the same in every scene.
/// Today the characters keep their one look.
/// </summary>
public static class CharacterLooks
{
    public static GirlLook Girl(World w) => GirlLook.Default;

    public static BoyLook Boy(World w) => BoyLook.Default;
}
