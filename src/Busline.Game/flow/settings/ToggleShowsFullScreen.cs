using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Keeps the settings screen's full-screen toggle showing what the display is doing: the saved choice is
/// applied straight to the display when the menu starts, and F11 or Alt+Return switch it from anywhere,
/// neither through the toggle. The toggle is ticked or cleared silently, so its change operation runs
/// only when the player clicks it.
/// </summary>
public sealed class ToggleShowsFullScreen : Script
{
    public override void EachFrame() => Owner.Toggle!.SetSilently(Runtime.Display.FullScreen);
}
