using PetalSalon.Content.Items;
using PetalSalon.Game.Makeup;
using PetalSalon.Hosting;
using PetalSalon.Tests.Makeup;

namespace PetalSalon.Tests.Match;

/// <summary>Plays a level's two match scenes as a child who knows the target: every pick right, tools rubbed.</summary>
internal sealed class MatchPlayer
{
    private readonly HeadlessGame _g;
    private readonly MakeupHand _hand;

    public MatchPlayer(HeadlessGame g)
    {
        _g = g;
        _hand = new MakeupHand(g);
    }

    /// <summary>The match makeup from its intro to "Next" in view.</summary>
    public void Makeup(Level level, string? wrongLens = null)
    {
        _g.Advance(4.2); // the intro: the card large, then small, and the lens panel open
        if (wrongLens != null) _g.TapPicture(wrongLens);
        _g.TapPicture(level.Lens.Picture);
        _g.Advance(2.0);
        _g.TapPicture(level.EyeShade.Picture);
        _g.Advance(2.0);
        _g.TapPicture(level.EyeBrow.Picture);
        _g.Advance(2.1);
        Rub(level.EyeLash.Picture, MakeupTool.EyeLash, "EyeLash_Collider");
        _g.Advance(2.4);
        Rub(level.Lips.Picture, MakeupTool.Lipstick, "Lips_Collider");
        _g.Advance(2.4);
        Rub(level.Blushon.Picture, MakeupTool.Blushon, "Blushon_Collider");
        _g.Advance(2.6);
    }

    public void Rub(string picture, MakeupTool tool, string group)
    {
        _hand.Choose(picture);
        _hand.Rub(tool, group, tool.Threshold);
    }

    /// <summary>The match dress-up from its intro to "Next" in view.</summary>
    public void Dressup(Level level, string? wrongHair = null)
    {
        _g.Advance(4.0);
        if (wrongHair != null) _g.TapPicture(wrongHair);
        _g.TapPicture(level.Hair.Picture);
        _g.Advance(2.8);
        _g.TapPicture(level.Shoes.Picture);
        _g.Advance(2.8);
        _g.TapPicture(level.Dress.Picture);
        _g.Advance(2.8);
        _g.TapPicture(level.Glasses.Picture);
        _g.Advance(2.0);
    }
}
