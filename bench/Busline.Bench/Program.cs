using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Busline.Play;
using Busline.Runtime;

namespace Busline.Bench;

/// <summary>
/// Prints how fast the game runs: headless in this process (scene 1 with the gas held, the contact system
/// with 10,000 colliders along the road, more vehicles), the builds as they ship as whole processes, and
/// how long levels far bigger than the shipped ones take to load. This process runs under the game's own
/// runtime settings (the project imports them). Figures are medians of rounds, with their spread.
/// </summary>
public static class Program
{
    private const float FrameSeconds = 1f / 60f;

    public static int Main(string[] args)
    {
        string content = args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, "content");
        var budget = new Budget();
        // Both levels with all their traffic: the hold zone's passes and the lane cars run every frame.
        var (fps, bytes) = SceneFrames(content, scene: 1);
        budget.AtLeast("headless scene 1 with traffic, warm", fps, "frames/s", 100_000,
            "the scripts' own work is most of a frame: 150 each-frame scripts, the looping vehicles' markers walked up their trees to be placed, the wheel hubs' turns");
        budget.AtMost("allocation per frame in steady state, scene 1", bytes, "B", 256,
            "what is left is the scripts' own: copies of renewed vehicles and the lights' chained routines");
        SceneFrames(content, scene: 2);
        // A level's traffic moves a few dozen bodies; ten times that shows how the hooks scale.
        var steps = Contacts(colliders: 10_000, bodies: 500, steps: 2_000);
        budget.AtLeast("10,000 colliders, 500 moving bodies", steps, "steps/s", 5_000,
            "every step sweeps the 500 bodies past their neighbours and finds some 7,000 touching pairs anew; the figure moves with the load on the machine");
        Contacts(colliders: 10_000, bodies: 50, steps: 2_000);
        Scaling.Run(content, budget);
        WholeRuns.Run(budget);
        BigLevels.Run();
        BigRoute.Run(content, budget);
        budget.Print(Console.Out);
        return 0;
    }

    private static (Spread Fps, Spread Bytes) SceneFrames(string contentDir, int scene)
    {
        var content = GameContent.Open(contentDir);
        // The level played as the hosts play it: its run recorded, its route's results watched, its sound
        // cues read. It keeps no best time, so it writes nothing to its (unmade) data folder.
        string data = Path.Combine(Path.GetTempPath(), "busline-bench-" + Guid.NewGuid().ToString("N"));
        LevelPlay Level(GameLog log)
        {
            var r = new GameRuntime(log, new KeyValueStore(), seed: 1, content);
            r.Run(scene);
            return new LevelPlay(r, new LevelRuns(content, log, r.Store, data, recordFile: null, keepsRecords: false), input: null);
        }
        long bytes = 0;
        int restarts = 0, objects = 0;

        // The JIT needs a few seconds of a hot loop before it has compiled the frame at its best: it
        // recompiles a method only once no new code has been compiled for a while, so a fast frame
        // gets through many frames before that. A level of its own is driven for a few seconds first.
        var warming = Stopwatch.StartNew();
        var warm = Level(new GameLog());
        while (warming.Elapsed < WarmUpTime) Drive(warm, scene, 1000, null, ref bytes, ref restarts, ref objects);
        warming.Stop();

        // Then the measured level from its start, with the same seed: the same stretch of it every run,
        // driven as long as it is measured before the clock starts, then measured round by round.
        var log = new GameLog();
        var play = Level(log);
        var runtime = play.Runtime;
        restarts = objects = 0;
        Drive(play, scene, WarmUpFrames, null, ref bytes, ref restarts, ref objects);
        int gcs = GC.CollectionCount(0);
        long lines = log.Count;
        restarts = 0;
        var fps = new List<double>();
        var allocated = new List<double>();
        for (int r = 0; r < SceneRounds; r++)
        {
            var clock = new Lap();
            bytes = 0;
            Drive(play, scene, RoundFrames, clock, ref bytes, ref restarts, ref objects);
            fps.Add(RoundFrames / clock.Elapsed.TotalSeconds);
            allocated.Add((double)bytes / RoundFrames);
        }
        int frames = SceneRounds * RoundFrames;
        var pace = Spread.Of(fps);
        var perFrame = Spread.Of(allocated);

        Console.WriteLine($"scene {scene} ({runtime.Scene!.Name}), gas held, frames {WarmUpFrames} to {WarmUpFrames + frames} after {F(warming.Elapsed.TotalSeconds)} s of warming the code up, restarted {restarts} times at the route's end, {SceneRounds} rounds of {RoundFrames}:");
        Console.WriteLine($"  {pace.Text(0)} frames per second ({F(1e6 / pace.Median)} us a frame)");
        Console.WriteLine($"  {perFrame.Text()} bytes allocated per frame, {GC.CollectionCount(0) - gcs} gen-0 collections");
        Console.WriteLine($"  up to {objects} objects, {runtime.Scene.Contacts.ColliderCount} colliders, {F((double)(log.Count - lines) / frames)} log lines per frame, {runtime.Faults} script faults");
        return (pace, perFrame);
    }

    private const int SceneRounds = 7, RoundFrames = 2_000;

    private const int WarmUpFrames = 20_000;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(4);

    /// <summary>Runs frames of the level; a route that ends (finish line, fifth stop) loads the menu, and
    /// the level then starts again outside the clock, so every measured frame is the level's.</summary>
    private static void Drive(LevelPlay play, int scene, int frames, Lap? clock, ref long bytes, ref int restarts, ref int objects)
    {
        var runtime = play.Runtime;
        var lap = new Stopwatch();
        for (int done = 0; done < frames;)
        {
            if (runtime.Scene!.Index != scene)
            {
                runtime.Run(scene);
                restarts++;
            }
            var running = runtime.Scene;
            long before = GC.GetAllocatedBytesForCurrentThread();
            lap.Restart();
            Frame(play);
            lap.Stop();
            // The frame that ends the route also builds the menu: a scene load, not a steady frame.
            if (runtime.Scene != running) continue;
            clock?.Add(lap.Elapsed);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            objects = Math.Max(objects, runtime.Scene.Objects.Count);
            done++;
        }
        if (clock == null) bytes = 0;
    }

    private static void Frame(LevelPlay play)
    {
        play.Runtime.Input.SetKey(Key.D, true);
        play.RunFrame(FrameSeconds);
    }

    private static Spread Contacts(int colliders, int bodies, int steps)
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

        // Warm up as for the level: long enough for the JIT to finish with the contact sweep.
        for (int i = 0; i < 3000; i++) runtime.RunFrame(GameTime.FixedStep);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var rounds = new double[ContactRounds];
        for (int r = 0; r < rounds.Length; r++)
        {
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < steps; i++) runtime.RunFrame(GameTime.FixedStep);
            rounds[r] = clock.Elapsed.TotalSeconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var rate = Spread.Of(rounds.Select(t => steps / t));

        Console.WriteLine($"contacts: {colliders} colliders along 1,500 units of road, {bodies} of them moving bodies, {steps} steps, median of {ContactRounds} rounds:");
        Console.WriteLine($"  {rate.Text(0)} physics steps per second ({F(1_000_000 / rate.Median)} us a step)");
        Console.WriteLine($"  {scene.Contacts.ContactCount} pairs touching after the last step, {movers.Events} contact hooks, {F((double)bytes / (steps * ContactRounds))} bytes allocated per step");
        return rate;
    }

    private const int ContactRounds = 7;

    internal static string F(double v) => v.ToString("#,0.##", CultureInfo.InvariantCulture);
}

/// <summary>Sums the times of the frames that count.</summary>
internal sealed class Lap
{
    public TimeSpan Elapsed { get; private set; }
    public void Add(TimeSpan t) => Elapsed += t;
}

/// <summary>Drives the benchmark's bodies back and forth along the road, one physics step at a time.</summary>
public sealed class Mover : Script
{
    private readonly List<(SceneObject Body, float Speed)> _bodies = new();

    public long Events { get; set; }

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
    public Mover? Tally { get; set; }

    public override void OnContactBegin2D(SceneObject other) => Tally!.Events++;
    public override void OnContactEnd2D(SceneObject other) => Tally!.Events++;
}
