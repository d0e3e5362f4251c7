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
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + run.Output);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 20, $"the screenshot has only {image.DistinctColours()} colours");
    }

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
