using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Content.Scenes.Kit;

/// <summary>Tools a child drags: a sprite waiting at its place with its full hit box (the activity gives it its behaviour).</summary>
internal static class Tools
{
    public static GameObject Tool(World w, GameObject parent, string name, string sprite, Vector2 at, Vector3 boxSize, Vector3 boxCentre, int order)
    {
        var t = SceneKit.Sprite(w, name, sprite, at.X, at.Y, order, parent);
        var box = t.AddComponent<BoxCollider>();
        box.Size = boxSize;
        box.Center = boxCentre;
        return t;
    }
}
