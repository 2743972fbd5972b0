/*
 * Lays out the screen on which the player picks and buys a vehicle for the current racing mode.
 * Build creates the stands and models first, then a vehicleSelection component that the buttons
 * call and that holds the objects it needs: models, camera places, price texts, lock and message
 * cards. One index stands for the same vehicle in all those arrays, in VehicleStock and in the
 * stored keys. The caption and price texts get behaviours of their own that keep them current each
 * frame. Build ends by setting the lock and price panel for the first vehicle.
 */
using System.Globalization;
using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Scenes;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;
using static Dropkick.Game.Scenes.FrontendStyle;

namespace Dropkick.Game.Modes.Racing;

/// <summary>
/// The vehicle selection: six turning stands of the mode's vehicles in a row and a camera that flies along them,
/// arrows to step ("leftBtn" on the right steps on, "rightBtn" on the left steps back), the price panel with its
/// Buy button, the lock, a video for coins, RACE! and the way back. In car racing only the car on show stands on
/// its stand; the other modes show all six.
/// </summary>
public static class VehicleScene
{
    public const string Name = "vehicles";

    /// <summary>
    /// In the order of the mode numbers, read with mode - 1.
    /// </summary>
    private static readonly string[] Kinds = ["CAR", "BIKE", "SNOW BIKE", "HORSE"];

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        // Current gives 0 when no flag is set and the active flow is not a race. Falling back to
        // car keeps the mode within 1 to 4, which the lookup in Kinds relies on.
        int mode = RacingModes.Current(runtime) is var m and > 0 ? m : RacingModes.Car;
        // Has to come before the stored state of the first vehicle is read at the end of this
        // method.
        VehicleStock.Seed(runtime.Prefs);
        RaceGround.Build(scene, mode, VehicleStock.Count);
        FrontendSound.Build(scene);

        // Reads the flag and not the mode: when no flag is set and the mode comes from the flow or
        // the fallback, all six models stay visible.
        bool switched = GameManager.Instance.CarRacing;
        var vehicles = new SceneObject[VehicleStock.Count];
        for (int i = 0; i < vehicles.Length; i++)
        {
            var vehicle = VehicleModels.Build(scene, RaceGround.Stand(scene, i), mode, i);
            // Models face +z and the camera stands on the negative z side, so 180 degrees turns
            // the front to the camera and 35 more show some of the flank.
            vehicle.Transform.LocalEulerAngles = new Vector3(0, 215, 0);
            // The stands hold their cars' places; only the car on show is parked on its own.
            if (switched) vehicle.SetActive(i == 0);
            vehicles[i] = vehicle;
        }

        var canvas = UiObjects.Canvas(scene, "VehicleSelection");
        var root = canvas.Transform;
        // Created before the widgets, because the buttons and the helper methods below bind to it
        // or fill its fields.
        var selection = canvas.Object.Add<vehicleSelection>();
        selection.Cars = vehicles;
        Camera(scene, selection, mode);

        var back = RoundButton(root, "Back", new Vector2(0, 1), new Vector2(86, -80), 110, IconKind.ArrowLeft, Navy, Gold);
        back.Bind(selection, nameof(vehicleSelection.back));
        back.Object.Add(new KeyShortcut { Keys = [Key.Escape, Key.Backspace] });
        selection.coinsText = CoinPill(root, "Coins", new Vector2(1, 1), new Vector2(-190, -80), new Vector2(300, 90));
        selection.coinsText.Text = gameConstants.getMoney().ToString(CultureInfo.InvariantCulture);
        // The "+50" is plain text, while the thanks card below reads vehicleSelection.VideoReward;
        // a change of reward has to be made here as well.
        var video = RoundButton(root, "Video", new Vector2(1, 1), new Vector2(-100, -230), 120, IconKind.Video, Gold, NavyDeep, "+50");
        video.Bind(selection, nameof(vehicleSelection.showRewarded));
        Title(UiObjects.Box(root, "Title", new Vector2(0.5f, 1), new Vector2(-40, -250), new Vector2(820, 150)), $"CHOOSE YOUR {Kinds[mode - 1]}", 88, Gold)
            .ShrinkToFit = true;

        var forward = RoundButton(root, "leftBtn", new Vector2(1, 0.5f), new Vector2(-110, 60), 150, IconKind.ArrowRight, Gold, NavyDeep);
        forward.Bind(selection, nameof(vehicleSelection.up));
        forward.Object.Add<CanvasGroup>();
        forward.Object.Add(new KeyShortcut { Keys = [Key.Right, Key.D] });
        forward.Object.Add(new StickShortcut { Direction = Vector2.UnitX });
        var backward = RoundButton(root, "rightBtn", new Vector2(0, 0.5f), new Vector2(110, 60), 150, IconKind.ArrowLeft, Gold, NavyDeep);
        backward.Bind(selection, nameof(vehicleSelection.down));
        // Starts disabled because the first vehicle is on show and there is none before it.
        backward.Object.Add(new CanvasGroup { Interactable = false });
        backward.Object.Add(new KeyShortcut { Keys = [Key.Left, Key.A] });
        backward.Object.Add(new StickShortcut { Direction = -Vector2.UnitX });

        Caption(root, selection, mode);
        // The array must exist before the loop stores each panel's price text in it.
        selection.carPurchaseCoinsText = new Label[VehicleStock.Count];
        for (int i = 0; i < VehicleStock.Count; i++) selection.carPurchaseCoinsText[i] = PricePanel(root, selection, i);
        selection.lockImage = LockBadge(root);

        // The bottom strip stays free for the banner ad.
        var race = WideButton(root, "Play", new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(620, 170), "RACE!", IconKind.Play, Green, GreenDark);
        race.Bind(selection, nameof(vehicleSelection.loadScene));
        race.Object.Add(new KeyShortcut());
        race.Object.Add(new Effects.Pulse { amount = 0.03f });

        selection.congratsWarning = Warning(root, "Congrats", $"+{vehicleSelection.VideoReward} coins!\nThanks for watching.", Green);
        selection.netWarning = Warning(root, "NoVideo", "No video to watch right now.\nTry again later.", Red);
        selection.loading = Loading(root);

        // The first vehicle's state as the store has it, until the first step or purchase.
        var first = runtime.Prefs.GetInt(gameConstants.cars[0]);
        // Anything but owned shows the lock. A vehicle that is neither owned nor for sale thus has
        // a lock but no price panel.
        selection.lockImage.SetActive(first != VehicleStock.Owned);
        // Climbs from the price text to its row and then to the panel. The panels are built
        // hidden, so this one appears only if the first vehicle is for sale; another layer between
        // text and panel would make this switch the wrong object.
        selection.carPurchaseCoinsText[0].Transform.Parent!.Parent!.Object.SetActive(first == VehicleStock.ForSale);
    }

    /// <summary>The camera's place at each stand, a little to one side by turns, so that every flight also turns it.</summary>
    private static void Camera(Scene scene, vehicleSelection selection, int mode)
    {
        // Models keep their own size here, so the camera makes up for it: a car is about 4.2 long
        // and is seen from 10.5, a motorbike is about 2.2 long and is seen from 6.6.
        bool car = mode == RacingModes.Car;
        float distance = car ? 10.5f : 6.6f, height = car ? 3.6f : 3.3f, lookDown = car ? -0.1f : -0.4f;
        var cam = ModeStage.MainCamera(scene, new Camera { FieldOfView = 55f });
        selection.cam = cam;
        selection.CamPositions = new Vector3[VehicleStock.Count];
        selection.camRotations = new Vector3[VehicleStock.Count];
        // The scene's own camera is used to work out the angles: it is put at each stand, aimed,
        // and read back. Counting down leaves it at stand 0, where the screen opens; counting up
        // would leave it at the last one.
        for (int i = VehicleStock.Count - 1; i >= 0; i--)
        {
            float x = i * RaceGround.StandSpacing;
            // For cars, stand 0 is seen from x = -1.1 and stand 1 from 1.1 past its centre. At
            // distance 10.5 that is about 6 degrees of turn one way, then 6 the other.
            float side = i % 2 == 0 ? -1.1f : 1.1f;
            cam.Transform.LocalPosition = new Vector3(x + side, height, -distance);
            cam.Transform.LookAt(new Vector3(x, lookDown, 0));
            selection.CamPositions[i] = cam.Transform.LocalPosition;
            selection.camRotations[i] = cam.Transform.LocalEulerAngles;
        }
    }

    private static void Caption(Transform root, vehicleSelection selection, int mode)
    {
        var info = Panel(root, "Info", new Vector2(0.5f, 0), new Vector2(0, 680), new Vector2(820, 200), popIn: false);
        // Name and status start empty; VehicleCaption fills them on its first frame, since its
        // remembered values start at -1 and match no vehicle.
        var name = UiObjects.Text(UiObjects.Box(info.Transform, "Name", new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(760, 80)), "", 68, Gold);
        var status = UiObjects.Text(UiObjects.Box(info.Transform, "Status", new Vector2(0.5f, 0), new Vector2(150, 52), new Vector2(400, 60)), "", 40, White, TextAlign.Right);
        UiObjects.Text(UiObjects.Box(info.Transform, "SpeedCaption", new Vector2(0.5f, 0), new Vector2(-300, 52), new Vector2(160, 60)), "SPEED", 36, White, TextAlign.Left);
        // VehicleCaption lights as many of these as the vehicle's speed, so five is the highest
        // speed that can be told apart.
        var stars = new UiImage[5];
        for (int s = 0; s < stars.Length; s++)
            stars[s] = UiObjects.Icon(UiObjects.Box(info.Transform, "Star", new Vector2(0.5f, 0), new Vector2(-180 + s * 52, 52), new Vector2(46, 46)), IconKind.Star, Gold);
        info.Object.Add(new VehicleCaption { selection = selection, mode = mode, name = name, status = status, stars = stars });
    }

    /// <summary>Vehicle <paramref name="index"/>'s price panel; returns its price text, whose parent's parent is the panel.</summary>
    private static Label PricePanel(Transform root, vehicleSelection selection, int index)
    {
        // All the price panels take the same place, so no more than one should be active at a
        // time.
        var panel = Panel(root, $"Price{index + 1}", new Vector2(0.5f, 0), new Vector2(0, 470), new Vector2(820, 170));
        var row = UiObjects.Box(panel.Transform, "Row", new Vector2(0, 0.5f), new Vector2(230, 12), new Vector2(340, 100));
        UiObjects.Icon(UiObjects.Box(row.Transform, "Coin", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(80, 80)), IconKind.Coin, Gold);
        var price = UiObjects.Text(UiObjects.Fill(row.Transform, "Price", 95, 0, 0, 0),
            VehicleStock.Prices[index].ToString(CultureInfo.InvariantCulture), 70, White, TextAlign.Left);
        // PriceInReach reads the cost back out of the text. It must stay a plain invariant
        // integer: with a currency word or a thousands separator the parse fails and the colour is
        // no longer updated.
        price.Object.Add<PriceInReach>();
        UiObjects.Text(UiObjects.Box(panel.Transform, "Note", new Vector2(0, 0), new Vector2(230, 34), new Vector2(400, 44)),
            "yours in every race", 30, Gold, TextAlign.Center);
        var buy = WideButton(panel.Transform, "Buy", new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(280, 120), "BUY", IconKind.Coin, GoldDark, Navy);
        // Every Buy button calls the same method without an argument, so the button does not tell
        // which vehicle is meant.
        buy.Bind(selection, nameof(vehicleSelection.purchase));
        buy.Object.Add(new KeyShortcut { Keys = [Key.Y] });
        panel.Object.SetActive(false);
        return price;
    }

    private static SceneObject LockBadge(Transform root)
    {
        var rect = UiObjects.Box(root, "Lock", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(180, 180));
        // A corner radius of 90 on a 180 square makes a round disc; resize both together.
        var disc = UiObjects.Image(rect, NavyDeep.WithAlpha(0.8f), 90);
        disc.OutlineWidth = 6;
        disc.OutlineColor = Gold;
        disc.RaycastTarget = false;
        UiObjects.Icon(UiObjects.Box(rect.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110)), IconKind.Lock, Gold);
        return rect.Object;
    }

    private static SceneObject Warning(Transform root, string name, string text, Color face)
    {
        var card = WarningBox(root, name, text, face);
        // The card carries its own timer for hiding, so no close button is bound here.
        card.Add(new Effects.hideSelf { waitingTimeToHide = 2.5f });
        return card;
    }
}
