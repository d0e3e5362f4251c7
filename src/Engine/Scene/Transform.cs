/*
 * Stores a local position, rotation and scale, and works out world values on demand by walking up
 * the parent chain; no world value is cached. World setters convert into the parent's space and
 * then write the local properties. Each local setter ends in Touch, which raises Version, tells
 * the watchers and then recurses into the children. SetParent alone changes the links, keeping
 * Parent and the parent's _children in agreement.
 */
using System.Numerics;

namespace CheckpointDrive.Engine.Scene;

/// <summary>
/// Pose of an object relative to its parent, and the ordered list of its children.
/// The world is left-handed: X right, Y up, Z forward; a positive yaw turns forward toward +X.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// The first watcher sits in this field, so the list is created only when a second one arrives.
    /// The list holds entries only while this field is set, and AddWatcher and RemoveWatcher both
    /// keep that rule.
    /// </summary>
    private ITransformWatcher? _watcher;
    private List<ITransformWatcher>? _moreWatchers;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Bumped on every change to this pose or an ancestor's, so renderers and physics can skip unchanged objects.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Rescaled to unit length because the matrix and vector rotations built from it assume a
        // unit quaternion, and repeated products drift from that.
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        // The parent's whole matrix applies, so its scale stretches the offset: local (1, 0, 0)
        // under an unrotated parent at (10, 0, 0) with scale 2 lies at (12, 0, 0).
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            // Undoes what the getter does: with that same parent, setting (12, 0, 0) stores (1, 0,
            // 0).
            Matrix4x4.Invert(Parent.LocalToWorld, out var toLocal);
            LocalPosition = Vector3.Transform(value, toLocal);
        }
    }

    public Quaternion Rotation
    {
        // In a quaternion product the right factor turns first, so the local rotation applies
        // before the parent's. Normalizing keeps rounding from building up along a deep chain.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        // Solves Parent.Rotation * local = value for local, which is why the inverse stands on the
        // left.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as pitch (x), yaw (y) and roll (z) in degrees, each in [0, 360).</summary>
    public Vector3 EulerAnglesDegrees
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>
    /// Multiplies axis by axis and ignores rotations between the levels, so it is only approximate
    /// when a rotated child sits under an unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix in System.Numerics row-vector convention.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // With row vectors the leftmost matrix acts first: scale, rotate, translate, then the
            // parent's matrix. Putting the translation earlier would scale and turn the position
            // as well.
            var local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>
    /// Uses the rotation alone, so the length is kept and neither scale nor position counts, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var toLocal);
        return Vector3.Transform(world, toLocal);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Each setter calls Touch, so one call raises Version by two and watchers hear twice.
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis toward a world point, keeping the world up as up where it can.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // stays as it is.
        if (direction.LengthSquared() < 1e-12f)
            return;
        Rotation = LookRotation.Create(direction, worldUp);
    }

    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        // The side of the product picks the axes: delta on the left turns about the world axes
        // after the present rotation, delta on the right turns about the object's own axes.
        var delta = EulerAngles.ToQuaternion(eulerDegrees);
        if (inWorldSpace)
            Rotation = delta * Rotation;
        else
            LocalRotation = _localRotation * delta;
    }

    /// <summary>
    /// A local offset is turned but not scaled, so moving by 1 covers one world unit even under a
    /// scaled parent.
    /// </summary>
    public void Translate(Vector3 offset, bool inWorldSpace = false) =>
        Position += inWorldSpace ? offset : TransformDirection(offset);

    /// <summary>Reparents, keeping the world pose when asked (as dragging in an editor would).</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
            return;
        // Starts at the new parent itself, so parenting to oneself is refused too. A cycle would
        // make the world getters and Touch recurse without end. The check runs before any change,
        // so a throw leaves the hierarchy intact.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{parent!.GameObject.Name}'.");
        }
        // Read before the links change, because these getters go through Parent and would
        // otherwise give values under the new one.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPose)
        {
            // Parent is already the new one here, so these setters store the old world pose in its
            // space. A world scale of 6 under a parent scale of 2 becomes a local scale of 3.
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = worldScale / parentScale;
        }
        GameObject.OnParentChanged(wasActive);
        // Needed when keepWorldPose is false: no setter has run then, yet the world pose may have
        // changed with the parent.
        Touch();
    }

    public Transform? Find(string childName)
    {
        // Looks at direct children only, in list order; the first exact, case-sensitive match
        // wins.
        foreach (var child in _children)
        {
            if (child.GameObject.Name == childName)
                return child;
        }
        return null;
    }

    /// <summary>Tells the watcher of every later change to this pose or an ancestor's; a watcher added twice hears twice.</summary>
    internal void AddWatcher(ITransformWatcher watcher)
    {
        if (_watcher is null)
            _watcher = watcher;
        else
            (_moreWatchers ??= new List<ITransformWatcher>()).Add(watcher);
    }

    internal void RemoveWatcher(ITransformWatcher watcher)
    {
        if (_watcher == watcher)
        {
            _watcher = null;
            // Moves the last listed watcher into the empty field, so the list never holds entries
            // while the field is null. The order of notification can change as a result.
            if (_moreWatchers is { Count: > 0 } more)
            {
                _watcher = more[^1];
                more.RemoveAt(more.Count - 1);
            }
        }
        else
        {
            // Removes one registration, so a watcher added twice still hears once.
            _moreWatchers?.Remove(watcher);
        }
    }

    /// <summary>
    /// Runs depth first, with this object's watchers told before its children are touched. A
    /// watcher on a child must not add or remove siblings during the call, since that would break
    /// the loop over _children.
    /// </summary>
    private void Touch()
    {
        Version++;
        _watcher?.TransformTouched();
        if (_moreWatchers is { } more)
        {
            // Indexed rather than foreach, so a callback that adds or removes a watcher does not
            // throw.
            for (var i = 0; i < more.Count; i++)
                more[i].TransformTouched();
        }
        foreach (var child in _children)
            child.Touch();
    }
}
