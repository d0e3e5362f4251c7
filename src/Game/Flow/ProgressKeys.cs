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

    /// <summary>The ownership key of garage vehicle index i: "Vehicle1" for the first car, "Vehicle2" for the second, and on for every car the data adds.</summary>
    public static string Ownership(int index) =>
        index >= 0
            ? "Vehicle" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : throw new ArgumentOutOfRangeException(nameof(index), index, "garage indices start at 0");
}
