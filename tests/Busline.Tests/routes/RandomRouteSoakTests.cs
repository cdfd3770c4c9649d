/*
 * Makes routes from seeds and puts them through the rules, the builder and the driver; the failure
 * messages name the seed to run again. One test checks 300 routes and builds a third of them. The
 * other drives six through RouteDriver.Run with random keys in place of the careful driver, while
 * a PopWatch looks at the frames.
 */
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Traffic;

namespace Busline.Tests.Routes;

/// <summary>Seeded random routes, every one keeping the rules, built and driven by random input: no script
/// fault, no error line, and no vehicle popping into sight.</summary>
[Trait("Speed", "Slow")]
public class RandomRouteSoakTests
{
    [Fact]
    public void Random_routes_keep_every_rule_and_build()
    {
        var builder = RouteDriver.Builder();
        for (int seed = 1; seed <= 300; seed++)
        {
            // % binds before +, so the length goes from 800 to below 3200, the stops from 5 to 10
            // and busy from 0 to 1. Seed 150 gives 2550 % 2400 = 150: a length of 950, 5 stops,
            // busy 0.
            var route = RandomRoute.Make(seed, length: 800 + seed * 17 % 2400, stops: 5 + seed % 6, busy: seed % 10 / 9f);
            var problems = RouteRules.Check(route);
            Assert.True(problems.Count == 0, $"seed {seed}: {string.Join("; ", problems.Select(p => p.Line("random")))}");
            if (seed % 3 == 0) builder.Build(route, $"random-{seed}.route.json");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_random_route_driven_at_random_has_no_fault_and_no_vehicle_pops_into_sight(int seed)
    {
        var route = RandomRoute.Make(seed, length: 1400, stops: 7, busy: 0.8f);
        var drive = LevelDrive.RandomDrive(seed).ToList();
        var script = Busline.Play.InputScript.Parse(drive, "random.input");
        var watch = new PopWatch(PopWatch.IsRoadVehicle);
        var result = RouteDriver.Run(route, seed, limit: 15000, each: (game, frame) =>
        {
            // A frame with no main camera is left out, as there is no position to judge sight
            // from.
            if (game.Runtime.MainCamera is { } camera) watch.Frame(game.Runtime.Scene!, camera.Owner.Position, frame);
        }, keys: frame => Held(script, frame));
        Assert.Equal(0, result.Faults);
        Assert.True(watch.Pops.Count == 0, $"{route.Theme} route of seed {seed}:\n" + string.Join("\n", watch.Pops));
    }

    /// <summary>
    /// A new InputState for each frame means no key stays held from the frame before. The script is
    /// applied first, then BeginFrame runs, and only then is Held read.
    /// </summary>
    private static Key[] Held(Busline.Play.InputScript script, int frame)
    {
        var input = new InputState();
        script.Apply(frame, input, scriptOnly: true);
        input.BeginFrame();
        return Enum.GetValues<Key>().Where(k => k != Key.None && input.Held(k)).ToArray();
    }
}
