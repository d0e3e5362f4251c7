namespace CheckpointDrive.Engine.Scripting;

/// <summary>Lets scripted play hand the player's vehicle to the autopilot and take it back.</summary>
public interface IAutopilotSwitch
{
    void SetAutopilot(bool on);
}
