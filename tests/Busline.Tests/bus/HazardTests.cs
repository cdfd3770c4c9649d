/*
 * Checks what happens when cars meet the bus: the warning picture, the crash picture, the loss of
 * gas and the wheels that turn with the speed figure. BusWithAreas builds the bus with its hazard
 * scripts, Car puts a tagged body into its path, and a frame must run before the contact has any
 * effect. The scripts meet in Moving: the crash clears its fields, and the wheel reads its speed
 * figure. The last test stands apart and covers the truck switch and its lock.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Bus;

public class HazardTests
{
    /// <summary>
    /// Holds what a test needs to move or read. The null! fields are filled by BusWithAreas, so get
    /// a rig from there and not with new.
    /// </summary>
    private sealed class Rig
    {
        public GameHarness Game = new();
        public SceneObject Bus = null!;
        public Moving Moving = null!;
        public SceneObject Warning = null!;
        public SceneObject Crash = null!;
        public SceneObject WheelFront = null!;
    }

    /// <summary>A bus rig with a warning area 10 ahead of the body, a crash area on the body, and a wheel.</summary>
    private static Rig BusWithAreas()
    {
        var r = new Rig();
        (r.Bus, _, r.Moving) = MovingTests.BuildBus(r.Game);
        r.Warning = r.Game.Object("Warning", parent: r.Bus);
        r.Crash = r.Game.Object("Crash", parent: r.Bus);
        // Both pictures start hidden, so one that shows later was switched on by a script.
        r.Warning.IsSwitchedOn = false;
        r.Crash.IsSwitchedOn = false;
        var ahead = r.Game.Zone("WarningArea", new Vector3(6f, 0f, 0f), new Vector2(12f, 2.5f), parent: r.Bus);
        ahead.AddScript<Apasnost>().op = r.Warning;
        var body = r.Bus.FindChild("Body")!;
        var crash = body.AddScript<CrashBus>();
        (crash.moving, crash.vszer) = (r.Moving, r.Crash);
        r.WheelFront = r.Game.Object("WheelFront", new Vector3(2f, -1f, 0f), body);
        r.WheelFront.AddScript<RotattionBuSColleso>().sp = r.Moving;
        return r;
    }

    private static SceneObject Car(Rig r, string name, float x, string tag = "car") =>
        r.Game.Zone(name, new Vector3(x, 0f, 0f), new Vector2(4f, 1.5f), tag, body: true);

    [Fact]
    public void The_warning_shows_exactly_while_a_car_is_in_its_area()
    {
        var r = BusWithAreas();
        var car = Car(r, "Car", 30f);
        r.Game.Frames(3);
        Assert.False(r.Warning.IsSwitchedOn);

        // At 10 the car is inside the warning area but clear of the body, so the two pictures are
        // told apart.
        car.Position = new Vector3(10f, 0f, 0f);
        r.Game.Frame();
        Assert.True(r.Warning.IsSwitchedOn);
        Assert.False(r.Crash.IsSwitchedOn);

        car.Position = new Vector3(30f, 0f, 0f);
        r.Game.Frame();
        Assert.False(r.Warning.IsSwitchedOn);
    }

    [Fact]
    public void With_two_cars_in_the_area_the_first_to_leave_hides_the_warning()
    {
        var r = BusWithAreas();
        var one = Car(r, "One", 9f);
        Car(r, "Two", 11f);
        r.Game.Frames(2);
        Assert.True(r.Warning.IsSwitchedOn);

        // Car Two stays at 11, inside the area. The warning goes with the first exit; the cars
        // still inside are not counted.
        one.Position = new Vector3(40f, 0f, 0f);
        r.Game.Frame();

        Assert.False(r.Warning.IsSwitchedOn);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("traffic")]
    [InlineData("busStop")]
    public void Other_tags_show_neither_picture(string tag)
    {
        var r = BusWithAreas();
        // Placed close to the bus, so that the tag and not the distance decides.
        Car(r, "Thing", 1f, tag);
        r.Game.Frames(3);
        Assert.False(r.Warning.IsSwitchedOn || r.Crash.IsSwitchedOn);
    }

    [Fact]
    public void A_crash_at_speed_cuts_the_gas_and_the_speed_figure_but_leaves_the_current_speed()
    {
        // Puts the bus in a known state with no leftovers from other tests.
        var r = BusWithAreas();
        (r.Moving.speed, r.Moving.speedControl, r.Moving.v) = (3f, 2f, 5f);
        r.Moving.StartMovingGAz = true;
        r.Game.Frames(400);
        r.Moving.StartMovingGAz = false;
        r.Game.Frame();
        float u = r.Moving.u;
        Assert.True(u > 5f);

        // One physics step a frame: the contact begins before the bus's own step in that frame.
        Car(r, "Car", r.Bus.Position.X + 4f);
        // The gas is pressed again so that the crash has something to cut. Had it still worked in
        // this frame, the speed would differ from the value read just before.
        r.Moving.StartMovingGAz = true;
        r.Game.Frame(0.02f);

        Assert.True(r.Crash.IsSwitchedOn);
        Assert.Equal(u, r.Moving.u);
        Assert.Equal((0f, false, 0f, 0f), (r.Moving.speed, r.Moving.StartMovingGAz, r.Moving.speedControl, r.Moving.v));
        float x = r.Bus.Position.X;
        // 50 frames of 0.02 s are one second, so the distance covered equals the speed in units a
        // second. The crash does not brake the bus.
        r.Game.Frames(50, 0.02f);
        Assert.Equal(x + u, r.Bus.Position.X, 0.01f); // the bus passes on at its speed
        // Two more seconds at over 5 units a second carry the bus well past the car, which ends
        // the contact and hides the picture.
        r.Game.Frames(100, 0.02f);
        Assert.False(r.Crash.IsSwitchedOn);
    }

    [Fact]
    public void After_a_crash_the_wheels_stop_turning()
    {
        var r = BusWithAreas();
        r.Moving.speed = 3f;
        r.Game.Frames(10);
        // The wheel turns clockwise by the speed figure in degrees a frame: 10 frames at 3 make
        // 30.
        Assert.Equal(360f - 30f, r.WheelFront.LocalAngles.Z, 0.01f);

        Car(r, "Car", 0f);
        r.Game.Frame();
        // Read after the frame of the crash, so it does not matter whether the wheel still turned
        // within that frame.
        float angle = r.WheelFront.LocalAngles.Z;
        r.Game.Frames(10);

        Assert.Equal(angle, r.WheelFront.LocalAngles.Z);
    }

    [Fact]
    public void A_wheel_with_a_negative_speed_figure_turns_counter_clockwise_per_frame()
    {
        var r = BusWithAreas();
        r.Moving.speed = -3f;
        // Frames of 0.05 s still give 3 degrees each, so the turn depends on the number of frames
        // and not on their length.
        r.Game.Frames(10, 0.05f);
        Assert.Equal(30f, r.WheelFront.LocalAngles.Z, 0.01f);
    }

    [Fact]
    public void The_truck_switch_lock_holds_it_off_after_StartGames_from_the_next_frame()
    {
        var game = new GameHarness();
        var sw = game.Object("Switch").AddScript<TruckSpeedSwitch>();
        game.Frame();
        sw.StopTruck();
        Assert.False(sw.a);
        sw.StartGames();
        Assert.True(sw.a);

        sw.a1 = true;
        game.Frame();
        Assert.False(sw.a);
        // StartGames acts at once even while the lock is set; the lock takes hold when a frame
        // runs. Code that reads the switch between the two sees it on.
        sw.StartGames();
        Assert.True(sw.a);
        game.Frame();
        Assert.False(sw.a);
    }
}
