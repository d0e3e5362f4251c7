using System.Runtime.InteropServices;

namespace CheckpointDrive.Engine.Desktop.Native;

/// <summary>
/// The few OpenGL calls raylib does not offer: a picture whose pixels are stored blue-green-red-alpha, as the window's
/// are, and reading a picture's pixels back in that order. Linux only (libGL exports these from its first versions).
/// </summary>
internal static unsafe partial class GlPictures
{
    private const string Gl = "libGL.so.1";
    private const uint Texture2D = 0x0DE1;
    private const int Rgba = 0x1908;
    private const uint Bgra = 0x80E1;
    private const uint UnsignedByte = 0x1401;
    private const uint MinFilter = 0x2801;
    private const uint MagFilter = 0x2800;
    private const uint WrapS = 0x2802;
    private const uint WrapT = 0x2803;
    private const int Nearest = 0x2600;
    private const int Linear = 0x2601;
    private const int ClampToEdge = 0x812F;
    private const uint PackRowLength = 0x0D02;

    /// <summary>A new texture of the given size stored blue first, its pixels undefined; 0 when none could be made.</summary>
    public static uint NewBgraTexture(int width, int height, bool smooth)
    {
        uint texture;
        glGenTextures(1, &texture);
        if (texture == 0)
            return 0;
        glBindTexture(Texture2D, texture);
        // An unsized format with pixels given blue first lets the driver store them that way.
        glTexImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, null);
        var filter = smooth ? Linear : Nearest;
        glTexParameteri(Texture2D, MinFilter, filter);
        glTexParameteri(Texture2D, MagFilter, filter);
        glTexParameteri(Texture2D, WrapS, ClampToEdge);
        glTexParameteri(Texture2D, WrapT, ClampToEdge);
        glBindTexture(Texture2D, 0);
        return texture;
    }

    /// <summary>Reads the bound framebuffer's pixels, its first row first, blue first, into <paramref name="pixels"/>.</summary>
    public static void ReadBgra(int width, int height, void* pixels) => glReadPixels(0, 0, width, height, Bgra, UnsignedByte, pixels);

    /// <summary>
    /// Reads one rectangle of the bound framebuffer into the same rectangle of a picture <paramref name="rowLength"/>
    /// pixels wide whose first pixel is at <paramref name="picture"/>; rows are counted as the framebuffer stores them.
    /// </summary>
    public static void ReadBgra(int x, int y, int width, int height, int rowLength, uint* picture)
    {
        glPixelStorei(PackRowLength, rowLength);
        glReadPixels(x, y, width, height, Bgra, UnsignedByte, picture + (long)y * rowLength + x);
        glPixelStorei(PackRowLength, 0);
    }

    [LibraryImport(Gl)]
    private static partial void glGenTextures(int count, uint* textures);

    [LibraryImport(Gl)]
    private static partial void glBindTexture(uint target, uint texture);

    [LibraryImport(Gl)]
    private static partial void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels);

    [LibraryImport(Gl)]
    private static partial void glTexParameteri(uint target, uint name, int value);

    [LibraryImport(Gl)]
    private static partial void glPixelStorei(uint name, int value);

    [LibraryImport(Gl)]
    private static partial void glReadPixels(int x, int y, int width, int height, uint format, uint type, void* pixels);
}
