/*
 * Steps a real light script frame by frame and checks the two numbers it publishes, a and b,
 * together with the tints of its three lamps. Each test builds its own RoadFixture, so no light or
 * clock carries over between cases. The pairs expected throughout are (2, 0) on green, (1, 0) on
 * yellow, (1, 1) on red and (0, 0) before any state has begun.
 */
using Busline.Runtime;
using static Busline.Game.traffic;

namespace Busline.Tests.Traffic;

public class TrafficLightTests
{
    /// <summary>
    /// The fixture's lamps start at a grey of 0.2, which is neither of these tints, so a match
    /// shows that the light itself wrote the lamp.
    /// </summary>
    private static readonly Colour Lit = new(1f, 1f, 1f, 1f);
    private static readonly Colour Dark = new(0.5f, 0.5f, 0.5f, 1f);

    // At 60 frames a second: a state that starts in frame f lasts until its wait runs out in frame
    // f + 60 × seconds, the frame in which the next state takes over.
    [Theory]
    [InlineData(ColorState.Green, 1, 2, 0, "g")]
    [InlineData(ColorState.Green, 240, 2, 0, "g")]
    [InlineData(ColorState.Green, 241, 1, 0, "y")]
    [InlineData(ColorState.Green, 300, 1, 0, "y")]
    [InlineData(ColorState.Green, 301, 1, 1, "r")]
    [InlineData(ColorState.Green, 480, 1, 1, "r")]
    [InlineData(ColorState.Green, 481, 2, 0, "g")]
    [InlineData(ColorState.Green, 961, 2, 0, "g")]
    [InlineData(ColorState.Yellow, 1, 1, 0, "y")]
    [InlineData(ColorState.Yellow, 60, 1, 0, "y")]
    [InlineData(ColorState.Yellow, 61, 1, 1, "r")]
    [InlineData(ColorState.Yellow, 240, 1, 1, "r")]
    [InlineData(ColorState.Yellow, 241, 2, 0, "g")]
    [InlineData(ColorState.Red, 1, 1, 1, "r")]
    [InlineData(ColorState.Red, 180, 1, 1, "r")]
    [InlineData(ColorState.Red, 181, 2, 0, "g")]
    [InlineData(ColorState.Red, 420, 2, 0, "g")]
    [InlineData(ColorState.Red, 421, 1, 0, "y")]
    public void The_cycle_runs_green_4s_yellow_1s_red_3s_from_its_start_state(ColorState start, int frame, int a, int b, string lit)
    {
        var road = new RoadFixture();
        var light = road.Light(start: start);

        // From green the changes fall at 1 + 240 = 241, 241 + 60 = 301 and 301 + 180 = 481; the
        // row for 961 is one whole cycle of 480 frames later.
        road.Frames(frame);

        Assert.Equal((a, b), (light.a, light.b));
        Assert.Equal(lit == "g" ? Lit : Dark, light.g.Tint);
        Assert.Equal(lit == "y" ? Lit : Dark, light.y.Tint);
        Assert.Equal(lit == "r" ? Lit : Dark, light.r.Tint);
    }

    [Fact]
    public void The_first_state_is_published_before_the_lights_first_frame_ends()
    {
        var road = new RoadFixture();
        var light = road.Light(start: ColorState.Red);
        // Red is the state that publishes 1 in both fields, so both can be seen to change from 0.
        road.Game.Start();
        Assert.Equal((0, 0), (light.a, light.b));

        road.Frame();

        Assert.Equal((1, 1), (light.a, light.b));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(99)]
    public void A_start_state_out_of_range_runs_no_cycle_and_leaves_the_lamps_as_designed(int start)
    {
        var road = new RoadFixture();
        var light = road.Light(start: (ColorState)start);
        // Read before any frame runs. ManualLight relies on this case, as it passes -1 to get a
        // light that stays still.
        var designed = light.g.Tint;

        // More than two cycles of 480 frames, enough for a running light to have tinted every
        // lamp.
        road.Frames(1000);

        Assert.Equal((0, 0), (light.a, light.b));
        Assert.Equal(designed, light.g.Tint);
        Assert.Equal(designed, light.r.Tint);
    }

    [Fact]
    public void Time_scale_0_holds_the_phase_and_its_remaining_wait()
    {
        var road = new RoadFixture();
        var light = road.Light();
        road.Frames(60);

        road.Game.Runtime.Time.TimeScale = 0f;
        road.Frames(600); // 10 s of real time
        Assert.Equal(2, light.a);

        road.Game.Runtime.Time.TimeScale = 1f;
        // Green had used 60 of its 240 frames before the pause, so 180 more still show green and
        // the next one brings yellow.
        road.Frames(180);
        Assert.Equal(2, light.a);
        road.Frame();
        Assert.Equal((1, 0), (light.a, light.b));
    }

    [Fact]
    public void Each_lamp_is_tinted_on_its_own_sprite_only()
    {
        var road = new RoadFixture();
        var one = road.Light("One", ColorState.Green);
        var two = road.Light("Two", ColorState.Red);

        road.Frame();

        Assert.Equal(Lit, one.g.Tint);
        Assert.Equal(Dark, two.g.Tint);
        Assert.Equal(Lit, two.r.Tint);
        // An unlit lamp is only tinted darker; its sprite stays visible.
        Assert.True(one.g.Visible && one.r.Visible && one.y.Visible);
    }
}
