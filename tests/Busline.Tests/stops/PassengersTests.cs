/*
 * Tests how the passenger script counts stops, boards people and collects fares, on a rig where
 * the bus is placed by hand and its speed is simply set. Entering a stop zone leaves a stop
 * pending, slowing below 1 counts it, and the fare follows a frame later, so the tests step frames
 * with care. Route repeats this over five stops for a given seed and returns what the table tests
 * compare: passengers, money and log lines.
 */
namespace Busline.Tests.Stops;

public class PassengersTests
{
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.99f, true)]
    public void A_stop_is_counted_only_below_speed_1_and_stays_pending_after_the_zone(float slow, bool counted)
    {
        var rig = new StopsRig();
        var stop = rig.Zone("Stop", 20f, "busStop");
        // At speed 5 the zone can only set the pending flag, which keeps entering and counting
        // apart.
        rig.Record.u = 5f;
        rig.MoveTo(20f);
        Assert.True(rig.Passengers.busStop);

        // Out of the zone again, still at speed: nothing is counted yet.
        rig.MoveTo(40f);
        Assert.Equal(0, rig.Passengers.busOstanovka);

        // The bus is now at 40 and the zone ends at 22, so a count here can come only from the
        // flag kept since the zone.
        rig.Record.u = slow;
        rig.H.Frames(3);
        Assert.Equal(counted ? 1 : 0, rig.Passengers.busOstanovka);
        Assert.Equal(!counted, rig.Passengers.busStop);
        Assert.Equal(counted ? 3 : 0, rig.Passengers.passagener);
        _ = stop;
    }

    [Fact]
    public void The_fare_and_the_label_follow_one_frame_after_the_stop_is_counted()
    {
        var rig = new StopsRig();
        rig.Zone("Stop", 20f, "busStop");
        rig.Record.u = 5f;
        rig.MoveTo(20f);

        rig.Record.u = 0.5f;
        // Exactly one frame: the stop is counted and the fare falls due, while the money and the
        // label still show the old values.
        rig.H.Frame();
        Assert.Equal(1, rig.Passengers.busOstanovka);
        Assert.True(rig.Passengers.MOneidn);
        Assert.Equal(0, rig.Money.count);
        Assert.Equal(" 0", rig.PassengerLabel.Text);

        rig.H.Frame();
        Assert.False(rig.Passengers.MOneidn);
        Assert.Equal(40, rig.Money.count);
        Assert.Equal(40, rig.Money.t);
        // moneInde moves on by one with each fare paid, so it is both the number of fares taken
        // and the place of the next one.
        Assert.Equal(1, rig.Passengers.moneInde);
        Assert.Equal(" 3", rig.PassengerLabel.Text);
        Assert.Equal(new[] { 40, 40, 40 }, rig.Passengers.mone);

        // Paying cleared the due flag, so further frames at low speed must not pay again.
        rig.H.Frames(5);
        Assert.Equal(40, rig.Money.count);
    }

    [Fact]
    public void Several_stop_zones_entered_before_slowing_count_as_one_stop()
    {
        var rig = new StopsRig();
        rig.Zone("StopA", 20f, "busStop");
        rig.Zone("StopB", 40f, "busStop");
        rig.Record.u = 5f;
        rig.MoveTo(20f);
        rig.MoveTo(40f);
        rig.MoveTo(60f);
        // The pending stop is a flag and not a tally, so the second zone adds nothing to it.
        rig.Record.u = 0.5f;
        rig.H.Frames(5);
        Assert.Equal(1, rig.Passengers.busOstanovka);
        Assert.Equal(1, rig.Count.count);
    }

    /// <summary>Drives a whole route of five stops and returns the passengers after each, with the log of each stop.</summary>
    private static (int[] Riders, int Money, List<string> Lines) Route(int seed)
    {
        var rig = new StopsRig(seed);
        var riders = new int[5];
        for (int n = 0; n < 5; n++)
        {
            // Zones lie 40 apart and StopAt leaves the bus 10 past its zone. After the first stop
            // it covers 47 to 53, well clear of the next zone, which starts at 78.
            var stop = rig.Zone("Stop" + n, 40f * (n + 1), "busStop");
            rig.StopAt(stop);
            riders[n] = rig.Passengers.passagener;
        }
        // StopAt returns on the frame that counts the stop, and a fare is paid one frame later, so
        // the money is read only after these frames.
        rig.H.Frames(2);
        var lines = rig.H.Log.Tail(10_000).Where(l => l.StartsWith("ps", StringComparison.Ordinal)).ToList();
        return (riders, rig.Money.count, lines);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2024)]
    [InlineData(-5)]
    public void Each_stop_boards_by_its_row_of_the_table_and_a_route_pays_160(int seed)
    {
        var (riders, money, lines) = Route(seed);
        Assert.Equal(3, riders[0]);
        Assert.InRange(riders[1], 5, 6);
        Assert.InRange(riders[2], 7, 9);
        Assert.InRange(riders[3], 5, 7);
        Assert.Equal(0, riders[4]);
        Assert.Equal(160, money);

        // One line per group up to the stop's number, the fifteen texts in their order.
        var texts = lines.Select(l => l[..(l.LastIndexOf(' ') + 1)]).ToArray();
        // Stop n logs n lines, so the stops' blocks begin at 0, 1, 3, 6 and 10 and make 15 lines.
        // The Skip calls below rely on these places.
        var expected = new List<string>();
        for (int stop = 1; stop <= 5; stop++)
            for (int g = 1; g <= stop; g++)
                expected.Add($"ps{g}+if (busOstanovka == {stop}) ");
        Assert.Equal(expected, texts);
        Assert.Equal("ps1+if (busOstanovka == 1) 3", lines[0]);
        Assert.Equal("ps5+if (busOstanovka == 5) 0", lines[^1]);
        // The last stop logs the groups of stop 4, which it keeps.
        Assert.Equal(lines.Skip(6).Take(4).Select(l => l[^1]), lines.Skip(10).Take(4).Select(l => l[^1]));
    }

    [Fact]
    public void Over_many_seeds_every_count_the_table_allows_turns_up_and_no_other()
    {
        // One set for each of the first four stops; the fifth is left out because it always ends
        // with 0 aboard. The seeds are fixed, so the outcome does not vary between runs.
        var seen = new[] { new HashSet<int>(), new HashSet<int>(), new HashSet<int>(), new HashSet<int>() };
        for (int seed = 0; seed < 40; seed++)
        {
            var (riders, _, _) = Route(seed);
            for (int n = 0; n < 4; n++) seen[n].Add(riders[n]);
        }
        // A set promises no order, so it is sorted before the comparison.
        Assert.Equal(new[] { 3 }, seen[0].Order());
        Assert.Equal(new[] { 5, 6 }, seen[1].Order());
        Assert.Equal(new[] { 7, 8, 9 }, seen[2].Order());
        Assert.Equal(new[] { 5, 6, 7 }, seen[3].Order());
    }

    [Fact]
    public void Stops_after_the_fifth_raise_only_the_stop_number()
    {
        var rig = new StopsRig();
        for (int n = 0; n < 7; n++)
        {
            rig.StopAt(rig.Zone("Stop" + n, 40f * (n + 1), "busStop"));
            rig.H.Frames(2);
        }
        Assert.Equal(7, rig.Passengers.busOstanovka);
        Assert.Equal(0, rig.Passengers.passagener);
        Assert.Equal(160, rig.Money.count);
        // Four fares of 40 make the 160, and stops five to seven add neither a fare nor a
        // passenger.
        Assert.Equal(4, rig.Passengers.moneInde);
        Assert.Equal(0, rig.H.Log.Tail(10_000).Count(l => l.Contains("busOstanovka == 6", StringComparison.Ordinal)));
        Assert.Equal(15, rig.H.Log.Tail(10_000).Count(l => l.StartsWith("ps", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_due_fare_lapses_when_every_passenger_has_paid()
    {
        var rig = new StopsRig();
        // A fare is paid while moneInde is below the passengers aboard. With 3 against the 3 who
        // board here, the due flag is cleared and neither the money nor moneInde moves.
        rig.Passengers.moneInde = 3; // as many fares as stop 1 boards
        rig.StopAt(rig.Zone("Stop", 20f, "busStop"));
        Assert.True(rig.Passengers.MOneidn);
        rig.H.Frames(2);
        Assert.False(rig.Passengers.MOneidn);
        Assert.Equal(0, rig.Money.count);
        Assert.Equal(3, rig.Passengers.moneInde);
    }
}
