/*
 * Checks scene changes: when a requested load takes effect, what is reset for the new scene, and
 * which objects outlive the old one. Most tests start from a game whose active scene is "Test"
 * with "Next" registered beside it, ask for a load and then run frames, since a load request never
 * switches on the spot. SwitchNow is the exception and changes scene during the call. Values drawn
 * or read inside a scene's build callback show the state the scene was opened with.
 */
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Tests.Support;

namespace CheckpointDrive.Engine.Tests.Scene;

public class SceneManagerTests
{
    /// <summary>
    /// The build callback passed here becomes the scene "Test", which is already active when the
    /// game is returned.
    /// </summary>
    private static TestGame WithScenes()
    {
        var game = new TestGame(rt => rt.CreateObject("First Thing"));
        game.Runtime.Scenes.Register("Next", rt => rt.CreateObject("Next Thing"));
        return game;
    }

    [Fact]
    public void An_immediate_load_switches_at_the_end_of_the_frame()
    {
        var game = WithScenes();
        game.Runtime.Scenes.LoadScene("Next");
        // The request alone changes nothing; the switch waits for the frame below.
        Assert.Equal("Test", game.Runtime.Scenes.Active.Name);
        game.Frames();
        Assert.Equal("Next", game.Runtime.Scenes.Active.Name);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.08f)]
    public void Every_scene_opens_at_time_scale_1_whatever_the_last_one_left(float left)
    {
        var game = WithScenes();
        // No valid time scale is negative, so a build callback that never ran cannot pass for a
        // reset.
        var seen = -1f;
        // Replaces the "Next" registered by the helper. Reading the scale during the build shows
        // that the reset comes before the build and not merely by the end of the frame.
        game.Runtime.Scenes.Register("Next", rt => seen = rt.Time.TimeScale);
        game.Runtime.Time.TimeScale = left;
        game.Runtime.Scenes.LoadScene("Next");
        game.Frames();
        Assert.Equal(1f, seen);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    private sealed class StepCounter : Component
    {
        public int Steps;

        protected override void OnFixedUpdate() => Steps++;
    }

    // The scene's physics steps frame by frame, and its physics clock, over its first frames.
    private static (List<int> Steps, double Clock) FirstFramesOfCountedScene(int framesBefore)
    {
        // Filled in by whichever build callback runs: a negative framesBefore makes the counted
        // scene the first of a fresh game, otherwise it is switched to after that many frames.
        StepCounter? counter = null;
        var game = framesBefore < 0
            ? new TestGame(rt => counter = rt.CreateObject("Counter").AddComponent<StepCounter>())
            : WithScenes();
        game.Runtime.Scenes.Register("Counted", rt => counter = rt.CreateObject("Counter").AddComponent<StepCounter>());
        if (framesBefore >= 0)
        {
            game.Frames(framesBefore);
            game.Runtime.Scenes.SwitchNow("Counted");
        }
        var steps = new List<int>();
        // The steps are listed frame by frame because a total could hide a shift. If 1/60 s were
        // left over from the scene before, the first frame would reach 0.033 s and step once,
        // where a fresh game does not step until its second frame.
        for (var i = 0; i < 12; i++)
        {
            var before = counter!.Steps;
            game.Frames();
            steps.Add(counter.Steps - before);
        }
        return (steps, game.Runtime.Time.FixedTime);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void A_scene_steps_its_physics_as_the_first_scene_of_a_fresh_game_however_long_the_one_before_ran(int framesBefore)
    {
        var fresh = FirstFramesOfCountedScene(-1);
        var later = FirstFramesOfCountedScene(framesBefore);
        Assert.Equal(fresh.Steps, later.Steps);
        // Exact equality holds because both clocks must come from the same number of equal steps.
        Assert.Equal(fresh.Clock, later.Clock);
    }

    [Fact]
    public void Random_choices_start_again_from_the_seed_at_every_scene_load()
    {
        var game = WithScenes();
        var drawn = new List<int>();
        game.Runtime.Scenes.Register("Next", rt => drawn.Add(rt.Random.Next()));
        // This draw and the one between the loads move the generator on, so the two recorded
        // values can match only if each load starts it again.
        game.Runtime.Random.Next();
        game.Runtime.Scenes.LoadScene("Next");
        game.Frames();
        game.Runtime.Random.Next();
        game.Runtime.Scenes.LoadScene("Next");
        game.Frames();

        // The first number of a new generator with the same seed, which is what each build must
        // have drawn.
        var fresh = new Random(game.Runtime.Seed).Next();
        Assert.Equal(new[] { fresh, fresh }, drawn);
    }

    [Fact]
    public void A_background_load_switches_on_a_later_frame_and_says_so_the_frame_before()
    {
        var game = WithScenes();
        game.Runtime.Scenes.LoadSceneAsync("Next");
        // The request does not announce the switch yet: the first frame raises the flag with the
        // old scene still active, and the second switches and clears it.
        Assert.False(game.Runtime.Scenes.SwitchesNextFrame);
        game.Frames();
        Assert.Equal("Test", game.Runtime.Scenes.Active.Name);
        Assert.True(game.Runtime.Scenes.SwitchesNextFrame);
        game.Frames();
        Assert.Equal("Next", game.Runtime.Scenes.Active.Name);
        Assert.False(game.Runtime.Scenes.SwitchesNextFrame);
        Assert.Contains(game.Runtime.Scenes.Active.Objects, o => o.Name == "Next Thing");
        Assert.DoesNotContain(game.Runtime.LoadedObjects(), o => o.Name == "First Thing");
    }

    [Fact]
    public void An_object_marked_to_survive_keeps_its_state_and_children_across_a_scene_change()
    {
        var game = WithScenes();
        var journal = new List<string>();
        var keeper = game.Runtime.CreateObject("Keeper");
        keeper.AddComponent(new Recorder { Journal = journal, Quiet = true });
        var child = game.Runtime.CreateObject("Keeper Child", keeper.Transform);
        // Marks the child, not its parent, yet the parent must survive as well: the whole tree is
        // kept, with no Destroy callback on the way.
        game.Runtime.DontDestroyOnLoad(child);
        game.Runtime.Scenes.LoadScene("Next");
        game.Frames(2);
        Assert.False(keeper.IsDestroyed);
        Assert.DoesNotContain("Keeper.Destroy", journal);
        Assert.Contains(child, game.Runtime.Scenes.Persistent.Objects);
        Assert.Contains(keeper, game.Runtime.LoadedObjects());
    }

    [Fact]
    public void Objects_of_the_old_scene_are_destroyed_with_their_callbacks()
    {
        var game = WithScenes();
        var journal = new List<string>();
        game.Runtime.CreateObject("Old").AddComponent(new Recorder { Journal = journal, Quiet = true });
        game.Runtime.Scenes.LoadScene("Next");
        game.Frames();
        // Start is in the list because the old scene still gets its full frame; Disable and
        // Destroy follow when the switch comes at its end.
        Assert.Equal(new[] { "Old.Create", "Old.Enable", "Old.Start", "Old.Disable", "Old.Destroy" }, journal);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_scene_stays()
    {
        var game = WithScenes();
        game.Runtime.Scenes.LoadScene("Nowhere");
        game.Frames();
        Assert.Equal("Test", game.Runtime.Scenes.Active.Name);
        Assert.True(game.Log.Contains("Scene \"Nowhere\" is not registered"));
    }

    [Fact]
    public void The_first_shown_frame_of_each_scene_is_logged_once_with_the_wait_since_it_was_asked_for()
    {
        var game = WithScenes();
        game.Frames(3);
        game.Runtime.Scenes.LoadSceneAsync("Next");
        game.Frames(4);

        var shown = game.Log.Lines.Where(l => l.Contains("first shown")).ToList();
        // Seven frames across two scenes give two lines, so later frames of the same scene add
        // none.
        Assert.Equal(2, shown.Count);
        Assert.Contains("Scene \"Test\" first shown", shown[0]);
        Assert.Contains("Scene \"Next\" first shown", shown[1]);
        Assert.Single(game.Log.Lines, l => l.Contains("after the process started"));
    }
}
