using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The player's money: shown on two labels, climbing one unit per frame towards its target while a
/// coin shower runs, and fined 20 for crossing a "MoneyTrafic" line while the linked light is red.
/// Every gain or loss goes into both <see cref="count"/> and <see cref="t"/>.
/// </summary>
public class Money : Script
{
    /// <summary>The first label that shows the money.</summary>
    public Label countText = null!;

    /// <summary>The second label that shows the money.</summary>
    public Label countText2 = null!;

    /// <summary>The shown money may climb towards the target.</summary>
    public bool startCounter;

    /// <summary>Left for the designer's notes; the game does not read it.</summary>
    public bool startCountermoney;

    /// <summary>The coin shower started when the bus stands still at a stop.</summary>
    public InstantiateMoney instantiateMoney = null!;

    /// <summary>The money, shown, earned and spent; fines may take it below zero.</summary>
    public int count;

    /// <summary>The bus record, for the bus's current speed.</summary>
    public Moving mo = null!;

    /// <summary>The money target; a level may start it above 0 to let the shown money climb to it.</summary>
    public int t;

    /// <summary>The light whose red phase makes a "MoneyTrafic" crossing cost money.</summary>
    public traffic trafficl = null!;

    private int _shown = int.MinValue;

    public override void BeforeFirstFrame()
    {
        count = 0;
        ShowMoney();
    }

    public override void EachFrame()
    {
        // The labels take the value before this frame's step, so they lag one frame behind.
        ShowMoney();
        if (t == count) startCounter = false;
        else if (count < t && startCounter) count++;
        else startCounter = false;
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        // Only a bus standing exactly still starts the shower; a braked bus still creeps.
        if (mo.u == 0f && other.Tag == Tags.BusStop)
        {
            instantiateMoney.sad = true;
            startCounter = true;
            Log("s");
        }
        if (other.Tag == Tags.RedLightLine && trafficl.b == 1)
        {
            t -= 20;
            count -= 20;
        }
    }

    private void ShowMoney()
    {
        // The text is rebuilt only when the money changed.
        if (_shown == count) return;
        _shown = count;
        string text = NumberText.Of(count);
        countText.Text = text;
        countText2.Text = text;
    }
}
