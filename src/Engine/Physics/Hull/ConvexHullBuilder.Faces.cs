/*
 * Builds and stores the faces that the hull's growth works on. Prepare sizes the per-point arrays,
 * TryStart makes four linked faces, and Wait then hands each remaining point to a face that sees
 * it. The main loop pops pending faces, asks FarthestWaiting for the next point, and adds its fan
 * through AddFace. Faces refer to each other by index into the face list, so a slot may be reused
 * only once nothing links to it.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace CheckpointDrive.Engine.Physics.Hull;

/// <summary>The hull's faces: the starting tetrahedron, new faces in freed slots, and the points waiting on them.</summary>
internal sealed partial class ConvexHullBuilder
{
    private void Prepare(int count)
    {
        // The arrays only grow. The stamps are point indices, so those left by an earlier build
        // must be wiped or they would match this one's points.
        if (_faceOf.Length < count)
        {
            _faceOf = new int[count];
            _nextWaiting = new int[count];
            _rimStart = new int[count];
            _rimEnd = new int[count];
            _rimStamp = new int[count];
            _rimEndStamp = new int[count];
        }
        Array.Fill(_faceOf, None, 0, count);
        Array.Fill(_rimStamp, None, 0, count);
        Array.Fill(_rimEndStamp, None, 0, count);
    }

    private bool TryStart(ReadOnlySpan<Vector3> points, out float tolerance, out int[] corners)
    {
        corners = [];
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Scales with the diagonal of the points' box: a diagonal of 10 gives 0.0001.
        tolerance = 1e-5f * MathF.Max((max - min).Length(), 1e-6f);
        int a = 0, b = 0, c = 0, d = 0;
        for (var i = 1; i < points.Length; i++)
        {
            if (points[i].X < points[a].X)
                a = i;
        }
        float along = 0, aside = 0, above = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var m = Vector3.DistanceSquared(points[i], points[a]);
            if (m > along)
                (along, b) = (m, i);
        }
        // Both along and aside are squared distances, hence the squared tolerance; above is a
        // plain distance.
        if (along <= tolerance * tolerance)
            return false;
        var axis = Vector3.Normalize(points[b] - points[a]);
        for (var i = 0; i < points.Length; i++)
        {
            var v = points[i] - points[a];
            var m = (v - Vector3.Dot(v, axis) * axis).LengthSquared();
            if (m > aside)
                (aside, c) = (m, i);
        }
        if (aside <= tolerance * tolerance)
            return false;
        var normal = Vector3.Normalize(Vector3.Cross(points[b] - points[a], points[c] - points[a]));
        for (var i = 0; i < points.Length; i++)
        {
            var m = MathF.Abs(Vector3.Dot(points[i] - points[a], normal));
            if (m > above)
                (above, d) = (m, i);
        }
        if (above <= tolerance)
            return false;
        // Swapping b and c flips the normal, so the first face looks away from d and outward.
        if (Vector3.Dot(points[d] - points[a], normal) > 0)
            (b, c) = (c, b);
        // With (a, b, c) facing away from d, these four are wound alike, so each edge runs both ways once.
        AddFace(points, a, b, c, 1, 2, 3);
        // The neighbour numbers rely on these faces landing in slots 0 to 3, which holds because
        // TryBuild empties the face and free lists first.
        AddFace(points, a, d, b, 3, 2, 0);
        AddFace(points, b, d, c, 1, 3, 0);
        AddFace(points, c, d, a, 2, 1, 0);
        corners = [a, b, c, d];
        return true;
    }

    private int FarthestWaiting(ReadOnlySpan<Vector3> points, int f)
    {
        // A pending index may name a face that has since died, which yields None.
        var face = _faces[f];
        if (face.Dead)
            return None;
        var best = None;
        var bestDistance = float.NegativeInfinity;
        for (var q = face.FirstWaiting; q != None; q = _nextWaiting[q])
        {
            // The offset is left out, being the same for every point on this face and so not
            // changing which is farthest.
            var distance = Vector3.Dot(face.Normal, points[q]);
            if (distance > bestDistance)
                (bestDistance, best) = (distance, q);
        }
        return best;
    }

    /// <summary>Puts a point on the list of the first of the newest faces it sees, or drops it as inside.</summary>
    private void Wait(ReadOnlySpan<Vector3> points, int p, float tolerance)
    {
        var faces = CollectionsMarshal.AsSpan(_faces);
        foreach (var f in _added)
        {
            ref var face = ref faces[f];
            if (Vector3.Dot(face.Normal, points[p]) - face.Offset > tolerance)
            {
                _faceOf[p] = f;
                // Pushed only when its list was empty, so later arrivals do not queue the face
                // again.
                if (face.FirstWaiting == None)
                    _pending.Push(f);
                // This overwrites the point's link in its old list, so a caller walking that list
                // must read the next point first, as TakeIn does.
                _nextWaiting[p] = face.FirstWaiting;
                face.FirstWaiting = p;
                return;
            }
        }
        _faceOf[p] = None;
    }

    /// <summary>
    /// Fan faces come in with None for their last two neighbours, which TakeIn fills in once the
    /// whole fan exists.
    /// </summary>
    private int AddFace(ReadOnlySpan<Vector3> points, int a, int b, int c, int acrossAB, int acrossBC, int acrossCA)
    {
        var normal = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
        var length = normal.Length();
        // A face without area gets a zero normal and offset, so no point measures above the
        // tolerance and it sees none.
        normal = length > 0 ? normal / length : Vector3.Zero;
        var face = new Face
        {
            A = a,
            B = b,
            C = c,
            AcrossAB = acrossAB,
            AcrossBC = acrossBC,
            AcrossCA = acrossCA,
            Normal = normal,
            Offset = Vector3.Dot(normal, points[a]),
            FirstWaiting = None,
            Visit = None,
        };
        if (_free.TryPop(out var slot))
        {
            _faces[slot] = face;
            return slot;
        }
        // This can move the list's storage, so spans taken over it earlier must be taken again.
        _faces.Add(face);
        return _faces.Count - 1;
    }

    private struct Face
    {
        public int A, B, C;
        public int AcrossAB, AcrossBC, AcrossCA;
        public Vector3 Normal;
        /// <summary>
        /// The plane is where Dot(Normal, x) equals Offset; larger values lie outside.
        /// </summary>
        public float Offset;
        public int FirstWaiting;
        /// <summary>
        /// The last point tested against this face; Sees is that point's answer and means nothing
        /// for another.
        /// </summary>
        public int Visit;
        public bool Sees;
        public bool Dead;
    }
}
