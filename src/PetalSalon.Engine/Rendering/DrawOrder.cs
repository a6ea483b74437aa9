namespace PetalSalon.Engine;

/// <summary>Where a drawable stands in the drawing order; a greater key is drawn later, on top.</summary>
public readonly record struct DrawKey(int Order, int Tree, int Slot) : IComparable<DrawKey>
{
    public int CompareTo(DrawKey other) =>
        Order != other.Order ? Order.CompareTo(other.Order)
        : Tree != other.Tree ? Tree.CompareTo(other.Tree)
        : Slot.CompareTo(other.Slot);

    public static bool operator >(DrawKey a, DrawKey b) => a.CompareTo(b) > 0;
    public static bool operator <(DrawKey a, DrawKey b) => a.CompareTo(b) < 0;
}

/// <summary>
/// The one meaning of "on top", shared by the renderer and by presses: the higher sorting order
/// is drawn later; at the same order, the later in tree order (the current scene's roots in
/// order, then the kept-alive ones; an object before its children, children in order; an
/// object's components in order). The UI canvases are drawn after the whole world, each at its
/// canvas's sorting order. Reparenting an object moves it in both alike.
/// </summary>
public static class DrawOrder
{
    /// <summary>The sorting order a drawable is drawn at, given the sorting order of the canvas it is under (null: the world).</summary>
    public static int OrderOf(Component drawable, int? canvasOrder) => drawable switch
    {
        SpriteRenderer sr => sr.SortingOrder + (canvasOrder ?? 0),
        ParticleSystem ps => ps.Preset.SortingOrder + (canvasOrder ?? 0),
        TextureRenderer tr => tr.SortingOrder + (canvasOrder ?? 0),
        _ => canvasOrder ?? 0,
    };

    /// <summary>The key of a drawable component.</summary>
    public static DrawKey KeyOf(Component drawable, int? canvasOrder) =>
        new(OrderOf(drawable, canvasOrder), drawable.World.TreeIndexOf(drawable.GameObject), SlotOf(drawable));

    /// <summary>The key of an object that takes presses: that of its own sprite (in the world) or picture (in the UI), else its place at order 0 or its canvas's order.</summary>
    public static DrawKey KeyOfObject(GameObject o)
    {
        int? canvas = CanvasOrderOf(o);
        Component? look = canvas == null ? o.GetComponent<SpriteRenderer>() : o.GetComponent<UiGraphic>();
        return look != null ? KeyOf(look, canvas) : new DrawKey(canvas ?? 0, o.World.TreeIndexOf(o), 0);
    }

    /// <summary>The sorting order of the canvas the object is drawn in (the outermost one on its way from the root), or null in the world.</summary>
    public static int? CanvasOrderOf(GameObject o)
    {
        int? order = null;
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) order = c.SortingOrder;
        return order;
    }

    private static int SlotOf(Component c)
    {
        var list = c.GameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], c)) return i;
        return 0;
    }
}
