/*
 * Sends scripted keys, gamepad buttons and focus changes to a running scene and reads the result
 * from its pause panel, time scale and sound. The career scene is set up through LevelPlay, while
 * free mode is opened directly in a GameFixture. Both are given four seconds to get going before
 * anything is pressed.
 */
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Level;

/// <summary>Pausing a run from the keyboard and gamepad, and by itself when the window goes away.</summary>
public sealed class RunKeyTests : IDisposable
{
    /// <summary>
    /// The instance is static and would otherwise carry a finished test's manager into the next
    /// test.
    /// </summary>
    public void Dispose() => FreeModeGameManager.instance = null;

    /// <summary>
    /// Holds the key for one frame and leaves it up for one, so that a second tap counts as a new
    /// press.
    /// </summary>
    private static void Tap(GameFixture game, Key key)
    {
        game.Runtime.Input.SetScriptKey(key, true);
        game.Frames(1);
        game.Runtime.Input.SetScriptKey(key, false);
        game.Frames(1);
    }

    private static void Tap(GameFixture game, GamepadButton button)
    {
        game.Runtime.Input.TapGamepadButton(button);
        game.Frames(2);
    }

    /// <summary>
    /// Passes over destroyed objects, so a panel on its way out is not mistaken for the live one.
    /// </summary>
    private static GameObject PausePanel(Runtime runtime) =>
        runtime.Scenes.Active.Objects.First(o => o.Name == "Pause Menu" && !o.IsDestroyed);

    public static TheoryData<string, string> PauseAndResume => new()
    {
        { "GamePlay", "Escape" },
        { "GamePlay", "P" },
        { "GamePlay", "Start" },
        { "FreeMode", "Escape" },
        { "FreeMode", "P" },
        { "FreeMode", "Start" },
    };

    [Theory]
    [MemberData(nameof(PauseAndResume))]
    public void The_key_pauses_the_run_and_the_same_key_resumes_it(string scene, string key)
    {
        var game = scene == "GamePlay" ? LevelPlay.Career(1).Game : new GameFixture().Open(scene);
        game.Seconds(4);
        void Press()
        {
            if (key == "Start")
                Tap(game, GamepadButton.Start);
            else
                Tap(game, Enum.Parse<Key>(key));
        }

        Press();
        Assert.True(PausePanel(game.Runtime).ActiveSelf);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        // Frames keep coming while the time scale is 0, so the second press has to be noticed by a
        // paused game.
        game.Seconds(0.5);
        Press();
        Assert.False(PausePanel(game.Runtime).ActiveSelf);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData("GamePlay")]
    [InlineData("FreeMode")]
    public void Losing_the_window_focus_pauses_the_run_with_its_sound_and_it_waits_for_the_player(string scene)
    {
        var game = scene == "GamePlay" ? LevelPlay.Career(1).Game : new GameFixture().Open(scene);
        game.Seconds(4);
        game.Runtime.App.Focused = false;
        game.Frames(2);
        Assert.True(PausePanel(game.Runtime).ActiveSelf);
        Assert.True(game.Runtime.Audio.Paused);

        game.Runtime.App.Focused = true;
        // Getting the focus back must not resume the run; only the key press below does.
        game.Seconds(2);
        Assert.True(PausePanel(game.Runtime).ActiveSelf, "the run came back by itself");
        Tap(game, Key.Escape);
        Assert.False(PausePanel(game.Runtime).ActiveSelf);
        Assert.False(game.Runtime.Audio.Paused);
    }

    [Fact]
    public void Escape_during_the_loading_wait_of_a_restart_pauses_nothing()
    {
        var play = LevelPlay.Career(1);
        play.Game.Seconds(4);
        play.Run.restart();
        // One frame into the wait, the restart is under way but the old scene is still there to
        // receive the key.
        play.Game.Frames(1);
        Tap(play.Game, Key.Escape);
        Assert.False(play.Run.pauseMenu.ActiveSelf);
    }
}
