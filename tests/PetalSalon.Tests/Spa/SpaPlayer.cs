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
    private readonly bool _owns;

    public SpaPlayer(int seed = 1)
    {
        G = new HeadlessGame(new HeadlessOptions { Seed = seed });
        _owns = true;
        G.LoadScene(SceneIds.Spa);
        G.Advance(0.6);
    }

    /// <summary>Plays in a game that has just arrived at the spa.</summary>
    public SpaPlayer(HeadlessGame game)
    {
        G = game;
        G.Advance(0.6);
    }

    public Girl_Spa_Script Script => G.World.FindComponent<Girl_Spa_Script>()!;

    /// <summary>Runs after every frame the player steps (to watch the scene as it plays).</summary>
    public Action? EachFrame;

    public void Frame()
    {
        G.StepFrame();
        EachFrame?.Invoke();
    }

    /// <summary>Lets time pass frame by frame (watched, unlike Advance).</summary>
    public void Wait(double seconds)
    {
        double until = G.Seconds + seconds - 1e-9;
        while (G.Seconds < until) Frame();
    }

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
        Frame();
    }

    /// <summary>Moves the finger (grabbed at the pivot) so the pivot goes to p, one frame.</summary>
    public void MoveTo(Vector2 p)
    {
        G.PointerMove(p.X, p.Y);
        Frame();
    }

    public void Release()
    {
        G.PointerUp();
        Frame();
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

    private static readonly Vector2 ShowerTip = new(-0.57f, -0.16f), TowelTip = new(-0.06f, 0.12f), MaskTip = new(-0.36f, 1.2f);

    /// <summary>All twelve steps, quickly and without checks, ending on the Next button.</summary>
    public void PlayThrough()
    {
        var script = Script;
        Open("Soap_Table"); Rub("Soap", Vector2.Zero, () => script.soap_count >= 220); G.Advance(1);
        Open("Shower_Table"); Rub("Shower", ShowerTip, () => script.shower_count >= 220); G.Advance(1);
        Open("Towel_Table"); Rub("Towel", TowelTip, () => script.towel_count >= 236); G.Advance(1);
        Open("Eye_Brow_Cutter_Table");
        Hold("Cutter", Pos("Eye_Brow1_Clean_Rect"), 150); Hold("Cutter", Pos("Eye_Brow2_Clean_Rect"), 150); G.Advance(1);
        Open("Pimple_Table");
        Grab("Pimple_Tool"); for (int k = 1; k <= 4; k++) MoveTo(Pos("Pimple" + k + "_Rect")); G.Advance(0.7); Release(); G.Advance(1);
        Open("Pimple_Clean_Table");
        Grab("Pimple_Cleaner"); for (int k = 1; k <= 4; k++) for (int i = 0; i < 25; i++) MoveTo(Pos("Pimple" + k + "_Rect")); Release(); G.Advance(1);
        Open("Mask_Table"); Rub("Mask_Stick", MaskTip, () => script.mask_count >= 260); G.Advance(1);
        Open("Cucumber_Table");
        foreach (var k in new[] { "1", "2" }) { Grab("Cucumber" + k + "_Plate"); MoveTo(Pos("Cucumber" + k)); Release(); }
        G.Advance(5.5);
        foreach (var k in new[] { "1", "2" }) { Grab("Cucumber" + k); MoveTo(Pos("Cucumber_Plate")); Release(); }
        G.Advance(1);
        Open("Shower_Table"); Rub("Shower2", ShowerTip, () => script.shower2_count >= 260); G.Advance(1);
        Open("Towel_Table"); Rub("Towel2", TowelTip, () => script.towel2_count >= 236); G.Advance(1);
        Open("Steamer_Table"); Grab("Steamer"); MoveTo(Pos("Steamer_Rect")); Release(); G.Advance(4);
    }

    /// <summary>Holds the tool's pivot at p for some frames.</summary>
    public void Hold(string tool, Vector2 p, int frames)
    {
        Grab(tool);
        for (int i = 0; i < frames; i++) MoveTo(p);
        Release();
    }

    public void Dispose()
    {
        if (_owns) G.Dispose();
    }
}
