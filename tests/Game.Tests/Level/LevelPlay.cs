using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Level;

/// <summary>A "GamePlay" run under test: the controller, the player's car, and a hand that puts the car into a trigger.</summary>
internal sealed class LevelPlay
{
    public LevelPlay(LevelRun opened)
    {
        Opened = opened;
        Run = HudCameraScript.instance!;
        Game.Frames(1);
    }

    public LevelRun Opened { get; }

    public GameFixture Game => Opened.Game;

    /// <summary>The outcome keys when "Game Over" opened; fails the test when it has not.</summary>
    public Outcome Outcome => Opened.Outcome ?? throw new Xunit.Sdk.XunitException($"\"Game Over\" has not opened; the scene is \"{Runtime.Scenes.Active.Name}\".");

    public HudCameraScript Run { get; }

    public Runtime Runtime => Game.Runtime;

    public GameObject Car => Run.target.GameObject;

    public Transform Sensor => Car.Transform.GetChild(0);

    public static LevelPlay Career(int level, int vehicle = 1, bool firstRun = false) => new(LevelRun.Career(level, vehicle, firstRun));

    public GameObject Find(string name) => Runtime.Scenes.Active.Objects.First(o => o.Name == name && !o.IsDestroyed);

    public GameObject InRoute(int level, string name) => Run.levels[level - 1].EndPoint.Parent!.Find(name)!.GameObject;

    public float Elapsed => (float)Runtime.Time.Time;

    /// <summary>Sets the car down, at rest, where the trigger is, and runs frames until the physics has seen it.</summary>
    public void Touch(GameObject trigger)
    {
        Park(trigger.Transform.Position);
        Game.Frames(3);
    }

    /// <summary>Sets the car down, at rest, somewhere (the start of the level, to leave a trigger).</summary>
    public void Park(Vector3 at)
    {
        Car.Transform.Position = at + new Vector3(0, 0.3f, 0);
        var body = Car.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Shows the level's end point as the last checkpoint would and drives the car into it with the clock at a value.</summary>
    public static LevelPlay ReachFinish(float clock, int level = 1)
    {
        var play = Career(level);
        var end = play.Run.levels[level - 1].EndPoint.GameObject;
        end.SetActive(true);
        play.Game.Frames(1);
        play.Park(end.Transform.Position);
        play.Run.mytime = clock + (float)play.Game.Host.FrameDelta;
        play.Game.Frames(1);
        // The contact and, a frame later, the freeze.
        play.Game.Frames(2);
        return play;
    }

    public void ParkAtStart() => Park(Run.Spawnpoints[Run.levelpref - 1].Transform.GetChild(0).Position);

    public CarController Controller => Car.GetComponent<CarController>()!;

    public bool Kinematic => Car.GetComponent<Rigidbody>()!.IsKinematic;
}
