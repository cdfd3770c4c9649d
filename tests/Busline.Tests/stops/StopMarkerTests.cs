/*
 * Checks the marker picture that DistanceBus and busFinish show as the bus comes near, and the
 * silent zones that ActiviteBusStop senses. Road builds the bus, sensor, marker and stop, and its
 * argument chooses which of the two marker scripts the stop gets. The scripts take the speed
 * figure from Record and the silence from Sense, so tests set those fields and then place the bus.
 * The dis flag is shared by all the steps: a touch by the bus clears it, and a distance of 15 sets
 * it again.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Stops;

public class StopMarkerTests
{
    private const string Near = "stop_marker";
    private const string Normal = "marker_off";

    /// <summary>A stop with its marker at x = 100, a bus far to the left and a zone sensor riding on the bus.</summary>
    private sealed class Road
    {
        public Road(bool finish = false)
        {
            H = new GameHarness().Picture(Near, 1f, 1f).Picture(Normal, 1f, 1f);
            var holder = H.Object("Holder");
            // Record hangs under a switched-off parent, so that its Moving only holds the speed
            // figure a test gives it.
            holder.IsSwitchedOn = false;
            Record = H.Object("Record", parent: holder).AddScript<Moving>();
            Bus = H.Zone("Bus", new Vector3(0f, 0f, 0f), new Vector2(6f, 2.5f), tag: "Player", body: true);
            // The sensor rides 5 below the bus, clear of its 2.5-high body. Zones laid at y = -5
            // meet the sensor, while the stop at y = 0 meets the body.
            Sense = H.Zone("Sense", new Vector3(0f, -5f, 0f), new Vector2(2f, 1f), parent: Bus).AddScript<ActiviteBusStop>();
            Marker = H.Object("Marker", new Vector3(100f, 3f, 0f));
            Marker.AddSprite().Picture = Normal;
            // Spans x 99 to 101. The bus is 6 wide, so the two overlap only when their centres are
            // less than 4 apart.
            Stop = H.Zone("Stop", new Vector3(100f, 0f, 0f), new Vector2(2f, 4f));
            if (finish)
            {
                var f = Stop.AddScript<busFinish>();
                // Both picture targets are the same marker, so Shown covers whichever the script
                // changes.
                f.other = Bus; f.bus = Marker; f.bus2 = Marker; f.s = new Picture(Near); f.s1 = new Picture(Normal);
                f.contorol = Sense; f.mo = Record;
                Finish = f;
            }
            else
            {
                var d = Stop.AddScript<DistanceBus>();
                d.other = Bus; d.bus = Marker; d.s = new Picture(Near); d.s1 = new Picture(Normal);
                d.contorol = Sense; d.mo = Record;
                Marker2 = d;
            }
        }

        public GameHarness H { get; }
        public Moving Record { get; }
        public SceneObject Bus { get; }
        public ActiviteBusStop Sense { get; }
        public SceneObject Marker { get; }
        public SceneObject Stop { get; }
        public DistanceBus? Marker2 { get; }
        public busFinish? Finish { get; }
        /// <summary>
        /// Just one of the two scripts exists on a Road, so the fallback is never null when it is
        /// reached.
        /// </summary>
        public bool Dis => Marker2?.dis ?? Finish!.dis;
        public string Shown => Marker.Sprite!.Picture;

        /// <summary>Puts the bus so far from the stop (along the road, above it) and runs a frame.</summary>
        public void At(float distance)
        {
            // Bus and stop share the height 0, so the distance is simply the difference in x.
            Bus.Position = new Vector3(100f - distance, 0f, 0f);
            H.Frame();
        }
    }

    [Theory]
    [InlineData(15f, 0f, true, Normal)]      // exactly 15 counts as far
    [InlineData(14.99f, 0f, true, Near)]
    [InlineData(10f, 1.99f, true, Near)]
    [InlineData(10f, 2f, true, Normal)]      // a speed figure of 2 is not slow
    [InlineData(10f, 0f, false, Normal)]     // silenced by a "TriggerStopBus" zone
    public void The_approach_picture_shows_within_15_units_while_slow_and_not_silenced(float distance, float figure, bool stopbus, string picture)
    {
        var road = new Road();
        road.Record.speed = figure;
        road.Sense.stopbus = stopbus;
        road.At(distance);
        Assert.Equal(picture, road.Shown);
        Assert.True(road.Dis);
        // Both lines come with the near picture, even at 14.99, whatever distance the second text
        // names.
        if (picture == Near)
        {
            Assert.Equal(1, road.H.LogCount("if (dist < 15& contorol.stopbus&mo.speed<2)"));
            Assert.Equal(1, road.H.LogCount(" if (dist < 10& contorol.busStop)"));
        }
        // Logged whether or not the picture shows. Its text says busStop, but the value follows
        // stopbus.
        Assert.Equal(1, road.H.LogCount(stopbus ? "contorol.busStop True" : "contorol.busStop False"));
    }

    [Fact]
    public void The_first_touch_of_the_bus_switches_the_stop_off_until_the_bus_is_15_away_again()
    {
        var road = new Road();
        road.At(12f);
        Assert.Equal(Near, road.Shown);

        road.Bus.Position = new Vector3(100f, 0f, 0f);
        road.H.RunUntil(() => !road.Dis, 3);
        // The touch does two things: it clears dis and switches the collider off. Only the first
        // is undone later.
        Assert.False(road.Stop.Collider!.Enabled);
        road.H.Frame();
        Assert.Equal(Normal, road.Shown);

        // Near and touched: the normal picture and the flag line only.
        long lines = road.H.Log.Count;
        // At 5 the bus ends at x = 98, short of the stop, so the picture stays normal because of
        // the cleared flag and not a new touch.
        road.At(5f);
        Assert.Equal(Normal, road.Shown);
        Assert.Equal(new[] { "contorol.busStop True" }, road.H.Log.Tail((int)(road.H.Log.Count - lines)));

        // Far re-arms it; back within 15 it shows again, and the switched-off stop is never touched again.
        road.At(15f);
        // Distance sets only dis again; the collider stays off. That is why the bus can then stand
        // on the stop with dis still true and the near picture showing.
        Assert.True(road.Dis);
        road.Bus.Position = new Vector3(100f, 0f, 0f);
        road.H.Frames(5);
        Assert.True(road.Dis);
        Assert.Equal(Near, road.Shown);
    }

    [Fact]
    public void Only_the_player_touches_a_stop()
    {
        var road = new Road();
        road.H.Zone("Car", new Vector3(100f, 0f, 0f), new Vector2(4f, 2f), tag: "car", body: true);
        // The bus is kept 40 away, so the car is the only body on the stop.
        road.At(40f);
        road.H.Frames(3);
        Assert.True(road.Dis);
        Assert.True(road.Stop.Collider!.Enabled);
    }

    [Fact]
    public void The_finish_marker_follows_the_same_rule_and_logs_only_when_it_shows()
    {
        var road = new Road(finish: true);
        road.At(40f);
        // Unlike DistanceBus, this script writes no flag line in frames where the normal picture
        // shows.
        Assert.Equal(0, road.H.Log.Count);
        road.At(10f);
        Assert.Equal(Near, road.Shown);
        Assert.Equal(new[] { " if (dist < 10& contorol.busStop)" }, road.H.Log.Tail(100));

        road.Bus.Position = new Vector3(100f, 0f, 0f);
        road.H.RunUntil(() => !road.Dis, 3);
        Assert.False(road.Stop.Collider!.Enabled);
        long lines = road.H.Log.Count;
        road.H.Frames(3);
        Assert.Equal(Normal, road.Shown);
        Assert.Equal(lines, road.H.Log.Count);
    }

    [Fact]
    public void Leaving_either_of_two_overlapping_silent_zones_lifts_the_silence()
    {
        var road = new Road();
        // A covers x 15 to 25 and B covers 21 to 31, and the sensor is 2 wide: at 18 it is in A,
        // at 23 in both, at 28 in B alone.
        road.H.Zone("QuietA", new Vector3(20f, -5f, 0f), new Vector2(10f, 2f), tag: "TriggerStopBus");
        road.H.Zone("QuietB", new Vector3(26f, -5f, 0f), new Vector2(10f, 2f), tag: "TriggerStopBus");
        road.H.Zone("Other", new Vector3(60f, -5f, 0f), new Vector2(10f, 2f), tag: "busStop");

        road.Bus.Position = new Vector3(18f, 0f, 0f); // in A only
        road.H.Frames(3);
        Assert.False(road.Sense.stopbus);
        road.Bus.Position = new Vector3(23f, 0f, 0f); // in both
        road.H.Frames(3);
        Assert.False(road.Sense.stopbus);
        road.Bus.Position = new Vector3(28f, 0f, 0f); // out of A, still in B
        road.H.Frames(3);
        // Silence is a plain flag and not a count of zones: leaving A sets it back to true
        // although the sensor is still inside B.
        Assert.True(road.Sense.stopbus);
        road.Bus.Position = new Vector3(60f, 0f, 0f); // other tags change nothing
        road.H.Frames(3);
        Assert.True(road.Sense.stopbus);
    }
}
