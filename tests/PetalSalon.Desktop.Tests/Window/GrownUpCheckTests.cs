/*
 * Plays the question that stands between a link in the game and the browser, using a headless game
 * and its real scenes. Make wires it up: the GrownUpCheck wraps an Opener that records addresses
 * instead of starting a browser, and the game gets the check as both its Browser and its GrownUps.
 * A test opens an address directly or through a game button, advances the game so that the card
 * can appear, then answers with Pick or taps the cross. The results are read from the Opened list,
 * the card's objects and, for the rate prompt, the stored rate_done value.
 */
using PetalSalon.Desktop;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;

namespace PetalSalon.Desktop.Tests.Window;

/// <summary>The window's grown-ups' check, played over the real scenes as the window plays them.</summary>
public class GrownUpCheckTests
{
    private const string Store = "https://store.example/petal";

    /// <summary>An opener that records and answers as told (a browser that cannot be started answers false).</summary>
    private sealed class Opener(bool works) : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public bool Open(string url)
        {
            // An address the policy refuses, or a browser told not to work, answers false and is
            // not recorded, so Opened holds only what would really have opened.
            if (!UrlPolicy.IsAllowed(url, out _) || !works) return false;
            Opened.Add(url);
            return true;
        }
    }

    private sealed class Rig : IDisposable
    {
        public required HeadlessGame Game;
        public required GrownUpCheck Check;
        public required Opener Browser;
        public required RecordingLog Log;
        public void Dispose() => Game.Dispose();

        /// <summary>Taps the card's number that is (or is not) the answer.</summary>
        public void Pick(bool right)
        {
            // A question must be up when this is called, as Current is used without a null check.
            var q = Check.Current!;
            // Finds the first choice whose being the answer equals the wish. With choices 12, 15,
            // 18, 20 and answer 15, right gives index 1 and taps "Check_Choice2"; wrong gives
            // index 0 and taps "Check_Choice1".
            int i = Array.FindIndex(q.Choices, v => (v == q.Answer) == right);
            Game.Tap("Check_Choice" + (i + 1));
            Game.Advance(0.4);
        }
    }

    /// <summary>
    /// The seed feeds only the check's own Random, so it picks the question and not the course of
    /// the game.
    /// </summary>
    private static Rig Make(bool enabled = true, int seed = 7, bool browserWorks = true, int scene = SceneIds.ModeSelection)
    {
        var log = new RecordingLog();
        var browser = new Opener(browserWorks);
        var check = new GrownUpCheck(browser, log, enabled, new Random(seed));
        var g = new HeadlessGame(new HeadlessOptions { Browser = check, GrownUps = check });
        check.Attach(g.World);
        g.LoadScene(scene);
        g.Advance(0.2);
        return new Rig { Game = g, Check = check, Browser = browser, Log = log };
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_question_is_a_product_of_three_to_nine_in_words_and_digits_with_four_numbers_one_right(int seed)
    {
        using var r = Make(seed: seed);
        // True here means that the address was accepted and the question is coming, not that
        // anything was opened.
        Assert.True(r.Check.Open(Store));
        r.Game.Advance(0.4);
        Assert.Empty(r.Browser.Opened); // nothing leaves before a grown-up answers
        var q = r.Check.Current!;
        Assert.InRange(q.A, 3, 9);
        Assert.InRange(q.B, 3, 9);
        Assert.Matches(@"^For grown-ups: what is [a-z]+ times [a-z]+\?$", q.Words);
        Assert.Equal(q.Words, r.Game.Find("Check_Words")!.Text);
        Assert.Equal($"{q.A} × {q.B} = ?", r.Game.Find("Check_Sum")!.Text);
        // Four different numbers, of which exactly one is the product, leave no second button that
        // would also be right.
        Assert.Equal(4, q.Choices.Distinct().Count());
        Assert.Single(q.Choices, v => v == q.A * q.B);
        Assert.All(q.Choices, v => Assert.True(v > 0));
        // The card shows the very numbers it checks, one a button.
        var shown = r.Game.FindAll("Check_Number").Select(n => int.Parse(n.Text!)).ToArray();
        // The comparison minds the order, and Pick relies on that when it turns an index in
        // Choices into a button's number.
        Assert.Equal(q.Choices, shown);
    }

    [Fact]
    public void The_right_answer_opens_the_address_and_a_wrong_one_or_the_cross_closes_with_nothing_opened()
    {
        using var r = Make();
        var g = r.Game;
        g.TapButtonFor("setting");
        g.Advance(0.6);
        g.TapButtonFor("rate_btn"); // the settings panel's rate link
        g.Advance(0.4);
        Assert.True(r.Check.Shown);
        r.Pick(right: false);
        Assert.False(r.Check.Shown);
        Assert.Empty(r.Browser.Opened);
        Assert.Single(r.Log.Lines, l => l.Contains("not the right answer"));

        r.Check.Open(Store);
        g.Advance(0.4);
        g.Tap("Check_Close");
        g.Advance(0.4);
        Assert.False(r.Check.Shown);
        Assert.Empty(r.Browser.Opened);

        r.Check.Open(Store);
        g.Advance(0.4);
        // Beside the card, on the panel's cross: the check's dim takes the tap, the panel stays open.
        g.PointerDown(3.6f, 2.4f);
        g.StepFrame();
        g.PointerUp();
        g.Advance(0.6);
        Assert.True(r.Check.Shown);
        Assert.True(g.Find("Setting_Panel")!.ActiveInHierarchy);
        // The refused second address must not replace the first either: after the right answer the
        // list holds Store alone.
        Assert.False(r.Check.Open("https://store.example/other")); // a second address while it is up is let go
        r.Pick(right: true);
        Assert.Equal(new[] { Store }, r.Browser.Opened);
        Assert.False(r.Check.Shown);
        Assert.False(g.Find("Check_Card_Dim")!.ActiveInHierarchy); // gone: presses reach the game again
    }

    [Fact]
    public void A_browser_that_cannot_be_started_is_said_in_a_line_on_the_card()
    {
        using var r = Make(browserWorks: false);
        // It starts as null so that a callback that never comes fails the test too: Assert.False
        // does not accept null.
        bool? opened = null;
        r.Check.Open(Store, ok => opened = ok);
        r.Game.Advance(0.4);
        r.Pick(right: true);
        Assert.False(opened);
        // After a failed start the card stays up to show the problem, with its number buttons
        // hidden, until the cross closes it.
        Assert.True(r.Check.Shown);
        Assert.Equal(GrownUpCheck.BrowserProblem, r.Game.Find("Check_Words")!.Text);
        Assert.False(r.Game.Find("Check_Choice1")!.ActiveInHierarchy);
        r.Game.Tap("Check_Close");
        r.Game.Advance(0.4);
        Assert.False(r.Check.Shown);

        // Switched off, there is no question, and the same line comes when the browser fails.
        using var off = Make(enabled: false, browserWorks: false);
        off.Check.Open(Store);
        off.Game.Advance(0.4);
        Assert.Equal(GrownUpCheck.BrowserProblem, off.Game.Find("Check_Words")!.Text);
    }

    [Fact]
    public void Switched_off_addresses_open_at_once_and_refused_ones_never_ask()
    {
        using var off = Make(enabled: false);
        // No time is advanced here: with the check off, the address reaches the browser within the
        // call itself.
        Assert.True(off.Check.Open(Store));
        Assert.False(off.Check.Shown);
        Assert.Equal(new[] { Store }, off.Browser.Opened);

        using var on = Make();
        // The policy comes before the question, so a refused address shows no card even with the
        // check switched on.
        Assert.False(on.Check.Open("file:///etc/passwd"));
        on.Game.Advance(0.4);
        Assert.False(on.Check.Shown);
        Assert.Empty(on.Browser.Opened);
    }

    [Fact]
    public void A_rate_prompt_answered_through_a_closed_check_is_not_rated_and_comes_again()
    {
        using var r = Make(scene: SceneIds.ActivityHub);
        var g = r.Game;
        // The rate prompt comes up by itself while a scene is played, so the game has to run past
        // its wait before the button can be tapped.
        g.Advance(121);
        g.TapButtonFor("rate_btn");
        g.Advance(0.4);
        Assert.True(r.Check.Shown);
        g.Tap("Check_Close");
        g.Advance(1);
        // Closing the check must not count as having rated, or the prompt would not return in the
        // next scene.
        Assert.Equal(0, g.Store.GetInt(Keys.rate_done));
        Assert.Empty(r.Browser.Opened);

        g.LoadScene(SceneIds.ModeSelection);
        g.Advance(121);
        // The popup's position is how the test tells that it has come up a second time.
        Assert.Equal(new System.Numerics.Vector3(-0.5f, 4.5f, 0), g.Find("Rate_PopUp")!.LocalPosition); // asked again
        g.TapButtonFor("rate_btn");
        g.Advance(0.4);
        r.Pick(right: false);
        Assert.Equal(0, g.Store.GetInt(Keys.rate_done));
        g.LoadScene(SceneIds.ActivityHub);
        g.Advance(121);
        g.TapButtonFor("rate_btn");
        g.Advance(0.4);
        r.Pick(right: true);
        // Only the third prompt, answered rightly, sets rate_done. The single opened address shows
        // that neither the cross nor the wrong answer let one through.
        Assert.Equal(1, g.Store.GetInt(Keys.rate_done));
        Assert.Single(r.Browser.Opened);
    }
}
