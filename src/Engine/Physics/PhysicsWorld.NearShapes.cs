namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// What the rays' kept neighbourhoods (<see cref="RayNeighbourhood"/>) count on: a version that changes whenever a
/// shape joins or leaves the tree, a body starts or stops moving, or a settled static body is placed; and the static
/// bodies code keeps placing (a level's spinning pickups), which rays look at anew in every cast instead; and for the
/// rays' copy of the moving shapes' boxes, a version of where the moving bodies are.
/// A static body placed again at a later step than before is restless from then on.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _restless = new();
    private int _nearShapesChanges;

    /// <summary>Changes whenever what a kept neighbourhood holds may have.</summary>
    internal long NearShapesVersion => ((long)MovingShapesVersion << 32) | (uint)_nearShapesChanges;

    /// <summary>Static bodies placed at more than one step; their shapes are never kept.</summary>
    internal List<PhysicsBody> Restless => _restless;

    internal List<PhysicsBody> Moving => _moving;

    /// <summary>Changes whenever a moving body's box in the tree may have: at every sub-step, and when code places one.</summary>
    internal int MovingPosesVersion { get; private set; }

    internal void MovingPosesChanged() => MovingPosesVersion++;

    internal void NearShapesChanged() => _nearShapesChanges++;

    private void PlacedNearShapes(PhysicsBody body)
    {
        if (body.Restless)
            return;
        NearShapesChanged();
        if (body.PlacedAtStep >= 0 && body.PlacedAtStep < _step)
        {
            body.Restless = true;
            _restless.Add(body);
        }
        else
            body.PlacedAtStep = _step;
    }

    private void LeftNearShapes(PhysicsBody body)
    {
        NearShapesChanged();
        body.PlacedAtStep = -1;
        if (!body.Restless)
            return;
        body.Restless = false;
        _restless.Remove(body);
    }
}
