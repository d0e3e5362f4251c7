using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Rendering;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// The game's one 3D shader: a sun and ambient light on flat-shaded faces, lit at their corners from the face
/// normals the meshes carry, and distance fog per pixel.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Light is worked out once a corner, from the face's own normal, so a pixel only blends colours and fog.
    private const string VertexSource = """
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
        // Relative to the eye, so the fog's distance stays precise far from the world origin.
        out vec3 fragOffset;
        out vec4 fragColor;
        void main()
        {
            vec3 n = vertexNormal;
            float size = length(n);
            n = size > 0.0 ? normalize((matNormal * vec4(n, 0.0)).xyz) : vec3(0.0);
            vec4 base = colDiffuse * vertexColor;
            float sun = max(dot(n, sunDir), 0.0);
            // Faces turned up see more sky than faces turned down, so two shaded sides still read apart.
            float sky = 0.85 + 0.3 * n.y;
            vec3 lit = base.rgb * (ambient * sky + sunColor * sun);
            fragColor = vec4(mix(lit, base.rgb, clamp(emission, 0.0, 1.0)), base.a);
            fragOffset = (matModel * vec4(vertexPosition, 1.0)).xyz - viewPos;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragOffset;
        in vec4 fragColor;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float fogAmount;
        out vec4 finalColor;
        void main()
        {
            float fog = fogAmount * clamp((length(fragOffset) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
        }
        """;

    private readonly int _viewPos, _sunDir, _sunColor, _ambient, _fogColor, _fogStart, _fogEnd, _emission, _fogAmount;
    private Raylib_cs.Material _material;
    private float _lastEmission = float.NaN;
    private float _lastFogAmount = float.NaN;

    public LitShader(Log log)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == Rlgl.GetShaderIdDefault())
            log.Error("The lit shader did not compile; 3D is drawn unlit with raylib's default shader.");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogStart = Raylib.GetShaderLocation(shader, "fogStart");
        _fogEnd = Raylib.GetShaderLocation(shader, "fogEnd");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _fogAmount = Raylib.GetShaderLocation(shader, "fogAmount");
    }

    public ref Raylib_cs.Material Material => ref _material;

    /// <summary>Sets the light and air of the scene for this frame, in raylib space.</summary>
    public void SetScene(RenderSettings settings, Vector3 eye)
    {
        var shader = _material.Shader;
        var towardSun = RaylibSpace.Point(-Vector3.Normalize(settings.SunDirection));
        Raylib.SetShaderValue(shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _sunDir, towardSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _sunColor, Rgb(settings.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambient, Rgb(settings.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, Rgb(settings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogStart, settings.FogStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _fogEnd, settings.FogEnd, ShaderUniformDataType.Float);
    }

    /// <summary>Prepares a draw with an engine material; uniforms are only sent when they change.</summary>
    public void Use(CheckpointDrive.Engine.Rendering.Material material)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(material.Color);
        var fogAmount = material.IgnoreFog ? 0f : 1f;
        if (material.Emission != _lastEmission)
        {
            _lastEmission = material.Emission;
            Raylib.SetShaderValue(_material.Shader, _emission, _lastEmission, ShaderUniformDataType.Float);
        }
        if (fogAmount != _lastFogAmount)
        {
            _lastFogAmount = fogAmount;
            Raylib.SetShaderValue(_material.Shader, _fogAmount, fogAmount, ShaderUniformDataType.Float);
        }
    }

    public void Dispose() => Raylib.UnloadMaterial(_material);

    private static Vector3 Rgb(CheckpointDrive.Engine.Rendering.Color c) => new(c.R, c.G, c.B);
}
