using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Menus;

/// <summary>
/// The only screen of a second launch on a data folder another game holds: it says so, and OK (or Enter, or Escape)
/// ends this launch without touching the folder.
/// </summary>
public sealed class FolderInUseNotice : Component
{
    protected override void OnUpdate()
    {
        if (Runtime.Input.GetKeyDown(Key.Enter) || Runtime.Input.GetKeyDown(Key.Escape))
            Close();
    }

    public void Close() => Runtime.App.Quit();

    /// <summary>What the player is told, on screen and on the console.</summary>
    public static string Message(string folder) =>
        $"Checkpoint Drive is already running with the data folder {folder}. Two games on one folder would overwrite " +
        "each other's progress, so this one will not start. Switch to the game that is running, or start this one " +
        "with another --data-dir.";
}
