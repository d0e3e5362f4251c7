using CheckpointDrive.CarKit.Sound;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.CarKit;

/// <summary>
/// The engine note, whose pitch follows the rev counter and whose loudness follows the throttle, and the tyre
/// squeal, as loud as the tyres slide. Both loop for the vehicle's whole life; silence is a volume of 0.
/// </summary>
public sealed class VehicleSound : Component
{
    private const float IdlePitch = 0.45f;
    private const float RedlinePitch = 2.2f;

    public CarController? Vehicle { get; set; }

    public AudioSource? Engine { get; set; }

    public AudioSource? Skid { get; set; }

    protected override void OnEnable()
    {
        Start(Engine, SoundClips.EngineNote);
        Start(Skid, SoundClips.TyreSkid);
    }

    protected override void OnUpdate()
    {
        if (Vehicle is not { Dynamics: { } dynamics } vehicle)
            return;
        if (Engine is not null)
        {
            var engine = dynamics.Tuning.Engine;
            var revs = Math.Clamp((vehicle.Rpm - engine.IdleRpm) / (engine.RedlineRpm - engine.IdleRpm), 0f, 1f);
            Engine.Pitch = IdlePitch + (RedlinePitch - IdlePitch) * revs;
            Engine.Volume = 0.25f + 0.35f * dynamics.Input.Throttle + 0.1f * revs;
        }
        if (Skid is not null)
        {
            var slide = 0f;
            var wheels = dynamics.Wheels;
            for (var i = 0; i < wheels.Count; i++)
            {
                if (wheels[i].Grounded)
                    slide = MathF.Max(slide, wheels[i].Slip * MathF.Min(1f, wheels[i].SlideSpeed / 4f));
            }
            Skid.Volume = 0.6f * slide;
            Skid.Pitch = 0.9f + 0.2f * slide;
        }
    }

    private static void Start(AudioSource? source, AudioClip clip)
    {
        if (source is null)
            return;
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0f;
        if (!source.IsPlaying)
            source.Play();
    }
}
