using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.CarKit.Handling;

/// <summary>
/// With every wheel off the ground the car steadies itself, as arcade cars do: its pitching and rolling die
/// down and it eases level, so a jump ends on the wheels. Turning about the vertical is left alone, and a car
/// lying on its roof gets no help.
/// </summary>
internal static class AirControl
{
    private const float Damping = 3f;
    private const float Levelling = 6f;

    // Below this the car is more upside down than tipped, and is left where it lies.
    private const float LowestUp = -0.2f;

    public static void Steady(PhysicsBody body, Vector3 up)
    {
        if (up.Y < LowestUp)
            return;
        var spin = body.AngularVelocity;
        var tumble = spin - Vector3.UnitY * spin.Y;
        var toLevel = Vector3.Cross(up, Vector3.UnitY);
        body.AddTorque(toLevel * Levelling - tumble * Damping, ForceMode.Acceleration);
    }
}
