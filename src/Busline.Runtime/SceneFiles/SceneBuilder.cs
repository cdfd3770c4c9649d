/*
 * Turns scene JSON into live objects, either a whole Scene through Build or one game resource
 * through BuildResource. Entry walks the JSON and creates objects, parts and scripts, while field
 * values and button bindings are queued with the Origin they came from. Once the tree stands,
 * SetField and Bind resolve the queues, and CheckRequired then reads the finished fields. A
 * "template:" reference met while resolving builds that template on the spot and uses the same
 * queues. Most problems go to _errors and the walk goes on, so one run can report many. The
 * queues, errors and caches are not cleared after a run, so use a new builder for each.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Busline.Runtime.SceneFiles;

/// <summary>
/// Builds one scene from its file: the object tree first, then every script field and button binding
/// (references need the whole tree), then the check that no required reference is left empty. Every
/// error is collected; any error refuses the scene.
/// </summary>
internal sealed class SceneBuilder
{
    /// <summary>Where a value comes from: its file, and for a template the object that its relative paths start at.</summary>
    private sealed record Origin(string File, SceneObject? Base);

    /// <summary>
    /// Holds all that SetField needs after the walk has moved on. Where is the place shown in
    /// errors, in the form path#Script.field.
    /// </summary>
    private sealed record PendingField(Script Target, FieldInfo Field, JsonValue Value, Origin Origin, string Where);
    /// <summary>
    /// List is the button's own event list as ButtonPart took it; Bind appends the resolved binding
    /// to it.
    /// </summary>
    private sealed record PendingBinding(List<Binding> List, JsonValue Value, Origin Origin, string Where);

    /// <summary>
    /// Keys allowed in a plain object entry. A new key must be added here as well as read in Build,
    /// or it is reported as unknown. "include", "template", "resource" and "extend" are absent
    /// because Entry sends those entries elsewhere.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "active", "position", "rotation", "scale", "body", "collider", "sprite", "camera",
        "ui", "label", "button", "scripts", "children",
    };
    /// <summary>
    /// An instance may place, name, tag and switch its template, and change script fields through
    /// "override". It takes no "scripts" or "children" of its own.
    /// </summary>
    private static readonly HashSet<string> InstanceKeys = new(StringComparer.Ordinal)
    {
        "template", "name", "tag", "active", "position", "rotation", "scale", "override",
    };

    private readonly ContentFolder _content;
    private readonly string _file;
    private readonly int _index;
    /// <summary>
    /// Also handed to SkinFile.Read, and given out by BuildResource as its result, so it must stay
    /// the same list throughout a run.
    /// </summary>
    private readonly List<string> _errors = new();
    private readonly List<PendingField> _fields = new();
    private readonly List<PendingBinding> _bindings = new();
    /// <summary>
    /// The file and line of each script's entry, which CheckRequired blames for a field that was
    /// never written. Scripts are compared by reference, so two of them stay apart whatever
    /// equality their type defines.
    /// </summary>
    private readonly Dictionary<Script, (string File, int Line)> _scriptPlaces = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Parsed template and resource files by full path. A null value marks a file that failed, so
    /// it is not read and reported again at the next use.
    /// </summary>
    private readonly Dictionary<string, JsonValue?> _templateFiles = new(StringComparer.Ordinal);
    /// <summary>
    /// What is being built right now, innermost on top: level parts by full path, templates and
    /// resources by name behind "template:". Meeting an entry again means a cycle, which would
    /// recurse without end.
    /// </summary>
    private readonly Stack<string> _opening = new();
    /// <summary>
    /// Versions that passed CheckVersion. A file without an entry is read in the current spelling.
    /// </summary>
    private readonly Dictionary<string, int> _versions = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by Build or BuildResource before any object is made; the methods below rely on it.
    /// </summary>
    private Scene _scene = null!;

    public SceneBuilder(ContentFolder content, string file, int index)
    {
        _content = content;
        _file = file;
        _index = index;
    }

    /// <summary>
    /// Records the error and returns, so the caller must itself skip the bad value. An empty where
    /// drops out, leaving "file:line: message".
    /// </summary>
    private void Error(string file, int line, string where, string message)
        => _errors.Add(where.Length > 0 ? $"{_content.Display(file)}:{line}: {where}: {message}" : $"{_content.Display(file)}:{line}: {message}");

    public Scene Build(string text)
    {
        JsonValue root;
        // A syntax error or a root that is not an object throws at once, since there is no tree to
        // walk. Later errors are collected instead.
        try { root = JsonText.Parse(text); }
        catch (JsonSyntaxException e) { throw new SceneLoadException($"{_content.Display(_file)}:{e.Line}: {e.Message}"); }

        string name = Path.GetFileNameWithoutExtension(_file);
        if (root.Kind != JsonKind.Object) throw new SceneLoadException($"{_content.Display(_file)}:{root.Line}: a scene file holds an object");
        // A string "name" in the file wins over the file name, which serves as the default.
        if (root["name"] is { Kind: JsonKind.String } n) name = n.Text;
        _scene = new Scene(name, _content.Pictures, _index);
        // Must come before the objects are walked, because Spelt and TagOf look up the version
        // recorded here.
        CheckVersion(root, _file);
        foreach (var (key, v) in root.Members)
            if (key is not ("version" or "name" or "objects")) Error(_file, v.Line, "", $"unknown key \"{key}\"");
        if (root["objects"] is not { Kind: JsonKind.Array } objects)
            Error(_file, root.Line, "", "a scene needs an \"objects\" array");
        else
            foreach (var entry in objects.Items) Entry(entry, null, new Origin(_file, null));

        // Indexed loops: resolving a "template:" reference builds that template, which queues (and
        // resolves) fields of its own behind the current one.
        for (int i = 0; i < _fields.Count; i++) SetField(_fields[i]);
        // The scene's own bindings wait through the field loop. A template built during that loop
        // binds and removes just the ones it queued itself, so these are left as they were.
        for (int i = 0; i < _bindings.Count; i++) Bind(_bindings[i]);
        // Runs last because it reads what SetField wrote. A reference with a wrong path leaves its
        // field as it was, so if that is null the script is reported here as well.
        CheckRequired();
        if (_errors.Count > 0) throw new SceneLoadException(_errors);
        return _scene;
    }

    /// <summary>
    /// Accepts a whole number from 1 to SceneFileVersion; 1.5 fails the Floor test. A bad version
    /// is an error, but the file is still walked so that its other mistakes show up in the same
    /// run.
    /// </summary>
    private void CheckVersion(JsonValue root, string file)
    {
        var v = root["version"];
        if (v == null) Error(file, root.Line, "", "missing \"version\"");
        else if (v.Kind != JsonKind.Number || v.Number != Math.Floor(v.Number) || v.Number < 1 || v.Number > ContentFolder.SceneFileVersion)
            Error(file, v.Line, "", $"unsupported version {v.Text} (this game reads versions 1 to {ContentFolder.SceneFileVersion})");
        else _versions[file] = (int)v.Number;
    }

    /// <summary>
    /// Version 1 files spelt a few keys and the default tag differently; each file is read in the words
    /// of its own version, so a level may mix parts of either.
    /// </summary>
    private static readonly Dictionary<string, string> Version1Keys = new(StringComparer.Ordinal)
    {
        ["origin"] = "pivot",
        ["mirror"] = "flipX",
        ["clickable"] = "interactable",
    };

    private bool IsVersion1(string file) => _versions.TryGetValue(file, out int v) && v == 1;

    /// <summary>
    /// Takes a key in the current spelling and returns the one this file must use: "mirror" becomes
    /// "flipX" in a version 1 file and stays "mirror" otherwise. The result serves both for lookup
    /// and in messages, so a version 1 file that writes "mirror" gets an unknown key error.
    /// </summary>
    private string Spelt(string file, string key) =>
        IsVersion1(file) && Version1Keys.TryGetValue(key, out var old) ? old : key;

    /// <summary>
    /// Spells a whole list of allowed keys for Keys. A call with a single key picks the overload
    /// above, which the Select here relies on.
    /// </summary>
    private string[] Spelt(string file, params string[] keys) => keys.Select(k => Spelt(file, k)).ToArray();

    /// <summary>
    /// In a version 1 file "Untagged" means no tag and becomes an empty string; in a later file it
    /// is a tag like any other.
    /// </summary>
    private string TagOf(string file, string tag) => IsVersion1(file) && tag == "Untagged" ? "" : tag;

    // ---- the tree ------------------------------------------------------------------------------

    private void Entry(JsonValue e, SceneObject? parent, Origin origin)
    {
        // The first of these keys that is present decides how the entry is read, and the chosen
        // method then reports the others as unwanted. An entry with none of them is a plain
        // object.
        if (e.Kind != JsonKind.Object) { Error(origin.File, e.Line, parent?.Path ?? "", "an object entry must be a JSON object"); return; }
        if (e["include"] is { } include) { Include(e, include, parent, origin); return; }
        if (e["template"] is { } template) { Instance(e, template, parent, origin); return; }
        if (e["resource"] is { } resource) { Instance(e, resource, parent, origin, ResourcesFolder); return; }
        if (e["extend"] is { } extend) { Extend(e, extend, parent, origin); return; }
        Build(e, parent, origin, templateName: null);
    }

    /// <summary>
    /// Adds scripts and children to an object built earlier (a level part that puts its scripts on the
    /// base scene's bus wheels, or its sensors on the bus body).
    /// </summary>
    private void Extend(JsonValue e, JsonValue extend, SceneObject? parent, Origin origin)
    {
        string where = parent?.Path ?? "";
        foreach (var (key, v) in e.Members)
            if (key is not ("extend" or "scripts" or "children")) Error(origin.File, v.Line, where, $"unknown key \"{key}\" in an extend entry (it takes \"scripts\" and \"children\")");
        if (extend.Kind != JsonKind.String) { Error(origin.File, extend.Line, where, "\"extend\" names an object by its path"); return; }
        // The path starts at the template's object or at the scene root, as Find decides, and not
        // at the parent this entry sits under. The walk follows file order, so just the objects
        // built so far can be found.
        var target = Find(extend.Text, origin);
        if (target == null) { Error(origin.File, extend.Line, where, $"no object at path \"{extend.Text}\" (it must come earlier in the scene)"); return; }
        if (e["scripts"] is { } scripts) Scripts(target, scripts, origin);
        if (e["children"] is { } children)
        {
            // The new children pass through Entry, so they may themselves be includes, instances
            // or further extend entries.
            if (children.Kind != JsonKind.Array) Error(origin.File, children.Line, target.Path, "\"children\" is an array");
            else foreach (var c in children.Items) Entry(c, target, origin);
        }
    }

    private void Include(JsonValue e, JsonValue include, SceneObject? parent, Origin origin)
    {
        string where = parent?.Path ?? "";
        // Extra keys are reported but the part is still read, so its own errors show up in the
        // same run.
        if (e.Members.Count != 1) Error(origin.File, e.Line, where, "an include entry holds only \"include\"");
        if (include.Kind != JsonKind.String) { Error(origin.File, include.Line, where, "\"include\" names a file"); return; }
        var full = _content.ResolveName(include.Text, "scenes", out var problem);
        if (full == null) { Error(origin.File, include.Line, where, problem!); return; }
        // Looks through the whole chain of open parts, so a part that comes back through another
        // one is caught too. Two includes of one part side by side pass, because the first is
        // popped before the second starts.
        if (_opening.Contains(full)) { Error(origin.File, include.Line, where, $"\"{include.Text}\" includes itself"); return; }
        var root = ReadFile(full, origin.File, include.Line, where);
        if (root == null) return;
        if (root.Kind != JsonKind.Object || root["objects"] is not { Kind: JsonKind.Array } objects)
        {
            Error(full, root.Line, "", "a level part holds { \"version\": 2, \"objects\": [ ... ] }");
            return;
        }
        // Recorded before the items are walked, since their keys and tags are read in the words of
        // this part's version.
        CheckVersion(root, full);
        _opening.Push(full);
        // The items go under the including entry's parent; the include makes no object of its own.
        // Changing just File makes errors and spelling follow the part, while Base is kept, so a
        // part included inside a template still resolves paths from the template's object.
        foreach (var item in objects.Items) Entry(item, parent, origin with { File = full });
        _opening.Pop();
    }

    /// <summary>
    /// Returns null once an error is recorded. A syntax error is blamed on the file that was read,
    /// at its own line; a missing or unreadable file is blamed on the line that asked for it.
    /// </summary>
    private JsonValue? ReadFile(string full, string fromFile, int fromLine, string where)
    {
        if (!File.Exists(full)) { Error(fromFile, fromLine, where, $"file \"{_content.Display(full)}\" not found"); return null; }
        try { return JsonText.Parse(File.ReadAllText(full)); }
        catch (JsonSyntaxException x) { Error(full, x.Line, "", x.Message); }
        catch (IOException x) { Error(fromFile, fromLine, where, $"cannot read \"{_content.Display(full)}\" ({x.Message})"); }
        return null;
    }

    /// <summary>
    /// Gives the "object" value of a template or resource file, and its full path in file. Null
    /// means an error is already recorded, here or at an earlier use of the same file.
    /// </summary>
    private JsonValue? TemplateEntry(string name, string fromFile, int fromLine, string where, out string file, string folder = TemplatesFolder)
    {
        file = "";
        var full = _content.ResolveName(name + ".json", folder, out var problem);
        if (full == null) { Error(fromFile, fromLine, where, problem!); return null; }
        file = full;
        // The file is parsed and its version checked at the first use; later instances build fresh
        // objects from the same parsed tree.
        if (!_templateFiles.TryGetValue(full, out var root))
        {
            if (!File.Exists(full)) { Error(fromFile, fromLine, where, $"no {(folder == ResourcesFolder ? "game resource" : "template")} \"{name}\" (content/{folder}/{name}.json)"); _templateFiles[full] = null; return null; }
            root = ReadFile(full, fromFile, fromLine, where);
            if (root is { Kind: JsonKind.Object }) CheckVersion(root, full);
            _templateFiles[full] = root;
        }
        // Silent on purpose: the error was recorded when the file first failed, and that alone
        // refuses the result.
        if (root == null) return null;
        if (root.Kind != JsonKind.Object || root["object"] is not { Kind: JsonKind.Object } obj)
        {
            Error(full, root.Line, "", "a template file holds { \"version\": 2, \"object\": { ... } }");
            return null;
        }
        return obj;
    }

    private void Instance(JsonValue e, JsonValue template, SceneObject? parent, Origin origin, string folder = TemplatesFolder)
    {
        // Builds the template as an ordinary object under the parent, then lays the instance's own
        // keys over it. That order lets the instance win.
        string where = parent?.Path ?? "";
        string key0 = folder == ResourcesFolder ? "resource" : "template";
        foreach (var (key, v) in e.Members)
            if (key != key0 && (key == "template" || !InstanceKeys.Contains(key))) Error(origin.File, v.Line, where, $"unknown key \"{key}\" in a {key0} instance");
        if (template.Kind != JsonKind.String) { Error(origin.File, template.Line, where, $"\"{key0}\" names a {key0}"); return; }
        if (_opening.Contains("template:" + template.Text)) { Error(origin.File, template.Line, where, $"{key0} \"{template.Text}\" contains itself"); return; }
        var entry = TemplateEntry(template.Text, origin.File, template.Line, where, out var file, folder);
        if (entry == null) return;
        _opening.Push("template:" + template.Text);
        // With no Base given, Build makes the new object the start of the template's relative
        // paths. Without a "name" on the instance, instanceName is null and the template's own
        // name is used.
        var root = Build(entry, parent, new Origin(file, null), templateName: null, instanceName: e["name"]?.Text);
        // Popped before the null test, so a failed build does not leave its mark behind and make
        // the next instance of this template look like a cycle.
        _opening.Pop();
        if (root == null) return;
        // Keys the instance leaves out keep the template's values, so an instance can move an
        // object without repeating its scale.
        Transform(e, root, origin.File);
        if (e["tag"] is { } tag) { if (tag.Kind == JsonKind.String) root.Tag = TagOf(origin.File, tag.Text); else Error(origin.File, tag.Line, root.Path, "\"tag\" is a string"); }
        if (e["override"] is { } overrides)
        {
            if (overrides.Kind != JsonKind.Object) { Error(origin.File, overrides.Line, root.Path, "\"override\" is an object of \"path#Script\": { fields }"); return; }
            foreach (var (key, fields) in overrides.Members)
            {
                int hash = key.IndexOf('#');
                if (hash < 0) { Error(origin.File, fields.Line, root.Path, $"override key \"{key}\" must be \"path#Script\""); continue; }
                // "Door/Handle#Opener" splits into the child path "Door/Handle" and the script
                // Opener. The path "." stands for the template's root object.
                string rel = key[..hash], typeName = key[(hash + 1)..];
                var target = rel == "." ? root : root.FindChild(rel);
                if (target == null) { Error(origin.File, fields.Line, root.Path, $"the template has no object \"{rel}\""); continue; }
                var type = _content.ScriptType(typeName);
                var script = type == null ? null : target.GetScript(type);
                if (script == null) { Error(origin.File, fields.Line, target.Path, $"no script {typeName} on this object to override"); continue; }
                // Queued behind the template's own fields, and SetField runs in queue order, so
                // the override is written last and wins. Base is null here, so a path inside an
                // override is looked up from the scene root and not from the template.
                Fields(script, fields, new Origin(origin.File, null), target.Path);
            }
        }
    }

    /// <summary>Builds an object entry; for a template root, relative paths inside start at the new object.</summary>
    private SceneObject? Build(JsonValue e, SceneObject? parent, Origin origin, string? templateName, string? instanceName = null, bool resource = false)
    {
        // Makes one object with its parts, scripts and children. Null comes back just for an
        // unusable name; after other errors the object is still returned, so the walk can go on
        // beneath it.
        string parentPath = parent?.Path ?? "";
        var nameValue = e["name"];
        string name = instanceName ?? (nameValue is { Kind: JsonKind.String } nv ? nv.Text : "");
        // '/' separates the steps of a path and '#' introduces a script name, so a name holding
        // either could not be referred to. A template built by name needs a valid "name" in its
        // file too, although CreateTemplate is given templateName.
        if (name.Length == 0 || name.Contains('/') || name.Contains('#'))
        {
            Error(origin.File, e.Line, parentPath, name.Length == 0 ? "an object needs a \"name\"" : $"object name \"{name}\" may not hold '/' or '#'");
            return null;
        }
        // Checked before the object is created, or it would find itself. A template or resource
        // root has no siblings here and skips the test.
        if (templateName == null && (parent == null ? _scene.Roots.Any(r => r.Name == name) : parent.Children.Any(c => c.Name == name)))
            Error(origin.File, e.Line, parentPath.Length > 0 ? parentPath + "/" + name : name, "another object here has the same name (paths must be unique)");

        // Three kinds of root or child: a game resource, a template kept for references, or an
        // object in the tree. The resource case needs templateName to be set.
        var o = resource ? _scene.CreateResource(templateName!) : templateName != null ? _scene.CreateTemplate(templateName) : _scene.CreateObject(name, parent);
        // Sets the start of relative paths at the root of a template. Its children receive this
        // origin with Base already filled, so they keep the same start; a template instanced
        // inside another arrives with Base null and gets its own.
        if (origin.Base == null && (templateName != null || origin.File != _file && IsTemplateFile(origin.File)))
            origin = origin with { Base = o };
        string path = o.Path;

        foreach (var (key, v) in e.Members)
            if (!ObjectKeys.Contains(key)) Error(origin.File, v.Line, path, $"unknown key \"{key}\"");

        Transform(e, o, origin.File);
        if (e["tag"] is { } tag) { if (tag.Kind == JsonKind.String) o.Tag = TagOf(origin.File, tag.Text); else Error(origin.File, tag.Line, path, "\"tag\" is a string"); }
        if (e["body"] is { } body) { if (body.Kind == JsonKind.Bool) o.IsBody = body.Bool; else Error(origin.File, body.Line, path, "\"body\" is true or false"); }
        if (e["collider"] is { } collider) Collider(o, collider, origin.File);
        if (e["sprite"] is { } sprite) SpritePart(o, sprite, origin.File);
        if (e["camera"] is { } camera) CameraPart(o, camera, origin.File);
        if (e["ui"] is { } ui) UiPart(o, ui, origin.File);
        if (e["label"] is { } label) LabelPart(o, label, origin.File);
        if (e["button"] is { } button) ButtonPart(o, button, origin);
        if (e["scripts"] is { } scripts) Scripts(o, scripts, origin);
        if (e["children"] is { } children)
        {
            // Passes on the origin as changed above, which is how relative paths deep in a
            // template still start at its root.
            if (children.Kind != JsonKind.Array) Error(origin.File, children.Line, path, "\"children\" is an array");
            else foreach (var c in children.Items) Entry(c, o, origin);
        }
        return o;
    }

    /// <summary>
    /// A plain text comparison with exact case. The separator at the end keeps a neighbouring
    /// folder whose name merely begins with "templates" from matching.
    /// </summary>
    private bool IsTemplateFile(string file) =>
        file.StartsWith(Path.Combine(_content.Root, TemplatesFolder) + Path.DirectorySeparatorChar, StringComparison.Ordinal)
        || file.StartsWith(Path.Combine(_content.Root, ResourcesFolder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private const string TemplatesFolder = "templates";

    /// <summary>Game resources: template-shaped files that scripts find by name while the game runs.</summary>
    private const string ResourcesFolder = "resources";

    /// <summary>
    /// Builds the game resource of this name into a running scene, as a template kept apart from the
    /// scene's own; null with the errors listed if its file is missing or broken.
    /// </summary>
    public SceneObject? BuildResource(Scene scene, string name, out IReadOnlyList<string> errors)
    {
        // Runs the same passes as Build, but reports through errors instead of throwing. That is
        // the live list, so it fills up while the method runs.
        _scene = scene;
        errors = _errors;
        var entry = TemplateEntry(name, _file, 0, "", out var file, ResourcesFolder);
        if (entry == null) return null;
        // Marks the resource as open, so an instance of the same name among its children is
        // refused.
        _opening.Push("template:" + name);
        var root = Build(entry, null, new Origin(file, null), templateName: name, resource: true);
        _opening.Pop();
        for (int i = 0; i < _fields.Count; i++) SetField(_fields[i]);
        for (int i = 0; i < _bindings.Count; i++) Bind(_bindings[i]);
        CheckRequired();
        return _errors.Count > 0 ? null : root;
    }

    /// <summary>
    /// Serves both a new object and an instance laid over its template. An absent or bad key leaves
    /// the current value alone.
    /// </summary>
    private void Transform(JsonValue e, SceneObject o, string file)
    {
        string path = o.Path;
        if (e["active"] is { } active)
        {
            if (active.Kind == JsonKind.Bool) o.IsSwitchedOn = active.Bool; else Error(file, active.Line, path, "\"active\" is true or false");
        }
        // Two numbers set z to 0, also on an instance whose template had another z.
        if (e["position"] is { } pos && Vector(pos, file, path, "position", 2, 3) is { } p) o.LocalPosition = p;
        if (e["rotation"] is { } rot)
        {
            // A single number turns about the z axis: 90 becomes (0, 0, 90).
            if (rot.Kind == JsonKind.Number) o.LocalAngles = new Vector3(0, 0, (float)rot.Number);
            else if (Vector(rot, file, path, "rotation", 3, 3) is { } r) o.LocalAngles = r;
        }
        if (e["scale"] is { } scale)
        {
            // A flat scale must keep z at 1. The number 2 gives (2, 2, 1); [2, 3] comes back from
            // Vector with z 0, which is replaced by 1; [2, 3, 4] is taken as it stands.
            if (scale.Kind == JsonKind.Number) o.LocalScale = new Vector3((float)scale.Number, (float)scale.Number, 1f);
            else if (Vector(scale, file, path, "scale", 2, 3) is { } s) o.LocalScale = scale.Items.Count == 2 ? s with { Z = 1f } : s;
        }
    }

    /// <summary>
    /// Returns null after recording an error, so callers assign just on a match. min must be at
    /// least 2, since the first two items are read without a further test.
    /// </summary>
    private Vector3? Vector(JsonValue v, string file, string path, string what, int min, int max)
    {
        if (v.Kind != JsonKind.Array || v.Items.Count < min || v.Items.Count > max || v.Items.Any(i => i.Kind != JsonKind.Number))
        {
            Error(file, v.Line, path, $"\"{what}\" must be an array of {(min == max ? min.ToString() : $"{min} or {max}")} numbers");
            return null;
        }
        return new Vector3((float)v.Items[0].Number, (float)v.Items[1].Number, v.Items.Count > 2 ? (float)v.Items[2].Number : 0f);
    }

    /// <summary>
    /// Asks for exactly two numbers. Null covers both an absent key, which is no error, and a bad
    /// value, which Vector has already reported.
    /// </summary>
    private Vector2? Vector2Of(JsonValue? v, string file, string path, string what)
        => v == null ? null : Vector(v, file, path, what, 2, 2) is { } p ? new Vector2(p.X, p.Y) : null;

    /// <summary>
    /// Null means keep the part's default: silently for an absent key, after an error for a wrong
    /// kind. BoolOf and ColourOf follow the same rule, and a key written as null counts as a wrong
    /// kind.
    /// </summary>
    private float? NumberOf(JsonValue? v, string file, string path, string what)
    {
        if (v == null) return null;
        if (v.Kind == JsonKind.Number) return (float)v.Number;
        Error(file, v.Line, path, $"\"{what}\" is a number");
        return null;
    }

    private bool? BoolOf(JsonValue? v, string file, string path, string what)
    {
        if (v == null) return null;
        if (v.Kind == JsonKind.Bool) return v.Bool;
        Error(file, v.Line, path, $"\"{what}\" is true or false");
        return null;
    }

    private Colour? ColourOf(JsonValue? v, string file, string path, string what)
    {
        if (v == null) return null;
        if (TryColour(v, out var c)) return c;
        Error(file, v.Line, path, $"\"{what}\" is a colour: \"#rrggbb\", \"#rrggbbaa\" or [r, g, b(, a)] from 0 to 1");
        return null;
    }

    /// <summary>
    /// Shared by the parts and by script fields, so both take the same forms. Channels run from 0
    /// to 1, so [255, 0, 0] is refused; [1, 0, 0] gets alpha 1.
    /// </summary>
    private static bool TryColour(JsonValue v, out Colour c)
    {
        c = Colour.White;
        if (v.Kind == JsonKind.String) return Colour.TryParse(v.Text, out c);
        if (v.Kind != JsonKind.Array || v.Items.Count is < 3 or > 4 || v.Items.Any(i => i.Kind != JsonKind.Number || i.Number < 0 || i.Number > 1)) return false;
        c = new Colour((float)v.Items[0].Number, (float)v.Items[1].Number, (float)v.Items[2].Number, v.Items.Count == 4 ? (float)v.Items[3].Number : 1f);
        return true;
    }

    /// <summary>
    /// Reports but does not stop the caller, which is why each part method tests the kind again
    /// before it adds anything. The allowed names must already be in the file's spelling.
    /// </summary>
    private void Keys(JsonValue part, string file, string path, string partName, params string[] allowed)
    {
        if (part.Kind != JsonKind.Object) { Error(file, part.Line, path, $"\"{partName}\" is an object"); return; }
        foreach (var (key, v) in part.Members)
            if (Array.IndexOf(allowed, key) < 0) Error(file, v.Line, path, $"unknown key \"{key}\" in \"{partName}\"");
    }

    private void Collider(SceneObject o, JsonValue part, string file)
    {
        string path = o.Path;
        Keys(part, file, path, "collider", "size", "offset", "enabled", "is3D", "depth", "depthOffset", "reportsToBody", "solid");
        if (part.Kind != JsonKind.Object) return;
        var c = o.AddCollider();
        if (Vector2Of(part["size"], file, path, "size") is { } size)
        {
            // The bad size is still assigned below; the recorded error refuses the whole result
            // anyway.
            if (size.X <= 0 || size.Y <= 0) Error(file, part["size"]!.Line, path, "collider size must be above 0");
            c.Size = size;
        }
        if (Vector2Of(part["offset"], file, path, "offset") is { } off) c.Offset = off;
        if (BoolOf(part["enabled"], file, path, "enabled") is { } en) c.Enabled = en;
        if (BoolOf(part["is3D"], file, path, "is3D") is { } d3) c.Is3D = d3;
        if (NumberOf(part["depth"], file, path, "depth") is { } depth) c.Depth = depth;
        if (NumberOf(part["depthOffset"], file, path, "depthOffset") is { } dOff) c.DepthOffset = dOff;
        if (BoolOf(part["reportsToBody"], file, path, "reportsToBody") is { } toBody) c.ReportsToBody = toBody;
        // Must follow the is3D step, because the test reads c.Is3D. The order of the keys in the
        // file does not matter.
        if (BoolOf(part["solid"], file, path, "solid") is { } solid)
        {
            if (solid && !c.Is3D) Error(file, part["solid"]!.Line, path, "only a 3D collider can be solid");
            c.Solid = solid;
        }
    }

    private void SpritePart(SceneObject o, JsonValue part, string file)
    {
        string path = o.Path;
        Keys(part, file, path, "sprite", Spelt(file, "picture", "tint", "order", "visible", "mirror"));
        if (part.Kind != JsonKind.Object) return;
        var s = o.AddSprite();
        if (part["picture"] is { } pic)
        {
            // An empty name is accepted without a lookup; any other must be among the content's
            // pictures.
            if (pic.Kind != JsonKind.String) Error(file, pic.Line, path, "\"picture\" names a picture");
            else if (pic.Text.Length > 0 && !_content.Pictures.Contains(pic.Text)) Error(file, pic.Line, path, $"unknown picture \"{pic.Text}\" (not in content/pictures)");
            else s.Picture = pic.Text;
        }
        if (ColourOf(part["tint"], file, path, "tint") is { } tint) s.Tint = tint;
        if (part["order"] is { } order)
        {
            // 2.0 counts as whole and gives 2, while 2.5 is refused.
            if (order.Kind == JsonKind.Number && order.Number == Math.Floor(order.Number)) s.Order = (int)order.Number;
            else Error(file, order.Line, path, "\"order\" is a whole number");
        }
        if (BoolOf(part["visible"], file, path, "visible") is { } vis) s.Visible = vis;
        string mirror = Spelt(file, "mirror");
        if (BoolOf(part[mirror], file, path, mirror) is { } flip) s.Mirrored = flip;
    }

    private void CameraPart(SceneObject o, JsonValue part, string file)
    {
        string path = o.Path;
        Keys(part, file, path, "camera", "viewHeight", "background", "main");
        if (part.Kind != JsonKind.Object) return;
        var c = o.AddCamera();
        if (NumberOf(part["viewHeight"], file, path, "viewHeight") is { } h)
        {
            // Zero and negative heights are refused and the camera keeps its default.
            if (h <= 0) Error(file, part["viewHeight"]!.Line, path, "\"viewHeight\" must be above 0");
            else c.ViewHeight = h;
        }
        if (ColourOf(part["background"], file, path, "background") is { } bg) c.Background = bg;
        if (BoolOf(part["main"], file, path, "main") is { } main) c.IsMain = main;
    }

    private void UiPart(SceneObject o, JsonValue part, string file)
    {
        string path = o.Path;
        Keys(part, file, path, "ui", Spelt(file, "anchorMin", "anchorMax", "origin", "position", "size"));
        if (part.Kind != JsonKind.Object) return;
        var u = o.AddUi();
        if (Vector2Of(part["anchorMin"], file, path, "anchorMin") is { } amin) u.AnchorMin = amin;
        // An element with just "anchorMin" is pinned to one point: [0.5, 1] alone sets both
        // anchors to (0.5, 1). This needs AnchorMin to be set first.
        if (Vector2Of(part["anchorMax"], file, path, "anchorMax") is { } amax) u.AnchorMax = amax;
        else if (part["anchorMin"] != null) u.AnchorMax = u.AnchorMin;
        string originKey = Spelt(file, "origin");
        if (Vector2Of(part[originKey], file, path, originKey) is { } origin) u.Origin = origin;
        // Inside "ui", "position" sets the element's Offset; the object's own "position" goes to
        // LocalPosition in Transform.
        if (Vector2Of(part["position"], file, path, "position") is { } pos) u.Offset = pos;
        if (Vector2Of(part["size"], file, path, "size") is { } size) u.Size = size;
    }

    private void LabelPart(SceneObject o, JsonValue part, string file)
    {
        string path = o.Path;
        Keys(part, file, path, "label", "text", "fontSize", "color", "align", "outline");
        if (part.Kind != JsonKind.Object) return;
        var l = o.AddLabel();
        if (part["text"] is { } text) { if (text.Kind == JsonKind.String) l.Text = text.Text; else Error(file, text.Line, path, "\"text\" is a string"); }
        if (NumberOf(part["fontSize"], file, path, "fontSize") is { } fs)
        {
            if (fs <= 0) Error(file, part["fontSize"]!.Line, path, "\"fontSize\" must be above 0"); else l.FontSize = fs;
        }
        if (ColourOf(part["color"], file, path, "color") is { } color) l.Colour = color;
        if (part["align"] is { } align)
        {
            // Case is ignored here, so "Left" and "left" read alike, unlike enum fields of
            // scripts, which Convert matches exactly.
            if (align.Kind == JsonKind.String && Enum.TryParse<TextAlign>(align.Text, ignoreCase: true, out var a)) l.Align = a;
            else Error(file, align.Line, path, "\"align\" is \"left\", \"center\" or \"right\"");
        }
        if (BoolOf(part["outline"], file, path, "outline") is { } outline) l.Outline = outline;
    }

    private void ButtonPart(SceneObject o, JsonValue part, Origin origin)
    {
        string path = o.Path;
        Keys(part, origin.File, path, "button", Spelt(origin.File, "onClick", "onPress", "onRelease", "clickable"));
        if (part.Kind != JsonKind.Object) return;
        var b = o.AddButton();
        string clickable = Spelt(origin.File, "clickable");
        if (BoolOf(part[clickable], origin.File, path, clickable) is { } i) b.Clickable = i;
        // The three events share one loop, and a bad one is skipped without losing the others.
        foreach (var (key, list) in new[] { ("onClick", b.OnClick), ("onPress", b.OnPress), ("onRelease", b.OnRelease) })
        {
            if (part[key] is not { } v) continue;
            if (v.Kind != JsonKind.Array) { Error(origin.File, v.Line, path, $"\"{key}\" is an array of \"path#Script.Operation\""); continue; }
            // Queued because the target may stand later in the file. The items keep their order,
            // so the button's list ends up in file order.
            foreach (var item in v.Items) _bindings.Add(new PendingBinding(list, item, origin, $"{path} {key}"));
        }
    }

    /// <summary>
    /// Creates and attaches the scripts of one object, for a plain entry or an extend entry. A bad
    /// script entry is skipped and the next one is tried.
    /// </summary>
    private void Scripts(SceneObject o, JsonValue scripts, Origin origin)
    {
        string path = o.Path;
        if (scripts.Kind != JsonKind.Array) { Error(origin.File, scripts.Line, path, "\"scripts\" is an array"); return; }
        foreach (var entry in scripts.Items)
        {
            if (entry.Kind != JsonKind.Object || entry["type"] is not { Kind: JsonKind.String } type)
            {
                Error(origin.File, entry.Line, path, "a script entry is { \"type\": \"Name\", \"fields\": { ... } }");
                continue;
            }
            foreach (var (key, v) in entry.Members)
                if (key is not ("type" or "fields" or "enabled")) Error(origin.File, v.Line, path, $"unknown key \"{key}\" in a script entry");
            var t = _content.ScriptType(type.Text);
            if (t == null) { Error(origin.File, type.Line, path, $"unknown script \"{type.Text}\""); continue; }
            Script script;
            // Activator wraps an exception from the script's constructor in
            // TargetInvocationException, so the message worth showing is the inner one. Catching
            // it turns a failing script into an ordinary load error.
            try { script = (Script)Activator.CreateInstance(t)!; }
            catch (TargetInvocationException x) { Error(origin.File, type.Line, path, $"script {t.Name} cannot be created ({x.InnerException?.Message})"); continue; }
            if (BoolOf(entry["enabled"], origin.File, path, "enabled") is { } en) script.Enabled = en;
            o.AddScript(script);
            // Remembered for CheckRequired, which has no JSON at hand and could not otherwise name
            // a line for an absent field.
            _scriptPlaces[script] = (origin.File, entry.Line);
            if (entry["fields"] is { } fields) Fields(script, fields, origin, path);
        }
    }

    /// <summary>
    /// Checks the names now and queues the values for SetField. It serves both script entries and
    /// instance overrides, and a field may be queued twice that way; the later value stands.
    /// </summary>
    private void Fields(Script script, JsonValue fields, Origin origin, string path)
    {
        string where = $"{path}#{script.GetType().Name}";
        if (fields.Kind != JsonKind.Object) { Error(origin.File, fields.Line, where, "\"fields\" is an object"); return; }
        var known = ScriptFields.Of(script.GetType());
        foreach (var (name, value) in fields.Members)
        {
            var field = Array.Find(known, f => f.Name == name);
            if (field == null) { Error(origin.File, value.Line, where, $"unknown field \"{name}\""); continue; }
            _fields.Add(new PendingField(script, field, value, origin, $"{where}.{name}"));
        }
    }

    // ---- values --------------------------------------------------------------------------------

    private void SetField(PendingField f)
    {
        // On failure Convert has already seen to the error, and the field keeps the value the
        // script gave it.
        if (!Convert(f.Value, f.Field.FieldType, f.Origin, f.Where, out var value)) return;
        // A skin field can list the styles its script draws with. Checking here reports all the
        // missing ones at load, with the field that asked for them.
        if (value is GuiSkin skin && f.Field.GetCustomAttribute<GuiStylesAttribute>() is { } needs)
        {
            var missing = needs.Styles.Where(n => !skin.Has(n)).ToList();
            if (missing.Count > 0)
            {
                Error(f.Origin.File, f.Value.Line, f.Where,
                    $"skin \"{skin.Name}\" has no style {string.Join(", ", missing.Select(m => $"\"{m}\""))} ({f.Target.GetType().Name} draws with {string.Join(", ", needs.Styles.Select(n => $"\"{n}\""))})");
                return;
            }
        }
        f.Field.SetValue(f.Target, value);
    }

    /// <summary>
    /// Null marks a skin that was tried and could not be used.
    /// </summary>
    private readonly Dictionary<string, GuiSkin?> _skins = new(StringComparer.Ordinal);

    /// <summary>A skin by name from content/skins, read once per scene build; its file's errors refuse the scene.</summary>
    private GuiSkin? Skin(JsonValue v, string file, string where)
    {
        // A failed skin is not read again, but each further use adds an error at its own line, so
        // the author sees every place that depends on it.
        if (_skins.TryGetValue(v.Text, out var done))
        {
            if (done == null) Error(file, v.Line, where, $"skin \"{v.Text}\" cannot be used (see its errors)");
            return done;
        }
        var full = _content.ResolveName(v.Text + ".json", "skins", out var problem);
        if (full == null) { Error(file, v.Line, where, problem!); return null; }
        GuiSkin? skin = null;
        if (!File.Exists(full)) Error(file, v.Line, where, $"no skin \"{v.Text}\" (content/skins/{v.Text}.json)");
        else
        {
            // Receives the shared error list, so problems inside the skin file are reported with
            // those of the scene.
            skin = SkinFile.Read(_content, v.Text, full, _errors);
            if (skin == null) Error(file, v.Line, where, $"skin \"{v.Text}\" cannot be used (see its errors)");
        }
        _skins[v.Text] = skin;
        return skin;
    }

    /// <summary>
    /// Turns a JSON value into an object that fits type t, ready for FieldInfo.SetValue. A branch
    /// whose kind does not match falls through to the shared "expected ..., found ..." error at the
    /// end; a branch with a better message returns on its own.
    /// </summary>
    private bool Convert(JsonValue v, Type t, Origin origin, string where, out object? value)
    {
        value = null;
        string file = origin.File;
        // Null fits any reference type, so it can clear a field; CheckRequired still refuses it
        // where a reference is required. For a float it falls through and is reported as "expected
        // a number, found null".
        if (v.Kind == JsonKind.Null && !t.IsValueType) return true;
        if (t == typeof(float))
        {
            if (v.Kind == JsonKind.Number) { value = (float)v.Number; return true; }
        }
        else if (t == typeof(int))
        {
            // 3.0 is accepted and 3.5 is not. The range is tested before the cast, since casting a
            // number such as 1e10 would not give a meaningful int.
            if (v.Kind == JsonKind.Number && v.Number == Math.Floor(v.Number) && v.Number >= int.MinValue && v.Number <= int.MaxValue) { value = (int)v.Number; return true; }
        }
        else if (t == typeof(double))
        {
            if (v.Kind == JsonKind.Number) { value = v.Number; return true; }
        }
        else if (t == typeof(bool))
        {
            if (v.Kind == JsonKind.Bool) { value = v.Bool; return true; }
        }
        else if (t == typeof(string))
        {
            if (v.Kind == JsonKind.String) { value = v.Text; return true; }
        }
        else if (t == typeof(Vector2) || t == typeof(Vector3))
        {
            // A Vector2 takes exactly two numbers; a Vector3 takes two or three, with z 0 when it
            // is left out.
            int n = t == typeof(Vector2) ? 2 : 3;
            if (v.Kind == JsonKind.Array && v.Items.Count >= 2 && v.Items.Count <= n && v.Items.All(i => i.Kind == JsonKind.Number))
            {
                float x = (float)v.Items[0].Number, y = (float)v.Items[1].Number, z = v.Items.Count > 2 ? (float)v.Items[2].Number : 0f;
                value = t == typeof(Vector2) ? new Vector2(x, y) : new Vector3(x, y, z);
                return true;
            }
        }
        else if (t == typeof(Colour))
        {
            if (TryColour(v, out var c)) { value = c; return true; }
        }
        else if (t.IsEnum)
        {
            // The name must match exactly. Looking it up in GetNames first keeps out strings
            // Enum.Parse would also take, such as a number in quotes or several names with commas.
            if (v.Kind == JsonKind.String && Enum.GetNames(t).Contains(v.Text)) { value = Enum.Parse(t, v.Text); return true; }
            // A number must belong to a declared member, so an unlisted value is refused here.
            if (v.Kind == JsonKind.Number && v.Number == Math.Floor(v.Number) && Enum.IsDefined(t, (int)v.Number)) { value = Enum.ToObject(t, (int)v.Number); return true; }
            Error(file, v.Line, where, $"expected one of {string.Join(", ", Enum.GetNames(t))}");
            return false;
        }
        else if (t == typeof(GuiSkin))
        {
            // Returns without the shared error, because Skin has already explained why there is
            // none.
            if (v.Kind == JsonKind.String) { value = Skin(v, file, where); return value != null; }
        }
        else if (t == typeof(Picture))
        {
            if (v.Kind == JsonKind.String)
            {
                if (_content.Pictures.Contains(v.Text)) { value = new Picture(v.Text); return true; }
                Error(file, v.Line, where, $"unknown picture \"{v.Text}\" (not in content/pictures)");
                return false;
            }
        }
        else if (t.IsArray || t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            if (v.Kind != JsonKind.Array) { Error(file, v.Line, where, $"expected an array, found {v.Describe()}"); return false; }
            var items = new List<object?>();
            bool ok = true;
            for (int i = 0; i < v.Items.Count; i++)
            {
                // Goes on after a bad item so that each bad one is reported, with its index in the
                // place, such as path#Script.field[2]. One failure refuses the whole array.
                if (Convert(v.Items[i], element, origin, $"{where}[{i}]", out var item)) items.Add(item);
                else ok = false;
            }
            if (!ok) return false;
            if (t.IsArray)
            {
                // The array must have the exact element type, or SetValue on the field would
                // refuse it; an object array would not do.
                var arr = Array.CreateInstance(element, items.Count);
                for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
                value = arr;
            }
            else
            {
                var list = (IList)Activator.CreateInstance(t)!;
                foreach (var item in items) list.Add(item);
                value = list;
            }
            return true;
        }
        else if (IsReference(t))
        {
            if (v.Kind == JsonKind.String) return Reference(v, t, origin, where, out value);
        }
        else
        {
            // Returns its own message, because Expected would describe an unsupported type as a
            // path.
            Error(file, v.Line, where, $"a field of type {t.Name} cannot be set from a scene file");
            return false;
        }
        Error(file, v.Line, where, $"expected {Expected(t)}, found {v.Describe()}");
        return false;
    }

    /// <summary>
    /// The types that are written as a path. Convert and CheckRequired both depend on this list.
    /// Script itself is not a subclass of Script, so a field must name a concrete or derived script
    /// type.
    /// </summary>
    internal static bool IsReference(Type t) =>
        t == typeof(SceneObject) || t.IsSubclassOf(typeof(Script)) || t == typeof(Sprite) || t == typeof(Label)
        || t == typeof(UiElement) || t == typeof(Button) || t == typeof(Collider) || t == typeof(Camera);

    /// <summary>
    /// The last arm is meant for the types of IsReference. Enums, arrays and lists never get here,
    /// as Convert returns for them with their own messages.
    /// </summary>
    private static string Expected(Type t) =>
        t == typeof(float) || t == typeof(double) ? "a number"
        : t == typeof(int) ? "a whole number"
        : t == typeof(bool) ? "true or false"
        : t == typeof(string) ? "a string"
        : t == typeof(Vector2) ? "[x, y]"
        : t == typeof(Vector3) ? "[x, y] or [x, y, z]"
        : t == typeof(Colour) ? "a colour"
        : t == typeof(Picture) ? "a picture name"
        : t == typeof(GuiSkin) ? "a skin name"
        : $"a path to {(t == typeof(SceneObject) ? "an object" : t.Name)}";

    /// <summary>
    /// Reads "template:Name", "path" or "path#Script" and yields an object, a script or a part,
    /// depending on the field's type. False comes with an error already recorded.
    /// </summary>
    private bool Reference(JsonValue v, Type t, Origin origin, string where, out object? value)
    {
        value = null;
        string text = v.Text;
        if (text.StartsWith("template:", StringComparison.Ordinal))
        {
            if (t != typeof(SceneObject)) { Error(origin.File, v.Line, where, "only an object field can hold a template"); return false; }
            value = RuntimeTemplate(text["template:".Length..], origin.File, v.Line, where);
            return value != null;
        }
        // "Bus/Door#Opener" gives the path "Bus/Door" and the script Opener; without a '#' the
        // whole text is the path.
        int hash = text.IndexOf('#');
        string path = hash < 0 ? text : text[..hash];
        string? scriptName = hash < 0 ? null : text[(hash + 1)..];
        var target = Find(path, origin);
        if (target == null) { Error(origin.File, v.Line, where, $"no object at path \"{path}\""); return false; }

        if (t == typeof(SceneObject))
        {
            if (scriptName != null) { Error(origin.File, v.Line, where, "an object field takes a path without \"#Script\""); return false; }
            value = target;
            return true;
        }
        if (t.IsSubclassOf(typeof(Script)))
        {
            // The field's own type is looked for unless the text names a script. That script must
            // be the same type or derive from it, which lets a field of a base type pick one
            // particular script on the object.
            Type want = t;
            if (scriptName != null)
            {
                var named = _content.ScriptType(scriptName);
                if (named == null) { Error(origin.File, v.Line, where, $"unknown script \"{scriptName}\""); return false; }
                if (!t.IsAssignableFrom(named)) { Error(origin.File, v.Line, where, $"{scriptName} is not a {t.Name}"); return false; }
                want = named;
            }
            value = target.GetScript(want);
            if (value == null) Error(origin.File, v.Line, where, $"object \"{path}\" has no {want.Name} script");
            return value != null;
        }
        // Camera is reached by elimination. A type added to IsReference needs its own arm here, or
        // it would be handed the camera.
        value = t == typeof(Sprite) ? target.Sprite
            : t == typeof(Label) ? target.Label
            : t == typeof(UiElement) ? target.Ui
            : t == typeof(Button) ? target.Button
            : t == typeof(Collider) ? target.Collider
            : target.Camera;
        if (value == null) Error(origin.File, v.Line, where, $"object \"{path}\" has no {t.Name.ToLowerInvariant()}");
        return value != null;
    }

    /// <summary>
    /// Inside a template the path starts at the template's object, and "." is that object itself.
    /// Elsewhere it starts at the scene root and an empty path finds nothing. Callers report the
    /// null, since they know what was being looked up.
    /// </summary>
    private SceneObject? Find(string path, Origin origin)
    {
        if (origin.Base != null) return path == "." ? origin.Base : origin.Base.FindChild(path);
        return path.Length == 0 ? null : _scene.FindPath(path);
    }

    /// <summary>
    /// Templates built for references, by name, with null for one whose file could not be used.
    /// </summary>
    private readonly Dictionary<string, SceneObject?> _runtimeTemplates = new(StringComparer.Ordinal);

    private SceneObject? RuntimeTemplate(string name, string fromFile, int line, string where)
    {
        // Two fields that name the same template share one object. A failed template returns null
        // silently here, its error having been recorded the first time.
        if (_runtimeTemplates.TryGetValue(name, out var done)) return done;
        // A resource built while the scene runs shares the templates the scene already has.
        if (_scene.FindTemplate(name) is { } built) return built;
        if (_opening.Contains("template:" + name)) { Error(fromFile, line, where, $"template \"{name}\" contains itself"); return null; }
        var entry = TemplateEntry(name, fromFile, line, where, out var file);
        if (entry == null) { _runtimeTemplates[name] = null; return null; }
        // Keeps the template marked while its tree is built, so that Instance refuses a copy of it
        // among its own children.
        _opening.Push("template:" + name);
        // Entries below these counts belong to work already under way and must not be touched.
        // With 5 fields queued and 3 added by the template, entries 5 to 7 are its own.
        int pending = _fields.Count, pendingBindings = _bindings.Count;
        var root = Build(entry, null, new Origin(file, null), templateName: name);
        _opening.Pop();
        // Stored before the template's own fields are resolved. A field in it that names the
        // template itself then finds this object instead of building it again without end.
        _runtimeTemplates[name] = root;
        // The template's own fields and bindings were queued behind the ones being resolved now: resolve them here.
        for (int i = pending; i < _fields.Count; i++) SetField(_fields[i]);
        for (int i = pendingBindings; i < _bindings.Count; i++) Bind(_bindings[i]);
        // Removes what was just resolved so that the outer loop does not set it a second time. In
        // the example above the count is back to 5 and the outer loop goes on where it was. A
        // template met inside this one does the same above its own start.
        _fields.RemoveRange(pending, _fields.Count - pending);
        _bindings.RemoveRange(pendingBindings, _bindings.Count - pendingBindings);
        return root;
    }

    /// <summary>
    /// Resolves one button entry to a script and a method and appends it to the button's list.
    /// After an error nothing is added.
    /// </summary>
    private void Bind(PendingBinding b)
    {
        var v = b.Value;
        if (v.Kind != JsonKind.String) { Error(b.Origin.File, v.Line, b.Where, "a binding is \"path#Script.Operation\""); return; }
        // The first '#' and the last '.' are used, so object names may hold dots:
        // "Door.Left#Opener.Open" gives Door.Left, Opener and Open. Text with no dot after the '#'
        // is refused, also when it has no dot at all, since -1 is below the position of the '#'.
        int hash = v.Text.IndexOf('#'), dot = v.Text.LastIndexOf('.');
        if (hash < 0 || dot < hash) { Error(b.Origin.File, v.Line, b.Where, $"binding \"{v.Text}\" must be \"path#Script.Operation\""); return; }
        string path = v.Text[..hash], scriptName = v.Text[(hash + 1)..dot], op = v.Text[(dot + 1)..];
        var target = Find(path, b.Origin);
        if (target == null) { Error(b.Origin.File, v.Line, b.Where, $"no object at path \"{path}\""); return; }
        var type = _content.ScriptType(scriptName);
        var script = type == null ? null : target.GetScript(type);
        if (script == null) { Error(b.Origin.File, v.Line, b.Where, $"object \"{path}\" has no {scriptName} script"); return; }
        // Asks for a public instance method without parameters, as the binding form has no place
        // for arguments.
        var method = script.GetType().GetMethod(op, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        // Methods a script merely inherits from Script or object, such as GetHashCode, are not
        // operations a button may call.
        if (method == null || method.DeclaringType == typeof(Script) || method.DeclaringType == typeof(object))
        {
            Error(b.Origin.File, v.Line, b.Where, $"{scriptName} has no operation {op}()");
            return;
        }
        b.List.Add(new Binding(script, method));
    }

    // ---- checks --------------------------------------------------------------------------------

    private void CheckRequired()
    {
        // Covers the scripts this builder created, including those in templates, and not the ones
        // already in a running scene.
        foreach (var (script, (file, line)) in _scriptPlaces)
        {
            foreach (var f in ScriptFields.Of(script.GetType()))
            {
                // A picture is named, not referenced, but a script that swaps pictures needs it just the same.
                bool reference = IsReference(f.FieldType) || f.FieldType == typeof(Picture) || f.FieldType == typeof(GuiSkin)
                    || f.FieldType.IsArray && IsReference(f.FieldType.GetElementType()!);
                // The attribute is how a script says that it copes with an empty field.
                if (!reference || f.IsDefined(typeof(OptionalReferenceAttribute))) continue;
                // Reads the live field, so a value the script sets in its own initializer counts.
                // For an array just the array itself is tested, so an empty one passes.
                var value = f.GetValue(script);
                // A Picture without a name counts as empty. The error points at the script's
                // entry, because a field that was left out has no line of its own.
                if (value == null || value is Picture { Name: null })
                    Error(file, line, $"{script.Owner.Path}#{script.GetType().Name}.{f.Name}", "required reference is not set");
            }
        }
    }
}
