namespace CheckpointDrive.Game.Flow;

/// <summary>Another title of ours shown on a house-ad button: its name and its store page.</summary>
public sealed record HouseAd(string Title, string Url);
