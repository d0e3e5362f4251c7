using CheckpointDrive.Game.Tests.Support;
using static CheckpointDrive.Game.Tests.Support.CareerDrives;

namespace CheckpointDrive.Game.Tests.Level;

/// <summary>
/// A level played late in a session plays as in a fresh game: nothing the earlier runs and screens left behind (the
/// random choices they drew, the part of a physics step their frames left over) changes the drive.
/// </summary>
public sealed class LateInASessionTests
{
    // On level 5 the autopilot gets stuck with its target dead ahead and tosses for its way round; levels 3 and 4
    // draw for their balls' hit effects.
    [Fact]
    public void Level_5_after_levels_3_and_4_drives_as_in_a_fresh_game()
    {
        var fresh = Drive(Session(), 5);

        var session = Session();
        Drive(session, 3);
        // The results screen for an odd stretch of frames, as a player reads it.
        session.Frames(37);
        Drive(session, 4);
        session.Frames(11);
        var late = Drive(session, 5);

        Assert.Equal(fresh.FinishStep, late.FinishStep);
        Assert.Equal(fresh.Inputs, late.Inputs);
    }
}
