/*
 * Turns a held button into forward push, a wider camera view and a draining bar. The button
 * handlers only set NitroClicked and the flames; the frame and physics updates act on that flag
 * afterwards. In Acceleration mode the physics update pushes and drains, while in Impulse mode the
 * frame update pushes and leaves the bar and isNitro alone. Pickups work through nitrobarimage,
 * which is raised on entering one and lowered on leaving.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// The vehicle's nitro: while the HUD's nitro button is held it pushes the car forward below a speed cap, shows the
/// afterburners, widens the main camera's view and drains the HUD bar; "nitro" pickups refill the bar.
/// </summary>
public sealed class VehicleNitro : Component
{
    public enum Mode
    {
        Acceleration = 0,
        Impulse = 1,
    }

    /// <summary>
    /// A full bar of 1 lasts 5 seconds of boosting.
    /// </summary>
    private const float DrainPerSecond = 0.2f;
    /// <summary>
    /// A frame of 1/60 second adds about 0.58, so an empty bar fills in two frames.
    /// </summary>
    private const float RefillPerSecond = 35f;
    private const float WidenPerSecond = 40f;
    private const float NarrowPerSecond = 60f;

    public Mode mode = Mode.Acceleration;
    public float value = 10f;
    public float maxVelocity = 50f;
    public float startLook = 60f;
    public float EndLook = 70f;
    public bool NitroClicked;
    public Image? nitrobar;
    public bool nitrobarimage;
    public GameObject? Car1AfterBurner1;
    public GameObject? Car1AfterBurner2;
    public Rigidbody? m_rigidbody;
    /// <summary>
    /// Keeps its value when the button is held at the speed cap, so the view stays wide there
    /// instead of shrinking and widening as the speed hovers round the cap.
    /// </summary>
    public bool isNitro;
    public int Selectedmode = 1;

    private readonly EmptyBarReaction _emptyBar = new();

    public void NitroButtonClickedDown1()
    {
        NitroClicked = true;
        Car1AfterBurner1?.SetActive(true);
        Car1AfterBurner2?.SetActive(true);
    }

    public void NitroButtonClickedUp1()
    {
        NitroClicked = false;
        Car1AfterBurner1?.SetActive(false);
        Car1AfterBurner2?.SetActive(false);
    }

    protected override void OnEnable() => m_rigidbody = GetComponent<Rigidbody>();

    protected override void OnStart() => Selectedmode = EmptyBarReaction.Read(Runtime);

    protected override void OnUpdate()
    {
        // BelowCap is false without a body, which is what the null-forgiving call below relies on.
        if (mode == Mode.Impulse && NitroClicked && BelowCap())
            m_rigidbody!.AddRelativeForce(new Vector3(0f, 0f, value), ForceMode.VelocityChange);
        if (nitrobarimage && nitrobar is not null && nitrobar.FillAmount < 1f)
            nitrobar.FillAmount += Runtime.Time.DeltaTime * RefillPerSecond;
        if (nitrobar is not null && nitrobar.FillAmount == 0f)
            _emptyBar.React(this);
    }

    protected override void OnFixedUpdate()
    {
        var dt = Runtime.Time.DeltaTime;
        var camera = Camera.Main(Runtime);
        if (mode == Mode.Acceleration)
        {
            if (NitroClicked && BelowCap())
            {
                // Without a bar the push still works and no fuel limits it.
                if (nitrobar is not null)
                    nitrobar.FillAmount -= dt * DrainPerSecond;
                isNitro = true;
                m_rigidbody!.AddRelativeForce(new Vector3(0f, 0f, value), ForceMode.Acceleration);
                if (camera is not null)
                    Widen(camera, dt);
            }
            else if (!NitroClicked)
                isNitro = false;
        }
        // Runs in both modes and after the boost step, so isNitro is already up to date and a
        // boosting step is not narrowed.
        if (camera is not null)
            Narrow(camera, dt);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var pickup = other.GameObject;
        if (!pickup.CompareTag(NitroPickup.Tag))
            return;
        // The pickup is only hidden here, not switched off: it has to stay active until the car
        // leaves it, because the refill lasts as long as the overlap.
        nitrobarimage = true;
        if (nitrobar is not null)
            nitrobar.Enabled = true;
        var renderer = pickup.GetComponent<MeshRenderer>();
        if (renderer is not null)
            renderer.Enabled = false;
        pickup.Transform.Find(NitroPickup.FlameName)?.GameObject.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var pickup = other.GameObject;
        if (!pickup.CompareTag(NitroPickup.Tag))
            return;
        nitrobarimage = false;
        pickup.SetActive(false);
    }

    // A vehicle without a body (a model on show) has no speed to cap and nothing to push.
    private bool BelowCap() => m_rigidbody is not null && m_rigidbody.Velocity.Length() < maxVelocity;

    private void Widen(Camera camera, float dt)
    {
        // A step of 0.02 s adds 0.8 degrees; from 71.6 that gives 72.4, which the second test
        // brings back to an EndLook of 72.
        if (camera.FieldOfView < EndLook)
            camera.FieldOfView += dt * WidenPerSecond;
        if (camera.FieldOfView > EndLook)
            camera.FieldOfView = EndLook;
    }

    private void Narrow(Camera camera, float dt)
    {
        if (!isNitro && camera.FieldOfView > startLook)
            camera.FieldOfView -= dt * NarrowPerSecond;
        if (!isNitro && camera.FieldOfView < startLook)
            camera.FieldOfView = startLook;
    }
}
