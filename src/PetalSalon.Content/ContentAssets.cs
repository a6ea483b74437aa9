using PetalSalon.Engine;

namespace PetalSalon.Content;

/// <summary>Registers the art catalogue's sizes and the sound recipes' lengths.</summary>
public static class ContentAssets
{
    public static void Register(SpriteLibrary sprites, ClipLibrary clips)
    {
        // Filled in from the art catalogue and the sound library.
        sprites.Register("demo_bg", 1280, 720);
        sprites.Register("demo_soap", 136, 82);
        sprites.Register("demo_flower", 160, 160);
        sprites.Register("demo_button_play", 160, 160);
        clips.Register("pop", 0.3);
    }
}
