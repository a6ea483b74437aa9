using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Spa;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Spa;

/// <summary>Plays the spa the way a child does: taps the glowing table, then drags the tool with one finger.</summary>
internal sealed class SpaPlayer : IDisposable
{
    public readonly HeadlessGame G;

    public SpaPlayer(int seed = 1)
    {
        G = new HeadlessGame(new HeadlessOptions { Seed = seed });
        G.LoadScene(SceneIds.Spa);
        G.Advance(0.6);
    }

    public Girl_Spa_Script Script => G.World.FindComponent<Girl_Spa_Script>()!;

    public Vector2 Pos(string name)
    {
        var p = G.Find(name)!.WorldPosition;
        return new Vector2(p.X, p.Y);
    }

    public bool Offered(string table) => G.Find(table)!.GameObject.GetComponent<SpriteButton>()!.Enabled;
    public string Operation(string table) => G.Find(table)!.GameObject.GetComponent<SpriteButton>()!.Operation;

    /// <summary>Taps the table and waits for its tool to arrive.</summary>
    public void Open(string table)
    {
        Assert.True(Offered(table), table + " is not offered");
        G.Tap(table);
        G.Advance(1.0);
    }

    /// <summary>Grabs the tool at its pivot and holds it there for a frame.</summary>
    public void Grab(string tool)
    {
        var p = Pos(tool);
        G.PointerDown(p.X, p.Y);
        G.StepFrame();
    }

    /// <summary>Moves the finger (grabbed at the pivot) so the pivot goes to p, one frame.</summary>
    public void MoveTo(Vector2 p)
    {
        G.PointerMove(p.X, p.Y);
        G.StepFrame();
    }

    public void Release()
    {
        G.PointerUp();
        G.StepFrame();
    }

    /// <summary>Rows across the face, 0.1 apart, as a careful child rubs.</summary>
    public static IEnumerable<Vector2> FaceSweep()
    {
        bool right = true;
        for (float y = -1.25f; y <= 2.85f; y += 0.1f, right = !right)
            for (int i = 0; i <= 30; i++)
                yield return new Vector2(right ? -1.5f + i * 0.1f : 1.5f - i * 0.1f, y);
    }

    /// <summary>Rubs the whole face with the tool's working tip, which sits at tipOffset from its pivot, until the step ends.</summary>
    public int Rub(string tool, Vector2 tipOffset, Func<bool>? done = null)
    {
        Grab(tool);
        int frames = 0;
        foreach (var p in FaceSweep())
        {
            MoveTo(p - tipOffset);
            frames++;
            if (done != null && done()) break;
        }
        Release();
        return frames;
    }

    /// <summary>Holds the tool's pivot at p for some frames.</summary>
    public void Hold(string tool, Vector2 p, int frames)
    {
        Grab(tool);
        for (int i = 0; i < frames; i++) MoveTo(p);
        Release();
    }

    public void Dispose() => G.Dispose();
}
