namespace CheckpointDrive.CarKit.Controls;

/// <summary>The driver's wishes gathered from every device in one frame.</summary>
internal readonly record struct ControlState(float Throttle, float Brake, float Steering, bool Handbrake, float Boost);
