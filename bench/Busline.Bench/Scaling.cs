using System.Diagnostics;
using System.Numerics;
using Busline.Game;
using Busline.Play;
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
        Frames first = default;
        double worst = 0, worstContacts = 0;
        foreach (int times in new[] { 1, 2, 4, 8 })
        {
            var f = Measure(contentDir, times);
            string perPair = "";
            if (times == 1) first = f;
            else if (f.Pairs > first.Pairs)
            {
                double cost = (f.Us - first.Us) / (f.Pairs - first.Pairs);
                double contacts = (f.ContactUs - first.ContactUs) / (f.Pairs - first.Pairs);
                worst = Math.Max(worst, cost);
                worstContacts = Math.Max(worstContacts, contacts);
                perPair = $", {Program.F(cost * 1000)} ns a pair beyond 1x ({Program.F(contacts * 1000)} ns of it in contacts)";
            }
            Console.WriteLine($"  {times}x: {f.Vehicles} vehicles, {Program.F(f.Pairs)} pairs touching on average, {Program.F(f.Us)} us a frame " +
                $"({Program.F(f.ContactUs)} us in contacts, their hooks included) over {f.Measured} frames{perPair}");
        }
        budget.AtMost("frame cost per touching pair (1x to 8x vehicles)", worst * 1000, "ns", 50,
            $"the added vehicles' own scripts (driving, turning wheels) grow the frame with the vehicles, not with the pairs; contacts, their hooks included, take {Program.F(worstContacts * 1000)} ns a pair");
    }

    private readonly record struct Frames(double Us, double ContactUs, double Pairs, int Vehicles, int Measured);

    private static Frames Measure(string contentDir, int times)
    {
        var content = GameContent.Open(contentDir);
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
        var contacts = TimeSpan.Zero;
        for (int i = 0; i < WarmUp + Measured && runtime.Scene == scene; i++)
        {
            runtime.Input.SetKey(Key.D, true);
            if (i == WarmUp) contacts = scene.Contacts.TimeSpent;
            if (i >= WarmUp) clock.Start();
            runtime.RunFrame(1f / 60f);
            runtime.RunGuiPasses();
            clock.Stop();
            if (i >= WarmUp) { pairs += scene.Contacts.ContactCount; measured++; }
        }
        int vehicles = scene.Objects.Count(o => o.Tag == "car");
        if (measured == 0) return new Frames(0, 0, 0, vehicles, 0);
        double contactUs = (scene.Contacts.TimeSpent - contacts).TotalMilliseconds * 1000 / measured;
        return new Frames(clock.Elapsed.TotalMilliseconds * 1000 / measured, contactUs, pairs / measured, vehicles, measured);
    }
}
