namespace CheckpointDrive.Engine.Prefs;

/// <summary>The kind stored with each value; the numbers are written to prefs.db, so never renumber.</summary>
internal enum PreferenceKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
