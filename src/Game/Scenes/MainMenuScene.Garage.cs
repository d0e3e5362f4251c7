/*
 * Builds the garage's UI tree and connects it to its two controllers. VehicleSelection gets most
 * button calls and, in its fields, the plates, lock overlay, buy button, labels and dialogs;
 * ShowroomView gets the view button and the hint. BuildGaragePanel makes the panel and
 * BuildGarageDialogs the dialogs, while smaller helpers return single parts. Handlers are named
 * with nameof, so renaming one without its binding stops the build. garage.activeObjectIdx is read
 * while the panel is built, so it must be set before.
 */
using System.Numerics;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Menus;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The garage panel over the showroom: browse arrows, the view switch, coins and free coins, the car's plate, lock,
/// buy and Next.
/// </summary>
public static partial class MainMenuScene
{
    private static GameObject BuildGaragePanel(Transform root, VehicleSelection garage, ShowroomView view)
    {
        var panel = MenuWidgets.Screen(root, "Garage Panel");
        var p = panel.Transform;
        // A clear area over the whole panel that takes the drags. It is made first, and the shade
        // and plates made after it turn RaycastTarget off so that they don't catch the pointer in
        // its place.
        var drag = UiFactory.Panel(p, "Showroom Drag Area", MenuWidgets.Middle, Vector2.Zero, Vector2.Zero, Color.Clear);
        drag.GetComponent<RectTransform>()!.Stretch();
        drag.GameObject.AddComponent<EventTrigger>();
        var top = UiFactory.Panel(p, "Garage Top Shade", MenuWidgets.Top, new Vector2(0, 150), Vector2.Zero, Color.FromHex("#0b1222cc"));
        StretchAcross(top);
        top.GradientBottom = Color.FromHex("#0b122200");
        top.RaycastTarget = false;

        MenuWidgets.Round(p, "Garage Back", "\u2190", MenuWidgets.TopLeft, 72, new Vector2(36, 30), 38).Bind(garage, nameof(VehicleSelection.BackButtonFun)).IsBack = true;
        var chaseView = MenuWidgets.Round(p, "Garage View", "", MenuWidgets.TopLeft, 72, new Vector2(126, 30));
        MenuWidgets.CameraGlyph(chaseView).Bind(view, nameof(ShowroomView.ChaseView));
        view.viewButton = chaseView.GetComponent<Image>();
        view.hint = Heading(p, "Garage", "GARAGE", ShowroomView.OrbitHint);
        garage.totalEarningTxt = MenuWidgets.CoinPill(p, "Garage Coins", MenuWidgets.TopRight, new Vector2(200, 58), new Vector2(-110, 36));
        MenuWidgets.Round(p, "Free Coins", "+", MenuWidgets.TopRight, 58, new Vector2(-40, 36), 40).Bind(garage, nameof(VehicleSelection.freecoin));

        // Each arrow has two handlers, one on the selection and one on the view; without the
        // second the view would not hear of the click.
        garage.leftButton = MenuWidgets.Arrow(p, "Garage Left", true, MenuWidgets.Left, 96, new Vector2(40, -10)).Bind(garage, nameof(VehicleSelection.LeftFun)).Bind(view, nameof(ShowroomView.FollowShown)).GameObject;
        garage.rightButton = MenuWidgets.Arrow(p, "Garage Right", false, MenuWidgets.Right, 96, new Vector2(-40, -10)).Bind(garage, nameof(VehicleSelection.RightFun)).Bind(view, nameof(ShowroomView.FollowShown)).GameObject;

        var vehicles = GarageCatalog.Vehicles(root.GameObject.Runtime);
        // These are the name plates, not the car models, in the order of GarageCatalog.Vehicles.
        // At most one starts active: with activeObjectIdx 2 the third shows, and with an index
        // outside the list none does.
        garage.vehicles = new GameObject[vehicles.Count];
        for (var i = 0; i < vehicles.Count; i++)
        {
            garage.vehicles[i] = NamePlate(p, vehicles[i], vehicles);
            garage.vehicles[i].SetActive(i == garage.activeObjectIdx);
        }

        garage.lockedImage = LockOverlay(p);
        garage.buyBtn = BuyButton(p, garage);
        MenuWidgets.Primary(p, "Garage Next", "NEXT  \u2192", MenuWidgets.BottomRight, new Vector2(300, 84), new Vector2(-40, -104), 34)
            .Bind(garage, nameof(VehicleSelection.NextBtnFun)).IsMainAction = true;
        // Hidden once its children and the garage's fields are set; the caller gets it inactive
        // and has to show it.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The plate of one car: name, kind and three bars against the best in the garage. Shown with its model.</summary>
    private static GameObject NamePlate(Transform parent, VehicleData vehicle, IReadOnlyList<VehicleData> all)
    {
        var card = MenuWidgets.Card(parent, "Plate " + vehicle.Name, MenuWidgets.BottomLeft, new Vector2(430, 196), new Vector2(40, -104));
        card.RaycastTarget = false;
        var c = card.Transform;
        var name = MenuWidgets.Title(c, "Plate Name " + vehicle.Name, vehicle.Name.ToUpperInvariant(), MenuWidgets.TopLeft, new Vector2(390, 50), new Vector2(22, 14), 40);
        name.Align = TextAlign.Left;
        MenuWidgets.Caption(c, "Plate Kind " + vehicle.Name, GarageCatalog.Describe(vehicle), MenuWidgets.TopLeft, new Vector2(390, 28), new Vector2(24, 62), 20, TextAlign.Left);
        // Each share is the car's figure over the highest in the list, so the best car fills the
        // bar. The vehicle must itself be in the list, or its share could pass 1.
        Stat(c, vehicle.Name, "POWER", 0, vehicle.Power / all.Max(v => v.Power));
        Stat(c, vehicle.Name, "TOP SPEED", 1, vehicle.TopSpeed / all.Max(v => v.TopSpeed));
        Stat(c, vehicle.Name, "GRIP", 2, vehicle.Grip / all.Max(v => v.Grip));
        return card.GameObject;
    }

    private static void Stat(Transform card, string vehicle, string what, int row, float share)
    {
        // Rows are 28 units apart from 104: row 2 gives 160, and its 24-unit caption ends at 184,
        // inside the card's 196. A fourth row would start at 188 and run over. The bar sits 5
        // lower than the caption, half of 24 - 14, to centre on it.
        var y = 104 + row * 28;
        MenuWidgets.Caption(card, $"Plate {what} {vehicle}", what, MenuWidgets.TopLeft, new Vector2(130, 24), new Vector2(24, y), 18, TextAlign.Left).Bold = true;
        MenuWidgets.Bar(card, $"Plate {what} Bar {vehicle}", MenuWidgets.TopLeft, new Vector2(250, 14), new Vector2(156, y + 5), UiFactory.Accent).FillAmount = share;
    }

    /// <summary>The notice a Watch with no video ready leaves over the garage, above its bottom buttons.</summary>
    private static GameObject VideoNotice(Transform root)
    {
        var plate = UiFactory.Panel(root, "Video Notice", MenuWidgets.Bottom, new Vector2(640, 64), new Vector2(0, -300), Color.FromHex("#0b1222e8"));
        plate.CornerRadius = 22;
        plate.OutlineWidth = 3;
        plate.OutlineColor = MenuWidgets.Gold;
        plate.RaycastTarget = false;
        var text = UiFactory.Label(plate.Transform, "Video Notice Text", VideoOffer.NoneReady, MenuWidgets.Middle, new Vector2(620, 50), Vector2.Zero, 26);
        text.Bold = true;
        text.Color = MenuWidgets.Gold;
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    /// <summary>
    /// Returned inactive with RaycastTarget off, so it shows only when switched on and leaves drags
    /// to the area behind it.
    /// </summary>
    private static GameObject LockOverlay(Transform parent)
    {
        var plate = UiFactory.Panel(parent, "Locked Overlay", MenuWidgets.Bottom, new Vector2(230, 160), new Vector2(0, -104), Color.FromHex("#0b1222d0"));
        plate.CornerRadius = 26;
        plate.OutlineWidth = 3;
        plate.OutlineColor = MenuWidgets.Gold.WithAlpha(0.85f);
        plate.RaycastTarget = false;
        MenuWidgets.Padlock(plate.Transform, "Locked Padlock", MenuWidgets.Top, 70, new Vector2(0, 18), MenuWidgets.Gold);
        MenuWidgets.Title(plate.Transform, "Locked Text", "LOCKED", MenuWidgets.Bottom, new Vector2(220, 46), new Vector2(0, -14), 34);
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    private static GameObject BuyButton(Transform parent, VehicleSelection garage)
    {
        // Anchored in the same corner as Next and 100 units away from it; with both 84 high, a gap
        // of 16 is left between them. The button's own text is empty because the word, coin and
        // price below make up its face.
        var buy = MenuWidgets.Primary(parent, "Garage Buy", "", MenuWidgets.BottomRight, new Vector2(300, 84), new Vector2(-40, -204), 34);
        buy.Bind(garage, nameof(VehicleSelection.showDialogs)).IsMainAction = true;
        var b = buy.Transform;
        var word = UiFactory.Label(b, "Garage Buy Word", "BUY", MenuWidgets.Left, new Vector2(110, 60), new Vector2(26, 0), 34, TextAlign.Left);
        word.Bold = true;
        word.Color = MenuWidgets.Navy;
        MenuWidgets.Coin(b, "Garage Buy Coin", MenuWidgets.Left, 40, new Vector2(126, 0));
        var price = UiFactory.Label(b, "Garage Price", "0", MenuWidgets.Left, new Vector2(120, 60), new Vector2(174, 0), 34, TextAlign.Left);
        price.Bold = true;
        price.Color = MenuWidgets.Navy;
        garage.vehiclepricetxt = price;
        buy.GameObject.SetActive(false);
        return buy.GameObject;
    }

    private static void BuildGarageDialogs(Transform root, VehicleSelection garage)
    {
        var (buy, buyCard) = MenuWidgets.Dialog(root, "Unlock Dialog", "BUY THIS CAR?", "Once bought, it is yours for good.", new Vector2(620, 300));
        // The NO before the list matches a button's label, as the same argument does in the other
        // calls, so change the two together.
        DialogButtons(buyCard, "Unlock", "NO", ("YES", true, garage, nameof(VehicleSelection.UnlockYesFun)), ("NO", false, garage, nameof(VehicleSelection.UnlockNoBtn)));
        garage.unlockDialog = buy;

        var (cash, cashCard) = MenuWidgets.Dialog(root, "Insufficient Cash Dialog", "NOT ENOUGH COINS", "Finish levels or watch a video\nto earn more coins.", new Vector2(620, 330));
        DialogButtons(cashCard, "Cash", "OK", ("OK", true, garage, nameof(VehicleSelection.CashOKBtnFun)));
        garage.insuficientCash = cash;

        var (free, freeCard) = MenuWidgets.Dialog(root, "Free Coins Dialog", "FREE COINS", "Watch a short video\nand get 100 coins.", new Vector2(620, 440));
        MenuWidgets.Coin(freeCard, "Free Coins Coin", MenuWidgets.Top, 56, new Vector2(0, 92));
        DialogButtons(freeCard, "Free Coins", "CLOSE", ("WATCH", true, garage, nameof(VehicleSelection.Givereward)), ("CLOSE", false, garage, nameof(VehicleSelection.rewardBtnFun)));
        garage.rewardsucceded = free;
        // Created without a parent, so hiding the dialog doesn't switch the offer off with it. The
        // notice hangs from root, not from the card, for the same reason.
        var offer = root.GameObject.Runtime.CreateObject("Free Coins Offer").AddComponent<VideoOffer>();
        // Looks the button up by name, made of the prefix and label passed to DialogButtons above,
        // so it has to come after that call. If either text changes, watch ends up null.
        offer.watch = freeCard.Find("Free Coins WATCH")?.GameObject.GetComponent<Image>();
        offer.status = MenuWidgets.Caption(freeCard, "Free Coins Status", VideoOffer.Loading, MenuWidgets.Bottom, new Vector2(560, 30), new Vector2(0, -120), 20);
        offer.notice = VideoNotice(root);
        garage.videoOffer = offer;
    }

    /// <summary>Makes a panel span its parent's width at its anchor's height.</summary>
    private static void StretchAcross(Image image)
    {
        // Anchors at 0 and 1 with a width delta of 0 give exactly the parent's width, so the width
        // passed at creation is dropped; the height stays, 150 for the top shade. Corners are
        // squared because the ends now lie on the parent's edges.
        var rect = image.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(1, rect.AnchorMax.Y);
        rect.SizeDelta = new Vector2(0, rect.SizeDelta.Y);
        image.CornerRadius = 0;
    }
}
