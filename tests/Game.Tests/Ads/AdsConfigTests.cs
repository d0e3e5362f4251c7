/*
 * Checks how the ad settings are read: the shipped file must give the expected sequences, and a
 * damaged or missing one must be reported in the log and leave the ad layer running without ads.
 * Bad files are made by changing one spot in the shipped text with Replace, which Load writes to a
 * temporary folder and reads back through AdsConfigReader. Parse is used where the text is known
 * to be good, while AdsConfigReader.Load turns a failure into one log line and a usable
 * configuration.
 */
using CheckpointDrive.AdClients;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Tests.Ads;

public class AdsConfigTests
{
    /// <summary>
    /// Read once and shared by the tests; strings cannot change, so each edit makes a new text and
    /// the shipped file stays as it is.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(GameContent.PathOf(AdLayer.ConfigFile));

    [Fact]
    public void The_shipped_settings_configure_the_five_sequences_the_screens_and_the_test_panel_use()
    {
        var sequences = AdsConfigReader.Parse(Shipped).AdManager.adSequences;

        // Puts each sequence on one line as rotation / failover / skipFirst. Order matters as much
        // as content, because sequences are requested by their position in this list.
        var table = sequences.Select(s => $"{string.Join(" ", s.adSequence)} / {s.failOver} / {s.skipFirst}");
        Assert.Equal(new[]
        {
            "ADMOBINTERSTITIAL CHARTBOOST UNITYADS / ADMOBINTERSTITIAL / True",
            "UNITYADS ADMOBINTERSTITIAL / CHARTBOOST / True",
            "UNITYADSREWARDEDVIDEO / CHARTBOOSTREWARDEDVIDEO / False",
            "CHARTBOOST / UNITYADS / False",
            "CHARTBOOSTREWARDEDVIDEO / UNITYADSREWARDEDVIDEO / False",
        }, table);
    }

    [Theory]
    [InlineData("\"failOver\": \"UNITYADS\"", "\"failOver\": \"UNITYAD\"", "field \"adManager.adSequences[3].failOver\" must be one of ADMOBINTERSTITIAL, CHARTBOOST")]
    [InlineData("\"failOver\": \"CHARTBOOSTREWARDEDVIDEO\", \"skipFirst\": false", "\"failOver\": \"CHARTBOOSTREWARDEDVIDEO\", \"skipFirst\": \"no\"", "field \"adManager.adSequences[2].skipFirst\" must be true or false")]
    [InlineData("\"banner\": { \"fill\": \"fill\", \"latency\": 1 }", "\"banner\": { \"fill\": \"fill\", \"latency\": -1 }", "field \"networks.googleMobileAds.banner.latency\" must be a number from 0 to 60")]
    [InlineData("\"fill\": \"fill\"", "\"fill\": \"full\"", "field \"networks.googleMobileAds.banner.fill\" must be one of fill, nofill, random, offline")]
    [InlineData("\"aSUnityAdsID\": \"3284716\",", "", "field \"adManager.aSUnityAdsID\" is missing")]
    [InlineData("\"videoSeconds\": 5,", "\"videoSeconds\": 5, \"videoSecs\": 5,", "field \"videoSecs\" is not a setting here")]
    [InlineData("\"Day\": 1,\n    \"Month\": 9,", "\"Day\": 31,\n    \"Month\": 9,", "field \"adManager.Day\" must be a whole number from 1 to 30")]
    [InlineData("\"adSequences\": [", "\"adSequences\": [,", "is not valid JSON (line")]
    public void A_bad_settings_file_is_reported_with_the_file_and_the_field(string find, string replace, string message)
    {
        // Just one spot differs from a valid file, so the message must come from that change.
        // Paths count from 0: the misspelt UNITYAD is reported at adSequences[3], the fourth
        // sequence.
        var (log, config) = Load(Replace(Shipped, find, replace));

        var error = Assert.Single(log.Lines, l => l.StartsWith("Ad settings ", StringComparison.Ordinal));
        Assert.Contains("ads.json: ", error);
        Assert.Contains(message, error);
        Assert.EndsWith("The ad layer runs with no fill and no ad sequences.", error);
        // The rest of the file is valid, yet no sequence is kept: one bad field rejects the whole
        // file, not just its own part.
        Assert.Empty(config.AdManager.adSequences);
    }

    [Fact]
    public void A_missing_settings_file_is_reported_and_the_ads_answer_no_fill()
    {
        var game = new AdGame();
        var log = new Log();
        // Replaces the settings that AdGame stored, and does so before the managers are created so
        // that they start with the fallback. The separate log holds the loader's output alone,
        // which is why a single line can be expected in it.
        game.Runtime.Services.Set(AdsConfigReader.Load(Path.Combine(Path.GetTempPath(), "no-such-folder", "ads.json"), log));

        var manager = AdManager.CreateObject(game.Runtime);
        FBManager.CreateObject(game.Runtime);
        // These are the five ids of the shipped settings; with no sequences loaded, none of them
        // may bring up an overlay.
        for (var id = 0; id < 5; id++)
            manager.ShowSequence(id);
        // Gives both managers time for their interstitial loads to be answered, so that each
        // failure line is in the log.
        game.Seconds(2.5);

        Assert.Contains("cannot be read", Assert.Single(log.Lines));
        Assert.Null(game.Overlay);
        Assert.Contains("Interstitial ad failed to load with error: " + LoadOutcome.NoFillText, game.Log.Lines);
        Assert.Contains("HandleInterstitialFailedToLoad event received with message: " + LoadOutcome.NoFillText, game.Log.Lines);
    }

    private static (Log Log, AdsConfig Config) Load(string text)
    {
        // The random part of the name keeps tests that run at the same time out of each other's
        // folders.
        var folder = Path.Combine(Path.GetTempPath(), "cd-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "ads.json");
            File.WriteAllText(path, text);
            var log = new Log();
            // The file is read while this tuple is being built, before the finally block deletes
            // the folder.
            return (log, AdsConfigReader.Load(path, log));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    internal static string Replace(string text, string find, string replace)
    {
        // Finds the first match only. The text "fill": "fill" occurs for several ads, and the edit
        // lands on the first, which is why that case expects networks.googleMobileAds.banner.fill.
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Without this check, a search text that no longer occurs would give -1 and cut the file
        // at the wrong place, with a confusing error far from the cause.
        Assert.True(at >= 0, $"the shipped file has no \"{find}\"");
        return text[..at] + replace + text[(at + find.Length)..];
    }
}
