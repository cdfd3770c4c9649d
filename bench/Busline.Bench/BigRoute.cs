using System.Diagnostics;
using System.Globalization;
using Busline.Game;
using Busline.Play;
using Busline.Runtime;

namespace Busline.Bench;

/// <summary>
/// Prints how long the route builder takes to make a level of a long, busy route (5,000 units, 50 stops,
/// at least 200 vehicles) and how fast that level then plays headless with the gas held.
/// </summary>
public static class BigRoute
{
    public static void Run(string contentDir, Budget budget)
    {
        var content = GameContent.Open(contentDir);
        var builder = new RouteBuilder(content);
        Route route = null!;
        int vehicles = 0;
        // The first seed whose route carries 200 vehicles or more once every stretch is as dense as a
        // route may make it and every light has its most crossing cars (neither changes which rules it keeps).
        for (int seed = 1; seed < 200 && vehicles < 200; seed++)
        {
            var made = RandomRoute.Make(seed, length: 5000, stops: 50, busy: 1f);
            route = made with
            {
                Traffic = made.Traffic.Select(t => t with { Density = RouteLimits.MostDensity }).ToList(),
                Lights = made.Lights.Select(l => l with { CrossingCars = RouteLimits.MostCrossingCars }).ToList(),
            };
            vehicles = Vehicles(builder.Build(route, "long.route.json"));
        }
        var times = new List<double>();
        for (int i = 0; i < 9; i++)
        {
            var clock = Stopwatch.StartNew();
            builder.Build(route, "long.route.json");
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        double median = times[times.Count / 2];
        var scene = builder.Build(route, "long.route.json");
        Console.WriteLine($"route: {route.Name}, {F(route.Length)} units, {route.Stops.Count} stops, {route.Lights.Count} lights, {vehicles} vehicles, {F(scene.Objects.Count)} objects: built in {median.ToString("0.0", CultureInfo.InvariantCulture)} ms (median of {times.Count})");
        budget.AtMost($"building a {F(route.Length)}-unit route, {route.Stops.Count} stops, {vehicles} vehicles", median, "ms", 100,
            "the level is laid out as scene-file text and read by the scene loader, as a shipped level is");

        var runtime = new GameRuntime(new GameLog(), new KeyValueStore(), seed: 1, content);
        runtime.Run(scene);
        for (int i = 0; i < 20_000; i++) Frame(runtime);
        const int frames = 10_000;
        var run = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(runtime);
        run.Stop();
        double fps = frames / run.Elapsed.TotalSeconds;
        Console.WriteLine($"route: the long route played headless, gas held: {F(fps)} frames per second ({(1e6 / fps / vehicles).ToString("0.00", CultureInfo.InvariantCulture)} us a vehicle a frame), {runtime.Faults} script faults");
        budget.AtLeast($"headless, the {vehicles}-vehicle route, warm", fps, "frames/s", 100_000,
            "six times the City's vehicles, each with its scripts and its wheels every frame: the frame grows with them as scene 1 with 8x its vehicles does");
    }

    private static void Frame(GameRuntime runtime)
    {
        runtime.Input.SetKey(Key.D, true);
        runtime.RunFrame(1f / 60f);
        runtime.RunGuiPasses();
    }

    private static int Vehicles(Scene scene) =>
        scene.FindScripts<Moving1>().Count + scene.FindScripts<Moving2>().Count + scene.FindScripts<movignTruskV>().Count
        + scene.FindScripts<MovingAICroos>().Count + scene.FindScripts<FordMoving>().Count;

    private static string F(double value) => value.ToString("#,0", CultureInfo.InvariantCulture);
}
