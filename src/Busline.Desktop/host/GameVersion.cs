using System.Reflection;
using System.Runtime.InteropServices;

namespace Busline.Desktop.Host;

/// <summary>
/// The game's version as the build stamped it (written once, in Directory.Build.props) and the
/// platform the game runs on, as the menu, <c>busline --version</c> and the log's first line show them.
/// </summary>
public static class GameVersion
{
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The platform as a release names it: linux-x64, win-x64, osx-arm64 ...</summary>
    public static string Platform => RuntimeInformation.RuntimeIdentifier;

    /// <summary>What <c>busline --version</c> prints.</summary>
    public static string Line => $"busline {Number} ({Platform})";
}
