/*
 * Turns the program's arguments into one immutable record of settings and refuses, with a
 * UsageException, whatever it cannot accept. Parse walks the arguments once, replacing the record
 * with a changed copy for each option, and Number and Size check the text of numeric values. Only
 * after the walk are the options checked against each other, so their order on the command line
 * does not matter. Nothing here opens a file or acts on an option; settings that were not given
 * keep a null, false or default value.
 */
using System.Globalization;
using Busline.Play;

namespace Busline.Desktop.Host;

/// <summary>What the command line asks for. Paths are as given (relative to the working folder).</summary>
public sealed record CommandLine
{
    /// <summary>
    /// A constant, so that Help can be joined from it at compile time. Neither text is derived from
    /// the switch in Parse, so an option added there must be written into both by hand.
    /// </summary>
    public const string Usage =
        "usage: busline [--scene N | --scene-file FILE] [--content DIR] [--headless] [--frames N] [--input FILE] " +
        "[--screenshot FILE] [--dump FILE] [--seed N] [--data-dir DIR] [--log] [--size WxH] [--record FILE] [--hour H] [--weather KIND] [--route FILE | --edit FILE] [--version] [--help]";

    /// <summary>What <c>busline --help</c> prints: the usage and a line for each option.</summary>
    public const string Help = Usage + """


          --scene N          start in scene N of the scene list (default 0, the menu)
          --scene-file FILE  run one scene file; in the window it reloads when the file changes
          --content DIR      use another content folder (default: content/ next to the executable)
          --headless         no window, a fixed frame of 1/60 s; needs --frames or --input
          --frames N         run N frames, then exit
          --input FILE       scripted input, one action a line
          --screenshot FILE  save a PNG of the last frame drawn (window only)
          --dump FILE        after the last frame, write the live scene as JSON
          --seed N           seed of the game's random numbers (headless default 1)
          --data-dir DIR     where saves and logs go
          --log              also print the log to standard output
          --size WxH         window size, or the screen size of a headless run (default 1280x720)
          --record FILE      keep the recording of the latest level run in FILE
          --hour H           start the levels' day at hour H (0 to 23) instead of the run's own
          --weather KIND     drive in clear, cloudy, rain or snow (snow in the city only) instead of the run's own
          --route FILE       play a route file (NAME.route.json) instead of a scene
          --edit FILE        open a route file in the route editor (a new route if it is not there)
          --version          print the version and the platform, then exit
          --help, -h         print this help, then exit
        """;

    /// <summary>
    /// Stays 0 when --scene is absent, the same as after --scene 0; only SceneGiven tells the two
    /// apart.
    /// </summary>
    public int Scene { get; init; }

    /// <summary>--scene was given (a recording names its own scene otherwise).</summary>
    public bool SceneGiven { get; init; }
    public string? SceneFile { get; init; }
    public string? ContentDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null means no count was asked for; Parse lets no value below 1 through.
    /// </summary>
    public int? Frames { get; init; }
    public string? InputFile { get; init; }
    public string? Screenshot { get; init; }
    public string? Dump { get; init; }
    /// <summary>
    /// Nullable because every int, 0 and negatives included, is a seed that can be asked for.
    /// </summary>
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public bool Log { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Frames for the window benchmark (not in the help: only the benchmark asks for it).</summary>
    public int? WindowBench { get; init; }

    /// <summary>A run that stops by itself or replays a script: its window stays as the command line asks.</summary>
    public bool Scripted => Frames != null || InputFile != null || Screenshot != null || WindowBench != null;

    /// <summary>--size was given (a recording names its own screen size otherwise).</summary>
    public bool SizeGiven { get; init; }

    /// <summary>A route file to play, or null.</summary>
    public string? RouteFile { get; init; }

    /// <summary>A route file to open in the route editor, or null.</summary>
    public string? EditFile { get; init; }

    /// <summary>Where to keep the recording of the latest level run, or null.</summary>
    public string? Record { get; init; }
    /// <summary>The hour the levels' day starts at (--hour), or null for the settings' or the run's own.</summary>
    public int? Hour { get; init; }

    /// <summary>The weather of the levels (--weather), or null for the settings' or the run's own.</summary>
    public WeatherKind? Weather { get; init; }

    /// <summary>
    /// Parse neither stops nor skips its checks when this is set: --help --headless still throws
    /// for want of --frames or --input.
    /// </summary>
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>Reads the arguments; throws <see cref="UsageException"/> naming the first problem.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // Each option overwrites what an earlier one set, so the last of a repeated option wins:
        // --frames 10 --frames 20 gives 20.
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            // Takes the argument after the option and moves the loop's own index onto it, so the
            // loop does not read the value as an option. With --frames 60 --log, i goes from 0 to
            // 1 here and the loop goes on at 2. Call it once for each value an option takes.
            string Value()
            {
                // Only a double dash marks the next argument as another option. So --seed -5 reads
                // -5 as its value, while --seed --log is refused; the price is that a file name
                // starting with two dashes cannot be given.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{option} needs a value");
                return args[++i];
            }
            switch (option)
            {
                case "--scene":
                    result = result with { Scene = Number(option, Value(), 0, 1_000), SceneGiven = true };
                    break;
                case "--scene-file": result = result with { SceneFile = Value() }; break;
                case "--content": result = result with { ContentDir = Value() }; break;
                case "--headless": result = result with { Headless = true }; break;
                case "--frames": result = result with { Frames = Number(option, Value(), 1, int.MaxValue) }; break;
                case "--input": result = result with { InputFile = Value() }; break;
                case "--screenshot": result = result with { Screenshot = Value() }; break;
                case "--dump": result = result with { Dump = Value() }; break;
                case "--seed": result = result with { Seed = Number(option, Value(), int.MinValue, int.MaxValue) }; break;
                case "--data-dir": result = result with { DataDir = Value() }; break;
                case "--log": result = result with { Log = true }; break;
                case "--record": result = result with { Record = Value() }; break;
                case "--hour": result = result with { Hour = Number(option, Value(), 0, 23) }; break;
                case "--weather":
                    string kind = Value();
                    // A null from WeatherNames.Parse means the word is not known; the throw then
                    // lists the accepted names from the same class.
                    result = result with { Weather = WeatherNames.Parse(kind) ?? throw new UsageException($"--weather expects {string.Join(", ", WeatherNames.All)}, not \"{kind}\"") };
                    break;
                case "--route": result = result with { RouteFile = Value() }; break;
                case "--edit": result = result with { EditFile = Value() }; break;
                case "--size":
                    var (w, h) = Size(Value());
                    result = result with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--window-bench": result = result with { WindowBench = Number(option, Value(), 1, 1_000_000) }; break;
                case "--help" or "-h": result = result with { ShowHelp = true }; break;
                case "--version": result = result with { ShowVersion = true }; break;
                default:
                    // A leading dash decides the wording: -x is an unknown option, a bare word an
                    // unexpected argument.
                    throw new UsageException(option.StartsWith('-') ? $"unknown option {option}" : $"unexpected argument \"{option}\"", showUsage: true);
            }
        }
        // From here on the first clash found is the one reported, so a command line with several
        // shows only one at a time.
        if (result.SceneGiven && result.SceneFile != null) throw new UsageException("--scene and --scene-file cannot be used together");
        // Tests SceneGiven and not the scene's number, so that an explicit --scene 0 clashes with
        // a route as well.
        if ((result.RouteFile != null || result.EditFile != null) && (result.SceneGiven || result.SceneFile != null))
            throw new UsageException("--route and --edit open a route, not a scene: they cannot be used with --scene or --scene-file");
        if (result.RouteFile != null && result.EditFile != null) throw new UsageException("--route and --edit cannot be used together");
        if (result.Headless && result.Screenshot != null) throw new UsageException("--screenshot needs a window; it cannot be used with --headless");
        if (result.Headless && result.WindowBench != null) throw new UsageException("--window-bench needs a window; it cannot be used with --headless");
        // Either one is enough, and both may be given together.
        if (result.Headless && result.Frames == null && result.InputFile == null)
            throw new UsageException("--headless needs --frames N or --input FILE to know when to stop");
        return result;
    }

    /// <summary>
    /// Reads a whole number from min to max, both included. A min of int.MinValue stands for "no
    /// limits" and leaves the range out of the message, as --seed does.
    /// </summary>
    private static int Number(string option, string text, int min, int max)
    {
        // Only digits with an optional sign in front pass: spaces, decimal points and thousands
        // separators fail, whatever the machine's culture. A number too large for an int fails to
        // parse and gets the same message as one out of range.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new UsageException(min == int.MinValue ? $"{option} expects a whole number, not \"{text}\"" : $"{option} expects a whole number from {min} to {max}, not \"{text}\"");
        return n;
    }

    private static (int, int) Size(string text)
    {
        // Splitting must give exactly two parts: 1280x720 and 1280X720 do, 1280 gives one and
        // 1x2x3 three. A missing side, as in 1280x, leaves an empty part that does not parse, and
        // NumberStyles.None turns away signs and spaces.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new UsageException($"--size expects WIDTHxHEIGHT in pixels from 64 to 16384, such as 1280x720, not \"{text}\"");
    }
}
