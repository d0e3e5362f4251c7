using System.Numerics;
using EngineColor = CheckpointDrive.Engine.Rendering.Color;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world meets raylib's right-handed one: a mirror across Z.
/// A clockwise engine triangle comes out counter-clockwise, which is raylib's front face.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A model matrix as raylib wants it: mirrored on both sides and transposed to raylib's column order.</summary>
    public static Matrix4x4 Model(in Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(Mirror * engineLocalToWorld * Mirror);

    public static Raylib_cs.Color Color(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static byte Byte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
