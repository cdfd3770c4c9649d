using System.Runtime.InteropServices;

namespace Busline.Desktop.Host;

/// <summary>Counts presses of the primary mouse button as the system delivers them, one by one.</summary>
public interface IPressCount
{
    /// <summary>Presses since the last call.</summary>
    int Take();
}

/// <summary>
/// Opens the platform's press count. The drawing library reports the mouse button only as a state
/// once a frame, so a press and release within one frame leave no trace there; the system's event
/// stream still has them. Returns null where none can be opened (then only held clicks count).
/// </summary>
public static class SystemPressCount
{
    public static IPressCount? Open()
    {
        try
        {
            if (OperatingSystem.IsLinux()) return X11PressCount.Open();
            if (OperatingSystem.IsWindows()) return new WindowsPressCount();
            if (OperatingSystem.IsMacOS()) return new MacPressCount();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return null;
    }
}

/// <summary>
/// X11: raw button events of the pointer, which every client may select on the root window (the
/// window's own button events belong to the drawing library's connection).
/// </summary>
internal sealed class X11PressCount : IPressCount, IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(192);

    private X11PressCount(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static X11PressCount? Open()
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        int major = 2, minor = 2;
        if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
        {
            XCloseDisplay(display);
            return null;
        }
        byte[] bits = new byte[4];
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
        try
        {
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = bits.Length, Bits = handle.AddrOfPinnedObject() };
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            XFlush(display);
        }
        finally { handle.Free(); }
        return new X11PressCount(display, opcode);
    }

    public int Take()
    {
        int presses = 0;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            // The event is a generic cookie: type, serial, send_event, display, extension, evtype, cookie, data.
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            IntPtr data = Marshal.ReadIntPtr(_event, 48);
            // A raw event: ... evtype at 36, time at 40, deviceid, sourceid, then the button at 56.
            if (Marshal.ReadInt32(_event, 36) == RawButtonPress && Marshal.ReadInt32(data, 56) == LeftButton) presses++;
            XFreeEventData(_display, _event);
        }
        return presses;
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public IntPtr Bits;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, IntPtr evt);
    [DllImport("libX11.so.6")] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, nuint window, ref EventMask mask, int count);
}

/// <summary>Windows: the key state's "pressed since the last call" bit, at most one press a frame.</summary>
internal sealed class WindowsPressCount : IPressCount
{
    private const int SwappedButtons = 23;
    private readonly int _button = GetSystemMetrics(SwappedButtons) != 0 ? 0x02 : 0x01;

    public WindowsPressCount() => GetAsyncKeyState(_button);

    public int Take() => (GetAsyncKeyState(_button) & 1) != 0 ? 1 : 0;

    [DllImport("user32.dll")] private static extern short GetAsyncKeyState(int key);
    [DllImport("user32.dll")] private static extern int GetSystemMetrics(int index);
}

/// <summary>macOS: the session's running count of left mouse button presses.</summary>
internal sealed class MacPressCount : IPressCount
{
    private const int CombinedSession = 0;
    private const uint LeftMouseDown = 1;
    private uint _last = Count();

    public int Take()
    {
        uint now = Count();
        int presses = (int)(now - _last);
        _last = now;
        return presses;
    }

    private static uint Count() => CGEventSourceCounterForEventType(CombinedSession, LeftMouseDown);

    [DllImport("/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics")]
    private static extern uint CGEventSourceCounterForEventType(int source, uint type);
}
