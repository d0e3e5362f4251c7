/*
 * Moves components through their states using the flags Created, Live and Started. Turning on goes
 * through CreateAndEnable, which fills the callback lists that Runtime.Frame runs, and turning off
 * goes through Disable, which empties them. OnStart waits in a queue for RunPendingStarts early in
 * a frame, and marked objects and components wait for FlushDestroyed near its end. Between
 * BeginDeferring and EndDeferring, activity changes run no callbacks, and EndDeferring then acts
 * on the state the build left.
 */
namespace CheckpointDrive.Engine.Scene;

/// <summary>
/// Runs the creation, enabling, starting, disabling and destruction callbacks at the moments
/// docs/architecture.md lists, and keeps the per-frame callback lists current.
/// </summary>
public sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly CallbackGuard _guard;
    private readonly List<Component> _startQueue = new();
    private readonly List<GameObject> _deferred = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    private int _deferDepth;

    internal Lifecycle(Runtime runtime, CallbackGuard guard)
    {
        _runtime = runtime;
        _guard = guard;
    }

    internal CallbackList Updates { get; } = new();

    internal CallbackList LateUpdates { get; } = new();

    internal CallbackList EarlyUpdates { get; } = new();

    internal CallbackList FixedUpdates { get; } = new();

    internal bool HasPendingDestroy => _pendingDestroy.Count > 0 || _pendingComponentDestroy.Count > 0;

    /// <summary>While a scene is built, creation waits until every reference is wired, as a loaded scene would.</summary>
    internal void BeginDeferring() => _deferDepth++;

    internal void EndDeferring()
    {
        // Builds may nest, so only the outermost end releases the waiting objects.
        if (--_deferDepth > 0)
            return;
        var objects = _deferred.ToArray();
        _deferred.Clear();
        // The flags of the whole batch are cleared before the first callback, so an object can be
        // deferred again if a callback starts another build.
        foreach (var go in objects)
            go.CreationDeferred = false;
        foreach (var go in objects)
        {
            // Without recursion, because children made during the build have their own entries and
            // so wake in waiting order. Inactive objects are skipped and get OnCreate when first
            // activated.
            if (go.ActiveInHierarchy)
                Activate(go, recurse: false);
        }
    }

    internal void ComponentAdded(Component component)
    {
        var go = component.GameObject;
        if (_deferDepth > 0)
        {
            // A build adds thousands of components; a flag, not a search of the waiting list, says whether the object waits.
            Defer(go);
            return;
        }
        if (go.ActiveInHierarchy)
            CreateAndEnable(component);
    }

    internal void ObjectCreated(GameObject go)
    {
        if (_deferDepth > 0)
            Defer(go);
    }

    private void Defer(GameObject go)
    {
        if (go.CreationDeferred)
            return;
        go.CreationDeferred = true;
        _deferred.Add(go);
    }

    internal void HierarchyActivityChanged(GameObject go, bool wasActive)
    {
        var isActive = go.ActiveInHierarchy;
        if (wasActive == isActive || _deferDepth > 0)
            return;
        if (isActive)
            Activate(go, recurse: true);
        else
            Deactivate(go);
    }

    internal void EnabledChanged(Component component)
    {
        if (_deferDepth > 0 || !component.GameObject.ActiveInHierarchy || component.IsDestroyed)
            return;
        // CreateAndEnable runs OnCreate only if it has not run yet. The Live check below keeps
        // OnDisable from running without an earlier enable.
        if (component.Enabled)
            CreateAndEnable(component);
        else if (component.Live)
            Disable(component);
    }

    internal void RunPendingStarts()
    {
        // Index loop: a Start may create components whose Start then runs in this same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // A component enabled, disabled and enabled again before this pass is queued twice:
            // the first entry runs OnStart and the second is skipped as Started. One that is not
            // live stays queued.
            if (!c.Live || c.Started)
                continue;
            if (_runtime.IsSuspended && !c.RunsWhileSuspended)
                continue;
            // Set before the call, so an OnStart that throws is reported once and not tried again.
            c.Started = true;
            try
            {
                c.RunStart();
            }
            catch (Exception e)
            {
                _guard.Report(c, "OnStart", e);
            }
        }
        _startQueue.RemoveAll(c => c.Started || c.IsDestroyed);
    }

    internal void MarkForDestroy(GameObject go)
    {
        if (!go.IsDestroyed && !_pendingDestroy.Contains(go))
            _pendingDestroy.Add(go);
    }

    internal void MarkForDestroy(Component component)
    {
        if (!component.IsDestroyed && !_pendingComponentDestroy.Contains(component))
            _pendingComponentDestroy.Add(component);
    }

    internal void FlushDestroyed()
    {
        // Callbacks may mark more for destruction while this runs, so it works on copies and
        // repeats until both lists are empty.
        while (HasPendingDestroy)
        {
            var components = _pendingComponentDestroy.ToArray();
            _pendingComponentDestroy.Clear();
            foreach (var c in components)
                DestroyComponent(c);
            var objects = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var go in objects)
                DestroyNow(go);
        }
    }

    /// <summary>Destroys an object and its children at once (scene unloads and the end of a frame).</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        // The whole tree is disabled before any of it is destroyed, so OnDisable can still reach
        // the components of parents and children.
        if (go.ActiveInHierarchy)
            Deactivate(go);
        DestroyTree(go);
        go.Transform.SetParent(null, keepWorldPose: false);
    }

    private void DestroyTree(GameObject go)
    {
        for (var i = go.Transform.ChildCount - 1; i >= 0; i--)
            DestroyTree(go.Transform.GetChild(i).GameObject);
        // Iterates a copy, since DestroyComponent removes from the list and changing a list during
        // foreach throws.
        foreach (var c in go.Components.ToArray())
            DestroyComponent(c);
        go.IsDestroyed = true;
        go.Scene.Remove(go);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c.Live)
            Disable(c);
        _runtime.Routines.StopAll(c);
        _runtime.DelayedCalls.CancelAll(c);
        // Set before OnDestroy, so a nested destroy returns early. OnDestroy runs only if OnCreate
        // was called.
        c.IsDestroyed = true;
        if (c.Created)
            Call(c, "OnDestroy", static x => x.RunDestroy());
        c.GameObject.RemoveComponent(c);
    }

    private void Activate(GameObject go, bool recurse)
    {
        foreach (var c in go.Components.ToArray())
        {
            // A callback may switch the object off midway; the remaining components then wait for
            // the next activation.
            if (!go.ActiveInHierarchy)
                return;
            CreateAndEnable(c);
        }
        if (!recurse)
            return;
        foreach (var child in go.Transform.Children.ToArray())
        {
            if (child.GameObject.ActiveSelf)
                Activate(child.GameObject, recurse: true);
        }
    }

    private void Deactivate(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c.Live)
                Disable(c);
            // Stops routines even of components that are not live. Delayed calls are left alone
            // here and cancelled only on destruction.
            _runtime.Routines.StopAll(c);
        }
        foreach (var child in go.Transform.Children.ToArray())
        {
            // Tests ActiveSelf because ActiveInHierarchy is already false below an object that was
            // just switched off. Children switched off themselves were handled earlier.
            if (child.GameObject.ActiveSelf)
                Deactivate(child.GameObject);
        }
    }

    private void CreateAndEnable(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (!c.Created)
        {
            // Creation does not depend on Enabled: a disabled component on an active object still
            // gets OnCreate, once.
            c.Created = true;
            Call(c, "OnCreate", static x => x.RunCreate());
        }
        // Checked after OnCreate because that callback may disable or destroy the component,
        // deactivate its object, or already have made it live through a nested call.
        if (!c.Enabled || c.Live || c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            return;
        c.Live = true;
        var kinds = CallbackKinds.Of(c.GetType());
        if ((kinds & Callbacks.Update) != 0)
            Updates.Add(c);
        if ((kinds & Callbacks.LateUpdate) != 0)
            LateUpdates.Add(c);
        if ((kinds & Callbacks.FixedUpdate) != 0)
            FixedUpdates.Add(c);
        if ((kinds & Callbacks.EarlyUpdate) != 0)
            EarlyUpdates.Add(c);
        // Started outlasts disabling, so enabling again repeats OnEnable but not OnStart.
        if (!c.Started)
            _startQueue.Add(c);
        Call(c, "OnEnable", static x => x.RunEnable());
    }

    private void Disable(Component c)
    {
        // Runtime.RunList tests Live before each call, so a component disabled partway through a
        // pass gets no later callback in it.
        c.Live = false;
        Updates.Remove(c);
        LateUpdates.Remove(c);
        FixedUpdates.Remove(c);
        EarlyUpdates.Remove(c);
        Call(c, "OnDisable", static x => x.RunDisable());
    }

    private void Call(Component c, string name, Action<Component> callback)
    {
        // An exception is reported and goes no further, so one failing callback does not stop the
        // rest of an activation or destruction.
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            _guard.Report(c, name, e);
        }
    }
}
