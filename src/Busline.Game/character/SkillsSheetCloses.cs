using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Closes the skills sheet when L is let go or Escape is pressed while it is open, taking back the
/// points not yet kept, as its cross does. The sheet opens on L's release, so only a sheet that was
/// already open before this frame closes: the one key opens and closes it in turn.
/// </summary>
public sealed class SkillsSheetCloses : Script
{
    /// <summary>The sheet; this script comes after it on the character, so it hears L after the sheet does.</summary>
    public Skills skills = null!;

    private bool _wasOpen;

    public override void EachFrame()
    {
        if (_wasOpen && (Input.Released(Key.L) || Input.Pressed(Key.Escape))) skills.TakeBack();
        _wasOpen = skills._visable;
    }

    // Its tick and cross close the sheet in the GUI pass, after the frame.
    public override void EachGuiPass() => _wasOpen = skills._visable;
}
