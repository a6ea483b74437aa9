using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Scenes;

/// <summary>
/// The tapping rule of the scene kit: every picture a child can see either has a button, is marked
/// as scenery, or answers a tap with a sound or a tween. Walks every scene of the scene table, so a
/// scene added to the table is checked without a word here.
/// </summary>
public class TappingRuleTests
{
    /// <summary>
    /// A picture that has the scenery mark or a control of its own (a button, even one switched off for
    /// now, a toggle, a slider, or a behaviour that takes the finger, such as a tool's), on it or above
    /// it. The buttons that make decorations answer are not counted: those pictures are tapped like the
    /// rest, so a decoration that stopped answering is caught too.
    /// </summary>
    private static bool Covered(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.GetComponent<Scenery>() != null) return true;
            if (p.GetComponent<SpriteButton>() is { } sb && sb.Target is not Tappable) return true;
            if (p.GetComponent<Button>() is { } b && b.Target is not Tappable) return true;
            if (p.Components.Any(c => c is Selectable and not Button || TakesTheFinger(c))) return true;
        }
        return false;
    }

    private static bool TakesTheFinger(Component c) =>
        c.GetType().GetMethod("OnPointerDown", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)?.DeclaringType != typeof(Component);

    private static Vector2? VisibleCentre(Bounds b, Bounds view)
    {
        var min = Vector2.Max(b.Min, view.Min);
        var max = Vector2.Min(b.Max, view.Max);
        if (min.X >= max.X || min.Y >= max.Y) return null;
        return (min + max) * 0.5f;
    }

    /// <summary>The visible pictures of the scene that the rule asks to answer: name and where to tap.</summary>
    private static List<(string Name, Vector2 At)> Pictures(HeadlessGame g)
    {
        var view = g.World.MainCamera.View;
        var found = new List<(string, Vector2)>();
        foreach (var sr in g.World.FindComponents<SpriteRenderer>())
        {
            if (!sr.IsActiveAndEnabled || sr.Sprite == null || sr.Color.A < 0.05f || Covered(sr.GameObject)) continue;
            if (VisibleCentre(sr.Bounds, view) is { } at) found.Add((sr.GameObject.Name, at));
        }
        foreach (var img in g.World.FindComponents<Image>())
        {
            if (!img.IsActiveAndEnabled || (img.Sprite == null && img.Color.A < 0.05f) || Covered(img.GameObject)) continue;
            if (VisibleCentre(img.WorldBounds, view) is { } at) found.Add((img.GameObject.Name, at));
        }
        return found;
    }

    private static List<(string Name, Vector2 At)> Arrive(HeadlessGame g, int scene)
    {
        g.LoadScene(scene);
        g.Advance(1.5); // past the fly-ins and the title's entrance
        return Pictures(g);
    }

    private static int SoundsStarted(HeadlessGame g) => g.World.FindComponents<AudioSource>().Sum(a => a.PlayCount);

    [Fact]
    public void Every_visible_picture_without_a_button_or_the_scenery_mark_answers_a_tap_in_every_scene()
    {
        using var g = new HeadlessGame();
        var silent = new List<string>();
        int tapped = 0;
        foreach (int scene in g.World.Scenes.Indices)
        {
            int count = Arrive(g, scene).Count;
            for (int i = 0; i < count; i++)
            {
                var (name, at) = Arrive(g, scene)[i]; // a fresh visit for each, so one answer never hides another's silence
                int sounds = SoundsStarted(g), tweens = g.World.Tweens.LiveCount, loads = g.World.SceneLoads;
                g.PointerDown(at.X, at.Y);
                g.StepFrame();
                g.PointerUp();
                g.StepFrame();
                tapped++;
                bool answered = SoundsStarted(g) > sounds || g.World.Tweens.LiveCount > tweens || g.World.SceneLoads > loads;
                if (!answered) silent.Add($"scene {scene}: '{name}' at ({at.X:0.##}, {at.Y:0.##})");
            }
        }
        Assert.True(tapped >= 20, $"only {tapped} pictures were tapped: is the walk finding the scenes' decorations?");
        Assert.True(silent.Count == 0, "These stay silent when tapped; give each a button, SceneKit.Tappable or SceneKit.Scenery:\n" + string.Join("\n", silent));
    }
}
