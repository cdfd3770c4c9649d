using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Says what every change of the bus's health was, at its front bumper where it happened: a knock costs
/// and a first-aid token gives back. The change told is the one the bar shows, from 0 to the cap, so a
/// token picked up at full health says nothing.
/// </summary>
public sealed class HealthPopUps : Script
{
    /// <summary>The short bus's health record, on its bumper.</summary>
    public Pleayrshet shortBus = null!;

    /// <summary>The long bus's health record.</summary>
    public Pleayrshet longBus = null!;

    /// <summary>The pop-up of a knock.</summary>
    public PopUp knock = null!;

    /// <summary>The pop-up of first aid.</summary>
    public PopUp aid = null!;

    /// <summary>Words before a knock's cost.</summary>
    public string knockText = "Crash";

    /// <summary>Words before the health given back.</summary>
    public string aidText = "First aid";

    private int _short, _long;

    public override void BeforeFirstFrame() => (_short, _long) = (Shown(shortBus), Shown(longBus));

    public override void EachFrame()
    {
        Tell(shortBus, ref _short);
        Tell(longBus, ref _long);
    }

    private void Tell(Pleayrshet record, ref int seen)
    {
        int now = Shown(record), change = now - seen;
        seen = now;
        if (change < 0) knock.Show(knockText + " \u2212" + -change, record.Owner);
        else if (change > 0) aid.Show(aidText + " +" + change, record.Owner);
    }

    private static int Shown(Pleayrshet record) => Math.Clamp(record.CurHealth, 0, Math.Max(0, record.MaxHealth));
}
