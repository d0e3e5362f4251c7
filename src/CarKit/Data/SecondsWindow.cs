namespace CheckpointDrive.CarKit.Data;

/// <summary>A span of seconds, both ends included.</summary>
public readonly record struct SecondsWindow(float Min, float Max)
{
    public bool Contains(float seconds) => seconds >= Min && seconds <= Max;
}
