namespace CheckpointDrive.App.Tests;

/// <summary>
/// The window's start on X servers as a player's may be: one that ends when its last client leaves, one without
/// OpenGL. Each test has a server of its own, so nothing else connected to it hides what the game does there.
/// </summary>
public class WindowStartTests
{
    /// <summary>
    /// An X server resets when its last client leaves (with -terminate it ends instead), and drops a connection that
    /// arrives meanwhile half made. The game used to look for the display with a connection of its own and close it
    /// just before the window's was made: on a display it had to itself, the window's connection could be dropped
    /// that way (one launch in five with several `xvfb-run -a` side by side), and raylib went on without a window and
    /// crashed (status 139). Here the server ends at the first moment it has no client, so that gap always shows.
    /// </summary>
    [Fact]
    public void The_window_opens_and_draws_on_a_display_that_ends_when_its_last_client_leaves()
    {
        using var server = OwnServer("-terminate");
        if (server is null)
            return;
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "shot.png");
        var script = data.Write("shot.txt", $"wait 1\nscreenshot \"{shot}\"\n");
        var run = GameRun.Start(new[] { "--data-dir", data.Path, "--script", script }, TimeSpan.FromMinutes(2), OnDisplay(server));
        Assert.True(run.ExitCode == 0, $"status {run.ExitCode}:\n{run.Output}");
        Assert.Contains("First frame shown", run.Output);
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + run.Output);
    }

    /// <summary>
    /// raylib goes on after its window library made no window, and the process died with status 139 before the game
    /// could say anything; the game now ends inside that start with the window library's reason and status 1. A
    /// display without GLX, and one whose OpenGL is older than the game's 3.3 (Mesa told to offer 2.1).
    /// </summary>
    [Theory]
    [InlineData("-extension GLX", "", "GLX: GLX extension not found")]
    [InlineData("", "2.1", "GLX: Failed to create context")]
    public void On_a_display_without_OpenGL_3_3_the_game_says_why_the_window_failed_and_exits_with_status_1(string options, string openGlVersion, string reason)
    {
        using var server = OwnServer(options.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        if (server is null)
            return;
        using var data = new TempFolder();
        var environment = OnDisplay(server);
        if (openGlVersion.Length > 0)
            environment["MESA_GL_VERSION_OVERRIDE"] = openGlVersion;
        var run = GameRun.Start(new[] { "--data-dir", data.Path }, TimeSpan.FromMinutes(1), environment);
        Assert.True(run.ExitCode == 1, $"status {run.ExitCode}:\n{run.Output}");
        Assert.Contains($"The game window could not be opened ({reason}", run.Output);
        Assert.Contains("the game ends without drawing.", run.Output);
        Assert.Contains($"The game window could not be opened ({reason}", File.ReadAllText(Path.Combine(data.Path, "logs", "game.log")));
    }

    private static OwnXServer? OwnServer(params string[] options)
    {
        if (!OperatingSystem.IsLinux())
            return null; // the window's start on an X display is Linux's
        var server = OwnXServer.Start(options, out var why);
        Assert.False(server is null && Environment.GetEnvironmentVariable("CHECKPOINT_DRIVE_REQUIRE_DESKTOP") == "1", why);
        return server;
    }

    private static Dictionary<string, string> OnDisplay(OwnXServer server) => new() { ["DISPLAY"] = server.Display };
}
