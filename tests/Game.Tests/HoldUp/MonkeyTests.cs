/*
 * Lets the seeded monkey loose on a list of scenes and then inspects the store, and separately
 * proves that a breakage is reported usefully. Errors and exceptions stop the monkey inside Run,
 * so the checks after it cover only quieter damage: bad stored keys and values a screen refused.
 * The second test plants a button that throws, to show that the failure message carries what is
 * needed to repeat it.
 */
using System.Numerics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;
using Xunit.Abstractions;

namespace CheckpointDrive.Game.Tests.HoldUp;

/// <summary>Random taps, drags and keys in every scene, for two simulated minutes a seed: nothing breaks and the store stays sound.</summary>
public sealed class MonkeyTests
{
    /// <summary>
    /// The two GamePlay entries are not scene names: the monkey picks career or free drive from the
    /// ending, stores the mode, car and level, and opens the plain GamePlay scene. Eight entries
    /// share the time, so two minutes give each 15 seconds.
    /// </summary>
    private static readonly string[] Scenes =
    {
        SceneNames.Splash, SceneNames.MainMenu, "GamePlay career", "GamePlay free drive", SceneNames.FreeMode,
        SceneNames.GameOver, "Ad Test", "Proving Ground",
    };

    private readonly ITestOutputHelper _output;

    public MonkeyTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_play_across_every_scene_breaks_nothing_and_leaves_every_key_readable(int seed)
    {
        var minutes = HoldUpSize.Read("HOLDUP_MONKEY_MINUTES", 2);
        // One seed feeds both the game and the monkey, so a failing seed can be run again on its
        // own.
        using var run = new HoldUpGame("random", seed);
        var monkey = new Monkey(run.Game, run.Watch, seed);

        monkey.Run(Scenes, minutes * 60);
        _output.WriteLine($"seed {seed}: {monkey.Steps} steps in {minutes} simulated minutes, {monkey.Tapped.Values.Sum()} button taps on {monkey.Tapped.Count} different buttons, scenes seen: {string.Join(", ", monkey.ScenesSeen.Order())}");
        _output.WriteLine("tapped: " + string.Join(", ", monkey.Tapped.OrderByDescending(t => t.Value).Select(t => $"{t.Key} x{t.Value}")));

        var problems = StoredKeys.Problems(run.Game.Prefs, run.Folder);
        Assert.True(problems.Count == 0, $"after {monkey.Where}:{Environment.NewLine}{string.Join(Environment.NewLine, problems)}");
        Assert.True(run.Watch.Refusals.Count == 0, $"after {monkey.Where}, a screen refused a stored value:{Environment.NewLine}{run.Watch.Describe(run.Watch.Refusals)}");
    }

    private sealed class Trap : Component
    {
        public void Spring() => throw new InvalidOperationException("sprung");
    }

    [Fact]
    public void A_failure_names_the_seed_the_step_and_what_the_monkey_did()
    {
        using var run = new HoldUpGame("nofill", seed: 7);
        run.Game.Runtime.Scenes.Register("Trap Room", rt =>
        {
            var canvas = rt.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var trap = rt.CreateObject("Trap").AddComponent<Trap>();
            var b = rt.CreateObject("Trap Button", canvas.Transform);
            // Stretched over the whole canvas, the button is hit by taps at random points as well
            // as by those aimed at it.
            b.AddComponent<RectTransform>().Stretch();
            b.AddComponent<Image>();
            b.AddComponent<Button>().Bind(trap, nameof(Trap.Spring));
        });
        var monkey = new Monkey(run.Game, run.Watch, seed: 7);

        // Sixty simulated seconds are only an upper limit, as the first sprung trap ends the run.
        // Any exception type is accepted because the monkey reports a thrown exception and a
        // logged error with different ones.
        var failure = Assert.ThrowsAny<Exception>(() => monkey.Run(new[] { "Trap Room" }, 60));

        // Steps stays at the step that failed, so the number in the message can be checked against
        // it; opening the scene counts as step 1.
        Assert.Contains($"seed 7, step {monkey.Steps} (", failure.Message);
        Assert.Contains("Trap.Spring", failure.Message);
        Assert.Contains("sprung", failure.Message);
    }
}
