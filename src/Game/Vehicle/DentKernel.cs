/*
 * Pushes the vertices near an impact, with a strength that falls from full at the impact point to
 * nothing at the edge of the range. Deform lets Rows handle whole blocks of eight where the
 * hardware supports it, then finishes the rest itself from the index Rows returns. DentPass
 * supplies the matrices and, for vertices handled singly, the displacement; the block path repeats
 * its straight formula, so the two must change together. Each vertex is held twice, in the mesh's
 * coordinate rows and in its Vertices array, and every write updates both.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// Moves the vertices of one mesh that lie within range of an impact. The range test and the straight push run on
/// eight vertices at a time over the mesh's x, y and z rows; a turned push, and the last few vertices, go one by one.
/// </summary>
internal static class DentKernel
{
    /// <summary>Dents the mesh's rows and its vertices alike; true when a vertex moved.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Deform(DentableMesh mesh, in DentPass pass)
    {
        var xs = mesh.X;
        var ys = mesh.Y;
        var zs = mesh.Z;
        var n = xs.Length;
        var m = pass.ToOffset;
        var moved = false;
        var i = 0;
        if (Vector256.IsHardwareAccelerated && n >= Vector256<float>.Count)
            i = Rows(mesh, pass, ref moved);
        for (; i < n; i++)
        {
            float x = xs[i], y = ys[i], z = zs[i];
            // Row-vector convention, as in System.Numerics: the point multiplies the matrix from
            // the left and M41 to M43 hold the translation.
            var dx = x * m.M11 + y * m.M21 + z * m.M31 + m.M41;
            var dy = x * m.M12 + y * m.M22 + z * m.M32 + m.M42;
            var dz = x * m.M13 + y * m.M23 + z * m.M33 + m.M43;
            var d2 = dx * dx + dy * dy + dz * dz;
            // Written as a negated less-than so that a NaN distance is skipped too. A vertex
            // exactly at the range stays put.
            if (!(d2 < pass.SqrRange))
                continue;
            Move(mesh, i, pass.Displacement(new Vector3(dx, dy, dz), d2));
            moved = true;
        }
        return moved;
    }

    /// <summary>The rows eight at a time; returns where the scalar tail starts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Rows(DentableMesh mesh, in DentPass pass, ref bool moved)
    {
        var n = mesh.VertexCount;
        var m = pass.ToOffset;
        var r = pass.ToBody;
        var m11 = Vector256.Create(m.M11);
        var m12 = Vector256.Create(m.M12);
        var m13 = Vector256.Create(m.M13);
        var m21 = Vector256.Create(m.M21);
        var m22 = Vector256.Create(m.M22);
        var m23 = Vector256.Create(m.M23);
        var m31 = Vector256.Create(m.M31);
        var m32 = Vector256.Create(m.M32);
        var m33 = Vector256.Create(m.M33);
        var m41 = Vector256.Create(m.M41);
        var m42 = Vector256.Create(m.M42);
        var m43 = Vector256.Create(m.M43);
        var range = Vector256.Create(pass.SqrRange);
        var inverseRange = Vector256.Create(pass.InverseSqrRange);
        var push = Vector256.Create(pass.Push);
        var tiny = Vector256.Create(Directions.TinySquared);
        var r11 = Vector256.Create(r.M11);
        var r12 = Vector256.Create(r.M12);
        var r13 = Vector256.Create(r.M13);
        var r21 = Vector256.Create(r.M21);
        var r22 = Vector256.Create(r.M22);
        var r23 = Vector256.Create(r.M23);
        var r31 = Vector256.Create(r.M31);
        var r32 = Vector256.Create(r.M32);
        var r33 = Vector256.Create(r.M33);
        // Loads and stores through these references are not bounds-checked, so all three rows must
        // hold at least VertexCount entries.
        ref var rx = ref MemoryMarshal.GetArrayDataReference(mesh.X);
        ref var ry = ref MemoryMarshal.GetArrayDataReference(mesh.Y);
        ref var rz = ref MemoryMarshal.GetArrayDataReference(mesh.Z);
        var i = 0;
        // With 20 vertices the blocks start at 0 and 8, and the 16 returned leaves 16 to 19 to the
        // scalar loop.
        for (; i <= n - Vector256<float>.Count; i += Vector256<float>.Count)
        {
            var x = Vector256.LoadUnsafe(ref rx, (nuint)i);
            var y = Vector256.LoadUnsafe(ref ry, (nuint)i);
            var z = Vector256.LoadUnsafe(ref rz, (nuint)i);
            var dx = x * m11 + y * m21 + z * m31 + m41;
            var dy = x * m12 + y * m22 + z * m32 + m42;
            var dz = x * m13 + y * m23 + z * m33 + m43;
            var d2 = dx * dx + dy * dy + dz * dz;
            var inside = Vector256.LessThan(d2, range);
            // One bit per lane, the lowest for lane 0. With no bit set the block is left without a
            // write.
            var lanes = inside.ExtractMostSignificantBits();
            if (lanes == 0)
                continue;
            // Set for any vertex in range, even one right at the point whose push is 0.
            moved = true;
            if (!pass.Straight)
            {
                while (lanes != 0)
                {
                    var lane = BitOperations.TrailingZeroCount(lanes);
                    // Clears the lowest set bit: 0b10010 gives lane 1, then 0b10000 gives lane 4,
                    // then the loop ends.
                    lanes &= lanes - 1;
                    var d = new Vector3(dx.GetElement(lane), dy.GetElement(lane), dz.GetElement(lane));
                    Move(mesh, i + lane, pass.Displacement(d, d2.GetElement(lane)));
                }
                continue;
            }
            // Straight pushes for all eight at once; lanes out of range, or right at the point, get a push of 0.
            var falloff = Vector256<float>.One - d2 * inverseRange;
            // Dividing by the length here makes dx * scale a unit direction times the push. With a
            // squared range of 4, a push of 0.2 and an offset of (1, 0, 0), falloff is 0.75 and
            // the vertex moves 0.15. A zero distance spoils the quotient in its lane, but the
            // select discards it.
            var scale = Vector256.ConditionalSelect(inside & Vector256.GreaterThanOrEqual(d2, tiny), push * falloff / Vector256.Sqrt(d2), Vector256<float>.Zero);
            var px = dx * scale;
            var py = dy * scale;
            var pz = dz * scale;
            // Only the 3x3 part is applied, since a displacement is turned but not translated.
            x += px * r11 + py * r21 + pz * r31;
            y += px * r12 + py * r22 + pz * r32;
            z += px * r13 + py * r23 + pz * r33;
            // All eight lanes are stored; those out of range had 0 added and so keep their values.
            x.StoreUnsafe(ref rx, (nuint)i);
            y.StoreUnsafe(ref ry, (nuint)i);
            z.StoreUnsafe(ref rz, (nuint)i);
            var vertices = mesh.Mesh.Vertices;
            // Only lanes in range are copied across, read back from the rows just stored, so the
            // stores must come first.
            while (lanes != 0)
            {
                var at = i + BitOperations.TrailingZeroCount(lanes);
                lanes &= lanes - 1;
                vertices[at] = new Vector3(mesh.X[at], mesh.Y[at], mesh.Z[at]);
            }
        }
        return i;
    }

    /// <summary>
    /// Starts from the rows, not from Vertices, and writes the result to both. The displacement
    /// must already be turned into the body's frame, as DentPass.Displacement returns it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Move(DentableMesh mesh, int index, Vector3 displacement)
    {
        var p = new Vector3(mesh.X[index], mesh.Y[index], mesh.Z[index]) + displacement;
        mesh.X[index] = p.X;
        mesh.Y[index] = p.Y;
        mesh.Z[index] = p.Z;
        mesh.Mesh.Vertices[index] = p;
    }
}
