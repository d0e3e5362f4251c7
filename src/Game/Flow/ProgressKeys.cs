namespace CheckpointDrive.Game.Flow;

/// <summary>
/// The preference-store keys of the game; the names are case-sensitive and fixed for good. Saved progress is read and
/// written through <see cref="Progress"/>; the prompts, first-run flags and settings here are read where they are used.
/// </summary>
public static class ProgressKeys
{
    public const string TotalEarning = "TotalEarning";
    public const string UnlockedLevel = "UnlockedLevel";
    public const string Vehicle = "Vehicle";
    public const string ModeSelect = "modeSelect";
    public const string Level = "Level";
    public const string GameOver = "GameOver";
    public const string Earning = "Earning";
    public const string Time = "Time";

    /// <summary>The points a career run scored, handed to the results screen with its outcome.</summary>
    public const string Score = "Score";
    public const string ShowRateDialog = "ShowRateDialog";
    public const string AlreadyRated = "AlreadyRated";
    public const string RateUs = "RateUs";
    public const string Rateus = "Rateus";
    public const string Info = "info";
    public const string NextTarget = "NextTarget";
    public const string Control = "Control";
    public const string SelectedMode = "SelectedMode";
    public const string AdmobGdpr = "AdmobGdpr";

    // Made once, so the garage's per-frame ownership check allocates nothing.
    private static string[] _ownership = ["Vehicle1", "Vehicle2", "Vehicle3", "Vehicle4", "Vehicle5", "Vehicle6"];

    /// <summary>The ownership key of garage vehicle index 0, 1, 2 …: "Vehicle1", "Vehicle2", "Vehicle3" ….</summary>
    public static string Ownership(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var keys = _ownership;
        if (index >= keys.Length)
        {
            keys = Enumerable.Range(1, index + 1).Select(n => $"Vehicle{n}").ToArray();
            _ownership = keys;
        }
        return keys[index];
    }
}
