/*
 * Builds a runtime on a hand-driven clock, registers the three scenes, opens the free drive and
 * runs one frame, so tests receive a manager that is already set up. A headless host then advances
 * the clock and the runtime together, one sixtieth of a second per frame. Because the scene is
 * registered as a build function, reopening it creates new objects, and the rig's properties look
 * the current ones up on each use.
 */
using System.Numerics;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Tests.FreeMode;

/// <summary>
/// A small free-drive scene of plain objects around a <see cref="FreeModeGameManager"/>: three vehicles, the start
/// pose, the outside camera, the dashboard objects, the panels and the toggle. "Game Over" and "Main Menu" are empty
/// scenes here, so a test sees which one was asked for.
/// </summary>
internal sealed class ManagerRig
{
    public static readonly Vector3 StartPosition = new(40, 2, -25);
    public const float StartYaw = 135f;

    private readonly HeadlessHost _host;

    public ManagerRig(int storedVehicle = 1, Action<IPreferenceStore>? before = null)
    {
        // The clock, log and preferences come from property initialisers, which run before this
        // body. Runtime and host must share the one clock, or stepping the host would not move the
        // runtime's time.
        Runtime = new Runtime(new RuntimeOptions { Clock = Clock, Log = Log, Prefs = Prefs });
        _host = new HeadlessHost(Clock, 1f / 60f);
        // Preferences must be complete before the scene opens. The caller's action runs second and
        // can therefore override the stored vehicle.
        Prefs.SetInt("Vehicle", storedVehicle);
        before?.Invoke(Prefs);
        Runtime.Scenes.Register("FreeMode", Build);
        Runtime.Scenes.Register("Game Over", _ => { });
        Runtime.Scenes.Register("Main Menu", _ => { });
        Runtime.Scenes.SwitchNow("FreeMode");
        Frames(1);
    }

    public Log Log { get; } = new();

    public ManualClock Clock { get; } = new();

    public MemoryPreferenceStore Prefs { get; } = new();

    public Runtime Runtime { get; }

    /// <summary>
    /// Returns whichever manager is current, so after a restart it gives the new one; keep a
    /// reference to compare with the old.
    /// </summary>
    public FreeModeGameManager Manager => FreeModeGameManager.instance!;

    public SmoothFollowCSharp Follow => Find("OutSideCamera").GetComponent<SmoothFollowCSharp>()!;

    public string Scene => Runtime.Scenes.Active.Name;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _host.Step(Runtime, null);
    }

    /// <summary>
    /// Rounds to whole frames, so 1.9 seconds becomes 114 steps and a small floating-point error
    /// cannot drop one.
    /// </summary>
    public void Seconds(double seconds) => Frames((int)Math.Round(seconds * 60));

    /// <summary>
    /// Searches the active scene only, includes inactive objects, and throws when no object has the
    /// name.
    /// </summary>
    public GameObject Find(string name) => Runtime.Scenes.Active.Objects.First(o => o.Name == name);

    private static void Build(Runtime r)
    {
        var holder = r.CreateObject("FreeModeGameManager");
        holder.AddComponent<AudioSource>();
        var manager = holder.AddComponent<FreeModeGameManager>();
        manager.click = new AudioClip("click", new float[64], 22050);

        // Both lists hold the same cars in the same order: vehicle number n sits at index n - 1.
        manager.vehicles = new Transform[3];
        manager.BicycleList = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var car = r.CreateObject($"Car {i + 1}");
            car.Transform.Position = new Vector3(i * 10, 0, 0);
            // Cars start hidden, so one that is active later was shown by the manager.
            car.SetActive(false);
            manager.vehicles[i] = car.Transform;
            manager.BicycleList[i] = car;
        }
        var start = r.CreateObject("Level Start");
        start.Transform.SetPositionAndRotation(StartPosition, EulerAngles.FromYawPitchRoll(StartYaw, 0, 0));
        manager.levelstart = start.Transform;

        var outside = r.CreateObject("OutSideCamera");
        // The camera gets the same transforms in the same order as the manager.
        outside.AddComponent<SmoothFollowCSharp>().vehicles.AddRange(manager.vehicles);
        manager.OutSideCamera = outside;
        // Both camera fields point at one object in this scene, so switching either off affects
        // the other.
        manager.maincamea = outside;
        manager.cameradash = Hidden(r, "Dash Camera");
        manager.greencam = Hidden(r, "Dash Glow");
        manager.blackcam = Hidden(r, "Dash Panel");
        manager.pauseMenu = Hidden(r, "Pause Menu");
        manager.Loading = Hidden(r, "Loading");
        manager.settingtoggle = r.CreateObject("Control Toggle").AddComponent<Toggle>();
    }

    private static GameObject Hidden(Runtime r, string name)
    {
        var go = r.CreateObject(name);
        go.SetActive(false);
        return go;
    }
}
