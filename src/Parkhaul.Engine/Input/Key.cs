namespace Parkhaul.Engine.Input;

/// <summary>The keys the game reads. The desktop host maps its backend's key codes onto these.</summary>
public enum Key
{
    None,
    Up, Down, Left, Right,
    W, A, S, D,
    Space, Enter, Escape, Backspace, Tab,
    T, H, R, L, M, N, P, Q, E, F11,
    LeftAlt, RightAlt, LeftShift,
    F12, PrintScreen,
    // further keys a player may bind to a driving action
    B, C, F, G, I, J, K, O, U, V, X, Y, Z, LeftControl, RightShift, RightControl,
    Count,
}

/// <summary>Gamepad buttons in the common layout (A bottom, B right).</summary>
public enum PadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    Start, Back,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}
