/*
 * Checks pointer input against the UI: which button a tap reaches, what blocks it, and what its
 * bindings then call. Most tests use one screen with a centred button and a full-screen dialog,
 * hidden at first, that covers it when shown. A tap takes two frames, one with the pointer held
 * and one with it released, and a counter component records the calls that come out. Reachability
 * can also be asked directly, without running a frame.
 */
using System.Numerics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Tests.Support;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Engine.Tests.UI;

public class UiInputTests
{
    private sealed class Counter : Component
    {
        public int Clicks { get; private set; }

        public string? LastArgument { get; private set; }

        public void Press() => Clicks++;

        public void PressWith(string argument) => LastArgument = argument;
    }

    private static (TestGame Game, Button Button, Counter Counter, GameObject Panel) Screen()
    {
        Button? button = null;
        Counter? counter = null;
        GameObject? panel = null;
        // The scene is built inside the constructor, so the three variables are filled by the time
        // it returns.
        var game = new TestGame(rt =>
        {
            var canvas = rt.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            counter = rt.CreateObject("Counter").AddComponent<Counter>();
            var b = rt.CreateObject("Button", canvas.Transform);
            b.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 80), Vector2.Zero);
            b.AddComponent<Image>();
            // Bound by method name, so that method must stay callable by name on the counter.
            button = b.AddComponent<Button>().Bind(counter, nameof(Counter.Press));
            // Created after the button under the same canvas, so it lies on top once it is active.
            panel = rt.CreateObject("Dialog", canvas.Transform);
            panel.AddComponent<RectTransform>().Stretch();
            panel.AddComponent<Image>();
            panel.SetActive(false);
        });
        return (game, button!, counter!, panel!);
    }

    /// <summary>
    /// Press and release each need a frame of their own, because the UI sees the pointer only as it
    /// stands when a frame runs.
    /// </summary>
    private static void Tap(TestGame game, Vector2 at)
    {
        game.Runtime.Input.SetPointer(at, held: true);
        game.Frames();
        game.Runtime.Input.SetPointer(at, held: false);
        game.Frames();
    }

    [Fact]
    public void A_tap_on_a_button_runs_its_binding()
    {
        var (game, _, counter, _) = Screen();
        Tap(game, new Vector2(640, 360));
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void A_visible_panel_blocks_clicks_on_what_lies_under_it()
    {
        var (game, button, counter, panel) = Screen();
        panel.SetActive(true);
        Tap(game, new Vector2(640, 360));
        Assert.Equal(0, counter.Clicks);
        Assert.False(game.Runtime.Ui.IsReachable(button));
        // Hiding the panel frees the button at once, with no frame in between.
        panel.SetActive(false);
        Assert.True(game.Runtime.Ui.IsReachable(button));
    }

    [Fact]
    public void Without_a_pointer_nothing_is_hovered_and_a_pointer_hovers_what_it_rests_on()
    {
        Button? button = null;
        var game = new TestGame(rt =>
        {
            var canvas = rt.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var b = rt.CreateObject("Whole screen", canvas.Transform);
            b.AddComponent<RectTransform>().Stretch();
            b.AddComponent<Image>();
            button = b.AddComponent<Button>();
        });
        game.Frames();
        // The button fills the screen, so (0, 0) lies on it. Having no pointer must therefore
        // differ from having one resting at the origin, which is what the second half sets.
        Assert.False(game.Runtime.Input.HasPointer);
        Assert.False(button!.IsHovered);

        game.Runtime.Input.SetPointer(new Vector2(0, 0), held: false);
        game.Frames();

        Assert.True(button.IsHovered);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_does_not_click()
    {
        var (game, _, counter, _) = Screen();
        game.Runtime.Input.SetPointer(new Vector2(640, 360), held: true);
        game.Frames();
        // The pointer moves away and lets go in the same frame; a click needs the release to land
        // on the button too.
        game.Runtime.Input.SetPointer(new Vector2(50, 50), held: false);
        game.Frames();
        Assert.Equal(0, counter.Clicks);
    }

    [Theory]
    [InlineData(1280, 720, 640, 360)]
    [InlineData(2560, 1440, 1280, 720)]
    [InlineData(800, 480, 400, 240)]
    public void The_canvas_scales_with_the_window_so_the_centre_stays_the_centre(int w, int h, float x, float y)
    {
        var (game, _, counter, _) = Screen();
        // The size changes after the scene is built, so the layout has to follow the window. 800
        // by 480 also has another aspect ratio than the other two cases.
        game.Runtime.App.ScreenWidth = w;
        game.Runtime.App.ScreenHeight = h;
        Tap(game, new Vector2(x, y));
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void A_binding_with_a_text_argument_passes_it()
    {
        var (game, button, counter, _) = Screen();
        // Adds to the binding made by the helper instead of replacing it, so one click must both
        // pass the text and raise the count.
        button.Bind(counter, nameof(Counter.PressWith), "level 3");
        button.Click();
        Assert.Equal("level 3", counter.LastArgument);
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void The_reachable_buttons_are_those_a_tap_could_press_now()
    {
        var (game, button, _, panel) = Screen();
        var reachable = new List<Button>();

        game.Runtime.Ui.ReachableButtons(reachable);
        Assert.Equal(new[] { button }, reachable);

        panel.SetActive(true);
        // The list still holds the button from the first call, so it comes back empty only if the
        // call clears it first.
        game.Runtime.Ui.ReachableButtons(reachable);
        Assert.Empty(reachable);

        panel.SetActive(false);
        button.Interactable = false;
        game.Runtime.Ui.ReachableButtons(reachable);
        Assert.Empty(reachable);

        // Made pressable again, so that the suspension alone explains the empty result.
        button.Interactable = true;
        game.Runtime.Suspend();
        game.Runtime.Ui.ReachableButtons(reachable);
        Assert.Empty(reachable);
    }
}
