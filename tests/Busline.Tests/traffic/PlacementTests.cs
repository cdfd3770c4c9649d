/*
 * Runs the traffic placement scripts in small scenes built by hand and checks where vehicles and
 * markers end up. Each test in PlacementTests places objects, wires the script's public
 * references, runs a few frames and then reads positions, flags and counts of log lines; the log
 * shows steps that leave no trace in the final position. LaneRig and RenewalRoad build the scenes
 * that several tests share, while RoadFixture supplies lights and start points. PlacementLoadTests
 * takes the other route to the same scripts: it writes scene text to a temporary content folder
 * and checks which wiring the loader refuses or accepts.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Traffic;

/// <summary>Recycling jumps, moving markers, renewal, lane jumps and the truck hold zone.</summary>
public class PlacementTests
{
    // ---- lane jumps around the bus ---------------------------------------------------------------

    /// <summary>A car 4 long at x = 10 in the lower lane, its lane points beside it, and the bus's markers.</summary>
    private sealed class LaneRig
    {
        /// <summary>
        /// A new harness for each rig keeps log counts separate, so a test can assert exact numbers
        /// of lines.
        /// </summary>
        public readonly GameHarness Game = new();
        public readonly AIcarPosiotion Lanes;
        public readonly SceneObject Car, Rear, Front, BusBody;

        /// <summary>
        /// The rig object stands at height 0, so the car's and lane points' local heights are also
        /// their world heights, while the car's x comes out as 10 + 0. The 4-unit picture gives the
        /// half-length of 2 on which the thresholds rest. The bus and its markers are not children
        /// of the rig and start around x = -50, where they raise no request, so a test that never
        /// calls Bus sees only the flags it sets itself.
        /// </summary>
        public LaneRig(float carY = -2.25f)
        {
            Game.Picture("car", 4f, 1.5f);
            var rig = Game.Object("CarRig", new Vector3(10f, 0f, 0f));
            var up = Game.Object("Up", new Vector3(0f, 1.75f, 0f), rig);
            var down = Game.Object("Down", new Vector3(0f, -2.25f, 0f), rig);
            Car = Game.Object("Car", new Vector3(0f, carY, 0f), rig, "car");
            var sprite = Car.AddSprite();
            sprite.Picture = "car";
            BusBody = Game.Object("BusBody", new Vector3(-50f, -2.25f, 0f));
            Rear = Game.Object("Rear", new Vector3(-53f, 0f, 0f));
            Front = Game.Object("Front", new Vector3(-47f, 0f, 0f));
            Lanes = Car.AddScript<AIcarPosiotion>();
            (Lanes.carFordSprites, Lanes.downP, Lanes.upP, Lanes.carFord) = (sprite, down, up, Car);
            (Lanes.playerPered, Lanes.playerVzadi, Lanes.playerCar) = (Front, Rear, BusBody);
        }

        /// <summary>
        /// Only the body takes the lane height; the two markers stay at height 0 and count by their
        /// x. Rear may be given ahead of front, which lets a test row push one marker over its
        /// threshold while the other rests at 0, outside both ranges.
        /// </summary>
        public void Bus(float rear, float front, float y)
        {
            Rear.Position = new Vector3(rear, 0f, 0f);
            Front.Position = new Vector3(front, 0f, 0f);
            BusBody.Position = new Vector3((rear + front) / 2f, y, 0f);
        }
    }

    // The car's centre is at 10 and its half-length 2: the thresholds are 12 behind it for the rear
    // and the open interval (8, 10) for the front.
    [Theory]
    [InlineData("rear just past half a car, bus low", 12.001f, 0f, -2.25f, false, true)]
    [InlineData("rear exactly half a car ahead", 12f, 0f, -2.25f, false, false)]
    [InlineData("rear well ahead but bus on the line", 20f, 0f, 0f, false, false)]
    [InlineData("rear well ahead, bus high", 20f, 0f, 1.75f, false, false)]
    [InlineData("front just behind the centre, bus high", 0f, 9.99f, 1.75f, true, false)]
    [InlineData("front at half a car behind", 0f, 8f, 1.75f, false, false)]
    [InlineData("front at the centre", 0f, 10f, 1.75f, false, false)]
    [InlineData("front behind the centre, bus on the line", 0f, 9f, 0f, false, false)]
    [InlineData("front behind the centre, bus low", 0f, 9f, -2.25f, false, false)]
    public void Lane_requests_follow_the_bus_markers(string _, float rear, float front, float busY, bool down, bool up)
    {
        // The car starts in the lower lane. A rear marker beyond 10 + 2 = 12 with the bus low asks
        // for up: 12.001 does, 12 does not. A front marker inside (8, 10) with the bus high asks
        // for down: 9.99 does, while 8 and 10 do not. A bus at height 0 counts as neither low nor
        // high. The flags can be read after the frame because a jump does not clear them, and
        // "y==0" is logged only in the row that asks for down.
        var rig = new LaneRig();
        rig.Bus(rear, front, busY);
        rig.Game.Frame();
        Assert.Equal((down, up), (rig.Lanes.perexoDPostionDown, rig.Lanes.perexoDPostionUp));
        Assert.Equal(down ? 1 : 0, rig.Game.LogCount("y==0"));
    }

    [Fact]
    public void An_up_request_jumps_the_car_and_stays_until_a_down_request_brings_it_back()
    {
        // The rear marker at 30 is past the threshold of 12 and the bus is low, so the up request
        // is raised and carried out within the same frame.
        var rig = new LaneRig();
        rig.Bus(30f, 36f, -2.25f);
        rig.Game.Frame();
        Assert.Equal(new Vector3(10f, 1.75f, 0f), rig.Car.Position);
        Assert.Equal(1, rig.Game.LogCount("perexoDPostionUp2"));

        // The bus moves up out of the way: the request stays, and the car stays up without jumping again.
        rig.Bus(30f, 36f, 1.75f);
        // With the bus high the rear rule no longer applies, and the front marker at 36 is outside
        // (8, 10), so neither rule fires in these frames.
        rig.Game.Frames(3);
        Assert.True(rig.Lanes.perexoDPostionUp);
        // The request is handled in the first frame and the three after it, 1 + 3 = 4 lines. The
        // jump itself is logged once, since it needs the car at the lower lane's height and the
        // car has already left it.
        Assert.Equal(4, rig.Game.LogCount("perexoDPostionUp1"));
        Assert.Equal(1, rig.Game.LogCount("perexoDPostionUp2"));

        // Both flags are set by hand because the bus's present place raises no request. The up
        // flag has to be cleared as well: left on, it would send the car back up in the same
        // frame, as the next test shows.
        rig.Lanes.perexoDPostionDown = true;
        rig.Lanes.perexoDPostionUp = false;
        rig.Game.Frame();
        Assert.Equal(new Vector3(10f, -2.25f, 0f), rig.Car.Position);
        Assert.Equal(1, rig.Game.LogCount("perexoDPostionDown2"));
    }

    [Fact]
    public void Both_requests_at_once_go_down_then_up_again_in_one_frame()
    {
        // The car starts in the upper lane so that the order shows. Down is handled first, from
        // 1.75 to -2.25, and up then finds the car at the lower height and returns it. In the
        // other order the up step would find nothing to move and the car would finish low. The
        // height alone looks like no movement, so the two log lines prove that both jumps
        // happened.
        var rig = new LaneRig(carY: 1.75f);
        rig.Lanes.perexoDPostionDown = rig.Lanes.perexoDPostionUp = true;
        rig.Game.Frame();
        Assert.Equal(1.75f, rig.Car.Position.Y);
        Assert.Equal(1, rig.Game.LogCount("perexoDPostionDown2"));
        Assert.Equal(1, rig.Game.LogCount("perexoDPostionUp2"));
    }

    [Fact]
    public void A_car_between_the_lane_heights_never_jumps()
    {
        // A jump needs the car at a lane's height, and -2.2 is 0.05 off the lower one. The up
        // request is still looked at in each of the three frames, hence three "perexoDPostionUp1"
        // lines, but neither jump line appears.
        var rig = new LaneRig(carY: -2.2f);
        rig.Lanes.perexoDPostionDown = rig.Lanes.perexoDPostionUp = true;
        rig.Game.Frames(3);
        Assert.Equal(-2.2f, rig.Car.Position.Y, 1e-6f);
        Assert.Equal(3, rig.Game.LogCount("perexoDPostionUp1"));
        Assert.Equal(0, rig.Game.LogCount("perexoDPostionUp2") + rig.Game.LogCount("perexoDPostionDown2"));
    }

    // ---- obstacles ahead ------------------------------------------------------------------------

    // One obstacle 6 wide centred at x = 100: its left half is the open interval (97, 100).
    [Theory]
    [InlineData(98f, -1.01f, true)]
    [InlineData(98f, -1f, false)]
    [InlineData(97f, -2.25f, false)]
    [InlineData(100f, -2.25f, false)]
    [InlineData(99.99f, -2.25f, true)]
    [InlineData(101f, -2.25f, false)]
    public void An_obstacle_asks_for_the_upper_lane_while_the_car_is_in_its_left_half(float carX, float carY, bool request)
    {
        // The watched object is separate from the rig's car, yet the request lands on the rig's
        // lane script, because posAI points there. A request needs the watched x strictly inside
        // (97, 100) and its height below -1: at x 98 a height of -1.01 asks for the upper lane and
        // -1 does not.
        var rig = new LaneRig();
        var game = rig.Game;
        game.Picture("barrier", 6f, 2f);
        var obstacle = game.Object("Obstacle", new Vector3(100f, -2.25f, 0f));
        var look = obstacle.AddSprite();
        look.Picture = "barrier";
        var watched = game.Object("Watched", new Vector3(carX, carY, 0f));
        var watcher = game.Object("Watcher", new Vector3(7f, 0f, 0f)).AddScript<AiArrayCarANDCAR>();
        // The sprite and position lists are paired by index: entry 0 of spriteFon gives the
        // obstacle's width and entry 0 of postionCar its centre, so both must be filled together.
        watcher.spriteFon.Add(look);
        watcher.postionCar.Add(obstacle);
        (watcher.carFrorPos, watcher.carFord, watcher.posAI, watcher.playerBUS) = (watched, rig.Car.Sprite!, rig.Lanes, rig.BusBody);
        // Keep the lane script's own rules out of it: the bus stands far behind in the upper lane.
        rig.Bus(-100f, -94f, 1.75f);

        game.Frame();
        Assert.Equal(request, rig.Lanes.perexoDPostionUp);
        Assert.Equal(1, game.LogCount(NumberText.Of(carY) + " carTransform"));
        Assert.Equal(request ? 1 : 0, game.LogCount("arrayCarTruck7"));
    }

    // ---- recycling jumps and moving markers -----------------------------------------------------

    [Fact]
    public void A_recycled_object_takes_only_the_start_points_x_once_per_marker_contact()
    {
        // The start point lies at height 40 and the car at height 1.2 and depth 0.5, so copying
        // anything besides x would show at once. The car drives right into the marker at x = 5 and
        // lands at -300.
        var road = new RoadFixture();
        var car = road.Vehicle<Moving2>(0f, 1.2f);
        car.Owner.Position = new Vector3(0f, 1.2f, 0.5f);
        (car.trafic, car.startHolder, car.nextCarNachaloFord) = (road.ManualLight(), road.Starts, road.Home);
        var jump = car.Owner.AddScript<NestTruchNachalo>();
        jump.trusk = road.Point("Start", -300f, 40f);
        road.Game.Zone("End", new Vector3(5f, 1.2f, 0f), new Vector2(1f, 3f), "nextCarNachalo");

        // The wait stops at the first frame that finds the car beyond -100, which only the jump
        // can bring about. The range up to -299 leaves room for driving done in that same frame.
        road.Game.RunUntil(() => car.Owner.Position.X < -100f, limit: 200);
        Assert.Equal(1.2f, car.Owner.Position.Y);
        Assert.Equal(0.5f, car.Owner.Position.Z);
        Assert.InRange(car.Owner.Position.X, -300f, -299f);
    }

    [Fact]
    public void A_marker_contact_that_begins_and_ends_before_any_frame_makes_no_jump()
    {
        // The car and the marker share x = 5, so they touch from the first physics step. A jump
        // would put the car at -300; staying at 50 shows that a contact already over when the
        // frame's scripts run has no effect.
        var g = new GameHarness();
        var car = g.Zone("Car", new Vector3(5f, 0f, 0f), new Vector2(1f, 1f), "car", body: true);
        car.AddScript<NestTruchNachalo>().trusk = g.Object("Start", new Vector3(-300f, 0f, 0f));
        car.AddScript<LeavesOnSecondStep>();
        g.Zone("End", new Vector3(5f, 0f, 0f), new Vector2(1f, 1f), "nextCarNachalo");
        // One frame of two physics steps: the contact begins in the first and ends in the second.
        g.Frame(0.04f);
        g.Frames(3);
        Assert.Equal(50f, car.Position.X);
    }

    /// <summary>
    /// Ends the contact between two physics steps of one frame. The count equals 2 only once, so
    /// the car is moved a single time and the later frames cannot hide a jump by putting it back at
    /// 50.
    /// </summary>
    private sealed class LeavesOnSecondStep : Script
    {
        private int steps;
        public override void EachPhysicsStep()
        {
            if (++steps == 2) Owner.Position = new Vector3(50f, 0f, 0f);
        }
    }

    [Theory]
    [InlineData(nameof(nextNachaloCarStop), -20.2f)]
    [InlineData(nameof(StopCarNachaloFord), 0.19f)]
    public void A_marker_rises_while_touched_and_the_first_contact_to_end_parks_it(string kind, float working)
    {
        // The trigger spans x from -2 to 2, and both vehicles start well outside it, so each
        // contact begins on a known frame. The marker changes height only: its x of 33 and depth
        // of 1 must survive both moves.
        var g = new GameHarness();
        var trigger = g.Zone("Trigger", new Vector3(0f, -2.25f, 0f), new Vector2(4f, 2f));
        var marker = g.Object("Marker", new Vector3(33f, -47.2f, 1f));
        if (kind == nameof(nextNachaloCarStop)) trigger.AddScript<nextNachaloCarStop>().ObjectnextNachaloCarStop = marker;
        else trigger.AddScript<StopCarNachaloFord>().ObjectnextNachaloCarStop = marker;
        var first = g.Zone("First", new Vector3(-20f, -2.25f, 0f), new Vector2(2f, 1f), "car", body: true);
        var second = g.Zone("Second", new Vector3(20f, -2.25f, 0f), new Vector2(2f, 1f), "van", body: true);

        g.Frame();
        first.Position = new Vector3(-1f, -2.25f, 0f);
        g.Frame();
        Assert.Equal(new Vector3(33f, working, 1f), marker.Position);
        second.Position = new Vector3(1f, -2.25f, 0f);
        g.Frame();
        // The second vehicle is still inside the trigger when the first leaves, yet the marker
        // goes down to -47.2. Contacts are not counted, so the end of one parks the marker
        // whatever else is touching.
        first.Position = new Vector3(-20f, -2.25f, 0f);
        g.Frame();
        Assert.Equal(new Vector3(33f, -47.2f, 1f), marker.Position);
    }

    // ---- renewal --------------------------------------------------------------------------------

    /// <summary>A truck rig that drives into a renewal zone; its wheel rotator points at the rig's own truck.</summary>
    private static (RoadFixture Road, SceneObject Rig, SceneObject Outsider) RenewalRoad()
    {
        // The truck is 4 long and drives left from x = 0, so its front at -2 has 1.4 to go to the
        // zone's right edge at -3.4. It touches the zone until its tail passes -3.6, which is when
        // its centre passes -5.6. One wheel script sits inside the rig and one outside, both
        // pointing at the same truck, to tell references within the copied tree from those outside
        // it.
        var road = new RoadFixture();
        var rig = road.Game.Zone("Truck", new Vector3(0f, RoadFixture.Lane, 0f), new Vector2(4f, 1.5f), "car", body: true);
        var truck = rig.AddScript<MovingTruck>();
        (truck.trafic, truck.moving, truck.speed) = (road.ManualLight(), road.Record, 8f);
        rig.AddScript<DestoriCarTag>();
        var wheel = road.Game.Object("Wheel", new Vector3(1f, -0.5f, 0f), rig);
        wheel.AddScript<RottationColleso>().sp = truck;
        var outsider = road.Game.Object("Outsider");
        outsider.AddScript<RottationColleso>().sp = truck;
        road.Game.Zone("Renew", new Vector3(-3.5f, RoadFixture.Lane, 0f), new Vector2(0.2f, 2f), "DestroygameObject");
        return (road, rig, outsider);
    }

    [Fact]
    public void Renewal_replaces_the_vehicle_with_a_copy_that_keeps_its_public_fields()
    {
        var (road, rig, outsider) = RenewalRoad();
        var old = rig.GetScript<MovingTruck>()!;
        old.rt = true;
        road.Game.RunUntil(() => rig.IsRemoved, limit: 100);

        var fresh = road.Game.Scene.FindPath("Truck(Clone)")!;
        var copy = fresh.GetScript<MovingTruck>()!;
        Assert.NotSame(old, copy);
        Assert.Equal(8f, copy.speed);
        Assert.True(copy.rt);
        // The light is not part of the copied tree, so the copy shares it with the old truck
        // instead of getting its own.
        Assert.Same(old.trafic, copy.trafic);
        Assert.Equal(Quaternion.Identity, fresh.Rotation);
        // The copy's wheel follows the copy; references from outside still point at the removed truck.
        Assert.Same(copy, fresh.FindChild("Wheel")!.GetScript<RottationColleso>()!.sp);
        Assert.Same(old, outsider.GetScript<RottationColleso>()!.sp);
        Assert.Equal(0, road.Game.Runtime.Faults);
    }

    [Fact]
    public void A_copy_that_still_touches_the_zone_is_renewed_again_until_it_leaves()
    {
        // A copy appears where its predecessor stood, still touching the zone, so it starts a
        // contact of its own and is renewed in turn. Each round adds "(Clone)" to the name, so the
        // expected prefix means at least two renewals, and the single truck found means each round
        // removed the one before. Once the centre is past -5.6 the contact is over, which the
        // final check at -6 confirms.
        var (road, _, _) = RenewalRoad();
        road.Game.Frames(120);
        var trucks = road.Game.Scene.FindScripts<MovingTruck>();
        var last = Assert.Single(trucks);
        Assert.StartsWith("Truck(Clone)(Clone)", last.Owner.Name);
        Assert.True(last.Owner.Position.X < -6f);
    }

    [Fact]
    public void A_renewal_that_cannot_copy_faults_once_and_removes_nothing()
    {
        // The count of built scripts outlives a test, so it is cleared before the scene is made.
        // The wheel's script is then the first one built and succeeds, and the copier's attempt is
        // the second and throws.
        Unbuildable.Reset();
        var g = new GameHarness().ExpectError("DestoriCarTag on Car failed in contact begin");
        var car = g.Zone("Car", Vector3.Zero, new Vector2(2f, 1f), "car", body: true);
        car.AddScript<DestoriCarTag>();
        g.Object("Wheel", default, car).AddScript<Unbuildable>();
        g.Zone("Renew", Vector3.Zero, new Vector2(1f, 1f), "DestroygameObject");
        // The car stands still in the zone, so the contact begins once. Five frames with a single
        // fault show that the failed renewal is not tried again while the contact lasts.
        g.Frames(5);
        Assert.False(car.IsRemoved);
        Assert.Equal(1, g.Runtime.Faults);
        // Nothing of the half-made copy is left behind.
        Assert.Single(g.Scene.FindScripts<DestoriCarTag>());
        Assert.DoesNotContain(g.Scene.Objects, o => o.Name.Contains("(Clone)"));
    }

    /// <summary>A script the copier cannot build: its constructor throws for every object but the first.</summary>
    private sealed class Unbuildable : Script
    {
        /// <summary>
        /// Counted per thread, so Reset has to run on the thread that then builds the scene.
        /// </summary>
        [ThreadStatic] private static int _built;
        public static void Reset() => _built = 0;
        public Unbuildable()
        {
            if (++_built > 1) throw new InvalidOperationException("cannot be built twice");
        }
    }

    // ---- the truck hold zone --------------------------------------------------------------------

    [Theory]
    [InlineData(5f, true, 200)]
    [InlineData(0.001f, true, 200)]
    [InlineData(9.999f, true, 200)]
    [InlineData(0f, false, 200)]
    [InlineData(10f, false, 200)]
    [InlineData(-9.99f, false, 200)]
    [InlineData(-10f, false, 0)]
    [InlineData(40f, false, 200)]
    public void The_hold_zone_keeps_a_truck_strictly_between_0_and_10(float markerX, bool held, int iuLines)
    {
        // The truck stands at x = 500 throughout; only the marker's x decides, and 0 and 10
        // themselves do not hold. The "iu" lines follow a different limit: they appear at -9.99
        // but not at -10, so a row can log them without holding the truck. The starting speed of 3
        // is neither 0 nor 5, so either outcome shows as a change.
        var road = new RoadFixture();
        var truck = (movignTruskV)road.Place(nameof(movignTruskV), 500f, road.ManualLight());
        truck.speed = 3f;
        var marker = road.Point("Marker", markerX, 0f);
        var zone = road.Game.Object("Zone").AddScript<messangerLogic>();
        zone.spriteFon.Add(truck.Owner.AddSprite());
        zone.other.Add(marker);
        zone.mss.Add(truck);
        zone.other3 = marker;

        road.Frame();
        Assert.Equal(held ? (0f, false) : (5f, true), (truck.speed, truck.a));
        Assert.Equal(iuLines, road.Game.LogCount("iu"));
    }

    [Fact]
    public void The_hold_zone_governs_only_as_many_trucks_as_it_has_sprites()
    {
        // The lists are matched by index and spriteFon sets how many entries are worked through.
        // Markers at 5 hold the first two trucks at speed 0, the third has its marker at 50 and
        // gets 5, and the fourth, without a sprite, keeps the 7 it was given.
        var road = new RoadFixture();
        var light = road.ManualLight();
        var zone = road.Game.Object("Zone").AddScript<messangerLogic>();
        var trucks = new List<movignTruskV>();
        for (int i = 0; i < 4; i++)
        {
            var t = (movignTruskV)road.Place(nameof(movignTruskV), 100f + 20f * i, light);
            t.speed = 7f;
            trucks.Add(t);
            zone.other.Add(road.Point("Marker" + i, i < 2 ? 5f : 50f, 0f));
            zone.mss.Add(t);
            if (i < 3) zone.spriteFon.Add(t.Owner.AddSprite());
        }
        zone.other3 = trucks[0].Owner;

        road.Frame();
        Assert.Equal(new[] { 0f, 0f, 5f, 7f }, trucks.Select(t => t.speed));
        Assert.Equal(new[] { false, false, true, true }, trucks.Select(t => t.a));
    }
}

/// <summary>Traffic wiring that a scene file gets wrong is refused at load, naming the place.</summary>
public class PlacementLoadTests
{
    /// <summary>
    /// Ends with a comma, so at least one more object must follow it in the list. The points carry
    /// sprites so that they can fill sprite lists as well as position references.
    /// </summary>
    private const string Points = """
        { "name": "P1", "sprite": { "picture": "box" } }, { "name": "P2", "sprite": { "picture": "box" } },
        { "name": "P3", "sprite": { "picture": "box" } }, { "name": "P4", "sprite": { "picture": "box" } },
        { "name": "P5", "sprite": { "picture": "box" } },
        { "name": "Light", "sprite": { "picture": "box" }, "scripts": [ { "type": "traffic", "fields": { "r": "Light", "y": "Light", "g": "Light" } } ] },
        { "name": "Switch", "scripts": [ { "type": "TruckSpeedSwitch" } ] },
        { "name": "Truck", "scripts": [ { "type": "movignTruskV", "fields": { "traffic": "Light", "truckSpeedSwitch": "Switch", "nextCarNachaloFord": "P1" } } ] },
        """;

    /// <summary>
    /// Each row pairs the objects added after Points with the message expected, in the form
    /// object#script.field: reason. The row with five entries keeps its three lists equally long,
    /// so that only the limit of 4 is broken, while the rows with two entries stay under the limit
    /// and break only the matching of lengths. In the last row Look refers to Car before Car is
    /// declared.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{ "name": "Car", "sprite": { "picture": "box" }, "scripts": [ { "type": "AIcarPosiotion", "fields": { "carFordSprites": "Car", "upP": "P1", "carFord": "Car", "playerPered": "P2", "playerVzadi": "P3", "playerCar": "P4" } } ] }""",
          "Car#AIcarPosiotion.downP: required reference is not set" },
        { """{ "name": "Test", "scripts": [ { "type": "testAICarStalkavenia", "fields": { "speed": 0 } } ] }""",
          "Test#testAICarStalkavenia.traffic: required reference is not set" },
        { """{ "name": "Hold", "scripts": [ { "type": "messangerLogic", "fields": { "spriteFon": ["P1", "P2", "P3", "P4", "P5"], "other": ["P1", "P2", "P3", "P4", "P5"], "mss": ["Truck", "Truck", "Truck", "Truck", "Truck"] } } ] }""",
          "Hold#messangerLogic.spriteFon: 5 entries, at most 4 allowed" },
        { """{ "name": "Hold", "scripts": [ { "type": "messangerLogic", "fields": { "spriteFon": ["P1", "P2"], "other": ["P1"], "mss": ["Truck", "Truck"] } } ] }""",
          "Hold#messangerLogic.spriteFon: 2 entries but other has 1" },
        { """{ "name": "Look", "scripts": [ { "type": "AiArrayCarANDCAR", "fields": { "spriteFon": ["P1", "P2"], "postionCar": ["P1"], "carFrorPos": "P3", "posAI": "Car" } } ] }, { "name": "Car", "sprite": { "picture": "box" }, "scripts": [ { "type": "AIcarPosiotion", "fields": { "carFordSprites": "Car", "downP": "P1", "upP": "P1", "carFord": "Car", "playerPered": "P2", "playerVzadi": "P3", "playerCar": "P4" } } ] }""",
          "Look#AiArrayCarANDCAR.spriteFon: 2 entries but postionCar has 1" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_scene_with_broken_traffic_wiring_is_refused_naming_the_field(string objects, string expected)
    {
        using var content = new TempContent();
        // Writing, opening and building all happen inside the lambda, so a refusal at any of these
        // stages is caught. The assembly passed to Open is where the script types named in the
        // scene text are found.
        var e = Assert.Throws<SceneLoadException>(() => content.Write("scenes/a.json", "{ \"version\": 2, \"objects\": [" + Points + objects + "] }")
            .Open(typeof(Moving2).Assembly).BuildScene(0));
        Assert.Contains(expected, e.Message);
        Assert.Contains("a.json:", e.Message);
    }

    [Fact]
    public void Unread_references_may_stay_empty_and_four_trucks_are_enough()
    {
        // The counterpart to the refused rows: four entries in each list sit exactly on the limit,
        // and testAICarStalkavenia loads once its traffic is given. The references left out of
        // Zone and Test must come through as null without stopping the load.
        using var content = new TempContent();
        var scene = content.Write("scenes/a.json", "{ \"version\": 2, \"objects\": [" + Points + """
            { "name": "Hold", "scripts": [ { "type": "messangerLogic", "fields": { "spriteFon": ["P1", "P2", "P3", "P4"], "other": ["P1", "P2", "P3", "P4"], "mss": ["Truck", "Truck", "Truck", "Truck"] } } ] },
            { "name": "Zone", "scripts": [ { "type": "stopCarAIYdar", "fields": { "aicar": "Car" } } ] },
            { "name": "Car", "sprite": { "picture": "box" }, "scripts": [ { "type": "AIcarPosiotion", "fields": { "carFordSprites": "Car", "downP": "P1", "upP": "P1", "carFord": "Car", "playerPered": "P2", "playerVzadi": "P3", "playerCar": "P4" } } ] },
            { "name": "Test", "scripts": [ { "type": "testAICarStalkavenia", "fields": { "traffic": "Light" } } ] }
            """ + "] }").Open(typeof(Moving2).Assembly).BuildScene(0);
        Assert.Null(scene.FindPath("Zone")!.GetScript<stopCarAIYdar>()!.mv);
        Assert.Null(scene.FindPath("Test")!.GetScript<testAICarStalkavenia>()!.mns);
    }
}
