/*
 * Assembles the board selection screen and wires it to gunSelection, which holds the carousel's
 * state and does the buying and choosing. Build sets up the backdrop, then a turntable with one
 * rider for each entry of RiderLook.Boards, then the canvas, whose buttons are bound to
 * gunSelection's methods by name. gunSelection looks up some objects by their names, so those
 * strings are part of the wiring. BoardCaption watches the board on show and its stored state each
 * frame and rewrites the labels when either changes.
 */
using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Scenes;
using Dropkick.Game.Sounds;
using Dropkick.Platform.Audio;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;
using static Dropkick.Game.Scenes.FrontendStyle;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>
/// The board selection screen: the three boards with their riders on a turning stand over the pitch, arrows to
/// step through them ("leftBtn" on the right steps on, "rightBtn" on the left steps back), unlock and ride buttons,
/// the purse, and the warnings.
/// </summary>
public static class SelectionScene
{
    public const string Name = "hoverboard-select";

    public static void Build(Scene scene)
    {
        Backdrop.Sky(scene);
        Backdrop.Camera(scene, new Vector3(0, 2.1f, -6.2f), new Vector3(0, 1.05f, 0));
        Backdrop.Pitch(scene);
        FrontendSound.Build(scene);
        // gunSelection.selectGun finds this object by the name "yeah" to play the cheer; under
        // another name the choice would be silent.
        scene.CreateObject("yeah").Add(new AudioSource { Clip = AudioSystem.Clips(scene.Runtime)[GameSounds.Cheer] });

        var stand = scene.CreateObject("Stand");
        stand.Transform.Position = new Vector3(0, 0.35f, 0);
        Pieces.Block(stand.Transform, "Plinth", PrimitiveMesh.Cylinder, new Vector3(0, -0.2f, 0), new Vector3(3.2f, 0.3f, 3.2f), Scenes.Kit.Palette3D.Steel, fixedInPlace: false);
        // The boards hang from this child of the stand, so they spin while the plinth, a child of
        // the stand itself, stays still.
        var turn = scene.CreateObject("Turntable", stand.Transform);
        turn.Add(new Platform.Behaviours.Spin { Axis = Vector3.UnitY, DegreesPerSecond = 25f });
        var boards = new SceneObject[RiderLook.Boards.Count];
        for (int i = 0; i < boards.Length; i++)
        {
            var holder = scene.CreateObject($"Board{i}", turn.Transform);
            holder.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            RiderLook.Build(scene, holder.Transform, i, Vector3.Zero);
            // gunSelection starts at index 0 and a step only switches the old board off and the
            // new one on, so exactly the first must be active here.
            holder.SetActive(i == 0);
            boards[i] = holder;
        }

        var canvas = UiObjects.Canvas(scene, "BoardSelection");
        var root = canvas.Transform;
        var selection = canvas.Object.Add<gunSelection>();
        // The array order is the board index used for prices, ownership and captions. The carousel
        // stops at index 2, so a fourth board would be built but could not be reached.
        selection.hoverBoards = boards;

        var back = RoundButton(root, "Back", new Vector2(0, 1), new Vector2(86, -80), 110, IconKind.ArrowLeft, Navy, Gold);
        back.Bind(selection, nameof(gunSelection.back));
        back.Object.Add(new KeyShortcut { Keys = [Key.Escape, Key.Backspace] });
        selection.coinsText = CoinPill(root, "Coins", new Vector2(1, 1), new Vector2(-190, -80), new Vector2(300, 90));
        Title(UiObjects.Box(root, "Title", new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(1000, 150)), "CHOOSE YOUR BOARD", 96, Gold);

        var info = Panel(root, "Info", new Vector2(0.5f, 0), new Vector2(0, 660), new Vector2(820, 220), popIn: false);
        var name = UiObjects.Text(UiObjects.Box(info.Transform, "Name", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(760, 90)), "", 72, Gold);
        var detail = UiObjects.Text(UiObjects.Box(info.Transform, "Detail", new Vector2(0.5f, 0), new Vector2(0, 55), new Vector2(760, 70)), "", 44, White);
        info.Object.Add(new BoardCaption { selection = selection, name = name, detail = detail });

        // gunSelection finds this arrow by its name, disables it on reaching board 2 and enables
        // it again on the step back.
        var forward = RoundButton(root, "leftBtn", new Vector2(1, 0.5f), new Vector2(-110, -60), 150, IconKind.ArrowRight, Gold, NavyDeep);
        forward.Bind(selection, nameof(gunSelection.up));
        forward.Object.Add<CanvasGroup>();
        forward.Object.Add(new KeyShortcut { Keys = [Key.Right, Key.D] });
        // Disabled by gunSelection while board 0 is on show, and enabled by the first step on.
        var backward = RoundButton(root, "rightBtn", new Vector2(0, 0.5f), new Vector2(110, -60), 150, IconKind.ArrowLeft, Gold, NavyDeep);
        backward.Bind(selection, nameof(gunSelection.down));
        backward.Object.Add<CanvasGroup>();
        backward.Object.Add(new KeyShortcut { Keys = [Key.Left, Key.A] });

        var ride = WideButton(root, "Select", new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(620, 170), "RIDE!", IconKind.Play, Green, GreenDark);
        // selectGun checks ownership itself, so Enter or Space on a board not yet owned gives a
        // click and chooses nothing.
        ride.Bind(selection, nameof(gunSelection.selectGun));
        ride.Object.Add(new KeyShortcut { Keys = [Key.Enter, Key.Space] });
        var unlock = WideButton(root, "Unlock", new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(620, 170), "UNLOCK", IconKind.Coin, GoldDark, Navy);
        unlock.Bind(selection, nameof(gunSelection.unlockGun));
        unlock.Object.Add(new KeyShortcut { Keys = [Key.Y] });
        // Ride and unlock share a place: the lock decides which one a player sees.
        ride.Object.Add(new Effects.ShownWhile { Condition = () => !unlock.Object.ActiveSelf });
        // gunSelection hides this button on its first run, then shows it for a board for sale and
        // hides it for one owned. The ride button follows through the condition above.
        selection.unlockBtn = unlock.Object;

        var lockRect = UiObjects.Box(root, "Lock", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(200, 200));
        UiObjects.Image(lockRect, NavyDeep.WithAlpha(0.8f), 100).RaycastTarget = false;
        UiObjects.Icon(UiObjects.Box(lockRect.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120)), IconKind.Lock, Gold);
        // Starts hidden because board 0 is free. The lock is next set when a step's 0.5 s have
        // passed or a purchase goes through.
        lockRect.Object.SetActive(false);
        selection.gunLock = lockRect.Object;

        // The order matters: gunSelection shows index 0 when BLAZE is too dear and index 1 for
        // PHANTOM. The amounts come from the constants it charges, but the board names are typed
        // here and must follow RiderLook.Boards.
        selection.warnings = [WarningBox(root, "Warning1", $"Not enough coins:\nBLAZE costs {gunSelection.Price1}.", Red),
                              WarningBox(root, "Warning2", $"Not enough coins:\nPHANTOM costs {gunSelection.Price2}.", Red)];
        // A purchase of either board shows index 0, and hideHoverWarn switches off indices 0 to 2
        // after 2 s.
        selection.hoverWarning = [WarningBox(root, "Unlocked", "Board unlocked!\nIt's yours to ride.", Green),
                                  WarningBox(root, "Unlocked2", "Board unlocked!", Green),
                                  WarningBox(root, "Unlocked3", "Board unlocked!", Green)];
    }
}

/// <summary>The name, handling and price of the board on show.</summary>
public sealed class BoardCaption : Behaviour
{
    public gunSelection? selection;
    public Label? name;
    public Label? detail;
    /// <summary>
    /// No board or state is ever -1, so the first frame with a selection always fills the labels.
    /// </summary>
    private int shown = -1;
    private int shownState = -1;

    protected override void OnFrame()
    {
        if (selection is null) return;
        int i = Math.Clamp(selection.Showing, 0, RiderLook.Boards.Count - 1);
        // State 2 means owned and 1 for sale. Board 0 counts as owned without a stored value.
        int state = i == 0 ? 2 : Runtime.Prefs.GetInt(i == 1 ? gameConstants.gun1 : gameConstants.gun2);
        // The state is compared as well as the index because a purchase changes the text without a
        // step: buying BLAZE keeps i at 1 but moves the state from 1 to 2, which drops "500 coins"
        // from the line.
        if (i == shown && state == shownState) return;
        shown = i;
        shownState = state;
        var board = RiderLook.Boards[i];
        if (name is not null) name.Text = board.Name;
        if (detail is not null) detail.Text = state == 2 ? $"Handling: {board.Handling}" : $"Handling: {board.Handling} · {board.Price} coins";
    }
}
