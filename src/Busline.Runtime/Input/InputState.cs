using System.Numerics;

namespace Busline.Runtime;

/// <summary>
/// What the player does this frame: keys held, pressed and released, and the primary pointer (the left
/// mouse button or the first touch) in screen pixels with y growing upwards. The host writes it at the
/// start of each frame; scripts only read it.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly bool[] _next = new bool[KeyCount];
    private bool _pointerNext;
    private bool _pointerWasHeld;

    public bool Held(Key key) => _held[(int)key];
    public bool Pressed(Key key) => _held[(int)key] && !_wasHeld[(int)key];
    public bool Released(Key key) => !_held[(int)key] && _wasHeld[(int)key];

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerWentDown => PointerHeld && !_pointerWasHeld;
    public bool PointerWentUp => !PointerHeld && _pointerWasHeld;

    // ---- host side -----------------------------------------------------------------------------

    /// <summary>Sets the state a key will have in the coming frame.</summary>
    public void SetKey(Key key, bool held) => _next[(int)key] = held;

    /// <summary>Releases every key and the pointer for the coming frame.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_next);
        _pointerNext = false;
    }

    public void SetPointer(Vector2 pixelsYUp, bool held)
    {
        PointerPosition = pixelsYUp;
        _pointerNext = held;
    }

    /// <summary>Turns the states set since the last frame into this frame's held, pressed and released.</summary>
    public void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, KeyCount);
        Array.Copy(_next, _held, KeyCount);
        _pointerWasHeld = PointerHeld;
        PointerHeld = _pointerNext;
    }
}
