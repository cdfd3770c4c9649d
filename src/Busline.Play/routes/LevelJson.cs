using System.Text.Json.Nodes;
using Busline.Runtime.SceneFiles;
using FileValue = Busline.Runtime.SceneFiles.JsonValue;
using NodeValue = System.Text.Json.Nodes.JsonValue;

namespace Busline.Play;

/// <summary>Small makers of scene-file JSON for the route builder: object entries, positions, colliders, sprites, scripts.</summary>
internal static class LevelJson
{
    public static JsonArray Pos(float x, float y) => new(Num(x), Num(y));

    public static JsonArray Pair(float a, float b) => new(Num(a), Num(b));

    // Rounded to the float the scene will hold, so the text stays short and reads back to the same value.
    public static JsonNode Num(float value) => NodeValue.Create(double.Parse(RouteNumbers.Text(value), System.Globalization.CultureInfo.InvariantCulture))!;

    /// <summary>An object entry: its name, and optionally its place and the rest of its keys.</summary>
    public static JsonObject Obj(string name, float? x = null, float? y = null)
    {
        var o = new JsonObject { ["name"] = name };
        if (x is { } px) o["position"] = Pos(px, y ?? 0);
        return o;
    }

    public static JsonObject Tag(this JsonObject o, string tag)
    {
        o["tag"] = tag;
        return o;
    }

    public static JsonObject Inactive(this JsonObject o)
    {
        o["active"] = false;
        return o;
    }

    public static JsonObject Body(this JsonObject o)
    {
        o["body"] = true;
        return o;
    }

    public static JsonObject Scale(this JsonObject o, float sx, float sy)
    {
        o["scale"] = Pair(sx, sy);
        return o;
    }

    public static JsonObject Scale(this JsonObject o, float s)
    {
        o["scale"] = Num(s);
        return o;
    }

    public static JsonObject Collider(this JsonObject o, float w, float h, float offsetX = 0)
    {
        var c = new JsonObject { ["size"] = Pair(w, h) };
        if (offsetX != 0) c["offset"] = Pair(offsetX, 0);
        o["collider"] = c;
        return o;
    }

    public static JsonObject Sprite(this JsonObject o, string picture, int order, bool mirror = false, string? tint = null)
    {
        var s = new JsonObject { ["picture"] = picture, ["order"] = order };
        if (mirror) s["mirror"] = true;
        if (tint != null) s["tint"] = tint;
        o["sprite"] = s;
        return o;
    }

    /// <summary>Adds a script with its fields (values: strings, numbers, flags, lists of paths).</summary>
    public static JsonObject Script(this JsonObject o, string type, params (string Field, object Value)[] fields)
    {
        if (o["scripts"] is not JsonArray scripts) o["scripts"] = scripts = new JsonArray();
        var entry = new JsonObject { ["type"] = type };
        if (fields.Length > 0)
        {
            var f = new JsonObject();
            foreach (var (field, value) in fields) f[field] = Value(value);
            entry["fields"] = f;
        }
        scripts.Add(entry);
        return o;
    }

    private static JsonNode Value(object value) => value switch
    {
        string s => NodeValue.Create(s),
        float n => Num(n),
        int n => NodeValue.Create(n),
        bool b => NodeValue.Create(b),
        IEnumerable<string> list => new JsonArray(list.Select(p => (JsonNode)NodeValue.Create(p)).ToArray()),
        _ => throw new ArgumentException($"no scene-file value for {value.GetType().Name}"),
    };

    public static JsonObject Children(this JsonObject o, IEnumerable<JsonNode> children)
    {
        if (o["children"] is not JsonArray list) o["children"] = list = new JsonArray();
        foreach (var c in children) list.Add(c);
        return o;
    }

    public static JsonObject Children(this JsonObject o, params JsonNode[] children) => o.Children((IEnumerable<JsonNode>)children);

    public static JsonObject Include(string part) => new() { ["include"] = part };

    /// <summary>A value of a shipped scene file as JSON to put in a generated one.</summary>
    public static JsonNode? Copy(FileValue value) => value.Kind switch
    {
        JsonKind.Object => new JsonObject(value.Members.Select(m => KeyValuePair.Create(m.Key, Copy(m.Value)))),
        JsonKind.Array => new JsonArray(value.Items.Select(Copy).ToArray()),
        JsonKind.String => NodeValue.Create(value.Text),
        JsonKind.Number => NodeValue.Create(value.Number),
        JsonKind.Bool => NodeValue.Create(value.Bool),
        _ => null,
    };

    /// <summary>The top-level entry of a shipped scene or part with this name (or this "extend" path).</summary>
    public static FileValue Entry(FileValue file, string name, string key = "name")
    {
        if (file["objects"] is { Kind: JsonKind.Array } objects)
            foreach (var e in objects.Items)
                if (e.Kind == JsonKind.Object && e[key] is { Kind: JsonKind.String } n && n.Text == name) return e;
        throw new Runtime.SceneLoadException($"the route builder found no \"{name}\" in a shipped scene file");
    }
}
