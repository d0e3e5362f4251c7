using System.Numerics;
using System.Runtime.Intrinsics;

namespace CheckpointDrive.Engine.Physics.Hull;

/// <summary>
/// A hull's corners kept one array per axis, whole eights of them (the lanes past the last corner hold NaN, which is
/// never farther than anything), so the corner farthest along a direction is found eight corners at a time.
/// </summary>
internal sealed class HullCornerLanes
{
    private const int Width = 8;

    private readonly float[] _x, _y, _z;

    public HullCornerLanes(ReadOnlySpan<Vector3> corners)
    {
        var size = (corners.Length + Width - 1) / Width * Width;
        _x = new float[size];
        _y = new float[size];
        _z = new float[size];
        for (var i = 0; i < size; i++)
        {
            var corner = i < corners.Length ? corners[i] : new Vector3(float.NaN);
            (_x[i], _y[i], _z[i]) = (corner.X, corner.Y, corner.Z);
        }
    }

    /// <summary>
    /// The index of the first corner whose dot product with the direction is the largest, 0 if none is larger than
    /// minus infinity: what a walk over the corners keeping each strictly larger one finds. Each lane keeps the first
    /// of its own largest; of the lanes, the largest wins and, between equals, the lowest index. The dot products are
    /// rounded as the processor's dot-product instruction rounds them: the products, then x + y, then that + z.
    /// </summary>
    public int Farthest(Vector3 direction)
    {
        var dx = Vector256.Create(direction.X);
        var dy = Vector256.Create(direction.Y);
        var dz = Vector256.Create(direction.Z);
        var best = Vector256.Create(float.NegativeInfinity);
        var bestIndex = Vector256<int>.Zero;
        var index = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        var step = Vector256.Create(Width);
        for (var i = 0; i < _x.Length; i += Width)
        {
            var dot = (Vector256.Create(_x, i) * dx + Vector256.Create(_y, i) * dy) + Vector256.Create(_z, i) * dz;
            var farther = Vector256.GreaterThan(dot, best);
            best = Vector256.ConditionalSelect(farther, dot, best);
            bestIndex = Vector256.ConditionalSelect(farther.AsInt32(), index, bestIndex);
            index += step;
        }
        var winner = 0;
        var winnerDot = float.NegativeInfinity;
        for (var lane = 0; lane < Width; lane++)
        {
            var dot = best.GetElement(lane);
            var at = bestIndex.GetElement(lane);
            if (dot > winnerDot || (dot == winnerDot && dot > float.NegativeInfinity && at < winner))
                (winnerDot, winner) = (dot, at);
        }
        return winner;
    }
}
