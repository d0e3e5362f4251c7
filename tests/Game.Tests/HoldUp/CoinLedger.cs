using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Tests.HoldUp;

/// <summary>What a run has earned and spent, counted by the player's side, and the coin total the store must hold for it.</summary>
internal sealed class CoinLedger
{
    public const int CoinsPerCompletion = 150;
    public const int CoinsPerRewardedVideo = 100;

    public int Completions { get; private set; }

    /// <summary>Runs that ended in a crash or time-up and were played again; they earn nothing.</summary>
    public int Retries { get; private set; }

    public int RewardedVideos { get; private set; }

    public int Spent { get; private set; }

    public int Purchases { get; private set; }

    public int ExpectedCoins => CoinsPerCompletion * Completions + CoinsPerRewardedVideo * RewardedVideos - Spent;

    public void Completed() => Completions++;

    public void NotCompleted() => Retries++;

    public void RewardedFinished() => RewardedVideos++;

    public void Bought(int price)
    {
        Purchases++;
        Spent += price;
    }

    public void Check(IPreferenceStore prefs, string when)
    {
        var coins = prefs.GetInt(ProgressKeys.TotalEarning);
        Assert.True(coins == ExpectedCoins,
            $"{when}: the store holds {coins} coins, but {Completions} completions, {RewardedVideos} finished rewarded videos and {Spent} spent make {ExpectedCoins}");
    }

    public override string ToString() =>
        $"{Completions} completions ({Retries} runs played again), {RewardedVideos} finished rewarded videos, {Purchases} purchases ({Spent} coins), {ExpectedCoins} coins";
}
