using Busline.Game;
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Routes;

/// <summary>
/// Drives a route's level as a careful player does: gas to the next stop, into its zone, brake to a halt,
/// wait for the passengers, on to the next, and after the fifth to the finish. A script fault or an
/// error line fails the drive at its frame (the harness's rule).
/// </summary>
internal static class RouteDriver
{
    public sealed record Drive(RouteFigures? Figures, int Frames, int Faults, float BusX);

    private static readonly Lazy<ContentFolder> Content = new(ShippedContent.Open);

    public static RouteBuilder Builder() => new(Content.Value);

    /// <summary>The careful drive of a route written as an input script (one "hold" line a frame that presses
    /// a key), to play through the hosts.</summary>
    public static List<string> Script(Route route)
    {
        var lines = new List<string>();
        var drive = Run(route, each: (game, frame) =>
        {
            foreach (var key in new[] { Key.D, Key.A })
                if (game.Runtime.Input.Held(key)) lines.Add($"{frame} hold {key}");
        });
        // On past the route's end, so a run of the script sees it end.
        lines.Add($"{drive.Frames + 30} hold Space");
        return lines;
    }

    /// <summary>Builds the route and drives it until the route ends or <paramref name="limit"/> frames pass;
    /// <paramref name="each"/> sees every frame.</summary>
    public static Drive Run(Route route, int seed = 1, int limit = 40_000, Action<GameHarness, int>? each = null, Func<int, Key[]>? keys = null)
    {
        var game = new GameHarness(seed, scenes: Content.Value);
        var scene = Builder().Build(route, "test.route.json");
        game.Runtime.Run(scene);
        var results = new RouteResults(game.Store, game.Log, keepsBest: true);
        var bus = scene.FindPath("Bus")!;
        var moving = bus.GetScript<Moving>()!;
        var stops = route.Stops.Select(s => s.X).Order().Take(RouteRules.LeastStops).ToList();
        int next = 0, wait = 0, frame = 0;
        for (; frame < limit && game.Runtime.Scene == scene; frame++)
        {
            game.ReleaseAll();
            if (keys != null)
            {
                foreach (var key in keys(frame)) game.Hold(key);
            }
            else if (frame >= 60)
            {
                float x = bus.Position.X;
                if (next < stops.Count && x >= stops[next] - 5)
                {
                    // In the zone: brake to a halt, then wait a little for the passengers.
                    if (moving.u >= 1f) game.Hold(Key.A);
                    else if (++wait > 30) { next++; wait = 0; }
                }
                else game.Hold(Key.D);
            }
            game.Frame();
            results.Observe(game.Runtime.Scene == scene ? scene : game.Runtime.Scene!);
            each?.Invoke(game, frame);
            if (results.Ended) break;
        }
        return new Drive(results.Figures, frame, game.Runtime.Faults, bus.Position.X);
    }
}
