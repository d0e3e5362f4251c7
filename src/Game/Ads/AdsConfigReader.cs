/*
 * Turns the ad settings file into an AdsConfig. Load reads the text, hands it to Parse and turns
 * the expected failures into one logged error and AdsConfig.NoFill. Parse wraps the JSON root in a
 * JsonSection and gives each part to its own method, which lists the allowed fields and then reads
 * them with their ranges. A field that cannot be used ends the whole parse with an
 * AdsConfigException, so no partly filled configuration is returned.
 */
using System.Text.Json;
using CheckpointDrive.AdClients;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Game.Ads.Networks;
using GoogleAdPosition = CheckpointDrive.AdClients.Google.AdPosition;
using AudienceAdPosition = CheckpointDrive.AdClients.AudienceNetwork.AdPosition;

namespace CheckpointDrive.Game.Ads;

/// <summary>
/// Reads content/ads.json and checks every field. A file that cannot be used is reported with the file and the field,
/// and the game goes on with no ad filling rather than with half a configuration.
/// </summary>
public static class AdsConfigReader
{
    /// <summary>
    /// Returns a configuration in the handled cases: a bad field, malformed JSON, or a file that is
    /// missing, unreadable or denied. Other exceptions pass through to the caller.
    /// </summary>
    public static AdsConfig Load(string path, Log log)
    {
        string? problem;
        try
        {
            var config = Parse(File.ReadAllText(path));
            log.Info($"Ad settings read from {path}: {config.AdManager.adSequences.Count} ad sequences.");
            return config;
        }
        catch (AdsConfigException e)
        {
            problem = e.Message;
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON (line {(e.LineNumber ?? 0) + 1})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
        }
        log.Error($"Ad settings {path}: {problem}. The ad layer runs with no fill and no ad sequences.");
        return AdsConfig.NoFill();
    }

    /// <summary>
    /// Throws instead of falling back: AdsConfigException for a bad field, JsonException for
    /// malformed text. Callers that want the fallback use Load.
    /// </summary>
    public static AdsConfig Parse(string json)
    {
        // Comments in the file are skipped, but trailing commas are still errors. The document is
        // disposed on return, so the settings must hold values already read out and not JSON
        // elements.
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var root = new JsonSection(document.RootElement, "");
        // Each section names its fields here and reads them below. A new setting has to be added
        // in both places.
        root.AllowOnly("videoSeconds", "networks", "adManager", "FBManager", "FacebookADS");
        return new AdsConfig
        {
            Networks = Networks(root.Section("networks"), root.Number("videoSeconds", 0.5, 120)),
            AdManager = AdManager(root.Section("adManager")),
            FBManager = FBManager(root.Section("FBManager")),
            FacebookADS = FacebookADS(root.Section("FacebookADS")),
        };
    }

    /// <summary>
    /// The video length sits at the root of the file, not under "networks", so Parse reads it and
    /// passes it in. The four sections are opened and their field names checked before any value is
    /// read.
    /// </summary>
    private static AdNetworkSettings Networks(JsonSection s, double videoSeconds)
    {
        s.AllowOnly("googleMobileAds", "chartboost", "unityAds", "audienceNetwork");
        var google = s.Section("googleMobileAds");
        google.AllowOnly("banner", "interstitial");
        var chartboost = s.Section("chartboost");
        chartboost.AllowOnly("defaultLocation", "rewardAmount", "interstitial", "rewarded");
        var unity = s.Section("unityAds");
        unity.AllowOnly("supported", "defaultPlacement", "rewardedPlacement", "retrySeconds", "interstitial", "rewarded");
        var audience = s.Section("audienceNetwork");
        audience.AllowOnly("banner", "interstitial", "rewarded");
        return new AdNetworkSettings
        {
            VideoSeconds = videoSeconds,
            GoogleMobileAds = new GoogleMobileAdsSettings { Banner = Fill(google, "banner"), Interstitial = Fill(google, "interstitial") },
            Chartboost = new ChartboostSettings
            {
                DefaultLocation = chartboost.Text("defaultLocation"),
                RewardAmount = chartboost.Whole("rewardAmount", 0, 1_000_000),
                Interstitial = Fill(chartboost, "interstitial"),
                Rewarded = Fill(chartboost, "rewarded"),
            },
            UnityAds = new UnityAdsSettings
            {
                Supported = unity.Flag("supported"),
                DefaultPlacement = unity.Text("defaultPlacement"),
                RewardedPlacement = unity.Text("rewardedPlacement"),
                RetrySeconds = unity.Number("retrySeconds", 0.5, 3600),
                Interstitial = Fill(unity, "interstitial"),
                Rewarded = Fill(unity, "rewarded"),
            },
            AudienceNetwork = new AudienceNetworkSettings
            {
                Banner = Fill(audience, "banner"),
                Interstitial = Fill(audience, "interstitial"),
                Rewarded = Fill(audience, "rewarded"),
            },
        };
    }

    /// <summary>
    /// Reads the fill rule of one ad kind, such as "interstitial" under "chartboost". A null from
    /// ParseMode becomes an exception that names the field and lists the accepted words.
    /// </summary>
    private static FillSetting Fill(JsonSection network, string kind)
    {
        var s = network.Section(kind);
        s.AllowOnly("fill", "probability", "latency");
        var mode = AdFill.ParseMode(s.Has("fill") ? s.Text("fill") : null)
            ?? throw new AdsConfigException(s.Path + ".fill", "must be one of fill, nofill, random, offline");
        // Only the random mode uses a probability without a fallback, so there it has to be
        // written out. The other modes fall back to 0.5, and the latency falls back to 1 second.
        return new FillSetting
        {
            Mode = mode,
            Probability = mode == FillMode.Random ? s.Number("probability", 0, 1) : s.Number("probability", 0, 1, fallback: 0.5),
            LatencySeconds = s.Number("latency", 0, 60, fallback: 1),
        };
    }

    private static AdManagerSettings AdManager(JsonSection s)
    {
        s.AllowOnly("Day", "Month", "Year", "admobBanner", "admobBannerSize", "admobBannerPosition",
            "aSAdmobBannerID", "aSAdmobInterstitialID", "aSChartboostID", "aSChartboostSignature", "aSUnityAdsID",
            "unityRewardedZone", "adSequences");
        var (day, month, year) = ReleaseDate(s);
        return new AdManagerSettings
        {
            Day = day,
            Month = month,
            Year = year,
            admobBanner = s.Flag("admobBanner"),
            admobBannerSize = s.Choice<BannerSize>("admobBannerSize"),
            admobBannerPosition = s.Choice<GoogleAdPosition>("admobBannerPosition"),
            aSAdmobBannerID = s.Text("aSAdmobBannerID"),
            aSAdmobInterstitialID = s.Text("aSAdmobInterstitialID"),
            aSChartboostID = s.Text("aSChartboostID"),
            aSChartboostSignature = s.Text("aSChartboostSignature"),
            aSUnityAdsID = s.Text("aSUnityAdsID"),
            unityRewardedZone = s.Text("unityRewardedZone"),
            adSequences = Sequences(s),
        };
    }

    /// <summary>
    /// Keeps the order of the file, which matters because sequences are asked for by number, as in
    /// ShowSequence(2).
    /// </summary>
    private static List<AdSequenceSettings> Sequences(JsonSection manager)
    {
        var list = new List<AdSequenceSettings>();
        foreach (var s in manager.Sections("adSequences"))
        {
            s.AllowOnly("id", "adSequence", "failOver", "skipFirst");
            // The lowest and highest allowed value are both the current count, so an id must equal
            // its position: the third entry is read when the list holds two and must have id 2.
            // The result is dropped because only the check is wanted. It catches a sequence moved
            // or removed without renumbering.
            s.Whole("id", list.Count, list.Count);
            list.Add(new AdSequenceSettings(s.NamedList("adSequence", AdRegistry.EntryNames), s.Named("failOver", AdRegistry.EntryNames), s.Flag("skipFirst")));
        }
        return list;
    }

    private static FBManagerSettings FBManager(JsonSection s)
    {
        s.AllowOnly("BannerID", "InitID", "RewardedID", "isRewardedUsed", "Day", "Month", "Year");
        var (day, month, year) = ReleaseDate(s);
        // Read before the ids because it decides whether RewardedID may be empty: with rewarded
        // videos in use the id is required.
        var used = s.Flag("isRewardedUsed");
        return new FBManagerSettings
        {
            BannerID = s.Text("BannerID"),
            InitID = s.Text("InitID"),
            RewardedID = s.Text("RewardedID", mayBeEmpty: !used),
            isRewardedUsed = used,
            Day = day,
            Month = month,
            Year = year,
        };
    }

    private static FacebookAdsSettings FacebookADS(JsonSection s)
    {
        s.AllowOnly("FacebookBannerId", "FacebookInterstitialId", "FacebookBannerShow", "_FacebookBannerPosition");
        return new FacebookAdsSettings
        {
            FacebookBannerId = s.Text("FacebookBannerId"),
            FacebookInterstitialId = s.Text("FacebookInterstitialId"),
            FacebookBannerShow = s.Flag("FacebookBannerShow"),
            _FacebookBannerPosition = s.Choice<AudienceAdPosition>("_FacebookBannerPosition"),
        };
    }

    /// <summary>
    /// Shared by the AdManager and FBManager sections, which both carry a date in three fields.
    /// </summary>
    private static (int Day, int Month, int Year) ReleaseDate(JsonSection s)
    {
        // Year and month come first because the limit for the day depends on them: February allows
        // 29 in 2024 and 28 in 2023. Their ranges are also those DaysInMonth accepts; outside them
        // it throws an exception that Load does not catch.
        var year = s.Whole("Year", 1, 9999);
        var month = s.Whole("Month", 1, 12);
        var day = s.Whole("Day", 1, DateTime.DaysInMonth(year, month));
        return (day, month, year);
    }
}
