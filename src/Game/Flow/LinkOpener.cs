using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Content;

namespace CheckpointDrive.Game.Flow;

/// <summary>The game's links, read once per run, and opening one of them in the system browser.</summary>
public static class LinkOpener
{
    /// <summary>The game's links: from its content, unless links of their own were given to this game.</summary>
    public static GameLinks Links(Runtime runtime) => runtime.Services.Get<GameLinks>() ?? ContentLoader.Of(runtime).Links;

    /// <summary>Opens the address, or logs that the setting is empty; the browser gets the address as one argument, never a shell.</summary>
    public static void Open(Runtime runtime, string address, string what)
    {
        if (address.Length == 0)
        {
            runtime.Log.Warning($"No address is set for {what}; nothing was opened.");
            return;
        }
        runtime.App.OpenUrl(address);
    }
}
