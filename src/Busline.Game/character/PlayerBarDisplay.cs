using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The health bar at the top left of the screen, filled by the share of health left in a Pleayrshet.
/// Its boxes are pixels of the reference screen, shrunk with the UI in a smaller window.
/// </summary>
public sealed class PlayerBarDisplay : Script
{
    /// <summary>The bar's look; needs the styles "Bar" and "HealthBar".</summary>
    [GuiStyles("Bar", "HealthBar")] public GuiSkin mySkin = null!;

    /// <summary>Whose health is shown.</summary>
    public Pleayrshet Char = null!;

    /// <summary>The bar is drawn; the skills sheet hides it while it is open.</summary>
    public bool Visible = true;

    public override void EachGuiPass()
    {
        if (!Visible) return;
        Gui.Skin = mySkin;
        // Laid out for the reference screen: in a smaller window the bar shrinks with the HUD, so the
        // banner at the top centre and the pause button beside it keep clear of it.
        Gui.Scale = Screen.GuiScale;
        Gui.Box(new GuiRect(110, 5, 254, 64), " ", "Bar");
        float width = (float)Char.CurHealth / Char.MaxHealth * 254;
        Gui.Box(new GuiRect(126, 27, width, 19), " ", "HealthBar");
    }
}
