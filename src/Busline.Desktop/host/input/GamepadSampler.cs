using Busline.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Host;

/// <summary>
/// Reads the first gamepad plugged in into the game's input: its buttons as the pad keys, its left
/// stick and triggers as axes (the runtime folds them into the keys the game reads). It looks for a
/// pad every frame, so one plugged in or pulled out while the game runs is noticed, and says so once
/// in the log. Triggers read -1 at rest once moved but 0 before, so a trigger counts only after it was
/// seen at rest, lest an untouched pad hold the gas.
/// </summary>
public sealed class GamepadSampler
{
    private const int MaxPads = 4;

    private static readonly (GamepadButton Button, Key Key)[] Buttons =
    {
        (GamepadButton.RightFaceDown, Key.PadA), (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX), (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder), (GamepadButton.RightTrigger1, Key.PadRightShoulder),
        (GamepadButton.MiddleLeft, Key.PadBack), (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.LeftFaceUp, Key.PadUp), (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
    };

    private readonly GameLog _log;
    private int _pad = -1;
    private bool _leftRest, _rightRest;

    public GamepadSampler(GameLog log) => _log = log;

    public void Sample(InputState input)
    {
        int pad = FindPad();
        if (pad != _pad)
        {
            if (pad >= 0) _log.Write($"Gamepad connected: {NameOf(pad)}");
            else _log.Write("Gamepad disconnected");
            _pad = pad;
            _leftRest = _rightRest = false;
        }
        input.SetPad(pad >= 0);
        if (pad < 0) return;
        foreach (var (button, key) in Buttons)
            if (IsGamepadButtonDown(pad, button)) input.SetKey(key, true);
        input.SetAxis(PadAxis.LeftStickX, GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
        // The pad's y grows downwards; the game's grows upwards.
        input.SetAxis(PadAxis.LeftStickY, -GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        input.SetAxis(PadAxis.LeftTrigger, Trigger(GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger), ref _leftRest));
        input.SetAxis(PadAxis.RightTrigger, Trigger(GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger), ref _rightRest));
    }

    private static int FindPad()
    {
        for (int i = 0; i < MaxPads; i++)
            if (IsGamepadAvailable(i)) return i;
        return -1;
    }

    /// <summary>A trigger from -1 (rest) to 1 (pulled) as 0 to 1.</summary>
    public static float Trigger(float raw, ref bool seenAtRest)
    {
        if (raw <= -0.9f) seenAtRest = true;
        return seenAtRest ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : 0f;
    }

    private static string NameOf(int pad)
    {
        string name = GetGamepadName_(pad) ?? "";
        return name.Length > 0 ? name : "pad " + NumberText.Of(pad);
    }
}
