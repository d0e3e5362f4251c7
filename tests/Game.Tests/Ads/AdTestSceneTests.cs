/*
 * Plays the ad test panel from start to finish with a script of clicks, waits and expectations, in
 * a game that has its real scenes registered. The script is parsed, a runner feeds it to a
 * headless host frame by frame, and the test then checks the outcome and what the panel displays.
 * Coins link the steps: a Unity Ads video watched to its end brings the total to 100, and a
 * Chartboost video skipped after 2 seconds must leave it there.
 */
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Scripting;
using CheckpointDrive.Engine.Time;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Scenes;

namespace CheckpointDrive.Game.Tests.Ads;

public class AdTestSceneTests
{
    // Every button of the panel, through every network, as a person would press them.
    private const string Script = """
        wait 1.5
        expect-log "HandleInterstitialLoaded event received."
        expect-log "Interstitial ad loaded."
        click Adtesting.showAdmobInit
        click Adtesting.showAdmobInit
        expect-log "Ad overlay up: AdMob interstitial"
        wait 1.2
        click AdOverlay.Close
        wait 0.3
        expect-log "HandleInterstitialClosed event received"
        click Adtesting.showunityInit
        click Adtesting.showunityInit
        expect-log "Ad overlay up: Unity Ads interstitial"
        wait 1.2
        click AdOverlay.Close
        wait 0.3
        click Adtesting.showunityReward
        expect-log "Ad overlay up: Unity Ads rewarded video"
        wait 5.2
        click AdOverlay.Close
        wait 0.3
        expect-pref TotalEarning 100
        click Adtesting.showchartboostInit
        expect-log "Chartboost show interstitial called."
        wait 1.2
        click AdOverlay.Close
        wait 0.3
        click Adtesting.showchartboostreward
        expect-log "Ad overlay up: Chartboost rewarded video"
        wait 2
        click AdOverlay.Skip
        wait 0.3
        expect-pref TotalEarning 100
        click Adtesting.FBINT
        expect-log "Ad overlay up: Audience Network interstitial"
        wait 1.2
        click AdOverlay.Close
        wait 0.3
        expect-log "Interstitial ad did close."
        click Adtesting.FBREWADED
        wait 1.2
        expect-log "RewardedVideo ad loaded."
        click Adtesting.BANNERshow
        wait 1.2
        expect-active "Audience Network Banner" true
        click Adtesting.BannerDis
        expect-log "AdViewTest was destroyed!"
        wait 0.3
        """;

    [Fact]
    public void A_person_can_try_every_network_and_path_from_the_panel()
    {
        var clock = new ManualClock();
        var log = new Log();
        // The preference store is new and in memory, so the coin total is not carried over from
        // another run and the script can expect exactly 100.
        var runtime = new Runtime(new RuntimeOptions { Clock = clock, Log = log, Prefs = new MemoryPreferenceStore() });
        // The scenes have to be registered before SwitchNow can find the panel by its name.
        GameScenes.RegisterAll(runtime);
        runtime.Scenes.SwitchNow(AdTestScene.Name);
        // The host gets the same clock as the runtime, so the script's waits pass in simulated
        // time, not in real seconds.
        var host = new HeadlessHost(clock);
        var runner = new ScriptRunner(ScriptParser.Parse(Script), host);

        // Step does the work in the loop condition and ends the loop by returning false. The limit
        // of 10,000 frames stops a script that never finishes, and the outcome check below then
        // fails.
        for (var frame = 0; frame < 10_000 && host.Step(runtime, runner); frame++)
        {
        }

        // The last 30 log lines go into the failure message, since the runner's own message may
        // not show what the ads were doing.
        Assert.True(runner.Outcome == ScriptOutcome.Passed, runner.FailureMessage + "\n" + string.Join("\n", log.Lines.TakeLast(30)));
        Assert.Equal(0, log.ErrorCount);
        // One more frame without the script lets the panel draw the lines logged last before its
        // labels are compared with the log.
        host.Step(runtime, null);
        // Row 11 holds the newest line and row 10 the one before it.
        Assert.Equal(log.Lines.TakeLast(2).First(), Text(runtime, "Log Line 10"));
        Assert.Equal(log.Lines.Last(), Text(runtime, "Log Line 11"));
        Assert.Equal("100", Text(runtime, "Coins Total"));
    }

    /// <summary>
    /// Finds a label by its object's name; First throws if no loaded object has that name, so a
    /// renamed label fails the test.
    /// </summary>
    private static string Text(Runtime runtime, string name) =>
        runtime.LoadedObjects().First(o => o.Name == name).GetComponent<Label>()!.Text;
}
