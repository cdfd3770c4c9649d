using System.Globalization;
using Busline.Game;
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Bus;

/// <summary>The city level driven by a scripted input file, the way the headless host drives it.</summary>
public class DriveThroughTests
{
    [Fact]
    public void City_bus_held_on_the_gas_then_the_brake_moves_and_comes_to_a_crawl()
    {
        var script = InputScript.Load(Path.Combine(ShippedContent.RepositoryRoot, "tests", "Busline.Tests", "bus", "data", "gas-then-brake.txt"));
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(1);
        var scene = game.Runtime.Scene!;
        var bus = scene.FindPath("Bus")!;
        var moving = bus.GetScript<Moving>()!;
        var speed = scene.FindPath("HUD/Speed")!.Label!;
        int frame = 0;
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                script.Apply(frame++, game.Runtime.Input, scriptOnly: true);
                game.Frame();
            }
        }

        // Gas: top speed on the 447th frame, nothing gained after it.
        Step(446);
        Assert.True(moving.u < 10f);
        Step(1);
        Assert.Equal(10.0128f, moving.u, 0.0001f);
        Step(53);
        Assert.Equal(10.0128f, moving.u, 0.0001f);
        Assert.Equal("km/h" + moving.u.ToString("G7", CultureInfo.CurrentCulture), speed.Text);
        float xAtTop = bus.Position.X;
        Assert.InRange(xAtTop, 30f, 40f);

        // Brake: below 1 on the 309th braking frame, then the crawl of a ten-thousandth.
        Step(308);
        Assert.True(moving.u >= 1f);
        Step(1);
        Assert.True(moving.u < 1f);
        Step(1);
        Assert.Equal(0.0001f, moving.u, 1e-9f);
        float xStopped = bus.Position.X;
        Assert.InRange(xStopped - xAtTop, 20f, 30f);

        Step(190);
        Assert.Equal(1000, frame);
        Assert.Equal(0.0001f, moving.u, 1e-9f);
        Assert.InRange(bus.Position.X - xStopped, 0f, 0.01f);
        Assert.Equal(0, game.Runtime.Faults);
    }
}
