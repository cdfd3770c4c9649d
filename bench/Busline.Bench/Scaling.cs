using System.Diagnostics;
using System.Numerics;
using Busline.Game;
using Busline.Runtime;

namespace Busline.Bench;

/// <summary>
/// Scene 1 with 1, 2, 4 and 8 times its vehicles: every "car" copied again a few units further along its
/// lane, so the copies drive the same loops and crowd the same lights. Shows whether a frame's cost grows
/// with the pairs that touch, and by how much a pair.
/// </summary>
public static class Scaling
{
    private const int WarmUp = 500, Measured = 2_500;

    public static void Run(string contentDir, Budget budget)
    {
        Console.WriteLine("scene 1 with more vehicles, gas held:");
        (double Us, double Pairs) first = default;
        double worst = 0;
        foreach (int times in new[] { 1, 2, 4, 8 })
        {
            var (us, pairs, vehicles, frames) = Measure(contentDir, times);
            string perPair = "";
            if (times == 1) first = (us, pairs);
            else if (pairs > first.Pairs)
            {
                double cost = (us - first.Us) / (pairs - first.Pairs);
                worst = Math.Max(worst, cost);
                perPair = $", {Program.F(cost * 1000)} ns a pair beyond 1x";
            }
            Console.WriteLine($"  {times}x: {vehicles} vehicles, {Program.F(pairs)} pairs touching on average, {Program.F(us)} us a frame over {frames} frames{perPair}");
        }
        budget.AtMost("frame cost per touching pair (1x to 8x vehicles)", worst * 1000, "ns", 50,
            "each pair's hooks run the vehicles' scripts, which is most of a pair's cost");
    }

    private static (double Us, double Pairs, int Vehicles, int Frames) Measure(string contentDir, int times)
    {
        var content = new ContentFolder(contentDir, GameScripts.Assembly);
        var runtime = new GameRuntime(new GameLog(), new KeyValueStore(), seed: 1, content);
        runtime.Run(1);
        var scene = runtime.Scene!;
        // Among eight times the cars the bus's health runs out within a thousand frames and the level
        // ends; the figure is about traffic, so the bus here takes no knocks.
        foreach (var o in scene.Objects.Where(o => o.Scripts.OfType<Pleayrshet>().Any()).ToList())
            o.IsSwitchedOn = false;
        var cars = scene.Objects.Where(o => o.Tag == "car" && (o.Parent == null || o.Parent.Tag != "car")).ToList();
        for (int copy = 1; copy < times; copy++)
            foreach (var car in cars)
                scene.Copy(car, car.Position + new Vector3(copy * 4.5f, 0, 0), car.Rotation, car.Parent);

        var clock = new Stopwatch();
        double pairs = 0;
        int measured = 0;
        for (int i = 0; i < WarmUp + Measured && runtime.Scene == scene; i++)
        {
            runtime.Input.SetKey(Key.D, true);
            if (i >= WarmUp) clock.Start();
            runtime.RunFrame(1f / 60f);
            runtime.RunGuiPasses();
            clock.Stop();
            if (i >= WarmUp) { pairs += scene.Contacts.ContactCount; measured++; }
        }
        int vehicles = scene.Objects.Count(o => o.Tag == "car");
        return measured == 0 ? (0, 0, vehicles, 0) : (clock.Elapsed.TotalMilliseconds * 1000 / measured, pairs / measured, vehicles, measured);
    }
}
