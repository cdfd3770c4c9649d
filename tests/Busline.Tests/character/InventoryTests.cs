/*
 * Covers the inventory outside its window: picking up items from the world, their tooltips, the
 * bonuses of the equipment slots and the key that shows the window. Each test builds a
 * CharacterRig, registers item resources by name and runs a frame so that the scripts can find
 * each other before anything is clicked or equipped. Slots 0 to 14 are the backpack, and 15, 16
 * and 17 hold weapon, armour and amulet. Slots hold the resource object itself, which is why the
 * tests compare by reference.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;

namespace Busline.Tests.Character;

[Collection(SharedRecord.Name)]
public class InventoryTests
{
    [Fact]
    public void GlobalVar_sets_nothing_dragged_when_it_is_created()
    {
        var rig = new CharacterRig();
        // The rig's constructor sets this to 0, which would mean slot 0 is being dragged; only
        // once the scripts start does it become 40, the value for no drag.
        Assert.Equal(0, Global.stats);
        rig.Game.Start();
        Assert.Equal(40, Global.stats);
    }

    [Fact]
    public void A_click_stores_the_resource_in_the_lowest_free_backpack_slot_and_removes_the_world_item()
    {
        var rig = new CharacterRig();
        var sword = rig.Resource("Sabre", Item.enType.Weapon, 5);
        var filler = rig.Resource("Bread", Item.enType.Food, 10);
        rig.Slots[0] = filler;
        // With 0 and 2 filled, slot 1 is the lowest free one, while 3 and 15 are also free and
        // show a wrong search order.
        rig.Slots[2] = filler;
        rig.Slots[15] = null;
        var lying = rig.WorldItem("Sabre(Clone)(Clone)", new Vector3(4, 0, 0));
        // The item cleans its name and looks up its resource, inventory and player in this frame,
        // so the click has to come after it.
        rig.Game.Frame();
        Assert.Equal("Sabre", lying.Owner.Name);   // every "(Clone)" is dropped
        Assert.Same(sword, lying.ItemObject);
        Assert.Same(rig.Inventory, lying.mi);
        Assert.Same(rig.Player, lying.Player);

        lying.OnClicked();
        rig.Game.Frame();
        Assert.Same(sword, rig.Slots[1]);
        Assert.True(lying.state);
        Assert.True(lying.Owner.IsRemoved);
        Assert.Null(rig.Slots[3]);
        Assert.Null(rig.Slots[15]);                // pick-ups never go to the equipment slots
    }

    [Fact]
    public void A_full_backpack_refuses_the_pick_up_with_Max_inv_and_the_item_stays()
    {
        var rig = new CharacterRig();
        var bread = rig.Resource("Bread", Item.enType.Food, 10);
        // Only the fifteen backpack slots are filled; the free weapon slot must not save the
        // pick-up, even for a full backpack.
        for (int i = 0; i < 15; i++) rig.Slots[i] = bread;
        var lying = rig.WorldItem("Bread", new Vector3(4, 0, 0));
        rig.Game.Frame();
        lying.OnClicked();
        rig.Game.Frame();
        Assert.Equal(1, rig.Game.LogCount("Max inv"));
        Assert.False(lying.Owner.IsRemoved);
        Assert.False(lying.state);
        Assert.Null(rig.Slots[15]);
    }

    [Fact]
    public void An_item_without_a_resource_stays_in_the_world_and_stores_nothing()
    {
        var rig = new CharacterRig();
        // No resource is registered under this name, so the item has nothing that a slot could
        // hold.
        var lying = rig.WorldItem("Mystery", new Vector3(4, 0, 0));
        rig.Game.Frame();
        lying.OnClicked();
        rig.Game.Frame();
        Assert.False(lying.Owner.IsRemoved);
        Assert.All(rig.Slots, Assert.Null);
        Assert.Equal(1, rig.Game.Log.Tail(50).Count(l => l.Contains("\"Mystery\" has no game resource")));
        // The missing resource is reported by its own message, so this refusal must not look like
        // a full backpack.
        Assert.Equal(0, rig.Game.LogCount("Max inv"));
    }

    [Fact]
    public void The_tooltip_follows_the_pointer_while_it_is_over_the_item()
    {
        var rig = new CharacterRig();
        rig.Resource("Ring", Item.enType.Amulet, 7);
        var lying = rig.WorldItem("Ring", new Vector3(4, 0, 0));
        lying.Sname = "Ring of haste";
        lying.Type = Item.enType.Amulet;
        lying.Agility = 7;
        rig.Game.Frame();
        Assert.DoesNotContain(rig.Game.Runtime.Gui.Commands, c => c.Text.StartsWith("Name"));

        lying.OnPointerOver();
        rig.Game.Pointer(100, 500, false);          // GUI y = 720 - 500 = 220
        rig.Game.Frame();
        // The labels sit 15 pixels right of the pointer, at 100 + 15 = 115, and each line is 15
        // pixels below the last, starting at the pointer's own height of 220.
        var labels = rig.Game.Runtime.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Label && c.Rect.X == 115).ToList();
        Assert.Equal(new[] { "Name: Ring of haste", "Type: Amulet", "Agility++: 7" }, labels.Select(l => l.Text));
        Assert.Equal(new[] { 220f, 235f, 250f }, labels.Select(l => l.Rect.Y));
        Assert.All(labels, l => Assert.Equal((200f, 80f), (l.Rect.Width, l.Rect.Height)));

        lying.OnPointerExit();
        rig.Game.Frame();
        Assert.False(lying.visable);
        Assert.DoesNotContain(rig.Game.Runtime.Gui.Commands, c => c.Text.StartsWith("Name"));
    }

    [Theory]
    [InlineData(Item.enType.Weapon, "Damag: 3")]
    [InlineData(Item.enType.Armor, "Protection: 4")]
    [InlineData(Item.enType.Food, "Regeneration: 5")]
    [InlineData(Item.enType.Amulet, "Agility++: 6")]
    public void The_third_tooltip_line_shows_the_value_of_the_item_kind(Item.enType type, string third)
    {
        var rig = new CharacterRig();
        var lying = rig.WorldItem("Thing", new Vector3(4, 0, 0));
        (lying.Type, lying.Damag, lying.Protection, lying.Regen, lying.Agility) = (type, 3, 4, 5, 6);
        rig.Game.Frame();
        lying.OnPointerOver();
        rig.Game.Frame();
        var texts = rig.Game.Runtime.Gui.Commands.Select(c => c.Text).ToList();
        Assert.Contains("Type: " + type, texts);
        Assert.Contains(third, texts);
    }

    [Fact]
    public void The_weapon_slot_hangs_a_copy_at_the_Sword_mount_and_adds_its_damage_once_then_clears_it_to_0()
    {
        var rig = new CharacterRig();
        var sabre = rig.Resource("Sabre", Item.enType.Weapon, 5);
        rig.Game.Frame();
        rig.Slots[15] = sabre;
        // Three frames with the weapon in place must still give 5 and not 15; stats15 records that
        // the bonus has been applied.
        rig.Game.Frames(3);
        Assert.Equal(5, rig.Skills.dam);
        Assert.True(rig.Inventory.stats15);
        var held = rig.Inventory.goS;
        Assert.Equal("SabreHeld(Clone)", held.Name);
        Assert.Same(rig.SwordMount, held.Parent);
        // A zero offset and no rotation relative to the mount put the copy exactly where the mount
        // is.
        Assert.Equal(Vector3.Zero, held.LocalPosition);
        Assert.Equal(Quaternion.Identity, held.LocalRotation);
        Assert.Equal(rig.SwordMount.Position, held.Position);
        Assert.NotNull(held.FindChild("Blade"));

        rig.Skills.dam = 40;                        // raised by more than the item gave
        rig.Slots[15] = null;
        rig.Game.Frame();
        // Emptying the slot sets the bonus to 0 outright; subtracting the item's 5 would leave 35.
        Assert.Equal(0, rig.Skills.dam);
        Assert.False(rig.Inventory.stats15);
        Assert.True(held.IsRemoved);
    }

    [Fact]
    public void Armour_and_amulet_slots_apply_their_bonus_once_and_the_amulet_hangs_nothing()
    {
        var rig = new CharacterRig();
        var vest = rig.Resource("Vest", Item.enType.Armor, 8);
        var ring = rig.Resource("Ring", Item.enType.Amulet, 2);
        rig.Game.Frame();
        rig.Slots[16] = vest;
        rig.Slots[17] = ring;
        rig.Game.Frames(2);
        Assert.Equal((8, 2), (rig.Skills.arm, rig.Skills.agl));
        Assert.Same(rig.ArmorMount, rig.Inventory.goA.Parent);
        // The amulet has no object to hang, so only its bonus and the stats17 flag change.
        Assert.DoesNotContain(rig.Player.Children, c => c.Name.StartsWith("Ring"));
        rig.Slots[16] = rig.Slots[17] = null;
        rig.Game.Frame();
        Assert.Equal((0, 0, false, false), (rig.Skills.arm, rig.Skills.agl, rig.Inventory.stats16, rig.Inventory.stats17));
    }

    [Fact]
    public void I_shows_and_hides_the_window_on_each_press()
    {
        var rig = new CharacterRig();
        rig.Game.Frame();
        rig.Press(Key.I);
        Assert.True(Global.visable);
        // Press has already let go of the key, so this frame runs without it and the window must
        // stay open until the next press.
        rig.Game.Frame();
        Assert.True(Global.visable);                // held over two frames is one press
        rig.Press(Key.I);
        Assert.False(Global.visable);
    }
}
