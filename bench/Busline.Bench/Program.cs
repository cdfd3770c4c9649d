using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Busline.Game;
using Busline.Runtime;

namespace Busline.Bench;

/// <summary>
/// Prints how fast the game runs headless: scene 1 with the gas held, and the contact system with
/// 10,000 colliders along the road. Figures only; run it in Release on an otherwise idle machine.
/// </summary>
public static class Program
{
    private const float FrameSeconds = 1f / 60f;
    private const int Warm = 1000;

    public static int Main(string[] args)
    {
        string content = args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, "content");
        // Parked, the city's traffic runs on its own for the whole measurement; with the gas held the bus
        // drives about 900 units in the 6,000 frames after the warm-up, short of the finish (which would load the menu).
        // A first untimed run lets the JIT finish tiering the scripts and the frame loop; measured from
        // a cold process the first scene reads a quarter of its steady rate.
        WarmUp(content);
        SceneFrames(content, scene: 1, frames: 10_000, gas: false);
        SceneFrames(content, scene: 1, frames: 6_000, gas: true);
        SceneFrames(content, scene: 2, frames: 10_000, gas: false);
        // A level's traffic moves a few dozen bodies; ten times that shows how the hooks scale.
        Contacts(colliders: 10_000, bodies: 500, steps: 2_000);
        Contacts(colliders: 10_000, bodies: 50, steps: 2_000);
        return 0;
    }

    private static void WarmUp(string contentDir)
    {
        foreach (int scene in new[] { 1, 2 })
        {
            var log = new GameLog();
            var runtime = new GameRuntime(log, new KeyValueStore(), seed: 1, new ContentFolder(contentDir, GameScripts.Assembly, log));
            runtime.Run(scene);
            for (int i = 0; i < 20_000; i++) Frame(runtime, gas: i % 2 == 0);
        }
    }

    private static void SceneFrames(string contentDir, int scene, int frames, bool gas)
    {
        var log = new GameLog();
        var content = new ContentFolder(contentDir, GameScripts.Assembly, log);
        var runtime = new GameRuntime(log, new KeyValueStore(), seed: 1, content);
        runtime.Run(scene);

        // Warm up (first frames start scripts and let the JIT settle), then measure.
        for (int i = 0; i < Warm; i++) Frame(runtime, gas);
        var measured = runtime.Scene!;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int gcs = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(runtime, gas);
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        string how = gas ? "gas held" : "bus parked";
        string left = runtime.Scene == measured ? "" : $" (left for {runtime.Scene!.Name} on the way)";
        Console.WriteLine($"scene {scene} ({measured.Name}), {how}, {frames} frames after {Warm} of warm-up{left}:");
        Console.WriteLine($"  {F(frames / clock.Elapsed.TotalSeconds)} frames per second ({F(clock.Elapsed.TotalMilliseconds * 1000 / frames)} us a frame)");
        Console.WriteLine($"  {F((double)bytes / frames)} bytes allocated per frame, {GC.CollectionCount(0) - gcs} gen-0 collections");
        Console.WriteLine($"  {measured.Objects.Count} objects, {measured.Scripts.Count} scripts, {runtime.Contacts.ColliderCount} colliders, {log.Count} log lines, {runtime.Faults} script faults");
    }

    private static void Frame(GameRuntime runtime, bool gas)
    {
        runtime.Input.SetKey(Key.D, gas);
        runtime.RunFrame(FrameSeconds);
        runtime.RunGuiPasses();
    }

    private static void Contacts(int colliders, int bodies, int steps)
    {
        var scene = new Scene("contacts", new PictureCatalogue());
        var rng = new RandomSource(7);
        var movers = scene.CreateObject("Movers").AddScript<Mover>();
        for (int i = 0; i < colliders; i++)
        {
            bool body = i < bodies;
            var o = scene.CreateObject((body ? "Body" : "Zone") + i.ToString(CultureInfo.InvariantCulture));
            o.LocalPosition = new Vector3(rng.Range(0, 1_500_000) / 1000f, rng.Range(-4500, 3500) / 1000f, 0);
            o.IsBody = body;
            o.AddCollider().Size = new Vector2(rng.Range(500, 6000) / 1000f, rng.Range(500, 2500) / 1000f);
            if (body) movers.Add(o, rng.Range(-15_000, 15_000) / 1000f);
        }
        var runtime = new GameRuntime(new GameLog(), new KeyValueStore(), seed: 1);
        runtime.Run(scene);

        for (int i = 0; i < 100; i++) runtime.RunFrame(GameTime.FixedStep);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) runtime.RunFrame(GameTime.FixedStep);
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Console.WriteLine($"contacts: {colliders} colliders along 1,500 units of road, {bodies} of them moving bodies, {steps} steps:");
        Console.WriteLine($"  {F(steps / clock.Elapsed.TotalSeconds)} physics steps per second ({F(clock.Elapsed.TotalMilliseconds * 1000 / steps)} us a step)");
        Console.WriteLine($"  {runtime.Contacts.ContactCount} pairs touching after the last step, {movers.Events} contact hooks, {F((double)bytes / steps)} bytes allocated per step");
    }

    private static string F(double v) => v.ToString("#,0.##", CultureInfo.InvariantCulture);
}

/// <summary>Drives the benchmark's bodies back and forth along the road, one physics step at a time.</summary>
public sealed class Mover : Script
{
    private readonly List<(SceneObject Body, float Speed)> _bodies = new();

    public long Events;

    public void Add(SceneObject body, float speed)
    {
        _bodies.Add((body, speed));
        body.AddScript<Counter>().Tally = this;
    }

    public override void EachPhysicsStep()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var (body, speed) = _bodies[i];
            var p = body.LocalPosition;
            p.X += speed * FrameTime;
            if (p.X < 0 || p.X > 1500) { speed = -speed; _bodies[i] = (body, speed); }
            body.LocalPosition = p;
        }
    }
}

/// <summary>Counts the contact hooks on a body, so the benchmark pays for delivering them too.</summary>
public sealed class Counter : Script
{
    public Mover? Tally;

    public override void OnContactBegin2D(SceneObject other) => Tally!.Events++;
    public override void OnContactEnd2D(SceneObject other) => Tally!.Events++;
}
