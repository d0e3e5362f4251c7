using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Ads;

/// <summary>Shows the coin total, so a rewarded video's 100 coins can be seen arriving; it rewrites the label only when the total changes.</summary>
public sealed class AdCoinsReadout : Component
{
    private int _shown = int.MinValue;

    public Label? Target { get; set; }

    protected override void OnUpdate()
    {
        var coins = Progress.Of(Runtime).Coins;
        if (coins == _shown || Target is null)
            return;
        _shown = coins;
        Target.SetNumber(coins);
    }
}
