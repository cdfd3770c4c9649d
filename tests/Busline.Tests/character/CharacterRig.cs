using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Character;

/// <summary>The character's shared record is one static for the whole program: tests that use it take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedRecord
{
    public const string Name = "character shared record";
}

/// <summary>
/// A tiny yard: the character "Player" with its inventory, window, skills sheet, stats and health bar,
/// the two mount points, a side camera, and item resources made in code.
/// </summary>
public sealed class CharacterRig
{
    public static readonly GuiSkin Skin = new("test",
        "Main fon + - Ok No Bar HealthBar".Split(' ').Select(n => new GuiStyle(n)));

    public CharacterRig(int width = 1280, int height = 720)
    {
        Global.visable = false;
        Global.stats = 0;
        Game = new GameHarness();
        Game.Runtime.Screen = new Screen(width, height);
        Game.Picture("icon", 1, 1);
        Game.Camera(new Vector3(0, 0, 10));
        Game.Object("Globals").AddScript<GlobalVar>();
        Player = Game.Object("Player", new Vector3(1, 0, 3), tag: "Player");
        Inventory = Player.AddScript<MainInv>();
        Skills = Player.AddScript<Skills>();
        Skills.mySkin = Skin;
        Window = Player.AddScript<GUIInv>();
        Window.mySkin = Skin;
        Stats = Player.AddScript<PlayerStats>();
        Health = Player.AddScript<Pleayrshet>();
        Health.MaxHealth = Health.CurHealth = 100;
        Bar = Player.AddScript<PlayerBarDisplay>();
        Bar.mySkin = Skin;
        Bar.Char = Health;
        SwordMount = Game.Object("Sword", new Vector3(0.5f, 1, 0), Player);
        ArmorMount = Game.Object("Armor", new Vector3(0, 1.2f, 0), Player);
    }

    public GameHarness Game { get; }
    public SceneObject Player { get; }
    public MainInv Inventory { get; }
    public Skills Skills { get; }
    public GUIInv Window { get; }
    public PlayerStats Stats { get; }
    public Pleayrshet Health { get; }
    public PlayerBarDisplay Bar { get; }
    public SceneObject SwordMount { get; }
    public SceneObject ArmorMount { get; }
    public SceneObject?[] Slots => Inventory.all_items;

    /// <summary>An item resource found by its name at run time; weapons and armour get something to hang at the mount.</summary>
    public SceneObject Resource(string name, Item.enType type, int value)
    {
        var r = Game.Scene.AddResource(name);
        var item = r.AddScript<Item>();
        item.Type = type;
        item.Sname = name;
        item.Icon = new Picture("icon");
        switch (type)
        {
            case Item.enType.Weapon: item.Damag = value; break;
            case Item.enType.Armor: item.Protection = value; break;
            case Item.enType.Food: item.Regen = value; break;
            default: item.Agility = value; break;
        }
        if (type is Item.enType.Weapon or Item.enType.Armor)
        {
            var held = Game.Scene.CreateTemplate(name + "Held");
            Game.Scene.CreateObject("Blade", held);
            item.ObjItem = held;
        }
        var shape = r.AddCollider();
        shape.Is3D = true;
        return r;
    }

    /// <summary>An item lying in the world (as a copy of its resource would, or placed by the scene).</summary>
    public Item WorldItem(string objectName, Vector3 at)
    {
        var o = Game.Object(objectName, at);
        var c = o.AddCollider();
        c.Is3D = true;
        return o.AddScript<Item>();
    }

    public Item ItemIn(int slot) => Slots[slot]!.GetScript<Item>()!;

    /// <summary>Presses and lets go at a GUI pixel: two frames.</summary>
    public void Click(float x, float guiY) => Game.Click(x, Game.Runtime.Screen.Height - guiY);

    /// <summary>Holds the pointer down at one GUI pixel of the window and lets go at another (relative to the window's origin).</summary>
    public void Drag((int X, int Y) from, (int X, int Y) to)
    {
        var (ox, oy) = Origin;
        Game.GuiPointer(ox + from.X, oy + from.Y, true);
        Game.Frame();
        Game.GuiPointer(ox + to.X, oy + to.Y, false);
        Game.Frame();
    }

    public (int X, int Y) Origin => ((Game.Runtime.Screen.Width - 600) / 2, (Game.Runtime.Screen.Height - 600) / 2);

    public void Press(Key key)
    {
        Game.Hold(key);
        Game.Frame();
        Game.Release(key);
    }

    public IEnumerable<GuiCommand> Drawn(string style) => Game.Runtime.Gui.Commands.Where(c => c.Style.Name == style);
}
