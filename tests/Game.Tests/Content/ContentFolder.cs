using System.Text.Json;
using System.Text.Json.Nodes;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Tests.Content;

/// <summary>
/// A copy of the shipped content folder that the game reads instead of the real one while the test runs;
/// the test edits its files as a content author would.
/// </summary>
internal sealed class ContentFolder : IDisposable
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly string _shipped = GameContent.Root;

    public ContentFolder()
    {
        Root = Directory.CreateTempSubdirectory("content-").FullName;
        foreach (var file in Directory.GetFiles(_shipped))
            File.Copy(file, System.IO.Path.Combine(Root, System.IO.Path.GetFileName(file)));
        GameContent.Root = Root;
    }

    public string Root { get; }

    public string Path(string file) => System.IO.Path.Combine(Root, file);

    /// <summary>Reads a file as JSON, lets the test change it, and writes it back.</summary>
    public void Edit(string file, Action<JsonNode> change)
    {
        var node = JsonNode.Parse(File.ReadAllText(Path(file)), documentOptions: Lenient)!;
        change(node);
        File.WriteAllText(Path(file), node.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>Replaces the first occurrence of a text in a file.</summary>
    public void Replace(string file, string from, string to)
    {
        var text = File.ReadAllText(Path(file));
        var at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{file} has no \"{from}\"");
        File.WriteAllText(Path(file), text[..at] + to + text[(at + from.Length)..]);
    }

    public void Dispose()
    {
        GameContent.Root = _shipped;
        Directory.Delete(Root, recursive: true);
    }
}
