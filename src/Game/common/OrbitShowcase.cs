using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Common;

/// <summary>Circles a point slowly while looking at it: the establishing shot of a showcase scene.</summary>
public sealed class OrbitShowcase : Component
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 30f;

    public float Height { get; set; } = 12f;

    public float DegreesPerSecond { get; set; } = 8f;

    public float StartDegrees { get; set; } = 200f;

    protected override void OnLateUpdate()
    {
        var angle = (StartDegrees + DegreesPerSecond * (float)Runtime.Time.Time) * MathF.PI / 180f;
        Transform.Position = Center + new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        Transform.LookAt(Center + new Vector3(0, 2, 0));
    }
}
