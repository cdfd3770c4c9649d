namespace Busline.Desktop.Host;

/// <summary>No window could be opened (no display); the game exits with code 2 and suggests --headless.</summary>
public sealed class NoDisplayException(string reason = "no display found (is DISPLAY set?)") : Exception(
    $"cannot open a window: {reason}; use --headless to run without a window");
