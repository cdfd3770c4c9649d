/*
 * Turns the bus and each vehicle into a rectangle taken from the drawn picture, not the collider,
 * and looks for rectangles that intersect. The two driving tests pass OverlapWatch.Frame to
 * LevelDrive as the per-frame callback, so the watch fills up during the drive and the assertion
 * reads it once the drive has ended. The third test runs no frames; it checks on the built scene
 * the wiring that the distance keeping relies on: a VehicleBody that points at the Look picture,
 * and bus sensors of the right length.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;
using Xunit.Abstractions;

namespace Busline.Tests.Traffic;

/// <summary>
/// Traffic keeps its distance in the shipped levels: over seeded random drives and the route scripts, no
/// frame shows a vehicle's body (its picture) over the bus's or another vehicle's within the widest view.
/// </summary>
[Trait("Speed", "Slow")]
public class KeepingDistanceTests(ITestOutputHelper output)
{
    // The widest window (21.5:9) shows 21.5 units either side of the camera and 9 above and below it.
    private const float HalfViewWidth = 21.5f, HalfViewHeight = 9f;

    private readonly record struct Body(SceneObject Owner, float MinX, float MinY, float MaxX, float MaxY)
    {
        /// <summary>
        /// The comparisons are strict, so bodies that only share an edge do not overlap: a MaxX of
        /// 5 against a MinX of 5 gives false.
        /// </summary>
        public bool Overlaps(Body o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;

        /// <summary>
        /// A body partly in view counts as in sight. With the eye at x 100 the view runs from 78.5
        /// to 121.5, so a body from 121 to 125 is seen.
        /// </summary>
        public bool InSight(Vector3 eye) =>
            MinX < eye.X + HalfViewWidth && MaxX > eye.X - HalfViewWidth && MinY < eye.Y + HalfViewHeight && MaxY > eye.Y - HalfViewHeight;
    }

    /// <summary>
    /// A vehicle is known by its driver script. A kind missing from this list is skipped by the
    /// overlap watch and by the wiring test alike, so a new driver script has to be added here.
    /// </summary>
    private static bool IsVehicle(SceneObject o) =>
        o.GetScript<Moving1>() != null || o.GetScript<Moving2>() != null || o.GetScript<MovingAICroos>() != null || o.GetScript<MovingTruck>() != null
        || o.GetScript<SriptMovins2>() != null || o.GetScript<MovingTriskLong>() != null || o.GetScript<movignTruskV>() != null || o.GetScript<FordMoving>() != null;

    /// <summary>
    /// The rectangle is centred on the object that carries the picture, which may be a child set
    /// off from the vehicle; the owner is kept only to identify the vehicle in pairs and messages.
    /// </summary>
    private static Body BodyOf(SceneObject owner, Sprite picture)
    {
        var p = picture.Owner.Position;
        var half = picture.DrawnSize / 2f;
        return new Body(owner, p.X - half.X, p.Y - half.Y, p.X + half.X, p.Y + half.Y);
    }

    /// <summary>The bodies on the road this frame: the bus body in use and every vehicle's "Look" picture.</summary>
    private static List<Body> Bodies(Scene scene)
    {
        var bodies = new List<Body>();
        foreach (var path in new[] { "Bus/Body", "Bus/BodyLong" })
            if (scene.FindPath(path) is { IsLive: true } bus) bodies.Add(BodyOf(bus, bus.Sprite!));
        foreach (var o in scene.Objects)
        {
            if (!o.IsLive || !IsVehicle(o)) continue;
            var look = FindLook(o);
            // A vehicle with no Look, or a Look with no sprite, adds no body here. A missing Look
            // is reported by the wiring test instead, since its comparison with FindLook then
            // fails.
            if (look?.Sprite is { } picture) bodies.Add(BodyOf(o, picture));
        }
        return bodies;
    }

    private static SceneObject? FindLook(SceneObject o)
    {
        foreach (var d in o.SelfAndDescendants())
            if (d.Name == "Look") return d;
        return null;
    }

    /// <summary>Counts the frames in which two bodies overlap in sight, noting the first frame of the first few pairs.</summary>
    private sealed class OverlapWatch
    {
        public int Frames;
        public readonly List<string> Seen = new();
        /// <summary>
        /// Pairs already noted, by object id, so that a long overlap fills one line of Seen and not
        /// one for each frame.
        /// </summary>
        private readonly HashSet<(int, int)> _pairs = new();

        public void Frame(Scene scene, Vector3 eye, int frame)
        {
            var bodies = Bodies(scene);
            bool any = false;
            for (int i = 0; i < bodies.Count; i++)
                for (int j = i + 1; j < bodies.Count; j++)
                {
                    var (a, b) = (bodies[i], bodies[j]);
                    // One of the two in sight is enough; an overlap wholly outside the view is let
                    // pass.
                    if (!a.Overlaps(b) || !(a.InSight(eye) || b.InSight(eye))) continue;
                    any = true;
                    // The count is tested first, so once 25 notes exist no further pair is stored.
                    // Frames goes on counting, which is why the message may give more frames than
                    // it lists.
                    if (Seen.Count < 25 && _pairs.Add((a.Owner.Id, b.Owner.Id)))
                        Seen.Add($"frame {frame}: {a.Owner.Path} ({a.MinX:0.00}..{a.MaxX:0.00}, {a.MinY:0.00}..{a.MaxY:0.00}) over {b.Owner.Path} ({b.MinX:0.00}..{b.MaxX:0.00}, {b.MinY:0.00}..{b.MaxY:0.00})");
                }
            // A frame adds one however many pairs overlap in it.
            if (any) Frames++;
        }
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(1, 7)]
    [InlineData(1, 11)]
    [InlineData(2, 2)]
    [InlineData(2, 6)]
    [InlineData(2, 13)]
    public void No_vehicle_overlaps_the_bus_or_another_vehicle_in_sight_of_a_driver_who_drives_at_random(int level, int seed)
    {
        var watch = new OverlapWatch();
        LevelDrive.DriveAtRandom(level, seed, watch.Frame);
        output.WriteLine($"level {level}, seed {seed}: {watch.Frames} frames with bodies over each other in sight");
        Assert.True(watch.Frames == 0, $"{watch.Frames} frames with bodies over each other in sight:\n" + string.Join("\n", watch.Seen));
    }

    [Theory]
    [InlineData(1, "stops/routes/city-route.input")]
    [InlineData(2, "stops/routes/river-route.input")]
    public void No_vehicle_overlaps_the_bus_or_another_vehicle_in_sight_along_the_route(int level, string input)
    {
        var watch = new OverlapWatch();
        LevelDrive.Drive(level, input, watch.Frame);
        output.WriteLine($"level {level}, {input}: {watch.Frames} frames with bodies over each other in sight");
        Assert.True(watch.Frames == 0, $"{watch.Frames} frames with bodies over each other in sight:\n" + string.Join("\n", watch.Seen));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_vehicle_of_the_levels_names_its_picture_as_its_body_and_the_bus_sensors_reach_only_past_its_front(int level)
    {
        var scene = ShippedContent.Open().BuildScene(level);
        var problems = new List<string>();
        foreach (var o in scene.Objects)
        {
            if (!IsVehicle(o)) continue;
            var body = o.GetScript<VehicleBody>();
            if (body == null) problems.Add($"{o.Path} keeps no distance (no VehicleBody)");
            else if (body.look.Owner != FindLook(o)) problems.Add($"{o.Path}: its body is {body.look.Owner.Path}, not its Look");
        }
        // Only a bus that runs into a vehicle comes within 0.6 of its picture, where a vehicle's collider starts.
        foreach (var path in new[] { "Bus/Body", "Bus/BodyLong" })
        {
            // Half the drawn width is the distance from the body's centre to its front edge.
            float front = scene.FindPath(path)!.Sprite!.DrawnSize.X / 2f;
            foreach (var sensor in new[] { "CrashArea", "Health" })
            {
                var c = scene.FindPath(path + "/" + sensor)!;
                // How far the sensor's front edge lies beyond the picture's. For instance, a
                // sensor centred at 4 and 2 wide on a body 8.8 wide reaches 4 + 1 - 4.4 = 0.6,
                // which is within the limits.
                float reach = c.LocalPosition.X + c.Collider!.Size.X / 2f - front;
                if (reach is < 0.5f or > 0.81f) problems.Add($"{path}/{sensor} reaches {reach} past the bus's front");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
