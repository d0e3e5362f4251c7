using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Content;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The splash's side of the content read. The files are read on a worker thread while the splash is built and the
/// window opens; the splash's first frame takes them (waiting only if the read is still going, so the game's clock
/// sees the same start every launch), puts the car on the stand and starts the ad manager from its settings.
/// </summary>
public sealed class SplashContent : Component
{
    protected override void OnUpdate()
    {
        ContentLoader.Of(Runtime);
        MenuBackdrop.ShowcaseCar(Runtime);
        AdManager.EnsureRunning(Runtime);
        Enabled = false;
    }
}
