using CheckpointDrive.Engine.Desktop.Native;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// Off-screen pictures to draw into: the scaled 3D view, the UI's picture, the whole frame. Stored blue first where
/// asked (a software renderer on Linux), as the window's pixels are: a software renderer then samples and copies them
/// along its fast path instead of converting every pixel.
/// </summary>
internal static class PictureTarget
{
    /// <summary>A picture of the given size; with <paramref name="depth"/> it can take a 3D view, without it only flat drawing.</summary>
    public static RenderTexture2D Load(int width, int height, bool depth, bool smooth, bool blueFirst)
    {
        if (blueFirst && OperatingSystem.IsLinux() && LoadBlueFirst(width, height, depth, smooth) is { } picture)
            return picture;
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        return target;
    }

    private static RenderTexture2D? LoadBlueFirst(int width, int height, bool depth, bool smooth)
    {
        var texture = GlPictures.NewBgraTexture(width, height, smooth);
        if (texture == 0)
            return null;
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            Rlgl.UnloadTexture(texture);
            return null;
        }
        var picture = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        // The depth buffer goes with the framebuffer when raylib unloads it.
        if (depth)
            Rlgl.FramebufferAttach(framebuffer, Rlgl.LoadTextureDepth(width, height, true), FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (complete)
            return picture;
        Raylib.UnloadRenderTexture(picture);
        return null;
    }
}
