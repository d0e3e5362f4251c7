/*
 * Works out by reflection which per-frame callbacks a component type overrides, and caches the
 * answer per type as combined flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace CheckpointDrive.Engine.Scene;

/// <summary>
/// Each value is its own bit, so a type overriding OnUpdate and OnFixedUpdate gets 1 | 4 = 5.
/// </summary>
[Flags]
internal enum Callbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    EarlyUpdate = 8,
}

/// <summary>Which per-frame callbacks a component type overrides, found once per type, so empty ones cost nothing.</summary>
internal static class CallbackKinds
{
    private static readonly ConcurrentDictionary<Type, Callbacks> Cache = new();

    public static Callbacks Of(Type type) => Cache.GetOrAdd(type, Find);

    private static Callbacks Find(Type type)
    {
        var found = Callbacks.None;
        if (Overrides(type, "OnUpdate"))
            found |= Callbacks.Update;
        if (Overrides(type, "OnLateUpdate"))
            found |= Callbacks.LateUpdate;
        if (Overrides(type, "OnFixedUpdate"))
            found |= Callbacks.FixedUpdate;
        if (Overrides(type, "OnEarlyUpdate"))
            found |= Callbacks.EarlyUpdate;
        return found;
    }

    private static bool Overrides(Type type, string method)
    {
        // The lookup gives the most derived version, so an override inherited from an intermediate
        // base class counts, while one still declared by Component is the empty default.
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(Component);
    }
}
