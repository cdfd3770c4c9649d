using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Stops;

/// <summary>
/// The shipped levels' bus stops read: each stop's zone is painted on the road as its bay, exactly, and a
/// driver at top speed who brakes as the stop's marker lights comes to rest with the bus in the bay, where
/// the stop is made, its people get on and the fare pops up at the door; at the last stop everyone gets off.
/// </summary>
public class StopBayRuleTests
{
    private static (float MinX, float MinY, float MaxX, float MaxY) Painted(SceneObject o)
    {
        var size = o.Sprite!.DrawnSize;
        var p = o.Position;
        return (p.X - size.X / 2, p.Y - size.Y / 2, p.X + size.X / 2, p.Y + size.Y / 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_stop_zone_is_its_painted_bay(int level)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(level);
        game.Frame();
        var zones = game.Scene.Objects.Where(o => o.Tag == "busStop" && o.Path.StartsWith("Stops/", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, zones.Count);
        foreach (var zone in zones)
        {
            Assert.Equal("stop_bay", zone.Sprite?.Picture);
            var (a, b) = (zone.Collider!.WorldBox(), Painted(zone));
            Assert.Equal(a.MinX, b.MinX, 3);
            Assert.Equal(a.MinY, b.MinY, 3);
            Assert.Equal(a.MaxX, b.MaxX, 3);
            Assert.Equal(a.MaxY, b.MaxY, 3);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Braking_at_top_speed_as_each_marker_lights_brings_the_bus_to_rest_in_the_bay(int level)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(level);
        game.Frames(3);
        var bus = game.Scene.FindPath("Bus")!;
        var body = game.Scene.FindPath("Bus/Body")!;
        var moving = bus.GetScript<Moving>()!;
        var passengers = bus.GetScript<Passengers>()!;
        var problems = new List<string>();
        for (int n = 1; n <= 5; n++)
        {
            var stop = game.Scene.FindPath($"Stops/Stop{n}")!;
            var marker = game.Scene.FindPath($"Stops/Stop{n}/Marker")!.Sprite!;
            var approach = game.Scene.FindPath($"Stops/Stop{n}/Approach")!;
            // The marker lights within 15 of the approach point while the bus's speed figure is below 2;
            // past the kerb-lane patches before the last stop it stays dark, and a driver brakes there anyway.
            game.Hold(Key.D);
            game.RunUntil(() => marker.Picture == "stop_marker" || (approach.Position - bus.Position).Length() < 15f, 20_000);
            if (moving.u < 10f) problems.Add($"stop {n}: the bus came at {moving.u}, not at top speed");
            if (n < 5 && marker.Picture != "stop_marker") problems.Add($"stop {n}: the marker did not light");
            game.Release(Key.D);
            game.Hold(Key.A);
            game.RunUntil(() => moving.u < 1f, 2_000);
            // Four seconds at the stop: the people walk from the shelter to the door and the fare pops up
            // there; at the last stop everyone gets off and walks away.
            var fare = game.Scene.FindPath("PopUps/Fare")!;
            var leaving = stop.FindChild("Leaving")!.Children;
            bool farePopped = false, gotOff = false;
            for (int f = 0; f < 240; f++)
            {
                game.Frame();
                farePopped |= fare.IsLive && fare.Label!.Text == "+40";
                gotOff |= leaving.Any(p => p.IsLive);
            }
            game.Release(Key.A);
            if (farePopped != n < 5) problems.Add($"stop {n}: the fare popped up: {farePopped}");
            if (n == 5 && !gotOff) problems.Add("stop 5: nobody got off");
            // (After the last stop the menu comes back while they walk.)
            if (n < 5 && leaving.Any(p => p.IsSwitchedOn)) problems.Add($"stop {n}: people who got off are still in the picture");
            var (bay, at) = (stop.FindChild("Zone")!.Collider!.WorldBox(), body.Collider!.WorldBox());
            if (at.MinX < bay.MinX || at.MaxX > bay.MaxX)
                problems.Add($"stop {n}: the bus stands from {at.MinX} to {at.MaxX}, the bay is {bay.MinX} to {bay.MaxX}");
            if (passengers.busOstanovka != n) problems.Add($"stop {n}: {passengers.busOstanovka} stops counted");
            if (stop.FindChild("Waiting")!.Children.Any(p => p.IsSwitchedOn) && n < 5) problems.Add($"stop {n}: people are still waiting");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(0, game.Runtime.Faults);
    }

    [Fact]
    public void A_stop_made_far_past_the_shelter_leaves_its_people_waiting()
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(1);
        game.Frames(3);
        var bus = game.Scene.FindPath("Bus")!;
        var moving = bus.GetScript<Moving>()!;
        var passengers = bus.GetScript<Passengers>()!;
        // Past the bay at top speed, braking only 12 beyond the stop: the bus halts some 35 past it.
        game.Hold(Key.D);
        game.RunUntil(() => bus.Position.X > 162f, 20_000);
        game.Release(Key.D);
        game.Hold(Key.A);
        game.RunUntil(() => passengers.busOstanovka == 1, 2_000);
        game.Frames(120);
        Assert.True(bus.Position.X > 180f);
        Assert.All(game.Scene.FindPath("Stops/Stop1/Waiting")!.Children, p => Assert.True(p.IsSwitchedOn, p.Path));
        Assert.Equal(3, passengers.passagener);
        Assert.Equal(0, game.Runtime.Faults);
    }
}
