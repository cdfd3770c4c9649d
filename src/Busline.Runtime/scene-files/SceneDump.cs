using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Busline.Runtime;

/// <summary>
/// Writes the live scene as JSON: every object's path, tag, active flags, position and rotation, and
/// every script's public fields with their values. References are written as scene files name them:
/// an object by its path ("Bus/Body"), a script as "path#Type", a part (sprite, label, ...) by its
/// object's path, a template as "template:Name", a picture by its name. With a fixed seed and frame
/// count this samples any frame of a deterministic run.
/// </summary>
public static class SceneDump
{
    // Plain data nested inside script fields (item records, stat tables) is written field by field down
    // to this depth; deeper values are cut off rather than risk an endless walk.
    private const int MaxDepth = 6;

    /// <summary>Writes the scene at this frame as indented JSON.</summary>
    public static void Write(Scene scene, long frame, Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", scene.Name);
        w.WriteNumber("index", scene.Index);
        w.WriteNumber("frame", frame);
        w.WriteStartArray("objects");
        foreach (var o in scene.Objects) WriteObject(w, o);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>The dump as text.</summary>
    public static string ToText(Scene scene, long frame)
    {
        using var stream = new MemoryStream();
        Write(scene, frame, stream);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject();
        w.WriteString("path", o.Path);
        w.WriteNumber("id", o.Id);
        w.WriteString("tag", o.Tag);
        w.WriteBoolean("active", o.IsSwitchedOn);
        w.WriteBoolean("live", o.IsLive);
        w.WritePropertyName("position");
        WriteVector(w, o.Position);
        w.WritePropertyName("rotation");
        WriteVector(w, o.Angles);
        foreach (var part in o.Parts) part.Dump(w);
        w.WriteStartArray("scripts");
        foreach (var script in o.Scripts)
        {
            w.WriteStartObject();
            w.WriteString("type", script.GetType().Name);
            w.WriteBoolean("enabled", script.Enabled);
            w.WriteStartObject("fields");
            foreach (var f in ScriptFields.Of(script.GetType()))
            {
                w.WritePropertyName(f.Name);
                WriteValue(w, f.GetValue(script), 0);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case bool b: w.WriteBooleanValue(b); return;
            case float f: WriteFloat(w, f); return;
            case double d: if (double.IsFinite(d)) w.WriteNumberValue(d); else w.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture)); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case string s: w.WriteStringValue(s); return;
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case Vector2 v2: w.WriteStartArray(); WriteFloat(w, v2.X); WriteFloat(w, v2.Y); w.WriteEndArray(); return;
            case Vector3 v3: WriteVector(w, v3); return;
            case Quaternion q: WriteVector(w, Degrees.Of(q)); return;
            case Colour c: w.WriteStringValue(c.ToHex()); return;
            case Picture p: w.WriteStringValue(p.Name); return;
            case GuiSkin k: w.WriteStringValue(k.Name); return;
            case AnimationClip a: w.WriteStringValue(a.Name); return;
            case GuiRect r:
                w.WriteStartObject();
                WriteFloatAt(w, "x", r.X); WriteFloatAt(w, "y", r.Y); WriteFloatAt(w, "width", r.Width); WriteFloatAt(w, "height", r.Height);
                w.WriteEndObject();
                return;
            case SceneObject o: w.WriteStringValue(PathOf(o)); return;
            case Script s: w.WriteStringValue(PathOf(s.Owner) + "#" + s.GetType().Name); return;
            case Part part: w.WriteStringValue(PathOf(part.Owner)); return;
            case SoundMixer m: w.WriteStringValue("mixer:" + m.Name); return;
            case ScreenResolution r:
                w.WriteStartObject();
                w.WriteNumber("width", r.Width);
                w.WriteNumber("height", r.Height);
                w.WriteNumber("refreshRate", r.RefreshRate);
                w.WriteEndObject();
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || value is decimal)
        {
            w.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (depth >= MaxDepth || value is Delegate || value is IEnumerator)
        {
            w.WriteStringValue(type.Name);
            return;
        }
        if (value is IDictionary dict)
        {
            w.WriteStartObject();
            foreach (DictionaryEntry entry in dict)
            {
                w.WritePropertyName(Convert.ToString(entry.Key, System.Globalization.CultureInfo.InvariantCulture) ?? "");
                WriteValue(w, entry.Value, depth + 1);
            }
            w.WriteEndObject();
            return;
        }
        if (value is IEnumerable list)
        {
            w.WriteStartArray();
            foreach (var item in list) WriteValue(w, item, depth + 1);
            w.WriteEndArray();
            return;
        }
        w.WriteStartObject();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(value), depth + 1);
        }
        w.WriteEndObject();
    }

    /// <summary>The path of an object as a scene file would name it; a removed one is marked so.</summary>
    private static string PathOf(SceneObject o)
    {
        if (o.IsTemplate)
        {
            var root = o;
            while (root.Parent != null) root = root.Parent;
            return root == o ? "template:" + o.Name : "template:" + root.Name + "/" + o.Path[(root.Name.Length + 1)..];
        }
        return o.IsRemoved ? "(removed) " + o.Name : o.Path;
    }

    private static void WriteVector(Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartArray();
        WriteFloat(w, v.X);
        WriteFloat(w, v.Y);
        WriteFloat(w, v.Z);
        w.WriteEndArray();
    }

    private static void WriteFloatAt(Utf8JsonWriter w, string name, float f)
    {
        w.WritePropertyName(name);
        WriteFloat(w, f);
    }

    // JSON has no NaN or infinity; those are written as text so a broken value still shows.
    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
