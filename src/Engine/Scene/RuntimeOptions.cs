/*
 * Carries the choices a host makes before constructing a Runtime, whose constructor puts a default
 * in place of a null log, clock, store or app services.
 */
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Services;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.Engine.Scene;

public sealed class RuntimeOptions
{
    public Log? Log { get; init; }

    public IClock? Clock { get; init; }

    public IPreferenceStore? Prefs { get; init; }

    public AppServices? App { get; init; }

    public int Seed { get; init; } = 1;

    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
}
