using System.Globalization;
using System.Numerics;
using Busline.Desktop.Host;
using Busline.Runtime;
using Busline.Tests.Flow;

namespace Busline.Tests.Traffic;

/// <summary>A shipped level driven headless from an input file, or by a seeded driver who drives at random.</summary>
public static class LevelDrive
{
    /// <summary>Plays <paramref name="input"/> (under tests/Busline.Tests, or a full path) in the level, calling <paramref name="frame"/> after each frame with the scene, the camera's place and the frame.</summary>
    public static void Drive(int level, string input, Action<Scene, Vector3, int> frame)
    {
        var options = CommandLine.Parse(new[]
        {
            "--headless", "--content", ShippedContent.Root, "--scene", level.ToString(CultureInfo.InvariantCulture),
            "--input", Path.Combine(ShippedContent.RepositoryRoot, "tests", "Busline.Tests", input), "--frames", "20000",
        });
        using var session = GameSession.Open(options);
        while (!session.Finished)
        {
            session.ApplyScriptedInput(scriptOnly: true);
            session.RunFrame(HeadlessHost.FrameSeconds);
            var scene = session.Runtime.Scene!;
            if (scene.Index != level) break;
            frame(scene, session.Runtime.MainCamera!.Owner.Position, session.Frame);
        }
    }

    /// <summary>Drives the level as a player who drives at random would (gas, brake, lane changes, waits of random lengths) for 15,000 frames.</summary>
    public static void DriveAtRandom(int level, int seed, Action<Scene, Vector3, int> frame)
    {
        var input = Path.Combine(Path.GetTempPath(), $"busline-random-drive-{level}-{seed}-{Environment.ProcessId}-{Environment.CurrentManagedThreadId}.input");
        File.WriteAllLines(input, RandomDrive(seed));
        try { Drive(level, input, frame); }
        finally { File.Delete(input); }
    }

    /// <summary>Random driving as an input script: gas, brake, lane changes and waits of random lengths.</summary>
    public static IEnumerable<string> RandomDrive(int seed)
    {
        var random = new Random(seed);
        for (int frame = 10; frame < 15000;)
        {
            int length = random.Next(20, 400);
            double pick = random.NextDouble();
            if (pick < 0.55) yield return $"{frame}-{frame + length} hold D";
            else if (pick < 0.65) yield return $"{frame}-{frame + Math.Min(length, 60)} hold A";
            else if (pick < 0.95) { yield return $"{frame}-{frame + 5} hold {(pick < 0.8 ? "W" : "S")}"; length = 6; }
            frame += length + 1;
        }
    }
}
