using System.Runtime.InteropServices;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.Native;

/// <summary>
/// Loads the libraries the window's start needs on a worker while the launch goes on, so the start finds them
/// loaded: on Linux it opens them one after another on the main thread (raylib, the X client libraries, the OpenGL
/// dispatch, then Mesa's driver with its LLVM, some 50 ms of mapping and linking). Only what the window loads anyway
/// is loaded; a library that is not there is skipped, and the window reports what it lacks as before.
/// </summary>
internal static class GraphicsLibraries
{
    // As the window's start opens them by name: the X client libraries raylib's window code looks up, then the
    // vendor-neutral OpenGL dispatch and Mesa's own part of it.
    private static readonly string[] ByName =
    {
        "libX11.so.6", "libXrandr.so.2", "libXinerama.so.1", "libXcursor.so.1", "libXi.so.6", "libXxf86vm.so.1",
        "libX11-xcb.so.1", "libGLX.so.0", "libGL.so.1", "libGLX_mesa.so.0",
    };

    // Every Mesa driver of a release is one file under many names, the software renderer's among them, so loading it
    // under that name loads whichever Mesa driver the display asks for.
    private const string MesaDriver = "swrast_dri.so";

    private static readonly string[] MesaDriverFolders =
    {
        "/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri",
    };

    private static Thread? _loading;

    /// <summary>Starts loading them on a worker (Linux only; once a process).</summary>
    public static void LoadAhead()
    {
        if (!OperatingSystem.IsLinux() || _loading is not null)
            return;
        _loading = new Thread(Load) { IsBackground = true, Name = "Graphics libraries" };
        _loading.Start();
    }

    private static void Load()
    {
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _);
        foreach (var name in ByName)
            NativeLibrary.TryLoad(name, out _);
        if (MesaDriverPath() is { } driver)
            NativeLibrary.TryLoad(driver, out _);
    }

    private static string? MesaDriverPath()
    {
        // Mesa looks in the folders of LIBGL_DRIVERS_PATH first, then in the one it was built with.
        var set = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH");
        var folders = (set ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Concat(MesaDriverFolders);
        return folders.Select(folder => Path.Combine(folder, MesaDriver)).FirstOrDefault(File.Exists);
    }
}
