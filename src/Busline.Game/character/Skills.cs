using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The skills sheet: four base attributes, six parameters derived from them and from the equipment
/// bonuses, and a pool of points that grows by 5 whenever the level changes. L opens the sheet; points
/// are spent with its plus and minus buttons and committed with "Ok" or taken back with "No".
/// </summary>
public sealed class Skills : Script
{
    /// <summary>The sheet's look; needs the styles "fon", "+", "-", "Ok" and "No".</summary>
    [GuiStyles("fon", "+", "-", "Ok", "No")] public GuiSkin mySkin = null!;

    /// <summary>Protection bonus from the armour slot.</summary>
    public int arm;

    /// <summary>Damage bonus from the weapon slot.</summary>
    public int dam;

    /// <summary>Agility bonus from the amulet slot.</summary>
    public int agl;

    /// <summary>Base attributes.</summary>
    public int HP = 1, Power = 1, Mana = 1, Agility = 1;

    /// <summary>The attributes as last committed; the minus buttons never go below them.</summary>
    public int _curHP, _curPower, _curMana, _curAgility;

    /// <summary>Derived parameters; Health and CMana are the caps of health and mana.</summary>
    public int Damage, Protection, Health, CMana, Endurance, Trade;

    /// <summary>Unspent skill points.</summary>
    public int skill;

    /// <summary>Unspent points at the last commit.</summary>
    public int _curSkill;

    /// <summary>Character level; every change grants 5 points.</summary>
    public int LVL;

    /// <summary>The level for which points were last granted.</summary>
    public int curLVL;

    /// <summary>Point buttons enabled; true from the first frame with points to spend.</summary>
    public bool boolSkill;

    /// <summary>The sheet is shown.</summary>
    public bool _visable;

    /// <summary>The PlayerStats of the object named "Player"; found before the first frame.</summary>
    [OptionalReference] public PlayerStats ps = null!;

    private PlayerBarDisplay? _bar;

    public override void OnCreate() => Derive(0, 0, 0);

    public override void BeforeFirstFrame()
    {
        curLVL = LVL;
        _curHP = HP;
        _curPower = Power;
        _curMana = Mana;
        _curAgility = Agility;
        ps = Scene.Find("Player")?.GetScript<PlayerStats>()!;
        _bar = Owner.GetScript<PlayerBarDisplay>();
    }

    public override void EachFrame()
    {
        if (Input.Released(Key.L))
        {
            _visable = true;
            if (_bar != null) _bar.Visible = false;
        }
        if (LVL != curLVL)
        {
            skill += 5;
            _curSkill = skill;
            curLVL = LVL;
        }
        if (skill != 0) boolSkill = true;
    }

    private void Derive(int damageBonus, int protectionBonus, int tradeBonus)
    {
        Damage = 5 * Agility + 10 * Power + damageBonus;
        Protection = 5 * Power + 2 * Agility + protectionBonus;
        Health = 15 * Agility + 30 * HP;
        CMana = 30 * Mana;
        Endurance = 2 * HP + 4 * Power;
        Trade = 2 * Agility + tradeBonus;
    }

    public override void EachGuiPass()
    {
        if (!_visable) return;
        Gui.Skin = mySkin;
        Gui.Box(new GuiRect(10, 10, 600, 700), " ", "fon");
        Text(269, 25, "Parameters");
        Text(269, 210, "Curent parameters");
        Text(300, 500, "Skills");
        Text(350, 500, TextOf($"{skill}"));
        Text(60, 60, "HP");
        Text(60, 100, "Power");
        Text(60, 140, "Mana");
        Text(60, 180, "Agility");
        Text(260, 60, TextOf($"{HP}"));
        Text(260, 100, TextOf($"{Power}"));
        Text(260, 140, TextOf($"{Mana}"));
        Text(260, 180, TextOf($"{Agility}"));
        Text(60, 240, "Damage");
        Text(60, 280, "Protection");
        Text(60, 320, "Health");
        Text(60, 360, "Mana");
        Text(60, 400, "Endurance");
        Text(60, 440, "Trade");

        Derive(dam, arm, agl);
        Text(260, 240, TextOf($"{Damage}"));
        Text(260, 280, TextOf($"{Protection}"));
        Text(260, 320, TextOf($"{Health}"));
        Text(260, 360, TextOf($"{CMana}"));
        Text(260, 400, TextOf($"{Endurance}"));
        Text(260, 440, TextOf($"{Trade}"));

        if (boolSkill)
        {
            PointButtons(ref HP, _curHP, 60);
            PointButtons(ref Power, _curPower, 100);
            PointButtons(ref Mana, _curMana, 140);
            PointButtons(ref Agility, _curAgility, 180);
        }

        if (Gui.Button(new GuiRect(470, 620, 100, 40), " ", "Ok"))
        {
            _curHP = HP;
            _curPower = Power;
            _curMana = Mana;
            _curAgility = Agility;
            _curSkill = skill;
            if (ps != null)
            {
                ps.MaxHealth = Health;
                ps.MaxMana = CMana;
            }
            _visable = false;
            if (_bar != null) _bar.Visible = true;
        }
        if (Gui.Button(new GuiRect(300, 620, 100, 40), " ", "No")) TakeBack();
    }

    /// <summary>What the cross does: closes the sheet and takes back the points spent since the last commit.</summary>
    internal void TakeBack()
    {
        _visable = false;
        HP = _curHP;
        Power = _curPower;
        Mana = _curMana;
        Agility = _curAgility;
        skill = _curSkill;
        if (_bar != null) _bar.Visible = true;
    }

    private void Text(float x, float y, string text) => Gui.Label(new GuiRect(x, y, 600, 800), text);

    private void PointButtons(ref int attribute, int committed, float y)
    {
        if (skill != 0 && Gui.Button(new GuiRect(110, y, 35, 35), " ", "+"))
        {
            skill--;
            attribute++;
        }
        if (attribute != committed && Gui.Button(new GuiRect(150, y, 35, 35), " ", "-"))
        {
            skill++;
            attribute--;
        }
    }
}
