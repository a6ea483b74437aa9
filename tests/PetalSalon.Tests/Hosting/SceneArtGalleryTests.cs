/*
 * Checks the gallery of scene art: that tapping on goes round the pages with one shown at a time,
 * and that a wanted page given as text is turned into a valid index.
 */
using PetalSalon.Content;
using PetalSalon.Content.Scenes.Gallery;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Hosting;

public class SceneArtGalleryTests
{
    [Fact]
    public void A_tap_shows_the_next_page_alone_and_the_last_page_leads_back_to_the_first()
    {
        using var game = new HeadlessGame(new HeadlessOptions { Seed = 1 });
        game.LoadScene(GameSetup.SceneArtGalleryIndex);
        game.Advance(0.1);
        var pages = SceneArtGallery.Pages;
        // Runs one pass more than there are pages, so the last pass, where the remainder is 0,
        // sees the first page again.
        for (int i = 0; i <= pages.Count; i++)
        {
            string shown = pages[i % pages.Count];
            foreach (var page in pages)
            {
                Assert.Equal(page == shown, game.Find("Page_" + page)!.ActiveInHierarchy);
                Assert.Equal(page == shown, game.Find("Page_" + page + "_Ui")!.ActiveInHierarchy);
            }
            game.Tap("Next_Page");
            game.Advance(0.05);
        }
    }

    /// <summary>
    /// Numbers count from 1, so "3" is index 2. Missing, unknown and out-of-range values fall back
    /// to the first page, and spaces around a name are ignored.
    /// </summary>
    [Theory]
    [InlineData(null, "makeup")]
    [InlineData("", "makeup")]
    [InlineData("1", "makeup")]
    [InlineData("3", "dressup")]
    [InlineData("photo_night", "photo_night")]
    [InlineData(" sheet ", "sheet")]
    [InlineData("99", "makeup")]
    [InlineData("0", "makeup")]
    [InlineData("no_such_page", "makeup")]
    public void The_first_page_is_picked_by_its_number_from_one_or_its_name(string? wanted, string page)
    {
        Assert.Equal(page, SceneArtGallery.Pages[SceneArtGallery.PageIndex(wanted)]);
    }
}
