/*
 * Turns lifecycle callbacks into text such as "A.Start", so that tests can compare their order.
 * Recorders given the same list interleave their entries in the order the calls were made.
 */
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Tests.Support;

/// <summary>Writes each callback it receives, prefixed with its object's name, into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Assign it before attaching to an active object, or Create and Enable go to this private
    /// list.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    /// <summary>
    /// Mutes Update, Late and Fixed; the other callbacks are still written.
    /// </summary>
    public bool Quiet { get; set; }

    private void Note(string callback) => Journal.Add($"{Name}.{callback}");

    protected override void OnCreate() => Note("Create");

    protected override void OnEnable() => Note("Enable");

    protected override void OnStart() => Note("Start");

    protected override void OnUpdate()
    {
        if (!Quiet)
            Note("Update");
    }

    protected override void OnLateUpdate()
    {
        if (!Quiet)
            Note("Late");
    }

    protected override void OnFixedUpdate()
    {
        if (!Quiet)
            Note("Fixed");
    }

    protected override void OnDisable() => Note("Disable");

    protected override void OnDestroy() => Note("Destroy");
}
