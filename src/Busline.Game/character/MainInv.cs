using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The character's inventory: 41 slots of item templates (backpack 0 to 14, weapon 15, armour 16,
/// amulet 17). The I key shows and hides the window; the equipment slots hand their bonus to the
/// skills sheet once when they fill and clear it when they empty, and the weapon and armour hang at
/// the mount points named "Sword" and "Armor" while equipped.
/// </summary>
public sealed class MainInv : Script
{
    /// <summary>Backpack slots 0 to 14 take pick-ups.</summary>
    public const int BackpackSlots = 15;
    public const int WeaponSlot = 15;
    public const int ArmourSlot = 16;
    public const int AmuletSlot = 17;

    /// <summary>The slot number that means "nothing is dragged".</summary>
    public const int NoSlot = 40;

    /// <summary>The armour copy at the "Armor" mount point, while armour is equipped.</summary>
    [OptionalReference] public SceneObject goA = null!;

    /// <summary>The weapon copy at the "Sword" mount point, while a weapon is equipped.</summary>
    [OptionalReference] public SceneObject goS = null!;

    /// <summary>Not used by the game's code.</summary>
    [OptionalReference] public SceneObject goM = null!;

    /// <summary>The bonus of slot 15, 16, 17 has been applied.</summary>
    public bool stats15, stats16, stats17;

    /// <summary>The inventory: item templates by slot (a scene may start the character with some).</summary>
    public SceneObject?[] all_items = new SceneObject?[41];

    /// <summary>Not used by the game's code.</summary>
    [OptionalReference] public SceneObject cm = null!;

    private Skills _skills = null!;

    public override void BeforeFirstFrame() => _skills = Owner.GetScript<Skills>()!;

    public override void EachFrame()
    {
        if (Input.Pressed(Key.I)) Global.visable = !Global.visable;

        var weapon = all_items[WeaponSlot];
        if (weapon != null && !stats15)
        {
            var item = weapon.GetScript<Item>()!;
            goS = Equip(item, "Sword");
            _skills.dam += item.Damag;
            stats15 = true;
        }
        if (weapon == null && stats15)
        {
            _skills.dam = 0;
            Remove(goS);
            stats15 = false;
        }

        var armour = all_items[ArmourSlot];
        if (armour != null && !stats16)
        {
            var item = armour.GetScript<Item>()!;
            goA = Equip(item, "Armor");
            _skills.arm += item.Protection;
            stats16 = true;
        }
        if (armour == null && stats16)
        {
            _skills.arm = 0;
            Remove(goA);
            stats16 = false;
        }

        var amulet = all_items[AmuletSlot];
        if (amulet != null && !stats17)
        {
            _skills.agl += amulet.GetScript<Item>()!.Agility;
            stats17 = true;
        }
        if (amulet == null && stats17)
        {
            _skills.agl = 0;
            stats17 = false;
        }
    }

    private SceneObject Equip(Item item, string mountName) =>
        CopyOnto(item.ObjItem, Scene.Find(mountName)!, Vector3.Zero, Vector3.Zero);
}
