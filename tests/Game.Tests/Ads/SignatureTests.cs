/*
 * Guards the Chartboost signature against leaking, both while ads are shown and when the
 * configuration is read. The first test plays sequences 3 and 4 and searches the log and the
 * on-screen labels for it; the second damages the setting in a temporary copy of the shipped file
 * and inspects what the reader logs.
 */
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Tests.Ads;

public class SignatureTests
{
    [Fact]
    public void The_Chartboost_signature_never_reaches_the_log_or_the_screen()
    {
        var game = new AdGame();
        var signature = game.Config.AdManager.aSChartboostSignature;
        var manager = AdManager.CreateObject(game.Runtime);
        var shown = new List<string>();

        manager.ShowSequence(3);
        game.Seconds(1.2);
        manager.ShowSequence(3);
        // Collected while the ad is still up, since closing it takes its labels away.
        shown.AddRange(Labels(game));
        game.Seconds(1.2);
        game.Press("AdOverlay", "Close");
        manager.ShowSequence(4);
        game.Seconds(1.2);
        manager.ShowSequence(4);
        shown.AddRange(Labels(game));
        game.Seconds(5.2);
        game.Press("AdOverlay", "Close");
        game.Frames(3);

        // These two positive checks show that the log and labels were really captured, so the
        // searches below do not pass on empty lists.
        Assert.Contains("Chartboost initialized. key: " + game.Config.AdManager.aSChartboostID, game.Log.Lines);
        Assert.Contains(shown, t => t == "Chartboost");
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains(signature, StringComparison.Ordinal));
        Assert.DoesNotContain(shown, t => t.Contains(signature, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("[\"SECRET\"]")]
    [InlineData("\"SECRET\", \"aSChartboostSignatur\": \"SECRET\"")]
    [InlineData("\"\"")]
    public void A_bad_signature_setting_is_reported_without_its_value(string value)
    {
        var shipped = File.ReadAllText(GameContent.PathOf(AdLayer.ConfigFile));
        var secret = AdsConfigReader.Parse(shipped).AdManager.aSChartboostSignature;
        // The quotes are replaced too, so a case can change the value's JSON type or add a second
        // key.
        var text = AdsConfigTests.Replace(shipped, $"\"{secret}\"", value.Replace("SECRET", secret, StringComparison.Ordinal));
        var path = Path.Combine(Path.GetTempPath(), $"cd-ads-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        var log = new Log();

        AdsConfigReader.Load(path, log);
        File.Delete(path);

        // The shortened name matches both the real key and the misspelled one, and Single allows
        // exactly one line.
        Assert.Contains("aSChartboostSignatur", Assert.Single(log.Lines));
        Assert.DoesNotContain(secret, log.Lines.Single());
    }

    private static IEnumerable<string> Labels(AdGame game) =>
        game.Runtime.LoadedObjects().Select(o => o.GetComponent<Label>()).Where(l => l is not null).Select(l => l!.Text).ToList();
}
