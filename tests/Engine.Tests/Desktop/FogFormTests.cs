using CheckpointDrive.Engine.Desktop.Rendering;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Engine.Tests.Desktop;

/// <summary>
/// Deep fog is worked out at the faces' corners, close fog per pixel: fog that thickens within one face (the menus'
/// night plaza: 26 m of fog over faces of 60 m) would show its corners' blend as bands across the ground.
/// </summary>
public class FogFormTests
{
    [Theory]
    [InlineData(120f, 450f, true)] // the drives' air (the scene default)
    [InlineData(90f, 320f, true)] // the proving ground
    [InlineData(0f, 150f, true)] // just deep enough
    [InlineData(0f, 149f, false)]
    [InlineData(22f, 48f, false)] // the night plaza behind the menus and the showroom
    [InlineData(400f, 410f, false)] // close fog far off is still close fog
    public void Fog_is_worked_out_at_the_corners_only_where_it_is_deep(float start, float end, bool atCorners) =>
        Assert.Equal(atCorners, LitShader.FogAtCorners(new RenderSettings { FogStart = start, FogEnd = end }));

    [Fact]
    public void A_world_face_in_deep_fog_blends_within_a_few_percent_of_the_per_pixel_fog()
    {
        // The ground's widest faces (the park's 30 m cells) at every distance from the eye to past the fog's end,
        // straddling the fog's start where the blend bends: the corners' straight blend stays near the exact one.
        var air = new RenderSettings();
        Assert.True(LitShader.FogAtCorners(air));
        var worst = 0f;
        for (var near = 0f; near < air.FogEnd + 60f; near += 1f)
            worst = Math.Max(worst, WorstBlendError(air, near, near + 30f));
        Assert.InRange(worst, 0f, 0.03f);
    }

    [Fact]
    public void The_plaza_faces_in_close_fog_would_blend_far_from_the_per_pixel_fog()
    {
        var night = new RenderSettings { FogStart = 22f, FogEnd = 48f };
        Assert.False(LitShader.FogAtCorners(night));
        Assert.True(WorstBlendError(night, 0f, 60f) > 0.3f);
    }

    // Along one edge seen end on: the exact fog at each point against the straight blend of the corners' fog.
    private static float WorstBlendError(RenderSettings air, float near, float far)
    {
        float Fog(float distance) => Math.Clamp((distance - air.FogStart) / (air.FogEnd - air.FogStart), 0f, 1f);
        var worst = 0f;
        for (var step = 0; step <= 100; step++)
        {
            var t = step / 100f;
            var blended = Fog(near) + (Fog(far) - Fog(near)) * t;
            worst = Math.Max(worst, MathF.Abs(blended - Fog(near + (far - near) * t)));
        }
        return worst;
    }
}
