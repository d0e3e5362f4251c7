namespace CheckpointDrive.Engine.Prefs;

/// <summary>Why progress is not reaching the disk, so the game can tell the player; the game plays on either way.</summary>
public enum SaveProblem
{
    None,

    /// <summary>The data folder or prefs.db cannot be written: what was saved is shown, nothing new is kept.</summary>
    ReadOnly,

    /// <summary>prefs.db could not be opened at all: the session starts empty and lives in memory.</summary>
    CannotOpen,

    /// <summary>The last save failed (a full disk, say): the values wait in memory and go with the next save.</summary>
    WriteFailed,
}
