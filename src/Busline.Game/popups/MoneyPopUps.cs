using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Says what every change of the money was, where it happened: a fare pops up at the bus's door, a fine
/// for crossing on red over the bus, a purchase in the garage under the money counter; and while the
/// depot's coins pour into the counter at the start, a word under it says what the counter is for.
/// Reads the money's target, which every gain and loss moves.
/// </summary>
public sealed class MoneyPopUps : Script
{
    /// <summary>The bus's money.</summary>
    public Money money = null!;

    /// <summary>The doors of the two buses; the fare pops up at the one in use.</summary>
    public SceneObject shortDoor = null!;

    /// <summary>The long bus's door.</summary>
    public SceneObject longDoor = null!;

    /// <summary>Where fines show: over the short bus, and over the long one.</summary>
    public SceneObject shortRoof = null!;

    /// <summary>The long bus's roof.</summary>
    public SceneObject longRoof = null!;

    /// <summary>The money counter, under which purchases and the start's word show.</summary>
    public SceneObject counter = null!;

    /// <summary>The fare's pop-up (with its coin).</summary>
    public PopUp fare = null!;

    /// <summary>The fine's pop-up.</summary>
    public PopUp fine = null!;

    /// <summary>The pop-up of other spending (the garage's purchases).</summary>
    public PopUp spend = null!;

    /// <summary>The word shown while the depot's coins pour in: the label's own text.</summary>
    public PopUp start = null!;

    /// <summary>The depot's coin shower.</summary>
    public InstantiateMoney shower = null!;

    /// <summary>What a red light costs; a loss of exactly this much is a fine.</summary>
    public int fineAmount = 20;

    /// <summary>Words before a fine's amount.</summary>
    public string fineText = "Red light";

    /// <summary>Words before a purchase's amount.</summary>
    public string spendText = "Garage";

    private int _seen;
    private bool _pouring;
    private string _startText = "";

    public override void BeforeFirstFrame()
    {
        _seen = money.t;
        _startText = start.Owner.Label!.Text;
    }

    public override void EachFrame()
    {
        int change = money.t - _seen;
        _seen = money.t;
        if (change > 0) fare.Show("+" + change, Live(shortDoor, longDoor));
        else if (change == -fineAmount) fine.Show(fineText + " \u2212" + fineAmount, Live(shortRoof, longRoof));
        else if (change < 0) spend.Show(spendText + " \u2212" + -change, counter);

        if (shower.sad && !_pouring) start.Show(_startText, counter);
        _pouring = shower.sad;
    }

    private static SceneObject Live(SceneObject a, SceneObject b) => a.IsLive ? a : b;
}
