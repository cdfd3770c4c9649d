namespace Busline.Runtime;

/// <summary>
/// The keys the game knows, and the buttons of a gamepad (the Pad names). Hosts map their platform's
/// key and button codes onto these.
/// </summary>
public enum Key
{
#pragma warning disable CS1591 // each key's name says which key it is
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Return, Escape, Tab, Backspace, Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Grave,
    PadA, PadB, PadX, PadY, PadLeftShoulder, PadRightShoulder, PadBack, PadStart,
    PadUp, PadDown, PadLeft, PadRight,
#pragma warning restore CS1591
}

/// <summary>The analogue controls of a gamepad: sticks from -1 to 1 (y up), triggers from 0 to 1.</summary>
public enum PadAxis
{
    /// <summary>The left stick across, -1 full left to 1 full right.</summary>
    LeftStickX,
    /// <summary>The left stick up and down, -1 full down to 1 full up.</summary>
    LeftStickY,
    /// <summary>The left trigger, 0 let go to 1 pressed all the way.</summary>
    LeftTrigger,
    /// <summary>The right trigger, 0 let go to 1 pressed all the way.</summary>
    RightTrigger
}
