using System.Diagnostics;
using CheckpointDrive.Engine.Diagnostics;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.UI;

/// <summary>
/// The system's sans-serif font, regular and bold, rasterised at the few sizes the UI uses and loaded on first use.
/// Text is drawn from the nearest size at or above the one it needs, so it is only ever scaled down a little. Looked up
/// ahead (<see cref="LookUpAhead"/>), every size is also rasterised on worker threads while the window opens, so a
/// first use only uploads its picture: the first frame's labels took 30-55 ms otherwise.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = { 16, 24, 32, 48, 72, 96 };
    internal static readonly int[] Codepoints = BuildCodepoints();

    private readonly Log _log;
    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly LoadedFont?[] _regular = new LoadedFont?[Sizes.Length];
    private readonly LoadedFont?[] _bold = new LoadedFont?[Sizes.Length];
    private readonly Dictionary<(string Path, int Size), Task<FontRaster?>> _rasters;
    private static Task<Found>? _lookUp;
    private LoadedFont? _builtIn;

    public FontLibrary(Log log)
    {
        _log = log;
        (_regularPath, _boldPath, _rasters) = _lookUp is { } ahead ? ahead.GetAwaiter().GetResult() : LookUp(log, rasterise: false);
        _lookUp = null;
        if (_regularPath is null)
            _log.Warning("No TrueType font was found through fontconfig; labels use raylib's built-in font.");
    }

    public LoadedFont Pick(bool bold, float pixelSize)
    {
        var path = bold ? _boldPath : _regularPath;
        if (path is null)
            return BuiltIn();
        var slot = 0;
        while (slot < Sizes.Length - 1 && Sizes[slot] < pixelSize)
            slot++;
        var fonts = bold ? _bold : _regular;
        return fonts[slot] ??= Load(path, Sizes[slot]);
    }

    public void Dispose()
    {
        foreach (var font in _regular.Concat(_bold))
        {
            if (font is { IsBuiltIn: false })
                Raylib.UnloadFont(font.Font);
        }
        Array.Clear(_regular);
        Array.Clear(_bold);
        foreach (var raster in _rasters.Values)
            Rasterised(raster)?.Free();
        _rasters.Clear();
    }

    private LoadedFont Load(string path, int size)
    {
        var font = _rasters.Remove((path, size), out var ahead) && Rasterised(ahead) is { } raster
            ? raster.Upload()
            : Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            _log.Warning($"Font \"{path}\" could not be loaded at {size} px; those labels use raylib's built-in font.");
            return BuiltIn();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new LoadedFont(font, isBuiltIn: false);
    }

    private LoadedFont BuiltIn() => _builtIn ??= new LoadedFont(Raylib.GetFontDefault(), isBuiltIn: true);

    private FontRaster? Rasterised(Task<FontRaster?> raster)
    {
        try
        {
            return raster.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            _log.Warning($"A font size could not be rasterised ahead ({e.GetType().Name}: {e.Message}); it is loaded when first used.");
            return null;
        }
    }

    /// <summary>
    /// Starts asking fontconfig for the font files on a worker (two runs of fc-match, some 40 ms) and rasterising their
    /// sizes on others, so a library made later, once the window is open, finds them ready.
    /// </summary>
    public static void LookUpAhead(Log log) => _lookUp ??= Task.Run(() => LookUp(log, rasterise: true));

    private static Found LookUp(Log log, bool rasterise)
    {
        var regular = Find("DejaVu Sans", log);
        var bold = Find("DejaVu Sans:bold", log) ?? regular;
        var rasters = new Dictionary<(string Path, int Size), Task<FontRaster?>>();
        foreach (var path in new[] { regular, bold }.Distinct())
        {
            if (!rasterise || path is null)
                continue;
            var file = Task.Run(() => File.ReadAllBytes(path));
            foreach (var size in Sizes)
                rasters[(path, size)] = file.ContinueWith(read => FontRaster.Make(read.Result, size, Codepoints), TaskScheduler.Default);
        }
        return new Found(regular, bold, rasters);
    }

    private sealed record Found(string? Regular, string? Bold, Dictionary<(string Path, int Size), Task<FontRaster?>> Rasters);

    private static string? Find(string pattern, Log log)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            if (output.Length > 0 && File.Exists(output))
                return output;
            log.Warning($"fc-match found no font file for \"{pattern}\".");
        }
        catch (Exception e)
        {
            log.Warning($"fc-match could not be run for \"{pattern}\" ({e.Message}).");
        }
        return null;
    }

    // Latin text and the few symbols the game's screens use; anything else draws as '?'.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
            list.Add(c);
        for (var c = 160; c <= 255; c++)
            list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2717, 0x221E, 0x2665, 0x266A });
        return list.ToArray();
    }
}
