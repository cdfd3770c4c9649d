using Busline.Runtime;

namespace Busline.Game;

/// <summary>A health and mana record for a player with a 3D trigger collider: a "health" trigger gives 40, within the caps.</summary>
public sealed class heal : Script
{
    /// <summary>Health cap.</summary>
    public int MaxHealth;

    /// <summary>Current health.</summary>
    public int CurHealth;

    /// <summary>Mana cap.</summary>
    public int MaxMana;

    /// <summary>Current mana.</summary>
    public int CurMana;

    /// <summary>The record reacts to "health" triggers.</summary>
    public bool AttackStats;

    public override void EachFrame()
    {
        if (CurHealth > MaxHealth) CurHealth = MaxHealth;
        if (CurMana > MaxMana) CurMana = MaxMana;
        if (CurHealth < 0) CurHealth = 0;
    }

    public override void OnContactBegin3D(SceneObject other)
    {
        if (other.Tag == Tags.Health && AttackStats) CurHealth += 40;
    }
}
