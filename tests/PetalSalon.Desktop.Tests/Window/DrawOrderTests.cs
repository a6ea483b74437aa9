/*
 * Lays several cards on one spot and checks that a press reaches the one the renderer draws last.
 * The test changes parents and sorting orders step by step, and after each step Same asks the
 * input's hit test and the renderer separately and compares the answers. World and renderer are
 * kept for all steps, so an order left over from an earlier one would show.
 */
using System.Numerics;
using PetalSalon.Desktop;
using PetalSalon.Engine;

namespace PetalSalon.Desktop.Tests.Window;

/// <summary>The renderer and presses share one meaning of "on top".</summary>
public class DrawOrderTests
{
    private sealed class Touchable : Component
    {
        protected override void OnPointerDown(Pointer p) { }
    }

    private static GameObject Card(World w, string name, int order, GameObject? parent = null)
    {
        var o = w.CreateObject(name, parent);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(name, 1, 1);
        sr.SortingOrder = order;
        o.AddComponent<BoxCollider>();
        o.AddComponent<Touchable>();
        return o;
    }

    /// <summary>Of the cards, the one the renderer draws last.</summary>
    private static GameObject DrawnLast(SceneRenderer renderer, World w, IReadOnlyCollection<GameObject> cards)
    {
        // Gather has to run again after each change, because DrawnInOrder is read from what it
        // collected.
        renderer.Gather(w);
        return renderer.DrawnInOrder.OfType<SpriteRenderer>().Select(sr => sr.GameObject).Last(cards.Contains);
    }

    [Fact]
    public void What_a_press_reaches_is_what_the_renderer_draws_last_there()
    {
        var w = new World(new WorldOptions { Seed = 1 });
        w.CreateObject("Main Camera").AddComponent<Camera>();
        var early = w.CreateObject("Early");
        // All three share sorting order 3, so the number alone cannot settle which is on top.
        var a = Card(w, "A", 3);
        var b = Card(w, "B", 3, early);
        var c = Card(w, "C", 3);
        var cards = new[] { a, b, c };
        var renderer = new SceneRenderer();

        void Same(string when)
        {
            var pressed = w.Input.WorldHitTest(Vector2.Zero)?.Object;
            Assert.True(pressed == DrawnLast(renderer, w, cards), $"{when}: the press went to '{pressed?.Name}', the renderer draws '{DrawnLast(renderer, w, cards).Name}' on top");
        }

        Same("as built");
        c.SetParent(early);
        Same("after moving C under Early");
        a.SetParent(c);
        Same("after moving A under C");
        b.GetComponent<SpriteRenderer>()!.SortingOrder = 4;
        Same("after raising B");
        w.KeepAlive(early);
        Same("after keeping Early alive");
        // Same only proves that both sides agree; this pins the answer itself, B with order 4 over
        // two cards with 3.
        Assert.Equal(b, DrawnLast(renderer, w, cards));
    }
}
