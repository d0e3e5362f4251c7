namespace CheckpointDrive.CarKit.Data;

/// <summary>The vehicles file could not be used; the message names the file, the vehicle and the field of every fault.</summary>
public sealed class VehicleDataException : Exception
{
    public VehicleDataException(IReadOnlyList<string> problems)
        : base(string.Join(Environment.NewLine, problems)) =>
        Problems = problems;

    public IReadOnlyList<string> Problems { get; }
}
