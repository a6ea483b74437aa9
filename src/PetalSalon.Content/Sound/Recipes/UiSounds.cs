using PetalSalon.Content.Sound.Synthesis;
using static PetalSalon.Content.Sound.Synthesis.Gestures;

namespace PetalSalon.Content.Sound.Recipes;

/// <summary>Button clicks, pops, panel swooshes and the pick-up / put-down bloops.</summary>
internal static class UiSounds
{
    // Five clicks that are different enough to notice, all soft and round (mostly sine, short decay).

    public static void Click1(Canvas c)
        => c.Chirp(0.001, 0.1, 520, 800, 1.0, attack: 0.002, decay: 0.035, curve: 0.5, harmonics: [1, 0.15]);

    public static void Click2(Canvas c)
        => c.Chirp(0.001, 0.1, 950, 620, 1.0, attack: 0.002, decay: 0.03, curve: 0.6, harmonics: [1, 0.2, 0.05]);

    public static void Click3(Canvas c)
    {
        // A wooden tap: a marimba-like bar, damped quickly.
        c.Chirp(0.001, 0.11, 1046, 1040, 1.0, attack: 0.0015, decay: 0.025, harmonics: [1, 0, 0, 0.15]);
        Instruments.Wood.Play(c, 0.001, 2100, 0.02, 0.25);
    }

    public static void Click4(Canvas c)
    {
        c.Chirp(0.001, 0.13, 440, 520, 1.0, attack: 0.003, decay: 0.05, curve: 0.4, harmonics: [1, 0.3, 0.1]);
        Instruments.Tink.Play(c, 0.004, 1760, 0.02, 0.15);
    }

    public static void Click5(Canvas c)
        => c.Chirp(0.001, 0.09, 700, 1500, 1.0, attack: 0.002, decay: 0.03, curve: 0.3);

    /// <summary>A bubble: a quick upward "blp" with the faintest wet tick at the front.</summary>
    public static void Pop(Canvas c)
    {
        c.NoiseSweep(0.004, 0.012, 3000, 2000, 1.0, 0.15, u => Hump(u, 0.15, 0.8), lowPass: 6000);
        c.Chirp(0.005, 0.07, 380, 1400, 1.0, attack: 0.001, decay: 0.022, curve: 0.6);
        c.Chirp(0.032, 0.06, 900, 1700, 0.3, attack: 0.002, decay: 0.018, curve: 0.5);
    }

    /// <summary>A decoration answering a tap: a springy little "boing" that wobbles down, with a bright tink on top.</summary>
    public static void Boing(Canvas c)
    {
        c.Chirp(0.0, 0.06, 260, 620, 1.0, attack: 0.002, decay: 0, curve: 0.7, harmonics: [1, 0.25]);
        c.Chirp(0.05, 0.3, 620, 380, 0.9, attack: 0.004, decay: 0.1, curve: 0.5, harmonics: [1, 0.25, 0.08], vibratoHz: 14, vibratoDepth: 0.05);
        Instruments.Tink.Play(c, 0.01, 2093, 0.03, 0.2);
    }

    public static void PopupIn(Canvas c)
    {
        c.NoiseSweep(0.0, 0.33, 500, 3500, 2.0, 1.0, u => Hump(u, 0.6, 0.35), lowPass: 6000);
        c.Chirp(0.01, 0.3, 330, 660, 0.3, attack: 0.12, decay: 0.2, harmonics: [1, 0.2]);
    }

    public static void PopupOut(Canvas c)
    {
        c.NoiseSweep(0.0, 0.33, 3500, 500, 2.0, 1.0, u => Hump(u, 0.35, 0.6), lowPass: 6000);
        c.Chirp(0.01, 0.3, 660, 330, 0.3, attack: 0.05, decay: 0.12, harmonics: [1, 0.2]);
    }

    /// <summary>A tool swinging in and landing softly.</summary>
    public static void Whoosh(Canvas c)
    {
        c.NoiseSweep(0.0, 0.36, 300, 2400, 1.5, 1.0, u => Hump(u, 0.6, 0.4), lowPass: 5000);
        c.NoiseSweep(0.04, 0.3, 700, 1300, 3.0, 0.5, u => Hump(u, 0.5, 0.5));
        c.Chirp(0.3, 0.17, 659, 640, 0.25, attack: 0.002, decay: 0.04, harmonics: [1, 0, 0, 0.2]);
    }

    /// <summary>Picking a tool up: a light tick into a little upward bloop.</summary>
    public static void Down(Canvas c)
    {
        Instruments.Wood.Play(c, 0.001, 1800, 0.02, 0.3);
        c.Chirp(0.006, 0.11, 700, 1000, 1.0, attack: 0.003, decay: 0.04, curve: 0.5, harmonics: [1, 0.2]);
    }

    /// <summary>Putting it back: lower and falling.</summary>
    public static void Up(Canvas c)
    {
        c.Chirp(0.001, 0.16, 420, 300, 1.0, attack: 0.003, decay: 0.06, curve: 0.6, harmonics: [1, 0.3, 0.1]);
        Instruments.Wood.Play(c, 0.001, 900, 0.02, 0.2);
    }
}
