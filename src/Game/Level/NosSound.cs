using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Level;

/// <summary>The nos pickup's sound object: each time the pickup shows it, its sound plays from the start.</summary>
public sealed class NosSound : Component
{
    protected override void OnEnable() => GetComponent<AudioSource>()?.Play();
}
