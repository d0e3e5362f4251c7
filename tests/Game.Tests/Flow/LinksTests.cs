/*
 * Checks how the game's link settings are read, both from the shipped file and from bad input.
 * Parsing takes text directly, while loading goes through a path. In the failure cases the reader
 * is expected to write to the log and hand back empty links rather than throw, so each test gives
 * it a fresh log and inspects both results.
 */
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Tests.Flow;

public class LinksTests
{
    [Fact]
    public void The_shipped_links_are_all_web_addresses_and_the_house_ads_name_different_titles()
    {
        var log = new Log();
        var links = LinksReader.Load(GameContent.PathOf(GameLinks.File), log);
        Assert.Empty(log.Lines);
        var ads = new[] { links.MainMenuAd, links.ModePanelAd, links.LevelPanelAd, links.LoadingFirstAd, links.LoadingSecondAd };
        // The address doubles as the failure message, so a failing run names the link at fault.
        Assert.All(new[] { links.StorePage, links.DeveloperPage, links.PrivacyPolicy, links.ResultsRating }.Concat(ads.Select(a => a.Url)), a => Assert.True(LinksReader.IsWebAddress(a), a));
        Assert.Equal(ads.Length, ads.Select(a => a.Url).Distinct().Count());
        Assert.NotEqual(links.StorePage, links.ResultsRating);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("xdg-open; rm -rf ~")]
    [InlineData("")]
    public void An_address_that_is_not_http_or_https_is_logged_and_left_empty_so_its_button_opens_nothing(string address)
    {
        var log = new Log();
        // With two dollar signs only doubled braces are filled in, so the single braces stay as
        // JSON.
        var json = $$"""{ "storePage": "{{address}}", "developerPage": "https://example.org/dev", "privacyPolicy": "https://example.org/p", "resultsRating": "https://example.org/r", "houseAds": {} }""";
        var links = LinksReader.Parse(json, "links.json", log);
        Assert.Equal("", links.StorePage);
        // One refused address must not cost the others: the developer page in the same text is
        // still read.
        Assert.Equal("https://example.org/dev", links.DeveloperPage);
        Assert.Contains(log.Lines, l => l.Contains("\"storePage\"") && l.Contains("opens nothing"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_broken_links_file_is_logged_and_every_link_opens_nothing(string json)
    {
        var log = new Log();
        var links = LinksReader.Parse(json, "links.json", log);
        // Both unparsable text and valid JSON with an array at its root must give the default
        // links and exactly one log line.
        Assert.Equal(new GameLinks(), links);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_missing_links_file_is_logged_and_the_game_goes_on()
    {
        var log = new Log();
        // The new GUID in the folder name makes sure that the path does not exist.
        var links = LinksReader.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "links.json"), log);
        Assert.Equal("", links.PrivacyPolicy);
        Assert.Contains(log.Lines, l => l.Contains("cannot be read"));
    }
}
