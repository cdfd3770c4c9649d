/*
 * Tests pausing on a small hand-wired scene, where one object can be watched at a time. PauseRig
 * builds the scene and runs one frame; the tests then call the handlers of its pause, garage and
 * back scripts, step frames and compare speeds, positions and visible screens. The three scripts
 * share the same screen objects, so what one switches off another can switch on again. Their
 * handlers therefore have to be pressed in the order a player would meet them.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

/// <summary>
/// A bus, its clock, a car on the start switch, a ship each way and the pause's screens, wired as a level
/// wires them. The bus is driven with the keys; the other traffic drives itself.
/// </summary>
internal sealed class PauseRig
{
    public PauseRig()
    {
        H = new GameHarness();
        var hud = H.Object("Hud");
        Bus = H.Object("Bus", tag: "Player").AddScript<Moving>();
        Bus.countText = H.Label("Speed", hud);

        var clock = H.Object("Clock", parent: hud);
        Clock = clock.AddScript<RotateStrelkaChurs>();
        Clock.ro = H.Object("Hours", parent: clock);
        Clock.ro2 = H.Object("Minutes", parent: clock);
        Clock.m = Bus;

        Switch = H.Object("StartSwitch").AddScript<ConternerFSdhfjkdhkjdghf>();
        // One switched-off object carries the car's traffic script and is also its next car, so
        // the car has both references filled.
        var idle = H.Object("Idle");
        idle.IsSwitchedOn = false;
        Car = H.Object("Car", new Vector3(50f, 2f, 0f)).AddScript<Moving2>();
        Car.trafic = idle.AddScript<traffic>();
        Car.startHolder = Switch;
        Car.nextCarNachaloFord = idle;
        ShipRight = H.Object("ShipRight", new Vector3(0f, 20f, 0f)).AddScript<MovingShip>();
        ShipLeft = H.Object("ShipLeft", new Vector3(100f, 30f, 0f)).AddScript<MovingshipLeft>();

        Pause = H.Object("Pause").AddScript<PauseGames>();
        Pause.m = Bus;
        Pause.rsc = Clock;
        Pause.sdhfjkdhkjdghf = Switch;
        // One ship each way is enough, since the pause script takes them as arrays.
        Pause.s = new[] { ShipRight };
        Pause.msl = new[] { ShipLeft };
        // The first three screens start on and the other five off, which is the look of a level
        // being played. A resume has to bring back exactly this set.
        Pause.start = Screen("PauseButton", true);
        Pause.man = Screen("Gauges", true);
        Pause.Money = Screen("MoneyBoard", true);
        Pause.pausa = Screen("PausePanel", false);
        Pause.Exit = Screen("PauseTitle", false);
        Pause.contion = Screen("Continue", false);
        Pause.levelsect = Screen("ToMenu", false);
        Pause.buttonImprovCar = Screen("GarageButton", false);

        // The garage script sits on its own button, which is off until the pause shows it. The
        // tests call its handler directly.
        Garage = Pause.buttonImprovCar.AddScript<ActionImprovomentBus>();
        Garage.pg = Pause;
        Garage.cam = Pause.start;
        Garage.Clok = clock;
        Garage.man = Pause.man;
        Garage.Money = Pause.Money;
        Garage.pausa = Screen("GaragePanel", false);
        Garage.pausa1 = Pause.pausa;
        Garage.back = Screen("Back", false);
        Garage.paussaStart = Pause.Exit;
        Garage.speedspidometr = Bus.countText.Owner;
        Garage.stoppause = Pause.pausa;
        Garage.contion = Pause.contion;
        Garage.levelsect = Pause.levelsect;
        // Four fields share one object, so it appears once in the list of shown names. It goes off
        // with the garage and comes back with the back button.
        Garage.sdfsdfsd = Garage.sdfsdfsd1 = Garage.sdfsdfsd2 = Garage.sdfsdfsd3 = Screen("Extra", true);

        // The back script undoes the garage: it hides the garage panel and shows the pause
        // screens. The gauges and money board are not among its references, so they stay hidden
        // until the resume.
        Back = Garage.back.AddScript<backGamPlay>();
        Back.pausa = Garage.pausa;
        Back.cam = Pause.pausa;
        Back.spodome = Pause.Exit;
        Back.pausaStart = Pause.contion;
        Back.garag = Pause.buttonImprovCar;
        Back.sdfsdfsd = Back.sdfsdfsd1 = Back.sdfsdfsd2 = Pause.levelsect;
        Back.sdfsdfsd3 = Garage.sdfsdfsd;

        // Lets the scripts start, so that tests begin with a running level that has never been
        // paused.
        H.Frame();
    }

    public GameHarness H { get; }
    public Moving Bus { get; }
    public RotateStrelkaChurs Clock { get; }
    public ConternerFSdhfjkdhkjdghf Switch { get; }
    public Moving2 Car { get; }
    public MovingShip ShipRight { get; }
    public MovingshipLeft ShipLeft { get; }
    public PauseGames Pause { get; }
    public ActionImprovomentBus Garage { get; }
    public backGamPlay Back { get; }

    /// <summary>
    /// Makes the object at the top of the scene, so its bare name is also the path by which Shown
    /// finds it.
    /// </summary>
    private SceneObject Screen(string name, bool active)
    {
        var o = H.Object(name);
        o.IsSwitchedOn = active;
        return o;
    }

    /// <summary>Which of the screens' elements are shown, by name.</summary>
    public string Shown() => string.Join(" ", new[] { "PauseButton", "Gauges", "MoneyBoard", "PausePanel", "PauseTitle", "Continue", "ToMenu", "GarageButton", "GaragePanel", "Back", "Extra" }
        .Where(n => H.Scene.FindPath(n)!.IsSwitchedOn));
}

public class PauseTests
{
    [Fact]
    public void The_pause_freezes_the_bus_clock_start_switch_cars_and_ships_and_the_resume_starts_them_from_rest()
    {
        var rig = new PauseRig();
        rig.H.Hold(Key.D);
        // 240 frames of 1/60 s are 4 seconds, enough for the ship to reach its full speed of 4 and
        // the bus to pass 1.
        rig.H.Frames(240);
        Assert.True(rig.Bus.u > 1f);
        Assert.Equal(4f, rig.ShipRight.speed);
        Assert.Equal(20f, rig.Car.speed);
        // A value left over from driving, set so that the check for 0 after the resume means
        // something.
        rig.Bus.speedControl = 0.5f;

        rig.Pause.StartPause();
        // Taken before another frame runs, so the car, the ships and the clock must stop at the
        // press itself.
        var frozen = (bus: rig.H.Scene.FindPath("Bus")!.Position, car: rig.Car.Owner.Position, right: rig.ShipRight.Owner.Position,
            left: rig.ShipLeft.Owner.Position, minutes: rig.Clock.ro2.Rotation);
        rig.H.Frame();
        // The bus is measured one frame later than the others, and has to stand still from there
        // on although the gas is held.
        float busX = rig.H.Scene.FindPath("Bus")!.Position.X;
        rig.H.Frames(120);   // the gas is still held

        Assert.Equal(0f, rig.Bus.u);
        Assert.Equal(busX, rig.H.Scene.FindPath("Bus")!.Position.X);
        Assert.Equal(frozen.car, rig.Car.Owner.Position);
        Assert.Equal(frozen.right, rig.ShipRight.Owner.Position);
        Assert.Equal(frozen.left, rig.ShipLeft.Owner.Position);
        Assert.Equal(frozen.minutes, rig.Clock.ro2.Rotation);
        Assert.Equal((0f, 0f, 0f), (rig.Car.speed, rig.ShipRight.speed, rig.ShipLeft.speed));

        rig.Pause.StopPause();
        rig.H.Frames(5);   // five frames of 1/60 s hold four physics steps
        // The gas is still held, so the bus is already gathering speed, but from 0: it had more
        // than 1 before the pause.
        Assert.InRange(rig.Bus.u, 1e-6f, 0.01f);
        // A ship gains 0.1 in each physics step, so four steps give 0.4. The car has no such ramp
        // and is back at 20 at once.
        Assert.Equal(0.4f, rig.ShipRight.speed, 5);
        Assert.Equal(0.4f, rig.ShipLeft.speed, 5);
        Assert.Equal(20f, rig.Car.speed);
        Assert.Equal(0f, rig.Bus.speedControl);
        Assert.NotEqual(frozen.minutes, rig.Clock.ro2.Rotation);
        Assert.Equal(0, rig.H.Runtime.Faults);
    }

    [Fact]
    public void Braking_in_the_pause_leaves_the_creep_of_a_braked_bus()
    {
        var rig = new PauseRig();
        rig.Pause.StartPause();
        rig.H.Hold(Key.A);
        // The bus has not been driven, so it is at rest when the brake is pressed. With a = 10 the
        // creep is 100 × 0.000001 = 0.0001, and seven decimals are needed to tell it from 0.
        rig.H.Frames(3);
        // Near standstill a brake frame restarts the ramp one step below 0: a creep of a² × 1e-6.
        Assert.Equal(100f * 0.000001f, rig.Bus.u, 7);
    }

    [Fact]
    public void The_screens_switch_as_the_buttons_are_pressed_and_only_the_resume_unfreezes()
    {
        var rig = new PauseRig();
        // Before the first press neither flag is set. After it they are opposites, as the steps
        // below check.
        Assert.Equal((false, false), (rig.Pause.pauseStart, rig.Pause.pauseStop));

        // The steps run in order on one rig, each starting from the screens the last one left. The
        // garage and the back button change screens but keep the pause, and a second resume in a
        // row changes nothing.
        var steps = new (Action press, string shown, bool paused)[]
        {
            (rig.Pause.StartPause, "Gauges MoneyBoard PausePanel PauseTitle Continue ToMenu GarageButton Extra", true),
            (rig.Garage.ButtonActionImprovomentBus, "GaragePanel Back", true),
            (rig.Back.ButtonActionImprovomentBus, "PausePanel PauseTitle Continue ToMenu GarageButton Extra", true),
            (rig.Pause.StopPause, "PauseButton Gauges MoneyBoard Extra", false),
            (rig.Pause.StopPause, "PauseButton Gauges MoneyBoard Extra", false),
        };
        foreach (var (press, shown, paused) in steps)
        {
            press();
            rig.H.Frame();
            Assert.Equal(shown, rig.Shown());
            Assert.Equal((paused, !paused), (rig.Pause.pauseStart, rig.Pause.pauseStop));
            Assert.Equal(!paused, rig.Switch.StartMove);
            Assert.Equal(!paused, rig.Bus.speedPause);
            Assert.Equal(!paused, rig.ShipRight.sy);
        }
    }

    [Fact]
    public void Stopping_game_time_holds_across_a_resume_and_a_scene_load_while_frame_work_goes_on()
    {
        var scenes = new SceneListStub();
        var rig = new PauseRig();
        // Gives the ship time to get under way, so that standing still later is the work of the
        // stopped time.
        rig.H.Frames(30);
        rig.H.Object("Stopper").AddScript<DeltaTimeSupPause>().dsfds();
        var ship = rig.ShipRight.Owner.Position;
        var minutes = rig.Clock.ro2.Rotation;
        // A pause and resume must not set the time scale back to 1, because the stop was made
        // elsewhere.
        rig.Pause.StartPause();
        rig.Pause.StopPause();
        rig.H.Frames(30);

        Assert.Equal(ship, rig.ShipRight.Owner.Position);
        Assert.NotEqual(minutes, rig.Clock.ro2.Rotation);   // the clock counts frames, not seconds
        Assert.Equal(0f, rig.H.Runtime.Time.TimeScale);

        // The built scene is handed over directly. The time scale belongs to the runtime and not
        // to the scene, so the 0 outlives the load.
        rig.H.Runtime.Run(scenes.BuildScene(1));
        rig.H.Frame();
        Assert.Equal(0f, rig.H.Runtime.Time.TimeScale);
    }
}
