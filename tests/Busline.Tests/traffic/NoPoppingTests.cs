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
    // The camera shows 18 units of height; at 21:9 (3440 x 1440) about 43 units of width.
    private const float HalfViewWidth = 9f * 3440 / 1440, HalfViewHeight = 9f;
    // Further than this in one frame is a jump, not driving.
    private const float Jump = 3f;

    private static bool IsRoadVehicle(SceneObject o) =>
        o.GetScript<Moving1>() != null || o.GetScript<Moving2>() != null || o.GetScript<MovingAICroos>() != null || o.GetScript<MovingTruck>() != null || o.GetScript<MovingTriskLong>() != null
        || o.GetScript<movignTruskV>() != null || o.GetScript<FordMoving>() != null || o.GetScript<FordMovingfalSe>() != null;

    private static bool IsVehicle(SceneObject o) =>
        IsRoadVehicle(o) || o.GetScript<MovingShip>() != null || (o.GetScript<MovingshipLeft>() != null && !o.Path.Contains("Ripples", StringComparison.Ordinal));

    private static bool Seen(Vector3 p, Vector3 eye) =>
        MathF.Abs(p.X - eye.X) < HalfViewWidth + 4f && MathF.Abs(p.Y - eye.Y) < HalfViewHeight + 2f;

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
        var pops = new List<string>();
        LevelDrive.DriveAtRandom(level, seed, Watch(pops, IsRoadVehicle));
        Assert.True(pops.Count == 0, string.Join("\n", pops));
    }

    private static List<string> Pops(int level, string input, Func<SceneObject, bool> watched)
    {
        var pops = new List<string>();
        LevelDrive.Drive(level, input, Watch(pops, watched));
        return pops;
    }

    private static Action<Scene, Vector3, int> Watch(List<string> pops, Func<SceneObject, bool> watched)
    {
        var last = new Dictionary<int, Vector3>();
        return (scene, eye, frame) =>
        {
            foreach (var o in scene.Objects)
            {
                if (!o.IsLive || !watched(o)) continue;
                var p = o.Position;
                if (last.TryGetValue(o.Id, out var before) && Vector3.Distance(before, p) > Jump && (Seen(before, eye) || Seen(p, eye)) && pops.Count < 40)
                    pops.Add($"frame {frame}: {o.Path} jumped from ({before.X:0.0}, {before.Y:0.0}) to ({p.X:0.0}, {p.Y:0.0}) with the camera at x {eye.X:0.0}");
                last[o.Id] = p;
            }
        };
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
