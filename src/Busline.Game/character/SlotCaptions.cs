using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Names the inventory window's three equipment slots, just above each, while the window is shown.
/// It comes after the window on the character, so its captions are drawn over the window's panel.
/// </summary>
public sealed class SlotCaptions : Script
{
    private static readonly (int Slot, string Text)[] Slots = { (15, "Weapon"), (16, "Armour"), (17, "Amulet") };

    /// <summary>The inventory window whose slot boxes the captions sit over.</summary>
    public GUIInv window = null!;

    /// <summary>The skin with the captions' style, "SlotCaption".</summary>
    [GuiStyles("SlotCaption")] public GuiSkin mySkin = null!;

    public override void EachGuiPass()
    {
        if (!Global.visable) return;
        Gui.Skin = mySkin;
        // One row of captions over the frames, which the window's picture draws level at the tallest box's top.
        float top = Slots.Min(s => window.rect[s.Slot].Y);
        foreach (var (slot, text) in Slots)
        {
            var r = window.rect[slot];
            Gui.Box(new GuiRect(r.X - 12, top - 26, r.Width + 24, 24), text, "SlotCaption");
        }
    }
}
