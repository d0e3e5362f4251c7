using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Rendering;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// The game's one 3D shader: a sun and ambient light on flat-shaded faces, lit at their corners from the face
/// normals the meshes carry, and distance fog. Deep fog is worked out at the corners too, so a pixel only takes its
/// blended colour (a software renderer then has four values a pixel to blend instead of seven, and no square root);
/// close fog, which changes within one face, is worked out per pixel.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Fog at least this deep (end less start, in metres) changes too little across one of the world's faces (its
    /// ground cells are 12-30 m) for a pixel to tell it from fog worked out at the face's corners. The menus' close
    /// night fog (26 m) lies over a plaza of 60 m faces, so it stays per pixel.
    /// </summary>
    public const float CornerFogDepth = 150f;

    private const string Fog = """
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float fogAmount;
        float fogAt(vec3 offset) { return fogAmount * clamp((length(offset) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0); }
        """;

    // Light is worked out once a corner, from the face's own normal.
    private const string LightAtCorners = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float emission;
        out vec4 fragColor;
        vec4 lit()
        {
            vec3 n = vertexNormal;
            float size = length(n);
            n = size > 0.0 ? normalize((matNormal * vec4(n, 0.0)).xyz) : vec3(0.0);
            vec4 base = colDiffuse * vertexColor;
            float sun = max(dot(n, sunDir), 0.0);
            // Faces turned up see more sky than faces turned down, so two shaded sides still read apart.
            float sky = 0.85 + 0.3 * n.y;
            vec3 shaded = base.rgb * (ambient * sky + sunColor * sun);
            return vec4(mix(shaded, base.rgb, clamp(emission, 0.0, 1.0)), base.a);
        }
        // Relative to the eye, so the fog's distance stays precise far from the world origin.
        vec3 fromEye() { return (matModel * vec4(vertexPosition, 1.0)).xyz - viewPos; }

        """ + Fog;

    private const string FogAtCornersVertex = LightAtCorners + """

        void main()
        {
            vec4 colour = lit();
            fragColor = vec4(mix(colour.rgb, fogColor, fogAt(fromEye())), colour.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FogAtCornersFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string FogPerPixelVertex = LightAtCorners + """

        out vec3 fragOffset;
        void main()
        {
            fragColor = lit();
            fragOffset = fromEye();
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FogPerPixelFragment = """
        #version 330
        in vec3 fragOffset;
        in vec4 fragColor;
        out vec4 finalColor;

        """ + Fog + """

        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fogColor, fogAt(fragOffset)), fragColor.a);
        }
        """;

    private readonly LitProgram _fogAtCorners;
    private readonly LitProgram _fogPerPixel;
    private LitProgram _current;
    private Raylib_cs.Material _material;

    public LitShader(Log log)
    {
        _fogAtCorners = new LitProgram(FogAtCornersVertex, FogAtCornersFragment);
        _fogPerPixel = new LitProgram(FogPerPixelVertex, FogPerPixelFragment);
        if (!_fogAtCorners.Compiled || !_fogPerPixel.Compiled)
            log.Error("The lit shader did not compile; 3D is drawn unlit with raylib's default shader.");
        _material = Raylib.LoadMaterialDefault();
        _current = _fogPerPixel;
        _material.Shader = _current.Shader;
    }

    public ref Raylib_cs.Material Material => ref _material;

    /// <summary>Whether fog as deep as this scene's is worked out at the faces' corners.</summary>
    public static bool FogAtCorners(RenderSettings settings) => settings.FogEnd - settings.FogStart >= CornerFogDepth;

    /// <summary>Sets the light and air of the scene for this frame, in raylib space, and the shader's form for its fog.</summary>
    public void SetScene(RenderSettings settings, Vector3 eye)
    {
        _current = FogAtCorners(settings) ? _fogAtCorners : _fogPerPixel;
        _material.Shader = _current.Shader;
        _current.SetScene(settings, eye);
    }

    /// <summary>Prepares a draw with an engine material; uniforms are only sent when they change.</summary>
    public void Use(CheckpointDrive.Engine.Rendering.Material material)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(material.Color);
        _current.Use(material.Emission, material.IgnoreFog ? 0f : 1f);
    }

    public void Dispose()
    {
        // The material unloads the shader it holds; the other form is unloaded on its own.
        _material.Shader = _fogAtCorners.Shader;
        Raylib.UnloadMaterial(_material);
        _fogPerPixel.Dispose();
    }
}
