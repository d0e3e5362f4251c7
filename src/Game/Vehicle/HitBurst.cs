/*
 * Each frame's elapsed time drives the scale and spin until the whole object is destroyed; copies
 * take the settings but start at age zero.
 */
using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>A burst that swells and spins where a target was hit, then clears itself away.</summary>
public sealed class HitBurst : Component, ITemplatePart
{
    public float Seconds = 0.8f;
    public float GrowTo = 2.2f;

    private float _age;
    private Vector3 _baseScale;

    public void CopyTo(GameObject copy)
    {
        var burst = copy.AddComponent<HitBurst>();
        burst.Seconds = Seconds;
        burst.GrowTo = GrowTo;
    }

    /// <summary>
    /// Kept because each update scales from this value; scaling the current one would compound.
    /// </summary>
    protected override void OnStart() => _baseScale = Transform.LocalScale;

    protected override void OnUpdate()
    {
        _age += Runtime.Time.DeltaTime;
        var t = Math.Clamp(_age / Seconds, 0f, 1f);
        // Grows from 0.4 to GrowTo times the starting scale: with the defaults, 0.4 s gives t =
        // 0.5 and a factor of 1.3.
        Transform.LocalScale = _baseScale * (0.4f + (GrowTo - 0.4f) * t);
        Transform.Rotate(new Vector3(0f, 0f, 540f * Runtime.Time.DeltaTime));
        if (_age >= Seconds)
            Runtime.Destroy(GameObject);
    }
}
