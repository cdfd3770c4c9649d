using System.Numerics;
using Raylib_cs;

namespace Busline.Desktop.Host;

/// <summary>What the host reads from the keyboard and pointer once a frame.</summary>
public interface IInputDevice
{
    bool KeyDown(KeyboardKey key);

    /// <summary>The keys that went down since the last frame, in order, once per press; empties the list.</summary>
    void TakeKeyPresses(List<KeyboardKey> into);

    /// <summary>The primary pointer in window pixels, y counted down from the top.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Whether the primary pointer (left button or first touch) is held now.</summary>
    bool PointerDown { get; }

    /// <summary>How far the mouse wheel turned since the last frame, in notches, up positive.</summary>
    float WheelMove { get; }

    /// <summary>
    /// Presses of the primary pointer since the last frame as counted from the system's event stream,
    /// 0 where this platform offers no such count.
    /// </summary>
    int TakePointerPresses();
}

/// <summary>The window's keyboard and pointer through Raylib, with the system's press count where there is one.</summary>
public sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    private readonly IPressCount? _presses = SystemPressCount.Open();

    public bool KeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public void TakeKeyPresses(List<KeyboardKey> into)
    {
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) into.Add((KeyboardKey)key);
    }

    public Vector2 PointerPosition => Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();

    public bool PointerDown => Raylib.GetTouchPointCount() > 0 || Raylib.IsMouseButtonDown(MouseButton.Left);

    public float WheelMove => Raylib.GetMouseWheelMove();

    public int TakePointerPresses()
    {
        if (_presses == null) return 0;
        int n = _presses.Take();
        // The count is of the whole desktop: presses only count while they land in this window.
        return Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen() ? n : 0;
    }

    public void Dispose() => (_presses as IDisposable)?.Dispose();
}
