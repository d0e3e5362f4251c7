using System.Numerics;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Menus;

/// <summary>
/// A strip that tells the player, while it is so, that progress is not reaching the disk, and where it should have
/// gone: a read-only data folder, one that would not open, or a save the disk refused (it is tried again with the
/// next one). It rewrites its text only when the store's problem changes.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The longest folder name shown whole; a longer one keeps its start and end.</summary>
    public const int FolderShown = 40;

    private SaveProblem _shown = SaveProblem.None;

    public GameObject? strip;
    public Label? title;
    public Label? detail;

    protected override void OnEnable() => Show(Runtime.Prefs.Problem);

    protected override void OnUpdate()
    {
        var problem = Runtime.Prefs.Problem;
        if (problem != _shown)
            Show(problem);
    }

    /// <summary>The strip's two lines for a problem; empty for none.</summary>
    public static (string Title, string Detail) Texts(SaveProblem problem, string folder)
    {
        var where = FolderText.Shorten(folder, FolderShown);
        return problem switch
        {
            SaveProblem.ReadOnly => ("CANNOT SAVE",
                $"The data folder {where} cannot be written: saved progress is shown, new progress is kept until you quit."),
            SaveProblem.CannotOpen => ("CANNOT SAVE",
                $"The data folder {where} could not be opened: progress lasts until you quit."),
            SaveProblem.WriteFailed => ("NOT SAVED YET",
                $"The disk under {where} refused the last save (full?); it is kept and tried again with the next."),
            _ => ("", ""),
        };
    }

    /// <summary>Builds the strip, hidden, on a canvas above the screens' panels; it never takes a tap.</summary>
    public static SaveNotice Build(Runtime runtime, string name, Vector2 anchor, Vector2 offset)
    {
        var canvas = UiFactory.CreateCanvas(runtime, name + " Canvas", sortOrder: 40);
        var root = canvas.Transform;
        var band = UiFactory.Panel(root, name, anchor, new Vector2(1140, 40), offset, Color.FromHex("#2a0f16f2"));
        band.GradientBottom = Color.FromHex("#1a0a10f2");
        band.CornerRadius = 16;
        band.OutlineWidth = 2;
        band.OutlineColor = MenuWidgets.Danger;
        band.RaycastTarget = false;
        var mark = UiFactory.Panel(band.Transform, name + " Mark", MenuWidgets.Left, new Vector2(28, 28), new Vector2(12, 0), MenuWidgets.Danger);
        mark.Shape = ImageShape.Circle;
        mark.RaycastTarget = false;
        MenuWidgets.Title(mark.Transform, name + " Mark Text", "!", MenuWidgets.Middle, new Vector2(28, 28), Vector2.Zero, 20);
        // On the canvas, which stays on, so it can bring the strip back when saving starts to fail.
        var notice = canvas.GameObject.AddComponent<SaveNotice>();
        notice.strip = band.GameObject;
        notice.title = UiFactory.Label(band.Transform, name + " Title", "", MenuWidgets.Left, new Vector2(150, 30), new Vector2(50, 0), 18, TextAlign.Left);
        notice.title.Bold = true;
        notice.title.Color = MenuWidgets.Gold;
        notice.detail = UiFactory.Label(band.Transform, name + " Detail", "", MenuWidgets.Left, new Vector2(930, 30), new Vector2(192, 0), 17, TextAlign.Left);
        notice.detail.Color = UiFactory.Text;
        band.GameObject.SetActive(false);
        return notice;
    }

    private void Show(SaveProblem problem)
    {
        _shown = problem;
        var (titleText, detailText) = Texts(problem, Runtime.Prefs.Folder);
        if (title is not null)
            title.Text = titleText;
        if (detail is not null)
            detail.Text = detailText;
        strip?.SetActive(problem != SaveProblem.None);
    }
}
