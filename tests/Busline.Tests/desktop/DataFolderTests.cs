/*
 * Checks which folders are chosen for settings, data, logs and painted files on each kind of
 * desktop. The desktop kind, the environment lookup and the home folder are all passed in, so each
 * row can run on any machine without touching its real environment or disk.
 */
using static Busline.Desktop.Host.DataFolder;

namespace Busline.Tests.Desktop;

public class DataFolderTests
{
    private const string Home = "/home/ana";

    /// <summary>
    /// Joins with the separator of the machine running the test, so expectations match there.
    /// </summary>
    private static string P(params string[] parts) => Path.Combine(parts);

    /// <summary>
    /// Variables belonging to another desktop are set in some rows to show that they have no
    /// effect, such as APPDATA on Unix. Windows and Mac rows expect one folder for both settings
    /// and data.
    /// </summary>
    public static TheoryData<DesktopKind, string, string[]> Cases => new()
    {
        // desktop, variables set ("NAME=value;..."), expected config, data, logs, painted
        { DesktopKind.Unix, "", [P(Home, ".config", "busline"), P(Home, ".local", "share", "busline"), P(Home, ".local", "state", "busline", "logs"), P(Home, ".cache", "busline", "painted")] },
        { DesktopKind.Unix, "XDG_CONFIG_HOME=/c;XDG_DATA_HOME=/d;XDG_STATE_HOME=/s;XDG_CACHE_HOME=/k", [P("/c", "busline"), P("/d", "busline"), P("/s", "busline", "logs"), P("/k", "busline", "painted")] },
        // Relative or empty values are ignored, each on its own.
        { DesktopKind.Unix, "XDG_CONFIG_HOME=rel;XDG_DATA_HOME=;XDG_STATE_HOME=/s;APPDATA=/roaming", [P(Home, ".config", "busline"), P(Home, ".local", "share", "busline"), P("/s", "busline", "logs"), P(Home, ".cache", "busline", "painted")] },
        { DesktopKind.Windows, "APPDATA=/Users/ana/AppData/Roaming;LOCALAPPDATA=/Users/ana/AppData/Local;XDG_DATA_HOME=/d", [P("/Users/ana/AppData/Roaming", "Busline"), P("/Users/ana/AppData/Roaming", "Busline"), P("/Users/ana/AppData/Local", "Busline", "logs"), P("/Users/ana/AppData/Local", "Busline", "painted")] },
        { DesktopKind.Windows, "", [P(Home, "AppData", "Roaming", "Busline"), P(Home, "AppData", "Roaming", "Busline"), P(Home, "AppData", "Local", "Busline", "logs"), P(Home, "AppData", "Local", "Busline", "painted")] },
        { DesktopKind.Mac, "XDG_DATA_HOME=/d;APPDATA=/roaming", [P(Home, "Library", "Application Support", "Busline"), P(Home, "Library", "Application Support", "Busline"), P(Home, "Library", "Logs", "Busline"), P(Home, "Library", "Caches", "Busline", "painted")] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_kind_of_file_goes_where_each_desktop_keeps_it(DesktopKind desktop, string variables, string[] expected)
    {
        // "XDG_DATA_HOME=" splits into the name and an empty value, so it arrives as set but
        // empty. An empty string of variables yields no entries at all.
        var set = variables.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        // The lookup answers null for a name that is not in the row, which stands for an unset
        // variable.
        var folders = PlayerFolders(desktop, name => set.GetValueOrDefault(name), Home);
        Assert.Equal(expected, new[] { folders.Config, folders.Data, folders.Logs, folders.Painted });
    }
}
