namespace CheckpointDrive.Engine.Physics;

/// <summary>How a push given to a body turns into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the step (or the sub-step when pushed from a sub-step hook): dv = F / m * dt.</summary>
    Force,

    /// <summary>Metres per second squared, spread over the step, ignoring mass: dv = a * dt.</summary>
    Acceleration,

    /// <summary>A change of velocity applied at once, ignoring mass: dv = v.</summary>
    VelocityChange,

    /// <summary>Newton-seconds applied at once: dv = J / m.</summary>
    Impulse,
}
