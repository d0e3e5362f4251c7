/*
 * Covers the two halves of leaving out frames that would look the same: the signature that sums up
 * what is on screen, and the StillFrames counter that decides from it whether to draw. Screen
 * builds a small scene and its Signature method puts the 3D view and the collected UI into one
 * value. Each entry of Changes alters a fresh Screen, whose value must hold through idle frames
 * and then differ. The tests of StillFrames feed it bare numbers instead, so they need no scene
 * and count calls as frames.
 */
using System.Numerics;
using CheckpointDrive.Engine.Desktop;
using CheckpointDrive.Engine.Desktop.Rendering;
using CheckpointDrive.Engine.Desktop.UI;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Tests.Support;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Engine.Tests.Desktop;

/// <summary>A still screen keeps its picture; any change a player could see is drawn in the frame it happens.</summary>
public class StillFramesTests
{
    public sealed class Screen
    {
        public Screen()
        {
            Game = new TestGame(rt =>
            {
                var camera = rt.CreateObject("Main Camera");
                camera.Tag = "MainCamera";
                Camera = camera.AddComponent<Camera>();
                var car = rt.CreateObject("Car");
                car.Transform.Position = new Vector3(0, 0, 10);
                Paint = new Material("paint", Color.White);
                Car = car.AddComponent<MeshRenderer>();
                Car.Mesh = Primitives.Box(Vector3.One);
                Car.Material = Paint;
                var canvas = rt.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                var button = rt.CreateObject("Button", canvas.Transform);
                button.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 80), Vector2.Zero);
                button.AddComponent<Image>();
                button.AddComponent<Button>();
                var caption = rt.CreateObject("Caption", canvas.Transform);
                caption.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.2f), new Vector2(400, 60), Vector2.Zero);
                Caption = caption.AddComponent<Label>();
                Caption.Text = "READY";
                Panel = rt.CreateObject("Panel", canvas.Transform);
                Panel.AddComponent<RectTransform>().Stretch();
                Panel.AddComponent<Image>().Color = Color.Black.WithAlpha(0.5f);
                // Built with the rest but left off, so that switching it on is a change to the UI
                // without any object being created.
                Panel.SetActive(false);
            });
            // The scene is stepped before a test takes its first signature, so that value belongs
            // to a running game and not to one just built.
            Game.Frames(2);
        }

        public TestGame Game { get; }

        public Camera Camera { get; private set; } = null!;

        public MeshRenderer Car { get; private set; } = null!;

        public Material Paint { get; private set; } = null!;

        public Label Caption { get; private set; } = null!;

        public GameObject Panel { get; private set; } = null!;

        public Runtime Runtime => Game.Runtime;

        /// <summary>
        /// Collects the UI anew on each call, so a change made since the last frame is seen without
        /// running another. Collect must come before Sign, and the view and the UI go into the same
        /// running value. The chunk list is empty and the size stays 1280 by 720, so between two
        /// calls only the scene and the scale can differ.
        /// </summary>
        public ulong Signature(float scale = 0.5f)
        {
            var list = new UiDrawList();
            list.Collect(Runtime);
            var signature = new FrameSignature();
            ViewSignature.Add(ref signature, Runtime, new List<(MergedChunk, GpuMesh)>(), new Material("fallback", Color.White), 1280, 720, scale);
            list.Sign(ref signature);
            return signature.Value;
        }
    }

    /// <summary>
    /// Apart from the pointer case no entry runs a frame, so the signature has to read the scene as
    /// it stands. Swapping in another box of the same size must count too: a mesh is told apart by
    /// more than its shape.
    /// </summary>
    public static TheoryData<string, Action<Screen>> Changes => new()
    {
        { "the car moves", s => s.Car.Transform.Position += new Vector3(0.01f, 0, 0) },
        { "the car's paint changes colour", s => s.Paint.Color = Color.FromHex("#ff0000") },
        { "the car's mesh is dented", s =>
            {
                // Editing a vertex in place leaves the renderer with the same mesh object, so the
                // edit is announced with MarkChanged before the signature is taken.
                s.Car.Mesh!.Vertices[0] += new Vector3(0, -0.1f, 0);
                s.Car.Mesh.MarkChanged();
            } },
        { "the car gets another mesh", s => s.Car.Mesh = Primitives.Box(Vector3.One) },
        { "the car is switched off", s => s.Car.GameObject.SetActive(false) },
        { "the camera turns", s => s.Camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.01f, 0, 0) },
        { "the camera zooms", s => s.Camera.FieldOfView = 50 },
        { "the fog comes closer", s => s.Runtime.Scenes.Active.Render.FogEnd = 100 },
        { "a label's text changes", s => s.Caption.Text = "GO" },
        { "a label's colour changes", s => s.Caption.Color = Color.FromHex("#ffd166") },
        { "a panel is shown", s => s.Panel.SetActive(true) },
        { "the pointer hovers over a button", s =>
            {
                // The middle of a 1280 by 720 screen, where the button's anchor of 0.5, 0.5 puts
                // it. The frame lets the game take in the pointer before the signature is read.
                s.Runtime.Input.SetPointer(new Vector2(640, 360), held: false);
                s.Game.Frames();
            } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_a_player_sees_changes_the_signature_and_frames_without_one_keep_it(string what, Action<Screen> change)
    {
        var screen = new Screen();
        var before = screen.Signature();
        screen.Game.Frames(3);
        // Without this check a signature that differed on every call would pass the one below.
        Assert.Equal(before, screen.Signature());

        change(screen);
        Assert.True(before != screen.Signature(), $"{what}: the frame would not be drawn");
    }

    [Fact]
    public void The_render_scale_is_part_of_the_picture()
    {
        // The scene is the same for both calls, so a picture kept at half scale can't pass for one
        // at full scale.
        var screen = new Screen();
        Assert.NotEqual(screen.Signature(0.5f), screen.Signature(1f));
    }

    [Fact]
    public void A_held_picture_is_drawn_again_on_a_change_when_asked_and_at_least_every_so_many_frames()
    {
        // The first call has no earlier picture and must draw. After that a repeated signature is
        // held, a new one draws, and mustDraw draws even though the signature is still 2.
        var still = new StillFrames();
        Assert.True(still.ShouldDraw(1));
        Assert.False(still.ShouldDraw(1));
        Assert.True(still.ShouldDraw(2));
        Assert.False(still.ShouldDraw(2));
        Assert.True(still.ShouldDraw(2, mustDraw: true));

        var drawn = 0;
        // The forced draw above starts the count. A picture is held for MostHeld calls and the
        // next one draws, so a round is MostHeld + 1 calls: were MostHeld 10, the 33 calls would
        // draw on the 11th, 22nd and 33rd.
        for (var i = 0; i < 3 * (StillFrames.MostHeld + 1); i++)
            drawn += still.ShouldDraw(2) ? 1 : 0;
        Assert.Equal(3, drawn);

        // Signature 2 was the last one drawn, so only the forgetting can make it draw again.
        still.Forget();
        Assert.True(still.ShouldDraw(2));
    }

    [Fact]
    public void With_an_interval_a_changing_picture_is_drawn_every_so_many_frames_and_a_must_draw_at_once()
    {
        var still = new StillFrames();
        Assert.True(still.ShouldDraw(1, interval: 2));
        var drawn = new List<int>();
        // The signature is new on every pass (2, 3, 4 and so on), so the interval alone holds
        // frames back. Counted from the draw above, frame 1 is too early and frame 2 is due, then
        // every second one.
        for (var frame = 1; frame <= 8; frame++)
        {
            if (still.ShouldDraw((ulong)(frame + 1), interval: 2))
                drawn.Add(frame);
        }
        Assert.Equal(new[] { 2, 4, 6, 8 }, drawn);

        // Frame 8 was drawn, so this call is only one frame later and short of three. The forced
        // draw of 101 restarts the count: 102 and 103 are one and two frames after it, 104 is the
        // third.
        Assert.False(still.ShouldDraw(100, interval: 3));
        Assert.True(still.ShouldDraw(101, mustDraw: true, interval: 3));
        Assert.False(still.ShouldDraw(102, interval: 3));
        Assert.False(still.ShouldDraw(103, interval: 3));
        Assert.True(still.ShouldDraw(104, interval: 3));
    }
}
