/*
 * Grabs a window's contents through Xlib and turns them into packed RGB bytes. Read opens a
 * connection of its own, asks for the window's size, fetches the image and copies it pixel by
 * pixel; the nested finally blocks then release the image before the connection closes, on the
 * early returns too. The native declarations below it must match libX11's C signatures and layout.
 */
using System.Runtime.InteropServices;

namespace CheckpointDrive.App.Tests;

/// <summary>What an X window shows, read from the X server as a screen grab would: the player's view of the frame.</summary>
internal static unsafe partial class WindowPixels
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;

    /// <summary>The window's pixels as red, green, blue, row by row from the top; null where it cannot be read.</summary>
    public static (int Width, int Height, byte[] Rgb)? Read(ulong window)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
            return null;
        try
        {
            if (XGetGeometry(display, (nint)window, out _, out _, out _, out var width, out var height, out _, out _) == 0)
                return null;
            // The planes mask has all bits set, so no colour bits are left out, and ZPixmap asks
            // for whole pixels side by side rather than separate bit planes.
            var image = XGetImage(display, (nint)window, 0, 0, width, height, ~0UL, ZPixmap);
            if (image is null)
                return null;
            try
            {
                // The copy below steps 4 bytes per pixel, so another pixel size would be misread.
                if (image->BitsPerPixel != 32)
                    return null;
                var rgb = new byte[image->Width * image->Height * 3];
                for (var y = 0; y < image->Height; y++)
                {
                    // Rows are BytesPerLine apart, which may be more than Width * 4 where the
                    // server pads them. The cast to long keeps the offset from overflowing an int.
                    var row = (byte*)image->Data + (long)y * image->BytesPerLine;
                    for (var x = 0; x < image->Width; x++)
                    {
                        // 32-bit TrueColor pixels in the client's byte order: blue, green, red, unused.
                        var at = (y * image->Width + x) * 3;
                        rgb[at] = row[x * 4 + 2];
                        rgb[at + 1] = row[x * 4 + 1];
                        rgb[at + 2] = row[x * 4];
                    }
                }
                return (image->Width, image->Height, rgb);
            }
            finally
            {
                // The pixel data is a separate allocation whose address is held in the image, so
                // it has to be freed first.
                XFree((void*)image->Data);
                XFree(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Mirrors the leading fields of Xlib's XImage, in order; a field moved or resized would shift
    /// those after it. The later C fields can be left out because the struct is only read through
    /// Xlib's pointer, never allocated here.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public IntPtr Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XGetGeometry(IntPtr display, nint drawable, out nint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(X11)]
    private static partial XImage* XGetImage(IntPtr display, nint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);
}
