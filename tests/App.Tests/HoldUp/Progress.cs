using System.Text.Json;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;

namespace CheckpointDrive.App.Tests.HoldUp;

/// <summary>What a player must never lose, read from the store a game left behind.</summary>
internal sealed record Progress(int Coins, int UnlockedLevel, IReadOnlyList<bool> Owned, int ShowRateDialog, int AlreadyRated, bool InfoSeen)
{
    /// <summary>The garage's prices, first bay first, from the vehicles file beside the built game.</summary>
    public static readonly int[] Prices = ReadPrices();

    /// <summary>Coins plus what the owned cars cost: a purchase moves coins into a car and never lowers it.</summary>
    public int Worth => Coins + Prices.Where((_, i) => Owned[i]).Sum();

    /// <summary>Opens the store as the game does; null, with the reason, when it would not open cleanly.</summary>
    public static Progress? Read(string dataDir, out string problem)
    {
        var log = new Log();
        using var store = SqlitePreferenceStore.Open(dataDir, log);
        problem = string.Join(" | ", log.Lines);
        if (!store.IsSaving || log.ErrorCount > 0 || Directory.GetFiles(dataDir, "prefs.db.corrupt-*").Length > 0)
            return null;
        var owned = Enumerable.Range(1, Prices.Length).Select(n => store.GetInt($"Vehicle{n}") == 1).ToArray();
        return new Progress(store.GetInt("TotalEarning"), store.GetInt("UnlockedLevel"), owned,
            store.GetInt("ShowRateDialog", 1), store.GetInt("AlreadyRated"), store.GetInt("info") == 1);
    }

    /// <summary>Why this reading is behind an earlier one, or null when nothing went backwards.</summary>
    public string? BehindOf(Progress earlier)
    {
        if (UnlockedLevel < earlier.UnlockedLevel)
            return $"unlocked level went from {earlier.UnlockedLevel} to {UnlockedLevel}";
        for (var i = 0; i < Owned.Count; i++)
        {
            if (earlier.Owned[i] && !Owned[i])
                return $"car {i + 1} was owned and is not any more";
        }
        if (Worth < earlier.Worth)
            return $"coins and cars were worth {earlier.Worth} ({earlier.Coins} coins) and are worth {Worth} ({Coins} coins)";
        return null;
    }

    private static int[] ReadPrices()
    {
        var file = Path.Combine(Path.GetDirectoryName(GameRun.GamePath)!, "content", "vehicles.json");
        using var json = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        return json.RootElement.GetProperty("vehicles").EnumerateArray().Select(v => v.GetProperty("price").GetInt32()).ToArray();
    }
}
