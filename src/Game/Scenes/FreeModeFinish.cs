using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>The chequered finish gate across the park road, tagged "EndPoint" so the car's arrow points to it, with a flag sign over it that always faces the camera.</summary>
internal static class FreeModeFinish
{
    private static readonly Material GateMaterial = new("free drive finish", Color.White);
    private static readonly Mesh Sign = FlagSign();

    public static GameObject Build(Runtime runtime, FreeModeGameManager manager, SpawnPose pose)
    {
        var gate = runtime.CreateObject("Finish Gate");
        gate.Tag = FollowTarget.EndPointTag;
        // The pose is on the right-hand lane; the gate spans the whole road.
        var across = Vector3.Transform(Vector3.UnitX, pose.Rotation);
        gate.Transform.SetPositionAndRotation(pose.Position - across * 2.2f - new Vector3(0, 0.5f, 0), pose.Rotation);
        var renderer = gate.AddComponent<MeshRenderer>();
        renderer.Mesh = GamePlayMeshes.FinishGate;
        renderer.Material = GateMaterial;
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(GamePlayMeshes.GateWidth, GamePlayMeshes.GateHeight, 2f);
        trigger.Center = new Vector3(0, GamePlayMeshes.GateHeight / 2, 0);
        gate.AddComponent<FreeModeFinishGate>().manager = manager;

        var sign = runtime.CreateObject("Finish Sign", gate.Transform);
        sign.Transform.LocalPosition = new Vector3(0, GamePlayMeshes.GateHeight + 3.2f, 0);
        var signRenderer = sign.AddComponent<MeshRenderer>();
        signRenderer.Mesh = Sign;
        signRenderer.Material = GateMaterial;
        sign.AddComponent<BillBoard>();
        sign.AddComponent<Bob>().Height = 0.4f;
        return gate;
    }

    // A chequered flag on a short pole, built as thin boxes so it reads from either side.
    private static Mesh FlagSign()
    {
        var d = new MeshData();
        var dark = Color.FromHex("#1d1d1f");
        var light = Color.FromHex("#fdf0d5");
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 5; column++)
                Primitives.AddBox(d, new Vector3(-1.6f + column * 0.8f, 0.8f - row * 0.8f, 0), new Vector3(0.8f, 0.8f, 0.08f), (row + column) % 2 == 0 ? dark : light);
        }
        Primitives.AddBox(d, new Vector3(-2.1f, -0.2f, 0), new Vector3(0.16f, 3.6f, 0.16f), Color.FromHex("#8d99ae"));
        return d.ToMesh("finish flag sign");
    }
}
