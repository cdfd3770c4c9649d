namespace Busline.Play;

/// <summary>A mistake on the command line or in a file it names: reported in one line, exit code 2.
/// <paramref name="showUsage"/> asks for the usage to follow the message (an option the game does not know).</summary>
public sealed class UsageException(string message, bool showUsage = false) : Exception(message)
{
    public bool ShowUsage { get; } = showUsage;
}
