using System.Text.Json.Nodes;
using static Busline.Play.LevelJson;
using FileValue = Busline.Runtime.SceneFiles.JsonValue;

namespace Busline.Play;

/// <summary>
/// A riverside route's fords: each the river's whole ford (parts/river-ford.json: its water, light,
/// three vehicles on their bands below the road, hidden loop, gates, spray and signs) moved along the
/// road to the route's place. The first keeps the name "Ford" that the bus's ford sensors
/// (parts/river-ford-rig.json) point at; a further one is "Ford2" and on, its own paths renamed with it.
/// </summary>
internal static class FordsLayout
{
    /// <summary>Where the river's own ford stands.</summary>
    public const float ShippedPlace = 850;

    public static IEnumerable<JsonObject> Objects(Route route, FileValue riverFord)
    {
        var source = Entry(riverFord, "Ford");
        int n = 0;
        foreach (var ford in route.Fords.OrderBy(f => f.X))
        {
            n++;
            var copy = (JsonObject)Copy(source)!;
            string name = n == 1 ? "Ford" : $"Ford{n}";
            copy["name"] = name;
            copy["position"] = Pos(ford.X - ShippedPlace, 0);
            if (n > 1) Rename(copy, "Ford/", name + "/");
            yield return copy;
        }
    }

    private static void Rename(JsonNode node, string from, string to)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var key in o.Select(kv => kv.Key).ToList())
                {
                    if (o[key] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out string? text) && text.StartsWith(from, StringComparison.Ordinal))
                        o[key] = to + text[from.Length..];
                    else if (o[key] is { } child) Rename(child, from, to);
                }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    if (a[i] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out string? text) && text.StartsWith(from, StringComparison.Ordinal))
                        a[i] = to + text[from.Length..];
                    else if (a[i] is { } child) Rename(child, from, to);
                }
                break;
        }
    }
}
