using CheckpointDrive.AdClients;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Content;

namespace CheckpointDrive.Game.Ads;

/// <summary>
/// Where the ad layer meets the running game: the game its class-wide managers serve, its settings (read once from
/// content/ads.json) and its simulated networks.
/// </summary>
public static class AdLayer
{
    public const string ConfigFile = "ads.json";

    /// <summary>
    /// The game the class-wide managers serve: the one an ad object was last made in. A player's process has one;
    /// tests make one after another, and a manager of an earlier game counts as gone.
    /// </summary>
    internal static Runtime? Runtime { get; private set; }

    internal static void Serve(Runtime runtime) => Runtime = runtime;

    /// <summary>The ad settings: from the game's content, unless settings of their own were given to this game.</summary>
    public static AdsConfig Config(Runtime runtime) => runtime.Services.Get<AdsConfig>() ?? ContentLoader.Of(runtime).Ads;

    public static AdNetworks Networks(Runtime runtime) =>
        AdNetworks.Of(runtime) ?? AdNetworks.Install(runtime, Config(runtime).Networks, new AdScreens(runtime));

    /// <summary>Whether a class-wide manager is still the live one of the game being served.</summary>
    internal static bool IsLive(Component? manager) =>
        manager is not null && !manager.IsDestroyed && !manager.GameObject.IsDestroyed && manager.Runtime == Runtime;

    /// <summary>
    /// A class-wide manager as its accessor hands it out: the registered one while it is live, else the first found in
    /// the loaded scenes, marked to survive scene changes. Null when no game is served or none is found.
    /// </summary>
    internal static T? Registered<T>(T? current, Func<T, bool>? accept = null) where T : Component
    {
        if (IsLive(current))
            return current;
        if (Runtime is not { } runtime)
            return null;
        var found = FindLoaded(runtime, accept);
        if (found is not null)
            runtime.DontDestroyOnLoad(found.GameObject);
        return found;
    }

    /// <summary>The first live component of a type on an active object of the loaded scenes.</summary>
    internal static T? FindLoaded<T>(Runtime runtime, Func<T, bool>? accept = null) where T : Component
    {
        foreach (var go in runtime.LoadedObjects())
        {
            if (!go.ActiveInHierarchy)
                continue;
            var found = go.GetComponent<T>();
            if (found is not null && (accept is null || accept(found)))
                return found;
        }
        return null;
    }
}
