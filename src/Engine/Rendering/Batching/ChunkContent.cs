using System.Numerics;
using System.Runtime.CompilerServices;

namespace CheckpointDrive.Engine.Rendering.Batching;

/// <summary>
/// What a merged chunk was welded from, by content rather than by renderer: its cell and each part's mesh (the same
/// instance at the same version), pose and far form, in any order. A level loaded again makes new renderers and materials for
/// the same shared meshes, so their chunk comes out the same and can be taken up again instead of welded anew; its
/// renderers may come in another order, which changes nothing drawn but the order of the chunk's triangles.
/// </summary>
internal sealed class ChunkContent : IEquatable<ChunkContent>
{
    private readonly int _cellX;
    private readonly int _cellZ;
    private readonly (Mesh Mesh, int Version, Matrix4x4 World, FarDetail? Far)[] _parts;
    private readonly int _hash;

    public ChunkContent(ChunkKey key, List<StaticPart> parts)
    {
        _cellX = key.CellX;
        _cellZ = key.CellZ;
        _parts = new (Mesh, int, Matrix4x4, FarDetail?)[parts.Count];
        var hash = 0;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            _parts[i] = (part.Mesh, part.Mesh.Version, part.World, part.Far);
            hash += PartHash(_parts[i]);
        }
        // Sorted, so two orders of the same parts compare equal (parts whose sort keys tie may still differ in order,
        // which only costs a weld).
        Array.Sort(_parts, static (a, b) => PartHash(a).CompareTo(PartHash(b)));
        _hash = HashCode.Combine(_cellX, _cellZ, parts.Count, hash);
    }

    private static int PartHash((Mesh Mesh, int Version, Matrix4x4 World, FarDetail? Far) part) =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(part.Mesh), part.Version, part.World, part.Far);

    public bool Equals(ChunkContent? other)
    {
        if (other is null || other._hash != _hash || other._cellX != _cellX || other._cellZ != _cellZ || other._parts.Length != _parts.Length)
            return false;
        for (var i = 0; i < _parts.Length; i++)
        {
            var (mesh, version, world, far) = _parts[i];
            if (!ReferenceEquals(mesh, other._parts[i].Mesh) || version != other._parts[i].Version || world != other._parts[i].World || far != other._parts[i].Far)
                return false;
        }
        return true;
    }

    public override bool Equals(object? obj) => obj is ChunkContent other && Equals(other);

    public override int GetHashCode() => _hash;
}
