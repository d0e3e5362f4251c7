using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Menus;

/// <summary>Keeps a label on the stored coin total, so a reward paid by the ad manager shows at once.</summary>
public sealed class CoinTotalLabel : Component
{
    public Label? Target { get; set; }

    protected override void OnUpdate() => Target?.SetNumber(Progress.Of(Runtime).Coins);
}
