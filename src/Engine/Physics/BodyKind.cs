namespace CheckpointDrive.Engine.Physics;

public enum BodyKind
{
    /// <summary>Level geometry: never moves by itself and supports everything else.</summary>
    Static,

    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by code (MoveTo or velocity); pushes dynamic bodies out of its way.</summary>
    Kinematic,
}
