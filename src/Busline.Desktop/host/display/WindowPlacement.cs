using Busline.Runtime;

namespace Busline.Desktop.Host;

/// <summary>
/// The window's size, position and maximised state, kept in the store between runs under keys of the
/// game's own. A window whose saved place is off every monitor comes back on the first one.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool Maximised)
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string MaximisedKey = "WindowMaximised";

    /// <summary>The smallest window the game opens.</summary>
    public const int MinWidth = 320, MinHeight = 180;

    /// <summary>The share of the monitor a window may take on each side, leaving room for a title bar and a task bar.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>A window's size brought within <see cref="MonitorShare"/> of a monitor, shrunk evenly so it keeps
    /// its shape (never below the smallest window); a window that fits keeps its size.</summary>
    public static (int Width, int Height) Fitted(int width, int height, int monitorWidth, int monitorHeight)
    {
        float room = MathF.Min(monitorWidth * MonitorShare / width, monitorHeight * MonitorShare / height);
        if (room >= 1f || monitorWidth <= 0 || monitorHeight <= 0) return (width, height);
        return (Math.Max(MinWidth, (int)(width * room)), Math.Max(MinHeight, (int)(height * room)));
    }

    /// <summary>The saved placement, or null when there is none or it makes no sense.</summary>
    public static WindowPlacement? Saved(KeyValueStore store)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey)) return null;
        int w = store.GetInt(WidthKey), h = store.GetInt(HeightKey);
        if (w < MinWidth || h < MinHeight || w > 16384 || h > 16384) return null;
        return new WindowPlacement(w, h, store.GetInt(XKey, int.MinValue), store.GetInt(YKey, int.MinValue), store.GetInt(MaximisedKey) == 1);
    }

    /// <summary>Writes the placement, key by key, where it differs from what the store holds.</summary>
    public void Save(KeyValueStore store)
    {
        foreach (var (key, value) in new[] { (WidthKey, Width), (HeightKey, Height), (XKey, X), (YKey, Y), (MaximisedKey, Maximised ? 1 : 0) })
            if (!store.HasKey(key) || store.GetInt(key) != value)
                store.SetInt(key, value);
    }

    /// <summary>
    /// Where the window's top left corner goes: the saved place if a good part of the window's top
    /// (where its title bar is) lies on one of the monitors, else null (the system places it).
    /// </summary>
    public (int X, int Y)? PositionOn(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        if (X == int.MinValue || Y == int.MinValue) return null;
        const int grip = 64;
        foreach (var m in monitors)
        {
            int visible = Math.Min(X + Width, m.X + m.Width) - Math.Max(X, m.X);
            if (visible >= Math.Min(grip, Width) && Y >= m.Y && Y < m.Y + m.Height - grip / 2) return (X, Y);
        }
        return null;
    }
}
