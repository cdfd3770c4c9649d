using System.Numerics;
using Busline.Game;
using Busline.Runtime;

namespace Busline.Tests.Traffic;

/// <summary>
/// Each level driven through its route, and the river's ford driven past in the ways a player waits there:
/// no vehicle jumps (a recycling marker sending it back to the start of its run, a start point putting it on
/// the road) where the camera can show it at the widest window shape the game supports.
/// </summary>
[Trait("Speed", "Slow")]
public class NoPoppingTests
{
    private static bool IsRoadVehicle(SceneObject o) => PopWatch.IsRoadVehicle(o);

    private static bool IsVehicle(SceneObject o) => PopWatch.IsVehicle(o);

    private static bool Seen(Vector3 p, Vector3 eye) => PopWatch.Seen(p, eye);

    [Theory]
    [InlineData(1, "stops/routes/city-route.input")]
    [InlineData(2, "stops/routes/river-route.input")]
    [InlineData(2, "traffic/data/ford-wait.input")]
    [InlineData(2, "traffic/data/ford-upper.input")]
    [InlineData(2, "traffic/data/ford-late-long.input")]
    public void No_vehicle_jumps_within_sight_of_the_camera(int level, string input)
    {
        var pops = Pops(level, input, IsVehicle);
        Assert.True(pops.Count == 0, string.Join("\n", pops));
    }

    // A player who drives at random: gas, brake, lane changes and waits of random lengths. The ships are
    // left out: their runs start and end behind the riverside warehouses, which hide them from a bus
    // anywhere, and this watch knows nothing of what is drawn in front.
    [Theory]
    [InlineData(1, 4)]
    [InlineData(1, 7)]
    [InlineData(2, 2)]
    [InlineData(2, 6)]
    public void No_road_vehicle_jumps_within_sight_of_a_driver_who_drives_at_random(int level, int seed)
    {
        var watch = new PopWatch(IsRoadVehicle);
        LevelDrive.DriveAtRandom(level, seed, watch.Frame);
        Assert.True(watch.Pops.Count == 0, string.Join("\n", watch.Pops));
    }

    private static List<string> Pops(int level, string input, Func<SceneObject, bool> watched)
    {
        var watch = new PopWatch(watched);
        LevelDrive.Drive(level, input, watch.Frame);
        return watch.Pops;
    }

    [Fact]
    public void The_ford_vehicles_still_cross_the_water_in_sight_of_a_bus_that_waits_at_its_light()
    {
        int crossing = 0;
        LevelDrive.Drive(2, "traffic/data/ford-wait.input", (scene, eye, frame) =>
        {
            foreach (var ford in scene.FindScripts<FordMoving>())
            {
                var look = ford.Owner.FindChild("Look")!.Position;
                if (Seen(look, eye) && MathF.Abs(look.X - 850f) < 5f) crossing++;
            }
        });
        Assert.True(crossing > 30, $"a ford vehicle was in the water in sight for {crossing} frames");
    }
}
