namespace CheckpointDrive.CarKit.Data;

/// <summary>One wheel's spring (N/m), damper (N·s/m) and travel from full droop to full bump (m).</summary>
public sealed record SuspensionSettings(float Spring, float Damper, float Travel);
