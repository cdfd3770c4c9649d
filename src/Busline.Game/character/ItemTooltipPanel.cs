using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Puts a panel behind the tooltip of the item under the pointer, where the item draws its three lines
/// (15 pixels right of the pointer, 15 apart). It sits on an object made before every item, so the
/// panel is drawn first and the lines over it.
/// </summary>
public sealed class ItemTooltipPanel : Script
{
    /// <summary>The skin with the panel's style, "Tooltip".</summary>
    [GuiStyles("Tooltip")] public GuiSkin mySkin = null!;

    public override void EachGuiPass()
    {
        if (!Scene.FindScripts<Item>().Exists(i => i.visable && i.Owner.IsLive)) return;
        Gui.Skin = mySkin;
        var p = Input.PointerPosition;
        Gui.Box(new GuiRect(p.X + 9, Screen.Height - p.Y - 2, 214, 52), " ", "Tooltip");
    }
}
