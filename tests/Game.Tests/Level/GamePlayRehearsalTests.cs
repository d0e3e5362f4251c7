using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Game.Content;
using CheckpointDrive.Game.Scenes;
using CheckpointDrive.Game.Tests.Support;
using static CheckpointDrive.Game.Tests.Support.CareerDrives;

namespace CheckpointDrive.Game.Tests.Level;

/// <summary>
/// The career levels' build rehearsed on a worker while the menus show: it builds what a drive builds, makes nothing
/// that plays, and leaves no trace in a game running beside it.
/// </summary>
public sealed class GamePlayRehearsalTests
{
    [Fact]
    public void The_rehearsal_builds_every_level_switched_off_with_no_physics_and_no_fault()
    {
        var content = ContentLoader.Of(Session().Runtime);

        using var rehearsal = GamePlayRehearsal.Run(content);

        var routes = rehearsal.Scenes.Active.Objects.Where(o => o.Name.EndsWith(" Route", StringComparison.Ordinal)).ToList();
        Assert.Equal(content.LevelCount, routes.Count);
        Assert.All(routes, r => Assert.False(r.ActiveSelf));
        // No collider, body or traffic driver was created, so the physics was never even made.
        Assert.Null(rehearsal.GetFixedStepSystem<PhysicsSystem>());
        Assert.Equal(0, rehearsal.Log.ErrorCount);
    }

    // Level 5 is the one whose autopilot tosses from the game's random numbers, and levels draw for their balls'
    // hit effects: a rehearsal that drew from the drive's numbers or touched its objects would change the run.
    [Fact]
    public void A_level_driven_while_rehearsals_run_beside_it_drives_as_without_them()
    {
        var quiet = Drive(Session(), 5);

        var session = Session();
        var content = ContentLoader.Of(session.Runtime);
        using var stop = new CancellationTokenSource();
        var rehearsals = 0;
        Exception? failed = null;
        var beside = new Thread(() =>
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    GamePlayRehearsal.Run(content).Dispose();
                    rehearsals++;
                }
            }
            catch (Exception e)
            {
                failed = e;
            }
        });
        beside.Start();
        var busy = Drive(session, 5);
        stop.Cancel();
        beside.Join();

        Assert.Null(failed);
        Assert.True(rehearsals > 0);
        Assert.Equal(quiet.FinishStep, busy.FinishStep);
        Assert.Equal(quiet.Inputs, busy.Inputs);
    }
}
