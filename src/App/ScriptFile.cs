using System.Text;
using CheckpointDrive.Engine.Scripting;

namespace CheckpointDrive.App;

/// <summary>
/// Reads a play script for the launch: at most <see cref="MaxBytes"/> are read, so a device or a runaway file
/// is refused at once, and every screenshot must go into a folder that already exists.
/// </summary>
public static class ScriptFile
{
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The script's steps, or null with a message saying what is wrong and where.</summary>
    public static IReadOnlyList<ScriptStep>? Read(string file, out string? problem)
    {
        problem = null;
        string text;
        try
        {
            if (ReadBounded(file) is not { } read)
            {
                problem = $"the script \"{file}\" is larger than {MaxBytes / (1024 * 1024)} MB; a script is a short text file";
                return null;
            }
            text = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot read the script \"{file}\": {e.Message}";
            return null;
        }
        IReadOnlyList<ScriptStep> steps;
        try
        {
            steps = ScriptParser.Parse(text);
        }
        catch (ScriptParseException e)
        {
            problem = $"{file}: {e.Message}";
            return null;
        }
        foreach (var step in steps)
        {
            if (step is ScreenshotStep shot && MissingFolder(shot.File) is { } folder)
            {
                problem = $"{file}: line {shot.Line}: the folder \"{folder}\" does not exist; screenshots are written only into a folder that is already there";
                return null;
            }
        }
        return steps;
    }

    /// <summary>The text, or null when the file holds more than the limit. Never reads past the limit.</summary>
    private static string? ReadBounded(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[MaxBytes + 1];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            total += read;
        if (total > MaxBytes)
            return null;
        // A script saved by an editor that marks its files as UTF-8 starts with the mark; it is not part of the first step.
        var text = Encoding.UTF8.GetString(buffer, 0, total);
        return text.StartsWith('\uFEFF') ? text[1..] : text;
    }

    private static string? MissingFolder(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return string.IsNullOrEmpty(folder) || Directory.Exists(folder) ? null : folder;
    }
}
