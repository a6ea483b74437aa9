using PetalSalon.Engine;

namespace PetalSalon.Game.Core;

/// <summary>The three outside addresses of this run, from the settings.</summary>
public sealed class GameLinks
{
    public string StorePage = "";
    public string MakerListing = "";
    public string PrivacyPolicy = "";

    public static GameLinks Of(World world) => world.Shared<GameLinks>();
}
