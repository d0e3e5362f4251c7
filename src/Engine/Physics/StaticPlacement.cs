using System.Reflection;
using CheckpointDrive.Engine.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// Takes a static body to a new pose as Jitter2's own pose setter does, for a fraction of the cost. Jitter2 takes each
/// of the body's shapes out of its tree and puts it back, and walks the tree over the shape's old and its new box to
/// drop and add the broad-phase pairs the shape has with whatever may touch it, asking the filter of every road
/// triangle on the way. A static shape may touch only a dynamic body's shapes (<see cref="PhysicsWorld"/>'s filter),
/// and a level's spinning pickups mostly have none near: when no dynamic shape's box in the tree meets the old box or
/// the new one, the walks would change nothing, so only the taking out and putting back are done. Otherwise the shape
/// goes through Jitter2's own update. The tree, its free nodes, the pairs and the bodies woken come out the same.
/// Every proxy in the tree is a body's shape, and every dynamic body is in the world's list of moving ones.
/// This calls three members Jitter2 2.13.0 keeps to itself; a Jitter2 without them is left to its own setter, logged once.
/// </summary>
internal sealed class StaticPlacement
{
    private readonly World _jitter;
    private readonly List<PhysicsBody> _moving;
    private readonly Action<DynamicTree, IDynamicTreeProxy, bool> _takeOut;
    private readonly Action<DynamicTree, IDynamicTreeProxy, bool> _putIn;
    private readonly Action<World, RigidBody, bool> _wake;

    private StaticPlacement(World jitter, List<PhysicsBody> moving, Action<DynamicTree, IDynamicTreeProxy, bool> takeOut,
        Action<DynamicTree, IDynamicTreeProxy, bool> putIn, Action<World, RigidBody, bool> wake)
    {
        _jitter = jitter;
        _moving = moving;
        _takeOut = takeOut;
        _putIn = putIn;
        _wake = wake;
    }

    /// <param name="moving">The world's moving bodies, which hold every dynamic shape in the tree.</param>
    public static StaticPlacement? Create(World jitter, List<PhysicsBody> moving, Log log)
    {
        var takeOut = Member<Action<DynamicTree, IDynamicTreeProxy, bool>>(typeof(DynamicTree), "InternalRemoveProxy", typeof(IDynamicTreeProxy), typeof(bool));
        var putIn = Member<Action<DynamicTree, IDynamicTreeProxy, bool>>(typeof(DynamicTree), "InternalAddProxy", typeof(IDynamicTreeProxy), typeof(bool));
        var wake = Member<Action<World, RigidBody, bool>>(typeof(World), "ActivateBodyNextStep", typeof(RigidBody), typeof(bool));
        if (takeOut is not null && putIn is not null && wake is not null)
            return new StaticPlacement(jitter, moving, takeOut, putIn, wake);
        log.Info("Physics: this Jitter2 has no tree members to place static bodies by; they are placed through its pose setters.");
        return null;
    }

    /// <summary>Whether <see cref="Place"/> does for this body what Jitter2's setter would.</summary>
    public static bool Suits(RigidBody rigid) => rigid.MotionType == MotionType.Static && !rigid.EnableCcd;

    /// <summary>Puts the static body at the pose, all Jitter2's setter does after storing it: the inertia, the contacts' cache, the tree, the wake-up.</summary>
    public void Place(RigidBody rigid, JVector position, JQuaternion rotation)
    {
        ref var data = ref rigid.Data;
        data.Orientation = rotation;
        data.Position = position;
        data.InverseInertiaWorld = JSymmetricMatrix.Zero;
        data.InverseMassVector = JVector.Zero;
        rigid.ClearContactCache();
        var tree = _jitter.DynamicTree;
        foreach (var shape in rigid.Shapes)
        {
            // Without continuous collision a static shape's box does not depend on the step's length.
            shape.UpdateWorldBoundingBox();
            var now = new TreeBox(shape.WorldBoundingBox);
            if (DynamicShapeMeets(tree, tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox, now))
            {
                tree.Update(shape);
                continue;
            }
            _takeOut(tree, shape, false);
            _putIn(tree, shape, false);
        }
        _wake(_jitter, rigid, true);
    }

    private bool DynamicShapeMeets(DynamicTree tree, in TreeBox before, in TreeBox now)
    {
        var nodes = tree.Nodes;
        for (var i = 0; i < _moving.Count; i++)
        {
            var rigid = _moving[i].Rigid!;
            if (rigid.MotionType != MotionType.Dynamic)
                continue;
            foreach (var shape in rigid.Shapes)
            {
                ref readonly var box = ref nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox;
                if (!TreeBox.Disjoint(box, before) || !TreeBox.Disjoint(box, now))
                    return true;
            }
        }
        return false;
    }

    private static T? Member<T>(Type type, string name, params Type[] parameters) where T : Delegate =>
        type.GetMethod(name, BindingFlags.NonPublic | BindingFlags.Instance, parameters) is { } method && method.ReturnType == typeof(void)
            ? (T)method.CreateDelegate(typeof(T))
            : null;
}
