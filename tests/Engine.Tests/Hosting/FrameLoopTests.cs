/*
 * Runs FrameLoop.Run with a host and a driver that note their calls in one shared list, so the
 * order across both can be compared in one go. A run ends when the driver's BeforeFrame returns
 * false, when the host is not open or when the game has quit. The recorders add the game's frame
 * count to "show" and "after", which places the game's own frame between "before" and "show".
 */
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Tests.Support;

namespace CheckpointDrive.Engine.Tests.Hosting;

public class FrameLoopTests
{
    [Fact]
    public void A_frame_runs_host_start_driver_game_show_sound_and_driver_again_in_that_order()
    {
        var game = new TestGame();
        var calls = new List<string>();
        var host = new RecordingHost(calls, game.Runtime);
        var driver = new RecordingDriver(calls, game.Runtime, framesToRun: 2);

        FrameLoop.Run(game.Runtime, driver, host);

        // The third round begins but the driver turns it down, so nothing is shown or heard and
        // the host is told that the run is over.
        Assert.Equal(new[]
        {
            "begin", "before", "show 1", "sound", "after 1",
            "begin", "before", "show 2", "sound", "after 2",
            "begin", "before", "end run",
        }, calls);
    }

    [Fact]
    public void A_closed_host_or_a_quitting_game_runs_no_further_frame()
    {
        var game = new TestGame();
        var calls = new List<string>();
        var host = new RecordingHost(calls, game.Runtime) { Open = false };
        FrameLoop.Run(game.Runtime, null, host);
        Assert.Empty(calls);

        // Opened again so that only the quit can stop the second run.
        host.Open = true;
        game.Runtime.App.Quit();
        FrameLoop.Run(game.Runtime, null, host);
        Assert.Empty(calls);
    }

    private sealed class RecordingHost(List<string> calls, Runtime runtime) : IHostFrame
    {
        public bool Open { get; set; } = true;

        public bool IsOpen => Open;

        public float BeginFrame(Runtime r)
        {
            calls.Add("begin");
            return 1f / 60f;
        }

        // The game's frame has run by the time the host shows it.
        public void Show(Runtime r) => calls.Add($"show {runtime.Time.FrameCount}");

        public void LetSoundOut(AudioSystem audio) => calls.Add("sound");

        public void EndRun(Runtime r) => calls.Add("end run");
    }

    private sealed class RecordingDriver(List<string> calls, Runtime runtime, int framesToRun) : IFrameDriver
    {
        private int _frames;

        public bool BeforeFrame(Runtime r)
        {
            calls.Add("before");
            // Compares first and counts afterwards: with framesToRun at 2 the calls see 0, 1 and
            // 2, so the third returns false.
            return _frames++ < framesToRun;
        }

        public void AfterFrame(Runtime r) => calls.Add($"after {runtime.Time.FrameCount}");
    }
}
