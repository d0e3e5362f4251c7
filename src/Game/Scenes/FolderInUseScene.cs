/*
 * Shows a single notice card with the folder's path, the reason this launch stops, and an OK
 * button. Register ties the folder to the scene's builder; Build then makes a camera, the canvas
 * with its backdrop, and the card, and binds the button to the notice component's Close method.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Menus;

namespace CheckpointDrive.Game.Scenes;

/// <summary>"Folder In Use": a second launch's one screen, a card on the menus' dark backdrop, saying another game holds the folder.</summary>
public static class FolderInUseScene
{
    public const string Name = "Folder In Use";

    /// <summary>
    /// The lambda captures the folder because the registered builder is passed only the runtime.
    /// </summary>
    public static void Register(Runtime runtime, string folder) => runtime.Scenes.Register(Name, r => Build(r, folder));

    private static void Build(Runtime runtime, string folder)
    {
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        var root = UiFactory.CreateCanvas(runtime, "Folder In Use Canvas").Transform;
        MenuWidgets.Backdrop(root, "Folder In Use Backdrop", Color.FromHex("#1c2b50"), MenuWidgets.NavyDeep);
        // Everything below is placed inside this 480-high card. The top-anchored texts end at 236
        // + 100 = 336 and the bottom-anchored button begins at 480 - 32 - 72 = 376, which leaves
        // 40 between them for longer wording.
        var card = MenuWidgets.Card(root, "Folder In Use Card", MenuWidgets.Middle, new Vector2(860, 480), Vector2.Zero).Transform;
        MenuWidgets.Chequer(card, "Folder In Use Flag", MenuWidgets.Top, 6, 3, 12, new Vector2(0, 30));
        MenuWidgets.Title(card, "Folder In Use Title", "ALREADY RUNNING", MenuWidgets.Top, new Vector2(800, 64), new Vector2(0, 78), 50);
        MenuWidgets.Caption(card, "Folder In Use Lead", "Checkpoint Drive is already running with the data folder", MenuWidgets.Top, new Vector2(780, 32), new Vector2(0, 150), 24);
        // The path can be any length, so it is shortened with a limit of 60 to suit the one-line
        // label.
        var where = UiFactory.Label(card, "Folder In Use Folder", FolderText.Shorten(folder, 60), MenuWidgets.Top, new Vector2(780, 34), new Vector2(0, 188), 26);
        where.Bold = true;
        where.Color = MenuWidgets.Gold;
        MenuWidgets.Caption(card, "Folder In Use Reason", Reason, MenuWidgets.Top, new Vector2(780, 100), new Vector2(0, 236), 22);
        var notice = runtime.CreateObject("Folder In Use").AddComponent<FolderInUseNotice>();
        // The notice must be created first, as the button is bound to that instance by method
        // name.
        MenuWidgets.Primary(card, "Folder In Use OK", "OK", MenuWidgets.Bottom, new Vector2(220, 72), new Vector2(0, -32), 32).Bind(notice, nameof(FolderInUseNotice.Close));
    }

    // The console's words, in lines that fit the card.
    private const string Reason =
        "Two games on one folder would overwrite each other's progress,\n" +
        "so this one will not start. Switch to the game that is running,\n" +
        "or start this one with another --data-dir.";
}
