using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;

namespace PetalSalon.Content.Scenes.Kit;

/// <summary>What shows a child the next thing to do when they are stuck.</summary>
internal static class Hints
{
    /// <summary>The hand's size against its picture: big enough to catch the eye across the scene.</summary>
    private const float Size = 1.3f;

    /// <summary>A pointing hand over everything of the scene but its popups, clear until a script shows it; the tip of its finger is its pivot.</summary>
    public static PointingHand Hand(World w, string name = "Hint_Hand", int order = 80)
    {
        var hand = SceneKit.Scenery(w.CreateObject(name));
        SceneKit.Sprite(w, name + "_Picture", "hint_hand", 0.16f * Size, -0.49f * Size, order, hand, scale: Size);
        return hand.AddComponent<PointingHand>();
    }
}
