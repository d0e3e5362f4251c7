/*
 * Loads a vertex and fragment shader pair through raylib and feeds it the values a draw needs. The
 * constructor looks up the uniform locations once, and SetScene and Use write through them.
 * SetScene sends its values at each call, while Use compares with the last pair sent. The calls
 * need the window's OpenGL context to be current.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// One compiled form of the lit shader with its uniforms' places; uniforms that change between draws are only sent
/// when they change.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int _viewPos, _sunDir, _sunColor, _ambient, _fogColor, _fogStart, _fogEnd, _emission, _fogAmount;
    /// <summary>
    /// NaN is unequal to every number, so the first Use sends both values, even zeros. Emissions of
    /// 0, 0 and 0.5 in turn cause two sends, the first and the third.
    /// </summary>
    private float _lastEmission = float.NaN;
    private float _lastFogAmount = float.NaN;

    public LitProgram(string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogStart = Raylib.GetShaderLocation(Shader, "fogStart");
        _fogEnd = Raylib.GetShaderLocation(Shader, "fogEnd");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _fogAmount = Raylib.GetShaderLocation(Shader, "fogAmount");
    }

    public Shader Shader { get; }

    /// <summary>
    /// When compiling or linking fails, raylib hands back its default shader, so an equal id means
    /// failure.
    /// </summary>
    public bool Compiled => Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Sets the light and air of the scene for this frame, in raylib space.</summary>
    public void SetScene(RenderSettings settings, Vector3 eye)
    {
        // SunDirection is reversed to point at the sun, then converted to raylib space; eye is
        // sent as given, so the caller must convert it.
        var towardSun = RaylibSpace.Point(-Vector3.Normalize(settings.SunDirection));
        Raylib.SetShaderValue(Shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunDir, towardSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, Rgb(settings.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, Rgb(settings.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, Rgb(settings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogStart, settings.FogStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogEnd, settings.FogEnd, ShaderUniformDataType.Float);
    }

    /// <summary>Sets how much a material glows and whether the fog reaches it.</summary>
    public void Use(float emission, float fogAmount)
    {
        if (emission != _lastEmission)
        {
            // The program keeps its uniforms between draws, so this copy holds only while emission
            // is set nowhere else.
            _lastEmission = emission;
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Float);
        }
        if (fogAmount != _lastFogAmount)
        {
            _lastFogAmount = fogAmount;
            Raylib.SetShaderValue(Shader, _fogAmount, fogAmount, ShaderUniformDataType.Float);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    /// <summary>
    /// Alpha is dropped, as these uniforms are three-component vectors.
    /// </summary>
    private static Vector3 Rgb(CheckpointDrive.Engine.Rendering.Color c) => new(c.R, c.G, c.B);
}
