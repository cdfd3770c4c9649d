using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Traffic;

/// <summary>
/// Looping vehicles turn back where no supported window can show it: a road with one loop, a camera that
/// stands still, and the vehicle watched frame by frame.
/// </summary>
public class LoopEndsOutOfSightTests
{
    // The camera at x 0 with its 18 units of height: the widest window (21.5:9) shows 21.5 either side.
    private const float HalfView = 21.5f;

    private sealed class Loop
    {
        public readonly RoadFixture Road = new();
        public readonly Script Vehicle;
        public readonly LoopEndsOutOfSight Sight;
        public readonly SceneObject End, Start;
        public readonly traffic Light;
        // Where the vehicle was before and after each jump; "after" includes the rest of that frame's driving.
        public readonly List<(float From, float To)> Jumps = new();

        /// <summary>A loop of a vehicle kind from <paramref name="start"/> to <paramref name="end"/>, the vehicle at x, the camera at <paramref name="eye"/>; with <paramref name="manualLight"/> the test works the vehicle's light.</summary>
        public Loop(string kind, float start, float end, float x, float eye = 0f, bool manualLight = false)
        {
            Road.Game.Camera(new Vector3(eye, 0f, -10f));
            End = Road.Zone(VehicleKind.Of(kind).Marker!, end - 0.5f, end + 0.5f);
            Start = Road.Point("Start", start);
            Light = manualLight ? Road.ManualLight() : Road.Light();
            Vehicle = Road.Place(kind, x, Light, home: Start);
            Sight = Vehicle.Owner.AddScript<LoopEndsOutOfSight>();
            (Sight.end, Sight.start) = (End, Start);
        }

        public float X => Vehicle.Owner.Position.X;

        /// <summary>Runs frames, noting every jump (a move of more than 3 units in a frame) with where it went from and to.</summary>
        public void Run(int frames, Func<bool>? until = null)
        {
            for (int i = 0; i < frames && until?.Invoke() != true; i++)
            {
                float before = X;
                Road.Frame();
                if (MathF.Abs(X - before) > 3f) Jumps.Add((before, X));
            }
        }

        public string Seen(float eye = 0f) => string.Join(", ", Jumps.Where(j => MathF.Abs(j.From - eye) < HalfView + 2.5f || MathF.Abs(j.To - eye) < HalfView + 2.5f));
    }

    public static TheoryData<string, float, float, float> EndsInSight => new()
    {
        // kind, start, end, vehicle: the end 10 from the camera, the vehicle in sight heading for it
        { nameof(Moving1), 80f, -10f, 15f },
        { nameof(Moving2), -80f, 10f, -15f },
    };

    [Theory]
    [MemberData(nameof(EndsInSight))]
    public void A_vehicle_in_sight_drives_past_its_end_and_turns_back_out_of_sight(string kind, float start, float end, float x)
    {
        var loop = new Loop(kind, start, end, x);
        loop.Run(1200, () => loop.Jumps.Count >= 3);

        Assert.Equal("", loop.Seen());
        Assert.True(loop.Jumps.Count >= 3, $"the vehicle went round {loop.Jumps.Count} times");
        Assert.All(loop.Jumps, j => Assert.Equal(start, j.To, 0.5f));
        // It drove on through the end it had in sight and left sight before it turned back.
        Assert.True(MathF.Abs(loop.Jumps[0].From) > HalfView + 2.3f, $"it turned back at {loop.Jumps[0].From}");
    }

    [Theory]
    [MemberData(nameof(EndsInSight))]
    public void With_the_camera_far_away_a_loop_turns_back_where_the_level_put_its_ends(string kind, float start, float end, float x)
    {
        var loop = new Loop(kind, start, end, x, eye: 500f);
        loop.Run(900, () => loop.Jumps.Count >= 2);

        Assert.Equal(2, loop.Jumps.Count);
        Assert.All(loop.Jumps, j => Assert.Equal(start, j.To, 0.5f));
        Assert.All(loop.Jumps, j => Assert.InRange(MathF.Abs(j.From - end), 2f, 4f));
        Assert.Equal(end, loop.End.Position.X);
    }

    [Fact]
    public void A_start_in_sight_moves_on_along_the_loop_past_the_far_edge_of_sight()
    {
        // A left-driver whose start is 10 right of the camera: it lands left of sight instead.
        var loop = new Loop(nameof(Moving1), 10f, -120f, -100f);
        loop.Run(300, () => loop.Jumps.Count >= 1);

        Assert.Single(loop.Jumps);
        float landing = -(HalfView + loop.Sight.margin + LoopEndsOutOfSight.LandingRoom);
        Assert.Equal(landing, loop.Jumps[0].To, 0.5f);
        Assert.Equal(10f, loop.Sight.startPlace);
    }

    [Fact]
    public void A_vehicle_past_the_stretch_it_may_use_waits_in_sight_and_turns_back_once_the_camera_has_left()
    {
        var loop = new Loop(nameof(Moving2), -80f, 5f, -10f);
        loop.Sight.overrun = 5f;
        loop.Run(240);

        Assert.Empty(loop.Jumps);
        Assert.Equal(10f, loop.X, 0.5f);

        // Shoved on by the traffic behind it, it stays where it was shoved and drives no further.
        loop.Vehicle.Owner.MoveBy(new Vector3(5f, 0f, 0f));
        float shoved = loop.X;
        loop.Run(30);
        Assert.Empty(loop.Jumps);
        Assert.Equal(shoved, loop.X, 0.01f);

        loop.Road.Game.Scene.FindPath("Camera")!.Position = new Vector3(-300f, 0f, -10f);
        loop.Run(5);
        Assert.Single(loop.Jumps);
        Assert.Equal(-80f, loop.Jumps[0].To, 0.5f);
    }

    // Driven on past its end, a vehicle can stop at the next stretch's light, where it waits for its own
    // light. Sent back while it stands there, a right-driver would leave the zone with its drive flag still
    // off and stand at its start for good; every kind turns back once it drives on.
    [Theory]
    [InlineData(nameof(Moving2), -80f, 5f)]
    [InlineData(nameof(Moving1), 80f, -5f)]
    [InlineData(nameof(movignTruskV), -80f, 5f)]
    public void A_vehicle_waiting_at_a_light_past_its_end_turns_back_once_it_drives_on(string kind, float start, float end)
    {
        int way = RoadFixture.Direction(kind);
        var loop = new Loop(kind, start, end, end + way * 15f, eye: end + way * 15f, manualLight: true);
        loop.Light.a = 1;
        loop.Road.Zone("traffic", end + way * 22f - 2f, end + way * 22f + 2f);
        loop.Run(300);
        float waiting = loop.X;
        Assert.Empty(loop.Jumps);
        Assert.InRange(MathF.Abs(waiting - (end + way * 22f)), 1f, 6f);

        // The camera leaves it behind while it waits: it stays where it is.
        loop.Road.Game.Scene.FindPath("Camera")!.Position = new Vector3(500f, 0f, -10f);
        loop.Run(60);
        Assert.Empty(loop.Jumps);
        Assert.Equal(waiting, loop.X);

        loop.Light.a = 2;
        loop.Run(120);
        Assert.Single(loop.Jumps);
        Assert.Equal(start, loop.Jumps[0].To, 0.5f);
        Assert.True(way * (loop.X - start) > 2f, $"after its turn back the vehicle stands at {loop.X}");
    }

    // The bus drives past a vehicle that waits at a red light short of its end: once it is out of sight
    // behind the camera its end comes to the edge of sight, but not onto it while it stands there.
    [Theory]
    [InlineData(nameof(Moving2), -80f, 40f)]
    [InlineData(nameof(Moving1), 80f, -40f)]
    public void A_vehicle_waiting_at_a_light_that_the_camera_drives_past_turns_back_once_it_drives_on(string kind, float start, float end)
    {
        int way = RoadFixture.Direction(kind);
        var loop = new Loop(kind, start, end, -way * 15f, manualLight: true);
        loop.Light.a = 1;
        loop.Road.Zone("traffic", -way * 5f - 2f, -way * 5f + 2f);
        loop.Run(200);
        float waiting = loop.X;
        Assert.InRange(MathF.Abs(waiting + way * 5f), 1f, 6f);

        var camera = loop.Road.Game.Scene.FindPath("Camera")!;
        for (int i = 0; i < 300; i++)
        {
            camera.Position += new Vector3(way * 0.2f, 0f, 0f);
            loop.Run(1);
        }
        Assert.Empty(loop.Jumps);
        Assert.Equal(waiting, loop.X);

        loop.Light.a = 2;
        loop.Run(300, () => loop.Jumps.Count >= 1);
        Assert.Single(loop.Jumps);
        Assert.Equal(start, loop.Jumps[0].To, 0.5f);
        Assert.True(way * (loop.X - start) > 0f, $"after its turn back the vehicle stands at {loop.X}");
    }

    [Fact]
    public void A_renewed_copy_keeps_the_places_the_level_gave_its_loop()
    {
        var loop = new Loop(nameof(Moving1), 80f, -10f, 15f);
        loop.Vehicle.Owner.AddScript<DestoriCarTag>();
        loop.Run(2);
        Assert.NotEqual(-10f, loop.End.Position.X);

        loop.Road.Zone("DestroygameObject", loop.X - 1f, loop.X + 1f);
        loop.Run(2);
        var copy = loop.Road.Game.Scene.FindScripts<LoopEndsOutOfSight>().Single(s => s.Owner != loop.Vehicle.Owner);
        Assert.Equal((-10f, 80f), (copy.endPlace, copy.startPlace));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_looping_lane_vehicle_of_the_levels_keeps_its_turn_back_out_of_sight_on_a_loop_long_enough(int level)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(level);
        game.Frame();
        var scene = game.Runtime.Scene!;
        // The lane-changing car's stretch is both lanes': nothing else may drive into it, nor meet traffic
        // the other way in its own lane.
        var laneCar = scene.FindPath("Lanes/LaneCar")!.GetScript<LoopEndsOutOfSight>()!;
        float laneFrom = laneCar.startPlace, laneTo = laneCar.endPlace;
        var problems = new List<string>();
        foreach (var o in scene.Objects)
        {
            SceneObject? recycling = o.GetScript<Moving1>()?.tRar ?? o.GetScript<Moving2>()?.nextCarNachaloFord ?? o.GetScript<movignTruskV>()?.nextCarNachaloFord;
            if (recycling == null) continue;
            var sight = o.GetScript<LoopEndsOutOfSight>();
            if (sight == null) { problems.Add($"{o.Path} loops without keeping its turn back out of sight"); continue; }
            if (sight.start != recycling) problems.Add($"{o.Path}: its loop starts at {sight.start.Path}, but it is sent back to {recycling.Path}");
            // Both ends moved out of sight must still lie inside the loop, with room for the vehicle between them.
            float reach = HalfView + sight.margin, length = MathF.Abs(sight.startPlace - sight.endPlace);
            if (length < 2f * reach + LoopEndsOutOfSight.LandingRoom + 6f) problems.Add($"{o.Path}: its loop is {length} long");
            // Turning back at the far edge of sight it meets its end nose first: the margin must cover its
            // whole length, pictures and all, and the marker's half width, or its tail is still on screen.
            float needed = 2f * Reach(o) + sight.end.Collider!.Size.X / 2f;
            if (sight.margin < needed) problems.Add($"{o.Path}: its margin {sight.margin} is shorter than the {needed} it takes to be out of sight");
            if (sight == laneCar) continue;

            bool drivesRight = sight.startPlace < sight.endPlace;
            if (drivesRight != (o.Position.Y < 0f)) problems.Add($"{o.Path} drives {(drivesRight ? "right" : "left")} in the {(o.Position.Y < 0f ? "lower" : "upper")} lane");
            if (drivesRight && sight.endPlace < laneFrom && sight.endPlace + sight.overrun + 3f > laneFrom
                || !drivesRight && sight.endPlace > laneTo && sight.endPlace - sight.overrun - 3f < laneTo)
                problems.Add($"{o.Path} may drive {sight.overrun} past its end at {sight.endPlace}, into the lane car's stretch ({laneFrom} to {laneTo})");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>How far the vehicle's colliders and pictures reach from its centre along the road.</summary>
    private static float Reach(SceneObject vehicle)
    {
        float reach = 0f;
        Visit(vehicle);
        return reach;

        void Visit(SceneObject o)
        {
            float off = MathF.Abs(o.Position.X - vehicle.Position.X);
            if (o.Collider is { } c) reach = MathF.Max(reach, off + c.Size.X / 2f);
            if (o.Sprite is { } s) reach = MathF.Max(reach, off + s.DrawnSize.X / 2f);
            foreach (var child in o.Children) Visit(child);
        }
    }
}
