using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>
/// The root of a UI layer. Its object sits at the view's centre with scale 0.01, so one canvas
/// pixel is 0.01 world units and children are placed in canvas pixels. Canvases draw above the world.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    public static GameObject Create(World world, string name = "Canvas", int sortingOrder = 0)
    {
        var o = world.CreateObject(name);
        o.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return o;
    }
}
