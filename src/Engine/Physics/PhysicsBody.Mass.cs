using Jitter2.LinearMath;

namespace CheckpointDrive.Engine.Physics;

/// <summary>Mass and inertia: the mass is set by the game, the inertia follows from the solid colliders' shapes.</summary>
public sealed partial class PhysicsBody
{
    private float _mass = 1f;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Warn($"Physics: mass {value} for {this} is not a positive number; the mass stays {_mass}.");
                return;
            }
            _mass = value;
            UpdateMass();
        }
    }

    // Triggers and triangle meshes have no say in how the body turns; the solid shapes' inertia is scaled to the mass.
    private void UpdateMass()
    {
        if (_rigid is null || _kind != BodyKind.Dynamic)
            return;
        if (_freezeRotation)
        {
            var none = JSymmetricMatrix.Zero;
            _rigid.SetMassInertia(none, 1f / _mass, setAsInverse: true);
            return;
        }
        var sum = JSymmetricMatrix.Zero;
        var volume = 0f;
        foreach (var collider in _colliders)
        {
            if (collider.IsTrigger || !collider.HasVolume)
                continue;
            foreach (var shape in collider.Shapes)
            {
                shape.CalculateMassInertia(out var inertia, out _, out var mass);
                sum = JSymmetricMatrix.Add(sum, inertia);
                volume += mass;
            }
        }
        var scaled = volume > 1e-9f ? JSymmetricMatrix.Multiply(sum, _mass / volume) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, _mass);
        try
        {
            _rigid.SetMassInertia(scaled, _mass, setAsInverse: false);
        }
        catch (ArgumentException e)
        {
            _log.Warning($"Physics: the inertia of {this} could not be used ({e.Message}); it turns like a unit cube instead.");
            _rigid.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, _mass), _mass, setAsInverse: false);
        }
    }
}
