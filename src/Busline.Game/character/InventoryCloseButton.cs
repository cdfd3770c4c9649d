using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A cross in the inventory window's top right corner that closes the window as the I key does, for a
/// player with only the pointer. It comes after the window on the character, so it is drawn over the
/// window's panel, clear of the slots and the window's own rim.
/// </summary>
public sealed class InventoryCloseButton : Script
{
    private const float Size = 38f, Margin = 14f;

    /// <summary>The inventory window it closes.</summary>
    public GUIInv window = null!;

    /// <summary>The skin with the cross's style, "Close".</summary>
    [GuiStyles("Close")] public GuiSkin mySkin = null!;

    public override void EachGuiPass()
    {
        if (!Global.visable) return;
        Gui.Skin = mySkin;
        var panel = window.position;
        if (Gui.Button(new GuiRect(panel.X + panel.Width - Size - Margin, panel.Y + Margin, Size, Size), " ", "Close"))
            Global.visable = false;
    }
}
