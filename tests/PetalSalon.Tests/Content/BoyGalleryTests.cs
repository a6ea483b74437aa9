using PetalSalon.Content;
using PetalSalon.Content.Items;
using PetalSalon.Hosting;
using PetalSalon.Game.Core;

namespace PetalSalon.Tests.Content;

public class BoyGalleryTests
{
    private static (bool Shown, string? Sprite)[] Layer(HeadlessGame game, string name) =>
        game.FindAll(name).Select(o => (o.SpriteEnabled, o.SpriteName)).ToArray();

    [Fact]
    public void Items_go_on_all_four_boys_and_come_off_as_in_the_dress_up()
    {
        using var game = new HeadlessGame();
        game.LoadScene(GameSetup.BoyGallerySceneIndex);
        game.Advance(0.1);
        Assert.Equal(4, game.FindAll("Coat").Count);
        Assert.All(Layer(game, "Hair"), l => Assert.Equal((true, ItemCatalog.BoyHair.Items[0].Worn), l));
        Assert.All(Layer(game, "Coat"), l => Assert.False(l.Shown));

        game.Tap("Item_coat_denim");
        Assert.All(Layer(game, "Coat"), l => Assert.Equal((true, "coat_denim"), l));

        // A shirt sends the coat away; a bow the tie; the same shirt again takes it off.
        game.Tap("Tab_boy_shirt");
        game.Tap("Item_shirt_dino");
        Assert.All(Layer(game, "Coat"), l => Assert.False(l.Shown));
        Assert.All(Layer(game, "Shirt"), l => Assert.Equal((true, "shirt_dino"), l));
        game.Tap("Item_shirt_dino");
        Assert.All(Layer(game, "Shirt"), l => Assert.False(l.Shown));

        // The page of every button picture dresses the same boys; shoes go on under their numbered name.
        game.Tap("Page");
        Assert.False(game.Find("Boy_whole")!.ActiveInHierarchy);
        game.Tap("All_tie_star");
        game.Tap("All_bow_gold");
        game.Tap("All_bshoes_white");
        game.Tap("Page");
        Assert.All(Layer(game, "Tie"), l => Assert.False(l.Shown));
        Assert.All(Layer(game, "Bow"), l => Assert.Equal((true, "bow_gold"), l));
        Assert.All(Layer(game, "Shoes"), l => Assert.Equal((true, "bshoes_white-6"), l));

        // A window shows its framing as the dress-up does; a tap goes back.
        game.Tap("Window_head");
        var head = game.Find("Boy_head")!;
        Assert.Equal((BoyFramings.Head.Position.X, BoyFramings.Head.Position.Y, BoyFramings.Head.Scale), (head.LocalPosition.X, head.LocalPosition.Y, head.LocalScale.X));
        Assert.False(game.Find("Boy_whole")!.ActiveInHierarchy);
        game.Tap("Full_Back");
        Assert.True(game.Find("Boy_whole")!.ActiveInHierarchy);
        Assert.Equal(BoyFramings.Head.Scale * 0.5f, game.Find("Boy_head")!.LocalScale.X, 4);
    }
}
