using BenchmarkDotNet.Attributes;
using CheckpointDrive.AdClients;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;
using CheckpointDrive.Game.Ads;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// FBManager with no connection for one simulated hour: it starts a load every second of each kind, and every one fails.
/// The memory the ad layer holds must stay flat; the setup measures the heap around the hour and prints the figures.
/// The engine log keeps its last 50,000 lines, so it is filled to that cap first with lines as long as the hour's:
/// from then on it stays the same size and any growth left is the ad layer's.
/// </summary>
[MemoryDiagnoser]
public class AdsOfflineHourBenchmarks
{
    private const int FramesPerSecond = 60;
    private const int LogCap = 50_000;
    private const string FailedLine = "Interstitial ad failed to load with error: ";

    private HeadlessHost _host = null!;
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        var clock = new ManualClock();
        var log = new Log();
        var length = (FailedLine + LoadOutcome.NetworkErrorText).Length;
        for (var i = 0; i < LogCap; i++)
            log.Info(new string('.', length));
        _runtime = new Runtime(new RuntimeOptions
        {
            Clock = clock,
            Log = log,
            Prefs = new MemoryPreferenceStore(),
            Settings = new Dictionary<string, string> { ["ads"] = "offline" },
        });
        _runtime.Scenes.Register("Offline", rt => FBManager.CreateObject(rt).isRewardedUsed = true);
        _runtime.Scenes.SwitchNow("Offline");
        _host = new HeadlessHost(clock, 1f / FramesPerSecond);
        RunSeconds(60);

        var before = Measure(log);
        RunSeconds(3600);
        var after = Measure(log);

        Console.WriteLine($"// Ads offline hour: heap {before.Heap:N0} -> {after.Heap:N0} bytes ({after.Heap - before.Heap:+#,0;-#,0;0}); " +
            $"Audience Network ads held {before.HeldAds} -> {after.HeldAds}; callbacks pending {before.Pending} -> {after.Pending}; " +
            $"failed loads logged in the hour {after.Failures - before.Failures:N0}.");
    }

    /// <summary>One offline second: about one failed load of each kind and its log line.</summary>
    [Benchmark]
    public void One_offline_second() => RunSeconds(1);

    private void RunSeconds(int seconds)
    {
        for (var i = 0; i < seconds * FramesPerSecond; i++)
            _host.Step(_runtime, null);
    }

    private Snapshot Measure(Log log)
    {
        var networks = AdNetworks.Of(_runtime)!;
        var failures = 0;
        foreach (var line in log.Lines)
        {
            if (line.EndsWith(LoadOutcome.NetworkErrorText, StringComparison.Ordinal))
                failures++;
        }
        return new Snapshot(GC.GetTotalMemory(forceFullCollection: true), networks.AudienceNetwork.HeldAdCount, networks.Dispatcher.PendingCount, failures);
    }

    private readonly record struct Snapshot(long Heap, int HeldAds, int Pending, int Failures);
}
