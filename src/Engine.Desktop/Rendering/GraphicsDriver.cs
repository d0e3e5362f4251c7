using System.Runtime.InteropServices;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>Names the OpenGL renderer the window got, to tell a software renderer (every pixel on the processor) from a graphics card.</summary>
internal static unsafe class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;
    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swiftshader", "software rasterizer", "gdi generic", "basic render" };

    /// <summary>The renderer's name as the driver gives it, or "" when it cannot be asked; call with the window's context current.</summary>
    public static string RendererName()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            return "";
        var name = ((delegate* unmanaged<uint, byte*>)export)(GlRenderer);
        return name is null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
    }

    public static bool IsSoftware(string rendererName) =>
        SoftwareRenderers.Any(software => rendererName.Contains(software, StringComparison.OrdinalIgnoreCase));
}
