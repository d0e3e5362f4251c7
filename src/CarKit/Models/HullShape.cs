using System.Numerics;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Physics.Hull;

namespace CheckpointDrive.CarKit.Models;

/// <summary>
/// Maps a unit box (X and Z in [-1, 1] across and along, Y in [0, 1] from the underside to the top edge) onto
/// the car's lower body. Every face of the body samples this one function, so edges that faces share meet
/// exactly and a subdivided box turns into a seamless shell with rounded ends and wheel arches.
/// </summary>
internal sealed class HullShape
{
    private const float ArchMargin = 0.07f;
    private const float ArchClearance = 0.07f;
    private readonly BodyShape _shape;
    private readonly float[] _axles;

    public HullShape(BodyShape shape, WheelLayout wheels)
    {
        _shape = shape;
        HalfWidth = wheels.Track / 2 + wheels.Width / 2 + 0.03f;
        Front = wheels.Wheelbase / 2 + shape.FrontOverhang;
        Rear = -(wheels.Wheelbase / 2 + shape.RearOverhang);
        WheelCenterY = wheels.Radius;
        ArchRadius = wheels.Radius + ArchMargin;
        _axles = new[] { wheels.Wheelbase / 2, -wheels.Wheelbase / 2 };
        WellInner = (wheels.Track / 2 - wheels.Width / 2 - 0.05f) / HalfWidth;
        WellOuter = WellInner + 0.015f;
    }

    public BodyShape Style => _shape;
    public float HalfWidth { get; }
    public float Front { get; }
    public float Rear { get; }
    public float Length => Front - Rear;
    public float WheelCenterY { get; }
    public float ArchRadius { get; }

    /// <summary>Across the car, the inner wall of the wheel wells (a share of the half width) and where their ceiling starts.</summary>
    public float WellInner { get; }
    public float WellOuter { get; }

    /// <summary>Box Z of a point given as a share of the length from the rear.</summary>
    public float BoxZ(float fraction) => fraction * 2 - 1;

    public float BoxZAt(float z) => (z - Rear) / Length * 2 - 1;

    public IEnumerable<float> ArchEdges()
    {
        foreach (var axle in _axles)
        {
            yield return BoxZAt(axle - ArchRadius);
            yield return BoxZAt(axle);
            yield return BoxZAt(axle + ArchRadius);
        }
    }

    public Vector3 Point(float x, float y, float z)
    {
        var along = Rear + (z + 1) * 0.5f * Length;
        var end = Smooth(0.7f, 1f, MathF.Abs(z));
        var x4 = x * x * x * x;
        // Rounding the corners moves the underside's points along the car, so the arches are cut where they land.
        var rounded = along - MathF.Sign(z) * end * _shape.CornerRound * x4;
        var bottom = Bottom(x, rounded);
        var top = Top(x, along);
        var height = bottom + (top - bottom) * y;
        var tumble = 1 - 0.04f * y * y;
        var width = x * HalfWidth * (1 - 0.08f * end * end) * tumble;
        var rake = z > 0 ? _shape.NoseRake : _shape.TailRake;
        var lean = end * rake * y * y - end * end * end * 0.035f * BumperBulge(y);
        return new Vector3(width, height, rounded - MathF.Sign(z) * lean);
    }

    /// <summary>The underside: the sill, lifted over each wheel into an arch whose ceiling covers the tyre.</summary>
    private float Bottom(float x, float along)
    {
        var ax = MathF.Abs(x);
        var well = ax <= WellInner ? 0 : ax >= WellOuter ? 1 : (ax - WellInner) / (WellOuter - WellInner);
        return _shape.Sill + (Arch(along) - _shape.Sill) * well;
    }

    private float Arch(float along)
    {
        var height = _shape.Sill;
        foreach (var axle in _axles)
        {
            var d = along - axle;
            if (MathF.Abs(d) < ArchRadius)
                height = MathF.Max(height, WheelCenterY + MathF.Sqrt(ArchRadius * ArchRadius - d * d));
        }
        return height;
    }

    // The top edge follows the style's waist line; over the wheels the sides swell into fenders that clear the arch.
    private float Top(float x, float along)
    {
        var fraction = (along - Rear) / Length;
        var belt = Belt(fraction);
        var clear = Arch(along) + ArchClearance;
        var fender = SmoothMax(belt, clear) - belt;
        var side = Smooth(0.35f, 0.9f, MathF.Abs(x));
        return belt + _shape.Crown * (1 - x * x) + fender * side;
    }

    private float Belt(float fraction)
    {
        var keys = _shape.Belt;
        if (fraction <= keys[0].At)
            return keys[0].Height;
        for (var i = 1; i < keys.Length; i++)
        {
            if (fraction <= keys[i].At)
            {
                var t = Smooth(keys[i - 1].At, keys[i].At, fraction);
                return keys[i - 1].Height + (keys[i].Height - keys[i - 1].Height) * t;
            }
        }
        return keys[^1].Height;
    }

    private static float BumperBulge(float y) => y < 0.12f ? y / 0.12f : y < 0.32f ? 1 - (y - 0.12f) / 0.2f : 0;

    private static float SmoothMax(float a, float b)
    {
        const float k = 0.06f;
        return (a + b + MathF.Sqrt((a - b) * (a - b) + k * k)) / 2;
    }

    public static float Smooth(float from, float to, float v)
    {
        var t = Math.Clamp((v - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
