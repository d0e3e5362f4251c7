using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Replays;

/// <summary>
/// The level panel's records: each tile's best time and medal, a "CAREER COMPLETE" ribbon once the last level has been
/// finished, and the switch for the ghost of the best run. Read again each time the panel shows.
/// </summary>
public sealed class LevelRecordsView : Component
{
    private static readonly Color Ribbon = Color.FromHex("#52b788");

    private Label[] _bests = Array.Empty<Label>();
    private MedalBadge[] _medals = Array.Empty<MedalBadge>();
    private GameObject _careerDone = null!;
    private Label _careerTotal = null!;
    private Label _ghostSwitch = null!;

    /// <summary>Puts the record pieces on the panel's tiles (built already) and the view on the panel.</summary>
    public static LevelRecordsView Attach(GameObject panel, IReadOnlyList<Button> tiles)
    {
        var view = panel.AddComponent<LevelRecordsView>();
        view._bests = new Label[tiles.Count];
        view._medals = new MedalBadge[tiles.Count];
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i].Transform;
            var best = UiFactory.Label(tile, $"Level Best {i + 1}", "", new Vector2(0.5f, 1), new Vector2(170, 30), new Vector2(0, -14), 22);
            best.Bold = true;
            best.Color = Color.FromHex("#ffd166");
            view._bests[i] = best;
            view._medals[i] = MedalBadge.Create(tile, $"Level Medal {i + 1}", new Vector2(1, 0), 38, new Vector2(-8, 8));
        }
        var ribbon = UiFactory.Panel(panel.Transform, "Career Done", new Vector2(1, 0), new Vector2(300, 64), new Vector2(-36, 30), Ribbon);
        ribbon.CornerRadius = 32;
        ribbon.RaycastTarget = false;
        var title = UiFactory.Label(ribbon.Transform, "Career Done Title", "CAREER COMPLETE", new Vector2(0.5f, 0), new Vector2(280, 30), new Vector2(0, 6), 22);
        title.Bold = true;
        title.Color = Color.FromHex("#0b1222");
        view._careerTotal = UiFactory.Label(ribbon.Transform, "Career Done Total", "", new Vector2(0.5f, 1), new Vector2(280, 26), new Vector2(0, -6), 18);
        view._careerTotal.Color = Color.FromHex("#0b1222");
        view._careerDone = ribbon.GameObject;
        // Level with the house ad's row, well clear of the menus' banner.
        var toggle = UiFactory.Button(panel.Transform, "Ghost Switch", "", new Vector2(0, 1), new Vector2(220, 56), new Vector2(36, -124), 22);
        toggle.Bind(view, nameof(SwitchGhosts));
        view._ghostSwitch = toggle.Transform.GetChild(0).GameObject.GetComponent<Label>()!;
        return view;
    }

    protected override void OnEnable() => Refresh();

    /// <summary>The panel's ghost button: turns the ghost of the best run on or off for the next runs.</summary>
    public void SwitchGhosts()
    {
        GhostSetting.Set(Runtime.Prefs, !GhostSetting.On(Runtime.Prefs));
        Refresh();
    }

    private void Refresh()
    {
        var prefs = Runtime.Prefs;
        var total = 0;
        for (var level = 1; level <= _bests.Length; level++)
        {
            var best = RecordKeys.StoredBest(prefs, level);
            total += best;
            _bests[level - 1].Text = best > 0 ? RunTimeText.Format(best) : "";
            var medal = RecordKeys.StoredMedal(prefs, level);
            _medals[level - 1].GameObject.SetActive(medal != Medal.None);
            _medals[level - 1].Show(medal);
        }
        var done = _bests.Length > 0 && RecordKeys.StoredBest(prefs, _bests.Length) > 0;
        _careerDone.SetActive(done);
        if (done)
            _careerTotal.Text = "TOTAL BEST " + RunTimeText.Format(total);
        _ghostSwitch.Text = GhostSetting.On(prefs) ? "GHOST CAR: ON" : "GHOST CAR: OFF";
    }
}
