using Busline.Game;
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Play;

/// <summary>The hour read off the dashboard clock's hands, and the light it gives.</summary>
public class ClockAndDayTests
{
    private static (GameHarness Game, RotateStrelkaChurs Clock) ClockScene()
    {
        var h = new GameHarness();
        var clock = h.Object("Clock").AddScript<RotateStrelkaChurs>();
        clock.ro = h.Object("HourHand");
        clock.ro.Angle = 150f;
        clock.ro2 = h.Object("MinuteHand");
        clock.ro2.Angle = 90f;
        clock.m = h.Object("Bus").AddScript<Moving>();
        clock.m.Enabled = false;
        h.Start();
        return (h, clock);
    }

    [Fact]
    public void The_hour_runs_on_evenly_with_the_clock_through_its_jumps_and_stands_still_in_a_pause()
    {
        var (game, clock) = ClockScene();
        var reading = new ClockReading(clock);
        float last = 0f, largestStep = 0f;
        for (int frame = 1; frame <= 9000; frame++)
        {
            if (frame == 6000) clock.startpause = false;
            if (frame == 6500) clock.startpause = true;
            game.Frame();
            reading.Read();
            float step = reading.Hours - last;
            Assert.True(step >= 0f, $"frame {frame}: the hour went back by {-step}");
            largestStep = MathF.Max(largestStep, step);
            if (frame is > 6000 and < 6500) Assert.Equal(last, reading.Hours);
            last = reading.Hours;
            if (frame == 2000) Assert.Equal(0.5f, reading.Hours, 0.01f);
            if (frame == 4100) Assert.Equal(1f + 96 * 0.09f / 360f, reading.Hours, 0.01f);
        }
        // Two jumps of the hour hand in 8500 running frames, and never more than a frame's creep at once.
        Assert.Equal(2f, MathF.Floor(last));
        Assert.True(largestStep < 0.001f, $"the hour jumped by {largestStep} in a frame");
    }

    [Fact]
    public void The_hands_are_drawn_at_the_runs_starting_time()
    {
        var (_, clock) = ClockScene();
        var sky = new SceneSky(new Scene("probe", new PictureCatalogue()), clock, new RunSky(17.5f, WeatherKind.Clear));
        // Painted at 10:00; 17:30 puts the hour hand on 5, seven hours on (210 degrees clockwise, that is
        // 150 counter-clockwise), and the minute hand on 30 (half a turn).
        Assert.Equal(150f, sky.HandTurn(hourHand: true), 0.01f);
        Assert.Equal(180f, sky.HandTurn(hourHand: false), 0.01f);
    }

    public static TheoryData<float, WeatherKind, bool, float, float> Hours => new()
    {
        // hour, weather, lamps lit, least and most light on the world (its darkest channel)
        { 12f, WeatherKind.Clear, false, 1f, 1f },
        { 7.5f, WeatherKind.Clear, false, 0.8f, 1f },
        { 18.2f, WeatherKind.Clear, false, 0.7f, 1f },
        { 18.8f, WeatherKind.Clear, true, 0.55f, 0.9f },
        { 22f, WeatherKind.Clear, true, 0.3f, 0.5f },
        { 3f, WeatherKind.Rain, true, 0.2f, 0.4f },
        { 12f, WeatherKind.Rain, false, 0.6f, 0.8f },
        { 12f, WeatherKind.Cloudy, false, 0.8f, 0.95f },
    };

    [Theory]
    [MemberData(nameof(Hours))]
    public void The_light_follows_the_hour_and_the_weather(float hour, WeatherKind weather, bool lit, float least, float most)
    {
        var light = DayLight.At(hour, weather);
        Assert.Equal(lit, light.LampsLit);
        float darkest = MathF.Min(light.Ambient.Red, MathF.Min(light.Ambient.Green, light.Ambient.Blue));
        Assert.InRange(darkest, least - 0.001f, most + 0.001f);
        // Drivers light up in rain and snow, and whenever the lamps are lit.
        Assert.Equal(weather is WeatherKind.Rain || lit, light.VehicleLights >= DayLight.LitFrom);
    }

    [Theory]
    [InlineData(WeatherKind.Clear)]
    [InlineData(WeatherKind.Snow)]
    public void The_light_never_jumps_round_the_clock(WeatherKind weather)
    {
        var last = DayLight.At(0f, weather);
        for (int i = 1; i <= 24 * 600; i++)
        {
            var now = DayLight.At(i / 600f, weather);
            float step = MathF.Max(MathF.Abs(now.Ambient.Red - last.Ambient.Red), MathF.Max(MathF.Abs(now.SkyBottom.Red - last.SkyBottom.Red), MathF.Abs(now.Lamps - last.Lamps)));
            Assert.True(step < 0.01f, $"at {i / 600f:0.000} hours the light jumped by {step}");
            last = now;
        }
    }
}
