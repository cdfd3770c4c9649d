using static Busline.Desktop.Host.DataFolder;

namespace Busline.Tests.Desktop;

public class DataFolderTests
{
    private const string Home = "/home/ana";

    public static TheoryData<DesktopKind, string?, string?, string> Cases => new()
    {
        // desktop, XDG_DATA_HOME, APPDATA, expected
        { DesktopKind.Unix, null, null, Path.Combine(Home, ".local", "share", "busline") },
        { DesktopKind.Unix, "/data/xdg", null, Path.Combine("/data/xdg", "busline") },
        { DesktopKind.Unix, "relative/xdg", null, Path.Combine(Home, ".local", "share", "busline") },
        { DesktopKind.Unix, "", "/roaming", Path.Combine(Home, ".local", "share", "busline") },
        { DesktopKind.Windows, "/data/xdg", "/Users/ana/AppData/Roaming", Path.Combine("/Users/ana/AppData/Roaming", "Busline") },
        { DesktopKind.Windows, null, null, Path.Combine(Home, "AppData", "Roaming", "Busline") },
        { DesktopKind.Mac, "/data/xdg", "/roaming", Path.Combine(Home, "Library", "Application Support", "Busline") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_players_folder_follows_each_desktops_convention(DesktopKind desktop, string? xdg, string? appData, string expected)
    {
        string? Variable(string name) => name switch { "XDG_DATA_HOME" => xdg, "APPDATA" => appData, _ => null };
        Assert.Equal(expected, PlayerPath(desktop, Variable, Home));
    }
}
