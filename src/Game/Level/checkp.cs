using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Routines;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Scenery;

namespace CheckpointDrive.Game.Level;

/// <summary>
/// The vehicle's mission triggers: checkpoints, nos pickups, slow motion, the finish, balls, crash zones and balloons.
/// It sits on the vehicle's sensor, whose children are the finish flag (0), the direction arrow (2) and the slow-motion camera (3).
/// </summary>
public sealed class checkp : Component
{
    /// <summary>Set by a nos pickup; the on-screen controls clear it when they refill the nitro gauge.</summary>
    public static bool ns_pick;

    public GameObject[] particls = Array.Empty<GameObject>();
    public GameObject? nssound;
    public AudioSource? ballhit;
    public AudioSource? checkpoint;
    public Transform arrow = null!;
    public GameObject? carr;

    protected override void OnStart()
    {
        arrow = Transform.GetChild(2);
        Runtime.Audio.Paused = false;
        SetKinematic(Vehicle, false);
        Runtime.Time.TimeScale = 1f;
    }

    protected override void OnUpdate()
    {
        // The arrow leads to the gate the player can see, not to the finish hidden at the end of the route.
        var shown = HudCameraScript.instance?.CurrentTarget;
        if (shown is not null)
            arrow.LookAt(shown.Position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var x = other.GameObject;
        if (x.CompareTag("CheckPoint"))
        {
            checkpoint?.Play();
            HudCameraScript.instance!.scoreadd();
            x.SetActive(false);
        }
        if (x.CompareTag("nospick"))
        {
            x.SetActive(false);
            nssound?.SetActive(true);
            ns_pick = true;
            StartRoutine(HideNosSound());
        }
        if (x.CompareTag("b1"))
        {
            x.SetActive(false);
            Transform.GetChild(3).GameObject.SetActive(true);
            Runtime.Time.TimeScale = 0.08f;
            StartRoutine(EndSlowMotion());
        }
        if (x.CompareTag("Finish"))
            Finish();
        if (x.CompareTag("ball"))
            HitBall(x);
        if (x.CompareTag("Fail"))
            HudCameraScript.instance!.LevelFailed();
        if (x.CompareTag("ballon"))
            ShowBalloon(x.Name);
    }

    /// <summary>The frame after the finish: the vehicle stops taking input, freezes where it is and shows its flag.</summary>
    public void waittorig()
    {
        var controller = Vehicle.GetComponent<CarController>();
        if (controller is not null)
            controller.Enabled = false;
        SetKinematic(Vehicle, true);
        // A kinematic body still carries the speed it had, so the car would glide on past the flag; it stops here.
        var body = Vehicle.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Transform.GetChild(0).GameObject.SetActive(true);
    }

    private GameObject Vehicle => (GameObject.GetComponentInParent<Rigidbody>()?.GameObject) ?? GameObject;

    private void Finish()
    {
        var run = HudCameraScript.instance!;
        if (!run.FinishReached())
            return;
        carr = Vehicle;
        run.controls.SetActive(false);
        var chase = run.OutSideCamera.GetComponent<ChaseCamera>();
        if (chase is not null)
            chase.Enabled = false;
        var active = VehicleRegistry.Of(Runtime).ActivePlayer;
        if (active is not null)
            active.Steering = -1f;
        Runtime.Audio.Paused = false;
        arrow.GameObject.SetActive(false);
        run.CurrentEndPoint?.SetActive(false);
        Invoke(nameof(waittorig), 0f);
        StartRoutine(CompleteLater(run));
    }

    private void HitBall(GameObject ball)
    {
        ballhit?.Play();
        HudCameraScript.instance!.scoreadd();
        SetKinematic(ball, false);
        if (particls.Length == 0)
            Runtime.Log.Warning($"Ball '{ball.Name}' was hit but '{Name}' has no hit effects to show; the ball flies off without one.");
        else
        {
            var effect = particls[Runtime.Random.Next(particls.Length)];
            effect.SetActive(true);
            StartRoutine(HideEffect(effect));
        }
        StartRoutine(DestroyBall(ball));
    }

    private void ShowBalloon(string name)
    {
        var index = name switch
        {
            "c1b1" => 0,
            "c2b2" => 1,
            "c3b3" => 2,
            "c4b4" => 3,
            "c5b5" => 4,
            _ => -1,
        };
        if (index < 0)
            return;
        var registry = ballonmovement.instance;
        if (registry is null || registry.IsDestroyed || index >= registry.ballons.Count)
        {
            Runtime.Log.Warning($"Balloon target '{name}' was touched but the scene's balloon registry has no balloon {index + 1}; nothing was shown.");
            return;
        }
        registry.ballons[index].SetActive(true);
    }

    private IEnumerator<object?> HideNosSound()
    {
        yield return new WaitSeconds(2f);
        nssound?.SetActive(false);
    }

    private IEnumerator<object?> EndSlowMotion()
    {
        yield return new WaitSeconds(0.5f);
        Transform.GetChild(3).GameObject.SetActive(false);
        Runtime.Time.TimeScale = 1f;
    }

    private IEnumerator<object?> CompleteLater(HudCameraScript run)
    {
        yield return new WaitSeconds(5f);
        run.LevelComplete();
    }

    private IEnumerator<object?> HideEffect(GameObject effect)
    {
        yield return new WaitSeconds(0.5f);
        effect.SetActive(false);
    }

    private IEnumerator<object?> DestroyBall(GameObject ball)
    {
        yield return new WaitSeconds(4f);
        Runtime.Destroy(ball);
    }

    private static void SetKinematic(GameObject go, bool kinematic)
    {
        var body = go.GetComponent<Rigidbody>();
        if (body is not null)
            body.IsKinematic = kinematic;
    }
}
