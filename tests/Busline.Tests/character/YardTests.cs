/*
 * Plays the shipped yard through the headless loop, from the menu button that opens it to the key
 * that leaves it. The tests send keys, pointer clicks or a recorded input script, run frames, then
 * read scripts, scene objects and the GUI commands of the last frame. Whether the inventory window
 * is open is kept in Global, which all scenes and tests share, while the skills sheet keeps its
 * own flag on the character. Tests that play the scene finish by checking that the runtime counted
 * no faults.
 */
using System.Numerics;
using Busline.Game;
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Character;

/// <summary>The yard, scene 3, as the game ships it.</summary>
[Collection(SharedRecord.Name)]
public class YardTests
{
    private const int Yard = 3;

    [Fact]
    public void The_menu_button_opens_the_yard_and_its_menu_button_returns()
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(0);
        game.Frame();
        var button = game.Scene.FindPath("Menu/Yard")!;
        Assert.Equal("The yard", button.Label!.Text);
        var rect = button.Ui!.RectOn(game.Runtime.Screen);
        // The middle of the button, found from its rectangle on the current screen so that the
        // test does not depend on the layout.
        var at = rect.Min + rect.Size / 2;
        // The press and the release get a frame each, because a click is only complete once the
        // button has been seen down and then up.
        game.Pointer(at.X, at.Y, true);
        game.Frame();
        game.Pointer(at.X, at.Y, false);
        game.Frame();
        Assert.Equal(Yard, game.Runtime.Scene!.Index);
        Assert.True(game.Runtime.MainCamera!.IsPerspective);

        game.Hold(Key.R);
        game.Frame();
        game.Release(Key.R);
        game.Frame();
        Assert.Equal(0, game.Runtime.Scene!.Index);
        Assert.Equal(0, game.Runtime.Faults);
    }

    [Fact]
    public void The_yard_has_an_item_of_every_kind_health_pickups_a_monster_and_the_character_with_its_mount_points()
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(Yard);
        game.Frames(2);
        var scene = game.Runtime.Scene!;
        // Sorting by enum value makes the result independent of the order of items in the scene,
        // so the expected list below must also be in ascending enum order.
        var kinds = scene.FindScripts<Item>().Select(i => i.Type).Distinct().OrderBy(t => t);
        Assert.Equal(new[] { Item.enType.Weapon, Item.enType.Armor, Item.enType.Food, Item.enType.Amulet }, kinds);
        Assert.All(scene.FindScripts<Item>(), i => Assert.NotNull(i.ItemObject));
        Assert.NotEmpty(scene.FindAllTagged("health"));
        Assert.NotNull(scene.FindScript<MonsterAI>());
        var player = scene.Find("Player")!;
        Assert.Equal("Player", player.Tag);
        Assert.NotNull(player.GetScript<GUIInv>());
        // These two objects are mount points on the character; the walk test finds the equipped
        // weapon hanging under "Sword".
        Assert.NotNull(scene.Find("Sword"));
        Assert.NotNull(scene.Find("Armor"));
        Assert.Equal(40, Global.stats);
    }

    [Fact]
    public void A_walk_through_the_yard_picks_up_the_sword_equips_it_and_the_sheet_shows_its_damage()
    {
        // The frame numbers passed to Step below belong to this script, so a change to its timing
        // means changing them too.
        var script = InputScript.Load(Path.Combine(ShippedContent.RepositoryRoot, "tests", "Busline.Tests", "character", "data", "yard-walk.txt"));
        // The shared record outlives every test: the walk starts with the window shut, as a program does
        // (the soak, which plays the yard with random keys, may have left it open).
        Global.visable = false;
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(Yard);
        var scene = game.Runtime.Scene!;
        var player = scene.Find("Player")!;
        var inventory = player.GetScript<MainInv>()!;
        var skills = player.GetScript<Skills>()!;
        var stats = player.GetScript<PlayerStats>()!;
        var monster = scene.FindScript<MonsterAI>()!;
        var sword = scene.Find("IronSword")!;
        int frame = 0;
        var seen = new HashSet<MonsterAI.MonsterStat>();
        // Plays frames up to but not including the given one, so Step(90) runs 0 to 89 and the
        // next call carries on from 90. Input is applied before the frame that should see it. The
        // monster's state is gathered each frame, as a state it passed through may be over by the
        // time of a check.
        void Step(int until)
        {
            while (frame < until)
            {
                script.Apply(frame++, game.Runtime.Input, scriptOnly: true);
                game.Frame();
                seen.Add(monster._monsterStat);
            }
        }

        Step(90);
        // Positions are floats built up over many steps, so the check allows a tiny distance
        // instead of asking for equality.
        Assert.True(Vector3.Distance(new Vector3(2.5f, 0, 0.75f), player.Position) < 1e-4f);
        Assert.True(player.Walker!.IsWalking);
        Step(97);
        Assert.Equal("IronSword", inventory.all_items[0]!.Name);
        // Picking up takes the object out of the scene, while the inventory keeps its own entry
        // for it in the first slot.
        Assert.True(sword.IsRemoved);
        Assert.Contains(MonsterAI.MonsterStat.walkPlayer, seen);      // the monster came for the character

        Step(118);
        Assert.True(Global.visable);
        Assert.Null(inventory.all_items[0]);
        // Equipping moves the entry from slot 0 to slot 15, and does not leave a copy behind.
        Assert.Equal("IronSword", inventory.all_items[15]!.Name);
        Assert.Equal(12, skills.dam);
        Assert.Same(scene.Find("Sword"), inventory.goS.Parent);       // the sword hangs in the hand

        Step(128);
        Assert.True(skills._visable);
        // The default 15 plus the sword's 12, worked out when the sheet is drawn.
        Assert.Equal(27, skills.Damage);
        Assert.Contains(game.Runtime.Gui.Commands, c => c.Text == "27" && c.Rect == new GuiRect(260, 240, 600, 800));

        Step(142);
        // One of the 5 points went into HP and was kept: HP is 2, 4 points remain, and the health
        // cap below becomes 15 + 30 x 2 = 75.
        Assert.Equal((2, 4), (skills.HP, skills.skill));
        Assert.False(skills._visable);
        Assert.Equal(75, stats.MaxHealth);

        Step(152);
        Assert.Equal(0, game.Runtime.Scene!.Index);
        Assert.Equal(0, game.Runtime.Faults);
    }

    [Fact]
    public void L_opens_the_skills_sheet_and_L_or_escape_closes_it_taking_back_unkept_points()
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(Yard);
        game.Frame();
        var skills = game.Scene.FindPath("Player")!.GetScript<Skills>()!;
        var bar = game.Scene.FindPath("Player")!.GetScript<PlayerBarDisplay>()!;
        // The second pass starts from what the first leaves behind, so it also shows that closing
        // with L restored everything.
        foreach (var close in new[] { Key.L, Key.Escape })
        {
            game.Tap(Key.L);
            Assert.True(skills._visable);
            // Writing the fields directly has the effect of a plus click: 4 points left and Power
            // at 2. Closing must bring back 5 and 1.
            skills.skill--;                   // a point spent on the sheet, not kept with the tick
            skills.Power++;
            game.Tap(close);
            Assert.False(skills._visable);
            Assert.True(bar.Visible);
            Assert.Equal((5, 1), (skills.skill, skills.Power));
        }
        game.Tap(Key.Escape);                 // Escape does not open it
        Assert.False(skills._visable);
        Assert.Equal(0, game.Runtime.Faults);
    }

    [Fact]
    public void The_inventory_windows_cross_closes_it_as_I_does_and_its_slot_captions_stand_in_one_row()
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(Yard);
        game.Frame();
        Assert.DoesNotContain(game.Runtime.Gui.Commands, c => c.Style.Name == "Close");
        game.Tap(Key.I);
        Assert.True(Global.visable);
        var captions = game.Runtime.Gui.Commands.Where(c => c.Style.Name == "SlotCaption").ToList();
        Assert.Equal(new[] { "Weapon", "Armour", "Amulet" }, captions.Select(c => c.Text));
        // One distinct Y among the three captions means they share a row.
        Assert.Single(captions.Select(c => c.Rect.Y).Distinct());

        // The cross sits inside the window, in its top right corner, and a click on it closes the window.
        var window = game.Runtime.Gui.Commands.Single(c => c.Style.Name == "Main").Rect;
        var cross = game.Runtime.Gui.Commands.Single(c => c.Style.Name == "Close").Rect;
        // The cross must lie wholly in the right half of the window, clear of its right and top
        // edges, and end less than 75 below the top.
        Assert.True(cross.X > window.X + window.Width / 2 && cross.X + cross.Width < window.X + window.Width && cross.Y > window.Y && cross.Y + cross.Height < window.Y + 75);
        int height = game.Runtime.Screen.Height;
        // GUI rectangles measure Y from the top of the screen and the pointer from the bottom, so
        // the height is subtracted from.
        game.Click(cross.X + cross.Width / 2, height - (cross.Y + cross.Height / 2));
        Assert.False(Global.visable);
        // Runs one more frame so that the command list checked next was drawn with the window
        // already shut.
        game.Frame();
        Assert.DoesNotContain(game.Runtime.Gui.Commands, c => c.Style.Name == "Main" || c.Style.Name == "Close");
        // And I opens it again, as after closing it with I.
        game.Tap(Key.I);
        Assert.True(Global.visable);
        game.Tap(Key.I);
        Assert.False(Global.visable);
        Assert.Equal(0, game.Runtime.Faults);
    }
}
