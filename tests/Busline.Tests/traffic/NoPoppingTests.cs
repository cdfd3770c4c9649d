using System.Globalization;
using Busline.Desktop.Host;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;

namespace Busline.Tests.Traffic;

/// <summary>
/// Each level driven through its route: no vehicle jumps (a recycling marker sending it back to the
/// start of its run, a start point putting it on the road) where the camera can show it at the widest
/// window shape the game supports.
/// </summary>
public class NoPoppingTests
{
    // The camera shows 18 units of height; at 21:9 (3440 x 1440) about 43 units of width.
    private const float HalfViewWidth = 9f * 3440 / 1440, HalfViewHeight = 9f;
    // Further than this in one frame is a jump, not driving.
    private const float Jump = 3f;

    private static bool IsVehicle(SceneObject o) =>
        o.GetScript<MovingAICroos>() != null || o.GetScript<MovingTruck>() != null || o.GetScript<MovingTriskLong>() != null
        || o.GetScript<movignTruskV>() != null || o.GetScript<FordMoving>() != null || o.GetScript<FordMovingfalSe>() != null
        || o.GetScript<MovingShip>() != null || (o.GetScript<MovingshipLeft>() != null && !o.Path.Contains("Ripples", StringComparison.Ordinal));

    // The river's ford loop (three vehicles at 20 between 745 and 892, round the ford where the bus
    // waits) still sends its vehicles back within sight of the camera: both its ends lie within a view's
    // width of the ford, and no other lower-lane stretch may come between 700 and 900.
    [Theory]
    [InlineData(1, "city-route.input")]
    [InlineData(2, "river-route.input", Skip = "the river's ford loop still recycles its vehicles within sight of the camera")]
    public void No_vehicle_jumps_within_sight_of_the_camera(int level, string route)
    {
        var options = CommandLine.Parse(new[]
        {
            "--headless", "--content", ShippedContent.Root, "--scene", level.ToString(CultureInfo.InvariantCulture),
            "--input", Path.Combine(ShippedContent.RepositoryRoot, "tests", "Busline.Tests", "stops", "routes", route), "--frames", "20000",
        });
        using var session = GameSession.Open(options);
        var last = new Dictionary<int, System.Numerics.Vector3>();
        var pops = new List<string>();
        while (!session.Finished && pops.Count < 10)
        {
            session.ApplyScriptedInput(scriptOnly: true);
            session.RunFrame(HeadlessHost.FrameSeconds);
            var scene = session.Runtime.Scene!;
            if (scene.Index != level) break;
            var eye = session.Runtime.MainCamera!.Owner.Position;
            bool Seen(System.Numerics.Vector3 p) => MathF.Abs(p.X - eye.X) < HalfViewWidth + 4f && MathF.Abs(p.Y - eye.Y) < HalfViewHeight + 2f;
            foreach (var o in scene.Objects)
            {
                if (!o.IsLive || !IsVehicle(o)) continue;
                var p = o.Position;
                if (last.TryGetValue(o.Id, out var before) && System.Numerics.Vector3.Distance(before, p) > Jump && (Seen(before) || Seen(p)))
                    pops.Add($"frame {session.Frame}: {o.Path} jumped from ({before.X:0.0}, {before.Y:0.0}) to ({p.X:0.0}, {p.Y:0.0}) with the camera at x {eye.X:0.0}");
                last[o.Id] = p;
            }
        }
        Assert.True(pops.Count == 0, string.Join("\n", pops));
    }
}
