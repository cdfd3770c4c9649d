/*
 * Checks two scripts that work alongside the traffic light: a signal that counts frames, and a
 * script that hides a light's lamps on contact with the bus and shows them again by distance.
 * LightWithBus builds the second setup, and the tests then move the bus by assigning its Position
 * and run frames so that contact and distance are evaluated. The order of positions matters,
 * because the lamps return only after the bus has been far enough away.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;

namespace Busline.Tests.Traffic;

public class SignalTests
{
    /// <summary>
    /// The rows bracket each change. After 20 frames at 0, the value 2 appears at frame 551 and
    /// again at 1102, a period of 551 frames, and lasts 21 of them (551 to 571).
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    [InlineData(550, 1)]
    [InlineData(551, 2)]
    [InlineData(571, 2)]
    [InlineData(572, 1)]
    [InlineData(1101, 1)]
    [InlineData(1102, 2)]
    public void mnisve_counts_frames_not_seconds(int frames, int a)
    {
        var road = new RoadFixture();
        var signal = road.Game.Object("Signal").AddScript<mnisve>();

        // Slow frames: the signal's period is in frames whatever their length.
        road.Game.Frames(frames, 0.05f);

        Assert.Equal(a, signal.a);
        Assert.Equal(0, signal.b);
    }

    private static (RoadFixture Road, DistanceTraffic Lamps, SceneObject Bus) LightWithBus()
    {
        var road = new RoadFixture();
        var t = road.Light();
        var light = t.Owner;
        // With the light at the origin, the bus's x coordinate is also its distance from the
        // light.
        light.LocalPosition = Vector3.Zero;
        light.AddCollider().Size = new Vector2(2f, 2f);
        var d = light.AddScript<DistanceTraffic>();
        d.red = t.r;
        d.yie = t.y;
        d.green = t.g;
        var bus = road.Game.Zone("Bus", new Vector3(-100f, 0f, 0f), new Vector2(6f, 2f), "Player", body: true);
        d.other = bus;
        return (road, d, bus);
    }

    /// <summary>
    /// Shown and Hidden are not opposites: with mixed lamps both are false, which is why the theory
    /// below asserts both.
    /// </summary>
    private static bool Shown(DistanceTraffic d) => d.red.Visible && d.yie.Visible && d.green.Visible;
    private static bool Hidden(DistanceTraffic d) => !d.red.Visible && !d.yie.Visible && !d.green.Visible;

    [Theory]
    [InlineData(36f, 29.9f, true)]
    [InlineData(35.01f, 29f, true)]
    [InlineData(35f, 29f, false)]   // exactly 35 does not re-arm
    [InlineData(36f, 30f, false)]   // exactly 30 does not bring the lamps back
    [InlineData(32f, 5f, false)]    // never beyond 35
    public void Lamps_hide_at_the_bus_and_return_inside_30_only_after_beyond_35(float away, float back, bool shownAgain)
    {
        var (road, lamps, bus) = LightWithBus();
        road.Frames(2);
        Assert.True(Shown(lamps));

        bus.Position = new Vector3(1f, 0f, 0f);
        road.Frame();
        Assert.True(Hidden(lamps));

        bus.Position = new Vector3(away, 0f, 0f);
        road.Frames(3);
        Assert.True(Hidden(lamps));
        // Even at 5 the 6-long bus spans 2 to 8 and misses the light's edge at 1, so lamps that
        // stay hidden there were not re-armed, rather than hidden by a new contact.
        bus.Position = new Vector3(back, 0f, 0f);
        road.Frames(3);

        Assert.Equal(shownAgain, Shown(lamps));
        Assert.Equal(!shownAgain, Hidden(lamps));
    }

    [Fact]
    public void While_armed_and_near_a_lamp_hidden_by_anything_else_shows_again_next_frame()
    {
        var (road, lamps, bus) = LightWithBus();
        // No frame has run with the bus beyond 35, so the lamps have to be armed from the start.
        bus.Position = new Vector3(20f, 0f, 0f);
        road.Frame();

        lamps.yie.Visible = false;
        road.Frame();

        Assert.True(lamps.yie.Visible);
    }

    [Fact]
    public void The_end_of_the_bus_contact_changes_nothing_and_other_tags_are_ignored()
    {
        var (road, lamps, bus) = LightWithBus();
        var car = road.Game.Zone("Car", new Vector3(0.5f, 0f, 0f), new Vector2(2f, 1f), "car", body: true);
        road.Frames(2);
        Assert.True(Shown(lamps));

        bus.Position = Vector3.Zero;
        road.Frame();
        // Contact is over and 20 is inside 30, but the bus never passed 35 after touching, so the
        // lamps stay hidden.
        bus.Position = new Vector3(20f, 0f, 0f);
        road.Frames(5);

        Assert.True(Hidden(lamps));
    }
}
