using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Stops;

/// <summary>The shipped levels' stops, driven with the keys: a stop is made from the lane by the kerb.</summary>
[Trait("Speed", "Slow")]
public class KerbLaneTests
{
    [Theory]
    [InlineData(1, 150f)]
    [InlineData(2, 180f)]
    public void A_bus_that_halts_in_the_far_lane_makes_no_stop_until_it_pulls_in(int level, float stopX)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(level);
        game.Frames(3);
        var bus = game.Scene.FindPath("Bus")!;
        var moving = bus.GetScript<Moving>()!;
        var passengers = bus.GetScript<Passengers>()!;
        var marker = game.Scene.FindPath("Stops/Stop1/Marker")!.Sprite!;

        // Far lane, gas until the braking point, then brake to a crawl beside the stop.
        game.Hold(Key.W);
        game.Hold(Key.D);
        game.RunUntil(() => bus.Position.X >= stopX - 24.2f, 5000);
        game.Release(Key.D);
        game.Hold(Key.A);
        bool markerShown = false;
        game.RunUntil(() =>
        {
            markerShown |= marker.Picture == "stop_marker";
            return moving.u < 1f;
        }, 1000);
        game.Frames(5);
        Assert.False(markerShown);
        Assert.Equal(0, passengers.busOstanovka);
        Assert.False(passengers.busStop);

        // Into the kerb lane: the body lands in the stop's zone and, the bus being slow, the stop is made.
        game.Release(Key.W);
        game.Hold(Key.S);
        game.RunUntil(() => passengers.busOstanovka == 1, 10);
        Assert.Equal(3, passengers.passagener);
        Assert.Equal(0, game.Runtime.Faults);
    }
}
