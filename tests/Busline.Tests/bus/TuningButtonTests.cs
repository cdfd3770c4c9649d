/*
 * Checks the tuning panel, whose ScrolBar and UIButonControl scripts change the values of one
 * Moving. Build puts both on a panel, points them at the same bus and runs one frame. The tests
 * set starting values, press a button by calling its method and read the result from Moving.
 * ScrolBar steps single values up or down, while the tune button works from the input v.
 */
using Busline.Game;
using Busline.Tests.Harness;

namespace Busline.Tests.Bus;

public class TuningButtonTests
{
    private static (GameHarness Game, Moving Moving, ScrolBar Bar, UIButonControl Tune) Build()
    {
        var game = new GameHarness();
        var (_, _, moving) = MovingTests.BuildBus(game);
        var panel = game.Object("Panel");
        var bar = panel.AddScript<ScrolBar>();
        bar.m = moving;
        var tune = panel.AddScript<UIButonControl>();
        tune.m = moving;
        game.Frame();
        return (game, moving, bar, tune);
    }

    [Theory]
    [InlineData(nameof(ScrolBar.PlusRacing), 0.005f, 0.105f)]
    [InlineData(nameof(ScrolBar.PlusRacing), -0.095f, 0.005f)]
    [InlineData(nameof(ScrolBar.MinusRacing), 0.005f, -0.095f)]
    [InlineData(nameof(ScrolBar.MinusRacing), -0.095f, -0.095f)]
    [InlineData(nameof(ScrolBar.MinusRacing), 0f, 0f)]
    [InlineData(nameof(ScrolBar.MinusRacing), 0.3f, 0.2f)]
    public void Racing_buttons_step_each_value_by_itself(string op, float before, float after)
    {
        var (_, moving, bar, _) = Build();
        moving.racing = before;
        // The other two values start elsewhere, so each must be tested on its own: on minus,
        // racing2 drops to -0.092 while racing3 stays at -1.
        moving.racing2 = 0.008f;
        moving.racing3 = -1f;

        // The method is found by name, so it has to stay public and without parameters.
        typeof(ScrolBar).GetMethod(op)!.Invoke(bar, null);

        Assert.Equal(after, moving.racing, 1e-6f);
        Assert.Equal(op == nameof(ScrolBar.PlusRacing) ? 0.108f : -0.092f, moving.racing2, 1e-6f);
        Assert.Equal(op == nameof(ScrolBar.PlusRacing) ? -0.9f : -1f, moving.racing3, 1e-6f);
    }

    [Theory]
    [InlineData(nameof(ScrolBar.maxSpeed), 10f, 11f)]
    [InlineData(nameof(ScrolBar.maxSpeed), -3f, -2f)]
    [InlineData(nameof(ScrolBar.minSpeed), 10f, 9f)]
    [InlineData(nameof(ScrolBar.minSpeed), 0.5f, -0.5f)]
    [InlineData(nameof(ScrolBar.minSpeed), 0f, 0f)]
    [InlineData(nameof(ScrolBar.minSpeed), -0.5f, -0.5f)]
    public void Top_speed_buttons(string op, float before, float after)
    {
        var (_, moving, bar, _) = Build();
        moving.speedEND = before;
        typeof(ScrolBar).GetMethod(op)!.Invoke(bar, null);
        Assert.Equal(after, moving.speedEND);
    }

    [Theory]
    [InlineData(0f, 0.007f)]
    [InlineData(0.29f, 0.007f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.35f, 0f)]
    [InlineData(0.4f, 0f)]
    [InlineData(0.5f, 0.009f)]
    [InlineData(4.2f, 0.009f)]
    [InlineData(5f, 0.059f)]
    public void Tune_button_raises_the_counters_by_the_input_thresholds(float v, float gain)
    {
        var (_, moving, _, tune) = Build();
        moving.v = v;
        moving.increaseSpeed = 1f;

        tune.OnButtonPress();

        Assert.Equal(v, moving.speedControl);
        Assert.Equal(1f + gain, moving.increaseSpeed, 1e-6f);
        // These six values come out the same for each v in the table, so they do not depend on the
        // thresholds.
        Assert.Equal(new[] { 0.2f, 0.2f, 0.2f, 0.2f, 0.1f, 0.11f },
            new[] { moving.tr, moving.tl, moving.sr, moving.sl, moving.vr, moving.vl }, new FloatNear(1e-6f));
    }

    [Fact]
    public void Tune_button_logs_the_gas_pedal_each_frame_and_on_press()
    {
        var (game, moving, _, tune) = Build();
        // This entry comes from the one frame that Build runs, with the gas still up.
        Assert.Equal(1, game.LogCount("False"));

        moving.StartMovingGAz = true;
        game.Frames(3);
        tune.OnButtonPress();

        // Three frames and one press, each logging once.
        Assert.Equal(4, game.LogCount("True"));
        Assert.Equal(1, game.LogCount("False"));
    }

    /// <summary>
    /// Lets Assert.Equal compare two arrays of floats element by element within a tolerance.
    /// </summary>
    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Floats that count as equal must share a hash code, and nearness allows no finer one than
        /// a constant.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
