using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Game.Scenes.Kit;

/// <summary>What every mode's HUD opens with: its canvases at the controller's indices, the joystick, the pause button.</summary>
public static class ModeHud
{
    public sealed record Canvases(Canvas Controls, Canvas Hud, Canvas Prompts, Joystick Stick);

    /// <summary>0 the controls, 1 the heads-up display, 2 the pop-ups, handed to the controller; the joystick at the bottom left.</summary>
    public static Canvases Open(Scene scene, gameControler ctl)
    {
        var controls = UiObjects.Canvas(scene, "ControlsCanvas", 1);
        var hud = UiObjects.Canvas(scene, "HudCanvas", 2);
        var prompts = UiObjects.Canvas(scene, "PopupCanvas", 5);
        ctl.gameCanvas = [controls, hud, prompts];
        var stick = UiObjects.Box(controls.Transform, "Joystick", new Vector2(0, 0), new Vector2(280, 340), new Vector2(420, 420)).Object.Add<Joystick>();
        return new Canvases(controls, hud, prompts, stick);
    }

    /// <summary>The pause button at the top right; it also answers <paramref name="keys"/>.</summary>
    public static void PauseButton(Transform controls, gameControler ctl, Key[] keys) =>
        Hud.RoundButton(controls, "Pause", new Vector2(1, 1), new Vector2(-100, -100), 130, IconKind.Pause, Palette.Navy, ctl, nameof(gameControler.pauseGame1))
            .Object.Add(new KeyShortcut { Keys = keys });
}
