using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The inventory window: a 600 x 600 pixel panel centred on the screen, shown while
/// <see cref="Global.visable"/> is true. Item pictures are dragged with the pointer between backpack
/// slots, into and out of the three equipment slots, and out of the window, where food is eaten and
/// anything else is put back into the world beside the character. Hit-testing runs in the frame step
/// against fixed pixel boxes; a pointer exactly on a border hits nothing.
/// </summary>
public sealed class GUIInv : Script
{
    private const int Panel = 600;

    /// <summary>The window's look; needs the style "Main".</summary>
    [GuiStyles("Main")] public GuiSkin mySkin = null!;

    /// <summary>The pointer in GUI pixels (x right, y down), taken each frame.</summary>
    public int CursX, CursY;

    /// <summary>Where the dragged item's picture is drawn: at the pointer, 102 x 76.</summary>
    public GuiRect curs;

    /// <summary>The window panel.</summary>
    public GuiRect position;

    /// <summary>The inventory on the same object; found before the first frame.</summary>
    [OptionalReference] public MainInv mi = null!;

    /// <summary>A copy of the dragged slot number, taken at the start of each frame.</summary>
    public int g;

    /// <summary>Drawing boxes of slots 0 to 17.</summary>
    public GuiRect[] rect = new GuiRect[18];

    private static readonly int[] BackpackX = { 37, 144, 250, 356, 463 };
    private static readonly int[] BackpackY = { 307, 387, 467 };

    // Exclusive hit ranges, relative to the window's origin.
    private static readonly int[] ColumnEdges = { 35, 140, 247, 353, 460, 566 };
    private static readonly int[] RowEdges = { 305, 385, 465, 545 };

    private PlayerStats _stats = null!;

    public override void BeforeFirstFrame()
    {
        mi = Owner.GetScript<MainInv>()!;
        _stats = Owner.GetScript<PlayerStats>()!;
    }

    public override void EachFrame()
    {
        g = Global.stats;
        int w = Screen.Width, h = Screen.Height;
        int ox = (w - Panel) / 2, oy = (h - Panel) / 2;
        position = new GuiRect(ox, oy, Panel, Panel);
        for (int slot = 0; slot < MainInv.BackpackSlots; slot++)
            rect[slot] = new GuiRect(ox + BackpackX[slot % 5], oy + BackpackY[slot / 5], 102, 76);
        rect[15] = new GuiRect(ox + 131, oy + 96, 78, 85);
        rect[16] = new GuiRect(ox + 251, oy + 89, 104, 94);
        rect[17] = new GuiRect(ox + 398, oy + 96, 78, 85);
        var pointer = Input.PointerPosition;
        CursX = (int)pointer.X;
        CursY = (int)(h - pointer.Y);
        curs = new GuiRect(pointer.X, h - pointer.Y, 102, 76);

        if (!Global.visable) return;
        int x = CursX - ox, y = CursY - oy;
        if (!(x > 35 && x < 566))
        {
            ReleaseOutside();
            return;
        }
        if (y > 305 && y < 545)
        {
            int row = Band(RowEdges, y), column = Band(ColumnEdges, x);
            if (row >= 0 && column >= 0) SlotRule(row * 5 + column, null);
        }
        if (y > 75 && y < 200)
        {
            if (x > 127 && x < 210) SlotRule(MainInv.WeaponSlot, Item.enType.Weapon);
            else if (x > 246 && x < 356) SlotRule(MainInv.ArmourSlot, Item.enType.Armor);
            else if (x > 395 && x < 476) SlotRule(MainInv.AmuletSlot, Item.enType.Amulet);
        }
    }

    /// <summary>The band between two neighbouring edges that holds v strictly inside, or -1 (on an edge or outside).</summary>
    private static int Band(int[] edges, int v)
    {
        for (int i = 0; i + 1 < edges.Length; i++)
            if (v > edges[i] && v < edges[i + 1]) return i;
        return -1;
    }

    private void SlotRule(int k, Item.enType? only)
    {
        if (Input.PointerHeld && Global.stats == MainInv.NoSlot) Global.stats = k;
        if (!Input.PointerWentUp) return;
        int dragged = Global.stats;
        var items = mi.all_items;
        if (dragged != k && dragged != MainInv.NoSlot && items[k] == null && items[dragged] is { } moving
            && (only == null || moving.GetScript<Item>()!.Type == only))
        {
            items[k] = moving;
            items[dragged] = null;
        }
        Global.stats = MainInv.NoSlot;
    }

    private void ReleaseOutside()
    {
        if (!Input.PointerWentUp) return;
        int dragged = Global.stats;
        var items = mi.all_items;
        if (items[dragged] is not { } template) return;
        var item = template.GetScript<Item>()!;
        if (item.Type == Item.enType.Food) _stats.CurHealth += item.Regen;
        else
        {
            // Without its resource the item could not come back into the world: it stays in its slot.
            var resource = Scene.FindResource(template.Name);
            if (resource == null)
            {
                Log($"Item \"{template.Name}\" has no game resource of that name; it stays in slot {dragged}");
                Global.stats = MainInv.NoSlot;
                return;
            }
            Copy(resource, Owner.Position + new Vector3(0f, 0f, 2f), Quaternion.Identity);
        }
        items[dragged] = null;
        Global.stats = MainInv.NoSlot;
    }

    public override void EachGuiPass()
    {
        Gui.Skin = mySkin;
        if (!Global.visable) return;
        Gui.Box(position, " ", "Main");
        var items = mi.all_items;
        for (int slot = 0; slot < rect.Length; slot++)
            if (items[slot] is { } t && slot != Global.stats) Gui.DrawPicture(rect[slot], t.GetScript<Item>()!.Icon);
        if (Global.stats != MainInv.NoSlot && items[Global.stats] is { } dragged)
            Gui.DrawPicture(curs, dragged.GetScript<Item>()!.Icon);
    }
}
