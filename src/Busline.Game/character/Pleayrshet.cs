using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A health record for a player with a 2D trigger collider: a car costs 10, a "health" pickup gives
/// 150 and is used up, and at 0 the game goes back to the menu.
/// </summary>
public sealed class Pleayrshet : Script
{
    /// <summary>Not used by the game's code.</summary>
    [OptionalReference] public SceneObject asd = null!;

    /// <summary>Health cap.</summary>
    public int MaxHealth;

    /// <summary>Current health; the cap is applied in the frame step after a pickup.</summary>
    public int CurHealth;

    /// <summary>The record reacts to contacts.</summary>
    public bool AttackStats = true;

    public override void EachFrame()
    {
        if (CurHealth > MaxHealth) CurHealth = MaxHealth;
        if (CurHealth < 0)
        {
            CurHealth = 0;
            LoadScene(0);
        }
        else if (CurHealth == 0) LoadScene(0);
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        if (!AttackStats) return;
        if (other.Tag == Tags.Car)
        {
            Log("sd");
            CurHealth -= 10;
        }
        if (other.Tag == Tags.Health)
        {
            CurHealth += 150;
            Remove(other);
            Log("d");
        }
    }
}
