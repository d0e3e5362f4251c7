/*
 * Holds an orbit as yaw x and pitch y in degrees, and eases the object towards the pose they give.
 * Drag events from the scene's first active drag area only raise and lower isDrag; the frame
 * update reads the mouse while it is up. The easing runs whether or not a drag is on, so the
 * camera still settles after release and follows a target that moves.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Game.Cameras;

/// <summary>
/// Turns the camera round a target as the player drags across the scene's drag area, at a fixed distance and with
/// the pitch held between limits, easing towards the wanted place every frame.
/// </summary>
public sealed class MouseOrbitScript : Component
{
    public Transform? target;
    public float distance = 10f;
    public float lerpSpeed = 15f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public bool isDrag;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 position;
    public float x;
    public float y;

    protected override void OnStart()
    {
        // Seeds the orbit from the object's current angles, so the first frame does not swing to
        // zero yaw and pitch.
        var angles = Transform.EulerAnglesDegrees;
        x = angles.Y;
        y = angles.X;
        var trigger = FirstDragArea();
        if (trigger is null)
        {
            Runtime.Log.Warning($"MouseOrbitScript on '{Name}': the scene has no drag area, so the camera cannot be turned by dragging.");
        }
        else
        {
            trigger.Add(PointerEventKind.Drag, OnPointerDrag);
            trigger.Add(PointerEventKind.EndDrag, OnEndDrag);
        }
        var body = GetComponent<Rigidbody>();
        if (body is not null)
            body.FreezeRotation = true;
        Runtime.Time.TimeScale = 1f;
    }

    protected override void OnUpdate()
    {
        if (target is null)
            return;
        if (isDrag)
        {
            // With the default speeds, an axis reading of 1 adds 250 × 0.02 = 5 degrees of yaw or
            // takes 2.4 degrees off the pitch.
            x += Runtime.Input.GetAxis("Mouse X") * xSpeed * 0.02f;
            y -= Runtime.Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
        }
        // The clamped pitch is stored back, so dragging beyond a limit builds up no excess to
        // undo.
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        rotation = EulerAngles.FromYawPitchRoll(x, y, 0f);
        position = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + target.Position;
        // At 60 frames a second the default covers 15 / 60 = a quarter of the remaining gap;
        // frames longer than 1/15 second land on the goal instead of overshooting.
        var weight = Math.Clamp(lerpSpeed * Runtime.Time.DeltaTime, 0f, 1f);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, rotation, weight);
        Transform.Position += (position - Transform.Position) * weight;
    }

    public void OnPointerDrag(PointerEventData eventData)
    {
        Runtime.Log.Info("Drag");
        isDrag = true;
    }

    public void OnEndDrag(PointerEventData eventData) => isDrag = false;

    /// <summary>
    /// Takes off or adds at most one full turn before limiting: 370 with limits -20 and 80 becomes
    /// 10.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
            angle += 360f;
        if (angle > 360f)
            angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    private EventTrigger? FirstDragArea()
    {
        foreach (var go in Runtime.LoadedObjects())
        {
            var trigger = go.GetComponent<EventTrigger>();
            if (trigger is { IsActiveAndEnabled: true })
                return trigger;
        }
        return null;
    }
}
