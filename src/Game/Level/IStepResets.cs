namespace CheckpointDrive.Game.Level;

/// <summary>
/// Lands the resets of a recorded run at the start of the next physics step, before the physics reads the car's pose
/// and its inputs are taken, and keeps which step that was. A reset landed anywhere else in the frame (the HUD's
/// button comes after the frame's steps, a window frame holds a varying number of them) could not be repeated
/// exactly when the run is played back.
/// </summary>
public interface IStepResets
{
    void Ask(CarReset reset);
}
