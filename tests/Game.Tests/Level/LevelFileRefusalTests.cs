/*
 * Spoils one value in the levels file of a content folder, opens "GamePlay" and checks that the
 * log names the fault and that the main menu is the active scene afterwards.
 */
using CheckpointDrive.Game.Tests.Content;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Level;

public sealed class LevelFileRefusalTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData("\"time\": 20,", "\"time\": 2000,", "level 1: \"time\" is 2000 s; it must be between 10 and 900 s.")]
    [InlineData("\"route\": \"hill climb\"", "\"route\": \"moon base\"", "level 3 (\"Level 3\"): \"route\" is \"moon base\", which the world does not have")]
    public void A_faulty_levels_file_is_named_in_the_log_and_the_game_goes_back_to_the_menu(string from, string to, string message)
    {
        var path = _content.Path("levels.json");
        // The swap works on literal text, so the row's first string must match the spacing of the
        // file.
        _content.Replace("levels.json", from, to);
        var game = new GameFixture();
        // Level 1 is chosen in both rows, yet the second fault sits in level 3: a level that is
        // not being played still stops the scene.
        game.Prefs.SetInt("Level", 1);
        game.Open("GamePlay");
        game.Frames(2);
        Assert.True(game.Log.Contains(path + ": " + message), string.Join(Environment.NewLine, game.Log.Lines.TakeLast(5)));
        Assert.True(game.Log.Contains("\"GamePlay\" was not opened and the game goes back to \"Main Menu\""));
        Assert.Equal("Main Menu", game.Runtime.Scenes.Active.Name);
    }
}
