/*
 * Assembles the menu scene in one call to Build: the camera and backdrop, the three controllers,
 * the showroom, the panels on a single canvas, and finally the references between them. The
 * controllers come before the panels because the panel builders take them as arguments, and their
 * fields are filled last because they hold the finished panels. Screens change by switching
 * objects on and off, so each controller is given the objects of the screens next to it. All three
 * share one showroom camera and one set of cars.
 */
using System.Numerics;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Settings;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// "Main Menu": the main menu over the plaza, circled by its showcase camera, the garage over the showroom, and the mode and level panels, all
/// panels of one scene switched on and off by <see cref="MainMenu"/>, <see cref="VehicleSelection"/> and <see cref="Levelselection"/>.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    /// <summary>
    /// Used for both the camera and the vignette attached to it, so that the two agree; change it
    /// here rather than at either use.
    /// </summary>
    public const float FieldOfView = 50f;

    public static void Build(Runtime runtime)
    {
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = FieldOfView;
        // It starts where the splash's turn ended, so the circling picks up the same view.
        camera.Transform.Position = MenuBackdrop.Viewpoint;
        // The call does more than return the point to circle: it also places the plaza and its
        // car, and sets the active scene's sky, fog and light, which the showroom relies on too.
        camera.AddComponent<rotatecamera>().target = MenuBackdrop.Build(runtime);
        ScreenVignette.Place(runtime, "Menu Vignette", camera.Transform, FieldOfView).AddComponent<Multires>();
        WorldCollisionAhead.Add(runtime).AddComponent<GamePlayRehearsal>();

        // Each controller has an object of its own so that it can be switched separately. Only the
        // main menu's starts active; the other two wait until they are switched on.
        var menu = Controller<MainMenu>(runtime, "MainMenuScript", active: true);
        var garage = Controller<VehicleSelection>(runtime, "VehicleSelectionScript", active: false);
        var selection = Controller<Levelselection>(runtime, "LevelSelectionScript", active: false);

        // Must come before the next line, which reads the length of the vehicleList filled in
        // here.
        var showroom = BuildShowroom(runtime, garage);
        garage.activeObjectIdx = GarageCatalog.LastDriven(runtime, garage.vehicleList.Length);
        var root = UiFactory.CreateCanvas(runtime, "Menu Canvas").Transform;
        var menuPanel = BuildMainPanel(root, menu);
        var garagePanel = BuildGaragePanel(root, garage, showroom.View);
        var levelPanel = BuildLevelPanel(root, selection);
        var modePanel = BuildModePanel(root, selection);
        BuildMenuDialogs(root, menu);
        BuildGarageDialogs(root, garage);
        BuildLockDialog(root, selection);
        var settings = SettingsScreen.Build(root, MenuSounds.Click);
        menu.settings = settings;
        // One press has two bindings with different targets: the menu plays the click and the
        // settings screen opens. Operations are bound by name, and nameof keeps those names right
        // when a method is renamed.
        MenuWidgets.SlidersGlyph(MenuWidgets.Round(menuPanel.Transform, "Settings Button", "", MenuWidgets.TopRight, 58, new Vector2(-262, 34), 34))
            .Bind(menu, nameof(MainMenu.playClickSound))
            .Bind(settings, nameof(SettingsMenu.Open));
        // Just above the banner, clear of every panel's buttons.
        SaveNotice.Build(runtime, "Save Notice", MenuWidgets.Bottom, new Vector2(0, -56));

        // From here on the controllers are wired together. A panel and its controller are separate
        // objects, so both are handed over, and a controller also receives its own object.
        menu.maincamera = camera.GetComponent<Camera>();
        menu.vcam = showroom.Camera;
        // Each controller gets a loading panel of its own, told apart by name and by the last
        // argument.
        menu.Loading = LoadingPanels.Build(root, "Main Menu Loading", 0);
        menu.VehicleSelction = garagePanel;
        menu.MainMenupanel = menuPanel;
        menu.vehicleselectionscript = garage.GameObject;
        menu.mainmenuscript = menu.GameObject;
        menu.cars = showroom.Cars;
        menu.click = MenuSounds.Click;

        garage.mainMenuPanel = menuPanel;
        garage.mainMenuScript = menu.GameObject;
        garage.vehcicleselectionPanel = garagePanel;
        garage.vehicleSelectionScript = garage.GameObject;
        garage.modeSelect = modePanel;
        garage.LevelSelectionScript = selection.GameObject;
        garage.loading = LoadingPanels.Build(root, "Garage Loading", 1);
        garage.cars = showroom.Cars;
        garage.vcam = showroom.Camera;
        garage.click = MenuSounds.Click;
        garage.SettingsClick = MenuSounds.SettingsClick;

        // The selection controller serves both the mode and the level panel. Its fields lead back
        // to the garage but not to the main menu.
        selection.loading = LoadingPanels.Build(root, "Selection Loading", 2);
        selection.levelSelectionPanel = levelPanel;
        selection.modeSelect = modePanel;
        selection.VSSScript = garage.GameObject;
        selection.VSPanel = garagePanel;
        selection.vcam = showroom.Camera;
        selection.vcars = showroom.Cars;
        selection.levelSelectionScript = selection.GameObject;
        selection.click = MenuSounds.Click;
        selection.lvlclick = MenuSounds.LevelClick;
    }

    /// <summary>
    /// Makes an object holding one controller and returns the component; callers reach the object
    /// through its GameObject. The AudioSource is added first so that it is already there when T
    /// arrives, and the active state is set once both are on.
    /// </summary>
    private static T Controller<T>(Runtime runtime, string name, bool active) where T : Component, new()
    {
        var go = runtime.CreateObject(name);
        go.AddComponent<AudioSource>();
        var component = go.AddComponent<T>();
        go.SetActive(active);
        return component;
    }

    /// <summary>A screen's title line, the same on every panel.</summary>
    private static Label Heading(Transform parent, string name, string title, string subtitle)
    {
        // Only the subtitle's label is returned, so a caller can change that text later but gets
        // no hold on the title.
        MenuWidgets.Title(parent, name + " Title", title, MenuWidgets.Top, new Vector2(760, 66), new Vector2(0, 26), 52);
        return MenuWidgets.Caption(parent, name + " Subtitle", subtitle, MenuWidgets.Top, new Vector2(760, 32), new Vector2(0, 90), 24);
    }

    /// <summary>A row of buttons centred under a dialog's message; the primary one takes the focus, <paramref name="back"/> is its way out.</summary>
    private static void DialogButtons(Transform card, string name, string back, params (string Text, bool Primary, Component Target, string Operation)[] buttons)
    {
        const float width = 190;
        const float gap = 24;
        // Gaps lie only between buttons, so there is one fewer than buttons: two take 2 * 190 + 24
        // = 404, three take 618. With no buttons the loop does not run and the total goes unused.
        var total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (text, primary, target, operation) = buttons[i];
            // Gives the button's centre, measured from the middle of the card: two buttons land at
            // -107 and 107, three at -214, 0 and 214, and a single one at 0.
            var x = -total / 2 + width / 2 + i * (width + gap);
            var size = new Vector2(width, 70);
            var offset = new Vector2(x, -28);
            var button = primary
                ? MenuWidgets.Primary(card, $"{name} {text}", text, MenuWidgets.Bottom, size, offset, 28)
                : MenuWidgets.Secondary(card, $"{name} {text}", text, MenuWidgets.Bottom, size, offset, 26);
            button.Bind(target, operation);
            button.IsMainAction = primary;
            // The way out is found by comparing captions exactly, including case, so back must
            // repeat one button's text. If none matches, no button is marked and the dialog has no
            // back button.
            button.IsBack = text == back;
        }
    }
}
