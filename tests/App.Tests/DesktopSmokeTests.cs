using System.Diagnostics;
using System.Text.RegularExpressions;

namespace CheckpointDrive.App.Tests;

/// <summary>The real window under a display: it opens, draws the scene and saves a screenshot that shows something.</summary>
public class DesktopSmokeTests
{
    [Fact]
    public void The_window_opens_draws_and_takes_a_screenshot_that_is_not_one_flat_colour()
    {
        var wrapper = DisplayWrapper(out var why);
        if (why is not null)
        {
            Assert.False(Environment.GetEnvironmentVariable("CHECKPOINT_DRIVE_REQUIRE_DESKTOP") == "1", why);
            return; // no display here: the CI run installs one and requires this test
        }
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "smoke.png");
        // The screenshot is the last step: the window must still draw the frame it is taken from.
        var script = data.Write("smoke.txt", $"wait 1.5\nscreenshot \"{shot}\"\n");
        var run = GameRun.Start(new[] { "--data-dir", data.Path, "--script", script }, TimeSpan.FromMinutes(2), wrapper: wrapper);
        Assert.True(run.ExitCode == 0, $"status {run.ExitCode}:\n{run.Output}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + run.Output);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 20, $"the screenshot has only {image.DistinctColours()} colours");
    }

    /// <summary>
    /// What the player sees is the frame the game drew: the window's own pixels, read from the X server while the
    /// results screen stands still, match a screenshot of the same screen read back from OpenGL's own window buffer
    /// in a run that swaps its frames there. A frame turned over, in another channel order or never put on the window
    /// differs in most of its pixels; the two ways of showing it may differ by a rounding step where the UI is
    /// blended, and at the outermost rows where the 3D view's stretch meets the edge.
    /// </summary>
    [Fact]
    public void The_window_shows_the_drawn_frame_upright_and_in_its_own_colours()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OnPath("xdotool"))
        {
            Assert.False(Environment.GetEnvironmentVariable("CHECKPOINT_DRIVE_REQUIRE_DESKTOP") == "1",
                "the window-pixels test needs an X display and xdotool (the CI run installs both)");
            return;
        }
        using var data = new TempFolder();
        var reference = Path.Combine(data.Path, "through-opengl.png");
        var swapped = GameRun.Start(new[] { "--data-dir", data.Path, "--scene", "Game Over", "--script", data.Write("reference.txt", $"wait 4\nscreenshot \"{reference}\"\n") },
            TimeSpan.FromMinutes(2), new Dictionary<string, string> { ["CHECKPOINT_DRIVE_FRAMES_THROUGH_OPENGL"] = "1" });
        Assert.True(swapped.ExitCode == 0 && File.Exists(reference), $"status {swapped.ExitCode}, no reference screenshot:\n{swapped.Output}");

        var game = GameRun.Launch(new[] { "--data-dir", data.Path, "--scene", "Game Over", "--script", data.Write("still.txt", $"wait 4\nscreenshot \"{Path.Combine(data.Path, "still.png")}\"\nwait 8\n") });
        var waited = Stopwatch.StartNew();
        while (!game.OutputSoFar.Contains("Screenshot saved", StringComparison.Ordinal) && waited.Elapsed < TimeSpan.FromSeconds(90))
            Thread.Sleep(100);
        Thread.Sleep(500);
        var window = Xdotool("search", "--pid", game.ProcessId.ToString(), "--name", "^Checkpoint Drive$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        var shown = WindowPixels.Read(ulong.Parse(window));
        var run = game.Finish(TimeSpan.FromMinutes(1));
        Assert.True(run.ExitCode == 0, $"status {run.ExitCode}:\n{run.Output}");
        Assert.NotNull(shown);

        var drawn = PngImage.Load(reference);
        var (width, height, rgb) = shown.Value;
        Assert.Equal((drawn.Width, drawn.Height), (width, height));
        var onWindow = Differing(drawn, (x, y) => (rgb[(y * width + x) * 3], rgb[(y * width + x) * 3 + 1], rgb[(y * width + x) * 3 + 2]));
        Assert.True(onWindow < width * height / 200, $"{onWindow} of {width * height} pixels on the window differ from the frame drawn");
        // A screenshot of the same run is the frame as shown, whichever way it was shown.
        var screenshot = PngImage.Load(Path.Combine(data.Path, "still.png"));
        var inScreenshot = Differing(drawn, screenshot.At);
        Assert.True(inScreenshot < width * height / 200, $"{inScreenshot} of {width * height} pixels of the screenshot differ from the frame drawn");
        Assert.True(drawn.DistinctColours() > 20, $"the frame has only {drawn.DistinctColours()} colours");
    }

    /// <summary>
    /// Real X events from outside the game, as a player's clicks and taps arrive: a click whose press and release come
    /// back to back (xdotool leaves 12 ms between them, less than a frame) presses the button once, and a quick key
    /// tap counts once. PLAY opens the garage, one click on the right arrow shows the second car (two would show the
    /// third), and one F12 tap saves one screenshot. F12 held for a few frames saves one more, in the data folder only:
    /// nothing lands in the folder the game was started from.
    /// </summary>
    [Fact]
    public void A_quick_click_and_a_quick_key_tap_sent_through_the_X_server_each_register_exactly_once()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OnPath("xdotool"))
        {
            Assert.False(Environment.GetEnvironmentVariable("CHECKPOINT_DRIVE_REQUIRE_DESKTOP") == "1",
                "the real-input test needs an X display and xdotool (the CI run installs both)");
            return;
        }
        using var data = new TempFolder();
        var ready = Path.Combine(data.Path, "ready.png");
        var vehicles = File.ReadAllText(Path.Combine(Path.GetDirectoryName(GameRun.GamePath)!, "content", "vehicles.json"));
        var names = Regex.Matches(vehicles, "\"name\":\\s*\"([^\"]+)\"").Select(m => m.Groups[1].Value).ToArray();
        var script = data.Write("taps.txt", $"""
            wait-scene "Main Menu" 60
            wait 0.5
            screenshot "{ready}"
            wait 14
            expect-active "Showroom Car {names[1]}" true
            expect-active "Showroom Car {names[2]}" false
            """);
        using var startedFrom = new TempFolder();
        var game = GameRun.Launch(new[] { "--data-dir", data.Path, "--script", script }, workingDirectory: startedFrom.Path);
        var waited = Stopwatch.StartNew();
        while (!File.Exists(ready) && waited.Elapsed < TimeSpan.FromSeconds(90))
            Thread.Sleep(100);
        Assert.True(File.Exists(ready), "the main menu never came up:\n" + game.OutputSoFar);
        var window = Xdotool("search", "--pid", game.ProcessId.ToString(), "--name", "^Checkpoint Drive$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Xdotool("mousemove", "--window", window, "960", "350", "click", "1");
        Thread.Sleep(6000);
        Xdotool("mousemove", "--window", window, "1192", "350", "click", "1");
        Thread.Sleep(500);
        Xdotool("key", "F12");
        Thread.Sleep(500);
        Xdotool("keydown", "F12");
        Thread.Sleep(150);
        Xdotool("keyup", "F12");
        var run = game.Finish(TimeSpan.FromMinutes(1));
        Assert.True(run.ExitCode == 0, $"status {run.ExitCode}:\n{run.Output}");
        var shots = Directory.Exists(Path.Combine(data.Path, "screenshots")) ? Directory.GetFiles(Path.Combine(data.Path, "screenshots"), "*.png").Length : 0;
        Assert.True(shots == 2, $"an F12 tap and a held F12 saved {shots} screenshots:\n{run.Output}");
        var strays = Directory.GetFiles(startedFrom.Path);
        Assert.True(strays.Length == 0, $"F12 left {string.Join(", ", strays.Select(Path.GetFileName))} in the folder the game was started from");
    }

    /// <summary>
    /// Without a window manager `xdotool windowclose` destroys the window under the game; Xlib's own answer to the next
    /// draw into it was to end the process with status 1. The game ends as a closed window does, with status 0. The
    /// same run shows the console carries the game's own lines, while what the audio library printed on a machine
    /// without a sound device goes to the log file.
    /// </summary>
    [Fact]
    public void A_window_destroyed_from_outside_ends_the_game_with_status_0_and_the_console_carries_only_the_games_lines()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OnPath("xdotool"))
        {
            Assert.False(Environment.GetEnvironmentVariable("CHECKPOINT_DRIVE_REQUIRE_DESKTOP") == "1",
                "the window-close test needs an X display and xdotool (the CI run installs both)");
            return;
        }
        using var data = new TempFolder();
        var logFile = Path.Combine(data.Path, "logs", "game.log");
        // Mesa's loader talks on standard error when asked to, as a driver that cannot load does unasked.
        var game = GameRun.Launch(new[] { "--data-dir", data.Path }, new Dictionary<string, string> { ["LIBGL_DEBUG"] = "verbose" });
        var waited = Stopwatch.StartNew();
        while (!LogSays(logFile, "First frame shown") && waited.Elapsed < TimeSpan.FromSeconds(90))
            Thread.Sleep(100);
        Assert.True(LogSays(logFile, "First frame shown"), "the window never drew:\n" + game.OutputSoFar);
        var window = Xdotool("search", "--pid", game.ProcessId.ToString(), "--name", "^Checkpoint Drive$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Xdotool("windowclose", window);
        var run = game.Finish(TimeSpan.FromMinutes(1));
        Assert.True(run.ExitCode == 0, $"status {run.ExitCode}:\n{run.Output}");
        Assert.Contains("The window was destroyed from outside", run.Output);
        Assert.Contains("Window closed after", run.Output);
        Assert.DoesNotContain("X Error", run.Output);
        Assert.DoesNotContain("ALSA lib", run.Output);
        Assert.DoesNotContain("raylib:", run.Output);
        Assert.DoesNotContain("libGL:", run.Output);
        var log = File.ReadAllText(logFile);
        if (File.Exists("/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so"))
            Assert.Contains("graphics library: libGL:", log);
        if (log.Contains("No audio device could be opened", StringComparison.Ordinal))
        {
            Assert.Contains("raylib: WARNING: AUDIO: Failed to initialize playback device", log);
            if (File.Exists("/usr/share/alsa/alsa.conf"))
                Assert.Contains("audio library: ALSA lib", log);
        }
    }

    /// <summary>raylib carries on past a display it cannot reach and the process died with status 139; the game looks first.</summary>
    [Theory]
    [InlineData("", "no X display is set (DISPLAY is empty)")]
    [InlineData(":987", "the X display \":987\" cannot be reached")]
    public void Without_a_reachable_display_the_game_says_so_and_exits_with_status_1(string display, string reason)
    {
        if (!OperatingSystem.IsLinux())
            return; // the X display is looked for on Linux only
        using var data = new TempFolder();
        var run = GameRun.Start(new[] { "--data-dir", data.Path }, TimeSpan.FromMinutes(1), new Dictionary<string, string> { ["DISPLAY"] = display });
        Assert.True(run.ExitCode == 1, run.Output);
        Assert.Contains($"The game window cannot be opened: {reason}. Start the game on a desktop, or with --headless.", run.Output);
    }

    // Pixels further than a rounding step from the reference in any channel.
    private static int Differing(PngImage reference, Func<int, int, (byte R, byte G, byte B)> other)
    {
        var differing = 0;
        for (var y = 0; y < reference.Height; y++)
        {
            for (var x = 0; x < reference.Width; x++)
            {
                var (r, g, b) = reference.At(x, y);
                var (r2, g2, b2) = other(x, y);
                if (Math.Max(Math.Abs(r - r2), Math.Max(Math.Abs(g - g2), Math.Abs(b - b2))) > 24)
                    differing++;
            }
        }
        return differing;
    }

    private static bool LogSays(string file, string text)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed");
        return output;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>Null to run directly on the display there is, xvfb-run where there is none, or a reason to skip.</summary>
    private static string? DisplayWrapper(out string? why)
    {
        why = null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var candidate = Path.Combine(dir, "xvfb-run");
            if (File.Exists(candidate))
                return candidate;
        }
        why = "no X display and no xvfb-run: the desktop smoke test cannot open a window here";
        return null;
    }
}
