namespace CheckpointDrive.Engine.Rendering;

/// <summary>How a surface is shaded: a base colour multiplied with the mesh's vertex colours, lit by the sun unless unlit.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color { get; set; }

    /// <summary>0 is fully lit by the scene; 1 glows at its own colour (lamps, flames, markers).</summary>
    public float Emission { get; set; }

    /// <summary>Fog is not applied (sky domes, far markers).</summary>
    public bool IgnoreFog { get; set; }

    public bool IsTransparent => Color.A < 0.999f;
}
