using System.Text;
using Busline.Runtime;
using Busline.Runtime.SceneFiles;

namespace Busline.Play;

/// <summary>
/// The route file ("NAME.route.json", see docs/route-files.md): a route in JSON with a version. The reader
/// refuses a broken file with every problem it finds, each as "file:line: what"; the writer writes one
/// layout only, so a route saved, read and saved again is the same text to the byte.
/// </summary>
public static class RouteFile
{
    /// <summary>The version this game writes; it reads versions 1 to this.</summary>
    public const int Version = 1;

    /// <summary>The ending of a route file's name.</summary>
    public const string Extension = ".route.json";

    /// <summary>The largest route file read: a long route is a few dozen kilobytes.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>Reads a route file; throws <see cref="SceneLoadException"/> naming the file and the line of each problem.</summary>
    public static Route Load(string path)
    {
        string text;
        try
        {
            // A named pipe or a device would never end: only a regular file is read.
            switch (FileKinds.Of(path))
            {
                case FileKind.Missing: throw new SceneLoadException($"{path}: route file not found");
                case FileKind.Folder: throw new SceneLoadException($"{path}: is a folder, not a route file");
                case FileKind.Other: throw new SceneLoadException($"{path}: is not a regular file");
            }
            var info = new FileInfo(path);
            if (info.Length > MaxBytes) throw new SceneLoadException($"{path}: a route file is at most {MaxBytes / (1024 * 1024)} MB");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SceneLoadException($"{path}: the route file cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    /// <summary>Reads a route from its text; <paramref name="label"/> names the file in the messages.</summary>
    public static Route Parse(string text, string label)
    {
        JsonValue root;
        try { root = JsonText.Parse(text); }
        catch (JsonSyntaxException e) { throw new SceneLoadException($"{label}:{e.Line}: {e.Message}"); }
        var reader = new RouteFileReader(label);
        var route = reader.Read(root);
        if (reader.Errors.Count > 0) throw new SceneLoadException(reader.Errors);
        return route;
    }

    /// <summary>The route as its file's text.</summary>
    public static string Write(Route route)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"version\": ").Append(Version).Append(",\n");
        sb.Append("  \"name\": ").Append(Quote(route.Name)).Append(",\n");
        sb.Append("  \"theme\": ").Append(Quote(RouteWords.Theme(route.Theme))).Append(",\n");
        sb.Append("  \"length\": ").Append(RouteNumbers.Text(route.Length)).Append(",\n");
        sb.Append("  \"finish\": ").Append(RouteNumbers.Text(route.Finish));
        List("stops", route.Stops, s => $"\"x\": {N(s.X)}, \"waiting\": {s.Waiting}, \"fare\": {s.Fare}");
        List("lights", route.Lights, l => $"\"x\": {N(l.X)}, \"starts\": {Quote(RouteWords.Start(l.Starts))}, \"fines\": {B(l.Fines)}, \"counter\": {B(l.Counter)}, \"crossingCars\": {l.CrossingCars}");
        List("traffic", route.Traffic, t => $"\"from\": {N(t.Start)}, \"to\": {N(t.End)}, \"lane\": {Quote(RouteWords.Lane(t.Lane))}, \"density\": {N(t.Density)}");
        List("laneCars", route.LaneCars, c => $"\"from\": {N(c.Start)}, \"to\": {N(c.End)}" + (c.Roadworks is { } r ? $", \"roadworks\": {N(r)}" : ""));
        List("trucks", route.Trucks, t => $"\"from\": {N(t.Start)}, \"to\": {N(t.End)}");
        List("fords", route.Fords, f => $"\"x\": {N(f.X)}");
        List("water", route.Water, w => $"\"from\": {N(w.Start)}, \"to\": {N(w.End)}");
        List("firstAid", route.FirstAid, a => $"\"x\": {N(a.X)}, \"lane\": {Quote(RouteWords.Lane(a.Lane))}");
        sb.Append("\n}\n");
        return sb.ToString();

        void List<T>(string key, IReadOnlyList<T> items, Func<T, string> fields)
        {
            sb.Append(",\n  \"").Append(key).Append("\": [");
            for (int i = 0; i < items.Count; i++)
                sb.Append(i == 0 ? "\n" : ",\n").Append("    { ").Append(fields(items[i])).Append(" }");
            sb.Append(items.Count > 0 ? "\n  ]" : "]");
        }
    }

    private static string N(float value) => RouteNumbers.Text(value);

    private static string B(bool value) => value ? "true" : "false";

    /// <summary>A JSON string: quotes, backslashes and control characters escaped.</summary>
    public static string Quote(string text)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case < ' ': sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture)); break;
                default: sb.Append(c); break;
            }
        }
        return sb.Append('"').ToString();
    }
}
