using System.Text.Json;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

/// <summary>The game run as a player would: City driven headless, an upgrade bought on the pause screen by
/// pointer, the route finished, the game started again.</summary>
[Trait("Speed", "Slow")]
public class GaragePlaythroughTests
{
    private static string CityRoute => Path.Combine(ShippedContent.RepositoryRoot, "tests", "Busline.Tests", "stops", "routes", "city-route.input");

    // Pixel centres at 1280 x 720 (y up) of the buttons the player taps.
    private static readonly (int X, int Y) PauseButton = (402, 675), GarageButton = (640, 354), BuyAcceleration = (825, 420),
        GarageBack = (640, 192), Continue = (640, 430);

    private static IEnumerable<string> Tap(int frame, (int X, int Y) at) => new[]
    {
        $"{frame} pointer {at.X} {at.Y} down",
        $"{frame + 1} pointer {at.X} {at.Y} up",
    };

    private static JsonElement Fields(JsonDocument dump, string path, string script) =>
        dump.RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("path").GetString() == path)
            .GetProperty("scripts").EnumerateArray()
            .Single(s => s.GetProperty("type").GetString() == script)
            .GetProperty("fields");

    [Fact]
    public void An_upgrade_bought_in_the_garage_by_pointer_is_there_when_the_game_starts_again_in_either_level_and_the_run_replays()
    {
        using var folder = new TempFolder();
        string data = folder.File("data");
        // Four stops of the scripted route (160 in fares), then pause, buy the acceleration, go back, go
        // on and drive through the last stop to the finish line.
        var script = File.ReadAllLines(CityRoute).Where(l => !l.StartsWith("7543", StringComparison.Ordinal) && !l.StartsWith("9135", StringComparison.Ordinal)).ToList();
        script.AddRange(Tap(7600, PauseButton));
        script.AddRange(Tap(7620, GarageButton));
        script.AddRange(Tap(7640, BuyAcceleration));
        script.AddRange(Tap(7660, GarageBack));
        script.AddRange(Tap(7680, Continue));
        script.Add("7700-10000 hold D");
        File.WriteAllLines(folder.File("garage.input"), script);

        var first = BuslineProcess.Run(new[] { "--headless", "--scene", "1", "--input", folder.File("garage.input"),
            "--data-dir", data, "--log", "--record", folder.File("run.input") });
        Assert.Equal(0, first.ExitCode);
        var results = first.Stdout.Split('\n').Single(l => l.StartsWith("Route results", StringComparison.Ordinal));
        Assert.Contains("stops 4 of 5", results);
        Assert.Contains("fares 160", results);
        Assert.Contains("best none", results);                     // four stops set no best time

        var again = BuslineProcess.Run(new[] { "--headless", "--scene", "1", "--frames", "2", "--data-dir", data, "--dump", folder.File("again.json") });
        Assert.Equal(0, again.ExitCode);
        using (var dump = JsonDocument.Parse(File.ReadAllText(folder.File("again.json"))))
        {
            Assert.Equal(60f, Fields(dump, "Bus", "Moving").GetProperty("F").GetSingle());
            Assert.Equal(1.2f + 0.2f, Fields(dump, "Flow/Progress", "SavingMoving").GetProperty("inclecalition").GetSingle());
        }

        // And in the other level.
        var river = BuslineProcess.Run(new[] { "--headless", "--scene", "2", "--frames", "2", "--data-dir", data, "--dump", folder.File("river.json") });
        Assert.Equal(0, river.ExitCode);
        using (var dump = JsonDocument.Parse(File.ReadAllText(folder.File("river.json"))))
            Assert.Equal(60f, Fields(dump, "Bus", "Moving").GetProperty("F").GetSingle());

        // The run's recording drives the same run again, purchase and all, without the player's saves.
        string prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        var replay = BuslineProcess.Run(new[] { "--headless", "--input", folder.File("run.input"), "--log" });
        Assert.Equal(0, replay.ExitCode);
        Assert.Contains(results, replay.Stdout);
        Assert.Equal(prefs, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }
}
