/*
 * Draws one kind of item after another from a single random sequence, so equal arguments give an
 * equal route, while an added, removed or reordered draw changes everything drawn after it. Stops
 * come first, because lights, fords, vans and trucks are placed around them. Ford, van and truck
 * stretches are noted per lane as taken, and traffic then fills the gaps between them. Where a
 * candidate does not fit it is skipped, not moved, so the counts vary with the seed.
 */
namespace Busline.Play;

/// <summary>
/// Seeded random routes that keep every rule of <see cref="RouteRules"/>, for the soak, the benchmark
/// and the tests: stops every 95 to 220 units, lights between them, vans, held trucks and (by the
/// river) fords at some stops, and looping traffic in the stretches of each lane left free.
/// </summary>
public static class RandomRoute
{
    /// <summary>A route of about <paramref name="length"/> units with at least <paramref name="stops"/> stops;
    /// <paramref name="busy"/> from 0 to 1 sets how much traffic it has.</summary>
    public static Route Make(int seed, float length = 1600, int stops = 6, float busy = 0.5f)
    {
        var random = new Random(seed);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        float Round(float x) => MathF.Round(x / 5) * 5;
        var theme = random.NextDouble() < 0.4 ? RouteTheme.Riverside : RouteTheme.City;
        // With the defaults, 1400 / 6 is about 233 and is held to 220. A request too short for its
        // stops is lengthened below: 500 units for 6 stops gives a step of 95 and a road of 160 +
        // 570 + 80 = 810.
        float step = Math.Clamp((length - 200) / Math.Max(stops, RouteRules.LeastStops), 95, 220);
        length = MathF.Max(length, 160 + step * Math.Max(stops, RouteRules.LeastStops) + 80);
        float finish = length - 40, last = finish - RouteRules.BeforeFinish;

        var stopList = new List<RouteStop>();
        // Goes on past the requested count until a stop stands within one step of the last allowed
        // place. The 0.8 to 1.2 spread and the rounding to 5 let gaps run from 75 to 265.
        for (float x = Round(120 + R(0, 40)); x <= last && (stopList.Count < stops || x < last - step); x = Round(x + step * R(0.8f, 1.2f)))
            stopList.Add(new RouteStop(x, random.Next(0, RouteLimits.MostWaiting + 1), random.NextDouble() < 0.8 ? 40 : 5 * random.Next(4, 20)));

        // A light in each gap between stops that leaves room, and always one before the first stop.
        var lights = new List<RouteLight> { new(stopList[0].X - 60, (LightStart)random.Next(3), Fines: true, CrossingCars: random.Next(0, 3)) };
        for (int i = 0; i + 1 < stopList.Count; i++)
        {
            float a = stopList[i].X, b = stopList[i + 1].X;
            // A gap too narrow for a light is passed over before the chance is drawn, so it uses
            // up no random number.
            if (b - a < 2 * RouteRules.StopToLight || random.NextDouble() > 0.8) continue;
            float x = Round(R(a + RouteRules.StopToLight, b - RouteRules.StopToLight));
            if (x - lights[^1].X < RouteRules.LightSpacing) continue;
            var starts = (LightStart)random.Next(3);
            // The first light always fines, and a later one may only if it starts on the same
            // lamp, so the fining lights all start alike.
            lights.Add(new RouteLight(x, starts, Fines: starts == lights[0].Starts && random.NextDouble() < 0.5,
                Counter: random.NextDouble() < 0.3, CrossingCars: random.Next(0, 3)));
        }

        // Fords by the river, in gaps where stops and lights keep clear of them.
        var fords = new List<RouteFord>();
        var water = new List<RouteWater>();
        if (theme == RouteTheme.Riverside)
        {
            for (float x = 300; x < last; x += 10)
            {
                if (fords.Count > 0 && x - fords[^1].X < RouteRules.FordSpacing) continue;
                // The extra 30 units on each side widen the clearance that stops and lights must
                // leave around a ford.
                if (stopList.Cast<RouteItem>().Concat(lights).Any(i => i.From > x - RouteRules.FordClearBefore - 30 && i.From < x + RouteRules.FordClearAfter + 30)) continue;
                if (random.NextDouble() < 0.3) fords.Add(new RouteFord(x));
            }
            foreach (var f in fords) water.Add(new RouteWater(MathF.Max(0, f.X - Round(R(60, 150))), MathF.Min(length, f.X + Round(R(60, 150)))));
            for (float x = 0; x < length - 200; x += Round(R(200, 500)))
            {
                var w = new RouteWater(x, MathF.Min(length, x + Round(R(80, 250))));
                // Also tested against water added earlier in this loop; a gap of exactly 20 is
                // enough.
                if (!water.Any(o => w.Start < o.End + 20 && w.End > o.Start - 20)) water.Add(w);
            }
            // The fords' water was added first, so the list is out of road order until sorted.
            water.Sort((p, q) => p.Start.CompareTo(q.Start));
        }

        // Vans and held trucks at some stops, each stretch kept to itself.
        var lower = new List<(float From, float To)>(fords.Select(f => (f.X - RouteRules.FordLaneBefore, f.X + RouteRules.FordLaneAfter)));
        var upper = new List<(float From, float To)>();
        // Stretches in a lane keep 2 units apart: beside one ending at 200, a start at 202 is free
        // and 201 is not.
        bool Free(List<(float From, float To)> lane, float a, float b) => !lane.Any(s => a < s.To + 2 && b > s.From - 2);
        var vans = new List<RouteLaneCar>();
        var trucks = new List<RouteTruck>();
        for (int i = 1; i < stopList.Count; i++)
        {
            float s = stopList[i].X;
            // One draw decides both: at busy 0.5, below 0.15 tries a van and from there to 0.3 a
            // truck. A van that finds no room is not replaced by a truck.
            double pick = random.NextDouble();
            if (pick < 0.15 * busy * 2)
            {
                float a = s - 60, b = s + 80, works = s + 45;
                bool worksFit = stopList.Cast<RouteItem>().Concat(lights).All(o => MathF.Abs(o.From - works) >= RouteRules.RoadworksClearance);
                if (a > 0 && b < length && Free(lower, a, b) && Free(upper, a, b))
                {
                    // Without room for the roadworks the van is still placed, with none.
                    vans.Add(new RouteLaneCar(a, b, worksFit ? works : null));
                    lower.Add((a, b));
                    upper.Add((a, b));
                }
            }
            else if (pick < 0.3 * busy * 2 && s - stopList[i - 1].X > 110)
            {
                // The stretch starts 100 before its stop, so the 110 asked for above keeps the
                // previous stop out of it.
                float a = s - 100, b = s + 20;
                if (a > 0 && Free(lower, a, b))
                {
                    trucks.Add(new RouteTruck(a, b));
                    lower.Add((a, b));
                }
            }
        }

        var traffic = new List<RouteTraffic>();
        void Fill(List<(float From, float To)> taken, RouteLane lane)
        {
            var spans = taken.OrderBy(s => s.From).ToList();
            float at = 0;
            // The empty span at the road's end closes the last gap, so a lane with nothing taken
            // is one gap from 0 to length - 2.
            foreach (var (from, to) in spans.Append((length, length)))
            {
                float end = MathF.Min(from - 2, length);
                // From busy 0.6 up, each gap that is long enough gets traffic.
                if (end - at >= RouteRules.ShortestLoop && random.NextDouble() < 0.4 + busy)
                    traffic.Add(new RouteTraffic(at, end, lane, MathF.Round(R(RouteLimits.LeastDensity, RouteLimits.LeastDensity + busy * (RouteLimits.MostDensity - RouteLimits.LeastDensity)) * 100) / 100));
                // Taking the larger value keeps the position from moving back when one taken span
                // ends inside another.
                at = MathF.Max(at, to + 2);
            }
        }
        // Has to follow the van and truck loop, since the gaps are read from the lists as they
        // stand now.
        Fill(lower, RouteLane.Lower);
        Fill(upper, RouteLane.Upper);

        var aid = new List<RouteFirstAid>();
        for (float x = Round(R(60, 200)); x < finish; x += Round(R(150, 400)))
            aid.Add(new RouteFirstAid(x, random.NextDouble() < 0.5 ? RouteLane.Lower : RouteLane.Upper));

        return new Route
        {
            Name = $"Random {seed}",
            Theme = theme,
            Length = length,
            Finish = finish,
            Stops = stopList,
            Lights = lights,
            Traffic = traffic,
            LaneCars = vans,
            Trucks = trucks,
            Fords = fords,
            Water = water,
            FirstAid = aid,
        };
    }
}
