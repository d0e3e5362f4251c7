using System.Diagnostics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Scenes;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// The loads of one launch, headless: a fresh process starts as the game does (content read and code compiled on
/// worker threads while the splash shows), waits on the main menu, then opens "GamePlay" on level 10 a number of
/// times, each time from the menu. For each load: the time from the request to the end of the first frame, the
/// bytes allocated on every thread, and the collections of each generation with their pause time. The first load is
/// the one a player waits for after launching; the later ones are every level started after it. Then as many
/// restarts of the run ("GamePlay" opened from "GamePlay"), whose figures include taking the last run down.
/// Run: dotnet run -c Release --project bench/Benchmarks -- load-budget [loads] [seconds on the menu first]
/// </summary>
public static class LoadBudget
{
    public static int Run(string[] args)
    {
        var loads = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 10;
        var menuSeconds = args.Length > 2 && double.TryParse(args[2], System.Globalization.CultureInfo.InvariantCulture, out var s) && s >= 0 ? s : 3;
        var (runtime, host) = LevelTenDrive.Create();
        LevelTenDrive.LaunchToMenu(runtime, host, menuSeconds);

        Console.WriteLine($"Loads of \"GamePlay\" level 10, headless, in one process (menu shown {menuSeconds:0.#} s first): {loads} from the menu, then {loads} restarts");
        Console.WriteLine("  load     time ms  allocated MB  gen0 gen1 gen2  GC pause ms");
        for (var i = 1; i <= loads; i++)
        {
            runtime.Scenes.SwitchNow(MainMenuScene.Name);
            for (var f = 0; f < 30; f++)
                host.Step(runtime, null);
            Measure(runtime, host, $"menu {i}");
        }
        for (var i = 1; i <= loads; i++)
        {
            for (var f = 0; f < 30; f++)
                host.Step(runtime, null);
            Measure(runtime, host, $"again {i}");
        }
        return 0;
    }

    // From the request to the end of the first frame; a restart's time and bytes include taking the last run down.
    private static void Measure(Runtime runtime, HeadlessHost host, string load)
    {
        var counts = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var pause = GC.GetTotalPauseDuration();
        var bytes = GC.GetTotalAllocatedBytes(precise: true);
        var start = Stopwatch.GetTimestamp();
        runtime.Scenes.SwitchNow(GamePlayScene.Name);
        host.Step(runtime, null);
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bytes = GC.GetTotalAllocatedBytes(precise: true) - bytes;
        Console.WriteLine($"  {load,-8} {ms,7:0.0}  {bytes / 1048576.0,12:0.00}  {GC.CollectionCount(0) - counts.Item1,4} {GC.CollectionCount(1) - counts.Item2,4} {GC.CollectionCount(2) - counts.Item3,4}  {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds,11:0.0}");
    }
}
