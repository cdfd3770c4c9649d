using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Fares that differ from stop to stop, on a route laid out in the route editor. The passengers pay the
/// game's fare of 40 in the frame after a stop is counted; this script, on the bus after
/// <see cref="Passengers"/>, tops that payment up or takes it down to the fare of the stop whose zone
/// the bus last drove into, in the same frame, so the money shows the stop's own fare.
/// </summary>
public sealed class StopFares : Script
{
    private const int GameFare = 40;

    /// <summary>The passengers, whose stop count and fares paid say when a fare is paid.</summary>
    public Passengers passengers = null!;

    /// <summary>The money counter the fares are paid into.</summary>
    public Money money = null!;

    /// <summary>The stops' zones (tag "busStop"), by stop.</summary>
    public List<SceneObject> zones = new();

    /// <summary>Each stop's fare, by the same index as its zone.</summary>
    [NoMoreEntriesThan(nameof(zones))]
    public List<int> fares = new();

    /// <summary>The fare of the stop last driven into, and the fare of the stop last counted (paid next).</summary>
    public int armed = GameFare, due = GameFare;

    private int _stops, _paid;

    public override void BeforeFirstFrame()
    {
        _stops = passengers.busOstanovka;
        _paid = passengers.moneInde;
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag != Tags.BusStop) return;
        int i = zones.IndexOf(other);
        if (i >= 0 && i < fares.Count) armed = fares[i];
    }

    public override void EachFrame()
    {
        if (passengers.moneInde > _paid)
        {
            int change = (due - GameFare) * (passengers.moneInde - _paid);
            money.count += change;
            money.t += change;
        }
        _paid = passengers.moneInde;
        if (passengers.busOstanovka > _stops) due = armed;
        _stops = passengers.busOstanovka;
    }
}
