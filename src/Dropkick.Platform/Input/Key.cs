namespace Dropkick.Platform.Input;

/// <summary>The keys the game and the hosts care about.</summary>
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
}
