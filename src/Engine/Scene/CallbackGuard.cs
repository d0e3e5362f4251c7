using CheckpointDrive.Engine.Diagnostics;

namespace CheckpointDrive.Engine.Scene;

/// <summary>
/// Reports a component's exception with the object's name and lets the frame go on for the others.
/// A component that fails every frame is reported a few times, then summarised, so the log stays readable.
/// </summary>
internal sealed class CallbackGuard
{
    private const int ReportsPerComponent = 3;
    private readonly Log _log;
    private readonly Dictionary<(Component, string), int> _reports = new();

    public CallbackGuard(Log log) => _log = log;

    public void Report(Component? component, string callback, Exception error)
    {
        if (component is null)
        {
            _log.Error($"Engine {callback} failed: {error.GetType().Name}: {error.Message}; it was stopped.");
            return;
        }
        var key = (component, callback);
        _reports.TryGetValue(key, out var count);
        _reports[key] = count + 1;
        if (count < ReportsPerComponent)
        {
            _log.Error($"{component.GetType().Name}.{callback} on '{component.GameObject?.Name}' failed: {error.GetType().Name}: {error.Message}; the frame goes on without it.{Environment.NewLine}{error.StackTrace}");
        }
        else if (count == ReportsPerComponent)
        {
            _log.Error($"{component.GetType().Name}.{callback} on '{component.GameObject?.Name}' keeps failing; further failures of it are not logged.");
        }
    }
}
