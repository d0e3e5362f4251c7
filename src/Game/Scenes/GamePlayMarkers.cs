using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The way-finding of "GamePlay": a glowing arrow riding above the car that points at the target on show while that
/// gate is off the screen (so it never covers it), and a sign over every finish gate that always faces the camera.
/// </summary>
internal static class GamePlayMarkers
{
    private const string EndMarkerName = "End Point Marker";
    private const string FinishSignName = "Finish Sign";

    // Above the roof of the tallest car, low enough to stay in the chase camera's view.
    private const float MarkerHeight = 3f;
    private const float SignLift = 3.6f;

    private static readonly Color Gold = Color.FromHex("#ffd60a");
    private static readonly Color Ink = Color.FromHex("#1d1d1f");
    private static readonly Material MarkerGlow = new("end marker glow", Color.White) { Emission = 0.8f };
    private static readonly Material SignGlow = new("finish sign glow", Color.White) { Emission = 0.5f };
    private static readonly Mesh Arrow = ArrowMesh();
    private static readonly Mesh Sign = SignMesh();

    public static void Build(Runtime runtime, Transform hudCamera, IReadOnlyList<LevelInfo> levels)
    {
        // No target: lookend takes the run's target on show.
        var marker = runtime.CreateObject(EndMarkerName, hudCamera);
        marker.Transform.LocalPosition = new Vector3(0, MarkerHeight, 0);
        var renderer = Render(marker, Arrow, MarkerGlow);
        marker.AddComponent<lookend>();
        var sight = marker.AddComponent<ClearSight>();
        sight.marker = renderer;
        sight.targetLift = GamePlayMeshes.GateHeight / 2;

        // Each sign hangs from its gate, so it shows only once the gate opens at the end of the run.
        foreach (var level in levels)
        {
            var sign = runtime.CreateObject(FinishSignName, level.EndPoint);
            sign.Transform.LocalPosition = new Vector3(0, GamePlayMeshes.GateHeight + SignLift, 0);
            Render(sign, Sign, SignGlow);
            sign.AddComponent<BillBoard>();
        }
    }

    private static MeshRenderer Render(GameObject go, Mesh mesh, Material material)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    // A solid arrow pointing along +Z, the way lookend turns its object: a shaft and a stepped head, so it reads
    // as an arrow from behind, from the side and from above alike.
    private static Mesh ArrowMesh()
    {
        var d = new MeshData();
        Primitives.AddBox(d, new Vector3(0, 0, -0.45f), new Vector3(0.3f, 0.3f, 1.1f), Gold);
        const int steps = 4;
        for (var i = 0; i < steps; i++)
        {
            var share = 1f - i / (float)steps;
            Primitives.AddBox(d, new Vector3(0, 0, 0.2f + i * 0.2f), new Vector3(1.1f * share, 0.8f * share, 0.2f), Gold);
        }
        return d.ToMesh("end point arrow");
    }

    // A dark board with a gold arrow pointing down at the gate.
    private static Mesh SignMesh()
    {
        var d = new MeshData();
        Primitives.AddBox(d, new Vector3(0, 0, 0.08f), new Vector3(3f, 3f, 0.1f), Ink);
        Primitives.AddBox(d, new Vector3(0, 0.45f, -0.04f), new Vector3(0.5f, 1.4f, 0.1f), Gold);
        var head = Primitives.Box(new Vector3(0.4f, 1.1f, 0.1f), Gold);
        var angle = 45f * MathF.PI / 180f;
        for (var side = -1; side <= 1; side += 2)
            d.Append(head, Matrix4x4.CreateRotationZ(-side * angle) * Matrix4x4.CreateTranslation(side * 0.36f, -0.45f, -0.04f), Color.White);
        return d.ToMesh("finish sign");
    }
}
