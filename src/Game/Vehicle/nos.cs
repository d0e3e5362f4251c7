using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// A boost zone: the "Player" that drives in is pushed forward for 7 seconds while its boost effect (root child 2)
/// shows. Every boosting step sets its own 7-second end, so the ends of one boost still cut short the next boost
/// the zone starts within those seconds, as the zones always have.
/// </summary>
public sealed class nos : Component
{
    public const float Force = 2000f;
    public const float Seconds = 7f;
    private const int BoostEffectChild = 2;

    public Rigidbody? cr;
    public bool bost;

    private readonly BoostEndings _endings = new();
    private bool _toldNoEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player"))
            return;
        cr = other.GameObject.GetComponent<Rigidbody>();
        bost = true;
    }

    // The ends run on the physics clock, before the step's push: a boost lasts the same steps at any frame rate.
    protected override void OnFixedUpdate()
    {
        while (_endings.TakeDue(Runtime.Time.FixedTime, out var ended))
        {
            ended?.SetActive(false);
            bost = false;
        }
        if (!bost)
            return;
        cr?.AddRelativeForce(new Vector3(0f, 0f, Force), ForceMode.Force);
        var effect = BoostEffect();
        if (effect is not null)
            effect.SetActive(true);
        else if (!_toldNoEffect)
        {
            _toldNoEffect = true;
            Runtime.Log.Warning($"Boost zone '{Name}': there is no player vehicle with a boost effect (root child {BoostEffectChild}) to show; the push goes on without it.");
        }
        _endings.Add(Runtime.Time.FixedTime + Seconds, effect);
    }

    // A zone switched off drops its pending ends, as its routines would stop.
    protected override void OnDisable() => _endings.Clear();

    private GameObject? BoostEffect()
    {
        var vehicle = VehicleRegistry.Of(Runtime).ActivePlayer;
        if (vehicle is null)
            return null;
        var root = vehicle.Transform;
        return root.ChildCount > BoostEffectChild ? root.GetChild(BoostEffectChild).GameObject : null;
    }
}
