/*
 * Builds the results scene in code: camera and poster first, then a holder object carrying the
 * FinalGameOver component, then the canvas whose widgets are stored in that component's fields.
 * The buttons are bound to FinalGameOver methods by name, so the component has to exist before
 * them. Outcome, Stat and RateButton make the repeated pieces of the card and the dialog. The
 * outcome panels start inactive and the score and stat texts start empty; the component's fields
 * are the handles through which they can be changed.
 */
using System.Numerics;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;

using CheckpointDrive.Game.Content;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>"Game Over": the results card over a dimmed poster, the outcome panels, the buttons on, and the rate-us dialog.</summary>
public static class GameOverScene
{
    public const string Name = SceneNames.GameOver;

    /// <summary>
    /// Outcome derives its band width from this, 760 - 8 = 752, while the stat boxes and headings
    /// keep fixed numbers of their own and must be adjusted by hand if the card changes.
    /// </summary>
    private static readonly Vector2 CardSize = new(760, 500);

    public static void Build(Runtime runtime)
    {
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = MainMenuScene.FieldOfView;
        // The poster is placed with the same field of view the camera was just given, so change
        // both arguments together.
        PosterArt.Place(runtime, "Results Poster", null, 10f, MainMenuScene.FieldOfView, new Color(0.55f, 0.55f, 0.62f)).AddComponent<Multires>();
        WorldCollisionAhead.Add(runtime).AddComponent<GamePlayRehearsal>();

        var holder = runtime.CreateObject("Results");
        holder.AddComponent<AudioSource>();
        var results = holder.AddComponent<FinalGameOver>();
        // The last level is kept at 1 or more: a level count of 0 still gives 1.
        results.LastLevel = Math.Max(1, ContentLoader.Of(runtime).LevelCount);
        results.levelCompleteClip = MenuSounds.LevelComplete;
        results.CrashClip = MenuSounds.Crash;
        results.click = MenuSounds.Click;

        var root = UiFactory.CreateCanvas(runtime, "Results Canvas").Transform;
        var card = MenuWidgets.Card(root, "Results Card", MenuWidgets.Middle, CardSize, new Vector2(0, -82));
        card.RaycastTarget = false;
        var c = card.Transform;
        MenuWidgets.Title(c, "Results Heading", "RUN OVER", MenuWidgets.Top, new Vector2(700, 80), new Vector2(0, 34), 60);
        // The three outcome panels take the same spot on the card and all start inactive, so only
        // one should be activated at a time.
        results.crash = Outcome(c, "Crash Panel", "CRASHED!", "You hit something you shouldn't have.", MenuWidgets.Danger);
        results.timeUp = Outcome(c, "Time Up Panel", "TIME'S UP!", "The clock ran out before the finish.", MenuWidgets.Danger);
        results.levelComplete = Outcome(c, "Level Complete Panel", "LEVEL COMPLETE!", "Great driving, every checkpoint made.", MenuWidgets.Success);

        var score = UiFactory.Label(c, "Score Text", "", MenuWidgets.Top, new Vector2(700, 50), new Vector2(0, 180), 36);
        score.Bold = true;
        score.Color = MenuWidgets.Gold;
        results.scoreTxt = score.GameObject;
        // The boxes are 220 wide and centred 240 apart, which leaves gaps of 20; the row spans 700
        // of the card's 760.
        results.timeTxt = Stat(c, "Time", "TIME LEFT", -240, false);
        results.earningTxt = Stat(c, "Earning", "EARNED", 0, true);
        results.totalEarningTxt = Stat(c, "Total", "TOTAL COINS", 240, true);
        // Needs totalEarningTxt to be set already, because the label is fetched from the object
        // Stat returned.
        holder.AddComponent<CoinTotalLabel>().Target = results.totalEarningTxt.GetComponent<Label>();

        var menu = MenuWidgets.Secondary(root, "Results Menu", "MENU", MenuWidgets.Bottom, new Vector2(230, 80), new Vector2(-260, -100), 30).Bind(results, nameof(FinalGameOver.mainMenu));
        menu.IsBack = true;
        var replay = MenuWidgets.Secondary(root, "Results Replay", "REPLAY", MenuWidgets.Bottom, new Vector2(230, 80), new Vector2(0, -100), 30).Bind(results, nameof(FinalGameOver.Restart));
        // Only MENU and REPLAY go in this array; NEXT is handed over separately, as a whole
        // object, in its own field.
        results.sideButtons = [menu.GetComponent<RectTransform>()!, replay.GetComponent<RectTransform>()!];
        var next = MenuWidgets.Primary(root, "Results Next", "NEXT  \u2192", MenuWidgets.Bottom, new Vector2(230, 80), new Vector2(260, -100), 32);
        next.Bind(results, nameof(FinalGameOver.Next));
        next.IsMainAction = true;
        results.next = next.GameObject;

        // The rating buttons hang from the inner card, while the component keeps the outer dialog
        // object, so toggling that one object covers the card and its buttons too.
        var (dialog, dialogCard) = MenuWidgets.Dialog(root, "Results Rate Dialog", "ENJOYING THE RIDE?", "A quick rating helps us build more levels.", new Vector2(640, 300));
        RateButton(dialogCard, "RATE NOW", true, -110, results, nameof(FinalGameOver.rateusnow));
        RateButton(dialogCard, "LATER", false, 110, results, nameof(FinalGameOver.rateuslater));
        results.dialog = dialog;
        GameOverRecords.Build(runtime, holder, root, c);
        results.loading = LoadingPanels.Build(root, "Results Loading", 3);
        // Below the buttons, clear of the card and of them.
        SaveNotice.Build(runtime, "Save Notice", MenuWidgets.Bottom, new Vector2(0, -32));
    }

    /// <summary>One outcome's headline; it covers the neutral heading while it is shown.</summary>
    private static GameObject Outcome(Transform card, string name, string title, string text, Color color)
    {
        var band = UiFactory.Panel(card, name, MenuWidgets.Top, new Vector2(CardSize.X - 8, 170), new Vector2(0, 4), Color.FromHex("#1c2b50"));
        band.CornerRadius = 22;
        band.RaycastTarget = false;
        var headline = MenuWidgets.Title(band.Transform, name + " Title", title, MenuWidgets.Top, new Vector2(700, 84), new Vector2(0, 28), 68);
        headline.Color = color;
        MenuWidgets.Caption(band.Transform, name + " Text", text, MenuWidgets.Top, new Vector2(700, 34), new Vector2(0, 114), 26);
        band.GameObject.SetActive(false);
        return band.GameObject;
    }

    /// <summary>
    /// Returns the object of the value label, not of the box around it, so the caller's field leads
    /// straight to the text to fill in. With coin set, the value turns gold and gets an icon.
    /// </summary>
    private static GameObject Stat(Transform card, string name, string caption, float x, bool coin)
    {
        var box = UiFactory.Panel(card, name + " Box", MenuWidgets.Bottom, new Vector2(220, 150), new Vector2(x, -34), Color.FromHex("#0b1222b3"));
        box.CornerRadius = 18;
        box.RaycastTarget = false;
        MenuWidgets.Caption(box.Transform, name + " Caption", caption, MenuWidgets.Top, new Vector2(200, 30), new Vector2(0, 16), 20).Bold = true;
        // A coin box narrows the value from 200 to 150 and shifts it 22 to the right, making room
        // for the coin at the left.
        var value = UiFactory.Label(box.Transform, name + " Text", "", MenuWidgets.Bottom, new Vector2(coin ? 150 : 200, 70), new Vector2(coin ? 22 : 0, -24), 44);
        value.Bold = true;
        value.Color = coin ? MenuWidgets.Gold : UiFactory.Text;
        if (coin)
            MenuWidgets.Coin(box.Transform, name + " Coin", MenuWidgets.BottomLeft, 38, new Vector2(20, -40));
        return value.GameObject;
    }

    /// <summary>
    /// The primary flag decides style and role together: RATE NOW becomes the main action and LATER
    /// the back action, so each button has exactly one of the two roles.
    /// </summary>
    private static void RateButton(Transform card, string text, bool primary, float x, FinalGameOver results, string operation)
    {
        var size = new Vector2(200, 70);
        var offset = new Vector2(x, -28);
        var button = primary
            ? MenuWidgets.Primary(card, "Results Rate " + text, text, MenuWidgets.Bottom, size, offset, 28)
            : MenuWidgets.Secondary(card, "Results Rate " + text, text, MenuWidgets.Bottom, size, offset, 26);
        button.Bind(results, operation);
        button.IsMainAction = primary;
        button.IsBack = !primary;
    }
}
