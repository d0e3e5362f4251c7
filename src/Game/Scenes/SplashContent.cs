using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Content;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The splash's side of the content read: while the files are read on a worker thread the title and the plaza show;
/// once they are in, the car goes on the stand and the ad manager starts from its settings. Then it switches itself off.
/// </summary>
public sealed class SplashContent : Component
{
    protected override void OnUpdate()
    {
        if (!ContentLoader.IsReady(Runtime))
            return;
        ContentLoader.Of(Runtime);
        MenuBackdrop.ShowcaseCar(Runtime);
        AdManager.EnsureRunning(Runtime);
        Enabled = false;
    }
}
