using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Makeup;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Makeup;

/// <summary>Plays a makeup scene as a child does: taps pictures, then rubs a tool over the face with one finger.</summary>
internal sealed class MakeupHand
{
    public readonly HeadlessGame G;

    public MakeupHand(HeadlessGame g) => G = g;

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    public Vector2 Pos(string name) => Flat(G.Find(name)!.WorldPosition);

    /// <summary>The areas of a group still in play (active), in child order.</summary>
    public IReadOnlyList<GameObject> LiveAreas(string group) =>
        G.Find(group)!.GameObject.Children.Where(a => a.ActiveSelf).ToList();

    /// <summary>Grabs the tool at its pivot (it then follows the finger with no offset).</summary>
    public void Grab(string tool)
    {
        var p = Pos(tool);
        G.PointerDown(p.X, p.Y);
        G.StepFrame();
    }

    /// <summary>Moves the finger so that the held tool's working tip lands on <paramref name="target"/>, one frame.</summary>
    public void TipTo(MakeupTool tool, Vector2 target)
    {
        var p = target - new Vector2(tool.HeldCentre.X, tool.HeldCentre.Y);
        G.PointerMove(p.X, p.Y);
        G.StepFrame();
    }

    public void Release()
    {
        G.PointerUp();
        G.StepFrame();
    }

    /// <summary>Rubs the tool's tip over up to <paramref name="count"/> live areas of the group, one area a frame, and lets go.</summary>
    public void Rub(MakeupTool tool, string group, int count = int.MaxValue, bool release = true)
    {
        var areas = LiveAreas(group).Take(count).ToList();
        Grab(tool.Name);
        foreach (var a in areas) TipTo(tool, Flat(a.WorldPosition));
        if (release) Release();
    }

    /// <summary>Opens a category from the main panel and waits for its panel.</summary>
    public void Open(string categoryButton)
    {
        G.Tap(categoryButton);
        G.Advance(0.3);
    }

    /// <summary>Taps an item and waits for its tool to arrive.</summary>
    public void Choose(string picture)
    {
        G.TapPicture(picture);
        G.Advance(0.35);
    }
}
