namespace CheckpointDrive.Game.Ads;

/// <summary>A field of the ad settings that cannot be used, with where it is.</summary>
public sealed class AdsConfigException : Exception
{
    public AdsConfigException(string field, string problem)
        : base($"field \"{field}\" {problem}") => Field = field;

    public string Field { get; }
}
