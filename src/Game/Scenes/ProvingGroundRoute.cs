using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The autopilot's lap of the proving ground: ten targets up the east straight, round the banked curve, down the
/// west straight and back across the south end. It offers itself to the autopilot while the scene is loaded.
/// </summary>
internal sealed class ProvingGroundRoute : Component, IAutopilotRoute
{
    private readonly Vector3[] _targets = Lap();
    private int _next;
    private int _laps;

    public bool TryGetTarget(int ahead, out Vector3 target)
    {
        target = _targets[(_next + Math.Max(ahead, 0)) % _targets.Length];
        return true;
    }

    public void TargetReached()
    {
        Runtime.Log.Info($"Autopilot reached target {_next + 1} of {_targets.Length}.");
        _next++;
        if (_next < _targets.Length)
            return;
        _next = 0;
        _laps++;
        Runtime.Log.Info($"Autopilot finished lap {_laps} of the proving ground.");
    }

    protected override void OnEnable() => Runtime.Services.Set<IAutopilotRoute>(this);

    protected override void OnDisable()
    {
        if (Runtime.Services.Get<IAutopilotRoute>() == this)
            Runtime.Services.Remove<IAutopilotRoute>();
    }

    private static Vector3[] Lap()
    {
        var c = ProvingGroundBank.Centre;
        var r = ProvingGroundBank.LaneRadius;
        // Round the bank the targets sit toward its outer edge: a car cuts in a little between them.
        Vector3 OnBank(float along)
        {
            var angle = MathF.PI * along;
            const float radius = ProvingGroundBank.LaneRadius + 2f;
            return new Vector3(c.X + radius * MathF.Cos(angle), ProvingGroundBank.Height(radius, along), c.Y + radius * MathF.Sin(angle));
        }

        return
        [
            new(r, 0, -20),
            new(r, 0, 50),
            OnBank(0.25f),
            OnBank(0.5f),
            OnBank(0.75f),
            new(-r, 0, 50),
            new(-r, 0, -20),
            new(-30, 0, -60),
            new(0, 0, -75),
            new(30, 0, -60),
        ];
    }
}
