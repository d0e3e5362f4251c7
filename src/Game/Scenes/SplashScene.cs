using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Content;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Settings;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The first scene: the title over the menu plaza, which the camera turns onto while the splash runs, the ad manager
/// that lives on from here, and the splash's timer.
/// </summary>
public static class SplashScene
{
    public const string Name = SceneNames.Splash;

    public const float FieldOfView = 50f;

    public static void Build(Runtime runtime)
    {
        ContentLoader.Begin(runtime);
        MenuBackdrop.MakeShowcaseCarAhead(runtime);
        // The levels' rehearsal waits for the menus: the splash is start-up's busiest stretch (the menu's build, the
        // runtime's compiler), and no drive can be asked for before the menus show.
        WorldCollisionAhead.Add(runtime);
        var focus = MenuBackdrop.Build(runtime, withCar: false);
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = FieldOfView;
        camera.Transform.Position = MenuBackdrop.Viewpoint;
        OpeningTurn(runtime, camera, focus.Position);
        ScreenVignette.Place(runtime, "Splash Vignette", camera.Transform, FieldOfView).AddComponent<MultiresolutionObject>();

        var controller = runtime.CreateObject("Splash Controller");
        controller.AddComponent<SplashController>();
        controller.AddComponent<SplashContent>();
        BuildTitle(runtime);
        if (!runtime.LoadedObjects().Any(o => o.GetComponent<FpsReadout>() is not null))
            FpsReadout.Create(runtime);
    }

    // From the town's lights down onto the car; the turn lands as the splash hands over, on the menu's first view.
    private static void OpeningTurn(Runtime runtime, GameObject camera, Vector3 focus)
    {
        var from = runtime.CreateObject("Opening Turn From");
        from.Transform.Rotation = EulerAngles.FromYawPitchRoll(-4f, -6f, 0f);
        var to = runtime.CreateObject("Opening Turn To");
        to.Transform.Rotation = LookRotation.Create(focus - MenuBackdrop.Viewpoint, Vector3.UnitY);
        camera.Transform.Rotation = from.Transform.Rotation;
        var turn = camera.AddComponent<lerpcamera>();
        turn.from = from.Transform;
        turn.to = to.Transform;
        turn.speed = 1f / SplashController.Seconds;
    }

    private static void BuildTitle(Runtime runtime)
    {
        var root = UiFactory.CreateCanvas(runtime, "Splash Canvas").Transform;
        var plate = UiFactory.Panel(root, "Title Plate", MenuWidgets.Top, new Vector2(760, 250), new Vector2(0, 70), Color.FromHex("#0b1222b8"));
        plate.CornerRadius = 30;
        plate.OutlineWidth = 3;
        plate.OutlineColor = UiFactory.Accent;
        plate.RaycastTarget = false;
        MenuWidgets.Chequer(plate.Transform, "Flag Left", MenuWidgets.Left, 4, 4, 18, new Vector2(36, -34));
        MenuWidgets.Chequer(plate.Transform, "Flag Right", MenuWidgets.Right, 4, 4, 18, new Vector2(-36, -34));
        var title = MenuWidgets.Title(plate.Transform, "Title", "CHECKPOINT", MenuWidgets.Top, new Vector2(600, 90), new Vector2(0, 24), 84);
        title.Color = UiFactory.Text;
        MenuWidgets.Title(plate.Transform, "Title Drive", "DRIVE", MenuWidgets.Top, new Vector2(600, 80), new Vector2(0, 106), 72).Color = UiFactory.Accent;
        MenuWidgets.Caption(plate.Transform, "Tagline", "Beat the clock. Hit every checkpoint.", MenuWidgets.Bottom, new Vector2(700, 36), new Vector2(0, -18), 26);

        var bar = MenuWidgets.Bar(root, "Splash Progress", MenuWidgets.Bottom, new Vector2(520, 14), new Vector2(0, -130), UiFactory.Accent);
        bar.FillAmount = 0;
        runtime.CreateObject("Splash Progress Driver").AddComponent<SplashProgressBar>().Fill = bar;
        MenuWidgets.Caption(root, "Studio", "NORTHLANE GAMES", MenuWidgets.Bottom, new Vector2(520, 30), new Vector2(0, -80), 20).Bold = true;
    }
}
