using System.Runtime.InteropServices;
using CheckpointDrive.Engine.Diagnostics;

namespace CheckpointDrive.Engine.Desktop.Native;

/// <summary>
/// A picture of the game's window in memory shared with the X server, put on the window with one request: the
/// server copies it from there, so nothing of it crosses the connection. Made on the display connection the window's
/// OpenGL context uses, on the drawing thread. Null from <see cref="TryCreate"/> where the server cannot share memory
/// with the game (a display on another machine) or its window's pixels are not 24-bit blue-green-red in 32 bits.
/// </summary>
internal sealed unsafe partial class X11SharedImage : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xext = "libXext.so.6";
    private const string Libc = "libc";
    private const int ZPixmap = 2;
    private const int IpcPrivate = 0;
    private const int IpcCreate = 0x200;
    private const int OwnerReadWrite = 0x180;
    private const int IpcRemove = 0;

    private readonly IntPtr _display;
    private readonly IntPtr _window;
    private readonly IntPtr _gc;
    private readonly XImage* _image;
    private readonly SharedSegment* _segment;

    private X11SharedImage(IntPtr display, IntPtr window, IntPtr gc, XImage* image, SharedSegment* segment)
    {
        _display = display;
        _window = window;
        _gc = gc;
        _image = image;
        _segment = segment;
    }

    public int Width => _image->Width;

    public int Height => _image->Height;

    /// <summary>Bytes from one row to the next.</summary>
    public int Stride => _image->BytesPerLine;

    /// <summary>The first row's first pixel (top left), blue, green, red and an unused byte per pixel.</summary>
    public byte* Pixels => (byte*)_segment->Address;

    /// <summary>An image of the window's size on the display, or null with the reason logged.</summary>
    public static X11SharedImage? TryCreate(IntPtr display, IntPtr window, int width, int height, Log log)
    {
        if (!XShmQueryExtension(display))
        {
            log.Detail("The X server shares no memory with the game (MIT-SHM); frames are shown through OpenGL.");
            return null;
        }
        XWindowAttributes attributes;
        if (XGetWindowAttributes(display, window, &attributes) == 0)
            return null;
        var segment = (SharedSegment*)NativeMemory.AllocZeroed((nuint)sizeof(SharedSegment));
        var image = XShmCreateImage(display, attributes.Visual, (uint)attributes.Depth, ZPixmap, IntPtr.Zero, segment, (uint)width, (uint)height);
        if (image is null)
        {
            NativeMemory.Free(segment);
            return null;
        }
        // A window of depth 32 would take the picture's alpha, where the UI's blending leaves coverage, as see-through.
        if (attributes.Depth != 24 || image->BitsPerPixel != 32 || image->ByteOrder != 0 || image->RedMask != 0xFF0000 || image->GreenMask != 0xFF00 || image->BlueMask != 0xFF)
        {
            log.Detail($"The window's pixels are {image->BitsPerPixel}-bit at depth {attributes.Depth} with masks {image->RedMask:x}/{image->GreenMask:x}/{image->BlueMask:x}, not the game's; frames are shown through OpenGL.");
            DestroyImage(image);
            NativeMemory.Free(segment);
            return null;
        }
        segment->Id = shmget(IpcPrivate, (nuint)(image->BytesPerLine * height), IpcCreate | OwnerReadWrite);
        segment->Address = segment->Id < 0 ? new IntPtr(-1) : shmat(segment->Id, IntPtr.Zero, 0);
        if (segment->Address == new IntPtr(-1))
        {
            log.Detail("No shared memory could be had for the window's picture; frames are shown through OpenGL.");
            if (segment->Id >= 0)
                shmctl(segment->Id, IpcRemove, IntPtr.Zero);
            DestroyImage(image);
            NativeMemory.Free(segment);
            return null;
        }
        image->Data = segment->Address;
        var errors = X11ErrorWatch.ErrorsSeen;
        XShmAttach(display, segment);
        XSync(display, 0);
        // Marked for removal now, so the segment goes with the last of the game and the server whatever ends them.
        shmctl(segment->Id, IpcRemove, IntPtr.Zero);
        var gc = XCreateGC(display, window, 0, IntPtr.Zero);
        XSync(display, 0);
        var shared = new X11SharedImage(display, window, gc, image, segment);
        if (X11ErrorWatch.ErrorsSeen == errors && gc != IntPtr.Zero)
            return shared;
        log.Detail("The X server refused the shared picture; frames are shown through OpenGL.");
        shared.Dispose();
        return null;
    }

    /// <summary>Puts the picture on the window and waits until the server has taken it, so the next frame may overwrite it.</summary>
    public void Put()
    {
        XShmPutImage(_display, _window, _gc, _image, 0, 0, 0, 0, (uint)Width, (uint)Height, 0);
        XSync(_display, 0);
    }

    public void Dispose()
    {
        XShmDetach(_display, _segment);
        XSync(_display, 0);
        if (_gc != IntPtr.Zero)
            XFreeGC(_display, _gc);
        shmdt(_segment->Address);
        DestroyImage(_image);
        NativeMemory.Free(_segment);
    }

    // XDestroyImage would free the pixels too, which belong to the shared segment.
    private static void DestroyImage(XImage* image)
    {
        image->Data = IntPtr.Zero;
        XFree(image);
    }

    /// <summary>Xlib's XShmSegmentInfo.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct SharedSegment
    {
        public nuint Segment;
        public int Id;
        public IntPtr Address;
        public int ReadOnly;
    }

    /// <summary>The leading fields of Xlib's XImage on a 64-bit system.</summary>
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
        public nuint RedMask;
        public nuint GreenMask;
        public nuint BlueMask;
    }

    /// <summary>Xlib's XWindowAttributes on a 64-bit system, whole: the call writes every field.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;
        public int BorderWidth;
        public int Depth;
        public IntPtr Visual;
        public IntPtr Root;
        public int Class;
        public int BitGravity;
        public int WinGravity;
        public int BackingStore;
        public nuint BackingPlanes;
        public nuint BackingPixel;
        public int SaveUnder;
        public IntPtr Colormap;
        public int MapInstalled;
        public int MapState;
        public nint AllEventMasks;
        public nint YourEventMask;
        public nint DoNotPropagateMask;
        public int OverrideRedirect;
        public IntPtr Screen;
    }

    [LibraryImport(Xext)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XShmQueryExtension(IntPtr display);

    [LibraryImport(Xext)]
    private static partial XImage* XShmCreateImage(IntPtr display, IntPtr visual, uint depth, int format, IntPtr data, SharedSegment* segment, uint width, uint height);

    [LibraryImport(Xext)]
    private static partial int XShmAttach(IntPtr display, SharedSegment* segment);

    [LibraryImport(Xext)]
    private static partial int XShmDetach(IntPtr display, SharedSegment* segment);

    [LibraryImport(Xext)]
    private static partial int XShmPutImage(IntPtr display, IntPtr drawable, IntPtr gc, XImage* image, int sourceX, int sourceY, int x, int y, uint width, uint height, int sendEvent);

    [LibraryImport(X11)]
    private static partial int XGetWindowAttributes(IntPtr display, IntPtr window, XWindowAttributes* attributes);

    [LibraryImport(X11)]
    private static partial IntPtr XCreateGC(IntPtr display, IntPtr drawable, nuint mask, IntPtr values);

    [LibraryImport(X11)]
    private static partial int XFreeGC(IntPtr display, IntPtr gc);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(Libc)]
    private static partial int shmget(int key, nuint size, int flags);

    [LibraryImport(Libc)]
    private static partial IntPtr shmat(int id, IntPtr address, int flags);

    [LibraryImport(Libc)]
    private static partial int shmdt(IntPtr address);

    [LibraryImport(Libc)]
    private static partial int shmctl(int id, int command, IntPtr buffer);
}
