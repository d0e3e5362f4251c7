using System.Numerics;

namespace CheckpointDrive.Game.Scenery;

/// <summary>The frame a movement is given in.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}

/// <summary>A rate as a vector and the frame it is given in.</summary>
public sealed record Vector3andSpace
{
    public Vector3 value;

    public Space space = Space.Self;

    public Vector3andSpace()
    {
    }

    public Vector3andSpace(Vector3 value, Space space = Space.Self)
    {
        this.value = value;
        this.space = space;
    }
}
