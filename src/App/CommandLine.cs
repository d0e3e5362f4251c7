/*
 * Declares the game's options, checks their values and turns a parsed command line into
 * LaunchOptions for the launch delegate, whose return value becomes the result of the invocation.
 * Values are checked while parsing: the number options with a range share Parse, which records an
 * error on the result and returns a fallback to keep parsing going. Program therefore looks at the
 * parse errors before it invokes the command, so a fallback is not launched with.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace CheckpointDrive.App;

/// <summary>The game's options. A bad option or value ends the launch with a clear message and exit status 2.</summary>
public static class CommandLine
{
    /// <summary>
    /// The help name of --ads spells out the same modes by hand, so a change here needs one there.
    /// </summary>
    public static readonly string[] AdModes = { "fill", "nofill", "random", "offline" };

    // A shorter headless frame would take a lifetime of frames to play a minute of the game.
    public const float MinFrameDelta = 0.001f;

    public static RootCommand Build(Func<LaunchOptions, int> launch)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or audio, with a fixed frame step." };
        var script = new Option<string?>("--script") { Description = "Play the game from a script file, one step a line.", HelpName = "FILE" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the saved progress, logs and screenshots.", HelpName = "DIR" };
        var scene = new Option<string?>("--scene") { Description = "Open this scene first instead of the first scene.", HelpName = "NAME" };
        var frameDt = new Option<float>("--frame-dt") { Description = "Seconds per frame in a headless run, from 0.001 to 1.", DefaultValueFactory = _ => 1f / 60f, HelpName = "SECONDS" };
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 1280, HelpName = "PIXELS" };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 720, HelpName = "PIXELS" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen." };
        var seed = new Option<int>("--seed") { Description = "Seed of every random choice of the game.", DefaultValueFactory = _ => 1, HelpName = "N" };
        var ads = new Option<string?>("--ads") { Description = "Fill mode of the simulated ad networks.", HelpName = "fill|nofill|random|offline" };
        ads.AcceptOnlyFromAmong(AdModes);
        var verify = new Option<string?>("--verify-replay") { Description = "Drive a replay file again headless and check it: exit 0 when it reaches the finish with its recorded time, 1 when it does not, 2 when it is not a valid replay.", HelpName = "FILE" };
        // Nullable so that an absent option stays null and GameStart leaves the setting out, while
        // an explicit 0 is passed on as a value.
        var renderScale = new Option<float?>("--render-scale") { Description = "Share of the window's size the 3D view is drawn at (0.25 to 1; 0 lets the machine choose).", HelpName = "SHARE" };
        // Zero is let through apart from the range: 0 and 0.5 pass, 0.1 is refused.
        renderScale.CustomParser = r => Parse(r, "--render-scale", "a share of the window's size", v => v == 0 || v is >= 0.25f and <= 1f, "0 or from 0.25 to 1", 0f);
        // Both ends are included, so 0.001 itself is accepted. The range text and the option's
        // description repeat the limits and must change with MinFrameDelta.
        frameDt.CustomParser = r => Parse(r, "--frame-dt", "a number of seconds", v => v is >= MinFrameDelta and <= 1, "at least 0.001 and at most 1 second", 1f / 60f);
        // An absent option gives null, which passes here and later becomes DataFolder.Default(). A
        // given but blank name is an error.
        dataDir.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } dir && string.IsNullOrWhiteSpace(dir))
                r.AddError("--data-dir expects a folder, not an empty name.");
        });
        // Read as a float, then cast. Whole numbers up to 16384 are exact in a float, so the cast
        // loses nothing, and the floor comparison refuses 800.5. Exponent notation is accepted:
        // 1e3 gives 1000.
        width.CustomParser = r => (int)Parse(r, "--width", "a whole number of pixels", v => v is >= 160 and <= 16384 && v == MathF.Floor(v), "a whole number between 160 and 16384", 1280);
        height.CustomParser = r => (int)Parse(r, "--height", "a whole number of pixels", v => v is >= 160 and <= 16384 && v == MathF.Floor(v), "a whole number between 160 and 16384", 720);

        var root = new RootCommand("Checkpoint Drive: a 3D driving game of timed checkpoint runs.")
        {
            headless, script, dataDir, scene, frameDt, width, height, fullscreen, seed, ads, verify, renderScale,
        };
        // Runs on invocation, not while parsing. The data folder is made absolute here, so later
        // steps do not depend on the current directory.
        root.SetAction(result => launch(new LaunchOptions
        {
            Headless = result.GetValue(headless),
            ScriptFile = result.GetValue(script),
            DataDir = Path.GetFullPath(result.GetValue(dataDir) ?? DataFolder.Default()),
            Scene = result.GetValue(scene),
            FrameDelta = result.GetValue(frameDt),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Fullscreen = result.GetValue(fullscreen),
            Seed = result.GetValue(seed),
            AdsMode = result.GetValue(ads),
            VerifyReplay = result.GetValue(verify),
            RenderScale = result.GetValue(renderScale),
        }));
        return root;
    }

    /// <summary>Reads a number option, adding a clear error (and not throwing) for a value that is not one or is out of range.</summary>
    private static float Parse(ArgumentResult result, string option, string kind, Func<float, bool> valid, string range, float fallback)
    {
        // With no token the empty text fails to parse below, which gives the "expects" error
        // instead of an index exception.
        var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // The invariant culture makes 0.5 read the same on every machine. TryParse accepts NaN and
        // infinity, and turns an overflow such as 1e39 into infinity, so the finite check refuses
        // those as not being numbers.
        if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            result.AddError($"{option} expects {kind}, not \"{token}\".");
            return fallback;
        }
        // For example, --frame-dt 2 parses but fails the range, giving "--frame-dt must be at
        // least 0.001 and at most 1 second, not 2."
        if (!valid(value))
        {
            result.AddError($"{option} must be {range}, not {token}.");
            return fallback;
        }
        return value;
    }
}
