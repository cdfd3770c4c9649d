/*
 * Plays whole levels from recorded input and checks what a player would have gone through. Drive
 * opens a headless session, feeds it the script frame by frame and watches the bus, the wallet and
 * the scene's objects after each frame, until the level gives way to another scene or the session
 * finishes. It packs what it saw into a Route, and the test compares that with the rules for
 * boarding, fares and fines.
 */
using System.Globalization;
using Busline.Desktop.Host;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;

namespace Busline.Tests.Stops;

/// <summary>Each level driven headless from its checked-in input script, the way `busline --headless --input` runs it.</summary>
[Trait("Speed", "Slow")]
public class RoutePlaythroughTests
{
    /// <summary>
    /// Found from the folder that holds the shipped content, so the input scripts are read from the
    /// source tree and need not be copied beside the test binary.
    /// </summary>
    private static string Routes => Path.Combine(Path.GetDirectoryName(ShippedContent.Root)!, "tests", "Busline.Tests", "stops", "routes");

    /// <summary>
    /// RidersAfterStop has one entry for each stop counted, and MoneySteps holds the signed changes
    /// of the wallet in order, so a fine shows as -20.
    /// </summary>
    private sealed record Route(List<string> Log, List<int> RidersAfterStop, List<int> MoneySteps, int Money, int Coins, int FinalScene, int MarkerFrames);

    private static Route Drive(string contentRoot, int level, string inputFile)
    {
        // The frame count is an upper limit that keeps a drive which never leaves its level from
        // running forever.
        var options = CommandLine.Parse(new[]
        {
            "--headless", "--content", contentRoot, "--scene", level.ToString(CultureInfo.InvariantCulture),
            "--input", Path.Combine(Routes, inputFile), "--frames", "20000",
        });
        using var session = GameSession.Open(options);
        var lines = new StringWriter();
        session.Log.Echo = lines;

        var riders = new List<int>();
        var steps = new List<int>();
        var coins = new HashSet<int>();
        int money = 0, stops = 0, markerFrames = 0;
        while (!session.Finished)
        {
            // Input goes in before the frame so that the frame already acts on it.
            session.ApplyScriptedInput(scriptOnly: true);
            session.RunFrame(HeadlessHost.FrameSeconds);
            var scene = session.Runtime.Scene!;
            // Must come before the lookups below, which expect the level's bus and wallet. Nothing
            // is sampled from the scene that follows.
            if (scene.Index != level) break;

            var passengers = scene.FindPath("Bus")!.GetScript<Passengers>()!;
            var wallet = scene.FindPath("Bus/Wallet")!.GetScript<Money>()!;
            if (passengers.busOstanovka > stops)
            {
                stops = passengers.busOstanovka;
                riders.Add(passengers.passagener);
            }
            // The wallet is compared once a frame, so a fare and a fine in the same frame would
            // appear as a single step of 20.
            if (wallet.count != money)
            {
                steps.Add(wallet.count - money);
                money = wallet.count;
            }
            // Coins are gathered by id, so one that lives for many frames counts once and one that
            // has gone still counts. Marker frames are a plain sum: two markers lit in one frame
            // add two.
            foreach (var o in scene.Objects)
            {
                if (o.Name == "Coin(Clone)") coins.Add(o.Id);
                if (o.Name == "Marker" && o.Sprite?.Picture == "stop_marker") markerFrames++;
            }
        }
        var log = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        // The scene index is read after the loop, so it tells where the drive ended: 0 if it
        // reached the menu.
        return new Route(log, riders, steps, money, coins.Count, session.Runtime.Scene!.Index, markerFrames);
    }

    [Theory]
    [InlineData(1, "city-route.input")]
    [InlineData(2, "river-route.input")]
    public void A_level_driven_through_its_five_stops_pays_four_fares_and_returns_to_the_menu(int level, string input)
    {
        var route = Drive(ShippedContent.Root, level, input);

        Assert.Equal(0, route.FinalScene);
        Assert.Equal(5, route.RidersAfterStop.Count);
        Assert.Equal(3, route.RidersAfterStop[0]);
        Assert.InRange(route.RidersAfterStop[1], 5, 6);
        Assert.InRange(route.RidersAfterStop[2], 7, 9);
        Assert.InRange(route.RidersAfterStop[3], 5, 7);
        Assert.Equal(0, route.RidersAfterStop[4]);

        // Four fares of 40; anything else is a fine of 20 for a red light.
        Assert.Equal(4, route.MoneySteps.Count(s => s == 40));
        Assert.All(route.MoneySteps.Where(s => s != 40), s => Assert.Equal(-20, s));
        // Ties the total to the steps: with one red light run it must be 160 - 20 = 140.
        Assert.Equal(160 - 20 * route.MoneySteps.Count(s => s == -20), route.Money);

        // The fifteen boarding lines in their order, and the counter's line at each stop.
        var boarding = route.Log.Where(l => l.StartsWith("ps", StringComparison.Ordinal)).Select(l => l[..(l.LastIndexOf(' ') + 1)]);
        var expected = Enumerable.Range(1, 5).SelectMany(stop => Enumerable.Range(1, stop).Select(g => $"ps{g}+if (busOstanovka == {stop}) "));
        Assert.Equal(expected, boarding);
        // One such line is expected for each of the five stops.
        Assert.Equal(5, route.Log.Count(l => l == "startCo + False"));

        // The depot's coins poured in at the start, and the stop markers showed on the way.
        Assert.Equal(100, route.Coins);
        Assert.True(route.MarkerFrames > 0);
        Assert.DoesNotContain(route.Log, l => l.StartsWith("[Error]", StringComparison.Ordinal));
    }
}
