using System.Numerics;
using PetalSalon.Engine;
using static PetalSalon.Content.Scenes.SceneKit;

namespace PetalSalon.Content.Scenes.Kit;

/// <summary>The particle effects and sound sets the activity scenes share.</summary>
internal static class Effects
{
    public static readonly Color[] ConfettiColours =
    [
        Color.FromHex("#FF7AA2"), Color.FromHex("#9B5DE5"), Color.FromHex("#00BBF9"), Color.FromHex("#FEE440"), Color.FromHex("#7BD389"),
    ];

    /// <summary>A burst of golden sparkles: an item put on, a step done.</summary>
    public static readonly EmitterPreset SparkleBurst = new()
    {
        Sprite = "particle_sparkle", Burst = 40, Duration = 0.2f, LifetimeMin = 0.6f, LifetimeMax = 1.2f, SpeedMin = 1.5f, SpeedMax = 3.5f,
        Radius = 0.8f, SizeStart = 0.3f, SizeEnd = 0.06f, Gravity = 1.2f, SortingOrder = 60, SpinMin = -180, SpinMax = 180,
        ColorStart = new Color(1, 1, 0.8f, 1), ColorEnd = new Color(1, 0.85f, 0.4f, 0),
    };

    /// <summary>Rainbow confetti raining from the top while it plays: the big celebrations.</summary>
    public static readonly EmitterPreset ConfettiRain = new()
    {
        Sprite = "particle_confetti", Burst = 60, Rate = 50, Looping = true, Duration = 1, LifetimeMin = 1.6f, LifetimeMax = 2.6f,
        SpeedMin = 1f, SpeedMax = 3f, Direction = 270, Spread = 140, Radius = 5f, SizeStart = 0.18f, SizeEnd = 0.16f, Gravity = 2f,
        ColorStart = Color.White, ColorEnd = Color.White with { A = 0.6f }, SortingOrder = 70, SpinMin = -360, SpinMax = 360,
        Palette = ConfettiColours, MaxParticles = 256,
    };

    public static ParticleSystem Fx(World w, string name, float x, float y, EmitterPreset preset, GameObject? parent = null)
    {
        var o = w.CreateObject(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        var p = o.AddComponent<ParticleSystem>();
        p.Preset = preset;
        return p;
    }

    /// <summary>"Sparkles" and "ConfettiExplosionRainbowLooped", as every activity names them.</summary>
    public static void Celebrations(World w, Vector2 sparklesAt, int order = 60)
    {
        Fx(w, "Sparkles", sparklesAt.X, sparklesAt.Y, SparkleBurst with { SortingOrder = order });
        Fx(w, "ConfettiExplosionRainbowLooped", 0, 3.9f, ConfettiRain with { SortingOrder = order + 10 });
    }

    /// <summary>"Button_Sound1..5" and "Win_Sound1..5": the random click and cheer of every activity.</summary>
    public static void ButtonAndWinSounds(World w)
    {
        for (int i = 1; i <= 5; i++)
        {
            SoundObject(w, "Button_Sound" + i, "click" + i);
            SoundObject(w, "Win_Sound" + i, "cheer" + i);
        }
    }

    /// <summary>"Down_Sound" and "Up_Sound": a tool picked up and put back.</summary>
    public static void ToolSounds(World w)
    {
        SoundObject(w, "Down_Sound", "down");
        SoundObject(w, "Up_Sound", "up");
    }
}
