using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Tests.Support;
using CheckpointDrive.Game.Tests.Vehicles;

namespace CheckpointDrive.Game.Tests.HoldUp;

/// <summary>
/// Plays the career through the menus as a patient player would: it presses only buttons a tap could reach, waits
/// for each screen, taps every full-screen ad away once it may be closed (a rewarded video after its end), lets the
/// autopilot drive, and buys cars as the coins allow. It keeps the books the store must agree with.
/// </summary>
internal sealed class CareerDriver
{
    private const double Slice = 0.05;

    // The autopilot now and then wedges the car on the town loop and runs out of time; a player would try again.
    private const int MaxAttempts = 5;

    private readonly GameFixture _game;
    private readonly LogWatch _watch;
    private readonly IReadOnlyList<int> _prices;

    public CareerDriver(GameFixture game, LogWatch watch)
    {
        _game = game;
        _watch = watch;
        _prices = ShippedVehicles.Catalog.Vehicles.Select(v => v.Price).ToArray();
    }

    public CoinLedger Ledger { get; } = new();

    /// <summary>From the splash (a launch) or the results screen (a pass just played) to the main menu.</summary>
    public void ToMainMenu()
    {
        if (_game.Runtime.Scenes.Active.Name == SceneNames.GameOver)
            Press("FinalGameOver", "mainMenu");
        else if (_game.Runtime.Scenes.Active.Name != SceneNames.MainMenu)
            _game.Open(SceneNames.Splash);
        WaitScene(SceneNames.MainMenu, 10);
        MainMenuReady();
    }

    /// <summary>Main menu, garage (free coins, purchases), career, the first level, then every next level in turn.</summary>
    public void PlayCareer(int levels, int rewardAsks)
    {
        ToMainMenu();
        Press("MainMenu", "Play");
        WaitFor("VehicleSelection", "NextBtnFun", 10);
        Garage(rewardAsks);
        Press("VehicleSelection", "NextBtnFun");
        Press("Levelselection", "levelSelect", timeout: 5);
        Press("Levelselection", "LoadLevel", "1", timeout: 8);
        for (var level = 1; level <= levels; level++)
        {
            PlayLevel(level);
            if (level < levels)
                Press("FinalGameOver", "Next");
        }
    }

    /// <summary>A trip to the garage and back to the main menu, to spend what the last levels earned.</summary>
    public void VisitGarage(int rewardAsks)
    {
        ToMainMenu();
        Press("MainMenu", "Play");
        WaitFor("VehicleSelection", "NextBtnFun", 10);
        Garage(rewardAsks);
        Press("VehicleSelection", "BackButtonFun");
        MainMenuReady();
    }

    /// <summary>
    /// Free coins (asked for until a car is affordable, at most <paramref name="rewardAsks"/> times), then every car
    /// the coins buy in garage order, then the first car on show to drive.
    /// </summary>
    public void Garage(int rewardAsks)
    {
        for (var ask = 0; ask < rewardAsks && !CanBuyACar(); ask++)
        {
            Press("VehicleSelection", "freecoin");
            Press("VehicleSelection", "Givereward");
            Settle(1);
            WaitWhileAdUp();
            Settle(0.3);
        }
        var garage = VehicleSelection.insatance!;
        for (var i = 1; i < _prices.Count; i++)
        {
            if (_game.Prefs.GetInt(ProgressKeys.Ownership(i)) == 1 || _game.Prefs.GetInt(ProgressKeys.TotalEarning) <= _prices[i])
                continue;
            ShowCar(garage, i);
            var before = _game.Prefs.GetInt(ProgressKeys.TotalEarning);
            Press("VehicleSelection", "showDialogs");
            Press("VehicleSelection", "UnlockYesFun");
            Settle(0.2);
            Assert.True(_game.Prefs.GetInt(ProgressKeys.Ownership(i)) == 1, $"car {i + 1} was not owned after buying it with {before} coins");
            Assert.Equal(before - _prices[i], _game.Prefs.GetInt(ProgressKeys.TotalEarning));
            Ledger.Bought(_prices[i]);
            Ledger.Check(_game.Prefs, $"after buying car {i + 1}");
        }
        // The autopilot is tuned on the first car; some bought cars run out of time on some levels under it.
        ShowCar(garage, 0);
    }

    private bool CanBuyACar()
    {
        var coins = _game.Prefs.GetInt(ProgressKeys.TotalEarning);
        for (var i = 1; i < _prices.Count; i++)
        {
            if (_game.Prefs.GetInt(ProgressKeys.Ownership(i)) == 0 && coins > _prices[i])
                return true;
        }
        return false;
    }

    /// <summary>One level from its opening to the results screen, restarted after a crash or time-up.</summary>
    public void PlayLevel(int level)
    {
        for (var attempt = 1; ; attempt++)
        {
            WaitScene(SceneNames.GamePlay, 10);
            Settle(0.5);
            if (TryPress("HudCameraScript", "OnclickInfo"))
                Settle(3.5);
            _game.Runtime.Services.Get<Engine.Scripting.IAutopilotSwitch>()!.SetAutopilot(true);
            var before = _game.Prefs.GetInt(ProgressKeys.TotalEarning);
            var rewardedBefore = Ledger.RewardedVideos;
            WaitScene(SceneNames.GameOver, 400);
            Settle(0.3);
            var outcome = _game.Prefs.GetString(ProgressKeys.GameOver);
            if (outcome == OutcomeCodes.LevelComplete)
            {
                Ledger.Completed();
                Assert.True(_game.Prefs.GetInt(ProgressKeys.TotalEarning) - before == CoinLedger.CoinsPerCompletion + CoinLedger.CoinsPerRewardedVideo * (Ledger.RewardedVideos - rewardedBefore),
                    $"level {level} paid {_game.Prefs.GetInt(ProgressKeys.TotalEarning) - before} coins on its completion");
                Ledger.Check(_game.Prefs, $"after level {level}");
                return;
            }
            Ledger.NotCompleted();
            Assert.True(attempt < MaxAttempts, $"level {level} ended \"{outcome}\" {MaxAttempts} times running; the autopilot said:{Environment.NewLine}" +
                string.Join(Environment.NewLine, _game.Log.Lines.Where(l => l.StartsWith("Autopilot", StringComparison.Ordinal)).TakeLast(12)));
            Ledger.Check(_game.Prefs, $"after level {level} ended \"{outcome}\"");
            Press("FinalGameOver", "Restart");
        }
    }

    public void WaitScene(string scene, double timeout)
    {
        for (var waited = 0.0; _game.Runtime.Scenes.Active.Name != scene; waited += Slice)
        {
            Assert.True(waited < timeout, $"scene \"{scene}\" did not open within {timeout} s (the scene is \"{_game.Runtime.Scenes.Active.Name}\")");
            Step();
        }
    }

    /// <summary>Lets the game run, tapping ads away.</summary>
    public void Settle(double seconds)
    {
        for (var waited = 0.0; waited < seconds; waited += Slice)
            Step();
    }

    public void Press(string component, string operation, string? argument = null, double timeout = 10)
    {
        WaitFor(component, operation, timeout, argument);
        Assert.True(TryPress(component, operation, argument));
    }

    private void WaitFor(string component, string operation, double timeout, string? argument = null)
    {
        for (var waited = 0.0; Reachable(component, operation, argument) is null; waited += Slice)
        {
            Assert.True(waited < timeout, $"{component}.{operation} {argument} was not there to press within {timeout} s in \"{_game.Runtime.Scenes.Active.Name}\"");
            DismissRateDialogs();
            Step();
        }
    }

    private void MainMenuReady() => WaitFor("MainMenu", "Play", 10);

    /// <summary>Says "later" to the rate-us dialogs of the main menu and the results screen, which cover their screens.</summary>
    private void DismissRateDialogs()
    {
        TryPress("MainMenu", "laterDialogButton");
        TryPress("FinalGameOver", "rateuslater");
    }

    private bool TryPress(string component, string operation, string? argument = null)
    {
        var button = Reachable(component, operation, argument);
        button?.Click();
        return button is not null;
    }

    private Button? Reachable(string component, string operation, string? argument) =>
        _game.Runtime.IsSuspended ? null : _game.Runtime.Ui.FindBound(component, operation, argument).FirstOrDefault(_game.Runtime.Ui.IsReachable);

    private void ShowCar(VehicleSelection garage, int index)
    {
        for (var turns = 0; garage.activeObjectIdx != index; turns++)
        {
            Assert.True(turns <= _prices.Count, $"the garage never showed car {index + 1}");
            Press("VehicleSelection", garage.activeObjectIdx < index ? "RightFun" : "LeftFun");
        }
    }

    private void WaitWhileAdUp()
    {
        for (var waited = 0.0; _game.Runtime.IsSuspended; waited += Slice)
        {
            Assert.True(waited < 60, "a full-screen ad stayed up for a minute");
            Step();
        }
    }

    private void Step()
    {
        _game.Seconds(Slice);
        if (!_game.Runtime.IsSuspended)
            return;
        var close = _game.Runtime.Ui.FindBound("AdOverlay", "Close", null).FirstOrDefault(_game.Runtime.Ui.IsReachable);
        if (close is null)
            return;
        var rewarded = _watch.RewardedVideoUp;
        close.Click();
        _game.Frames(1);
        if (rewarded)
            Ledger.RewardedFinished();
    }
}
