using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Services;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Level;

/// <summary>
/// Runs a level of "GamePlay": sets up the chosen vehicle, mode and level, counts the clock down, keeps the score
/// and ends the run. The route tracker and the vehicle's triggers reach it through <see cref="instance"/>.
/// </summary>
public sealed partial class HudCameraScript : Component
{
    public static HudCameraScript? instance;

    public LevelInfo[] levels = Array.Empty<LevelInfo>();
    public GameObject[] Cars = Array.Empty<GameObject>();
    public GameObject loaderspawnobj = null!;
    public List<GameObject> Spawnpoints = new();
    public Transform target = null!;
    public GameObject? Loader;
    public int levelpref;
    public GameObject? CurrentEndPoint;
    public float mytime;
    public int gscore;

    public Label timeRemaning = null!;
    public Label scoreshow = null!;
    public GameObject gobjective = null!;
    public Label gameobjectivetext = null!;
    public Label[] gtext = Array.Empty<Label>();
    public GameObject info = null!;
    public GameObject counter = null!;
    public Label GoText = null!;
    public GameObject controls = null!;
    public GameObject pauseMenu = null!;
    public GameObject Loading = null!;
    public GameObject OutSideCamera = null!;
    public GameObject timebg = null!;
    public GameObject coinbg = null!;
    public GameObject env2 = null!;
    public GameObject nosbtn = null!;
    public GameObject s_on = null!;
    public GameObject s_off = null!;
    public AudioClip? click;
    public AudioClip? countersoud;

    /// <summary>The roads of the shown world, for putting a car back on one; set by the scene.</summary>
    public RoadRescue? roads;

    /// <summary>Each career level's road, in level order; set by the scene.</summary>
    public IReadOnlyList<RouteTrack> routes = Array.Empty<RouteTrack>();

    /// <summary>The mode this run plays; the timer only runs in career.</summary>
    public PlayMode Mode { get; private set; }

    /// <summary>What the way-finding points at: the career level's checkpoint on show, then its end point; null in free drive and after the finish.</summary>
    public Transform? CurrentTarget =>
        Mode == PlayMode.Career && levelpref >= 1 && levelpref <= levels.Length ? levels[levelpref - 1].Shown() : null;

    /// <summary>Where the run stands: the clock counts only while driving, and a settled run takes no other outcome.</summary>
    public RunPhase Phase { get; private set; }

    // A controller left behind by an unloaded scene must not be found by the next one's components.
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnCreate()
    {
        instance = this;
        Loading.SetActive(true);
        controls.SetActive(false);
        Mode = PlayChoice.Mode(Runtime.Prefs, Runtime.Log);
        if (Mode == PlayMode.FreeDrive)
            FreeDriveSetup();
        else
            LStart();
        if (Runtime.Prefs.GetInt(ProgressKeys.Info) != 0)
        {
            info.SetActive(false);
            GoText.GameObject.SetActive(false);
            counter.SetActive(false);
            controls.SetActive(true);
            Phase = RunPhase.Driving;
        }
        else
        {
            info.SetActive(true);
            GoText.GameObject.SetActive(true);
            Runtime.Prefs.SetInt(ProgressKeys.Info, 1);
            // A new player reads the panel and watches the countdown on a clock that has not started yet.
            Phase = RunPhase.Starting;
        }
    }

    protected override void OnUpdate()
    {
        Transform.Position = target.Position;
        if (Phase is RunPhase.Starting or RunPhase.Driving && roads is not null && roads.IsLost(target.Position))
            Reset(CarReset.Lost);
        if (Mode == PlayMode.Career)
            TimeCalcultion();
    }

    /// <summary>Set by a recorded run: resets then land at its next physics step, where a replay lands them again.</summary>
    public IStepResets? StepResets { get; set; }

    private void Reset(CarReset why)
    {
        if (StepResets is { } steps)
            steps.Ask(why);
        else
            PutBack(why);
    }

    /// <summary>
    /// Puts the car back on the road now: upright on the lane, facing along the level's route (the way it faces in
    /// free drive), at rest. A player's reset with no road to go to lifts the car 3 m instead. False when nothing was
    /// done: the run is past resetting (a car frozen at the finish, a run on its way out), or a lost car has no road.
    /// </summary>
    public bool PutBack(CarReset why)
    {
        if (Phase is not (RunPhase.Starting or RunPhase.Driving))
            return false;
        var from = target.Position;
        if (PutBackOnRoad())
        {
            if (why == CarReset.Lost)
                Runtime.Log.Info($"'{target.GameObject.Name}' was lost at {from} (below the ground or off the map); it was put back on the road at {target.Position}.");
            else if (why == CarReset.Replayed)
                Runtime.Log.Info($"The replay puts '{target.GameObject.Name}' back on the road at {target.Position}, as its run did.");
            return true;
        }
        if (why == CarReset.Lost)
            return false;
        target.Position = Transform.Position + new Vector3(0f, 3f, 0f);
        Runtime.Log.Warning($"Reset: the run knows no road to put '{target.GameObject.Name}' back on; it was lifted 3 m instead.");
        return true;
    }

    private bool PutBackOnRoad()
    {
        var car = target.GameObject;
        if (Mode == PlayMode.Career && levelpref >= 1 && levelpref <= routes.Count)
            return RoadRescue.PutBack(car, routes[levelpref - 1], alongRoute: true);
        return roads?.PutBack(car, alongRoute: false) ?? false;
    }

    public void LStart()
    {
        Runtime.Audio.Paused = false;
        controls.SetActive(false);
        var car = Cars[PlayChoice.Vehicle(Runtime.Prefs, Cars.Length, Runtime.Log) - 1];
        target = car.Transform;
        levelpref = PlayChoice.Level(Runtime.Prefs, levels.Length, Runtime.Log);
        var level = levels[levelpref - 1];
        gobjective.SetActive(true);
        var objective = gtext[levelpref - 1];
        gameobjectivetext.Text = objective.Text;
        objective.GameObject.SetActive(true);
        Runtime.App.SleepTimeout = AppServices.NeverSleep;
        level.EndPoint.Parent!.GameObject.SetActive(true);
        CurrentEndPoint = level.EndPoint.GameObject;
        Loader = car;
        car.SetActive(true);
        for (var i = 0; i < loaderspawnobj.Transform.ChildCount; i++)
            Spawnpoints.Add(loaderspawnobj.Transform.GetChild(i).GameObject);
        var start = Spawnpoints[levelpref - 1].Transform.GetChild(0);
        target.Position = start.Position;
        target.Rotation = start.Rotation;
        mytime = level.levelTime;
        SetDriverControl(true);
        Loading.SetActive(false);
    }

    /// <summary>
    /// The level clock, shown as "59" or "1:05": while driving, time-up once it has run out, else one frame less.
    /// Before "GO" and after the finish it stands still.
    /// </summary>
    public void TimeCalcultion()
    {
        if (Phase == RunPhase.Driving)
        {
            if (!(mytime >= 0))
            {
                TimeOver();
                return;
            }
            mytime -= Runtime.Time.DeltaTime;
        }
        Span<char> text = stackalloc char[16];
        timeRemaning.SetText(text[..TimerText.Format(mytime, text)]);
    }

    public void scoreadd() => AddScore(10);

    /// <summary>Every point of the run lands here, so the star counter and the results screen show them all.</summary>
    public void AddScore(int points)
    {
        gscore = Saturating.Add(gscore, points);
        scoreshow.SetNumber(gscore);
    }

    /// <summary>
    /// The car has reached the end point: the clock stops with the seconds left that the completion will score.
    /// False when the run was settled already, or when the clock had run out first (then it ends as time-up).
    /// </summary>
    public bool FinishReached()
    {
        if (Phase is not (RunPhase.Starting or RunPhase.Driving))
        {
            Runtime.Log.Info($"The finish was reached after the run was settled ({Phase}); it changes nothing.");
            return false;
        }
        if (Mode == PlayMode.Career && !(mytime >= 0))
        {
            TimeOver();
            return false;
        }
        Phase = RunPhase.Finishing;
        return true;
    }

    /// <summary>Scores the run as complete, with "Time" the whole seconds left when the finish was reached.</summary>
    public void LevelComplete()
    {
        if (!Settle(RunResult.Completed, afterFinish: true))
            return;
        controls.SetActive(false);
        Progress.Of(Runtime).EndCareerRun(RunResult.Completed, (int)mytime, gscore);
        Runtime.Scenes.LoadScene(SceneNames.GameOver);
    }

    public void LevelFailed()
    {
        if (!Settle(RunResult.Crashed, afterFinish: false))
            return;
        controls.SetActive(false);
        EndWithoutEarning(RunResult.Crashed);
    }

    /// <summary>The route's crash zones end the run as a crash, unless it was settled already.</summary>
    public void CrashZoneEntered()
    {
        if (Settle(RunResult.Crashed, afterFinish: false))
            EndWithoutEarning(RunResult.Crashed);
    }

    public void TimeOver()
    {
        if (Settle(RunResult.TimeUp, afterFinish: false))
            EndWithoutEarning(RunResult.TimeUp);
    }

    public void playClickSound() => GetComponent<AudioSource>()?.PlayOneShot(click);

    public void playCounterSound() => GetComponent<AudioSource>()?.PlayOneShot(countersoud);

    private void FreeDriveSetup()
    {
        var car = Cars[PlayChoice.Vehicle(Runtime.Prefs, Cars.Length, Runtime.Log) - 1];
        target = car.Transform;
        env2.SetActive(true);
        car.SetActive(true);
        timebg.SetActive(false);
        coinbg.SetActive(false);
        loaderspawnobj.SetActive(false);
        Loading.SetActive(false);
        nosbtn.SetActive(true);
    }

    // The run takes one outcome. Once the finish is reached only the completion may follow; once Restart or Menu
    // is pressed, or an outcome was taken, nothing else is written.
    private bool Settle(RunResult outcome, bool afterFinish)
    {
        if (Phase is RunPhase.Starting or RunPhase.Driving || (afterFinish && Phase == RunPhase.Finishing))
        {
            Phase = RunPhase.Ended;
            return true;
        }
        Runtime.Log.Info($"The run's outcome ({outcome}) came after the run was settled ({Phase}); it was not written.");
        return false;
    }

    private void EndWithoutEarning(RunResult result)
    {
        Progress.Of(Runtime).EndCareerRun(result, score: gscore);
        Runtime.Scenes.LoadScene(SceneNames.GameOver);
    }

    private bool DriverControl => target.GameObject.GetComponent<CarController>()?.Enabled ?? false;

    private void SetDriverControl(bool on)
    {
        var controller = target.GameObject.GetComponent<CarController>();
        if (controller is null)
        {
            Runtime.Log.Warning($"'{target.GameObject.Name}' has no car controller to {(on ? "enable" : "disable")}; the vehicle was left as it is.");
            return;
        }
        controller.Enabled = on;
    }
}
