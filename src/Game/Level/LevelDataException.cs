namespace CheckpointDrive.Game.Level;

/// <summary>The levels file could not be used; every line names the file, the level and the field at fault.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(IReadOnlyList<string> problems)
        : base(string.Join(Environment.NewLine, problems)) => Problems = problems;

    public IReadOnlyList<string> Problems { get; }
}
