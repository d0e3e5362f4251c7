using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// Spawns copies of a template object at its present pose: name, tag, renderers and <see cref="ITemplatePart"/>
/// components, children included. The template waits switched off in the scene, as a prefab waits in a project;
/// its copies come out switched on.
/// </summary>
public static class TemplateCopy
{
    public static GameObject Spawn(GameObject template)
    {
        var runtime = template.Runtime;
        var copy = runtime.CreateObject(template.Name);
        copy.SetActive(false);
        copy.Transform.SetPositionAndRotation(template.Transform.Position, template.Transform.Rotation);
        copy.Transform.LocalScale = template.Transform.LossyScale;
        Fill(template, copy);
        copy.SetActive(true);
        return copy;
    }

    private static void Fill(GameObject from, GameObject to)
    {
        to.Tag = from.Tag;
        foreach (var component in from.Components)
        {
            switch (component)
            {
                case MeshRenderer renderer:
                    var copied = to.AddComponent<MeshRenderer>();
                    copied.Mesh = renderer.Mesh;
                    copied.Material = renderer.Material;
                    break;
                case ITemplatePart part:
                    part.CopyTo(to);
                    break;
                default:
                    from.Runtime.Log.Warning($"Template '{from.Name}': its {component.GetType().Name} cannot be copied; the copy goes without it.");
                    break;
            }
        }
        foreach (var child in from.Transform.Children)
        {
            var childCopy = from.Runtime.CreateObject(child.GameObject.Name, to.Transform);
            childCopy.Transform.LocalPosition = child.LocalPosition;
            childCopy.Transform.LocalRotation = child.LocalRotation;
            childCopy.Transform.LocalScale = child.LocalScale;
            Fill(child.GameObject, childCopy);
            childCopy.SetActive(child.GameObject.ActiveSelf);
        }
    }
}
