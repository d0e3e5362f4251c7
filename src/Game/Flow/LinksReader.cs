/*
 * Turns the links file into a GameLinks record in two stages: Load gets the text from disk, and
 * Parse reads the JSON and fills the record. A fault in the whole file gives a record of empty
 * links, while a fault in one entry blanks only that entry. Parse walks the tree through Reader, a
 * small cursor that pairs a JSON node with the path used in its log lines. It keeps no state
 * between calls, and the log is its only side effect.
 */
using System.Text.Json;
using CheckpointDrive.Engine.Diagnostics;

namespace CheckpointDrive.Game.Flow;

/// <summary>Reads content/links.json. Faults are logged one by one and leave the address empty; the game never stops for them.</summary>
public static class LinksReader
{
    /// <summary>The longest address a link may have; browsers and stores keep to far less.</summary>
    public const int MaxAddress = 2048;

    /// <summary>The longest game name a house-ad button shows.</summary>
    public const int MaxTitle = 32;

    public static GameLinks Load(string path, Log log)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path}: cannot be read ({e.GetType().Name}: {e.Message}); every outside link opens nothing this run.");
            return new GameLinks();
        }
        return Parse(text, path, log);
    }

    /// <summary>
    /// The source only labels log lines and is never opened, so JSON held in memory can be parsed
    /// under whatever name suits.
    /// </summary>
    public static GameLinks Parse(string json, string source, Log log)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted, so a hand-edited file may hold both.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            log.Error($"{source}: is not valid JSON ({e.Message}); every outside link opens nothing this run.");
            return new GameLinks();
        }
        // Reader's nodes are readable only until the document is disposed, so the whole record is
        // built inside this block; the strings it takes outlive it.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Error($"{source}: needs an object of addresses; every outside link opens nothing this run.");
                return new GameLinks();
            }
            var reader = new Reader(root, source, log);
            var ads = reader.Child("houseAds");
            return new GameLinks
            {
                StorePage = reader.Address("storePage"),
                DeveloperPage = reader.Address("developerPage"),
                PrivacyPolicy = reader.Address("privacyPolicy"),
                ResultsRating = reader.Address("resultsRating"),
                MainMenuAd = ads.HouseAd("mainMenu"),
                ModePanelAd = ads.HouseAd("modePanel"),
                LevelPanelAd = ads.HouseAd("levelPanel"),
                LoadingFirstAd = ads.HouseAd("loadingFirst"),
                LoadingSecondAd = ads.HouseAd("loadingSecond"),
            };
        }
    }

    /// <summary>
    /// The path grows with each Child call, so a fault deep down reads like: links.json:
    /// "houseAds": "mainMenu": "url" is missing.
    /// </summary>
    private readonly struct Reader
    {
        private readonly JsonElement _node;
        private readonly string _where;
        private readonly Log _log;

        public Reader(JsonElement node, string where, Log log)
        {
            _node = node;
            _where = where;
            _log = log;
        }

        public Reader Child(string name)
        {
            if (_node.ValueKind == JsonValueKind.Object && _node.TryGetProperty(name, out var child) && child.ValueKind == JsonValueKind.Object)
                return new Reader(child, $"{_where}: \"{name}\"", _log);
            _log.Error($"{_where}: \"{name}\" is missing or not an object; those links open nothing this run.");
            // A default node has the kind Undefined, which the object checks turn away, so callers
            // can go on without a null test. With "houseAds" missing, this logs six errors: one
            // for it and one for each of the five ads.
            return new Reader(default, $"{_where}: \"{name}\"", _log);
        }

        public string Address(string name)
        {
            // TryGetProperty throws on a node that is not an object, so this test must come first.
            if (_node.ValueKind != JsonValueKind.Object)
                return "";
            if (!_node.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
            {
                _log.Error($"{_where}: \"{name}\" is missing or not a text; that link opens nothing this run.");
                return "";
            }
            var text = value.GetString() ?? "";
            // Length is tested before the form, so an over-long text is reported by its length and
            // not copied into the log. 2048 characters pass, 2049 do not.
            if (text.Length > MaxAddress)
            {
                _log.Error($"{_where}: \"{name}\" is {text.Length} characters long; an address may have at most {MaxAddress}, so that link opens nothing this run.");
                return "";
            }
            if (!IsWebAddress(text))
            {
                _log.Error($"{_where}: \"{name}\" is \"{text}\", not an http or https address; that link opens nothing this run.");
                return "";
            }
            return text;
        }

        public HouseAd HouseAd(string name)
        {
            var ad = Child(name);
            // Child has already logged the fault, so the title and address are not reported as
            // well.
            if (ad._node.ValueKind != JsonValueKind.Object)
                return GameLinks.Empty;
            var title = ad._node.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() ?? "" : "";
            if (title.Length > MaxTitle)
            {
                _log.Error($"{ad._where}: \"title\" is {title.Length} characters long; a game name may have at most {MaxTitle}, so the button shows none.");
                title = "";
            }
            else if (title.Length == 0)
                _log.Error($"{ad._where}: \"title\" is missing or empty; the button shows no game name.");
            // The address is read whatever became of the title: a 33-character title is blanked,
            // yet its button still opens the page.
            return new HouseAd(title, ad.Address("url"));
        }
    }

    public static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
