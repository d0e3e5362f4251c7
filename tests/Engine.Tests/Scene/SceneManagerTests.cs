using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Tests.Support;

namespace CheckpointDrive.Engine.Tests.Scene;

public class SceneManagerTests
{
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
        var seen = -1f;
        game.Runtime.Scenes.Register("Next", rt => seen = rt.Time.TimeScale);
        game.Runtime.Time.TimeScale = left;
        game.Runtime.Scenes.LoadScene("Next");
        game.Frames();
        Assert.Equal(1f, seen);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_background_load_switches_on_a_later_frame()
    {
        var game = WithScenes();
        game.Runtime.Scenes.LoadSceneAsync("Next");
        game.Frames();
        Assert.Equal("Test", game.Runtime.Scenes.Active.Name);
        game.Frames();
        Assert.Equal("Next", game.Runtime.Scenes.Active.Name);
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
        Assert.Equal(2, shown.Count);
        Assert.Contains("Scene \"Test\" first shown", shown[0]);
        Assert.Contains("Scene \"Next\" first shown", shown[1]);
        Assert.Single(game.Log.Lines, l => l.Contains("after the process started"));
    }
}
