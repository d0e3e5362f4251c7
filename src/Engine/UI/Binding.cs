/*
 * Calls a public instance method on a component by name, passing either nothing or one string.
 * Invoke gets the method from Find, which shares its reflection lookups among all bindings, and
 * runs it on Target. A missing method, or one that throws, is logged and control returns to the
 * caller.
 */
using System.Collections.Concurrent;
using System.Reflection;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.UI;

/// <summary>
/// A UI control's call of a component's public operation by name, with an optional text argument,
/// as scenes wire their buttons.
/// </summary>
public sealed class Binding
{
    /// <summary>
    /// A null value records a failed lookup, so a wrong name is searched for once and then found
    /// missing from the cache.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Methods = new();

    public Binding(Component target, string operation, string? argument = null)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
    }

    public Component Target { get; }

    public string Operation { get; }

    public string? Argument { get; }

    /// <summary>
    /// A null argument matches a binding with any text or none.
    /// </summary>
    public bool Matches(string typeName, string operation, string? argument) =>
        Target.GetType().Name == typeName && Operation == operation && (argument is null || argument == Argument);

    internal void Invoke()
    {
        // An empty text still picks the string overload; only null picks the parameterless one.
        var method = Find(Target.GetType(), Operation, Argument is not null);
        if (method is null)
        {
            Target.Runtime.Log.Error($"{Target.GetType().Name} has no operation \"{Operation}\"{(Argument is null ? "" : " taking a text")}; the press did nothing.");
            return;
        }
        try
        {
            method.Invoke(Target, Argument is null ? null : new object[] { Argument });
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the method threw, so the real cause is the inner exception.
            var inner = e.InnerException ?? e;
            Target.Runtime.Log.Error($"{Target.GetType().Name}.{Operation} on '{Target.Name}' failed: {inner.GetType().Name}: {inner.Message}; the game goes on.{Environment.NewLine}{inner.StackTrace}");
        }
    }

    public override string ToString() => $"{Target.GetType().Name}.{Operation}{(Argument is null ? "" : $" \"{Argument}\"")}";

    private static MethodInfo? Find(Type type, string name, bool withText) =>
        Methods.GetOrAdd((type, name, withText), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public, key.Item3 ? new[] { typeof(string) } : Type.EmptyTypes));
}
