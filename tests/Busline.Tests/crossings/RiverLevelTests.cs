/*
 * Checks the River level in two ways: some tests run the game loop for minutes of play, others
 * build the scene without running it and measure its layout. The running tests start from
 * StartRiver and either follow movers with Track or place the bus by hand and watch how vehicles
 * and splashes respond. The layout tests compare drawing orders and horizontal spans, sampling
 * along x in small steps. Positions are in world units, and times are frame counts at 60 to the
 * second.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Crossings;

/// <summary>The shipped River level's ships and ford, played through the headless loop.</summary>
[Trait("Speed", "Slow")]
public class RiverLevelTests
{
    private const int River = 2;

    /// <summary>One moving thing followed frame by frame: its jumps back and its longest standstill.</summary>
    private sealed class Track(SceneObject o, int direction)
    {
        public SceneObject Object { get; } = o;
        /// <summary>
        /// 1 for something that travels right and -1 for left. Multiplying a move by it makes
        /// forward positive for both.
        /// </summary>
        public int Direction { get; } = direction;
        public float LastX = o.Position.X;
        public float LastY = o.Position.Y;
        public int Jumps, Still, LongestStill;
        public bool LeftItsLine;

        /// <summary>
        /// Call once after each frame: it compares the position with the one left by the previous
        /// call, so a skipped frame would merge two moves into one.
        /// </summary>
        public void Step()
        {
            var p = Object.Position;
            float dx = p.X - LastX;
            // A move of more than 20 against the direction of travel is a return to the start. A
            // left-going ship sent from x 100 to x 400 gives -1 x 300 = -300 and counts; its
            // normal steps give small positive values.
            if (Direction * dx < -20f) Jumps++;
            // The current standstill in frames; any movement at all resets it, while the longest
            // one is kept on the next line.
            Still = dx == 0f ? Still + 1 : 0;
            LongestStill = Math.Max(LongestStill, Still);
            // Once set this stays set, so a single frame off the line is remembered to the end of
            // the run.
            LeftItsLine |= p.Y != LastY;
            (LastX, LastY) = (p.X, p.Y);
        }
    }

    private static GameHarness StartRiver()
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(River);
        return game;
    }

    [Fact]
    public void Ten_minutes_of_the_river_ships_come_back_many_times_and_the_ford_keeps_crossing()
    {
        var game = StartRiver();
        var scene = game.Runtime.Scene!;
        var right = scene.FindScripts<MovingShip>().Select(s => new Track(s.Owner, 1)).ToList();
        // The ripples on the water carry the same script as the left-going ships, so the path
        // picks out the ships.
        var left = scene.FindScripts<MovingshipLeft>().Where(s => s.Owner.Path.StartsWith("Ships/", StringComparison.Ordinal))
            .Select(s => new Track(s.Owner, -1)).ToList();
        var ford = scene.FindScripts<FordMoving>().Select(s => new Track(s.Owner, 1)).ToList();
        // Asking for the script leaves out the Home marker, which is a child of Ripples too and is
        // read below as the rightmost allowed position.
        var ripples = scene.FindPath("Riverside/Ripples")!.Children.Where(c => c.GetScript<MovingshipLeft>() != null).ToList();
        float home = scene.FindPath("Riverside/Ripples/Home")!.Position.X;
        var light = scene.FindPath("Ford/Light")!.GetScript<traffic>()!;
        // The checks over these lists would pass on empty ones, so their sizes are pinned first.
        Assert.True(right.Count >= 4 && left.Count >= 4 && ford.Count == 3 && ripples.Count == 2);
        int redFramesWithAVehicleWaiting = 0;

        // Ten minutes of 60 seconds at 60 frames: 36,000 frames.
        for (int frame = 0; frame < 10 * 60 * 60; frame++)
        {
            game.Frame();
            foreach (var t in right.Concat(left).Concat(ford)) t.Step();
            // The water's surface drifts but never by more than one tile from its start: its jump is seamless.
            foreach (var r in ripples) Assert.InRange(r.Position.X, home - 16.1f, home);
            // Adds one per frame however many vehicles wait. A vehicle counts when it has not
            // moved since the previous frame and stands less than 8 from x 836, that is between
            // 828 and 844.
            if (light.a == 1 && ford.Any(t => t.Still > 0 && Math.Abs(t.Object.Position.X - 836f) < 8f)) redFramesWithAVehicleWaiting++;
        }

        Assert.Equal(0, game.Runtime.Faults);
        Assert.All(right.Concat(left), t =>
        {
            Assert.True(t.Jumps >= 5, $"{t.Object.Path} came back {t.Jumps} times");
            Assert.False(t.LeftItsLine, $"{t.Object.Path} left its line");
            // One still frame is let through; two in a row fail.
            Assert.True(t.LongestStill < 2, $"{t.Object.Path} stood still");
        });
        Assert.All(ford, t =>
        {
            Assert.True(t.Jumps >= 20, $"{t.Object.Path} crossed {t.Jumps} times");
            // Ford vehicles do stop, for the light and for each other, so they may stand for
            // anything under 600 frames, ten seconds.
            Assert.True(t.LongestStill < 10 * 60, $"{t.Object.Path} stood for {t.LongestStill} frames");
        });
        // More than 60 frames in total, not in a row. It guards against a light that turns but
        // never holds anyone.
        Assert.True(redFramesWithAVehicleWaiting > 60, "no ford vehicle ever waited at its light");
        Assert.All(new[] { "Ford/Spray", "Ford/SignNear", "Ford/SignFar" }, p => Assert.True(scene.FindPath(p)!.IsSwitchedOn));
    }

    [Fact]
    public void Ships_and_the_ford_stay_behind_the_road_and_nothing_of_the_river_is_in_the_city()
    {
        var content = ShippedContent.Open();
        var river = content.BuildScene(River);
        var ships = river.FindScripts<MovingShip>().Select(s => s.Owner).Concat(river.FindScripts<MovingshipLeft>().Select(s => s.Owner));
        int bus = river.FindPath("Bus/Body")!.Sprite!.Order;
        // A lower order draws further back. Each part of a ship is checked, since children have
        // sprites and orders of their own, and the ones without a sprite are passed over.
        foreach (var ship in ships)
            foreach (var part in ship.SelfAndDescendants())
                if (part.Sprite is { } look) Assert.True(look.Order < 10 && look.Order < bus, $"{part.Path} draws at {look.Order}");
        var kinds = ships.SelectMany(s => s.SelfAndDescendants()).Select(o => o.Sprite?.Picture ?? "").ToHashSet();
        // The first argument is the larger set: each of the four pictures must occur among the
        // ships, and other pictures are allowed.
        Assert.Subset(kinds, new HashSet<string> { "barge", "tug", "ferry", "sailboat" });

        var city = content.BuildScene(1);
        Assert.Empty(city.FindScripts<MovingShip>());
        Assert.Empty(city.FindScripts<MovingshipLeft>());
        Assert.Empty(city.FindScripts<FordMoving>());
        // Looks for the river's pictures as well as its scripts, so scenery that has no script is
        // also caught.
        Assert.DoesNotContain(city.Objects, o => o.Sprite?.Picture is "far_bank" or "warehouses" or "ripples" or "ford" or "splash");
    }

    [Fact]
    public void The_ford_vehicles_keep_well_behind_a_bus_waiting_past_the_ford_and_drive_on_when_it_leaves()
    {
        var game = StartRiver();
        var scene = game.Runtime.Scene!;
        var bus = scene.FindPath("Bus")!;
        var ford = scene.FindScripts<FordMoving>();
        game.Frame();
        // Park the bus in the lower lane past the ford: the vehicles come round and stop 75 behind it, where
        // no window shows them, each against the bus's long back or in the gap behind the one ahead.
        bus.Position = new Vector3(960f, 0f, 0f);
        // Thirty seconds, enough for each vehicle to come round and reach its place behind the
        // bus.
        game.Frames(30 * 60);
        Assert.All(ford, f => Assert.True(!f.a && f.speed == 0f && f.Owner.Position.Y > 0f, $"{f.Owner.Path} is not held on the road"));
        // Copied into an array now, so that the positions are fixed before more frames run and can
        // be compared with later ones.
        var held = ford.Select(f => f.Owner.Position.X).ToArray();
        game.Frames(5 * 60);
        Assert.Equal(held, ford.Select(f => f.Owner.Position.X).ToArray());
        // No vehicle may stand beyond 960 - 75 = 885, and the queue must not reach back past 810.
        Assert.All(held, x => Assert.InRange(x, 810f, 960f - 75f));

        bus.Position = new Vector3(1300f, 0f, 0f);
        game.Frames(20 * 60);

        // Pairs each vehicle with its own held position, which relies on both sequences keeping
        // the same order.
        Assert.True(ford.Zip(held).All(p => p.First.Owner.Position.X != p.Second), "a ford vehicle stayed where the bus held it");
        Assert.Equal(0, game.Runtime.Faults);
    }

    [Theory]
    [InlineData(false, "Ford/BusSplashLow", "Ford/BusSplashHigh")]
    [InlineData(true, "Ford/BusSplashHigh", "Ford/BusSplashLow")]
    public void Driving_through_the_ford_the_bus_throws_up_its_splash_at_its_front_wheel_in_its_lane(bool upper, string mine, string other)
    {
        var game = StartRiver();
        var scene = game.Runtime.Scene!;
        var bus = scene.FindPath("Bus")!;
        var body = scene.FindPath("Bus/Body")!;
        var splash = scene.FindPath(mine)!;
        var idle = scene.FindPath(other)!;
        game.Frame();
        if (upper)
        {
            game.Hold(Key.W);
            // The lane change takes many frames; the limit of 600 keeps a bus that never gets
            // there from running on for ever.
            game.RunUntil(() => body.Position.Y > 1.7f, 600);
            game.Release(Key.W);
        }
        // Read after the lane change and before the bus nears the water, as the resting places
        // that later moves are compared with.
        float parked = splash.Position.X, y = splash.Position.Y, idleX = idle.Position.X;

        bus.Position = new Vector3(830f, 0f, 0f);
        var seen = new List<float>();
        // Covering 830 to 870 at 0.2 a frame takes about 200 frames, and the cap of 300 ends the
        // loop if the bus is held back.
        for (int i = 0; i < 300 && bus.Position.X < 870f; i++)
        {
            bus.Position += new Vector3(0.2f, 0f, 0f);
            game.Frame();
            // Keeps only new places: the resting place and a repeat of the last one are skipped.
            // The count is tested first because an empty list has no last element.
            if (splash.Position.X != parked && (seen.Count == 0 || seen[^1] != splash.Position.X)) seen.Add(splash.Position.X);
        }

        // One move per marker laid through the water, each to where the front wheel was, and only in the bus's lane.
        Assert.Equal(5, seen.Count);
        Assert.All(seen, x => Assert.InRange(x, 845f, 856f));
        Assert.Equal(y, splash.Position.Y);
        Assert.Equal(idleX, idle.Position.X);
        // The last splash must not be ahead of the bus, which has driven on since it was thrown
        // up.
        Assert.True(body.Position.X + 1.7f > seen[^1]);
    }

    [Fact]
    public void Wherever_the_bus_is_on_its_route_the_view_shows_open_water_and_the_far_bank()
    {
        var scene = ShippedContent.Open().BuildScene(River);
        (float From, float To) Span(SceneObject o) => (o.Position.X - o.Sprite!.DrawnSize.X / 2, o.Position.X + o.Sprite!.DrawnSize.X / 2);
        var warehouses = scene.FindPath("Riverside/Warehouses")!.Children.Select(Span).ToList();
        var bank = scene.FindPath("Riverside/FarBank")!.Children.Select(Span).ToList();
        var water = scene.FindPath("Riverside/Water")!.Children.Select(Span).ToList();
        var camera = scene.FindPath("Bus/Camera")!;
        // Half the view's width on a 16:9 screen. A view 9 high is 16 wide, so half is 8.
        float half = camera.Camera!.ViewHeight * 16f / 9f / 2f;

        // A ship goes out of sight before it is sent back and comes into sight after: warehouses stand in
        // front of it where it touches its end marker and where it lands at its start.
        void Hidden(SceneObject ship, float from, float to)
        {
            // Samples each quarter unit from one end to the other, and each sample must fall
            // within some warehouse.
            for (float x = from; x <= to; x += 0.25f)
                Assert.True(warehouses.Any(w => w.From <= x && x <= w.To), $"{ship.Path} shows at x = {x}");
        }
        foreach (var ship in scene.FindScripts<MovingShip>().Select(s => s.Owner).Concat(scene.FindScripts<MovingshipLeft>().Select(s => s.Owner)))
        {
            if (!ship.Path.StartsWith("Ships/", StringComparison.Ordinal)) continue;
            float length = ship.FindChild("Look")!.Sprite!.DrawnSize.X;
            bool right = ship.GetScript<MovingShip>() != null;
            // The object a ship is sent back to is held by a different script for each direction.
            float start = right ? ship.GetScript<ShupNachaloNext>()!.ford.Position.X : ship.GetScript<ShipNachaloLefty>()!.ford.Position.X;
            var marker = ship.Parent!.FindChild(right ? "RightEnd" : "LeftEnd")!;
            // The side of the end marker that an arriving ship touches first: half a unit to the
            // left of its centre for right-going ships, to the right for the others.
            float edge = marker.Position.X + (right ? -0.5f : 0.5f);
            // A ship's position is its middle, so on landing it covers half its length to each
            // side.
            Hidden(ship, start - length / 2, start + length / 2);
            // At the marker the bow is at the edge and the hull trails behind. With a length of 10
            // and the edge at 100, a right-going ship covers 90 to 100 and a left-going one 100 to
            // 110.
            if (right) Hidden(ship, edge - length, edge); else Hidden(ship, edge, edge + length);
        }

        for (float bus = 0f; bus <= 1500f; bus += 0.5f)
        {
            float left = bus + camera.LocalPosition.X - half, right = bus + camera.LocalPosition.X + half;
            float open = 0f;
            // Adds up the uncovered quarter units. The 4 units demanded below are 16 such samples,
            // which need not lie side by side.
            for (float x = left; x < right; x += 0.25f)
                if (!warehouses.Any(w => w.From <= x && x < w.To)) open += 0.25f;
            Assert.True(open >= 4f, $"with the bus at {bus} the view shows {open} units of water");
            foreach (var (layer, spans) in new[] { ("far bank", bank), ("water", water) })
                for (float x = left; x < right; x += 0.25f)
                    Assert.True(spans.Any(s => s.From <= x && x <= s.To), $"no {layer} at x = {x}");
        }
    }
}
