using System.Globalization;
using System.Numerics;
using PetalSalon.Content.Scenes;
using PetalSalon.Engine;
using Color = PetalSalon.Engine.Color;

namespace PetalSalon.Desktop;

/// <summary>
/// The grown-ups' check of the window: before an outside address leaves the game or the parents'
/// corner opens, a card asks a small multiplication (both numbers from 3 to 9), in words and in
/// digits, with four numbers to choose from and a close cross. The right number lets the grown-up
/// through; a wrong one or the cross closes the card and nothing happens. It is the engine's UI on a
/// canvas kept alive over every scene, made with the game's popup builder, so its dim takes every
/// touch while it is up; a second question asked meanwhile is let go. When the browser cannot be
/// started the card says so in a line. Switched off in the settings, addresses and the corner open at
/// once. The headless game has no check: it lets grown-ups through at once.
/// </summary>
internal sealed class GrownUpCheck : IUrlOpener, IGrownUpGate
{
    public const int LayerOrder = 10_100;
    public const int ChoiceCount = 4;
    public const int Smallest = 3, Largest = 9;
    public const string BrowserProblem = "The browser could not be opened. Please open the page yourself.";

    private static readonly string[] Numbers = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    private readonly IUrlOpener _browser;
    private readonly ILog _log;
    private readonly Random _random;
    private World? _world;
    private GrownUpCheckCard? _card;
    private Question? _open;

    internal sealed record Question(int A, int B, int[] Choices, Action Passed, Action? Declined)
    {
        public int Answer => A * B;
        public string Words => $"For grown-ups: what is {Numbers[A]} times {Numbers[B]}?";
        public string Digits => $"{A} × {B} = ?";
    }

    public GrownUpCheck(IUrlOpener browser, ILog log, bool enabled, Random? random = null)
    {
        _browser = browser;
        _log = log;
        Enabled = enabled;
        _random = random ?? new Random();
    }

    /// <summary>Whether a grown-up must answer; the parents' corner may change it.</summary>
    public bool Enabled { get; set; }

    /// <summary>The card is up (a question, or a line about the browser).</summary>
    public bool Shown => _card is { Up: true };

    internal Question? Current => _open;
    internal GrownUpCheckCard? Card => _card;

    /// <summary>The world whose UI the check draws with; until it comes, everything opens at once.</summary>
    public void Attach(World world) => _world = world;

    public bool Open(string url)
    {
        bool asked = false;
        Open(url, _ => { }, out asked);
        return asked;
    }

    public void Open(string url, Action<bool> done) => Open(url, done, out _);

    private void Open(string url, Action<bool> done, out bool accepted)
    {
        accepted = true;
        if (!UrlPolicy.IsAllowed(url, out _))
        {
            _browser.Open(url); // the browser refuses it and says so in the log
            accepted = false;
            done(false);
            return;
        }
        if (!Enabled || _world == null) { Leave(url, done); return; }
        accepted = Ask(() => Leave(url, done), () => done(false));
        if (!accepted) done(false);
    }

    /// <summary>Starts the browser; when it cannot be started the card says so.</summary>
    private void Leave(string url, Action<bool> done)
    {
        _browser.Open(url, opened =>
        {
            if (!opened && UrlPolicy.IsAllowed(url, out _)) Tell(BrowserProblem, url);
            done(opened);
        });
    }

    public bool Ask(Action passed, Action? declined = null)
    {
        if (!Enabled || _world == null) { passed(); return true; }
        if (_open != null) return false; // one question at a time
        _open = Make(passed, declined);
        Ui().Show(_open);
        return true;
    }

    /// <summary>The card with one line, what it is about in small, and its cross (no question).</summary>
    internal void Tell(string line, string about)
    {
        _log.Line("Grown-ups' check: " + line);
        if (_world == null) return;
        _open = null;
        Ui().Say(line, about);
    }

    private Question Make(Action passed, Action? declined)
    {
        var (a, b, choices) = Draw(_random);
        return new Question(a, b, choices, passed, declined);
    }

    /// <summary>The next question a random source gives: the two numbers and the choices in their places.</summary>
    internal static (int A, int B, int[] Choices) Draw(Random random)
    {
        int a = random.Next(Smallest, Largest + 1), b = random.Next(Smallest, Largest + 1), right = a * b;
        var choices = new List<int> { right };
        // Near misses a child cannot tell apart at a glance: a row more or less, or a few off.
        foreach (int wrong in new[] { right + a, right - b, right + b, right - a, right + 1, right - 1, right + 2, right - 2 }.OrderBy(_ => random.Next()))
        {
            if (choices.Count == ChoiceCount) break;
            if (wrong > 0 && !choices.Contains(wrong)) choices.Add(wrong);
        }
        return (a, b, choices.OrderBy(_ => random.Next()).ToArray());
    }

    /// <summary>A number was chosen (its place on the card, from 0).</summary>
    internal void Choose(int index)
    {
        if (_open is not { } q || index < 0 || index >= q.Choices.Length) return;
        _open = null;
        _card?.Hide();
        if (q.Choices[index] == q.Answer) q.Passed();
        else
        {
            _log.Line("Grown-ups' check: not the right answer; nothing opened.");
            q.Declined?.Invoke();
        }
    }

    /// <summary>The cross: nothing happens.</summary>
    internal void Close()
    {
        var q = _open;
        _open = null;
        _card?.Hide();
        q?.Declined?.Invoke();
    }

    // ------------------------------------------------------------ the UI

    private static readonly Color Violet = Color.FromHex("#9B5DE5");
    private static readonly Color Plum = Color.FromHex("#6B4A8A");
    private static readonly Color[] Tones = [Color.FromHex("#FF9EBB"), Color.FromHex("#9ED8FF"), Color.FromHex("#FEE440"), Color.FromHex("#A8EFCF")];

    internal static Vector2 ChoiceAt(int i) => new(-255 + i * 170, -105);

    private GrownUpCheckCard Ui()
    {
        if (_card != null && _card.GameObject.IsAlive) return _card;
        var w = _world!;
        var layer = Canvas.Create(w, "Check_Layer", LayerOrder);
        w.KeepAlive(layer);
        var popup = PopUps.Create(w, layer, new PopUpPlan("Check_Card", GrownUpCheckCard.Hidden, Vector2.Zero) { Sprite = "check_card" });
        var card = popup.Card.AddComponent<GrownUpCheckCard>();
        card.check = this;
        card.words = AdOverlay.Words(w, popup.Card, "Check_Words", "", new Vector2(0, 130), 32, Plum, 620);
        card.digits = AdOverlay.Words(w, popup.Card, "Check_Sum", "", new Vector2(0, 40), 64, Violet);
        for (int i = 0; i < ChoiceCount; i++)
        {
            var o = w.CreateObject("Check_Choice" + (i + 1).ToString(CultureInfo.InvariantCulture), popup.Card);
            o.LocalPosition = new Vector3(ChoiceAt(i), 0);
            var image = o.AddComponent<Image>();
            image.SpriteName = "check_choice";
            image.Color = Tones[i % Tones.Length];
            o.AddComponent<Button>().Calls(card, nameof(GrownUpCheckCard.choice_btn));
            var number = AdOverlay.Words(w, o, "Check_Number", "", new Vector2(0, 6), 50, Plum);
            number.Outline = Color.White;
            card.choices.Add(o);
            card.numbers.Add(number);
        }
        var cross = w.CreateObject("Check_Close", popup.Card);
        cross.LocalPosition = new Vector3(318, 178, 0);
        cross.LocalScale = new Vector3(0.7f, 0.7f, 1);
        cross.AddComponent<Image>().SpriteName = "cross_button";
        cross.AddComponent<Button>().Calls(card, nameof(GrownUpCheckCard.close_btn)).Size = new Vector2(130, 130);
        _card = card;
        return card;
    }
}
