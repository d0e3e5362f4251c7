/*
 * Checks how routines and delayed calls are timed, nested and stopped, by running a headless game
 * frame by frame. Each test hosts its work on a small component and passes in a callback that
 * notes when the wait ended. The iterators at the bottom are the routine bodies: they yield a wait
 * or another iterator, and the code after the yield runs only once the runtime resumes them.
 * Frames last 1/60 s, which the expected times and frame counts rely on.
 */
using CheckpointDrive.Engine.Routines;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Tests.Support;

namespace CheckpointDrive.Engine.Tests.Routines;

public class RoutineTests
{
    [Fact]
    public void A_time_scale_of_zero_holds_game_time_waits_but_not_real_time_waits()
    {
        var game = new TestGame();
        var host = game.Runtime.CreateObject("Host").AddComponent<Marker>();
        var gameWait = false;
        var realWait = false;
        host.StartRoutine(After(new WaitSeconds(1), () => gameWait = true));
        host.StartRoutine(After(new WaitRealSeconds(1), () => realWait = true));
        // Both routines are already waiting when time stops, so this also covers a scale changed
        // in the middle of a wait.
        game.Runtime.Time.TimeScale = 0;
        game.Seconds(1.5);
        Assert.True(realWait);
        Assert.False(gameWait);
        game.Runtime.Time.TimeScale = 1;
        // No game time passed during the pause, so the game wait still needs its full second here.
        game.Seconds(1.1);
        Assert.True(gameWait);
    }

    [Fact]
    public void Starting_a_routine_again_never_cancels_the_one_already_running()
    {
        var game = new TestGame();
        var host = game.Runtime.CreateObject("Host").AddComponent<Marker>();
        var finished = new List<double>();
        host.StartRoutine(After(new WaitSeconds(2), () => finished.Add(game.Runtime.Time.Time)));
        game.Seconds(1);
        host.StartRoutine(After(new WaitSeconds(2), () => finished.Add(game.Runtime.Time.Time)));
        game.Seconds(2.5);
        Assert.Equal(2, finished.Count);
        // The first routine starts at 0 and ends at 2, the second starts at 1 and ends at 3. The
        // 0.05 s of slack allows about three frames.
        Assert.InRange(finished[0], 2.0, 2.05);
        Assert.InRange(finished[1], 3.0, 3.05);
    }

    [Fact]
    public void A_wait_of_n_seconds_ends_in_the_frame_that_reaches_n_seconds()
    {
        var game = new TestGame();
        var host = game.Runtime.CreateObject("Host").AddComponent<Marker>();
        // Stays null if the routine never finishes, which then fails the comparison below.
        long? frame = null;
        game.Frames();
        var startFrame = game.Runtime.Time.FrameCount;
        host.StartRoutine(After(new WaitSeconds(2), () => frame = game.Runtime.Time.FrameCount));
        game.Seconds(3);
        // Two seconds at 60 frames a second are 120 frames; ending one frame early or late fails.
        Assert.Equal(startFrame + 120, frame);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines()
    {
        var game = new TestGame();
        var host = game.Runtime.CreateObject("Host").AddComponent<Marker>();
        var ran = false;
        var routine = host.StartRoutine(After(new WaitSeconds(0.5f), () => ran = true));
        host.GameObject.SetActive(false);
        game.Seconds(1);
        Assert.False(ran);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var game = new TestGame();
        var host = game.Runtime.CreateObject("Host").AddComponent<Marker>();
        var journal = new List<string>();
        host.StartRoutine(Outer(journal));
        game.Seconds(2);
        Assert.Equal(new[] { "outer start", "inner", "outer end" }, journal);
    }

    [Fact]
    public void A_delayed_call_of_zero_runs_on_the_next_frame_and_not_before()
    {
        var game = new TestGame();
        var host = game.Runtime.CreateObject("Host").AddComponent<Marker>();
        game.Frames();
        host.Invoke(nameof(Marker.Ping), 0);
        // A zero delay must not run the method inside Invoke itself.
        Assert.Equal(0, host.Pings);
        game.Frames();
        Assert.Equal(1, host.Pings);
        // Five more frames show that the call does not repeat.
        game.Frames(5);
        Assert.Equal(1, host.Pings);
    }

    [Fact]
    public void A_delayed_call_counts_game_time_and_a_missing_method_is_logged()
    {
        var game = new TestGame();
        var host = game.Runtime.CreateObject("Host").AddComponent<Marker>();
        host.Invoke(nameof(Marker.Ping), 3.5f);
        host.Invoke("NoSuchMethod", 1);
        game.Seconds(3.4);
        // 3.4 s is just short of the 3.5 s delay, and the 0.2 s below carries the clock past it.
        Assert.Equal(0, host.Pings);
        Assert.True(host.IsInvoking(nameof(Marker.Ping)));
        game.Seconds(0.2);
        Assert.Equal(1, host.Pings);
        Assert.True(game.Log.Contains("has no parameterless method \"NoSuchMethod\""));
    }

    /// <summary>
    /// Nothing in here runs until the iterator is first advanced; the callback runs when it is
    /// advanced again after the wait.
    /// </summary>
    private static IEnumerator<object?> After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator<object?> Outer(List<string> journal)
    {
        journal.Add("outer start");
        // Yields the inner iterator as a value instead of looping over it, so the runtime has to
        // run it to its end before resuming here.
        yield return Inner(journal);
        journal.Add("outer end");
    }

    private static IEnumerator<object?> Inner(List<string> journal)
    {
        yield return new WaitSeconds(0.5f);
        journal.Add("inner");
    }

    private sealed class Marker : Component
    {
        public int Pings { get; private set; }

        public void Ping() => Pings++;
    }
}
