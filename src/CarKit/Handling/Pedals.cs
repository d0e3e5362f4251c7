namespace CheckpointDrive.CarKit.Handling;

/// <summary>
/// Reads throttle and brake the way a driver means them: the brake pedal held at a standstill backs the car up,
/// and in reverse the throttle is the brake until the car stops and drives forward again.
/// </summary>
internal sealed class Pedals
{
    private const float Pressed = 0.1f;

    // Speeds (m/s, positive forward) within which the direction may change.
    private const float NearlyStopped = 0.8f;

    public bool Reversing { get; private set; }

    /// <summary>The pedal that drives the car in its current direction, 0 to 1.</summary>
    public float Drive { get; private set; }

    /// <summary>The pedal that brakes it, 0 to 1.</summary>
    public float Brake { get; private set; }

    /// <param name="mayReverse">False when nobody drives: the brake then only brakes.</param>
    public void Update(float throttle, float brake, float forwardSpeed, bool mayReverse = true)
    {
        throttle = Clean(throttle);
        brake = Clean(brake);
        if (!mayReverse)
            Reversing = false;
        else if (!Reversing && brake > Pressed && throttle < Pressed && forwardSpeed < NearlyStopped)
            Reversing = true;
        else if (Reversing && throttle > Pressed && forwardSpeed > -NearlyStopped)
            Reversing = false;
        Drive = Reversing ? brake : throttle;
        Brake = Reversing ? throttle : brake;
    }

    private static float Clean(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
