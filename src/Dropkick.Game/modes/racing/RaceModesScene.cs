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
/// The racing mode selection: a tile for each of car, bike, snow-bike and horse racing ("Mode 1" … "Mode 4"), each
/// lit by its highlight frame when chosen, the chosen mode's vehicle turning on a stand above them, CONTINUE and the
/// way back. Until a mode is chosen the stand and the ground show the mode of the tile the player came by.
/// </summary>
public static class RaceModesScene
{
    public const string Name = "raceModes";

    private static readonly float[] ShowScale = [1f, 1.7f, 1.6f, 1.25f];

    private static readonly Color Lit = Color.FromHex("#2F5BC2");

    private const float TileWidth = 440, TileHeight = 270, Gap = 40;

    private static readonly string[] Notes =
    [
        "Six cars on the asphalt", "Six bikes on the dirt", "Six sleds in the snow", "Six horses on the turf",
    ];

    public static void Build(Scene scene)
    {
        // The ground of the tile the player came by; a return from the vehicles keeps the mode raced.
        RaceGround.Build(scene, RacingModes.NumberOf(FlowDirector.Of(scene.Runtime)?.Active), 1);
        var cam = ModeStage.MainCamera(scene, new Camera { FieldOfView = 50f });
        cam.Transform.Position = new Vector3(0, 4.4f, -13.5f);
        cam.Transform.LookAt(new Vector3(0, -2.4f, 0));
        FrontendSound.Build(scene);

        var canvas = UiObjects.Canvas(scene, "RaceModes");
        var root = canvas.Transform;
        var handler = canvas.Object.Add<modeHandler>();

        var top = RaceGround.Stand(scene, 0, 30f);
        var vehicles = new SceneObject[RacingModes.Count];
        for (int mode = 1; mode <= RacingModes.Count; mode++)
        {
            var vehicle = VehicleModels.Build(scene, top, mode, 0);
            vehicle.Transform.LocalEulerAngles = new Vector3(0, 215, 0);
            // Bikes and horses are drawn up to about a car's size, so each fills the stand.
            vehicle.Transform.LocalScale = new Vector3(ShowScale[mode - 1]);
            vehicle.SetActive(false);
            vehicles[mode - 1] = vehicle;
        }
        canvas.Object.Add(new ModeShowcase { handler = handler, vehicles = vehicles });

        var back = RoundButton(root, "Back", new Vector2(0, 1), new Vector2(86, -80), 110, IconKind.ArrowLeft, Navy, Gold);
        back.Bind(handler, nameof(modeHandler.goBack));
        back.Object.Add(new KeyShortcut { Keys = [Key.Escape, Key.Backspace] });
        CoinPill(root, "Coins", new Vector2(1, 1), new Vector2(-190, -80), new Vector2(300, 90)).Object.Add<Frontend.CoinCounter>();
        Title(UiObjects.Box(root, "Title", new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(1000, 150)), "CHOOSE YOUR RACE", 96, Gold);

        // The bottom strip stays free for the banner ad.
        var panel = Panel(root, "Panel", new Vector2(0.5f, 0), new Vector2(0, 790), new Vector2(1000, 700), popIn: false);
        var tiles = new Button[RacingModes.Count];
        handler.highlighter = new SceneObject[RacingModes.Count];
        for (int i = 0; i < RacingModes.Count; i++)
        {
            int row = i / 2, column = i % 2;
            var at = new Vector2((column == 0 ? -1 : 1) * (TileWidth + Gap) / 2, -50 - TileHeight / 2 - row * (TileHeight + Gap));
            tiles[i] = Tile(panel.Transform, handler, i + 1, at, out handler.highlighter[i]);
        }
        canvas.Object.Add(new ModeCursor { handler = handler, tiles = tiles });

        var go = WideButton(root, "Continue", new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(620, 170), "CONTINUE", IconKind.Play, Green, GreenDark);
        go.Bind(handler, nameof(modeHandler.levelLoad));
        go.Object.Add(new KeyShortcut());
        var hint = UiObjects.Text(UiObjects.Box(root, "Hint", new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(900, 56)), "Tap a race to choose it", 42, White);
        hint.OutlineWidth = 3;
        hint.OutlineColor = NavyDeep;
        canvas.Object.Add(new ContinueCue { handler = handler, button = go.Object.Add<CanvasGroup>(), hint = hint.Object });
    }

    private static Button Tile(Transform panel, modeHandler handler, int mode, Vector2 at, out SceneObject highlight)
    {
        var flow = RacingModes.FlowOf(mode);
        var rect = UiObjects.Box(panel, "Mode " + mode, new Vector2(0.5f, 1), at, new Vector2(TileWidth, TileHeight));
        var face = UiObjects.Image(rect, NavyLight, 44);
        face.OutlineWidth = 6;
        face.OutlineColor = Gold.WithAlpha(0.6f);
        var button = rect.Object.Add<Button>();
        button.Bind(handler, nameof(modeHandler.selectLevel), mode);
        // The frame lies under the tile's words, brightens its face and lets taps through to the tile.
        var frame = UiObjects.Fill(rect.Transform, "Highlight", -14, -14, -14, -14);
        var rim = UiObjects.Image(frame, Lit, 56);
        rim.OutlineWidth = 12;
        rim.OutlineColor = Gold;
        rim.RaycastTarget = false;
        var tick = UiObjects.Box(frame.Transform, "Tick", new Vector2(1, 1), new Vector2(-40, -40), new Vector2(84, 84));
        UiObjects.Image(tick, Gold, 42).RaycastTarget = false;
        UiObjects.Icon(UiObjects.Box(tick.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52)), IconKind.Tick, NavyDeep).RaycastTarget = false;
        UiObjects.Text(UiObjects.Fill(rect.Transform, "Name", 20, 120, 20, 50), flow?.Title ?? "", 62, Gold).ShrinkToFit = true;
        var note = UiObjects.Text(UiObjects.Fill(rect.Transform, "Note", 30, 50, 30, 170), Notes[mode - 1], 38, White);
        note.ShrinkToFit = true;

        frame.Object.SetActive(false);
        highlight = frame.Object;
        return button;
    }
}
