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
    /// <summary>The ads file's name in the content folder.</summary>
    public const string FileName = "ads.json";

    /// <summary>The banner's ad unit from the content folder's ads file; null when the file is missing or broken.</summary>
    public static string? BannerAdUnit(ContentFolder content, GameLog? log)
    {
        string path = Path.Combine(content.Root, FileName);
        if (FileKinds.Of(path) == FileKind.Missing) return null;
        string label = content.Display(path);
        if (content.ReadInside(path, out var problem) is not { } text)
        {
            log?.Warn($"{label}: the ads file {problem}; the banner has no ad unit");
            return null;
        }
        try
        {
            var root = JsonText.Parse(text);
            if (root["bannerAdUnit"] is { Kind: JsonKind.String } unit) return unit.Text;
            log?.Warn($"{label}:{root.Line}: no \"bannerAdUnit\" string; the banner has no ad unit");
        }
        catch (JsonSyntaxException e) { log?.Warn($"{label}:{e.Line}: {e.Message}; the banner has no ad unit"); }
        return null;
    }
}
