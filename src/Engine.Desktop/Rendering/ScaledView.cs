using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// An off-screen picture a fraction of the window's size that the 3D view is drawn into and then stretched over the
/// window, smoothed, before the UI is drawn over it at full resolution (or handed to a frame put together on the
/// processor, <see cref="WindowPicture"/>). With a software renderer the pixels are the cost, so half the width and
/// height draw the view for about a quarter of the work.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    // The stretched view with the UI's premultiplied picture laid over it, in one pass over the window.
    private const string LayeredSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D uiLayer;
        out vec4 finalColor;
        void main()
        {
            vec4 ui = texture(uiLayer, fragTexCoord);
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * (1.0 - ui.a) + ui.rgb, 1.0);
        }
        """;

    private readonly Shader _layered;
    private readonly int _uiLayer;
    private readonly bool _blueFirst;
    private RenderTexture2D _target;

    public ScaledView(bool blueFirst)
    {
        _blueFirst = blueFirst;
        _layered = Raylib.LoadShaderFromMemory(null, LayeredSource);
        _uiLayer = Raylib.GetShaderLocation(_layered, "uiLayer");
    }

    /// <summary>The UI can be laid over the view in the stretch: its shader compiled.</summary>
    public bool CanLayer => _layered.Id != Rlgl.GetShaderIdDefault() && _uiLayer >= 0;

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    /// <summary>Starts drawing into a picture of <paramref name="scale"/> times the window's size, made or remade as needed.</summary>
    public void Begin(int windowWidth, int windowHeight, float scale)
    {
        var width = Math.Max(1, (int)MathF.Round(windowWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        if (_target.Id == 0 || width != Width || height != Height)
        {
            Release();
            _target = PictureTarget.Load(width, height, depth: true, smooth: true, _blueFirst);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>
    /// Stops drawing into the picture and lays it over the whole window, with the UI's picture over it when one is
    /// given; the view is opaque, so it is not blended. A frame put together on the processor takes the picture's
    /// pixels instead.
    /// </summary>
    public void EndAndShow(int windowWidth, int windowHeight, Texture2D? uiLayer = null, WindowPicture? frame = null)
    {
        Raylib.EndTextureMode();
        if (frame is not null)
        {
            frame.TakeView(_target);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (uiLayer is { } layer)
        {
            Raylib.BeginShaderMode(_layered);
            Raylib.SetShaderValueTexture(_layered, _uiLayer, layer);
        }
        // The UI's picture is stored bottom row first as the view is, so the shader samples both at the same coordinates.
        Lay(_target.Texture, windowWidth, windowHeight);
        Rlgl.DrawRenderBatchActive();
        if (uiLayer is not null)
            Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    // Pictures drawn into are stored bottom row first, so each is laid upside down to stand upright.
    private static void Lay(Texture2D picture, int windowWidth, int windowHeight) =>
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(0, 0, windowWidth, windowHeight),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_layered);
    }

    private void Release()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
