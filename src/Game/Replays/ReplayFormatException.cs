namespace CheckpointDrive.Game.Replays;

/// <summary>The bytes are not a replay this game can use; the message says what is wrong with them.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
