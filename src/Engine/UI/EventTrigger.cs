using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.UI;

public enum PointerEventKind
{
    PointerDown,
    PointerUp,
    BeginDrag,
    Drag,
    EndDrag,
}

/// <summary>Where the pointer is and how far it moved, in canvas units. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }
}

/// <summary>A UI area that passes pointer events (drags above all) to whoever registered for them.</summary>
public sealed class EventTrigger : Component
{
    private readonly List<(PointerEventKind Kind, Action<PointerEventData> Callback)> _entries = new();

    public int EntryCount => _entries.Count;

    public void Add(PointerEventKind kind, Action<PointerEventData> callback) => _entries.Add((kind, callback));

    internal void Raise(PointerEventKind kind, PointerEventData data)
    {
        foreach (var (k, callback) in _entries)
        {
            if (k != kind)
                continue;
            try
            {
                callback(data);
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"Pointer {kind} handler on '{Name}' failed: {e.GetType().Name}: {e.Message}; the game goes on.");
            }
        }
    }
}
