using System.Numerics;
using CheckpointDrive.Engine.Rendering.Batching;

namespace CheckpointDrive.Engine.Rendering;

/// <summary>
/// How far a view sees detail: a feature is lost once it covers less than <see cref="Pixels"/> of the view's
/// height, so the switch to a far form moves out with a taller picture and in with a wider field of view.
/// </summary>
public readonly struct DetailRange
{
    /// <summary>Below this many pixels a feature no longer reads; the renderer samples pixel centres, so thinner ones flicker anyway.</summary>
    public const float Pixels = 1f;

    private readonly float _metresPerPixel;

    /// <param name="fieldOfViewDegrees">The view's vertical field of view.</param>
    /// <param name="heightPixels">The height of the picture the view is drawn into.</param>
    public DetailRange(float fieldOfViewDegrees, int heightPixels)
    {
        var fieldOfView = Math.Clamp(fieldOfViewDegrees, 1f, 179f);
        _metresPerPixel = 2f * MathF.Tan(fieldOfView * MathF.PI / 360f) / Math.Max(1, heightPixels);
    }

    /// <summary>The distance beyond which a feature of <paramref name="size"/> metres covers less than <see cref="Pixels"/>.</summary>
    public float SwitchDistance(float size) => size / (_metresPerPixel * Pixels);

    /// <summary>Whether a form that lacks features of <paramref name="size"/> metres is drawn at this distance.</summary>
    public bool IsFar(float size, float distance) => distance * _metresPerPixel * Pixels > size;

    /// <summary>
    /// The mesh a renderer is drawn with from <paramref name="eye"/>: its own, its far form's, or none when the far
    /// form leaves it out. <paramref name="bounds"/> are its world bounds (<see cref="FarDetail.Bounds"/>); the
    /// distance is to their nearest point, or to the far form's anchor.
    /// </summary>
    public Mesh? Choose(MeshRenderer renderer, Mesh mesh, in Aabb bounds, Vector3 eye)
    {
        if (renderer.Far is not { } far)
            return mesh;
        var distance = far.Anchor is { } anchor ? Vector3.Distance(eye, anchor.Position) : bounds.DistanceTo(eye);
        return IsFar(far.Size, distance) ? far.Mesh : mesh;
    }
}
