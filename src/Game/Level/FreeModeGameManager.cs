using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Services;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Level;

/// <summary>
/// Runs the "FreeMode" scene: shows the garage's chosen vehicle at the start pose, sets the chase camera up and
/// serves the free drive's buttons (camera views, pause, skip, settings, restart, menu, reset). It runs no clock
/// and no route; the scene's own bindings decide when <see cref="LevelComplete"/> and <see cref="TimeOver"/> happen.
/// </summary>
public sealed partial class FreeModeGameManager : Component
{
    public const float FarDistance = 8.18f;
    public const float FarHeight = 4.62f;
    public const float NearDistance = 5.2f;
    public const float NearHeight = 5.82f;

    public static FreeModeGameManager? instance;

    public Transform[] vehicles = Array.Empty<Transform>();
    public GameObject[] BicycleList = Array.Empty<GameObject>();
    public Transform? levelstart;
    public Transform? target;
    public GameObject? Loader;
    public GameObject? OutSideCamera;
    public SmoothFollowCSharp? smoothFollowScript;
    public int cameraPosition;
    public GameObject? maincamea;
    public GameObject? cameradash;
    public GameObject? greencam;
    public GameObject? blackcam;
    public GameObject? pauseMenu;
    public Toggle? settingtoggle;
    public GameObject? Loading;
    public AudioClip? click;

    /// <summary>The roads of the shown world, for putting the car back on one; set by the scene.</summary>
    public RoadRescue? roads;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnStart()
    {
        Runtime.App.SleepTimeout = AppServices.NeverSleep;
        var index = ChosenVehicle();
        if (index >= 0)
        {
            target = vehicles[index];
            Loader = BicycleList[index];
            Loader.SetActive(true);
            PlaceAtStart(Loader.Transform);
        }
        smoothFollowScript = OutSideCamera?.GetComponent("SmoothFollowCSharp") as SmoothFollowCSharp;
        if (smoothFollowScript is null)
            Runtime.Log.Warning($"FreeModeGameManager on '{Name}': the outside camera has no SmoothFollowCSharp, so the camera button only switches the dashboard view.");
        cameraPosition = 1;
        switchCameraFunction();
    }

    protected override void OnUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed)
            return;
        Transform.Position = target.Position;
        if (roads is not null && roads.IsLost(target.Position))
        {
            var lost = target.Position;
            if (roads.PutBack(target.GameObject, alongRoute: false))
                Runtime.Log.Info($"'{target.GameObject.Name}' was lost at {lost} (below the ground or off the map); it was put back on the road at {target.Position}.");
        }
    }

    /// <summary>Far outside view, then near outside, then the dashboard, then far outside again.</summary>
    public void switchCameraFunction()
    {
        playClickSound();
        switch (cameraPosition)
        {
            case 1:
                maincamea?.SetActive(true);
                ShowDashboard(false);
                SetFollow(FarDistance, FarHeight);
                cameraPosition = 2;
                break;
            case 2:
                SetFollow(NearDistance, NearHeight);
                cameraPosition = 3;
                break;
            case 3:
                maincamea?.SetActive(false);
                ShowDashboard(true);
                cameraPosition = 1;
                break;
        }
    }

    // Both lists are counted in garage order, so one place serves both; a place either lacks falls back to the first.
    private int ChosenVehicle()
    {
        var count = Math.Min(vehicles.Length, BicycleList.Length);
        return FollowedVehicle.Index(Runtime.Log, $"FreeModeGameManager on '{Name}'", Progress.Of(Runtime).Vehicle, count);
    }

    private void PlaceAtStart(Transform vehicle)
    {
        if (levelstart is null)
        {
            Runtime.Log.Warning($"FreeModeGameManager on '{Name}' has no start pose; '{vehicle.GameObject.Name}' starts where the scene put it.");
            return;
        }
        vehicle.Position = levelstart.Position;
        vehicle.Rotation = levelstart.Rotation;
    }

    private void ShowDashboard(bool shown)
    {
        cameradash?.SetActive(shown);
        greencam?.SetActive(shown);
        blackcam?.SetActive(shown);
    }

    private void SetFollow(float distance, float height)
    {
        if (smoothFollowScript is null)
            return;
        smoothFollowScript.distance = distance;
        smoothFollowScript.height = height;
    }
}
