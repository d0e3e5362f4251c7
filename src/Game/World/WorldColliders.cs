using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.World;

/// <summary>
/// Gives a built world its collision: static mesh colliders for the drivable surfaces and boxes for the solids.
/// Stunt-park colliders sit under env2, so hiding the park also takes its collision away. The drivable surfaces
/// are tagged "Concrete": a car settling on the road or landing a jump is not a crash and leaves no dent. Both are
/// the same in every load, so both are kept between loads. Each environment is walled in at its edges (<see cref="WorldEdges"/>).
/// </summary>
public static class WorldColliders
{
    public const string SurfaceTag = "Concrete";

    public static void Attach(Runtime runtime, WorldLayout world)
    {
        var main = runtime.CreateObject("World Colliders", world.Root.Transform);
        var park = runtime.CreateObject("Stunt Park Colliders", world.SecondEnvironment.Transform);
        Transform Under(WorldPlace place) => place == WorldPlace.StuntPark ? park.Transform : main.Transform;

        foreach (var surface in world.Surfaces)
        {
            var go = runtime.CreateObject(surface.Name, Under(surface.Place));
            go.Tag = SurfaceTag;
            var collider = go.AddComponent<MeshCollider>();
            collider.Mesh = surface.Mesh;
            collider.KeepBetweenLoads = true;
        }
        foreach (var box in world.Obstacles)
        {
            var go = runtime.CreateObject(box.Name, Under(box.Place));
            go.Transform.SetPositionAndRotation(box.Center, box.Rotation);
            var collider = go.AddComponent<BoxCollider>();
            collider.Size = box.Size;
            collider.KeepBetweenLoads = true;
        }
        WorldEdges.Attach(runtime, main.Transform, WorldPlace.Main);
        WorldEdges.Attach(runtime, park.Transform, WorldPlace.StuntPark);
    }
}
