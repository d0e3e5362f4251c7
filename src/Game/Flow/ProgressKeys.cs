namespace CheckpointDrive.Game.Flow;

/// <summary>The preference-store keys the menus read and write; the names are case-sensitive and fixed for good.</summary>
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
    public const string ShowRateDialog = "ShowRateDialog";
    public const string AlreadyRated = "AlreadyRated";
    public const string RateUs = "RateUs";
    public const string Rateus = "Rateus";

    /// <summary>The ownership key of garage vehicle index 0 to 5: "Vehicle1" to "Vehicle6".</summary>
    public static string Ownership(int index) => index switch
    {
        0 => "Vehicle1",
        1 => "Vehicle2",
        2 => "Vehicle3",
        3 => "Vehicle4",
        4 => "Vehicle5",
        5 => "Vehicle6",
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "the garage has ownership keys for indices 0 to 5 only"),
    };
}
