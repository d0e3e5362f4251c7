/*
 * Builds the parts of the results screen that show medals and times, and hands their labels and
 * badges to two components on the holder object. Build creates the record row on the results card
 * for ResultsRecords, then Career creates a separate dialog under the root for CareerComplete.
 * Changing texts are left empty here for those components to fill. The medal table is read first,
 * because its length decides how many level cells the career screen gets.
 */
using System.Globalization;
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Content;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Replays;

namespace CheckpointDrive.Game.Scenes;

/// <summary>The results card's record row (medal, run time, best, "NEW BEST") and the career-complete screen over it.</summary>
internal static class GameOverRecords
{
    private static readonly Color RowBack = Color.FromHex("#0b1222b3");

    public static void Build(Runtime runtime, GameObject holder, Transform root, Transform card)
    {
        var records = holder.AddComponent<ResultsRecords>();
        // Must come before the Career call at the end of Build, which takes the number of levels
        // from this array.
        records.Medals = MedalTable(runtime);
        var row = UiFactory.Panel(card, "Record Row", MenuWidgets.Top, new Vector2(712, 80), new Vector2(0, 232), RowBack);
        row.RaycastTarget = false;
        var r = row.Transform;
        records.Row = row.GameObject;
        records.Badge = MedalBadge.Create(r, "Record Medal", MenuWidgets.Left, 62, new Vector2(20, 0));
        records.MedalName = Caption(r, "Record Medal Name", "", MenuWidgets.Left, new Vector2(130, 30), new Vector2(92, 0), 22, TextAlign.Left);
        // The row is 712 wide and laid out in fixed columns: run time from 210 to 380, best time
        // from 400 to 570, ribbon from 592 to 700. Captions sit 22 above the middle and values 12
        // below it, so widening one column means moving those after it.
        Caption(r, "Record Time Caption", "YOUR TIME", MenuWidgets.Left, new Vector2(170, 24), new Vector2(210, -22), 17);
        records.RunTime = Value(r, "Record Time", new Vector2(210, 12));
        Caption(r, "Record Best Caption", "BEST", MenuWidgets.Left, new Vector2(170, 24), new Vector2(400, -22), 17);
        records.BestTime = Value(r, "Record Best", new Vector2(400, 12));
        records.BestTime.Color = MenuWidgets.Gold;
        var ribbon = UiFactory.Panel(r, "Record New Best", MenuWidgets.Right, new Vector2(108, 60), new Vector2(-12, 0), UiFactory.Accent);
        ribbon.GradientBottom = UiFactory.AccentDark;
        ribbon.CornerRadius = 14;
        ribbon.RaycastTarget = false;
        // Stretch replaces the zero anchor, size and offset, so the text follows the ribbon if
        // that is resized.
        var flag = UiFactory.Label(ribbon.Transform, "Record New Best Text", "NEW\nBEST", Vector2.Zero, Vector2.Zero, Vector2.Zero, 24);
        flag.GetComponent<RectTransform>()!.Stretch();
        flag.Bold = true;
        flag.Color = MenuWidgets.NavyDeep;
        records.NewBest = ribbon.GameObject;
        // Parented to the root rather than the card, so the career screen can be larger than the
        // results card and is not tied to it.
        records.Career = Career(root, holder, records.Medals.Length);
    }

    /// <summary>
    /// The column formula in Career subtracts 2, the middle of five columns; a different count here
    /// needs a new middle there and another card width.
    /// </summary>
    private const int CellsPerLine = 5;

    private static CareerComplete Career(Transform root, GameObject holder, int levels)
    {
        // Whole-number division rounded up: 7 levels give 11 / 5 = 2 lines. With no levels it
        // would give 0, so Max keeps room for one line.
        var lines = Math.Max(1, (levels + CellsPerLine - 1) / CellsPerLine);
        var words = levels == 1 ? "The level is driven" : $"All {levels} levels driven";
        // The 372 covers all that is not a cell line: the heading above, and the totals and button
        // below. Two lines give a height of 644.
        var height = 372 + lines * 136;
        var (screen, card) = MenuWidgets.Dialog(root, "Career Complete", "CAREER COMPLETE!", "", new Vector2(1040, height));
        // Caption makes its text bold, which is switched off again for this sentence.
        Caption(card, "Career Complete Text", $"{words}. Here is your career:", MenuWidgets.Top, new Vector2(960, 30), new Vector2(0, 92), 24).Bold = false;
        var career = holder.AddComponent<CareerComplete>();
        career.Screen = screen;
        // Both arrays are indexed by level from 0, in the order of the medal table, while names
        // and captions count from 1.
        career.LevelTimes = new Label[levels];
        career.LevelMedals = new MedalBadge[levels];
        for (var i = 0; i < levels; i++)
        {
            var column = i % CellsPerLine;
            var line = i / CellsPerLine;
            var cell = UiFactory.Panel(card, $"Career Level {i + 1}", MenuWidgets.Top, new Vector2(180, 124), new Vector2((column - 2) * 194, 136 + line * 136), RowBack);
            cell.RaycastTarget = false;
            var c = cell.Transform;
            Caption(c, $"Career Level {i + 1} Name", "LEVEL " + (i + 1).ToString(CultureInfo.InvariantCulture), MenuWidgets.Top, new Vector2(170, 26), new Vector2(0, 10), 18);
            career.LevelMedals[i] = MedalBadge.Create(c, $"Career Level {i + 1} Medal", MenuWidgets.Middle, 44, new Vector2(0, 4));
            career.LevelTimes[i] = UiFactory.Label(c, $"Career Level {i + 1} Time", "", MenuWidgets.Bottom, new Vector2(170, 34), new Vector2(0, -8), 26);
            career.LevelTimes[i].Bold = true;
        }
        // Starts the totals 10 below the space for the cell lines, so they move down with the
        // number of levels: 282 for one line, 418 for two.
        var totals = 136 + lines * 136 + 10;
        Caption(card, "Career Total Caption", "TOTAL BEST TIME", MenuWidgets.TopLeft, new Vector2(300, 28), new Vector2(70, totals), 20, TextAlign.Left);
        career.TotalTime = UiFactory.Label(card, "Career Total", "", MenuWidgets.TopLeft, new Vector2(300, 54), new Vector2(70, totals + 30), 46, TextAlign.Left);
        career.TotalTime.Bold = true;
        career.TotalTime.Color = MenuWidgets.Gold;
        career.MedalCount = Caption(card, "Career Medals", "", MenuWidgets.Top, new Vector2(340, 60), new Vector2(0, totals + 24), 20);
        Caption(card, "Career Coins Caption", "COINS", MenuWidgets.TopRight, new Vector2(230, 28), new Vector2(-70, totals), 20, TextAlign.Right);
        // The coin's right edge, 250 from the card's edge, meets the left edge of the 180 wide
        // amount that ends at 70.
        MenuWidgets.Coin(card, "Career Coin", MenuWidgets.TopRight, 40, new Vector2(-250, totals + 38));
        career.Coins = UiFactory.Label(card, "Career Coins", "", MenuWidgets.TopRight, new Vector2(180, 54), new Vector2(-70, totals + 30), 46, TextAlign.Right);
        career.Coins.Bold = true;
        career.Coins.Color = MenuWidgets.Gold;
        MenuWidgets.Primary(card, "Career Continue", "CONTINUE", MenuWidgets.Bottom, new Vector2(240, 70), new Vector2(0, -28), 28).Bind(career, nameof(CareerComplete.CloseCareer));
        return career;
    }

    // Without a levels file no career run was played, so there is nothing to judge.
    private static MedalTimes[] MedalTable(Runtime runtime) =>
        ContentLoader.Of(runtime).Levels?.Levels.Select(l => l.Medals).ToArray() ?? Array.Empty<MedalTimes>();

    /// <summary>
    /// Wraps the shared menu caption to make it bold, and centres the text unless told otherwise.
    /// </summary>
    private static Label Caption(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize, TextAlign align = TextAlign.Center)
    {
        var caption = MenuWidgets.Caption(parent, name, text, anchor, size, offset, fontSize, align);
        caption.Bold = true;
        return caption;
    }

    /// <summary>
    /// Run time and best time share this large style, so the two figures stay the same size and
    /// line up.
    /// </summary>
    private static Label Value(Transform parent, string name, Vector2 offset)
    {
        var value = UiFactory.Label(parent, name, "", MenuWidgets.Left, new Vector2(170, 46), offset, 36);
        value.Bold = true;
        return value;
    }
}
