using System.Globalization;
using Busline.Play;
using Busline.Runtime;

namespace Busline.Desktop.Host;

/// <summary>
/// The designers' command console (the ` key in the window): reload the scene, load another, change
/// the time scale. Commands run between frames, so a scene they load replaces the old one at once.
/// </summary>
public sealed class DebugConsole
{
    private const int OutputLines = 6;

    public const string HelpText = "commands: reload | scene N | timescale X | hour H|run | weather KIND|run | help";

    private readonly List<string> _output = new();

    public bool Open { get; set; }

    /// <summary>What the designer is typing.</summary>
    public string Line { get; set; } = "";

    /// <summary>The last answers, oldest first.</summary>
    public IReadOnlyList<string> Output => _output;

    /// <summary>Runs the typed line and clears it.</summary>
    public void Submit(GameSession session)
    {
        string line = Line.Trim();
        Line = "";
        if (line.Length == 0) return;
        Say("> " + line);
        Say(Execute(line, session));
    }

    /// <summary>Runs one command and says what came of it; a scene that fails to load leaves the old one running.</summary>
    public static string Execute(string command, GameSession session)
    {
        var runtime = session.Runtime;
        var words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (words[0].ToLowerInvariant())
        {
            case "help":
                return HelpText;
            case "reload" when words.Length == 1:
                if (runtime.Scene is { Index: >= 0 } running) return Load(session, running.Index);
                return session.ReloadSceneFile() ?? "reloaded the scene file";
            case "scene" when words.Length == 2:
                return int.TryParse(words[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)
                    ? Load(session, index)
                    : $"\"{words[1]}\" is not a scene number";
            case "timescale" when words.Length == 2:
                if (!float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) || scale < 0f || !float.IsFinite(scale))
                    return $"\"{words[1]}\" is not a time scale (0 or more)";
                runtime.Time.TimeScale = scale;
                return "time scale " + NumberText.Of(scale);
            case "hour" when words.Length == 2:
                if (words[1].Equals("run", StringComparison.OrdinalIgnoreCase)) session.Sky.RememberHour(null);
                else if (int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int hour) && hour <= 23) session.Sky.RememberHour(hour);
                else return $"\"{words[1]}\" is not an hour (0 to 23, or run for each run its own)";
                return Kept(session.Sky.StoredHour is { } h ? $"the day starts at {NumberText.Of(h)}:00" : "each run starts at an hour of its own", session.Sky.HourGiven, "--hour");
            case "weather" when words.Length == 2:
                if (words[1].Equals("run", StringComparison.OrdinalIgnoreCase)) session.Sky.RememberWeather(null);
                else if (WeatherNames.Parse(words[1]) is { } weather) session.Sky.RememberWeather(weather);
                else return $"\"{words[1]}\" is not a weather ({string.Join(", ", WeatherNames.All)}, or run for each run its own)";
                return Kept(session.Sky.StoredWeather is { } w ? $"the weather is {WeatherNames.Of(w)}" : "each run has a weather of its own", session.Sky.WeatherGiven, "--weather");
            default:
                return $"unknown command \"{command}\"; {HelpText}";
        }
    }

    // A choice kept in the store says so, and that the command line still decides this run.
    private static string Kept(string choice, bool overridden, string option) =>
        overridden ? $"{choice} from the next start ({option} decides this one)" : $"{choice} (kept)";

    private static string Load(GameSession session, int index)
    {
        if (session.Runtime.SwitchTo(index) is { } error) return error;
        session.Log.Write($"Console: loaded scene {NumberText.Of(index)}");
        return $"loaded scene {NumberText.Of(index)} ({session.Runtime.Scene!.Name})";
    }

    private void Say(string text)
    {
        _output.Add(text);
        if (_output.Count > OutputLines) _output.RemoveAt(0);
    }
}
