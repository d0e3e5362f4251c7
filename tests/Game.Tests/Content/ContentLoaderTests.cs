/*
 * Checks how the content files are read, when the read is reused and how faults are reported. Each
 * test works on a ContentFolder, a copy of the shipped files that GameContent.Root points at until
 * it is disposed. Tests edit or delete files there, then either start a GameFixture and look at
 * its scenes and log, or call ContentLoader.Read directly and look at the returned lines. Edits
 * have to come before the read they are meant to affect.
 */
using System.Text.Json.Nodes;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Content;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Content;

public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// Built before each test body, so a game started in the test already reads from the copy.
    /// </summary>
    private readonly ContentFolder _content = new();

    [Fact]
    public void The_content_is_read_once_at_start_up_and_the_scenes_play_from_it_with_the_files_gone()
    {
        var game = new GameFixture();
        game.Prefs.SetInt(ProgressKeys.Level, 1);
        game.Prefs.SetInt(ProgressKeys.ModeSelect, 1);
        game.Open(SceneNames.Splash);
        // Four seconds take the splash on to the main menu, by which time the content has been
        // read.
        game.Seconds(4);
        Assert.Equal(SceneNames.MainMenu, game.Runtime.Scenes.Active.Name);
        // With the files gone, the six cars found in GamePlay below can come from nothing but the
        // earlier read.
        foreach (var file in Directory.GetFiles(_content.Root))
            File.Delete(file);

        game.Open(SceneNames.GamePlay);
        game.Frames(2);
        Assert.Equal(SceneNames.GamePlay, game.Runtime.Scenes.Active.Name);
        Assert.Equal(6, HudCameraScript.instance!.Cars.Length);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    // A launch reads the content before it has a game; the game's start takes that read up, but only for its own folder.
    [Fact]
    public async Task A_read_started_before_the_game_is_the_one_its_start_takes_up_for_the_same_folder_only()
    {
        // Making this second folder also moves GameContent.Root to it, so the root is set back
        // below before the first read. It is disposed at the end of the test, before _content,
        // which puts the roots back in the reverse order.
        using var other = new ContentFolder();
        other.Replace("vehicles.json", "\"mass\": 1900", "\"mass\": \"heavy\"");
        GameContent.Root = _content.Root;
        await ContentLoader.ReadAhead();
        // Deleting the files after the read proves that Begin takes up the finished read: reading
        // again here would find no vehicles.
        foreach (var file in Directory.GetFiles(_content.Root))
            File.Delete(file);
        var game = new GameFixture();
        ContentLoader.Begin(game.Runtime);
        Assert.Equal(6, ContentLoader.Of(game.Runtime).Garage.Count);

        // This read is for the first folder, and the root changes before the game begins. Begin
        // must therefore leave it and read the other folder, whose second vehicle has a bad mass;
        // that one fault empties the whole garage.
        await ContentLoader.ReadAhead();
        GameContent.Root = other.Root;
        var later = new GameFixture();
        ContentLoader.Begin(later.Runtime);
        Assert.Empty(ContentLoader.Of(later.Runtime).Garage);
        Assert.Contains(later.Log.Lines, l => l.Contains(other.Path("vehicles.json") + ": vehicle 2 of 6", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_file_is_reported_once_however_many_scenes_need_it()
    {
        // The first mass of 1900 belongs to the second vehicle, the Mule, which the expected
        // message names.
        _content.Replace("vehicles.json", "\"mass\": 1900", "\"mass\": \"heavy\"");
        var game = new GameFixture();
        game.Prefs.SetInt(ProgressKeys.Level, 1);
        game.Open(SceneNames.Splash);
        game.Seconds(4);
        // GamePlay and FreeMode both need the vehicles, so a report made per scene would show up
        // twice. Neither scene stays open, and the game ends on the main menu.
        game.Open(SceneNames.GamePlay);
        game.Frames(2);
        game.Open(SceneNames.FreeMode);
        game.Frames(2);

        var fault = _content.Path("vehicles.json") + ": vehicle 2 of 6 (\"Mule\"): \"mass\" is \"heavy\"";
        Assert.Single(game.Log.Lines, l => l.Contains(fault, StringComparison.Ordinal));
        Assert.Single(game.Log.Lines, l => l.Contains("The vehicles file cannot be used", StringComparison.Ordinal));
        Assert.Equal(SceneNames.MainMenu, game.Runtime.Scenes.Active.Name);
    }

    /// <summary>
    /// Each row holds a file, a path with the length to write there, and the message expected. Most
    /// lengths are one over the limit, such as 25 for a limit of 24. Indices in the path start at 0
    /// and numbers in the message at 1, so levels[3] is reported as level 4.
    /// </summary>
    public static TheoryData<string, string, string> TooLong => new()
    {
        { "levels.json", "levels[0].objective=1000000", "levels.json: level 1: \"objective\" is 1000000 characters long; it may have at most 120." },
        { "levels.json", "levels[3].label=25", "levels.json: level 4: \"label\" is 25 characters long; it may have at most 24." },
        { "levels.json", "levels[2].route=41", "levels.json: level 3: \"route\" is 41 characters long; it may have at most 40." },
        { "vehicles.json", "vehicles[0].name=17", "vehicles.json: vehicle 1 of 6 (a name too long to show): \"name\" is 17 characters long; it may have at most 16." },
        { "vehicles.json", "vehicles[4].shape=100", "vehicles.json: vehicle 5 of 6 (\"Thunderbolt\"): \"shape\" is 100 characters long; it may have at most 16." },
        { "ads.json", "adManager.aSUnityAdsID=129", "ads.json: field \"adManager.aSUnityAdsID\" is 129 characters long; it may have at most 128." },
        { "ads.json", "networks.chartboost.defaultLocation=5000", "ads.json: field \"networks.chartboost.defaultLocation\" is 5000 characters long" },
        { "links.json", "storePage=2049", "links.json: \"storePage\" is 2049 characters long; an address may have at most 2048" },
        { "links.json", "houseAds.mainMenu.title=33", "links.json: \"houseAds\": \"mainMenu\": \"title\" is 33 characters long; a game name may have at most 32" },
    };

    [Theory]
    [MemberData(nameof(TooLong))]
    public void Every_text_field_has_a_length_limit_checked_at_load_naming_file_and_field(string file, string change, string expected)
    {
        // Splits at the equals sign: levels[3].label=25 gives the path levels[3].label and the
        // length 25.
        var (path, length) = (change[..change.IndexOf('=')], int.Parse(change[(change.IndexOf('=') + 1)..]));
        _content.Edit(file, root => Set(root, path, new string('x', length)));

        var read = ContentLoader.Read(_content.Root);

        Assert.Contains(read.Lines, l => l.Line.Contains(expected, StringComparison.Ordinal));
        // A very long value must not be copied into the log, so the message gives its length
        // instead.
        Assert.DoesNotContain(read.Lines, l => l.Line.Contains("xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_files_read_without_a_fault()
    {
        var read = ContentLoader.Read(_content.Root);
        Assert.DoesNotContain(read.Lines, l => l.Level != Engine.Diagnostics.LogLevel.Info);
        Assert.NotNull(read.Data.Levels);
        Assert.NotNull(read.Data.Vehicles);
    }

    // A path like "levels[0].objective": names and list indices down to the field to set.
    private static void Set(JsonNode root, string path, string value)
    {
        var parts = path.Split('.');
        var node = root;
        // Walks down to the parent of the last name, which is then set on it. A path of one name,
        // such as storePage, skips the loop and is set on the root.
        foreach (var part in parts[..^1])
            node = Step(node, part);
        node[parts[^1]] = value;
    }

    private static JsonNode Step(JsonNode node, string part)
    {
        var bracket = part.IndexOf('[');
        if (bracket < 0)
            return node[part]!;
        // For levels[3] the bracket is at 6, so this takes the list named levels and then parses
        // the 3 between the brackets as its index.
        return node[part[..bracket]]![int.Parse(part[(bracket + 1)..^1])]!;
    }

    public void Dispose() => _content.Dispose();
}
