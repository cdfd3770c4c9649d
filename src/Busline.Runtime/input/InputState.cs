using System.Numerics;

namespace Busline.Runtime;

/// <summary>
/// What the player does this frame: keys held, pressed and released, and the primary pointer (the left
/// mouse button or the first touch) in screen pixels with y growing upwards. The host writes it at the
/// start of each frame; scripts only read it. A gamepad's buttons are keys too, and its sticks and
/// triggers hold the keys of <see cref="GamepadKeys"/>, so the pad plays alongside the keyboard.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly bool[] _next = new bool[KeyCount];
    private static readonly int AxisCount = Enum.GetValues<PadAxis>().Length;
    private readonly float[] _axes = new float[AxisCount];
    private readonly float[] _axesNext = new float[AxisCount];
    private bool _pointerNext;
    private bool _pointerWasHeld;

    /// <summary>True while the key is down.</summary>
    public bool Held(Key key) => _held[(int)key];
    /// <summary>True in the frame the key went down.</summary>
    public bool Pressed(Key key) => _held[(int)key] && !_wasHeld[(int)key];
    /// <summary>True in the frame the key went up.</summary>
    public bool Released(Key key) => !_held[(int)key] && _wasHeld[(int)key];

    /// <summary>A stick (-1 to 1, y up) or trigger (0 to 1) of the gamepad; 0 with none plugged in.</summary>
    public float Axis(PadAxis axis) => _axes[(int)axis];

    /// <summary>True while a gamepad is plugged in.</summary>
    public bool PadConnected { get; private set; }
    private bool _padNext;

    /// <summary>The primary pointer in screen pixels, y up.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>True while the primary pointer is down.</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>True in the frame the primary pointer went down.</summary>
    public bool PointerWentDown => PointerHeld && !_pointerWasHeld;
    /// <summary>True in the frame the primary pointer went up.</summary>
    public bool PointerWentUp => !PointerHeld && _pointerWasHeld;

    /// <summary>How far the mouse wheel turned this frame, in notches: positive away from the player (up).</summary>
    public float Wheel { get; private set; }
    private float _wheelNext;

    // ---- host side -----------------------------------------------------------------------------

    /// <summary>Sets the state a key will have in the coming frame.</summary>
    public void SetKey(Key key, bool held) => _next[(int)key] = held;

    /// <summary>The gamepad's state for the coming frame; buttons go through <see cref="SetKey"/>.</summary>
    public void SetPad(bool connected) => _padNext = connected;

    /// <summary>Sets a gamepad axis for this frame (hosts and input scripts).</summary>
    public void SetAxis(PadAxis axis, float value) => _axesNext[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Releases every key, the pad's sticks and triggers and the pointer for the coming frame.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_next);
        Array.Clear(_axesNext);
        _pointerNext = false;
        _wheelNext = 0f;
    }

    /// <summary>Sets the primary pointer for this frame: where it is and whether it is down.</summary>
    public void SetPointer(Vector2 pixelsYUp, bool held)
    {
        PointerPosition = pixelsYUp;
        _pointerNext = held;
    }

    /// <summary>Sets how far the wheel turned for the coming frame, in notches (up positive).</summary>
    public void SetWheel(float notches) => _wheelNext = float.IsFinite(notches) ? notches : 0f;

    /// <summary>Turns the states set since the last frame into this frame's held, pressed and released.</summary>
    public void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, KeyCount);
        Array.Copy(_next, _held, KeyCount);
        Array.Copy(_axesNext, _axes, AxisCount);
        PadConnected = _padNext;
        GamepadKeys.Fold(_held, _axes);
        _pointerWasHeld = PointerHeld;
        PointerHeld = _pointerNext;
        // A turn of the wheel happens once: the next frame sees it only if it is set again.
        Wheel = _wheelNext;
        _wheelNext = 0f;
    }
}
