/*
 * Names the screen orientations as plain values, three fixed and one automatic.
 */
namespace CheckpointDrive.Engine.Services;

public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
