using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Level;

/// <summary>The outcome keys as they stood when "Game Over" was opened, and the store's writes up to then.</summary>
internal sealed record Outcome(string GameOver, int Earning, int Time, IReadOnlyList<string> Writes);

/// <summary>
/// Opens "GamePlay" as the menus would leave it: the stored vehicle, mode and level, the first-run panel seen or not.
/// "Game Over" is a stand-in that notes the outcome keys, so the results screen's own bookkeeping stays out of these tests.
/// </summary>
internal sealed class LevelRun
{
    private LevelRun(GameFixture game, RecordingPrefs prefs)
    {
        Game = game;
        Prefs = prefs;
    }

    public GameFixture Game { get; }

    public RecordingPrefs Prefs { get; }

    public Outcome? Outcome { get; private set; }

    public static LevelRun Career(int level, int vehicle = 1, bool firstRun = false, float frameDelta = 1f / 60f, float[]? frameDeltas = null) =>
        Open(1, vehicle, level, firstRun, frameDelta, frameDeltas);

    public static LevelRun FreeDrive(int vehicle = 1) => Open(2, vehicle, 1, firstRun: false);

    public static LevelRun Open(int mode, int vehicle, int level, bool firstRun, float frameDelta = 1f / 60f, float[]? frameDeltas = null)
    {
        var prefs = new RecordingPrefs();
        var run = new LevelRun(new GameFixture(prefs, frameDelta, frameDeltas: frameDeltas), prefs);
        run.Game.Runtime.Scenes.Register("Game Over", runtime =>
        {
            var p = runtime.Prefs;
            run.Outcome = new Outcome(p.GetString("GameOver"), p.GetInt("Earning"), p.GetInt("Time"), prefs.Writes.ToList());
        });
        prefs.SetInt("modeSelect", mode);
        prefs.SetInt("Vehicle", vehicle);
        prefs.SetInt("Level", level);
        prefs.SetInt("info", firstRun ? 0 : 1);
        run.Game.Open("GamePlay");
        return run;
    }
}
