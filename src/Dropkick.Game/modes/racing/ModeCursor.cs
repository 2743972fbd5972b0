using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Racing;

/// <summary>
/// Moves the choice over the two-by-two mode tiles with the arrow keys or the gamepad's stick: left and right along
/// a row, up and down between the rows. It presses the tile it lands on, so a key chooses as a tap does; while none
/// is chosen the first key lands on the tile of the mode the player came by.
/// </summary>
public sealed class ModeCursor : Behaviour
{
    public modeHandler? handler;
    public Button[] tiles = [];
    private StickFlick left, right, up, down;

    protected override void OnFrame()
    {
        if (handler is null || tiles.Length == 0) return;
        var input = Runtime.Input;
        var stick = input.GamepadStick;
        int step = 0;
        if (Pressed(input, Key.Left, Key.A) | left.Pushed(-stick.X)) step = -1;
        if (Pressed(input, Key.Right, Key.D) | right.Pushed(stick.X)) step = 1;
        if (Pressed(input, Key.Up, Key.W) | up.Pushed(stick.Y)) step = -2;
        if (Pressed(input, Key.Down, Key.S) | down.Pushed(-stick.Y)) step = 2;
        if (step == 0) return;
        int at = handler.SelectedLevel;
        int next = at is >= 1 and <= RacingModes.Count ? (at - 1 + step + tiles.Length) % tiles.Length + 1
            : Math.Max(1, RacingModes.NumberOf(FlowDirector.Of(Runtime)?.Active));
        var tile = tiles[next - 1];
        if (UiSystem.Of(Runtime).CanClick(tile)) tile.Click();
    }

    private static bool Pressed(InputState input, Key a, Key b) => input.TakePress(a) | input.TakePress(b);
}

/// <summary>CONTINUE stays faint, and a hint says what to do, until a mode has been chosen.</summary>
public sealed class ContinueCue : Behaviour
{
    public modeHandler? handler;
    public CanvasGroup? button;
    public SceneObject? hint;

    protected override void OnFrame()
    {
        if (handler is null) return;
        bool chosen = handler.SelectedLevel != 0;
        if (button is not null) button.Alpha = chosen ? 1f : 0.45f;
        if (hint is not null && hint.ActiveSelf == chosen) hint.SetActive(!chosen);
    }
}

/// <summary>The turntable shows the first vehicle of the mode chosen, or of the tile the player came by while none is.</summary>
public sealed class ModeShowcase : Behaviour
{
    public modeHandler? handler;
    public SceneObject[] vehicles = [];

    protected override void OnFrame()
    {
        if (handler is null) return;
        int mode = handler.SelectedLevel is >= 1 and <= RacingModes.Count ? handler.SelectedLevel : RacingModes.NumberOf(FlowDirector.Of(Runtime)?.Active);
        for (int i = 0; i < vehicles.Length; i++)
            if (vehicles[i].ActiveSelf != (i == mode - 1)) vehicles[i].SetActive(i == mode - 1);
    }
}
