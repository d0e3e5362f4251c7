using System.Numerics;
using System.Runtime.InteropServices;

namespace CheckpointDrive.Engine.Physics.Hull;

/// <summary>
/// Convex hull of a few hundred points (quickhull). Starts from a tetrahedron; every point outside the hull
/// waits on one face it sees, and the farthest point of a face is taken in next. The faces that point sees
/// are found by walking from that face to its neighbours; they are replaced by a fan from their rim, and only
/// their waiting points are handed to the new faces. Points closer to a face than a small tolerance count as
/// inside, so flat sides stay flat.
/// </summary>
internal sealed partial class ConvexHullBuilder
{
    private const int None = -1;
    private readonly List<Face> _faces = new();
    private readonly List<int> _walk = new();
    private readonly List<int> _seen = new();
    private readonly List<int> _added = new();
    private readonly Stack<int> _free = new();
    private readonly Stack<int> _pending = new();
    private readonly List<(int From, int To, int Outside)> _rim = new();
    private int[] _faceOf = [];
    private int[] _nextWaiting = [];
    private int[] _rimStart = [];
    private int[] _rimEnd = [];
    private int[] _rimStamp = [];
    private int[] _rimEndStamp = [];

    /// <returns>False when the points span no volume (fewer than four, or all on one plane or line).</returns>
    public bool TryBuild(ReadOnlySpan<Vector3> points, List<HullFace> faces)
    {
        faces.Clear();
        _faces.Clear();
        _free.Clear();
        _pending.Clear();
        if (points.Length < 4)
            return false;
        Prepare(points.Length);
        if (!TryStart(points, out var tolerance, out var corners))
            return false;
        _added.Clear();
        _added.AddRange([0, 1, 2, 3]);
        for (var p = 0; p < points.Length; p++)
        {
            if (Array.IndexOf(corners, p) < 0)
                Wait(points, p, tolerance);
        }
        while (_pending.TryPop(out var f))
        {
            var p = FarthestWaiting(points, f);
            if (p != None)
                TakeIn(points, p, tolerance);
        }
        foreach (var f in _faces)
        {
            if (!f.Dead)
                faces.Add(new HullFace(f.A, f.B, f.C));
        }
        return true;
    }

    private void TakeIn(ReadOnlySpan<Vector3> points, int p, float tolerance)
    {
        var faces = CollectionsMarshal.AsSpan(_faces);
        var point = points[p];
        _walk.Clear();
        _seen.Clear();
        _rim.Clear();
        _walk.Add(_faceOf[p]);
        faces[_faceOf[p]].Visit = p;
        faces[_faceOf[p]].Sees = true;
        while (_walk.Count > 0)
        {
            var f = _walk[^1];
            _walk.RemoveAt(_walk.Count - 1);
            _seen.Add(f);
            ref var face = ref faces[f];
            Look(faces, point, p, face.A, face.B, face.AcrossAB, tolerance);
            Look(faces, point, p, face.B, face.C, face.AcrossBC, tolerance);
            Look(faces, point, p, face.C, face.A, face.AcrossCA, tolerance);
        }
        _faceOf[p] = None;
        if (!RimIsOneLoop(p))
            return;
        _added.Clear();
        foreach (var (from, to, outside) in _rim)
        {
            var index = AddFace(points, from, to, p, outside, None, None);
            Relink(outside, to, from, index);
            _rimStart[from] = index;
            _rimEnd[to] = index;
            _added.Add(index);
        }
        faces = CollectionsMarshal.AsSpan(_faces);
        foreach (var index in _added)
        {
            faces[index].AcrossBC = _rimStart[faces[index].B];
            faces[index].AcrossCA = _rimEnd[faces[index].A];
        }
        // The seen faces go after their waiting points have moved on, and their slots serve later fans.
        foreach (var f in _seen)
        {
            faces[f].Dead = true;
            var q = faces[f].FirstWaiting;
            while (q != None)
            {
                var next = _nextWaiting[q];
                if (_faceOf[q] == f)
                    Wait(points, q, tolerance);
                q = next;
            }
        }
        foreach (var f in _seen)
            _free.Push(f);
    }

    // Classifies the face across an edge of a face the point sees; an edge to a face it does not see is on the rim.
    private void Look(Span<Face> faces, Vector3 point, int p, int from, int to, int across, float tolerance)
    {
        ref var next = ref faces[across];
        if (next.Visit != p)
        {
            next.Visit = p;
            next.Sees = Vector3.Dot(next.Normal, point) - next.Offset > tolerance;
            if (next.Sees)
                _walk.Add(across);
        }
        if (!next.Sees)
            _rim.Add((from, to, across));
    }

    // Near-coplanar faces can make the seen region pinch; such a point is left out rather than break the hull.
    private bool RimIsOneLoop(int p)
    {
        foreach (var (from, _, _) in _rim)
        {
            if (_rimStamp[from] == p)
                return false;
            _rimStamp[from] = p;
        }
        foreach (var (_, to, _) in _rim)
        {
            if (_rimStamp[to] != p || _rimEndStamp[to] == p)
                return false;
            _rimEndStamp[to] = p;
        }
        return _rim.Count >= 3;
    }

    private void Relink(int face, int from, int to, int neighbour)
    {
        ref var f = ref CollectionsMarshal.AsSpan(_faces)[face];
        if (f.A == from && f.B == to)
            f.AcrossAB = neighbour;
        else if (f.B == from && f.C == to)
            f.AcrossBC = neighbour;
        else
            f.AcrossCA = neighbour;
    }
}
