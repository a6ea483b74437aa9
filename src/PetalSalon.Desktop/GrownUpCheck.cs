using System.Numerics;
using PetalSalon.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PetalSalon.Desktop;

/// <summary>
/// The grown-ups' check in front of the browser: before an outside address leaves the game, the
/// window shows a small multiplication, in words and in digits, with three numbers to choose from
/// and a close cross. The right number opens the address; a wrong one or the cross closes the
/// check and nothing opens. While it is up it takes every press, and a second address asked for
/// meanwhile is let go. Switched off in the settings, addresses open at once. The game's scripts
/// and the headless game open addresses as before: this lives only in the desktop program.
/// </summary>
internal sealed class GrownUpCheck : IUrlOpener
{
    private static readonly string[] Words = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    private readonly IUrlOpener _browser;
    private readonly ILog _log;
    private readonly Random _random;
    private Question? _open;

    internal sealed record Question(int A, int B, int[] Choices, string Url)
    {
        public int Answer => A * B;
        public string Words => $"For grown-ups: what is {GrownUpCheck.Words[A]} times {GrownUpCheck.Words[B]}?";
        public string Digits => $"{A} × {B} = ?";
    }

    public GrownUpCheck(IUrlOpener browser, ILog log, bool enabled, Random? random = null)
    {
        _browser = browser;
        _log = log;
        Enabled = enabled;
        _random = random ?? new Random();
    }

    public bool Enabled { get; }
    public bool Shown => _open != null;
    internal Question? Current => _open;

    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out _) || !Enabled) return _browser.Open(url); // the browser refuses and logs what it must
        if (_open != null) return false; // one question at a time
        _open = Ask(url);
        return true;
    }

    private Question Ask(string url)
    {
        int a = _random.Next(2, 10), b = _random.Next(2, 10), right = a * b;
        var choices = new List<int> { right };
        // Near misses a child cannot tell apart at a glance: a row more or less, or one off.
        foreach (int wrong in new[] { right + a, right - b, right + b, right - a, right + 1, right - 1, right + 2 }.OrderBy(_ => _random.Next()))
        {
            if (choices.Count == 3) break;
            if (wrong > 0 && !choices.Contains(wrong)) choices.Add(wrong);
        }
        return new Question(a, b, choices.OrderBy(_ => _random.Next()).ToArray(), url);
    }

    // Layout in reference pixels (origin top-left, y down).
    internal static readonly Rectangle CardRect = new(290, 150, 700, 420);
    internal static Vector2 CloseCentre => new(CardRect.X + CardRect.Width - 40, CardRect.Y + 40);
    internal static Vector2 ChoiceCentre(int i) => new(640 + (i - 1) * 190, 470);
    private const float ChoiceRadius = 62f;

    /// <summary>A press while the check is up goes to it; returns true when it took the press.</summary>
    public bool TakePress(Vector2 referenceTopLeft)
    {
        if (_open is not { } q) return false;
        if (Vector2.Distance(referenceTopLeft, CloseCentre) <= 44) { _open = null; return true; }
        for (int i = 0; i < q.Choices.Length; i++)
        {
            if (Vector2.Distance(referenceTopLeft, ChoiceCentre(i)) > ChoiceRadius) continue;
            _open = null;
            if (q.Choices[i] == q.Answer) _browser.Open(q.Url);
            else _log.Line("Grown-ups' check: not the right answer; nothing opened.");
            return true;
        }
        return true;
    }

    private static readonly RColor Violet = new(155, 93, 229, 255);
    private static readonly RColor[] Tones = [new(255, 122, 162, 255), new(0, 187, 249, 255), new(254, 228, 64, 255)];

    /// <summary>Draws the check into the view (target pixels = reference pixels x scale).</summary>
    public void Draw(TextureStore textures, float s)
    {
        if (_open is not { } q) return;
        Raylib.DrawRectangleRec(new Rectangle(0, 0, 1280 * s, 720 * s), new RColor(60, 20, 60, 130));
        var r = new Rectangle(CardRect.X * s, CardRect.Y * s, CardRect.Width * s, CardRect.Height * s);
        Raylib.DrawRectangleRounded(new Rectangle(r.X + 6 * s, r.Y + 10 * s, r.Width, r.Height), 0.12f, 12, new RColor(120, 60, 120, 70));
        Raylib.DrawRectangleRounded(r, 0.12f, 12, new RColor(255, 248, 252, 255));
        Raylib.DrawRectangleRoundedLinesEx(r, 0.12f, 12, 6 * s, Violet);
        Label(textures, q.Words, new Vector2(640, 240), 34, s, new RColor(107, 74, 138, 255), 620);
        Label(textures, q.Digits, new Vector2(640, 330), 64, s, Violet, 0);
        for (int i = 0; i < q.Choices.Length; i++)
        {
            var c = ChoiceCentre(i) * s;
            Raylib.DrawCircleV(c + new Vector2(0, 6 * s), ChoiceRadius * s, new RColor(120, 60, 120, 60));
            Raylib.DrawCircleV(c, ChoiceRadius * s, Tones[i % Tones.Length]);
            Raylib.DrawCircleV(c - new Vector2(14, 18) * s, 16 * s, new RColor(255, 255, 255, 90));
            Label(textures, q.Choices[i].ToString(System.Globalization.CultureInfo.InvariantCulture), ChoiceCentre(i), 52, s, RColor.White, 0);
        }
        var cc = CloseCentre * s;
        Raylib.DrawCircleV(cc, 30 * s, new RColor(255, 122, 162, 255));
        float d = 11 * s;
        Raylib.DrawLineEx(cc - new Vector2(d, d), cc + new Vector2(d, d), 6 * s, RColor.White);
        Raylib.DrawLineEx(cc + new Vector2(-d, d), cc + new Vector2(d, -d), 6 * s, RColor.White);
    }

    private static void Label(TextureStore textures, string text, Vector2 centreRef, float size, float s, RColor color, float maxWidth)
    {
        var tex = textures.Texts.Get(text, size * s, true, maxWidth * s, TextAlign.Center);
        if (tex is not { } t) return;
        Raylib.DrawTexture(t, (int)(centreRef.X * s - t.Width / 2f), (int)(centreRef.Y * s - t.Height / 2f), color);
    }
}
