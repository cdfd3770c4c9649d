using Busline.Runtime;

namespace Busline.Game;

/// <summary>The coin shower: once started, one coin every third frame, 100 coins in all.</summary>
public class InstantiateMoney : Script
{
    /// <summary>The coin template; each copy flies to the money display by itself.</summary>
    public SceneObject prefab = null!;

    /// <summary>Coins due so far in the running shower.</summary>
    public int a;

    /// <summary>Frames since the last coin; it carries over from one shower to the next.</summary>
    public int t;

    /// <summary>A shower is running; the money counter sets it.</summary>
    public bool sad;

    /// <summary>Coins made so far in the running shower.</summary>
    public int i;

    public override void EachFrame()
    {
        if (sad && i <= 99)
        {
            t++;
            if (t > 2)
            {
                a++;
                t = 0;
            }
            while (i < a)
            {
                Copy(prefab);
                i++;
            }
        }
        else
        {
            a = 0;
            i = 0;
            sad = false;
        }
    }
}
