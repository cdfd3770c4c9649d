using System.Numerics;
using Busline.Runtime;
using Raylib_cs;

namespace Busline.Desktop.Host;

/// <summary>
/// Writes the game's input for the coming frame from the device, key by key and for the pointer,
/// through a <see cref="PressSampler"/> each, so that quick taps and clicks reach the game as presses.
/// </summary>
public sealed class InputSampler
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly IInputDevice _device;
    private readonly PressSampler[] _keys = new PressSampler[KeyCount];
    private readonly bool[] _wasSeen = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly int[] _presses = new int[KeyCount];
    private readonly List<KeyboardKey> _pressed = new();
    private readonly Dictionary<KeyboardKey, Key> _gameKey = new();
    private readonly PressSampler _pointer = new();
    private readonly MissedPressCounter _missed = new();
    private bool _pointerWasDown;

    public InputSampler(IInputDevice device)
    {
        _device = device;
        for (int i = 0; i < KeyCount; i++) _keys[i] = new PressSampler();
        foreach (var (raw, game) in KeyMap.All) _gameKey[raw] = game;
    }

    /// <summary>Whether the key went down in the frame just sampled, quick taps included (for the host's own keys).</summary>
    public bool Pressed(Key key) => _keys[(int)key].Held && !_wasSeen[(int)key];

    /// <summary>Whether the key is down in the frame just sampled, quick taps included.</summary>
    public bool Held(Key key) => _keys[(int)key].Held;

    public void Sample(InputState input, Screen screen)
    {
        Array.Clear(_held);
        Array.Clear(_presses);
        foreach (var (raw, game) in KeyMap.All)
            if (_device.KeyDown(raw)) _held[(int)game] = true;
        _pressed.Clear();
        _device.TakeKeyPresses(_pressed);
        foreach (var raw in _pressed)
            if (_gameKey.TryGetValue(raw, out var game)) _presses[(int)game]++;
        for (int i = 1; i < KeyCount; i++)
        {
            _wasSeen[i] = _keys[i].Held;
            input.SetKey((Key)i, _keys[i].Next(_held[i], _presses[i]));
        }

        bool down = _device.PointerDown;
        int shown = down && !_pointerWasDown ? 1 : 0;
        _pointerWasDown = down;
        int presses = shown + _missed.Next(_device.TakePointerPresses(), shown);
        bool held = _pointer.Next(down, presses);
        var at = _device.PointerPosition;
        input.SetPointer(new Vector2(at.X, screen.Height - at.Y), held);
        input.SetWheel(_device.WheelMove);
    }
}
