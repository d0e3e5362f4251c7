using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Scenery;

/// <summary>Drives and turns its object at steady rates, standing still while the player is in a detection volume.</summary>
public sealed class AutoMoveAndRotate : Component
{
    public Vector3andSpace moveUnitsPerSecond = new();

    public Vector3andSpace rotateDegreesPerSecond = new();

    public bool ignoreTimescale;

    public float m_LastRealTime;

    protected override void OnStart() => m_LastRealTime = RealNow;

    protected override void OnUpdate()
    {
        if (playerdetction.move_rotate)
            return;
        var delta = Runtime.Time.DeltaTime;
        if (ignoreTimescale)
        {
            // The last real time only moves on while the mover runs, so a held mover catches up in its first free frame.
            var now = RealNow;
            delta = now - m_LastRealTime;
            m_LastRealTime = now;
        }
        var world = moveUnitsPerSecond.space == Space.World;
        Transform.Translate(moveUnitsPerSecond.value * delta, world);
        // The turn is given in the move's frame as well; the rotation's own frame is not read.
        Transform.Rotate(rotateDegreesPerSecond.value * delta, world);
    }

    private float RealNow => (float)Runtime.Time.RealTimeSinceStartup;
}
