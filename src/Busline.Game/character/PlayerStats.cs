using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The character's current and maximum health and mana. The maxima start from the skills sheet's
/// derived values and follow its "Ok"; health stays within 0 and its cap, and a sword hit costs 10.
/// </summary>
public sealed class PlayerStats : Script
{
    /// <summary>Health cap, from Skills.Health.</summary>
    public int MaxHealth;

    /// <summary>Current health, kept within 0 and MaxHealth.</summary>
    public int CurHealth;

    /// <summary>Mana cap, from Skills.CMana.</summary>
    public int MaxMana;

    /// <summary>Current mana, kept at most MaxMana.</summary>
    public int CurMana;

    /// <summary>The character can be hurt by a sword.</summary>
    public bool AttackStats;

    public override void BeforeFirstFrame()
    {
        var skills = Owner.GetScript<Skills>()!;
        MaxHealth = skills.Health;
        MaxMana = skills.CMana;
        CurHealth = MaxHealth;
        CurMana = MaxMana;
    }

    public override void EachFrame()
    {
        if (CurHealth > MaxHealth) CurHealth = MaxHealth;
        if (CurMana > MaxMana) CurMana = MaxMana;
        if (CurHealth < 0) CurHealth = 0;
    }

    public override void OnCollisionBegin3D(SceneObject other)
    {
        if (other.Tag == Tags.Sword && AttackStats) CurHealth -= 10;
    }
}
