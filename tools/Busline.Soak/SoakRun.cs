using System.Diagnostics;
using System.Numerics;
using Busline.Play;
using Busline.Runtime;

namespace Busline.Soak;

/// <summary>What a soak found: how much it played and everything that went wrong.</summary>
public sealed record SoakReport(
    long Frames, int SceneLoads, int Faults, int Escapes, int BadNumbers, int LoadErrors,
    long PeakManagedBytes, long PeakWorkingSetBytes, long ManagedBytesEarly, long ManagedBytesLate, TimeSpan Time,
    IReadOnlyDictionary<string, long> FramesByScene)
{
    /// <summary>Script faults, exceptions out of the frame, objects gone to NaN or infinity, scenes that failed to load.</summary>
    public int Problems => Faults + Escapes + BadNumbers + LoadErrors;
}

/// <summary>
/// Plays the game like a restless player for a number of frames: random keys held and let go, pointer
/// taps and drags anywhere on the screen, and now and then a jump to a random scene, in every scene of
/// the content folder, or to a seeded random route (its level built by the route builder); the menu's
/// routes and the route editor are played through their buttons like the rest. All of it comes from one seed, so a run that finds a fault replays exactly.
/// The game's own store is a real file in a throwaway folder, so saving is played too; the frames run
/// through the play layer as in the hosts, so level runs, their results, best times and recordings, and
/// the sound cues are played too.
/// </summary>
public sealed class SoakRun
{
    private const float FrameSeconds = 1f / 60f;
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    // The keys that drive the game come up far more often than the rest of the keyboard (R, back to the
    // menu, among the rest: held as often as the gas, no level would be played for long).
    private static readonly Key[] GameKeys = { Key.D, Key.A, Key.W, Key.S, Key.G, Key.J, Key.Escape, Key.Space };

    private readonly string _content;
    private readonly int _seed;
    private readonly Screen _screen;

    public SoakRun(string contentFolder, int seed, Screen screen)
    {
        _content = contentFolder;
        _seed = seed;
        _screen = screen;
    }

    /// <summary>Lines about each problem as it is found (the fault's log line, the object gone bad).</summary>
    public Action<string>? Found { get; init; }

    public SoakReport Run(long frames)
    {
        string data = Path.Combine(Path.GetTempPath(), "busline-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try { return Play(frames, data); }
        finally { Directory.Delete(data, recursive: true); }
    }

    private SoakReport Play(long frames, string data)
    {
        var clock = Stopwatch.StartNew();
        var log = new GameLog();
        var content = GameContent.Open(_content);
        var runtime = new GameRuntime(log, new KeyValueStore(Path.Combine(data, "prefs.json"), log), _seed, content) { Screen = _screen };
        var routes = new RouteLevels(content, data);
        var play = new LevelPlay(runtime, new LevelRuns(content, log, runtime.Store, data, recordFile: null, keepsRecords: true, routes), input: null);
        var rng = new RandomSource(_seed);
        var releaseAt = new long[Keys.Length];
        int loads = 0, escapes = 0, badNumbers = 0, loadErrors = 0, faultsSeen = 0;
        string? lastError = null;
        var byScene = new SortedDictionary<string, long>(StringComparer.Ordinal);
        long peak = 0, early = -1;
        var pointer = new Vector2(_screen.Width / 2f, _screen.Height / 2f);
        int pointerFrames = 0;
        Vector2 drag = Vector2.Zero;

        runtime.Run(0);
        loads++;
        long nextJump = Jump(rng);
        for (long frame = 0; frame < frames; frame++)
        {
            if (frame == nextJump)
            {
                nextJump = frame + Jump(rng);
                int index = rng.Range(0, content.SceneCount);
                // The first jumps take the scenes in turn, so that a short run visits every one.
                if (loads < content.SceneCount) index = loads;
                // A jump leaves a best run being watched for the live game.
                play.Runs.StopWatching();
                try
                {
                    // One jump in four goes to a random route, once every scene has been visited.
                    if (loads >= content.SceneCount && rng.Range(0, 4) == 0)
                        runtime.Run(routes.Open(RandomRoute.Make(rng.Range(1, 1_000_000), length: rng.Range(600, 3000), stops: rng.Range(5, 12), busy: rng.Range(0, 11) / 10f), "random.route.json").Scene);
                    else runtime.Run(index);
                }
                catch (SceneLoadException e) { loadErrors++; Found?.Invoke($"frame {frame}: {e.Message}"); }
                loads++;
                if (loads == 20) early = Settled();
            }

            // Keys: now and then one goes down for a tap or a long hold; game keys are picked nine times in ten.
            if (rng.Range(0, 8) == 0)
            {
                int k = rng.Range(0, 10) > 0 ? Array.IndexOf(Keys, GameKeys[rng.Range(0, GameKeys.Length)]) : rng.Range(0, Keys.Length);
                releaseAt[k] = frame + (rng.Range(0, 2) == 0 ? rng.Range(1, 8) : rng.Range(8, 400));
            }
            var input = play.Runtime.Input;
            for (int k = 0; k < Keys.Length; k++) input.SetKey(Keys[k], frame < releaseAt[k]);
            // The pointer: now a tap, now a drag across the screen, now nothing for a while.
            if (pointerFrames == 0 && rng.Range(0, 20) == 0)
            {
                pointer = new Vector2(rng.Range(0, _screen.Width), rng.Range(0, _screen.Height));
                pointerFrames = rng.Range(0, 3) == 0 ? rng.Range(10, 90) : rng.Range(1, 6);
                drag = pointerFrames > 6 ? new Vector2(rng.Range(-20, 21), rng.Range(-20, 21)) : Vector2.Zero;
            }
            if (pointerFrames > 0)
            {
                pointerFrames--;
                pointer = Vector2.Clamp(pointer + drag, Vector2.Zero, new Vector2(_screen.Width, _screen.Height));
            }
            input.SetPointer(pointer, pointerFrames > 0);
            // A best run being watched plays its own input.
            play.ApplyScriptedInput(scriptOnly: true);

            var running = play.Runtime.Scene!;
            // The random routes count together.
            string name = running.Name.StartsWith(RouteBuilder.LevelPrefix, StringComparison.Ordinal) ? "routes" : running.Name;
            byScene[name] = byScene.GetValueOrDefault(name) + 1;
            try { play.RunFrame(FrameSeconds); }
            catch (Exception e)
            {
                // Nothing may escape a frame; if something does, the soak notes it and starts afresh.
                escapes++;
                Found?.Invoke($"frame {frame}: escaped the frame: {e}");
                play.Runs.StopWatching();
                runtime.Run(0);
            }
            if (!ReferenceEquals(play.Runtime.Scene, running)) loads++;
            // A failed load stays reported until the next good one: each failure counts once.
            if (runtime.LoadError is { } error && !ReferenceEquals(error, lastError)) { loadErrors++; Found?.Invoke($"frame {frame}: {error}"); }
            lastError = runtime.LoadError;

            if (runtime.Faults != faultsSeen)
            {
                faultsSeen = runtime.Faults;
                Found?.Invoke($"frame {frame}: fault in scene {runtime.Scene!.Name}: {log.Tail(1)[0]}");
            }
            if (frame % 600 == 599)
            {
                badNumbers += BadNumbers(play.Runtime.Scene!, frame);
                peak = Math.Max(peak, GC.GetTotalMemory(false));
            }
        }
        if (early < 0) early = Settled();
        long late = Settled();
        using var self = Process.GetCurrentProcess();
        return new SoakReport(frames, loads, runtime.Faults, escapes, badNumbers, loadErrors,
            Math.Max(peak, late), self.PeakWorkingSet64, early, late, clock.Elapsed, byScene);
    }

    // Frames until the next jump to a random scene: long enough to play, short enough to visit them all.
    private static long Jump(RandomSource rng) => rng.Range(120, 3600);

    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    private int BadNumbers(Scene scene, long frame)
    {
        int bad = 0;
        foreach (var o in scene.Objects)
        {
            var p = o.Position;
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)) continue;
            bad++;
            Found?.Invoke($"frame {frame}: {o.Path} is at {p} in scene {scene.Name}");
        }
        return bad;
    }
}
