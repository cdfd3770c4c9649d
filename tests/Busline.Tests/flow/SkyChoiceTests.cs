/*
 * Sets the menu's time and weather lists, reads the choice back through `SkySettings`, then starts
 * a second game that shares only the store, so whatever it shows must have come from there.
 */
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

public class SkyChoiceTests
{
    // The settings' lists keep the hour and the weather for every later start, and show them again.
    [Theory]
    [InlineData(0, 0, null, null)]
    [InlineData(3, 3, 12, WeatherKind.Rain)]
    [InlineData(6, 4, 22, WeatherKind.Snow)]
    public void The_time_and_weather_lists_keep_their_choice_and_show_it_at_the_next_start(int timeEntry, int weatherEntry, int? hour, WeatherKind? weather)
    {
        var store = new KeyValueStore();
        var game = new GameHarness(scenes: ShippedContent.Open(), store: store);
        game.Runtime.Run(0);
        game.Frame();
        // Assigning the value is enough to store it, with no save step. Entry 0 stands for no
        // stored choice and reads back as null, while time entry 3 gives hour 12 and entry 6 gives
        // 22.
        game.Scene.FindPath("SettingsScreen/Time")!.Dropdown!.Value = timeEntry;
        game.Scene.FindPath("SettingsScreen/Weather")!.Dropdown!.Value = weatherEntry;
        var kept = new SkySettings(store);
        Assert.Equal((hour, weather), (kept.StoredHour, kept.StoredWeather));

        var again = new GameHarness(scenes: ShippedContent.Open(), store: store);
        again.Runtime.Run(0);
        again.Frame();
        Assert.Equal(timeEntry, again.Scene.FindPath("SettingsScreen/Time")!.Dropdown!.Value);
        Assert.Equal(weatherEntry, again.Scene.FindPath("SettingsScreen/Weather")!.Dropdown!.Value);
    }
}
