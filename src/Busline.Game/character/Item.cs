using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// An item: on an object lying in the world it shows a tooltip while the pointer is over it and is
/// picked up into the first free backpack slot when clicked; on an item template it carries the item's
/// data for the inventory.
/// </summary>
public sealed class Item : Script
{
    /// <summary>Item kinds; the number of each is its stored value.</summary>
    public enum enType { Weapon = 0, Armor = 1, Food = 2, Amulet = 3 }

    /// <summary>What hangs at the character's mount point while the item is equipped (weapons and armour).</summary>
    [OptionalReference] public SceneObject ObjItem = null!;

    /// <summary>The item's picture in the inventory window.</summary>
    public Picture Icon;

    /// <summary>Display name in the tooltip.</summary>
    public string Sname = "";

    /// <summary>Item kind.</summary>
    public enType Type = enType.Armor;

    /// <summary>Damage bonus of a weapon.</summary>
    public int Damag;

    /// <summary>Protection bonus of armour.</summary>
    public int Protection;

    /// <summary>Health restored by food.</summary>
    public int Regen;

    /// <summary>Agility bonus of an amulet.</summary>
    public int Agility;

    /// <summary>The pointer is over the item.</summary>
    public bool visable;

    /// <summary>The character object named "Player"; found before the first frame.</summary>
    [OptionalReference] public SceneObject Player = null!;

    /// <summary>The character's inventory; found before the first frame.</summary>
    [OptionalReference] public MainInv mi = null!;

    /// <summary>The item has been stored in a slot.</summary>
    public bool state;

    /// <summary>What the inventory stores: the game resource named like this object; found before the first frame.</summary>
    [OptionalReference] public SceneObject ItemObject = null!;

    public override void BeforeFirstFrame()
    {
        Owner.Name = Owner.Name.Replace("(Clone)", "");
        Player = Scene.Find("Player")!;
        mi = Player.GetScript<MainInv>()!;
        ItemObject = Scene.FindResource(Owner.Name)!;
    }

    public override void OnPointerOver() => visable = true;

    public override void OnPointerExit() => visable = false;

    public override void EachGuiPass()
    {
        if (!visable) return;
        var p = Input.PointerPosition;
        float h = Screen.Height;
        Gui.Label(new GuiRect(p.X + 15, h - p.Y, 200, 80), "Name: " + Sname);
        Gui.Label(new GuiRect(p.X + 15, h - p.Y + 15, 200, 80), "Type: " + Type);
        string? third = Type switch
        {
            enType.Weapon => TextOf($"Damag: {Damag}"),
            enType.Armor => TextOf($"Protection: {Protection}"),
            enType.Food => TextOf($"Regeneration: {Regen}"),
            enType.Amulet => TextOf($"Agility++: {Agility}"),
            _ => null,
        };
        if (third != null) Gui.Label(new GuiRect(p.X + 15, h - p.Y + 30, 200, 80), third);
    }

    public override void OnClicked()
    {
        // An item with no template would be stored as nothing and lost from the world: it stays instead.
        if (ItemObject == null)
        {
            Log($"Item \"{Owner.Name}\" has no game resource of that name; it stays where it lies");
            return;
        }
        for (int i = 0; i < MainInv.BackpackSlots; i++)
        {
            if (mi.all_items[i] != null) continue;
            mi.all_items[i] = ItemObject;
            state = true;
            break;
        }
        if (state) Remove(Owner);
        else Log("Max inv");
    }
}
