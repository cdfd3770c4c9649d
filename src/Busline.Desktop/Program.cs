using Busline.Desktop.Host;
using Busline.Play;
using Busline.Runtime;

namespace Busline.Desktop;

/// <summary>Reads the command line, opens the game and runs it in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (UsageException e)
        {
            // Kept to one line, so that scripts reading standard error get the reason whole.
            return Refuse(e.ShowUsage ? $"{e.Message}; {CommandLine.Usage}" : e.Message + " (busline --help shows the options)");
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Help);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(GameVersion.Line);
            return 0;
        }

        using var signals = new StopSignals();
        GameSession? session = null;
        // An exception that escapes on another thread ends the process without reaching the catch below:
        // its trace still goes to the log file before the process goes.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            session?.Log.Error("internal error: " + e.ExceptionObject);
            session?.Log.Dispose();
        };
        try
        {
            // The window host builds the first scene while its window opens.
            session = GameSession.Open(options, startScene: options.Headless);
            signals.StopWith(session.RequestStop);
            int code = options.Headless ? HeadlessHost.Run(session) : DesktopHost.Run(session);
            if (signals.Heard is { } heard) session.Log.Write($"Stopped by {heard}");
            return code;
        }
        catch (Exception e) when (e is UsageException or SceneLoadException or NoDisplayException)
        {
            session?.Log.Error(e.Message);
            return Refuse(e.Message);
        }
        catch (Exception e)
        {
            session?.Log.Error("internal error: " + e);
            // A temporary data folder goes with its log at exit, so the trace is printed instead.
            if (session != null && !session.Data.IsTemporary)
                Console.Error.WriteLine($"busline: internal error: {e.Message} (the stack trace is in {session.Data.LogFile})");
            else Console.Error.WriteLine("busline: internal error: " + e);
            return 1;
        }
        finally
        {
            session?.Dispose();
        }
    }

    private static int Refuse(string message)
    {
        Console.Error.WriteLine("busline: " + message.ReplaceLineEndings(" "));
        return 2;
    }
}
