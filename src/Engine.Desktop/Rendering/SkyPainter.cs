using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// The sky behind everything: the horizon colour at the horizon line, fading to the top colour above it,
/// and the fog colour below it, so ground culled beyond the fog's end leaves no hole.
/// The horizon follows the camera's pitch so the sky does not slide when the view tilts.
/// </summary>
internal static class SkyPainter
{
    // How far above the horizon, in screen heights, the sky reaches its top colour.
    private const float FadeHeight = 0.9f;

    public static void Draw(RenderSettings settings, Camera? camera, int width, int height)
    {
        var top = RaylibSpace.Color(settings.SkyTop);
        var horizon = RaylibSpace.Color(settings.SkyHorizon);
        var horizonY = camera is null ? height : HorizonRow(camera, height);
        Raylib.ClearBackground(RaylibSpace.Color(settings.FogColor));
        var fadeTop = horizonY - (int)(height * FadeHeight);
        if (fadeTop > 0)
            Raylib.DrawRectangle(0, 0, width, fadeTop, top);
        if (horizonY > 0)
            Raylib.DrawRectangleGradientV(0, fadeTop, width, horizonY - fadeTop, top, horizon);
    }

    private static int HorizonRow(Camera camera, int height)
    {
        var forward = camera.Transform.Forward;
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var focal = height / 2f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var row = height / 2f + MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f)) * focal;
        return (int)Math.Clamp(row, -10f * height, 10f * height);
    }
}
