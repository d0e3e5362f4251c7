using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Scenery;

/// <summary>The scene's balloons, which the balloon targets of a level reveal one by one.</summary>
public sealed class ballonmovement : Component
{
    public static ballonmovement? instance;

    public List<GameObject> ballons = new();

    protected override void OnCreate() => instance = this;
}
