/*
 * Puts together the objects that follow a run's times: one holder object carries the RunReplays,
 * SplitBanner and ClockWarning components, while the visible panel and its labels live on a canvas
 * of their own. Build makes the canvas and holder first, then hands RunReplays its data and its
 * two helpers. The labels start empty, and their text is left to the components.
 */
using System.Numerics;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Replays;

namespace CheckpointDrive.Game.Scenes;

/// <summary>The run's record keeping in "GamePlay": the split banner under the objective, the clock warning and <see cref="RunReplays"/>.</summary>
internal static class GamePlayReplays
{
    private static readonly Color BannerBack = Color.FromHex("#0b1222d9");

    public static void Build(Runtime runtime, IReadOnlyList<LevelDefinition> levels, VehicleCatalog vehicles)
    {
        var canvas = UiFactory.CreateCanvas(runtime, "Split Canvas", sortOrder: 6);
        var holder = runtime.CreateObject("Run Replays");
        var replays = holder.AddComponent<RunReplays>();
        replays.Levels = levels;
        replays.Vehicles = vehicles;
        replays.Banner = Banner(canvas.Transform, holder);
        replays.Clock = holder.AddComponent<ClockWarning>();
    }

    private static SplitBanner Banner(Transform root, GameObject holder)
    {
        var panel = UiFactory.Panel(root, "Split Banner", new Vector2(0.5f, 0), new Vector2(440, 118), new Vector2(0, 164), BannerBack);
        panel.OutlineWidth = 2;
        panel.OutlineColor = UiFactory.Accent;
        // The panel is for reading, so it must not catch pointer input meant for something behind
        // it.
        panel.RaycastTarget = false;
        var p = panel.Transform;
        // The component sits on the holder and not on the panel it is given, so hiding the panel
        // leaves the component's own object active.
        var banner = holder.AddComponent<SplitBanner>();
        banner.Panel = panel.GameObject;
        // The title takes 10 to 40 of the panel's 118 in height. The three figures below are
        // anchored to the opposite edge and take 48 to 108, which leaves a gap of 8.
        banner.Title = UiFactory.Label(p, "Split Title", "", new Vector2(0.5f, 0), new Vector2(420, 30), new Vector2(0, 10), 22);
        banner.Title.Color = UiFactory.Accent;
        banner.Title.Bold = true;
        banner.Time = UiFactory.Label(p, "Split Time", "", new Vector2(0, 1), new Vector2(190, 60), new Vector2(24, -10), 44, TextAlign.Left);
        banner.Time.Bold = true;
        banner.Difference = UiFactory.Label(p, "Split Difference", "", new Vector2(0.5f, 1), new Vector2(130, 60), new Vector2(50, -10), 34);
        banner.Difference.Bold = true;
        banner.Bonus = UiFactory.Label(p, "Split Bonus", "", new Vector2(1, 1), new Vector2(100, 60), new Vector2(-20, -10), 30, TextAlign.Right);
        // The bonus has one fixed colour, whereas the difference is given none here.
        banner.Bonus.Color = SplitBanner.Ahead;
        banner.Bonus.Bold = true;
        return banner;
    }
}
