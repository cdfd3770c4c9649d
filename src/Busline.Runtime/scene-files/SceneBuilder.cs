/*
 * Turns the text of a scene file into a Scene, or one resource file into a template inside a
 * running scene. Work goes in two passes: Entry and Build walk the JSON, create objects, read
 * parts and create scripts, while script fields, bindings and part references are only queued;
 * ResolveQueued then settles the queues against the finished tree, and RequiredReferences checks
 * the result. An Origin travels down the walk with the file an entry came from and the object its
 * relative paths start at. Problems go into one shared LoadErrors and the walk carries on, so a
 * single run reports many of them. Into has to run before anything is built.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Busline.Runtime.SceneFiles;

/// <summary>
/// Builds one scene from its file: the object tree first (with included level parts, template
/// instances and the parts of each object, which <see cref="PartKinds"/> reads), then every script
/// field and button binding (references need the whole tree), then the check that no required
/// reference is left empty. Every error is collected; any error refuses the scene.
/// </summary>
internal sealed class SceneBuilder
{
    /// <summary>
    /// Keeps the Origin and the path text from the moment of reading, because by the time the field
    /// is set the walk has moved on to other files and objects.
    /// </summary>
    private sealed record PendingField(Script Target, FieldInfo Field, JsonValue Value, Origin Origin, string Where);
    private sealed record PendingBinding(List<Binding> List, JsonValue Value, Origin Origin, string Where, Type? Argument);

    /// <summary>
    /// The keys of the part kinds are joined in from PartKinds.All, so a kind added there is
    /// accepted here without a change. "include", "template", "resource" and "extend" are missing
    /// because EntryOfKind sends such entries elsewhere before Build checks keys.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(
        new[] { "name", "tag", "active", "position", "rotation", "scale", "body", "scripts", "children" }
            .Concat(PartKinds.All.Select(k => k.Key)),
        StringComparer.Ordinal);
    /// <summary>
    /// "resource" is left out, so an entry that gives both "template" and "resource" is read as a
    /// template instance and its "resource" is reported as unknown.
    /// </summary>
    private static readonly HashSet<string> InstanceKeys = new(StringComparer.Ordinal)
    {
        "template", "name", "tag", "active", "position", "rotation", "scale", "override",
    };

    private readonly ContentFolder _content;
    private readonly string _file;
    private readonly int _index;
    /// <summary>
    /// This one list is also handed to the skins, references, field values and part settings, so an
    /// error found by any of them refuses the result.
    /// </summary>
    private readonly LoadErrors _errors;
    private readonly List<PendingField> _fields = new();
    private readonly List<PendingBinding> _bindings = new();
    /// <summary>
    /// Resolved is called with null when no object is found at the path, and it is the callback in
    /// PartSettings that reports this.
    /// </summary>
    private readonly List<(JsonValue Path, Origin Origin, Action<SceneObject?> Resolved)> _partReferences = new();
    /// <summary>
    /// Keyed by object identity, so two scripts stay two entries even if their class defines its
    /// own equality. The line is that of the script's entry, where the later checks put their
    /// errors.
    /// </summary>
    private readonly Dictionary<Script, (string File, int Line)> _scriptPlaces = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Parsed template and resource files by full path. A missing or unreadable file is stored as
    /// null, so it is reported at its first use and later uses quietly get nothing.
    /// </summary>
    private readonly Dictionary<string, JsonValue?> _templateFiles = new(StringComparer.Ordinal);
    /// <summary>
    /// What is being built right now, outermost at the bottom: level parts by full path, templates
    /// and resources as "template:" plus the name. Meeting an entry that is already here means a
    /// cycle. Each push needs its pop, or a harmless second use would be refused.
    /// </summary>
    private readonly Stack<string> _opening = new();
    // The names taken under each parent (null: the scene's roots), so that a level of 200,000 siblings
    // checks its names in linear time.
    private readonly HashSet<(SceneObject? Parent, string Name)> _names = new();
    /// <summary>
    /// How many Entry calls are under way. Includes count as well: an object in a level part
    /// included at the root is at 1, and its children at 2.
    /// </summary>
    private int _generation;
    /// <summary>
    /// Holds valid versions only, so a file whose version is missing or refused is read in today's
    /// words.
    /// </summary>
    private readonly Dictionary<string, int> _versions = new(StringComparer.Ordinal);
    private readonly GuiSkins _skins;
    private Scene _scene = null!;
    private SceneReferences _references = null!;
    private FieldValues _values = null!;

    /// <summary>
    /// The queues and the error list are not emptied between calls, so each build needs a builder
    /// of its own.
    /// </summary>
    public SceneBuilder(ContentFolder content, string file, int index)
    {
        _content = content;
        _file = file;
        _index = index;
        _errors = new LoadErrors(content);
        _skins = new GuiSkins(content, _errors);
    }

    /// <summary>
    /// Records and returns, never throws; the caller itself must return, skip the entry or carry on
    /// with what it has.
    /// </summary>
    private void Error(string file, int line, string where, string message) => _errors.Add(file, line, where, message);

    /// <summary>
    /// Text that does not parse, or a root that is no object, throws at once because there is
    /// nothing to walk. Later errors are collected up to ThrowIfAny, so the scene is returned only
    /// when the list is empty.
    /// </summary>
    public Scene Build(string text)
    {
        JsonValue root;
        try { root = JsonText.Parse(text); }
        catch (JsonSyntaxException e) { throw new SceneLoadException($"{_content.Display(_file)}:{e.Line}: {e.Message}"); }

        // The file name without its extension is the fallback: "harbour.json" gives "harbour"
        // unless the root has a string "name".
        string name = Path.GetFileNameWithoutExtension(_file);
        if (root.Kind != JsonKind.Object) throw new SceneLoadException($"{_content.Display(_file)}:{root.Line}: a scene file holds an object");
        if (root["name"] is { Kind: JsonKind.String } n) name = n.Text;
        Into(new Scene(name, _content.Pictures, _index));
        // Must come before the entries are read, because tags and part keys are translated by the
        // version recorded for their file.
        CheckVersion(root, _file);
        foreach (var (key, v) in root.Members)
            if (key is not ("version" or "name" or "objects" or "firstFocus")) Error(_file, v.Line, "", $"unknown key \"{key}\"");
        if (root["objects"] is not { Kind: JsonKind.Array } objects)
            Error(_file, root.Line, "", "a scene needs an \"objects\" array");
        else
            foreach (var entry in objects.Items) Entry(entry, null, new Origin(_file, null));

        // Has to follow the last entry and precede the checks below, which read the script fields
        // and would otherwise find them all unset.
        ResolveQueued();
        if (root["firstFocus"] is { } focus)
        {
            // A value that is not a string gives a null target, and so gets the same error as a
            // path that leads nowhere or to something that is no control.
            var target = focus.Kind == JsonKind.String ? _scene.FindPath(focus.Text) : null;
            if (target is { IsControl: true }) _scene.FirstFocus = target;
            else Error(_file, focus.Line, "", "\"firstFocus\" names the path of a button, dropdown, slider or toggle");
        }
        RequiredReferences.Check(_scriptPlaces, _errors);
        RequiredReferences.CheckEntries(_scriptPlaces, _errors);
        RequiredReferences.CheckMarkers(_scene, _scriptPlaces, _errors);
        RequiredReferences.CheckAnimationStates(_scriptPlaces, _errors);
        _errors.ThrowIfAny();
        return _scene;
    }

    /// <summary>Builds into this scene: references are looked up in it, and values read against its content.</summary>
    private void Into(Scene scene)
    {
        // The scene is set first because the two lines below build on it. RuntimeTemplate is
        // passed as a callback, so a template that is only referred to gets built when a reference
        // first asks for it.
        _scene = scene;
        _references = new SceneReferences(_scene, _content, _errors, RuntimeTemplate);
        _values = new FieldValues(_errors, _content.Pictures, _references, _skins);
    }

    /// <summary>Sets the queued script fields, bindings and part references, now that the whole tree is built.</summary>
    private void ResolveQueued()
    {
        // Indexed loops: resolving a "template:" reference builds that template, which queues (and
        // resolves) fields of its own behind the current one.
        for (int i = 0; i < _fields.Count; i++) SetField(_fields[i]);
        for (int i = 0; i < _bindings.Count; i++) Bind(_bindings[i]);
        // Part references come last, so those queued by a template built during the two loops
        // above are settled here too; RuntimeTemplate resolves only its fields and bindings.
        // PartSettings queues string values only, so path.Text is the path as written.
        foreach (var (path, origin, resolved) in _partReferences) resolved(_references.Find(path.Text, origin));
    }

    private void CheckVersion(JsonValue root, string file)
    {
        // Accepts whole numbers from 1 to SceneFileVersion: 1 passes, 0 and 1.5 are refused. A
        // refused version does not stop the reading, so the file's other errors are still found.
        var v = root["version"];
        if (v == null) Error(file, root.Line, "", "missing \"version\"");
        else if (v.Kind != JsonKind.Number || v.Number != Math.Floor(v.Number) || v.Number < 1 || v.Number > ContentFolder.SceneFileVersion)
            Error(file, v.Line, "", $"unsupported version {v.Text} (this game reads versions 1 to {ContentFolder.SceneFileVersion})");
        else _versions[file] = (int)v.Number;
    }

    /// <summary>
    /// Version 1 files spelt a few part keys and the empty tag differently (<see cref="Version1Words"/>);
    /// each file is read in the words of its own version, so a level may mix parts of either.
    /// </summary>
    private bool IsVersion1(string file) => _versions.TryGetValue(file, out int v) && v == 1;

    /// <summary>
    /// Pass the file the tag is written in. A tag on an instance is read in the words of the file
    /// holding the instance, not in those of the template.
    /// </summary>
    private string TagOf(string file, string tag) => IsVersion1(file) ? Version1Words.Table.TagOf(tag) : tag;

    // ---- the tree ------------------------------------------------------------------------------

    /// <summary>The most generations of objects a scene builds, counting those that includes and templates add.</summary>
    public const int MaxGenerations = 1000;

    private void Entry(JsonValue e, SceneObject? parent, Origin origin)
    {
        if (e.Kind != JsonKind.Object) { Error(origin.File, e.Line, parent?.Path ?? "", "an object entry must be a JSON object"); return; }
        // One file's nesting is bounded by the reader; a chain of templates and includes is bounded here.
        if (_generation >= MaxGenerations || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
        {
            // The second test turns a nearly used up call stack into this same error; an actual
            // overflow could not be caught and would end the process.
            Error(origin.File, e.Line, "", $"objects nest deeper than {MaxGenerations} generations (counting includes and templates)");
            return;
        }
        _generation++;
        // The finally keeps the count right when an exception passes through; otherwise later
        // siblings would start too deep.
        try { EntryOfKind(e, parent, origin); }
        finally { _generation--; }
    }

    /// <summary>
    /// The first key found, in this order, decides how the entry is read. The chosen method then
    /// reports the other keys it does not take.
    /// </summary>
    private void EntryOfKind(JsonValue e, SceneObject? parent, Origin origin)
    {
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
        // Looked up during the walk rather than queued, because scripts and children are attached
        // to the object straight away.
        var target = _references.Find(extend.Text, origin);
        if (target == null) { Error(origin.File, extend.Line, where, $"no object at path \"{extend.Text}\" (it must come earlier in the scene)"); return; }
        if (e["scripts"] is { } scripts) Scripts(target, scripts, origin);
        if (e["children"] is { } children)
        {
            // The new children go through Entry with the found object as parent, so a name that a
            // child of that object already has is reported as a duplicate.
            if (children.Kind != JsonKind.Array) Error(origin.File, children.Line, target.Path, "\"children\" is an array");
            else foreach (var c in children.Items) Entry(c, target, origin);
        }
    }

    /// <summary>
    /// Builds the objects of a level part directly under the including entry's parent, as if they
    /// were written there; the include itself adds no object.
    /// </summary>
    private void Include(JsonValue e, JsonValue include, SceneObject? parent, Origin origin)
    {
        string where = parent?.Path ?? "";
        if (e.Members.Count != 1) Error(origin.File, e.Line, where, "an include entry holds only \"include\"");
        if (include.Kind != JsonKind.String) { Error(origin.File, include.Line, where, "\"include\" names a file"); return; }
        var full = _content.ResolveName(include.Text, "scenes", out var problem);
        if (full == null) { Error(origin.File, include.Line, where, problem!); return; }
        // If b includes c and c includes b, the stack holds b and c when b turns up again.
        // Including one file twice side by side passes this test, since the first was popped.
        if (_opening.Contains(full)) { Error(origin.File, include.Line, where, $"\"{include.Text}\" includes itself"); return; }
        var root = ReadFile(full, origin.File, include.Line, where);
        if (root == null) return;
        if (root.Kind != JsonKind.Object || root["objects"] is not { Kind: JsonKind.Array } objects)
        {
            Error(full, root.Line, "", "a level part holds { \"version\": 2, \"objects\": [ ... ] }");
            return;
        }
        CheckVersion(root, full);
        _opening.Push(full);
        // Only File changes. Base is kept, so a level part included inside a template still has
        // its relative paths start at that template's root.
        foreach (var item in objects.Items) Entry(item, parent, origin with { File = full });
        _opening.Pop();
    }

    /// <summary>
    /// Returns null once the error is reported. A file that cannot be read is reported at the line
    /// that asked for it, a syntax error at its line in the broken file.
    /// </summary>
    private JsonValue? ReadFile(string full, string fromFile, int fromLine, string where)
    {
        if (_content.ReadInside(full, out var problem) is not { } text) { Error(fromFile, fromLine, where, $"file \"{_content.Display(full)}\" {problem}"); return null; }
        try { return JsonText.Parse(text); }
        catch (JsonSyntaxException x) { Error(full, x.Line, "", x.Message); }
        return null;
    }

    /// <summary>
    /// Finds the "object" entry inside a template or resource file, parsing the file only once.
    /// Null means that there is nothing to build.
    /// </summary>
    private JsonValue? TemplateEntry(string name, string fromFile, int fromLine, string where, out string file, string folder = TemplatesFolder)
    {
        file = "";
        var full = _content.ResolveName(name + ".json", folder, out var problem);
        if (full == null) { Error(fromFile, fromLine, where, problem!); return null; }
        file = full;
        if (!_templateFiles.TryGetValue(full, out var root))
        {
            if (!File.Exists(full)) { Error(fromFile, fromLine, where, $"no {(folder == ResourcesFolder ? "game resource" : "template")} \"{name}\" (content/{folder}/{name}.json)"); _templateFiles[full] = null; return null; }
            root = ReadFile(full, fromFile, fromLine, where);
            // Checked only when the file is first read, so a bad version is reported once however
            // many instances there are.
            if (root is { Kind: JsonKind.Object }) CheckVersion(root, full);
            _templateFiles[full] = root;
        }
        if (root == null) return null;
        if (root.Kind != JsonKind.Object || root["object"] is not { Kind: JsonKind.Object } obj)
        {
            Error(full, root.Line, "", "a template file holds { \"version\": 2, \"object\": { ... } }");
            return null;
        }
        return obj;
    }

    /// <summary>
    /// Builds the template's object as an ordinary object under the parent, then lays the
    /// instance's own placement, tag and overrides over it. That order lets the instance win.
    /// </summary>
    private void Instance(JsonValue e, JsonValue template, SceneObject? parent, Origin origin, string folder = TemplatesFolder)
    {
        string where = parent?.Path ?? "";
        string kind = folder == ResourcesFolder ? "resource" : "template";
        foreach (var (key, v) in e.Members)
            if (key != kind && (key == "template" || !InstanceKeys.Contains(key))) Error(origin.File, v.Line, where, $"unknown key \"{key}\" in a {kind} instance");
        if (template.Kind != JsonKind.String) { Error(origin.File, template.Line, where, $"\"{kind}\" names a {kind}"); return; }
        if (_opening.Contains("template:" + template.Text)) { Error(origin.File, template.Line, where, $"{kind} \"{template.Text}\" contains itself"); return; }
        var entry = TemplateEntry(template.Text, origin.File, template.Line, where, out var file, folder);
        if (entry == null) return;
        _opening.Push("template:" + template.Text);
        // The null Base makes Build take the new object as the start of relative paths, even when
        // this instance sits inside another template. Without a "name" key the instance keeps the
        // template's name.
        var root = Build(entry, parent, new Origin(file, null), templateName: null, instanceName: e["name"]?.Text);
        _opening.Pop();
        if (root == null) return;
        // Build has already applied the template's placement; this second pass changes only the
        // keys the instance gives, so a missing "scale" leaves the template's scale.
        Placement(e, root, origin.File);
        if (e["tag"] is { } tag) { if (tag.Kind == JsonKind.String) root.Tag = TagOf(origin.File, tag.Text); else Error(origin.File, tag.Line, root.Path, "\"tag\" is a string"); }
        if (e["override"] is { } overrides)
        {
            if (overrides.Kind != JsonKind.Object) { Error(origin.File, overrides.Line, root.Path, "\"override\" is an object of \"path#Script\": { fields }"); return; }
            foreach (var (key, fields) in overrides.Members)
            {
                int hash = key.IndexOf('#');
                if (hash < 0) { Error(origin.File, fields.Line, root.Path, $"override key \"{key}\" must be \"path#Script\""); continue; }
                // "Axle/Hub#Spin" splits into the path "Axle/Hub" and the script "Spin"; ".#Spin"
                // means a script on the instance's root.
                string rel = key[..hash], typeName = key[(hash + 1)..];
                var target = rel == "." ? root : root.FindChild(rel);
                if (target == null) { Error(origin.File, fields.Line, root.Path, $"the template has no object \"{rel}\""); continue; }
                var type = _content.ScriptType(typeName);
                var script = type == null ? null : target.GetScript(type);
                if (script == null) { Error(origin.File, fields.Line, target.Path, $"no script {typeName} on this object to override"); continue; }
                // These fields join the queue behind the template's own for the same script. The
                // queue is worked from front to back, so the override is set last and stays.
                Fields(script, fields, new Origin(origin.File, null), target.Path);
            }
        }
    }

    /// <summary>Builds an object entry; for a template root, relative paths inside start at the new object.</summary>
    private SceneObject? Build(JsonValue e, SceneObject? parent, Origin origin, string? templateName, string? instanceName = null, bool resource = false)
    {
        string parentPath = parent?.Path ?? "";
        var nameValue = e["name"];
        string name = instanceName ?? (nameValue is { Kind: JsonKind.String } nv ? nv.Text : "");
        // '/' separates the steps of a path and '#' the script after it, so a name holding either
        // could not be addressed. A bad name is the one error here that abandons the object, along
        // with its parts, scripts and children.
        if (name.Length == 0 || name.Contains('/') || name.Contains('#'))
        {
            Error(origin.File, e.Line, parentPath, name.Length == 0 ? "an object needs a \"name\"" : $"object name \"{name}\" may not hold '/' or '#'");
            return null;
        }
        // Templates and resources are built apart from the tree and take no name in it. A
        // duplicate is reported but still built, so errors further inside it are found as well.
        if (templateName == null && !_names.Add((parent, name)))
            Error(origin.File, e.Line, parentPath.Length > 0 ? parentPath + "/" + name : name, "another object here has the same name (paths must be unique)");

        // There are three results: a resource, a template, or an object in the tree under its
        // parent. Asking for a resource requires a templateName.
        var o = resource ? _scene.CreateResource(templateName!) : templateName != null ? _scene.CreateTemplate(templateName) : _scene.CreateObject(name, parent);
        // Gives the outermost object of a template or resource as Base. Its children arrive with
        // Base already set and keep it, so the whole template shares one starting point for
        // relative paths.
        if (origin.Base == null && (templateName != null || origin.File != _file && IsTemplateFile(origin.File)))
            origin = origin with { Base = o };
        string path = o.Path;

        foreach (var (key, v) in e.Members)
            if (!ObjectKeys.Contains(key)) Error(origin.File, v.Line, path, $"unknown key \"{key}\"");

        Placement(e, o, origin.File);
        if (e["tag"] is { } tag) { if (tag.Kind == JsonKind.String) o.Tag = TagOf(origin.File, tag.Text); else Error(origin.File, tag.Line, path, "\"tag\" is a string"); }
        if (e["body"] is { } body) { if (body.Kind == JsonKind.Bool) o.IsBody = body.Bool; else Error(origin.File, body.Line, path, "\"body\" is true or false"); }
        // Parts are read in the order of PartKinds.All, so the order of keys in the file makes no
        // difference.
        foreach (var kind in PartKinds.All)
            if (e[kind.Key] is { } part) ReadPart(o, kind, part, origin);
        if (e["scripts"] is { } scripts) Scripts(o, scripts, origin);
        if (e["children"] is { } children)
        {
            if (children.Kind != JsonKind.Array) Error(origin.File, children.Line, path, "\"children\" is an array");
            else foreach (var c in children.Items) Entry(c, o, origin);
        }
        return o;
    }

    /// <summary>
    /// The closing separator keeps a folder that merely starts alike from matching:
    /// "templates/wheel.json" under the root counts, "templates2/wheel.json" does not. The
    /// comparison is by exact text, case included.
    /// </summary>
    private bool IsTemplateFile(string file) =>
        file.StartsWith(Path.Combine(_content.Root, TemplatesFolder) + Path.DirectorySeparatorChar, StringComparison.Ordinal)
        || file.StartsWith(Path.Combine(_content.Root, ResourcesFolder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>
    /// The two folder names also tell the kinds apart: Instance and TemplateEntry compare the
    /// folder to choose the wording of their errors.
    /// </summary>
    private const string TemplatesFolder = "templates";

    /// <summary>Game resources: template-shaped files that scripts find by name while the game runs.</summary>
    private const string ResourcesFolder = "resources";

    /// <summary>
    /// Builds the game resource of this name into a running scene, as a template kept apart from the
    /// scene's own; null with the errors listed if its file is broken.
    /// </summary>
    public SceneObject? BuildResource(Scene scene, string name, out IReadOnlyList<string> errors)
    {
        Into(scene);
        SceneObject? root = null;
        var entry = TemplateEntry(name, _file, 0, "", out var file, ResourcesFolder);
        if (entry != null)
        {
            _opening.Push("template:" + name);
            root = Build(entry, null, new Origin(file, null), templateName: name, resource: true);
            _opening.Pop();
            // Same order as in Build: resolve first, then check. The errors are handed back
            // instead of thrown, and the marker check is not part of this path.
            ResolveQueued();
            RequiredReferences.Check(_scriptPlaces, _errors);
            RequiredReferences.CheckEntries(_scriptPlaces, _errors);
            RequiredReferences.CheckAnimationStates(_scriptPlaces, _errors);
        }
        // This is the builder's own list, not a copy.
        errors = _errors.All;
        return _errors.Count > 0 ? null : root;
    }

    /// <summary>
    /// Sets only what the entry gives and leaves the rest as it is, which is what lets Instance run
    /// it again over a built template. A value in error changes nothing.
    /// </summary>
    private void Placement(JsonValue e, SceneObject o, string file)
    {
        string path = o.Path;
        if (e["active"] is { } active)
        {
            if (active.Kind == JsonKind.Bool) o.IsSwitchedOn = active.Bool; else Error(file, active.Line, path, "\"active\" is true or false");
        }
        if (e["position"] is { } pos && Vector(pos, file, path, "position", 2, 3) is { } p) o.LocalPosition = p;
        if (e["rotation"] is { } rot)
        {
            // A single number turns the object about z: 90 becomes (0, 0, 90). A number too large
            // for 32 bits, such as 1e39, gets the range error below instead of being told to be an
            // array.
            if (JsonValues.IsSingle(rot)) o.LocalAngles = new Vector3(0, 0, (float)rot.Number);
            else if (rot.Kind == JsonKind.Number) Error(file, rot.Line, path, "\"rotation\": " + JsonValues.OutOfRange(rot));
            else if (Vector(rot, file, path, "rotation", 3, 3) is { } r) o.LocalAngles = r;
        }
        if (e["scale"] is { } scale)
        {
            // A single number scales x and y and leaves z at 1, so 2 becomes (2, 2, 1). For a
            // pair, z has to be put to 1 by hand, because TryVector fills a missing z with 0: [2,
            // 3] becomes (2, 3, 1).
            if (JsonValues.IsSingle(scale)) o.LocalScale = new Vector3((float)scale.Number, (float)scale.Number, 1f);
            else if (scale.Kind == JsonKind.Number) Error(file, scale.Line, path, "\"scale\": " + JsonValues.OutOfRange(scale));
            else if (Vector(scale, file, path, "scale", 2, 3) is { } s) o.LocalScale = scale.Items.Count == 2 ? s with { Z = 1f } : s;
        }
    }

    private Vector3? Vector(JsonValue v, string file, string path, string what, int min, int max)
    {
        if (JsonValues.TryVector(v, min, max, out var vector)) return vector;
        // The range is looked at first, so [1e39, 0] is told which number is too large rather than
        // that it must be an array of numbers.
        Error(file, v.Line, path, JsonValues.OutOfRange(v) is { } range ? $"\"{what}\": {range}" : JsonValues.VectorMessage(what, min, max));
        return null;
    }

    private void ReadPart(SceneObject o, PartKind kind, JsonValue entry, Origin origin)
    {
        if (entry.Kind != JsonKind.Object) { Error(origin.File, entry.Line, o.Path, $"\"{kind.Key}\" is an object"); return; }
        // Marks where this part's errors begin, so that CheckKeys can insert unknown keys ahead of
        // them; a misspelt key is then listed before the complaints it may have caused.
        int firstError = _errors.Count;
        // Both callbacks capture this origin, so what the part queues is later resolved and
        // reported as belonging to this file and this template root.
        var settings = new PartSettings(kind.Key, entry, origin.File, IsVersion1(origin.File), o.Path, _content.Pictures, _errors,
            (binding, list, where, argument) => _bindings.Add(new PendingBinding(list, binding, origin, where, argument)),
            (path, resolved) => _partReferences.Add((path, origin, resolved)));
        o.AddPart(kind).Read(settings);
        // Can only run after Read: a key counts as known once the part has asked for it.
        settings.CheckKeys(firstError);
    }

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
            // An exception from the script's constructor arrives wrapped by reflection, so the
            // message worth reporting is that of the inner one.
            try { script = (Script)Activator.CreateInstance(t)!; }
            catch (TargetInvocationException x) { Error(origin.File, type.Line, path, $"script {t.Name} cannot be created ({x.InnerException?.Message})"); continue; }
            if (entry["enabled"] is { } enabled)
            {
                if (enabled.Kind == JsonKind.Bool) script.Enabled = enabled.Bool;
                else Error(origin.File, enabled.Line, path, "\"enabled\" is true or false");
            }
            o.AddScript(script);
            // The checks in RequiredReferences visit only the scripts listed here, so a script
            // added to an object without this line would go unchecked.
            _scriptPlaces[script] = (origin.File, entry.Line);
            if (entry["fields"] is { } fields) Fields(script, fields, origin, path);
        }
    }

    /// <summary>
    /// Matches names against the script's fields, case included, and queues the values unconverted,
    /// since a reference may name an object that is not built yet.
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

    // ---- values and templates ------------------------------------------------------------------

    private void SetField(PendingField f)
    {
        // For a field of a generic type, the list the script already holds is passed along to
        // Convert; it is null when the field is empty or holds no list.
        var own = f.Field.FieldType.IsGenericType ? f.Field.GetValue(f.Target) as System.Collections.IList : null;
        if (!_values.Convert(f.Value, f.Field.FieldType, f.Origin, f.Where, out var value, own)) return;
        if (value is GuiSkin skin && !_skins.HasStyles(skin, f.Field, f.Target, f.Value, f.Origin.File, f.Where)) return;
        // The limit itself is allowed: with a least of 1, a value of 1 is set and 0.5 is refused.
        // Null and values that do not convert to a number skip the test.
        if (f.Field.GetCustomAttribute<AtLeastAttribute>() is { } least && value is IConvertible number
            && number.ToDouble(System.Globalization.CultureInfo.InvariantCulture) < least.Least)
        {
            Error(f.Origin.File, f.Value.Line, f.Where, $"must be at least {least.Least.ToString(System.Globalization.CultureInfo.InvariantCulture)}, found {f.Value.Text}");
            return;
        }
        // Reached only when each test above has passed; a refused value leaves the field as it
        // was.
        f.Field.SetValue(f.Target, value);
    }

    private void Bind(PendingBinding b) => _references.Bind(b.Value, b.List, b.Origin, b.Where, b.Argument);

    /// <summary>
    /// Templates built because something referred to them, by name. Null is stored for one that
    /// failed, so it is not tried and reported again.
    /// </summary>
    private readonly Dictionary<string, SceneObject?> _runtimeTemplates = new(StringComparer.Ordinal);

    private SceneObject? RuntimeTemplate(string name, string fromFile, int line, string where)
    {
        if (_runtimeTemplates.TryGetValue(name, out var done)) return done;
        // A resource built while the scene runs shares the templates the scene already has.
        if (_scene.FindTemplate(name) is { } built) return built;
        if (_opening.Contains("template:" + name)) { Error(fromFile, line, where, $"template \"{name}\" contains itself"); return null; }
        var entry = TemplateEntry(name, fromFile, line, where, out var file);
        if (entry == null) { _runtimeTemplates[name] = null; return null; }
        _opening.Push("template:" + name);
        // Everything queued from these positions on belongs to this template. With 10 fields
        // queued and 4 more from the template, its own are 10 to 13.
        int pending = _fields.Count, pendingBindings = _bindings.Count;
        var root = Build(entry, null, new Origin(file, null), templateName: name);
        _opening.Pop();
        // Stored before its fields are resolved, so a field in the template that refers back to
        // the same template finds it here instead of building it again.
        _runtimeTemplates[name] = root;
        // The template's own fields and bindings were queued behind the ones being resolved now: resolve them here.
        for (int i = pending; i < _fields.Count; i++) SetField(_fields[i]);
        for (int i = pendingBindings; i < _bindings.Count; i++) Bind(_bindings[i]);
        // Cuts the queue back to its earlier length, from 14 to 10 in the case above, so the loop
        // in ResolveQueued does not set these fields twice. Only the tail may go: removing earlier
        // entries would shift the positions that loop is counting through.
        _fields.RemoveRange(pending, _fields.Count - pending);
        _bindings.RemoveRange(pendingBindings, _bindings.Count - pendingBindings);
        return root;
    }
}
