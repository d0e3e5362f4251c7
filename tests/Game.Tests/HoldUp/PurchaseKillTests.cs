using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Tests.Menus;
using CheckpointDrive.Game.Tests.Vehicles;

namespace CheckpointDrive.Game.Tests.HoldUp;

/// <summary>
/// The app can be killed between any two of a purchase's writes, each durable on its own. Whichever write is the
/// last to land, the player must not be left with the coins spent and the car not owned.
/// </summary>
public sealed class PurchaseKillTests
{
    /// <summary>An in-memory store that notes every whole-number write in order, so a test can replay any prefix of them.</summary>
    private sealed class WriteLog : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _store = new();

        public List<(string Key, int Value)> Ints { get; } = new();

        public IReadOnlyCollection<string> Keys => _store.Keys;

        public int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

        public bool HasKey(string key) => _store.HasKey(key);

        public void SetInt(string key, int value)
        {
            Ints.Add((key, value));
            _store.SetInt(key, value);
        }

        public void SetFloat(string key, float value) => _store.SetFloat(key, value);

        public void SetString(string key, string value) => _store.SetString(key, value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_kill_after_any_write_of_a_purchase_leaves_coins_and_cars_worth_at_least_what_they_were(int car)
    {
        var prices = ShippedVehicles.Catalog.Vehicles.Select(v => v.Price).ToArray();
        var prefs = new WriteLog();
        prefs.SetInt(ProgressKeys.TotalEarning, prices[car] + 1);
        var rig = new MenuRig(prefs);
        rig.Open().ToGarage();
        for (var i = 0; i < car; i++)
        {
            rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.RightFun));
            rig.Game.Frames(1);
        }
        var state = new Dictionary<string, int>();
        foreach (var (key, value) in prefs.Ints)
            state[key] = value;
        var from = prefs.Ints.Count;

        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.showDialogs));
        rig.Press(nameof(VehicleSelection), nameof(VehicleSelection.UnlockYesFun));

        Assert.Equal(1, prefs.GetInt(ProgressKeys.Ownership(car)));
        var worth = Worth(state, prices);
        foreach (var (key, value) in prefs.Ints.Skip(from))
        {
            state[key] = value;
            Assert.True(Worth(state, prices) >= worth,
                $"killed just after \"{key}\" = {value}: coins and cars are worth {Worth(state, prices)}, they were worth {worth}");
        }
    }

    private static int Worth(Dictionary<string, int> state, int[] prices)
    {
        var worth = state.GetValueOrDefault(ProgressKeys.TotalEarning);
        for (var i = 0; i < prices.Length; i++)
        {
            if (state.GetValueOrDefault(ProgressKeys.Ownership(i)) == 1)
                worth += prices[i];
        }
        return worth;
    }
}
