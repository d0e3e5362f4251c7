using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Routines;

/// <summary>A running resumable routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, IEnumerator<object?> body)
    {
        Owner = owner;
        Stack.Add(body);
    }

    /// <summary>The component whose object's life bounds the routine; none for engine-owned routines.</summary>
    public Component? Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>Nested routines, innermost last.</summary>
    internal List<IEnumerator<object?>> Stack { get; } = new(2);

    internal WaitKind Waiting { get; set; }

    internal double WakeAt { get; set; }

    internal Routine? WaitingFor { get; set; }
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    Routine,
}
