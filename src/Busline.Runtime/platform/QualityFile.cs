using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// Reads the game's quality levels from "quality.json" in the content folder:
/// <c>{ "version": 1, "start": 3, "levels": [ { "name": "Low", "textureLimit": 2, "antiAliasing": 0,
/// "waterMotion": false, "coinSparkle": false, "dayNight": true, "weather": false, "wetRoad": false, "spray": false,
/// "roadPatches": true }, ... ] }</c>; an effect a level leaves out is off. Every error names the file and line.
/// </summary>
public static class QualityFile
{
    /// <summary>The quality file's name in the content folder.</summary>
    public const string FileName = "quality.json";

    /// <summary>The levels of a content folder, or the single standard level when it has no quality file.</summary>
    public static GraphicsQuality Load(ContentFolder content, GameLog? log)
    {
        string path = Path.Combine(content.Root, FileName);
        if (FileKinds.Of(path) == FileKind.Missing) return GraphicsQuality.Single(log);
        string label = content.Display(path);
        string text = content.ReadInside(path, out var problem) ?? throw new SceneLoadException($"{label}: the quality levels file {problem}");
        JsonValue root;
        try { root = JsonText.Parse(text); }
        catch (JsonSyntaxException e) { throw new SceneLoadException($"{label}:{e.Line}: {e.Message}"); }

        var errors = new List<string>();
        var levels = new List<QualityLevel>();
        if (root.Kind != JsonKind.Object || root["levels"] is not { Kind: JsonKind.Array } list || list.Items.Count == 0)
            throw new SceneLoadException($"{label}:{root.Line}: expected {{ \"version\": 1, \"start\": 0, \"levels\": [ ... ] }} with at least one level");
        foreach (var item in list.Items)
        {
            string at = $"{label}:{item.Line}: level {levels.Count + errors.Count}";
            if (item.Kind != JsonKind.Object) { errors.Add($"{at}: expected an object"); continue; }
            int before = errors.Count;
            string name = item["name"] is { Kind: JsonKind.String } n ? n.Text : "";
            if (name.Length == 0) errors.Add($"{at}: \"name\" is the text the quality list shows");
            int texture = Whole(item, "textureLimit", GraphicsQuality.MaxTextureLimit, at, errors);
            int aa = Whole(item, "antiAliasing", GraphicsQuality.MaxAntiAliasing, at, errors);
            bool water = Flag(item, "waterMotion", at, errors), sparkle = Flag(item, "coinSparkle", at, errors);
            bool day = Flag(item, "dayNight", at, errors), weather = Flag(item, "weather", at, errors), wet = Flag(item, "wetRoad", at, errors);
            bool spray = Flag(item, "spray", at, errors), patches = Flag(item, "roadPatches", at, errors);
            if (errors.Count == before) levels.Add(new QualityLevel(name, texture, aa, water, sparkle, day, weather, wet, spray, patches));
        }
        int start = 0;
        if (root["start"] is { } s)
        {
            if (s.Kind == JsonKind.Number && s.Number == Math.Floor(s.Number) && s.Number >= 0 && s.Number < list.Items.Count) start = (int)s.Number;
            else errors.Add($"{label}:{s.Line}: \"start\" is the index of a level (0 to {list.Items.Count - 1})");
        }
        if (errors.Count > 0) throw new SceneLoadException(errors);
        return new GraphicsQuality(levels, start, log);
    }

    private static int Whole(JsonValue item, string key, int max, string at, List<string> errors)
    {
        if (item[key] is { Kind: JsonKind.Number } v && v.Number == Math.Floor(v.Number) && v.Number >= 0 && v.Number <= max) return (int)v.Number;
        errors.Add($"{at}: \"{key}\" is a whole number from 0 to {max}");
        return 0;
    }

    private static bool Flag(JsonValue item, string key, string at, List<string> errors)
    {
        if (item[key] is not { } v) return false;
        if (v.Kind == JsonKind.Bool) return v.Bool;
        errors.Add($"{at}: \"{key}\" is true or false");
        return false;
    }
}
