namespace CheckpointDrive.CarKit.Data;

/// <summary>Where the wheels sit, in metres: axle to axle, wheel centre to wheel centre across, tyre radius and width.</summary>
public sealed record WheelLayout(float Wheelbase, float Track, float Radius, float Width);
