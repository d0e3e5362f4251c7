/*
 * Places the scoring props by combining a mesh, a tag, colliders and, where the prop must move, a
 * body from PropParts. Bottles, cones and crates share Scatter, which lays them out in rows of
 * three, while BallDrop reuses Football and hangs the balls under a gantry. Each method takes a
 * point on the road and adds the lift its mesh needs, and layouts are turned by the yaw through
 * side and ahead vectors.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// The props the vehicle's <see cref="GetPoints"/> scores. Footballs and cards wait held still until hit; bottles,
/// cones, crates and pipes are loose for the car to scatter; targets stand firm and give way to a burst.
/// Positions are on the road surface; <c>yaw</c> is in degrees, 0 facing +Z.
/// </summary>
public static class ScoreProps
{
    public static GameObject Football(Runtime runtime, Transform? parent, Vector3 position)
    {
        var ball = PropParts.Prop(runtime, parent, "Football", ScoreTags.Football, PropMeshes.Football, PropParts.Plain, position + new Vector3(0f, 0.55f, 0f), 0f);
        PropParts.Body(ball, 3f, kinematic: true);
        ball.AddComponent<SphereCollider>().Radius = 0.55f;
        // A second, larger sphere acts as a trigger and reaches 0.85 beyond the solid ball, so a
        // car overlaps it before touching the ball itself.
        var reach = ball.AddComponent<SphereCollider>();
        reach.Radius = 1.4f;
        reach.IsTrigger = true;
        return ball;
    }

    /// <summary>A red arch tagged "card" across the road and a house of "cards" beside it that driving through the arch brings down.</summary>
    public static GameObject CardHouse(Runtime runtime, Transform? parent, Vector3 position, float yaw, int cards = 6)
    {
        // Only the arch is returned. The cards hang under the same parent as the arch, not under
        // the arch, so moving or removing it leaves them where they are.
        var arch = PropParts.Prop(runtime, parent, "Card Arch", ScoreTags.Card, PropMeshes.CardArch, PropParts.Plain, position, yaw);
        PropParts.Box(arch, new Vector3(12.5f, 5f, 1.5f), new Vector3(0f, 2.5f, 0f), trigger: true);
        var turn = EulerAngles.FromYawPitchRoll(yaw, 0f, 0f);
        var side = Vector3.Transform(Vector3.UnitX, turn);
        var ahead = Vector3.Transform(Vector3.UnitZ, turn);
        for (var i = 0; i < cards; i++)
        {
            var row = i % 3;
            var level = i / 3;
            // The cards stand 6 ahead of the arch, three to a level. Each level is shifted by half
            // a card spacing and raised by 1.62, just over a card's height. Card index 4, for
            // example, has row 1 and level 1, so it lands 0.05 to the left and 1.62 up.
            var at = position + side * (-2f + row * 1.3f + level * 0.65f) + ahead * 6f + new Vector3(0f, level * 1.62f, 0f);
            var card = PropParts.Prop(runtime, parent, $"Card {i + 1}", ScoreTags.Cards, PropMeshes.Card, PropParts.Plain, at, yaw);
            PropParts.Body(card, 1f, kinematic: true);
            PropParts.Box(card, new Vector3(1.1f, 1.6f, 0.1f), new Vector3(0f, 0.8f, 0f));
            // The solid box is only 0.1 thick, so this deeper trigger around it meets a car before
            // the card does.
            PropParts.Box(card, new Vector3(1.5f, 1.8f, 1f), new Vector3(0f, 0.8f, 0f), trigger: true);
        }
        return arch;
    }

    /// <summary>
    /// The bottle mesh is centred on its origin, so the lift of 0.5 puts the bottom of its 0.9 tall
    /// box 0.05 above the road.
    /// </summary>
    public static GameObject[] Bottles(Runtime runtime, Transform? parent, Vector3 position, float yaw, int count = 6) =>
        Scatter(runtime, parent, position, yaw, count, "Bottle", ScoreTags.Bottle, PropMeshes.GlassBottle, 0.5f, new Vector3(0.44f, 0.9f, 0.44f), 0f, 0.8f);

    /// <summary>
    /// The cone mesh stands on its origin, so it needs no lift; the box is raised by half its
    /// height instead.
    /// </summary>
    public static GameObject[] Cones(Runtime runtime, Transform? parent, Vector3 position, float yaw, int count = 6) =>
        Scatter(runtime, parent, position, yaw, count, "Cone", ScoreTags.Cone, PropMeshes.Cone, 0f, new Vector3(0.6f, 0.9f, 0.6f), 0.45f, 1.6f);

    /// <summary>
    /// Spacing of 1.5 leaves 0.3 between crates. The default four make a full row and one more
    /// behind its left end.
    /// </summary>
    public static GameObject[] Crates(Runtime runtime, Transform? parent, Vector3 position, float yaw, int count = 4) =>
        Scatter(runtime, parent, position, yaw, count, "Crate", ScoreTags.Box, PropMeshes.Crate, 0.6f, new Vector3(1.2f, 1.2f, 1.2f), 0f, 1.5f);

    /// <summary>
    /// Lifted by its radius, so the box rests on the road. At yaw 0 the pipe lies across the +Z
    /// direction.
    /// </summary>
    public static GameObject Pipe(Runtime runtime, Transform? parent, Vector3 position, float yaw)
    {
        var pipe = PropParts.Prop(runtime, parent, "Pipe", ScoreTags.Pipe, PropMeshes.Pipe, PropParts.Plain, position + new Vector3(0f, 0.45f, 0f), yaw);
        PropParts.Body(pipe, 60f, kinematic: false);
        PropParts.Box(pipe, new Vector3(4f, 0.9f, 0.9f), Vector3.Zero);
        return pipe;
    }

    /// <summary>
    /// Gets a solid box but no body, unlike the loose props.
    /// </summary>
    public static GameObject Target(Runtime runtime, Transform? parent, Vector3 position, float yaw)
    {
        var target = PropParts.Prop(runtime, parent, "Target", ScoreTags.Target, PropMeshes.TargetBoard, PropParts.Plain, position, yaw);
        PropParts.Box(target, new Vector3(2.3f, 3.8f, 0.4f), new Vector3(0f, 1.9f, 0f));
        return target;
    }

    /// <summary>
    /// Footballs bobbing under a gantry across the road; each that dips into the <see cref="items"/> volume below
    /// drops free onto the road, where the car can still knock it away for points.
    /// </summary>
    public static items BallDrop(Runtime runtime, Transform? parent, Vector3 position, float yaw, int balls = 4)
    {
        var gantry = PropParts.Prop(runtime, parent, "Ball Gantry", "Untagged", PropMeshes.Gantry, PropParts.Plain, position, yaw);
        var zone = runtime.CreateObject("Ball Release", gantry.Transform);
        // The zone spans heights 2.0 to 3.2. A ball at 4.9 has its own trigger reaching down to
        // 3.5, so at that height it hangs clear of the zone.
        zone.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        PropParts.Box(zone, new Vector3(PropMeshes.GantryWidth - 1f, 1.2f, 2f), Vector3.Zero, trigger: true);
        var release = zone.AddComponent<items>();
        for (var i = 0; i < balls; i++)
        {
            // Divides the width into one more part than there are balls, which keeps them off the
            // posts: four balls land at -4.2, -1.4, 1.4 and 4.2.
            var x = -PropMeshes.GantryWidth / 2 + PropMeshes.GantryWidth * (i + 1) / (balls + 1);
            var ball = Football(runtime, gantry.Transform, Vector3.Zero);
            // Replaces the world position that Football has just set, so its lift of 0.55 does not
            // count here.
            ball.Transform.LocalPosition = new Vector3(x, 4.9f, 0f);
            var hanging = ball.AddComponent<HangingBall>();
            // Different periods (2.6, 3.5, 4.4 and so on) keep the balls from moving in step.
            hanging.Period = 2.6f + i * 0.9f;
        }
        return release;
    }

    /// <summary>
    /// Returns the props in the order they were made; a count of 0 gives an empty array and a
    /// negative one throws. Lift raises the whole object, while centre only shifts its box, for
    /// meshes that stand on their origin.
    /// </summary>
    private static GameObject[] Scatter(Runtime runtime, Transform? parent, Vector3 position, float yaw, int count, string name, string tag,
        Engine.Rendering.Mesh mesh, float lift, Vector3 size, float centre, float spacing)
    {
        var turn = EulerAngles.FromYawPitchRoll(yaw, 0f, 0f);
        var side = Vector3.Transform(Vector3.UnitX, turn);
        var ahead = Vector3.Transform(Vector3.UnitZ, turn);
        var props = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            // Columns run from -1 to 1, so a full row is centred on the position, and further rows
            // extend ahead. Index 5 gives column 1 and row 1.
            var column = i % 3 - 1;
            var row = i / 3;
            var at = position + side * (column * spacing) + ahead * (row * spacing) + new Vector3(0f, lift, 0f);
            var prop = PropParts.Prop(runtime, parent, $"{name} {i + 1}", tag, mesh, PropParts.Plain, at, yaw);
            PropParts.Body(prop, 4f, kinematic: false);
            PropParts.Box(prop, size, new Vector3(0f, centre, 0f));
            props[i] = prop;
        }
        return props;
    }
}
