namespace Dropkick.Platform.Input;

/// <summary>The keys the game and the hosts care about, and the gamepad's main button, which the game treats as one.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Up, Down, Left, Right,
    W, A, S, D,
    P, R, M, H, N, Y,
    F1, F11, F12,
    /// <summary>The gamepad's bottom face button (A, or cross).</summary>
    GamepadA,
}
