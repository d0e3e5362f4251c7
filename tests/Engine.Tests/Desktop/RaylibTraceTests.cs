using CheckpointDrive.Engine.Desktop.Native;
using Xunit;

namespace CheckpointDrive.Engine.Tests.Desktop;

public class RaylibTraceTests
{
    // raylib goes on past these and crashes, so the game must end on them; on anything else it must not, or a
    // harmless warning during the window's start would end a game that would have run.
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true, null)]
    [InlineData("GLFW: Failed to initialize Window", true, null)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :102", true, "X11: Failed to open display :102")]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true, "GLX: GLX extension not found")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true, "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to query Xinerama", false, "X11: Failed to query Xinerama")]
    [InlineData("GLFW: Failed to get monitor", false, null)]
    [InlineData("TEXTURE: [ID 1] Texture loaded successfully (1x1 | R8G8B8A8 | 1 mipmaps)", false, null)]
    public void Only_the_window_libraries_giving_up_counts_as_no_window(string message, bool givesUp, string? reason)
    {
        string? kept = null;
        Assert.Equal(givesUp, RaylibTrace.GivesUpOnWindow(message, ref kept));
        Assert.Equal(reason, kept);
    }
}
