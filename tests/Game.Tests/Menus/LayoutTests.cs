/*
 * Checks two pieces of layout arithmetic: how ScrollRectSnap sizes strip buttons by their distance
 * from a centre marker, and how Multires and MultiresolutionObject stretch a sprite to the screen
 * shape. Strip and Sprite build small scenes with known numbers, and the tests compare transforms
 * after a frame or a physics step. Screen size must be set before the scene opens.
 */
using System.Numerics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Services;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Menus;

public class LayoutTests
{
    /// <summary>A canvas with a centre marker and one strip button at the given distance (world units, + to the right).</summary>
    private static (GameFixture Game, ScrollRectSnap Snap, Button Button) Strip(float buttonOffset, float speed = 10f)
    {
        var game = new GameFixture();
        game.Runtime.Scenes.Register("Strip", r =>
        {
            var canvas = r.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var centre = r.CreateObject("Centre", canvas.Transform).AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(4, 4), Vector2.Zero);
            var go = r.CreateObject("Button", canvas.Transform);
            // Placement is in canvas units while the snapping windows are in world units, so the
            // offset is converted here.
            go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(100, 40), new Vector2(buttonOffset * ScrollRectSnap.CanvasUnitsPerWorldUnit, 0));
            go.Transform.LocalScale = new Vector3(0.8f, 0.6f, 1);
            var button = go.AddComponent<Button>();
            var snap = canvas.AddComponent<ScrollRectSnap>();
            snap.btn.Add(button);
            snap.center = centre;
            snap.width = 1.5f;
            snap.Height = 1.2f;
            snap.speed = speed;
        });
        game.Open("Strip");
        // Objects are picked by creation order: 0 is the canvas, 1 the centre marker, 2 the
        // button. Creating another object earlier in the scene would shift these indices.
        return (game, game.Runtime.Scenes.Active.Objects[0].GetComponent<ScrollRectSnap>()!, game.Runtime.Scenes.Active.Objects[2].GetComponent<Button>()!);
    }

    private static Vector3 AfterOneStep(float buttonOffset, float speed = 10f)
    {
        var (game, _, button) = Strip(buttonOffset, speed);
        game.Frames(1);
        // Frames are run until the clock reaches the first 0.02 s step; the tiny tolerance keeps
        // rounding in the summed frame times from adding a further frame.
        while (game.Runtime.Time.Time < 0.02 - 1e-9)
            game.Frames(1);
        return button.Transform.LocalScale;
    }

    // Scale after the first 0.02 s physics step from (0.8, 0.6): centre eases 0.2 of the way to (1.5, 1.2), a neighbour
    // to (1.0, 0.7), a far button gets 0.7 x full - 0.3 whatever it had.
    [Theory]
    [InlineData(0.5f, 0.94f, 0.72f)]
    [InlineData(-1.4f, 0.94f, 0.72f)]
    [InlineData(0f, 0.94f, 0.72f)]
    [InlineData(1.0f, 0.84f, 0.62f)]
    [InlineData(-2.0f, 0.84f, 0.62f)]
    [InlineData(-1.5f, 0.75f, 0.54f)]
    [InlineData(2.5f, 0.75f, 0.54f)]
    [InlineData(-2.5f, 0.75f, 0.54f)]
    [InlineData(4f, 0.75f, 0.54f)]
    public void Strip_buttons_are_sized_by_the_exact_windows_round_the_centre(float offset, float x, float y)
    {
        // Speed 10 over 0.02 s gives the 0.2: the centre's width becomes 0.8 + 0.2 x (1.5 - 0.8) =
        // 0.94, a neighbour's 0.8 + 0.2 x (1.0 - 0.8) = 0.84, a far one's 0.7 x 1.5 - 0.3 = 0.75.
        // The windows do not join up: -1.4 counts as centre and -2.0 as neighbour, yet -1.5
        // between them gets the far size.
        var scale = AfterOneStep(offset);
        Assert.Equal(x, scale.X, 3);
        Assert.Equal(y, scale.Y, 3);
        Assert.Equal(0f, scale.Z);
    }

    [Fact]
    public void With_speed_0_centre_and_neighbour_buttons_keep_their_size_and_only_lose_depth()
    {
        // Speed 0 makes the eased share 0, so width and height stay at 0.8 and 0.6 while the depth
        // scale still drops from 1 to 0.
        Assert.Equal(new Vector3(0.8f, 0.6f, 0), AfterOneStep(0f, speed: 0));
        Assert.Equal(new Vector3(0.8f, 0.6f, 0), AfterOneStep(2f, speed: 0));
    }

    [Fact]
    public void The_distance_list_gets_one_entry_per_button_and_holds_marker_minus_button()
    {
        var (game, snap, _) = Strip(-2f);
        // The time covers more than one 0.02 s step, so a list that grew with each step would fail
        // the single-entry check. The marker at 0 minus the button at -2 gives +2.
        game.Seconds(0.05);
        Assert.Equal(2f, Assert.Single(snap.distance), 3);
    }

    private static GameObject Sprite(Runtime runtime, bool orientationFirst)
    {
        var go = runtime.CreateObject("Sprite");
        // The axes carry different numbers, so a factor applied to the wrong one shows up.
        go.Transform.LocalScale = new Vector3(2, 3, 4);
        go.Transform.LocalPosition = new Vector3(5, 6, 7);
        if (orientationFirst)
            go.AddComponent<MultiresolutionObject>();
        else
            go.AddComponent<Multires>();
        return go;
    }

    /// <summary>
    /// The factor is the screen's width over height divided by 800/480: 1280/720 gives 1.7778 /
    /// 1.6667 = 1.0667, and 1024/768 gives 1.3333 / 1.6667 = 0.8. The last column selects which of
    /// the two components does the work.
    /// </summary>
    [Theory]
    [InlineData(800, 480, 1f, false)]
    [InlineData(1280, 720, 1.0666667f, false)]
    [InlineData(1024, 768, 0.8f, false)]
    [InlineData(800, 480, 1f, true)]
    [InlineData(1280, 720, 1.0666667f, true)]
    [InlineData(1024, 768, 0.8f, true)]
    public void A_sprite_laid_out_for_800_by_480_is_stretched_sideways_by_the_screen_shape(int width, int height, float factor, bool orientationFirst)
    {
        var game = new GameFixture();
        game.Runtime.App.ScreenWidth = width;
        game.Runtime.App.ScreenHeight = height;
        // Starting in portrait means the landscape value checked at the end must have been set
        // while the scene ran.
        game.Runtime.App.Orientation = ScreenOrientation.Portrait;
        game.Runtime.Scenes.Register("Sprite", r => Sprite(r, orientationFirst));
        game.Open("Sprite");
        game.Frames(1);
        var t = game.Runtime.Scenes.Active.Objects[0].Transform;
        Assert.Equal(2 * factor, t.LocalScale.X, 4);
        Assert.Equal(5 * factor, t.LocalPosition.X, 4);
        Assert.Equal(new Vector2(3, 4), new Vector2(t.LocalScale.Y, t.LocalScale.Z));
        Assert.Equal(new Vector2(6, 7), new Vector2(t.LocalPosition.Y, t.LocalPosition.Z));
        Assert.Equal(ScreenOrientation.LandscapeLeft, game.Runtime.App.Orientation);
    }

    [Fact]
    public void MultiScaleX_shifts_another_object_by_the_factor_and_leaves_its_scale()
    {
        var game = new GameFixture();
        game.Runtime.App.ScreenWidth = 1024;
        game.Runtime.App.ScreenHeight = 768;
        game.Runtime.Scenes.Register("Sprite", r => Sprite(r, orientationFirst: true));
        game.Open("Sprite");
        var other = game.Runtime.CreateObject("Other");
        other.Transform.LocalPosition = new Vector3(10, 1, 1);
        // The object passed in is changed, not the component's own: its x goes from 10 to 10 x 0.8
        // = 8.
        game.Runtime.Scenes.Active.Objects[0].GetComponent<MultiresolutionObject>()!.MultiScaleX(other);
        Assert.Equal(8f, other.Transform.LocalPosition.X, 4);
        Assert.Equal(Vector3.One, other.Transform.LocalScale);
    }
}
