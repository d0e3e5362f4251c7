using System.Numerics;
using CheckpointDrive.Engine.Rendering.Batching;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Rendering;

/// <summary>
/// What a renderer shows once it is small on screen: a simpler <see cref="Mesh"/> drawn at the renderer's pose, or
/// nothing when it is null. <see cref="Size"/> is the size in metres of the smallest thing the full mesh shows and
/// this form lacks; the far form is drawn where that covers less than <see cref="DetailRange.Pixels"/> of the
/// view. Parts that must switch together (a car's body, lamps and wheels) name the same <see cref="Anchor"/>, and
/// their distance is measured to its origin instead of to each part. Drawing only: nothing else reads it.
/// </summary>
public sealed record FarDetail(Mesh? Mesh, float Size, Transform? Anchor = null)
{
    /// <summary>A renderer's bounds in its own space, holding its far form too, so culling is right whichever is drawn.</summary>
    public static Aabb Bounds(Mesh mesh, FarDetail? far)
    {
        var bounds = Aabb.Of(mesh);
        return far?.Mesh is not { } other ? bounds : new Aabb(Vector3.Min(bounds.Min, other.BoundsMin), Vector3.Max(bounds.Max, other.BoundsMax));
    }
}
