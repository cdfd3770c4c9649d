using System.Numerics;
using Busline.Game;
using Busline.Runtime;

namespace Busline.Tests.Character;

[Collection(SharedRecord.Name)]
public class InventoryWindowTests
{
    // Points inside slots, relative to the window's origin.
    private static readonly (int X, int Y) Slot0 = (80, 340), Slot1 = (190, 340), Slot7 = (300, 420), Slot14 = (500, 500);
    /// <summary>
    /// Each point lies inside the box of its slot: the weapon box, for example, spans x 131 to 209
    /// and y 96 to 181.
    /// </summary>
    private static readonly (int X, int Y) WeaponSlot = (170, 130), ArmourSlot = (300, 130), AmuletSlot = (430, 130);
    /// <summary>
    /// Past the right edge of the 600-pixel window, so a release here counts as dragging the item
    /// out.
    /// </summary>
    private static readonly (int X, int Y) Outside = (700, 300);

    /// <summary>
    /// The first frame lets the scripts start before the key is pressed. The rig's constructor has
    /// hidden the window, so a single press is sure to open it.
    /// </summary>
    private static CharacterRig OpenWindow(int width = 1280, int height = 720)
    {
        var rig = new CharacterRig(width, height);
        rig.Game.Frame();
        rig.Press(Key.I);
        Assert.True(Global.visable);
        return rig;
    }

    [Theory]
    [InlineData(1280, 720, 340, 60)]
    [InlineData(1024, 768, 212, 84)]
    [InlineData(599, 720, 0, 60)]     // (599 - 600) / 2 truncates towards zero
    [InlineData(598, 598, -1, -1)]
    public void The_window_is_centred_by_integer_division_and_its_boxes_follow(int w, int h, int ox, int oy)
    {
        var rig = new CharacterRig(w, h);
        rig.Game.Pointer(12.7f, 100.4f, false);
        rig.Game.Frame();
        var win = rig.Window;
        Assert.Equal(new GuiRect(ox, oy, 600, 600), win.position);
        Assert.Equal(new GuiRect(ox + 37, oy + 307, 102, 76), win.rect[0]);
        Assert.Equal(new GuiRect(ox + 463, oy + 467, 102, 76), win.rect[14]);
        // Backpack slots run five to a row, so slot 7 is the third box of the second row. Rows are
        // 80 pixels apart: 307, 387, 467.
        Assert.Equal(new GuiRect(ox + 250, oy + 387, 102, 76), win.rect[7]);
        Assert.Equal(new GuiRect(ox + 131, oy + 96, 78, 85), win.rect[15]);
        Assert.Equal(new GuiRect(ox + 251, oy + 89, 104, 94), win.rect[16]);
        Assert.Equal(new GuiRect(ox + 398, oy + 96, 78, 85), win.rect[17]);
        // Pointer heights count from the bottom of the screen and GUI heights from the top. On a
        // 720-pixel screen 720 - 100.4 = 619.6, which CursY cuts to 619 while curs keeps the
        // fraction.
        Assert.Equal((12, (int)(h - 100.4f)), (win.CursX, win.CursY));
        Assert.Equal(new GuiRect(12.7f, h - 100.4f, 102, 76), win.curs);
    }

    [Theory]
    [InlineData(80, 340, 0)]
    [InlineData(139, 340, 0)]
    [InlineData(141, 340, 1)]
    [InlineData(565, 544, 14)]
    [InlineData(300, 420, 7)]
    [InlineData(170, 130, 15)]
    [InlineData(300, 76, 16)]
    [InlineData(430, 199, 17)]
    [InlineData(140, 340, -1)]   // on a column border
    [InlineData(80, 385, -1)]    // on a row border
    [InlineData(80, 305, -1)]
    [InlineData(127, 130, -1)]   // on the weapon slot's left edge
    [InlineData(230, 130, -1)]   // between the weapon and armour slots
    [InlineData(300, 250, -1)]   // between the band and the backpack
    public void Holding_the_button_picks_the_slot_under_the_pointer_and_borders_belong_to_none(int x, int y, int slot)
    {
        // Two screen sizes put the window's origin at (340, 60) and (212, 84), so a hit test that
        // ignored the origin would fail. The areas that react are not the drawn boxes: (300, 76)
        // picks slot 16 although its box starts at y 89, and (430, 199) picks slot 17 although its
        // box ends at y 181.
        foreach (var (w, h) in new[] { (1280, 720), (1024, 768) })
        {
            var rig = OpenWindow(w, h);
            var (ox, oy) = rig.Origin;
            rig.Game.GuiPointer(ox + x, oy + y, true);
            rig.Game.Frame();
            // The table's -1 stands for no slot, which the program itself stores as 40.
            Assert.Equal(slot < 0 ? 40 : slot, Global.stats);
        }
    }

    [Fact]
    public void A_hidden_window_takes_no_input()
    {
        var rig = new CharacterRig();
        rig.Game.Frame();
        var (ox, oy) = rig.Origin;
        rig.Game.GuiPointer(ox + Slot0.X, oy + Slot0.Y, true);
        rig.Game.Frame();
        // With the window open, the same press would have stored 0 for the first slot.
        Assert.Equal(40, Global.stats);
    }

    [Fact]
    public void Dragging_moves_an_item_only_to_an_empty_slot_and_every_drop_ends_the_drag()
    {
        var rig = OpenWindow();
        var bread = rig.Resource("Bread", Item.enType.Food, 10);
        var cheese = rig.Resource("Cheese", Item.enType.Food, 10);
        rig.Slots[0] = bread;
        rig.Slots[1] = cheese;

        // The press frame stores slot 0 and the release frame moves the item and sets the value
        // back to 40.
        rig.Drag(Slot0, Slot7);
        Assert.Equal((null, bread), (rig.Slots[0], rig.Slots[7]));
        Assert.Equal(40, Global.stats);

        rig.Drag(Slot7, Slot1);                    // occupied: nothing moves
        // Items are not swapped: a drop on a filled slot leaves both where they were.
        Assert.Equal((bread, cheese), (rig.Slots[7], rig.Slots[1]));
        rig.Drag(Slot7, Slot7);                    // its own slot
        Assert.Same(bread, rig.Slots[7]);

        rig.Drag(Slot14, Slot0);                   // a drag of an empty slot moves nothing
        Assert.Equal((null, null), (rig.Slots[14], rig.Slots[0]));
        Assert.Equal(40, Global.stats);
    }

    [Fact]
    public void Equipment_slots_take_their_own_kind_and_the_weapon_then_raises_the_damage_bonus()
    {
        var rig = OpenWindow();
        var sabre = rig.Resource("Sabre", Item.enType.Weapon, 6);
        rig.Slots[0] = sabre;

        rig.Drag(Slot0, ArmourSlot);
        rig.Drag(Slot0, AmuletSlot);
        // Both wrong slots refuse the weapon and leave it in slot 0, which is why the next drag
        // can start there again.
        Assert.Same(sabre, rig.Slots[0]);
        Assert.Null(rig.Slots[16]);

        rig.Drag(Slot0, WeaponSlot);
        Assert.Same(sabre, rig.Slots[15]);
        Assert.Null(rig.Slots[0]);
        // The drag only changes the slots; this extra frame gives the inventory time to notice the
        // weapon and apply its bonus.
        rig.Game.Frame();
        Assert.Equal(6, rig.Skills.dam);
        Assert.NotNull(rig.Inventory.goS);

        rig.Drag(WeaponSlot, Slot14);              // taking it off clears the bonus
        rig.Game.Frame();
        Assert.Equal((sabre, 0), (rig.Slots[14], rig.Skills.dam));
    }

    [Fact]
    public void Food_dragged_out_of_the_window_heals_by_its_regen_within_the_cap()
    {
        var rig = OpenWindow();
        var apple = rig.Resource("Apple", Item.enType.Food, 20);
        rig.Slots[3] = apple;
        // Both slots refer to the same resource, so eating one must clear only the slot it was
        // dragged from.
        rig.Slots[4] = apple;
        rig.Stats.CurHealth = 10;

        // This point is in slot 3, and (510, 340) below is in slot 4. The first meal gives 10 + 20
        // = 30, under the cap.
        rig.Drag((400, 340), Outside);
        Assert.Equal(30, rig.Stats.CurHealth);
        Assert.Null(rig.Slots[3]);
        Assert.Equal(40, Global.stats);

        rig.Stats.CurHealth = 40;
        rig.Drag((510, 340), Outside);
        // The second meal brings health to 40 + 20 = 60, and it takes this further frame to be cut
        // to 45.
        rig.Game.Frame();
        Assert.Equal(45, rig.Stats.CurHealth);      // capped by PlayerStats in its frame step
        Assert.Null(rig.Slots[4]);
    }

    [Fact]
    public void A_weapon_dragged_out_goes_back_into_the_world_beside_the_character_where_it_can_be_picked_up()
    {
        var rig = OpenWindow();
        var sabre = rig.Resource("Sabre", Item.enType.Weapon, 6);
        rig.Slots[0] = sabre;

        rig.Drag(Slot0, Outside);
        Assert.Null(rig.Slots[0]);
        // Right after the drop the copy still has its "(Clone)" suffix; the next frame removes it,
        // and the item then finds its resource again by the plain name.
        var copy = rig.Game.Scene.Objects.Single(o => o.Name == "Sabre(Clone)");
        Assert.Equal(rig.Player.Position + new Vector3(0, 0, 2), copy.Position);
        Assert.Equal(Quaternion.Identity, copy.Rotation);

        rig.Game.Frame();
        var item = copy.GetScript<Item>()!;
        Assert.Equal("Sabre", copy.Name);
        item.OnClicked();
        rig.Game.Frame();
        Assert.Same(sabre, rig.Slots[0]);
    }

    [Fact]
    public void An_item_without_a_resource_dragged_out_stays_in_its_slot()
    {
        var rig = OpenWindow();
        // A template is not registered as a resource, so no world copy can be made from its name,
        // and clearing the slot would lose the item.
        var stray = rig.Game.Scene.CreateTemplate("Stray");
        stray.AddScript<Item>().Type = Item.enType.Weapon;
        rig.Slots[2] = stray;

        rig.Drag((300, 340), Outside);
        Assert.Same(stray, rig.Slots[2]);
        Assert.Equal(40, Global.stats);
        Assert.Contains(rig.Game.Log.Tail(20), l => l.Contains("\"Stray\" has no game resource") && l.Contains("slot 2"));
        Assert.DoesNotContain(rig.Game.Scene.Objects, o => o.Name.StartsWith("Stray"));
    }

    [Fact]
    public void A_release_inside_the_columns_but_off_every_slot_keeps_the_item_on_the_pointer()
    {
        var rig = OpenWindow();
        var bread = rig.Resource("Bread", Item.enType.Food, 10);
        rig.Slots[0] = bread;

        // The point is above the window but within its width, so it counts neither as a slot nor
        // as outside, and the drag of slot 0 goes on.
        rig.Drag(Slot0, (300, -20));                // just above the window
        Assert.Equal(0, Global.stats);
        rig.Game.Frame();
        var dragged = rig.Game.Runtime.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Picture).ToList();
        Assert.Single(dragged);                     // drawn at the pointer, not in its slot
        Assert.Equal(rig.Window.curs, dragged[0].Rect);

        var (ox, oy) = rig.Origin;
        rig.Game.GuiPointer(ox + Slot1.X, oy + Slot1.Y, false);   // a later release places it
        rig.Game.Frame();
        // The pointer came over slot 1 with the button up; now a full press and release happens
        // there, and only the state after that release is checked.
        rig.Game.GuiPointer(ox + Slot1.X, oy + Slot1.Y, true);
        rig.Game.Frame();
        rig.Game.GuiPointer(ox + Slot1.X, oy + Slot1.Y, false);
        rig.Game.Frame();
        Assert.Same(bread, rig.Slots[1]);
        Assert.Equal(40, Global.stats);
    }

    [Fact]
    public void Hiding_the_window_during_a_drag_keeps_it_and_nothing_is_lost()
    {
        var rig = OpenWindow();
        var bread = rig.Resource("Bread", Item.enType.Food, 10);
        rig.Slots[0] = bread;
        var (ox, oy) = rig.Origin;
        rig.Game.GuiPointer(ox + Slot0.X, oy + Slot0.Y, true);
        rig.Game.Frame();
        rig.Game.Hold(Key.I);
        // The key press and the release outside fall in the same frame. Hiding wins: the bread
        // would otherwise be eaten, but it stays in slot 0 and Global.stats still names that slot.
        rig.Game.GuiPointer(ox + Outside.X, oy + Outside.Y, false);
        rig.Game.Frame();
        Assert.False(Global.visable);
        Assert.Equal(0, Global.stats);
        Assert.Same(bread, rig.Slots[0]);
        Assert.Equal(0, rig.Game.Runtime.Faults);
    }

    [Fact]
    public void The_window_draws_its_panel_and_the_icons_of_the_filled_slots_except_the_dragged_one()
    {
        var rig = OpenWindow();
        var bread = rig.Resource("Bread", Item.enType.Food, 10);
        rig.Slots[0] = bread;
        rig.Slots[16] = rig.Resource("Vest", Item.enType.Armor, 1);
        rig.Game.Frame();
        var c = rig.Game.Runtime.Gui.Commands;
        Assert.Contains(c, x => x.Style.Name == "Main" && x.Rect == rig.Window.position && x.Text == " ");
        var pictures = c.Where(x => x.Kind == GuiCommandKind.Picture).Select(x => x.Rect).ToList();
        // Comparing the lists in order also fixes the drawing order, by slot number, and shows
        // that empty slots draw no picture.
        Assert.Equal(new[] { rig.Window.rect[0], rig.Window.rect[16] }, pictures);

        rig.Press(Key.I);
        Assert.DoesNotContain(rig.Game.Runtime.Gui.Commands, x => x.Style.Name == "Main");
    }
}
