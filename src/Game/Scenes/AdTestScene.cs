/*
 * Registers and builds, wholly in code, a screen for trying ads by hand. Build makes sure the ad
 * manager and the audience network object exist, creates one Adtesting component, then lays out
 * the canvas from top to bottom at fixed heights. Row binds the buttons to that component by
 * method name, and Caption prints what the manager has configured under each sequence button. The
 * coin total and the log lines are plain labels handed to components that are given them to fill.
 * The sections share the Left, Width and Gap constants, so their edges line up.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The ad test panel: a button for each ad sequence and each test-manager call, the coin total, and the last lines of
/// the log, so a person can try every network and path by hand.
/// </summary>
public static class AdTestScene
{
    public const string Name = "Ad Test";

    /// <summary>
    /// The log box is 280 high and its lines start at 36, 20 apart, so twelve lines end at 36 + 12
    /// * 20 = 276. A larger count needs a taller box in LogPanel.
    /// </summary>
    private const int LogLines = 12;
    /// <summary>
    /// Also used negated as the offset of the right-anchored coins panel, which gives both sides
    /// the same margin.
    /// </summary>
    private const float Left = 40;
    private const float Width = 1200;
    private const float Gap = 20;

    /// <summary>
    /// The position in this table is the sequence index: Build puts the caption of adSequences[i]
    /// under button i, so a reordered entry would stand above another sequence's caption. The
    /// operations are taken with nameof, so renaming a method of Adtesting breaks the build here
    /// instead of leaving a button bound to a name that is gone.
    /// </summary>
    private static readonly (string Text, string Operation)[] SequenceButtons =
    {
        ("SEQUENCE 0", nameof(Adtesting.showAdmobInit)),
        ("SEQUENCE 1", nameof(Adtesting.showunityInit)),
        ("SEQUENCE 2", nameof(Adtesting.showunityReward)),
        ("SEQUENCE 3", nameof(Adtesting.showchartboostInit)),
        ("SEQUENCE 4", nameof(Adtesting.showchartboostreward)),
    };

    private static readonly (string Text, string Operation)[] AudienceButtons =
    {
        ("INTERSTITIAL", nameof(Adtesting.FBINT)),
        ("REWARDED VIDEO", nameof(Adtesting.FBREWADED)),
        ("SHOW BANNER", nameof(Adtesting.BANNERshow)),
        ("REMOVE BANNER", nameof(Adtesting.BannerDis)),
    };

    /// <summary>Registers the scene, and tells the ad layer which game its class-wide managers serve from now on.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, Build);
        AdLayer.Serve(runtime);
    }

    /// <summary>
    /// The manager has to be fetched before the captions are drawn, since they read its sequences
    /// once, here; a later change to the sequences does not alter the text.
    /// </summary>
    public static void Build(Runtime runtime)
    {
        // Until the splash scene carries the ad manager, this scene is its first user and so makes it.
        var manager = AdManager.InstanceFor(runtime);
        FacebookADS.CreateObject(runtime);
        // The one target of both button rows; it must exist before Row binds to it.
        var panel = runtime.CreateObject("Ad Test Panel").AddComponent<Adtesting>();

        var canvas = UiFactory.CreateCanvas(runtime, "Ad Test Canvas");
        var root = canvas.Transform;
        var backdrop = UiFactory.Panel(root, "Backdrop", Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.FromHex("#0d1b33"));
        backdrop.GetComponent<RectTransform>()!.Stretch();
        backdrop.CornerRadius = 0;
        backdrop.GradientBottom = Color.FromHex("#050b16");

        Header(runtime, root);
        Section(root, "AD MANAGER SEQUENCES", 142);
        Row(root, panel, SequenceButtons, 170);
        // A button without a configured sequence gets null and is captioned as such. Sequences
        // past the last button are not shown.
        for (var i = 0; i < SequenceButtons.Length; i++)
            Caption(root, i, SequenceButtons.Length, i < manager.adSequences.Count ? manager.adSequences[i] : null);
        Section(root, "AUDIENCE NETWORK TEST MANAGER", 278);
        Row(root, panel, AudienceButtons, 306);
        LogPanel(runtime, root);
    }

    private static void Header(Runtime runtime, Transform root)
    {
        var title = UiFactory.Panel(root, "Title", Vector2.Zero, new Vector2(640, 70), new Vector2(Left, 60));
        UiFactory.Label(title.Transform, "Title Text", "AD TEST", Vector2.Zero, new Vector2(300, 40), new Vector2(24, 6), 34, TextAlign.Left).Bold = true;
        UiFactory.Label(title.Transform, "Title Hint", "Try every ad network and path by hand.", Vector2.Zero, new Vector2(600, 24), new Vector2(24, 40), 18, TextAlign.Left).Color = UiFactory.TextDim;

        var coins = UiFactory.Panel(root, "Coins", new Vector2(1, 0), new Vector2(380, 70), new Vector2(-Left, 60));
        UiFactory.Label(coins.Transform, "Coins Caption", "COINS", new Vector2(0, 0), new Vector2(160, 24), new Vector2(24, 10), 18, TextAlign.Left).Color = UiFactory.TextDim;
        var total = UiFactory.Label(coins.Transform, "Coins Total", "0", new Vector2(0, 0), new Vector2(160, 34), new Vector2(24, 30), 30, TextAlign.Left);
        total.Bold = true;
        total.Color = UiFactory.Accent;
        // The label starts at "0" and is handed over as the readout's target, so the total is not
        // read in this method.
        runtime.CreateObject("Coins Readout").AddComponent<AdCoinsReadout>().Target = total;
        UiFactory.Label(coins.Transform, "Fill Caption", "AD FILL", new Vector2(1, 0), new Vector2(170, 24), new Vector2(-24, 10), 18, TextAlign.Right).Color = UiFactory.TextDim;
        // An "ads" setting is shown with whatever value it holds; without one the text names the
        // file. This is display only and changes no ad behaviour.
        var fill = runtime.Settings.TryGetValue("ads", out var mode) ? mode + " (--ads)" : "from ads.json";
        UiFactory.Label(coins.Transform, "Fill Mode", fill, new Vector2(1, 0), new Vector2(200, 34), new Vector2(-24, 32), 22, TextAlign.Right).Bold = true;
    }

    private static void Section(Transform root, string text, float y) =>
        UiFactory.Label(root, text, text, Vector2.Zero, new Vector2(Width, 24), new Vector2(Left + 4, y), 18, TextAlign.Left).Color = UiFactory.TextDim;

    private static void Row(Transform root, Adtesting panel, (string Text, string Operation)[] buttons, float y)
    {
        // The gaps between buttons are taken off before dividing, so a row fills Width exactly
        // whatever its count. Five buttons give (1200 - 4 * 20) / 5 = 224 each, and the last
        // starts at 40 + 4 * 244 = 1016 and ends at 1240; four buttons give 285 each.
        var width = (Width - Gap * (buttons.Length - 1)) / buttons.Length;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (text, operation) = buttons[i];
            UiFactory.Button(root, text, text, Vector2.Zero, new Vector2(width, 56), new Vector2(Left + i * (width + Gap), y), 24).Bind(panel, operation);
        }
    }

    /// <summary>
    /// Repeats Row's column arithmetic, so count must be the length of the row above for the text
    /// to sit under its button. The heights 230 and 248 are fixed to the sequence row, which starts
    /// at 170 and ends at 226; moving that row means moving these too.
    /// </summary>
    private static void Caption(Transform root, int index, int count, AdSequence? sequence)
    {
        var width = (Width - Gap * (count - 1)) / count;
        var x = Left + index * (width + Gap);
        // Networks are listed in their stored order, for example "AdMob, Unity". A sequence that
        // exists but is empty gives an empty line, not "not configured".
        var rotation = sequence is null ? "not configured" : string.Join(", ", sequence.adSequence.Select(NetworkText));
        var rest = sequence is null ? "" : $"failover {NetworkText(sequence.failOver)}{(sequence.skipFirst ? ", skips first" : "")}";
        UiFactory.Label(root, $"Caption {index}", rotation, Vector2.Zero, new Vector2(width, 18), new Vector2(x, 230), 15).Color = UiFactory.Text;
        UiFactory.Label(root, $"Caption {index} Failover", rest, Vector2.Zero, new Vector2(width, 18), new Vector2(x, 248), 14).Color = UiFactory.TextDim;
    }

    private static void LogPanel(Runtime runtime, Transform root)
    {
        var box = UiFactory.Panel(root, "Log Panel", Vector2.Zero, new Vector2(Width, 280), new Vector2(Left, 380), Color.FromHex("#08111fE6"));
        box.CornerRadius = 14;
        box.OutlineWidth = 1;
        box.OutlineColor = Color.FromHex("#2b3c5e");
        UiFactory.Label(box.Transform, "Log Title", "LOG  (newest at the bottom)", Vector2.Zero, new Vector2(600, 22), new Vector2(20, 10), 16, TextAlign.Left).Color = UiFactory.TextDim;
        // Index 0 is the top line and the last index the bottom one; the array is passed to the
        // log reader in that order.
        var labels = new Label[LogLines];
        for (var i = 0; i < LogLines; i++)
            labels[i] = UiFactory.Label(box.Transform, $"Log Line {i}", "", Vector2.Zero, new Vector2(Width - 40, 20), new Vector2(20, 36 + i * 20), 16, TextAlign.Left);
        runtime.CreateObject("Log Reader").AddComponent<AdLogPanel>().Show(labels);
    }

    /// <summary>
    /// A value without an arm of its own reads "nothing", so a failover of that kind shows as
    /// "failover nothing".
    /// </summary>
    private static string NetworkText(AdNetwork network) => network switch
    {
        AdNetwork.ADMOBINTERSTITIAL => "AdMob",
        AdNetwork.CHARTBOOST => "Chartboost",
        AdNetwork.UNITYADS => "Unity",
        AdNetwork.UNITYADSREWARDEDVIDEO => "Unity rewarded",
        AdNetwork.CHARTBOOSTREWARDEDVIDEO => "Chartboost rewarded",
        _ => "nothing",
    };
}
