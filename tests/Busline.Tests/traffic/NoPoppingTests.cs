using System.Globalization;
using System.Numerics;
using Busline.Desktop.Host;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;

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

    /// <summary>Plays <paramref name="input"/> (under tests/Busline.Tests, or a full path) in the level, calling <paramref name="frame"/> after each frame with the scene and the camera's place.</summary>
    private static void Drive(int level, string input, Action<Scene, Vector3, int> frame)
    {
        var options = CommandLine.Parse(new[]
        {
            "--headless", "--content", ShippedContent.Root, "--scene", level.ToString(CultureInfo.InvariantCulture),
            "--input", Path.Combine(ShippedContent.RepositoryRoot, "tests", "Busline.Tests", input), "--frames", "20000",
        });
        using var session = GameSession.Open(options);
        while (!session.Finished)
        {
            session.ApplyScriptedInput(scriptOnly: true);
            session.RunFrame(HeadlessHost.FrameSeconds);
            var scene = session.Runtime.Scene!;
            if (scene.Index != level) break;
            frame(scene, session.Runtime.MainCamera!.Owner.Position, session.Frame);
        }
    }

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
        var input = Path.Combine(Path.GetTempPath(), $"busline-random-drive-{level}-{seed}-{Environment.ProcessId}.input");
        File.WriteAllLines(input, RandomDrive(seed));
        try
        {
            var pops = Pops(level, input, IsRoadVehicle);
            Assert.True(pops.Count == 0, string.Join("\n", pops));
        }
        finally { File.Delete(input); }
    }

    /// <summary>Random driving as an input script: gas, brake, lane changes and waits of random lengths.</summary>
    public static IEnumerable<string> RandomDrive(int seed)
    {
        var random = new Random(seed);
        for (int frame = 10; frame < 15000;)
        {
            int length = random.Next(20, 400);
            double pick = random.NextDouble();
            if (pick < 0.55) yield return $"{frame}-{frame + length} hold D";
            else if (pick < 0.65) yield return $"{frame}-{frame + Math.Min(length, 60)} hold A";
            else if (pick < 0.95) { yield return $"{frame}-{frame + 5} hold {(pick < 0.8 ? "W" : "S")}"; length = 6; }
            frame += length + 1;
        }
    }

    private static List<string> Pops(int level, string input, Func<SceneObject, bool> watched)
    {
        var watch = new PopWatch(watched);
        Drive(level, input, watch.Frame);
        return watch.Pops;
    }

    [Fact]
    public void The_ford_vehicles_still_cross_the_water_in_sight_of_a_bus_that_waits_at_its_light()
    {
        int crossing = 0;
        Drive(2, "traffic/data/ford-wait.input", (scene, eye, frame) =>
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
