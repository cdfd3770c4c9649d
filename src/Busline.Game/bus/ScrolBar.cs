using Busline.Runtime;

namespace Busline.Game;

/// <summary>Buttons of the tuning panel that raise and lower the bus's tuning values and top speed.</summary>
public sealed class ScrolBar : Script
{
    /// <summary>The bus whose record the buttons change.</summary>
    public Moving m = null!;

    /// <summary>Raises the three tuning values by 0.1 each.</summary>
    public void PlusRacing()
    {
        m.racing += 0.1f;
        m.racing2 += 0.1f;
        m.racing3 += 0.1f;
    }

    /// <summary>Lowers each tuning value that is still above 0 by 0.1 (it may end below 0).</summary>
    public void MinusRacing()
    {
        if (m.racing > 0f) m.racing -= 0.1f;
        if (m.racing2 > 0f) m.racing2 -= 0.1f;
        if (m.racing3 > 0f) m.racing3 -= 0.1f;
    }

    /// <summary>Raises the top speed by 1.</summary>
    public void maxSpeed() => m.speedEND += 1f;

    /// <summary>Lowers the top speed by 1 while it is above 0.</summary>
    public void minSpeed()
    {
        if (m.speedEND > 0f) m.speedEND -= 1f;
    }
}
