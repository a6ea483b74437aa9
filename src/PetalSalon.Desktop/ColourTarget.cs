using Raylib_cs;

namespace PetalSalon.Desktop;

/// <summary>
/// A render texture with a colour buffer only. The window library's own gives every one a depth buffer
/// too (4 bytes a pixel, 3.7 MB for a 1280 x 720 view), which nothing 2D ever tests against; where the
/// graphics driver keeps its buffers in the program's memory, that is memory held for nothing. Freed by
/// <see cref="Raylib.UnloadRenderTexture"/> as the library's are.
/// </summary>
internal static unsafe class ColourTarget
{
    public static RenderTexture2D Load(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        Rlgl.EnableFramebuffer(fbo);
        var colour = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(fbo, colour.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = colour.Id != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D { Id = fbo, Texture = colour };
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height); // the library's own, should a driver want a depth buffer
    }
}
