using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Desktop.Rendering;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop;

/// <summary>Screenshots asked for by F12 or by scripted play, read back from the finished frame before it is shown.</summary>
internal sealed class Screenshots
{
    private readonly string _folder;
    private readonly List<string> _pending = new();

    public Screenshots(string dataDirectory) => _folder = Path.Combine(dataDirectory, "screenshots");

    public void Request(string path) => _pending.Add(path);

    public bool HasPending => _pending.Count > 0;

    /// <summary>F12: a dated file in the data folder's own screenshots folder, the one folder the game makes for them.</summary>
    public void RequestNamedNow(Log log)
    {
        try
        {
            Directory.CreateDirectory(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The screenshots folder {_folder} cannot be made ({e.Message}); no screenshot is taken and the game goes on.");
            return;
        }
        _pending.Add(Path.Combine(_folder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
    }

    /// <summary>Called after everything is drawn and before the frame is shown; <paramref name="frame"/> holds the frame when it was put together on the processor.</summary>
    public void SaveAsked(Log log, WindowPicture? frame = null)
    {
        if (_pending.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        var image = frame is not null ? Copy(frame) : Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in _pending)
                Save(image, path, log);
        }
        finally
        {
            Raylib.UnloadImage(image);
            _pending.Clear();
        }
    }

    // The frame's fourth byte is not shown by the window: the screenshot is opaque, as one read from the window is.
    private static unsafe Image Copy(WindowPicture frame)
    {
        var image = Raylib.GenImageColor(frame.Width, frame.Height, Color.Black);
        var pixels = frame.Frame;
        var rgba = new Span<uint>(image.Data, pixels.Length);
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            rgba[i] = 0xFF000000 | ((p & 0xFF) << 16) | (p & 0xFF00) | ((p >> 16) & 0xFF);
        }
        return image;
    }

    private static void Save(Image image, string path, Log log)
    {
        try
        {
            // A screenshot goes only into a folder that is there: a mistyped path must not leave folders behind.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
                log.Error($"Screenshot not written: the folder {folder} does not exist; the game goes on.");
            else if (Raylib.ExportImage(image, path))
                log.Info($"Screenshot saved: {path}");
            else
                log.Error($"Screenshot could not be written to {path}; the game goes on.");
        }
        catch (Exception e)
        {
            log.Error($"Screenshot could not be written to {path} ({e.GetType().Name}: {e.Message}); the game goes on.");
        }
    }
}
