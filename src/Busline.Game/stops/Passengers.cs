using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Counts the bus stops of a route, boards each stop's passengers by a fixed table with a little chance
/// in it, shows how many ride, and pays a fare of 40 into the money in the frame after each of the
/// first four stops.
/// </summary>
public class Passengers : Script
{
    private const int Fare = 40;

    /// <summary>Passengers on board.</summary>
    public int passagener;

    /// <summary>Fares paid so far; also where in the fare list the next fare is taken from.</summary>
    public int moneInde;

    /// <summary>One fare per passenger on board, rebuilt every frame.</summary>
    public List<int> mone = new();

    /// <summary>The boarding groups drawn at the latest stop.</summary>
    public int ps1;

    /// <summary>The boarding groups drawn at the latest stop.</summary>
    public int ps2;

    /// <summary>The boarding groups drawn at the latest stop.</summary>
    public int ps3;

    /// <summary>The boarding groups drawn at the latest stop.</summary>
    public int ps4;

    /// <summary>A fifth group that no stop draws; it is only logged at the last stop.</summary>
    public int ps5;

    /// <summary>A stop zone was entered and waits for the bus to slow down.</summary>
    public bool busStop;

    /// <summary>The money counter the fares are paid into.</summary>
    public Money money = null!;

    /// <summary>A fare is due in the next frame.</summary>
    public bool MOneidn;

    /// <summary>The label that shows the passengers on board.</summary>
    public Label countText = null!;

    /// <summary>Stops counted so far.</summary>
    public int busOstanovka;

    /// <summary>The bus record, for the bus's current speed.</summary>
    public Moving mo = null!;

    private int _shown = int.MinValue;

    public override void BeforeFirstFrame() => ShowPassengers();

    public override void OnContactBegin2D(SceneObject other)
    {
        // Leaving the zone changes nothing: the stop stays pending until the bus slows down.
        if (other.Tag == Tags.BusStop) busStop = true;
    }

    public override void EachFrame()
    {
        ShowPassengers();

        mone.Clear();
        for (int k = 0; k < passagener; k++) mone.Add(Fare);

        // Only a position the fare list has pays; past its end the due fare lapses.
        if (MOneidn && moneInde >= 0 && moneInde < mone.Count)
        {
            money.count += mone[moneInde];
            money.t += mone[moneInde];
            moneInde++;
        }
        MOneidn = false;

        if (mo.u < 1f && busStop)
        {
            busOstanovka++;
            if (busOstanovka >= 1 && busOstanovka <= 5)
            {
                MOneidn = true;
                Board(busOstanovka);
            }
            busStop = false;
        }
    }

    /// <summary>Draws the groups of a stop from its row of the table, logs them and sets who rides on.</summary>
    private void Board(int stop)
    {
        switch (stop)
        {
            case 1:
                ps1 = Random.Range(3, 4);
                Log($"ps1+if (busOstanovka == 1) {ps1}");
                passagener = ps1;
                break;
            case 2:
                ps1 = Random.Range(1, 3);
                ps2 = Random.Range(4, 5);
                Log($"ps1+if (busOstanovka == 2) {ps1}");
                Log($"ps2+if (busOstanovka == 2) {ps2}");
                passagener = ps1 + ps2;
                break;
            case 3:
                ps1 = Random.Range(1, 3);
                ps2 = Random.Range(2, 4);
                ps3 = Random.Range(4, 5);
                Log($"ps1+if (busOstanovka == 3) {ps1}");
                Log($"ps2+if (busOstanovka == 3) {ps2}");
                Log($"ps3+if (busOstanovka == 3) {ps3}");
                passagener = ps1 + ps2 + ps3;
                break;
            case 4:
                ps1 = Random.Range(1, 2);
                ps2 = Random.Range(1, 2);
                ps3 = Random.Range(1, 3);
                ps4 = Random.Range(2, 4);
                Log($"ps1+if (busOstanovka == 4) {ps1}");
                Log($"ps2+if (busOstanovka == 4) {ps2}");
                Log($"ps3+if (busOstanovka == 4) {ps3}");
                Log($"ps4+if (busOstanovka == 4) {ps4}");
                passagener = ps1 + ps2 + ps3 + ps4;
                break;
            default:
                // The last stop: everybody leaves; the groups keep the values of the stop before.
                Log($"ps1+if (busOstanovka == 5) {ps1}");
                Log($"ps2+if (busOstanovka == 5) {ps2}");
                Log($"ps3+if (busOstanovka == 5) {ps3}");
                Log($"ps4+if (busOstanovka == 5) {ps4}");
                Log($"ps5+if (busOstanovka == 5) {ps5}");
                passagener = 0;
                break;
        }
    }

    private void ShowPassengers()
    {
        if (_shown == passagener) return;
        _shown = passagener;
        countText.Text = " " + NumberText.Of(passagener);
    }
}
