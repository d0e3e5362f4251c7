namespace CheckpointDrive.Game.Flow;

/// <summary>
/// Every outside address the screens open, read from content/links.json. An address that is missing or not
/// http or https is kept empty, so its button opens nothing (and says so in the log).
/// </summary>
public sealed record GameLinks
{
    public const string File = "links.json";

    public string StorePage { get; init; } = "";

    public string DeveloperPage { get; init; } = "";

    public string PrivacyPolicy { get; init; } = "";

    public string ResultsRating { get; init; } = "";

    public HouseAd MainMenuAd { get; init; } = Empty;

    public HouseAd ModePanelAd { get; init; } = Empty;

    public HouseAd LevelPanelAd { get; init; } = Empty;

    public HouseAd LoadingFirstAd { get; init; } = Empty;

    public HouseAd LoadingSecondAd { get; init; } = Empty;

    public static HouseAd Empty { get; } = new("", "");
}
