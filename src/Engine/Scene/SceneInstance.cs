using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Engine.Scene;

/// <summary>A loaded scene: its name and every object in it, in creation order.</summary>
public sealed class SceneInstance
{
    private readonly List<GameObject> _objects = new();

    internal SceneInstance(string name) => Name = name;

    public string Name { get; }

    public RenderSettings Render { get; } = new();

    public IReadOnlyList<GameObject> Objects => _objects;

    public int ObjectCount => _objects.Count;

    internal void Add(GameObject go) => _objects.Add(go);

    internal void Remove(GameObject go) => _objects.Remove(go);

    public override string ToString() => Name;
}
