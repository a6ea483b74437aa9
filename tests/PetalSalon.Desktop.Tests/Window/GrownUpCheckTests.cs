using System.Numerics;
using PetalSalon.Desktop;
using PetalSalon.Engine;

namespace PetalSalon.Desktop.Tests.Window;

public class GrownUpCheckTests
{
    private const string Store = "https://store.example/petal";

    private static (GrownUpCheck Check, RecordingUrlOpener Browser, RecordingLog Log) Make(bool enabled = true, int seed = 7)
    {
        var log = new RecordingLog();
        var browser = new RecordingUrlOpener(log);
        return (new GrownUpCheck(browser, log, enabled, new Random(seed)), browser, log);
    }

    private static int IndexOf(GrownUpCheck c, Func<int, bool> which) => Array.FindIndex(c.Current!.Choices, v => which(v));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_question_says_its_sum_in_words_and_digits_and_offers_three_numbers_one_right(int seed)
    {
        var (check, browser, _) = Make(seed: seed);
        Assert.True(check.Open(Store));
        Assert.Empty(browser.Opened); // nothing leaves before a grown-up answers
        var q = check.Current!;
        Assert.Matches(@"^For grown-ups: what is [a-z]+ times [a-z]+\?$", q.Words);
        Assert.Equal($"{q.A} × {q.B} = ?", q.Digits);
        Assert.Equal(3, q.Choices.Distinct().Count());
        Assert.Single(q.Choices, v => v == q.A * q.B);
        Assert.All(q.Choices, v => Assert.True(v > 0));
    }

    [Fact]
    public void The_right_answer_opens_the_address_and_a_wrong_one_or_the_cross_closes_with_nothing_opened()
    {
        var (check, browser, log) = Make();
        check.Open(Store);
        int wrong = IndexOf(check, v => v != check.Current!.Answer);
        Assert.True(check.TakePress(GrownUpCheck.ChoiceCentre(wrong)));
        Assert.False(check.Shown);
        Assert.Empty(browser.Opened);
        Assert.Single(log.Lines, l => l.Contains("not the right answer"));

        check.Open(Store);
        Assert.True(check.TakePress(GrownUpCheck.CloseCentre));
        Assert.False(check.Shown);
        Assert.Empty(browser.Opened);

        check.Open(Store);
        Assert.True(check.TakePress(new Vector2(20, 20))); // beside the card: taken, the check stays
        Assert.True(check.Shown);
        Assert.False(check.Open("https://store.example/other")); // a second address while it is up is let go
        Assert.True(check.TakePress(GrownUpCheck.ChoiceCentre(IndexOf(check, v => v == check.Current!.Answer))));
        Assert.Equal(new[] { Store }, browser.Opened);
        Assert.False(check.TakePress(GrownUpCheck.ChoiceCentre(0))); // gone: presses reach the game again
    }

    [Fact]
    public void Switched_off_addresses_open_at_once_and_refused_ones_never_ask()
    {
        var (off, browser, _) = Make(enabled: false);
        Assert.True(off.Open(Store));
        Assert.False(off.Shown);
        Assert.Equal(new[] { Store }, browser.Opened);

        var (on, browser2, log) = Make();
        Assert.False(on.Open("file:///etc/passwd"));
        Assert.False(on.Shown);
        Assert.Empty(browser2.Opened);
        Assert.Single(log.Lines, l => l.Contains("Refused"));
    }
}
