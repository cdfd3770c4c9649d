namespace Busline.Runtime;

/// <summary>
/// How a gamepad plays the game: its buttons, sticks and triggers hold the keyboard keys that the game
/// reads, alongside the keyboard itself, so every script that reads a key also answers the pad. Right
/// trigger gas (D), left trigger brake (A), stick or pad up and down the lanes (W, S) and the focus in
/// menus (Up, Down), the shoulders the bus choice (G next, J previous), A to press (Return), B to go
/// back (Escape), start to pause and go on (P).
/// </summary>
public static class GamepadKeys
{
    /// <summary>A trigger counts as pressed from this far down.</summary>
    public const float TriggerPressed = 0.3f;

    /// <summary>A stick counts as pushed from this far out.</summary>
    public const float StickPushed = 0.5f;

    private static readonly (Key Pad, Key Game)[] Buttons =
    {
        (Key.PadA, Key.Return), (Key.PadB, Key.Escape),
        (Key.PadUp, Key.W), (Key.PadUp, Key.Up), (Key.PadDown, Key.S), (Key.PadDown, Key.Down),
        (Key.PadLeft, Key.Left), (Key.PadRight, Key.Right),
        (Key.PadRightShoulder, Key.G), (Key.PadLeftShoulder, Key.J), (Key.PadStart, Key.P),
    };

    /// <summary>Adds the keys the pad holds this frame to <paramref name="held"/>, indexed by key.</summary>
    internal static void Fold(bool[] held, ReadOnlySpan<float> axes)
    {
        foreach (var (pad, game) in Buttons)
            if (held[(int)pad]) held[(int)game] = true;
        if (axes[(int)PadAxis.RightTrigger] >= TriggerPressed) held[(int)Key.D] = true;
        if (axes[(int)PadAxis.LeftTrigger] >= TriggerPressed) held[(int)Key.A] = true;
        float y = axes[(int)PadAxis.LeftStickY], x = axes[(int)PadAxis.LeftStickX];
        if (y >= StickPushed) held[(int)Key.W] = held[(int)Key.Up] = true;
        if (y <= -StickPushed) held[(int)Key.S] = held[(int)Key.Down] = true;
        if (x <= -StickPushed) held[(int)Key.Left] = true;
        if (x >= StickPushed) held[(int)Key.Right] = true;
    }
}
