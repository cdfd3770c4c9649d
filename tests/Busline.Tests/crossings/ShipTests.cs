/*
 * Pins down how the two ship scripts gather speed and how the two jump scripts send a ship back to
 * its start. Ship builds a ship for either direction, and SpeedOf and SetDrive hide which script
 * it carries, so one test can cover both. Most tests advance by frames of exactly one physics
 * step, which lets them state speeds and positions as plain arithmetic. The jump tests share
 * ShipBeforeMarker, whose distances are chosen so that contact begins in a known step.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Crossings;

/// <summary>Ships run in the physics step: one frame of 0.02 s is exactly one step.</summary>
public class ShipTests
{
    private const float StepSeconds = GameTime.FixedStep;

    /// <summary>
    /// The name holds the side and x, which keeps two ships in one game apart. The default height
    /// of -12 differs from 0, so a change of line would show.
    /// </summary>
    private static Script Ship(GameHarness game, bool right, float x = 0f, float speed = 0f, float y = -12f)
    {
        var o = game.Zone((right ? "Right" : "Left") + "Ship@" + x, new Vector3(x, y, 0f), new Vector2(4f, 1f), body: true);
        if (right) { var s = o.AddScript<MovingShip>(); s.speed = speed; return s; }
        var l = o.AddScript<MovingshipLeft>();
        l.speed = speed;
        return l;
    }

    /// <summary>
    /// The two scripts are handled as separate types, so the speed is reached by a cast; a script
    /// of any other type would throw here.
    /// </summary>
    private static float SpeedOf(Script ship) => ship is MovingShip r ? r.speed : ((MovingshipLeft)ship).speed;

    private static void SetDrive(Script ship, bool sy)
    {
        if (ship is MovingShip r) r.sy = sy; else ((MovingshipLeft)ship).sy = sy;
    }

    /// <summary>
    /// The cases fit a gain of 0.1 per step with a ceiling of 4: 2.5 becomes 2.6, while 9 drops to
    /// 4 in a single step.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.1f)]   // from rest the first step already moves by 0.1
    [InlineData(false, 0f, 0.1f)]
    [InlineData(true, 2.5f, 2.6f)]
    [InlineData(true, 9f, 4f)]     // a designer speed above 4 comes down at once
    [InlineData(false, 9f, 4f)]
    public void First_step_raises_the_speed_before_the_move(bool right, float designed, float first)
    {
        var game = new GameHarness();
        var ship = Ship(game, right, speed: designed);

        game.Frame(StepSeconds);

        Assert.Equal(first, SpeedOf(ship), 1e-6f);
        // The distance uses the raised speed: from rest that is 0.1 * 0.02 = 0.002, not 0, with
        // the sign of the direction.
        Assert.Equal((right ? 1 : -1) * first * StepSeconds, ship.Owner.Position.X, 1e-6f);
        Assert.Equal(-12f, ship.Owner.Position.Y);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void From_rest_a_ship_reaches_4_after_41_steps_and_holds_it(bool right)
    {
        var game = new GameHarness();
        var ship = Ship(game, right);

        game.Frames(40, StepSeconds);
        // Forty gains of 0.1 would make 4 on paper, but float rounding leaves the sum just below
        // it. The 41st step meets the ceiling, so from then on the speed is exactly 4.
        Assert.True(SpeedOf(ship) < 4f);
        game.Frame(StepSeconds);
        Assert.Equal(4f, SpeedOf(ship));
        game.Frames(100, StepSeconds);
        Assert.Equal(4f, SpeedOf(ship));
    }

    [Fact]
    public void Gathering_counts_physics_steps_not_frames()
    {
        var slow = new GameHarness();
        var fast = new GameHarness();
        var a = Ship(slow, true);
        var b = Ship(fast, true);

        slow.Frames(10, StepSeconds);      // ten steps
        // Both runs cover 0.2 s: 10 * 0.02 and 12 / 60.
        fast.Frames(12, 1f / 60f);         // twelve frames, ten steps

        Assert.Equal(SpeedOf(a), SpeedOf(b));
        Assert.Equal(a.Owner.Position.X, b.Owner.Position.X, 1e-6f);
    }

    [Fact]
    public void With_its_drive_flag_off_a_ship_keeps_its_speed_and_only_speed_0_stops_it()
    {
        var game = new GameHarness();
        var ship = Ship(game, false, speed: 3f);
        SetDrive(ship, false);

        game.Frames(10, StepSeconds);
        Assert.Equal(3f, SpeedOf(ship));
        // Ten steps at an unchanged 3 make 10 * 3 * 0.02 = 0.6 to the left; any gain in speed
        // would carry the ship further.
        Assert.Equal(-10 * 3f * StepSeconds, ship.Owner.Position.X, 1e-5f);

        ((MovingshipLeft)ship).speed = 0f; // what the pause writes
        float x = ship.Owner.Position.X;
        game.Frames(10, StepSeconds);
        Assert.Equal(x, ship.Owner.Position.X);

        SetDrive(ship, true); // resume: starts again from 0
        game.Frame(StepSeconds);
        Assert.Equal(0.1f, SpeedOf(ship), 1e-6f);
    }

    [Fact]
    public void At_time_scale_0_ships_neither_move_nor_gather_speed()
    {
        var game = new GameHarness();
        var right = Ship(game, true, 0f, 1f);
        var left = Ship(game, false, 10f, 1f);
        // One normal step first takes both speeds from 1 to 1.1, so the checks below compare with
        // ships that were really under way.
        game.Frame(StepSeconds);
        float r = right.Owner.Position.X, l = left.Owner.Position.X;

        game.Runtime.Time.TimeScale = 0f;
        game.Frames(120);

        Assert.Equal(r, right.Owner.Position.X);
        Assert.Equal(l, left.Owner.Position.X);
        Assert.Equal(1.1f, SpeedOf(right), 1e-6f);
        Assert.Equal(1.1f, SpeedOf(left), 1e-6f);
    }

    /// <summary>A left-going ship (4 long, at 4 a second: 0.08 a step) that first touches a thin marker at x = -3 in step 7, with its start point at x = 50.</summary>
    private static (GameHarness Game, MovingshipLeft Ship) ShipBeforeMarker<TJump>(string markerTag) where TJump : Script, new()
    {
        var game = new GameHarness();
        // The bow starts at -0.38 - 2 = -2.38 and the marker's near side is at -3 + 0.1 = -2.9.
        // The gap of 0.52 is 6.5 steps of 0.08, so contact falls in step 7, half a step away from
        // either neighbour.
        var ship = (MovingshipLeft)Ship(game, false, x: -0.38f, speed: 4f);
        game.Zone("End", new Vector3(-3f, -12f, 0f), new Vector2(0.2f, 4f), markerTag);
        // The height of 7 differs from the ship's -12 on purpose: a jump that copied more than x
        // would be noticed.
        var start = game.Object("Start", new Vector3(50f, 7f, 0f));
        start.AddScript<NextBeginning>();
        var jump = ship.Owner.AddScript<TJump>();
        // The detour through Script is needed because C# allows no direct cast from the type
        // parameter to an unrelated class.
        if (jump is ShipNachaloLefty delayed) delayed.ford = start; else ((ShupNachaloNext)(Script)jump).ford = start;
        return (game, ship);
    }

    [Fact]
    public void ShipNachaloLefty_jumps_one_step_after_the_marker_contact_begins_keeping_line_and_speed()
    {
        var (game, ship) = ShipBeforeMarker<ShipNachaloLefty>("ShipNachaloLeft");

        game.Frames(7, StepSeconds);       // the contact begins after the move of step 7
        Assert.Equal(-0.38f - 7 * 0.08f, ship.Owner.Position.X, 1e-5f);
        game.Frame(StepSeconds);           // step 8: the jump (before or after the ship's own move)
        // If the jump comes first, the ship still makes its own move of 0.08 and ends at 49.92; if
        // it comes last, the ship is at 50. Both orders pass, with 0.001 spare for rounding.
        Assert.InRange(ship.Owner.Position.X, 50f - 0.081f, 50f);
        Assert.Equal(-12f, ship.Owner.Position.Y);
        Assert.Equal(4f, ship.speed);
        Assert.Equal(1, game.LogCount("ShipNachaloLeft"));

        // Fifty more steps take the ship about 4 units on from the start, far from the marker, so
        // a second log entry could only come from a contact that was not cleared.
        game.Frames(50, StepSeconds);
        Assert.Equal(1, game.LogCount("ShipNachaloLeft"));
    }

    [Fact]
    public void ShupNachaloNext_jumps_in_the_step_the_marker_contact_begins()
    {
        var (game, ship) = ShipBeforeMarker<ShupNachaloNext>("ShipNachalo");

        game.Frames(7, StepSeconds);

        // Exactly the start, not 49.92: the contact begins after the move of step 7, so no move
        // follows the jump in that step.
        Assert.Equal(50f, ship.Owner.Position.X, 1e-4f);
        Assert.Equal(-12f, ship.Owner.Position.Y);
        Assert.Equal(4f, ship.speed);
    }

    [Theory]
    [InlineData("ShipNachalo")]        // the other marker belongs to the other jump
    [InlineData("nextCarNachaloFord")]
    public void ShipNachaloLefty_ignores_other_markers(string tag)
    {
        var (game, ship) = ShipBeforeMarker<ShipNachaloLefty>(tag);
        game.Frames(20, StepSeconds);
        // Twenty steps without a jump lead to -0.38 - 1.6 = -1.98, whereas a ship that had jumped
        // would be near 50.
        Assert.True(ship.Owner.Position.X < -1f);
    }

    [Fact]
    public void ShipNachaloLefty_contact_that_ends_before_the_next_step_causes_no_jump()
    {
        var game = new GameHarness();
        var ship = (MovingshipLeft)Ship(game, false, speed: 0f);
        // With speed 0 and the drive off the ship cannot move by itself, so a change in x could
        // only be a jump.
        ship.sy = false;
        var jump = ship.Owner.AddScript<ShipNachaloLefty>();
        jump.ford = game.Object("Start", new Vector3(50f, 0f, 0f));
        var marker = game.Object("End", tag: "ShipNachaloLeft");
        game.Frame(StepSeconds);

        // Both calls are made by hand between two frames, so no physics step sees the contact
        // while it lasts.
        jump.OnContactBegin2D(marker);
        jump.OnContactEnd2D(marker);
        game.Frames(5, StepSeconds);

        Assert.Equal(0f, ship.Owner.Position.X);
        Assert.Equal(0, game.LogCount("ShipNachaloLeft"));
    }
}
