/*
 * Checks how SkySettings and RunSky settle the sky a run starts with. RunSky.Seeded is the
 * fallback when nothing is chosen, so one test covers it alone. The other two build settings over
 * a KeyValueStore, with a file behind it or without, and compare what ForRun returns with a
 * literal sky or with the seeded one.
 */
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Play;

/// <summary>How a run's starting hour and weather are chosen: the seed, the kept choice, the command line.</summary>
public class SkyChoiceTests
{
    [Fact]
    public void Seeds_give_every_half_hour_and_weather_and_one_seed_always_the_same()
    {
        // A day has 48 half-hours, so the 1,000 seeds must reach all of them, and the negative
        // seeds must not add hours outside those 48.
        var hours = new HashSet<float>();
        var weathers = new HashSet<WeatherKind>();
        for (int seed = -500; seed < 500; seed++)
        {
            var sky = RunSky.Seeded(seed, snowFalls: true);
            Assert.Equal(sky, RunSky.Seeded(seed, snowFalls: true));
            hours.Add(sky.StartHour);
            weathers.Add(sky.Weather);
            Assert.NotEqual(WeatherKind.Snow, RunSky.Seeded(seed, snowFalls: false).Weather);
        }
        Assert.Equal(48, hours.Count);
        Assert.Equal(4, weathers.Count);
    }

    [Fact]
    public void A_kept_choice_outlives_the_game_and_the_command_line_wins_for_its_run()
    {
        using var folder = new TempFolder();
        string prefs = folder.File("prefs.json");
        var first = new SkySettings(new KeyValueStore(prefs));
        Assert.Null(first.Hour);
        Assert.Null(first.Weather);
        first.RememberHour(20);
        first.RememberWeather(WeatherKind.Snow);

        // Nothing saves or closes the first store, so this one finds the choices only if the
        // Remember calls have already written them to the file.
        var again = new SkySettings(new KeyValueStore(prefs));
        Assert.Equal(new RunSky(20f, WeatherKind.Snow), again.ForRun(7, snowFalls: true));
        // Snow falls on the river as rain.
        Assert.Equal(new RunSky(20f, WeatherKind.Rain), again.ForRun(7, snowFalls: false));

        var given = new SkySettings(new KeyValueStore(prefs), hourGiven: 6, weatherGiven: WeatherKind.Clear);
        Assert.Equal(new RunSky(6f, WeatherKind.Clear), given.ForRun(7, snowFalls: true));

        // Null clears a kept choice, and a fresh store then falls back to what seed 7 gives.
        again.RememberHour(null);
        again.RememberWeather(null);
        Assert.Equal(RunSky.Seeded(7, true), new SkySettings(new KeyValueStore(prefs)).ForRun(7, snowFalls: true));
    }

    [Theory]
    [InlineData(99, 9)]
    [InlineData(-7, -3)]
    public void A_stored_value_out_of_range_counts_as_no_choice(int hour, int weather)
    {
        // Raw integers go in under the settings' own keys, past the Remember methods: one pair
        // lies above both ranges, the other below.
        var store = new KeyValueStore();
        store.SetInt(SkySettings.HourKey, hour);
        store.SetInt(SkySettings.WeatherKey, weather);
        var settings = new SkySettings(store);
        Assert.Null(settings.Hour);
        Assert.Null(settings.Weather);
        Assert.Equal(RunSky.Seeded(3, true), settings.ForRun(3, snowFalls: true));
    }
}
