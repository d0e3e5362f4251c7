using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.HoldUp;

/// <summary>
/// The real game on a new install: a fresh data folder with its own SQLite store, the ad networks in the given
/// --ads mode, a seed, and a watch on the log. The folder is removed afterwards.
/// </summary>
internal sealed class HoldUpGame : IDisposable
{
    public HoldUpGame(string adsMode, int seed = 1)
    {
        Folder = Path.Combine(Path.GetTempPath(), "checkpoint-drive-holdup-" + Guid.NewGuid().ToString("N"));
        Game = new GameFixture(seed: seed, settings: new Dictionary<string, string> { ["ads"] = adsMode }, prefs: OpenStore());
        Game.Log.AddSink(Watch);
    }

    public string Folder { get; }

    public GameFixture Game { get; }

    public LogWatch Watch { get; } = new();

    public SqlitePreferenceStore Store => (SqlitePreferenceStore)Game.Prefs;

    public void Dispose()
    {
        Store.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The store logs to its own log, as the game's does, and the watch hears both.</summary>
    private SqlitePreferenceStore OpenStore()
    {
        var log = new Log();
        log.AddSink(Watch);
        return SqlitePreferenceStore.Open(Folder, log);
    }
}
