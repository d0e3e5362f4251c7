namespace CheckpointDrive.Engine.Prefs;

/// <summary>
/// Named player settings and progress. A missing key, or one stored with another kind
/// than the one asked for, reads as the given default. Keys are case-sensitive. Each write on its own is saved at once.
/// </summary>
public interface IPreferenceStore : IPreferenceEdit
{
    /// <summary>
    /// Reads and writes that belong together (a payout with its clearing and the unlock; a purchase), made as one
    /// transaction: a crash or a kill leaves all of the writes or none, and a number read to add to is read inside it.
    /// A store that keeps nothing on disk just makes them in turn.
    /// </summary>
    T Change<T>(Func<IPreferenceEdit, T> change) => change(this);

    /// <summary>What keeps progress from reaching the disk, if anything.</summary>
    SaveProblem Problem => SaveProblem.None;

    /// <summary>The folder progress is saved in, for telling the player; empty for a store that keeps nothing on disk.</summary>
    string Folder => "";

    bool HasKey(string key);

    IReadOnlyCollection<string> Keys { get; }
}
