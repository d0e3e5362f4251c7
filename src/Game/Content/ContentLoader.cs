using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Content;

/// <summary>
/// Reads the four content files once per game. <see cref="Begin"/> starts the read on a worker thread at start-up,
/// while the splash shows; <see cref="Of"/> hands the result to a scene builder on the main thread, waiting for the
/// read if it is still going (or reading there and then when nothing started it). What the files got wrong is
/// logged once, on the main thread, the first time the content is handed over. A launch starts the read before there
/// is a game (<see cref="ReadAhead"/>), and the game's <see cref="Begin"/> takes it up.
/// </summary>
public static class ContentLoader
{
    public const string LevelsFile = "levels.json";
    public const string VehiclesFile = "vehicles.json";

    private static AheadRead? _ahead;

    /// <summary>
    /// Starts reading the content folder on a worker thread before there is a game to hand it to; the next game to
    /// <see cref="Begin"/> on the same folder takes the read up. Returns the read under way.
    /// </summary>
    public static Task<ContentRead> ReadAhead()
    {
        var root = GameContent.Root;
        var ahead = new AheadRead(root, Task.Run(() => Read(root)));
        Interlocked.Exchange(ref _ahead, ahead);
        return ahead.Task;
    }

    /// <summary>Starts reading the content files on a worker thread, unless this game has already begun or finished.</summary>
    public static void Begin(Runtime runtime)
    {
        if (runtime.Services.Get<GameData>() is not null || runtime.Services.Get<PendingRead>() is not null)
            return;
        var root = GameContent.Root;
        var ahead = Interlocked.Exchange(ref _ahead, null);
        runtime.Services.Set(new PendingRead(ahead is not null && ahead.Root == root ? ahead.Task : Task.Run(() => Read(root))));
    }

    /// <summary>The read under way, if <see cref="Begin"/> started one that no one has taken yet.</summary>
    public static Task<ContentRead>? Reading(Runtime runtime) => runtime.Services.Get<PendingRead>()?.Task;

    /// <summary>The game's content; the first call reports what the files got wrong.</summary>
    public static GameData Of(Runtime runtime)
    {
        var data = runtime.Services.Get<GameData>();
        if (data is not null)
            return data;
        var pending = runtime.Services.Get<PendingRead>();
        runtime.Services.Remove<PendingRead>();
        var read = pending?.Task.GetAwaiter().GetResult() ?? Read(GameContent.Root);
        foreach (var (level, line) in read.Lines)
            runtime.Log.Write(level, line);
        runtime.Services.Set(read.Data);
        return read.Data;
    }

    /// <summary>Reads every file in the folder; never throws for a bad file, it only records what was wrong.</summary>
    public static ContentRead Read(string root)
    {
        var lines = new LineRecorder();
        var log = new Log();
        log.AddSink(lines);
        var levels = ReadLevels(Path.Combine(root, LevelsFile), log);
        var vehicles = ReadVehicles(Path.Combine(root, VehiclesFile), log);
        var ads = AdsConfigReader.Load(Path.Combine(root, AdLayer.ConfigFile), log);
        var links = LinksReader.Load(Path.Combine(root, GameLinks.File), log);
        return new ContentRead(new GameData(levels, vehicles, ads, links), lines.Lines);
    }

    private static LevelCatalog? ReadLevels(string path, Log log) =>
        ReadCatalog<LevelCatalog, LevelDataException>(() => LevelCatalog.Load(path), e => e.Problems, log,
            "The levels file cannot be used, so no career level can be played this run; the menus go on.");

    private static VehicleCatalog? ReadVehicles(string path, Log log) =>
        ReadCatalog<VehicleCatalog, VehicleDataException>(() => VehicleCatalog.Load(path), e => e.Problems, log,
            "The vehicles file cannot be used, so the garage shows no cars and no drive can start this run; the menus go on.");

    private static T? ReadCatalog<T, TFault>(Func<T> load, Func<TFault, IReadOnlyList<string>> problems, Log log, string consequence)
        where T : class
        where TFault : Exception
    {
        try
        {
            return load();
        }
        catch (TFault e)
        {
            foreach (var problem in problems(e))
                log.Error(problem);
            log.Error(consequence);
            return null;
        }
    }

    private sealed record PendingRead(Task<ContentRead> Task);

    private sealed record AheadRead(string Root, Task<ContentRead> Task);

    private sealed class LineRecorder : ILogSink
    {
        public List<(LogLevel, string)> Lines { get; } = new();

        public void Write(LogLevel level, string line) => Lines.Add((level, line));
    }
}

/// <summary>The content as read, with the log lines the read wrote, to be written to the game's log on the main thread.</summary>
public sealed record ContentRead(GameData Data, IReadOnlyList<(LogLevel Level, string Line)> Lines);
