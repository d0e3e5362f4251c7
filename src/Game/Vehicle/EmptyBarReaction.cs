using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// What the nitro does in a frame whose bar is exactly empty. "SelectedMode" picks it: 2 shows the HUD nitro button
/// and ends the boost, 1 only shows the button, anything else does nothing. No menu stores the key, so the play mode
/// decides: a career run treats nitro as fuel won at the "nitro" pickups (2), free drive keeps it unlimited (0).
/// docs/architecture.md, "Nitro when the bar is empty", says why.
/// </summary>
internal sealed class EmptyBarReaction
{
    public const string Key = ProgressKeys.SelectedMode;
    public const int ShowButton = 1;
    public const int ShowButtonAndRelease = 2;
    public const int Nothing = 0;

    private bool _toldNoController;

    public static int Read(Runtime runtime)
    {
        var prefs = runtime.Prefs;
        if (prefs.HasKey(Key))
            return prefs.GetInt(Key);
        var freeDrive = runtime.Scenes.Active.Name == SceneNames.FreeMode || new Progress(prefs).Mode == (int)PlayMode.FreeDrive;
        return freeDrive ? Nothing : ShowButtonAndRelease;
    }

    public void React(VehicleNitro nitro)
    {
        var reaction = nitro.Selectedmode;
        if (reaction != ShowButton && reaction != ShowButtonAndRelease)
            return;
        var controller = HudCameraScript.instance;
        if (controller is { IsDestroyed: false })
            controller.nosbtn.SetActive(true);
        else if (!_toldNoController)
        {
            _toldNoController = true;
            nitro.Runtime.Log.Warning($"Nitro on '{nitro.Name}': the bar is empty but the scene has no level run controller, so there is no nitro button to show; the boost goes on as the reaction allows.");
        }
        if (reaction == ShowButtonAndRelease)
            nitro.NitroButtonClickedUp1();
    }
}
