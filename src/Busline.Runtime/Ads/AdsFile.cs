using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// Reads the banner's ad unit from "ads.json" in the content folder:
/// <c>{ "version": 1, "bannerAdUnit": "house/menu-top" }</c>. The banner is no reason to stop the
/// game: a missing or unreadable file leaves the ad unit unset (with a warning for a broken file), and
/// the banner then fails to load with a message that says so.
/// </summary>
public static class AdsFile
{
    public const string FileName = "ads.json";

    public static string? BannerAdUnit(ContentFolder content, GameLog? log)
    {
        string path = Path.Combine(content.Root, FileName);
        if (!File.Exists(path)) return null;
        string label = content.Display(path);
        try
        {
            var root = JsonText.Parse(File.ReadAllText(path));
            if (root["bannerAdUnit"] is { Kind: JsonKind.String } unit) return unit.Text;
            log?.Warn($"{label}:{root.Line}: no \"bannerAdUnit\" string; the banner has no ad unit");
        }
        catch (JsonSyntaxException e) { log?.Warn($"{label}:{e.Line}: {e.Message}; the banner has no ad unit"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log?.Warn($"{label}: cannot be read ({e.Message}); the banner has no ad unit"); }
        return null;
    }
}
