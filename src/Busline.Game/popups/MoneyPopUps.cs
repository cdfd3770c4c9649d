using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Says what each change of the money on the road was, where it happened: a fare pops up at the bus's
/// door and a fine for crossing on red over the bus; and while the depot's coins pour into the counter at
/// the start, a word under it says what the counter is for. Reads the money's target, which every gain
/// and loss moves; the garage's purchases, made on the pause screen, show in the garage's own labels.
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

    /// <summary>The money counter, under which the start's word shows.</summary>
    public SceneObject counter = null!;

    /// <summary>The fare's pop-up (with its coin).</summary>
    public PopUp fare = null!;

    /// <summary>The fine's pop-up.</summary>
    public PopUp fine = null!;

    /// <summary>The word shown while the depot's coins pour in: the label's own text.</summary>
    public PopUp start = null!;

    /// <summary>The depot's coin shower.</summary>
    public InstantiateMoney shower = null!;

    /// <summary>What a red light costs; a loss of exactly this much is a fine.</summary>
    public int fineAmount = 20;

    /// <summary>Words before a fine's amount.</summary>
    public string fineText = "Red light";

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

        if (shower.sad && !_pouring) start.Show(_startText, counter);
        _pouring = shower.sad;
    }

    private static SceneObject Live(SceneObject a, SceneObject b) => a.IsLive ? a : b;
}
