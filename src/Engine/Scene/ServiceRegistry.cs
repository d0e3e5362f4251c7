namespace CheckpointDrive.Engine.Scene;

/// <summary>One instance per service type, offered by whichever layer provides it.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void Remove<T>() where T : class => _services.Remove(typeof(T));
}
