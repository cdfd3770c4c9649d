using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// Reads the house adverts from "house-ads.json" in the content folder:
/// <c>{ "version": 1, "adverts": [ { "headline": "...", "line": "...", "details": "...", "scene": 2 }, ... ] }</c>,
/// where "scene" (a scene of the scene list) is only there for an advert whose "Play" leads to a level.
/// A folder without the file has no adverts, and its banners say so; a broken file is refused with
/// the file and line, as any other content.
/// </summary>
public static class HouseAdsFile
{
    /// <summary>The house adverts file's name in the content folder.</summary>
    public const string FileName = "house-ads.json";

    /// <summary>The content folder's adverts, in the order the banners show them; none when it has no file.</summary>
    public static IReadOnlyList<HouseAd> Load(ContentFolder content)
    {
        string path = Path.Combine(content.Root, FileName);
        if (FileKinds.Of(path) == FileKind.Missing) return Array.Empty<HouseAd>();
        string label = content.Display(path);
        string text = content.ReadInside(path, out var problem) ?? throw new SceneLoadException($"{label}: the house adverts file {problem}");
        JsonValue root;
        try { root = JsonText.Parse(text); }
        catch (JsonSyntaxException e) { throw new SceneLoadException($"{label}:{e.Line}: {e.Message}"); }
        if (root.Kind != JsonKind.Object || root["adverts"] is not { Kind: JsonKind.Array } list)
            throw new SceneLoadException($"{label}:{root.Line}: expected {{ \"version\": 1, \"adverts\": [ ... ] }}");

        var errors = new List<string>();
        var ads = new List<HouseAd>();
        for (int i = 0; i < list.Items.Count; i++)
        {
            var item = list.Items[i];
            string at = $"{label}:{item.Line}: advert {i}";
            if (item.Kind != JsonKind.Object) { errors.Add($"{at}: expected an object"); continue; }
            int before = errors.Count;
            string headline = Words(item, "headline", at, errors), line = Words(item, "line", at, errors), details = Words(item, "details", at, errors);
            int scene = -1;
            if (item["scene"] is { } s)
            {
                if (s.Kind == JsonKind.Number && s.Number == Math.Floor(s.Number) && s.Number >= 0 && s.Number < content.SceneCount) scene = (int)s.Number;
                else errors.Add($"{at}: \"scene\" is a scene of the scene list (0 to {content.SceneCount - 1})");
            }
            if (errors.Count == before) ads.Add(new HouseAd(headline, line, details, scene));
        }
        if (errors.Count > 0) throw new SceneLoadException(errors);
        return ads;
    }

    private static string Words(JsonValue item, string key, string at, List<string> errors)
    {
        if (item[key] is { Kind: JsonKind.String } v && v.Text.Trim().Length > 0) return v.Text;
        errors.Add($"{at}: \"{key}\" is a text of its own");
        return "";
    }
}
