/*
 * Drives a character rig frame by frame and checks how level, attributes and equipment turn into
 * health, mana and damage figures, and how the sheet's buttons move points around. OpenSheet
 * brings a rig to an open sheet for the tests that spend points or wear equipment; the others set
 * up the rig themselves. Values set by a test take effect in a later frame, so a frame runs
 * between a change and the check on it. Spent points stay provisional until a click on "Ok" or
 * "No" settles them.
 */
using Busline.Runtime;

namespace Busline.Tests.Character;

[Collection(SharedRecord.Name)]
public class SkillsTests
{
    // Rows of the sheet: the plus button at x 110 and the minus at x 150, 35 pixels square.
    private const float Plus = 127, Minus = 167;
    /// <summary>
    /// The rows stand 40 pixels apart, so the step from 117 to 197 passes over one row that no test
    /// clicks.
    /// </summary>
    private const float HpRow = 77, PowerRow = 117, AgilityRow = 197;

    /// <summary>
    /// Sets the level after the first frame and before the key, so any points are already granted
    /// when the sheet is first used. Level 1 gives 5 points to spend; the default of 0 gives none.
    /// </summary>
    private static CharacterRig OpenSheet(int level = 0)
    {
        var rig = new CharacterRig();
        rig.Game.Frame();
        rig.Skills.LVL = level;
        rig.Press(Key.L);
        rig.Game.Frame();              // L released: the sheet opens
        Assert.True(rig.Skills._visable);
        return rig;
    }

    [Fact]
    public void The_defaults_derive_15_7_45_30_6_2_and_give_the_stats_45_health_and_30_mana()
    {
        var rig = new CharacterRig();
        rig.Game.Frame();
        var s = rig.Skills;
        // Health follows from HP at its starting value of 1: 15 x 1 + 30 x 1 = 45.
        Assert.Equal((15, 7, 45, 30, 6, 2), (s.Damage, s.Protection, s.Health, s.CMana, s.Endurance, s.Trade));
        Assert.Equal((45, 45, 30, 30), (rig.Stats.MaxHealth, rig.Stats.CurHealth, rig.Stats.MaxMana, rig.Stats.CurMana));
    }

    [Fact]
    public void L_opens_the_sheet_on_release_and_hides_the_health_bar_and_with_no_points_there_are_no_point_buttons()
    {
        var rig = new CharacterRig();
        rig.Game.Hold(Key.L);
        rig.Game.Frame();
        Assert.False(rig.Skills._visable);          // held, not yet released
        Assert.NotEmpty(rig.Drawn("Bar"));
        rig.Game.Release(Key.L);
        rig.Game.Frame();
        Assert.True(rig.Skills._visable);
        Assert.False(rig.Bar.Visible);
        Assert.Empty(rig.Drawn("Bar"));
        Assert.Single(rig.Drawn("fon"));
        Assert.Empty(rig.Drawn("+"));
        Assert.Empty(rig.Drawn("-"));
        var labels = rig.Game.Runtime.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Label).ToList();
        Assert.Contains(labels, l => l.Text == "Curent parameters" && l.Rect == new GuiRect(269, 210, 600, 800));
        Assert.Contains(labels, l => l.Text == "45" && l.Rect == new GuiRect(260, 320, 600, 800));
    }

    [Fact]
    public void A_level_change_grants_5_committed_points_once_however_far_it_jumps()
    {
        var rig = new CharacterRig();
        rig.Game.Frame();
        rig.Skills.LVL = 3;
        rig.Game.Frames(3);
        // The jump from 0 to 3 still gives 5 points, not 15. curLVL catches up with LVL, so the
        // later frames of the three find no change and grant nothing more.
        Assert.Equal((5, 5, 3, true), (rig.Skills.skill, rig.Skills._curSkill, rig.Skills.curLVL, rig.Skills.boolSkill));
    }

    [Fact]
    public void Spending_then_No_restores_attributes_and_points()
    {
        var rig = OpenSheet(level: 1);
        Assert.Equal(4, rig.Drawn("+").Count());
        rig.Click(Plus, HpRow);
        rig.Click(Plus, HpRow);
        rig.Click(Plus, AgilityRow);
        // Three clicks take 5 points down to 2, while _curHP stays at 1 because nothing has been
        // committed yet.
        Assert.Equal((3, 2, 2, 1), (rig.Skills.HP, rig.Skills.Agility, rig.Skills.skill, rig.Skills._curHP));
        rig.Click(Minus, HpRow);
        // Minus hands the point back: HP goes from 3 to 2 and the points from 2 to 3.
        Assert.Equal((2, 3), (rig.Skills.HP, rig.Skills.skill));

        rig.Click(350, 640);                       // "No"
        Assert.Equal((1, 1, 5), (rig.Skills.HP, rig.Skills.Agility, rig.Skills.skill));
        Assert.False(rig.Skills._visable);
        Assert.True(rig.Bar.Visible);
    }

    [Fact]
    public void Ok_commits_the_floor_for_the_minus_buttons_and_raises_the_caps_but_not_current_health()
    {
        var rig = OpenSheet(level: 1);
        for (int i = 0; i < 5; i++) rig.Click(Plus, PowerRow);
        Assert.Equal((6, 0), (rig.Skills.Power, rig.Skills.skill));
        // The rows above Power still had a point when they were drawn in that pass; the next pass has none.
        Assert.Equal(2, rig.Drawn("+").Count());
        rig.Game.Frame();
        Assert.Empty(rig.Drawn("+"));
        rig.Click(520, 640);                        // "Ok"
        // "Ok" copies the working values into the committed ones, which from then on are the
        // lowest the minus buttons can reach.
        Assert.Equal((6, 0), (rig.Skills._curPower, rig.Skills._curSkill));
        Assert.Equal(45, rig.Stats.MaxHealth);      // Health does not depend on Power
        Assert.Equal(45, rig.Stats.CurHealth);

        // The first five points are gone, so a second level is needed to pay for the HP click
        // below.
        rig.Skills.LVL = 2;
        rig.Press(Key.L);
        rig.Game.Frame();
        rig.Click(Plus, HpRow);
        rig.Click(520, 640);
        Assert.Equal(75, rig.Stats.MaxHealth);     // 15 x 1 + 30 x 2
        Assert.Equal(45, rig.Stats.CurHealth);

        rig.Press(Key.L);
        rig.Game.Frame();
        Assert.Empty(rig.Drawn("-"));               // every attribute sits on its committed value
    }

    [Fact]
    public void An_equipped_weapon_shows_in_Damage_the_next_time_the_sheet_is_drawn_and_leaves_the_stats_alone()
    {
        var rig = OpenSheet();
        rig.Skills.dam = 12;
        rig.Skills.arm = 4;
        rig.Skills.agl = 3;
        rig.Game.Frame();
        // Each bonus is added to its default: 15 + 12 = 27, 7 + 4 = 11 and 2 + 3 = 5. Health has
        // no bonus here and stays at 45.
        Assert.Equal((27, 11, 5, 45), (rig.Skills.Damage, rig.Skills.Protection, rig.Skills.Trade, rig.Skills.Health));
        Assert.Equal(45, rig.Stats.MaxHealth);
    }

    [Theory]
    [InlineData(false, 45)]
    [InlineData(true, 35)]
    public void A_sword_hit_costs_10_only_while_the_character_can_be_hurt(bool attackable, int after)
    {
        var rig = new CharacterRig();
        rig.Stats.AttackStats = attackable;
        rig.Game.Frame();
        var sword = rig.Game.Object("Blade", tag: "sword");
        rig.Stats.OnCollisionBegin3D(sword);
        // The second object has a different tag and must cost nothing in either case, so 45 - 10 =
        // 35 counts the sword alone.
        rig.Stats.OnCollisionBegin3D(rig.Game.Object("Stick", tag: "car"));
        Assert.Equal(after, rig.Stats.CurHealth);
    }

    [Fact]
    public void Health_stays_within_0_and_its_cap_and_mana_within_its_cap()
    {
        var rig = new CharacterRig();
        rig.Game.Frame();
        rig.Stats.CurHealth = -7;
        rig.Stats.CurMana = 99;
        rig.Game.Frame();
        // The frame pulls out-of-range values back to the nearest limit: -7 becomes 0 and 99
        // becomes the mana cap of 30.
        Assert.Equal((0, 30), (rig.Stats.CurHealth, rig.Stats.CurMana));
        rig.Stats.CurHealth = 300;
        rig.Game.Frame();
        Assert.Equal(45, rig.Stats.CurHealth);
    }
}
