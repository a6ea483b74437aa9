using System.Numerics;

namespace PetalSalon.Game.Makeup;

/// <summary>One of the three rub-on tools: its name, the tag of its areas, where it waits and works, its hit boxes and how much rubbing finishes it.</summary>
public sealed record MakeupTool(
    string Name, string Tag, int Threshold,
    Vector3 ArmPosition, Vector3 RestPosition,
    Vector3 HeldSize, Vector3 HeldCentre, Vector3 FullSize)
{
    public static readonly MakeupTool Lipstick = new("Lipstick", "lipstick", 28,
        new(2.54f, -1.16f, 0), new(3.92f, -1.16f, 0), new(0.08f, 0.08f, 0.2f), new(0, 0.8f, 0), new(0.43f, 1.76f, 0.2f));

    public static readonly MakeupTool Blushon = new("Blushon", "blushon", 60,
        new(2.32f, -0.82f, 0), new(3.941f, -0.82f, 0), new(0.05f, 0.05f, 0.2f), new(-0.21f, 0.25f, 0), new(0.62f, 0.69f, 0.2f));

    public static readonly MakeupTool EyeLash = new("EyeLash", "eyelash", 50,
        new(2.28f, -0.66f, 0), new(4.27f, -0.78f, 0), new(0.1f, 0.1f, 0.2f), new(-0.82f, -0.3f, 0), new(1.99f, 0.96f, 0.2f));

    public static readonly IReadOnlyList<MakeupTool> All = [Lipstick, Blushon, EyeLash];

    public static MakeupTool? Named(string name)
    {
        foreach (var t in All) if (t.Name == name) return t;
        return null;
    }
}
