/*
 * Plays short scripts in the proving ground scene and then checks the car, the log and a gate.
 * PlayToEnd works through the waits, key presses and log expectations, and the assertions after it
 * look at the state the script leaves behind. One test gives the car to the autopilot, the other
 * holds down a key.
 */
using CheckpointDrive.CarKit;
using CheckpointDrive.Game.Scenes;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.ProvingGround;

public class ProvingGroundScriptedTests
{
    [Fact]
    public void In_scripted_play_the_autopilot_drives_the_ten_target_lap()
    {
        var game = new GameFixture().Open(ProvingGroundScene.Name);
        game.PlayToEnd("""
            wait 1
            autopilot on
            wait 20
            expect-log "Autopilot reached target 3 of 10"
            wait 40
            expect-log "Autopilot reached target 10 of 10"
            expect-log "Autopilot finished lap 1 of the proving ground"
            autopilot off
            expect-log "Autopilot off"
            """);
        var car = VehicleRegistry.Of(game.Runtime).ActivePlayer!;
        Assert.False(car.ExternallyDriven);
        // Y of the up vector is 1 on level wheels; above 0.9 the car leans by less than about 26
        // degrees, so it has not rolled over.
        Assert.True(car.Transform.Up.Y > 0.9f);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void The_keyboard_drives_the_car_through_a_gate_that_lights_up_while_it_is_inside()
    {
        var game = new GameFixture().Open(ProvingGroundScene.Name);
        var gate = game.Runtime.LoadedObjects().First(o => o.Name == "East Gate").GetComponent<ProvingGroundGate>()!;
        game.PlayToEnd("""
            wait 0.5
            key Up down
            wait 7
            key Up up
            expect-log "drove into East Gate"
            """);
        var car = VehicleRegistry.Of(game.Runtime).ActivePlayer!;
        Assert.True(car.Transform.Position.Z > 5f, $"the car got to z = {car.Transform.Position.Z}");
        // The script saw the car enter; by its end the car must have left again.
        Assert.False(gate.Occupied);
        Assert.True(game.Log.Contains("East Gate is clear again"));
    }
}
