using CheckpointDrive.Engine.Diagnostics;

namespace CheckpointDrive.Game.Cameras;

/// <summary>
/// Turns the stored "Vehicle" number (counted from 1) into a list place. A number the list does not have would
/// leave the player with no car to see, so it is logged and the first vehicle is used instead.
/// </summary>
public static class FollowedVehicle
{
    /// <returns>The place in the list, or -1 when the list is empty.</returns>
    public static int Index(Log log, string who, int number, int count)
    {
        if (number >= 1 && number <= count)
            return number - 1;
        if (count == 0)
        {
            log.Error($"{who}: \"Vehicle\" is {number} but the scene lists no vehicles; nothing is followed.");
            return -1;
        }
        log.Warning($"{who}: \"Vehicle\" is {number} but the scene lists vehicles 1 to {count}; following vehicle 1.");
        return 0;
    }
}
