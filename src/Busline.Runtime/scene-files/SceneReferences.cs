using System.Reflection;

namespace Busline.Runtime.SceneFiles;

/// <summary>Where a value comes from: its file, and for a template the object that its relative paths start at.</summary>
internal sealed record Origin(string File, SceneObject? Base);

/// <summary>
/// Resolves the names that scene files use for things of the scene: object paths ("Bus/Body"), scripts
/// on objects ("Bus/Body#Moving"), parts by their object's path, templates ("template:Coin") and button
/// bindings ("Menu#Script.Operation"). Paths inside a template start at the template's root.
/// </summary>
internal sealed class SceneReferences
{
    /// <summary>Builds (once) the template that a "template:" reference names, or reports why it cannot.</summary>
    public delegate SceneObject? TemplateSource(string name, string fromFile, int line, string where);

    private readonly Scene _scene;
    private readonly ContentFolder _content;
    private readonly LoadErrors _errors;
    private readonly TemplateSource _templates;

    public SceneReferences(Scene scene, ContentFolder content, LoadErrors errors, TemplateSource templates)
    {
        _scene = scene;
        _content = content;
        _errors = errors;
        _templates = templates;
    }

    public SceneObject? Find(string path, Origin origin)
    {
        if (origin.Base != null) return path == "." ? origin.Base : origin.Base.FindChild(path);
        return path.Length == 0 ? null : _scene.FindPath(path);
    }

    /// <summary>A reference of field type <paramref name="t"/> named by a string value.</summary>
    public bool Resolve(JsonValue v, Type t, Origin origin, string where, out object? value)
    {
        value = null;
        string text = v.Text;
        if (t == typeof(SoundMixer))
        {
            value = text.StartsWith("mixer:", StringComparison.Ordinal) ? _content.FindMixer(text["mixer:".Length..]) : null;
            if (value == null) _errors.Add(origin.File, v.Line, where, $"\"{text}\" is not a mixer (the game's mixer is \"mixer:{_content.Mixer.Name}\")");
            return value != null;
        }
        if (text.StartsWith("template:", StringComparison.Ordinal))
        {
            if (t != typeof(SceneObject)) { _errors.Add(origin.File, v.Line, where, "only an object field can hold a template"); return false; }
            value = _templates(text["template:".Length..], origin.File, v.Line, where);
            return value != null;
        }
        int hash = text.IndexOf('#');
        string path = hash < 0 ? text : text[..hash];
        string? scriptName = hash < 0 ? null : text[(hash + 1)..];
        var target = Find(path, origin);
        if (target == null) { _errors.Add(origin.File, v.Line, where, $"no object at path \"{path}\""); return false; }

        if (t == typeof(SceneObject))
        {
            if (scriptName != null) { _errors.Add(origin.File, v.Line, where, "an object field takes a path without \"#Script\""); return false; }
            value = target;
            return true;
        }
        if (t.IsSubclassOf(typeof(Script)))
        {
            Type want = t;
            if (scriptName != null)
            {
                var named = _content.ScriptType(scriptName);
                if (named == null) { _errors.Add(origin.File, v.Line, where, $"unknown script \"{scriptName}\""); return false; }
                if (!t.IsAssignableFrom(named)) { _errors.Add(origin.File, v.Line, where, $"{scriptName} is not a {t.Name}"); return false; }
                want = named;
            }
            value = target.GetScript(want);
            if (value == null) _errors.Add(origin.File, v.Line, where, $"object \"{path}\" has no {want.Name} script");
            return value != null;
        }
        value = target.Part(t);
        if (value == null) _errors.Add(origin.File, v.Line, where, $"object \"{path}\" has no {t.Name.ToLowerInvariant()}");
        return value != null;
    }

    /// <summary>Resolves one "path#Script.Operation" binding into <paramref name="list"/>.</summary>
    public void Bind(JsonValue v, List<Binding> list, Origin origin, string where, Type? argument = null)
    {
        if (v.Kind != JsonKind.String) { _errors.Add(origin.File, v.Line, where, "a binding is \"path#Script.Operation\""); return; }
        int hash = v.Text.IndexOf('#'), dot = v.Text.LastIndexOf('.');
        if (hash < 0 || dot < hash) { _errors.Add(origin.File, v.Line, where, $"binding \"{v.Text}\" must be \"path#Script.Operation\""); return; }
        string path = v.Text[..hash], scriptName = v.Text[(hash + 1)..dot], op = v.Text[(dot + 1)..];
        var target = Find(path, origin);
        if (target == null) { _errors.Add(origin.File, v.Line, where, $"no object at path \"{path}\""); return; }
        var type = _content.ScriptType(scriptName);
        var script = type == null ? null : target.GetScript(type);
        if (script == null) { _errors.Add(origin.File, v.Line, where, $"object \"{path}\" has no {scriptName} script"); return; }
        // A control's operation may take its new value or ignore it (a list whose handler reads the list itself).
        var method = (argument == null ? null : script.GetType().GetMethod(op, BindingFlags.Public | BindingFlags.Instance, new[] { argument }))
            ?? script.GetType().GetMethod(op, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method == null || method.DeclaringType == typeof(Script) || method.DeclaringType == typeof(object))
        {
            _errors.Add(origin.File, v.Line, where, $"{scriptName} has no operation {op}({(argument == null ? "" : TypeWord(argument))})");
            return;
        }
        list.Add(new Binding(script, method));
    }

    private static string TypeWord(Type t) => t == typeof(int) ? "int" : t == typeof(float) ? "float" : t == typeof(bool) ? "bool" : t.Name;
}
