using PetalSalon.Content.Art;
using PetalSalon.Content.Sound;
using PetalSalon.Engine;

namespace PetalSalon.Content;

/// <summary>Registers the art catalogue's sizes and the sound recipes' lengths with a world.</summary>
public static class ContentAssets
{
    private static readonly Lazy<ArtCatalog> DefaultCatalog = new(() => ArtCatalog.Load(ArtCatalog.DefaultAssetsRoot, null, Items.ItemCatalog.ArtFamilies()));

    /// <summary>The art of the game, read once per run (sizes only; pictures are drawn by the window).</summary>
    public static ArtCatalog Catalog => DefaultCatalog.Value;

    public static void Register(SpriteLibrary sprites, ClipLibrary clips)
    {
        foreach (var e in Catalog.Entries) sprites.Register(e.Name, e.WidthPx, e.HeightPx);
        foreach (var r in SoundLibrary.All) clips.Register(r.Name, r.Seconds, r.Loop, r.Kind);
    }
}
