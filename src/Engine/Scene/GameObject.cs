/*
 * Keeps an object's components and its own active switch, and answers type lookups over itself,
 * its children or its ancestors. Adding a component, flipping the switch and changing parent are
 * passed to the runtime's Lifecycle, which decides what callbacks are due. The last two hand over
 * the activity from before the change, because only a comparison of before and after shows whether
 * anything switched. Destruction is driven from Lifecycle, which sets IsDestroyed and takes
 * components out of the list.
 */
namespace CheckpointDrive.Engine.Scene;

/// <summary>
/// A named, tagged node of a scene: a transform, an active flag and components.
/// Create objects through <see cref="Runtime.CreateObject"/> so they join the loaded scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(Runtime runtime, SceneInstance scene, string name)
    {
        Runtime = runtime;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    /// <summary>Exact, case-sensitive tag; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public SceneInstance Scene { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object waits in a scene build for its creation callbacks.</summary>
    internal bool CreationDeferred { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Worked out on each read by walking up the parents. With ActiveSelf true under a switched-off
    /// parent this is false.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true) && !IsDestroyed;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        // Must be read before the field changes. Under an inactive parent it is false before and
        // after, so Lifecycle then does nothing.
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        Runtime.Lifecycle.HierarchyActivityChanged(this, wasActive);
    }

    /// <summary>
    /// On an active object outside a scene build, OnCreate and OnEnable can run before this
    /// returns, so values the caller sets afterwards come too late for them.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Component component)
    {
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            // A component stays in the list while its OnDestroy runs, so the flag is what hides it
            // from lookups.
            if (c is T match && !c.IsDestroyed)
                return match;
        }
        return null;
    }

    /// <summary>Finds a component by its class name, as scene bindings that only know the name do.</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c.GetType().Name == typeName)
                return c;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
                return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Stopping here loses nothing, since no descendant of an inactive object is active.
        // Matches are appended and the list is not cleared first.
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at this object itself and ignores whether objects are active.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public override string ToString() => Name;

    internal void OnParentChanged(bool wasActive)
    {
        if (wasActive != ActiveInHierarchy)
            Runtime.Lifecycle.HierarchyActivityChanged(this, wasActive);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    private void Attach(Component component)
    {
        if (component.GameObject is not null)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.GameObject.Name}'.");
        // Owner and list entry come before ComponentAdded, which reads the owner and may run
        // callbacks that look the component up.
        component.Attach(this);
        _components.Add(component);
        Runtime.Lifecycle.ComponentAdded(component);
    }
}
