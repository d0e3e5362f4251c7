/*
 * Pins down the order in which components receive their callbacks: on creation, activation,
 * disabling and destruction, and within a frame. Most tests attach recorders that write to one
 * shared journal, run some frames and compare the text. Callbacks fired directly by a call such as
 * SetActive are in the journal before any frame runs, while Start and the per-frame ones need a
 * frame. Tests therefore clear the journal between steps to isolate what one action caused.
 */
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Tests.Support;

namespace CheckpointDrive.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>Each case acts on a fresh game and lists the callbacks that follow, in order, with "|" between frames.</summary>
    public static TheoryData<string, Action<Runtime, List<string>>, string> Cases => new()
    {
        {
            "added to an active object",
            (rt, j) => Add(rt, "A", j),
            "A.Create A.Enable | A.Start A.Update A.Late | A.Update A.Late"
        },
        {
            "created inactive, activated in the first frame",
            (rt, j) =>
            {
                var r = Add(rt, "A", j, active: false);
                // The test's own scene starts empty, so index 0 is the object just added.
                rt.Scenes.Active.Objects[0].Transform.GameObject.SetActive(true);
            },
            "A.Create A.Enable | A.Start A.Update A.Late | A.Update A.Late"
        },
        {
            "disabled before its object is activated: created, never enabled or started",
            (rt, j) =>
            {
                var r = Add(rt, "A", j, active: false);
                // Switched off while its object is still inactive, so the later activation has
                // Create left to call, but neither Enable nor Start.
                r.Enabled = false;
                r.GameObject.SetActive(true);
            },
            "A.Create | |"
        },
        {
            "child of an inactive parent comes alive with the parent, parent first",
            (rt, j) =>
            {
                var parent = Add(rt, "P", j, active: false).GameObject;
                var child = rt.CreateObject("C", parent.Transform);
                child.AddComponent(new Recorder { Journal = j });
                // Create and Enable run together, object by object, parent first. In the frames
                // that follow, each phase instead passes over both objects before the next phase
                // begins.
                parent.SetActive(true);
            },
            "P.Create P.Enable C.Create C.Enable | P.Start C.Start P.Update C.Update P.Late C.Late | P.Update C.Update P.Late C.Late"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Callbacks_follow_the_documented_order(string name, Action<Runtime, List<string>> act, string expected)
    {
        // The name only labels the case in the test results; the discard marks it as used.
        _ = name;
        var game = new TestGame();
        var journal = new List<string>();
        act(game.Runtime, journal);
        // The first entry holds what the action itself triggered, before any frame ran.
        var frames = new List<string> { string.Join(" ", journal) };
        for (var i = 0; i < 2; i++)
        {
            journal.Clear();
            game.Frames();
            // Physics steps do not fall evenly on frames (a 1/60 s frame is shorter than a 0.02 s
            // step), so their entries would blur the expected text.
            frames.Add(string.Join(" ", journal.Where(e => !e.EndsWith(".Fixed"))));
        }
        // Silent frames leave empty entries: "A.Create" and two of them join to "A.Create |  | ",
        // which collapsing the double space and trimming turn into "A.Create | |".
        Assert.Equal(expected, string.Join(" | ", frames).Replace("  ", " ").Trim());
    }

    [Fact]
    public void Deactivating_and_reactivating_disables_and_enables_without_creating_or_starting_again()
    {
        var game = new TestGame();
        var journal = new List<string>();
        var r = Add(game.Runtime, "A", journal);
        // Mutes the per-frame entries, so that the final comparison sees just the enable and
        // disable calls.
        r.Quiet = true;
        game.Frames();
        journal.Clear();
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        game.Frames();
        Assert.Equal(new[] { "A.Disable", "A.Enable" }, journal);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_with_disable_then_destroy()
    {
        var game = new TestGame();
        var journal = new List<string>();
        var r = Add(game.Runtime, "A", journal);
        r.Quiet = true;
        game.Frames();
        journal.Clear();
        game.Runtime.Destroy(r.GameObject);
        // Destroy only marks the object: until the frame runs, no callback has fired and the
        // object still counts as alive.
        Assert.Empty(journal);
        Assert.False(r.GameObject.IsDestroyed);
        game.Frames();
        Assert.Equal(new[] { "A.Disable", "A.Destroy" }, journal);
        Assert.True(r.GameObject.IsDestroyed);
        Assert.DoesNotContain(r.GameObject, game.Runtime.Scenes.Active.Objects);
    }

    [Fact]
    public void A_scene_build_creates_components_only_after_every_reference_is_wired()
    {
        string? seen = null;
        var game = new TestGame(rt =>
        {
            var reader = rt.CreateObject("Reader").AddComponent<WiredReader>();
            // Assigned after AddComponent and before the partner exists. If OnCreate ran inside
            // AddComponent the hook would still be missing, and if it ran before the wiring below
            // there would be no label; either way "wired" would not be seen.
            reader.OnCreated = r => seen = r.Partner?.Label;
            var partner = rt.CreateObject("Partner").AddComponent<WiredReader>();
            reader.Partner = partner;
            partner.Label = "wired";
        });
        Assert.Equal("wired", seen);
    }

    [Fact]
    public void Physics_steps_follow_the_fixed_step_of_game_time()
    {
        var game = new TestGame();
        var journal = new List<string>();
        Add(game.Runtime, "A", journal);
        game.Frames(60); // one second at 60 frames a second
        // One second divided into steps of 0.02 s gives 50.
        Assert.Equal(50, journal.Count(e => e == "A.Fixed"));
        game.Runtime.Time.TimeScale = 0;
        journal.Clear();
        game.Frames(30);
        Assert.DoesNotContain("A.Fixed", journal);
    }

    [Fact]
    public void A_frame_runs_the_early_callbacks_after_the_input_and_before_the_physics_steps_then_the_frame_callbacks()
    {
        var game = new TestGame();
        var journal = new List<string>();
        var phases = game.Runtime.CreateObject("Phases").AddComponent<PhaseRecorder>();
        phases.Journal = journal;
        // Uses up the first frame, so that its callbacks are out of the way before the measured
        // one.
        game.Frames(1);
        journal.Clear();
        // Set before the frame, so "Early Up" shows that the early callback already sees this
        // frame's input; otherwise the entry would be plain "Early".
        game.Runtime.Input.SetScriptKey(Key.Up, true);
        // Two physics steps in one frame.
        game.Host.Clock.Advance(0.03);
        // 0.04 s holds two steps of 0.02 s. Even with 1/60 s carried over from the frame before,
        // the total of about 0.057 s stays short of a third.
        game.Runtime.Frame(0.04f);
        Assert.Equal(new[] { "Early Up", "Fixed", "Fixed", "Update" }, journal);
    }

    [Fact]
    public void One_component_throwing_does_not_stop_the_others_and_is_logged_with_its_object()
    {
        var game = new TestGame();
        var journal = new List<string>();
        // Created before the good component, so the exception comes up ahead of the update that
        // must still run.
        game.Runtime.CreateObject("Bad").AddComponent<Thrower>();
        Add(game.Runtime, "Good", journal);
        game.Frames(2);
        Assert.Contains("Good.Update", journal);
        Assert.Contains(game.Log.Lines, l => l.Contains("Thrower.OnUpdate on 'Bad' failed"));
    }

    /// <summary>
    /// Deactivates the object before attaching the recorder, because attaching to an active object
    /// fires Create and Enable at once and the inactive cases could not observe them later.
    /// </summary>
    private static Recorder Add(Runtime rt, string name, List<string> journal, bool active = true)
    {
        var go = rt.CreateObject(name);
        if (!active)
            go.SetActive(false);
        return (Recorder)go.AddComponent(new Recorder { Journal = journal });
    }

    private sealed class WiredReader : Component
    {
        public WiredReader? Partner { get; set; }

        public string? Label { get; set; }

        public Action<WiredReader>? OnCreated { get; set; }

        protected override void OnCreate() => OnCreated?.Invoke(this);
    }

    private sealed class PhaseRecorder : Component
    {
        public List<string> Journal { get; set; } = new();

        protected override void OnEarlyUpdate() => Journal.Add(Runtime.Input.GetKey(Key.Up) ? "Early Up" : "Early");

        protected override void OnFixedUpdate() => Journal.Add("Fixed");

        protected override void OnUpdate() => Journal.Add("Update");
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
