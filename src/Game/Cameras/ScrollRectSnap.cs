using System.Numerics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Game.Cameras;

/// <summary>
/// Sizes the buttons of a scrolling strip by their distance from a centre marker: full size at the centre, a little
/// smaller beside it, small further out. Positions are the scroll view's business; this only scales.
/// Distances are in world units of the menu canvas, which counts 100 canvas units to one world unit.
/// </summary>
public sealed class ScrollRectSnap : Component
{
    public const float CanvasUnitsPerWorldUnit = 100f;

    public List<Button> btn = new();
    public RectTransform? center;
    public float width = 1f;
    public float Height = 1f;
    public Vector2 oldSize;
    public Vector2 userSize;
    public List<float> distance = new();
    public float speed = 10f;

    protected override void OnStart()
    {
        distance = new List<float>(btn.Count);
        for (var i = 0; i < btn.Count; i++)
            distance.Add(0f);
    }

    protected override void OnFixedUpdate()
    {
        if (center is null)
            return;
        var dt = Runtime.Time.FixedDeltaTime;
        var centerX = CanvasX(center.GameObject);
        for (var i = 0; i < btn.Count && i < distance.Count; i++)
        {
            var t = btn[i].Transform;
            oldSize = new Vector2(t.LocalScale.X, t.LocalScale.Y);
            userSize = new Vector2(width, Height);
            var d = distance[i] = (centerX - CanvasX(btn[i].GameObject)) / CanvasUnitsPerWorldUnit;
            Vector2 size;
            if (d >= -0.5f && d < 1.5f)
            {
                userSize = new Vector2(width, Height);
                size = Lerp(oldSize, userSize, speed * dt);
            }
            else if ((d > -2.5f && d < -0.5f) || (d > 1.5f && d < 2.5f))
            {
                userSize = new Vector2(width - 0.5f, Height - 0.5f);
                size = Lerp(oldSize, userSize, speed * dt);
            }
            else
            {
                size = Lerp(new Vector2(width, Height), new Vector2(-1f, -1f), 15f * dt);
            }
            t.LocalScale = new Vector3(size.X, size.Y, 0f);
        }
    }

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static float CanvasX(GameObject go) => UiLayout.Resolve(go).Rect.Center.X;
}
