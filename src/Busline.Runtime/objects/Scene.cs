using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Busline.Runtime;

/// <summary>
/// One loaded scene: its object tree, its scripts in creation order, the parts the host draws and the
/// templates (objects kept outside the scene for copying) and game resources it can find by name.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<SceneObject> _roots = new();
    private readonly List<Script> _scripts = new();
    private readonly List<Script> _unstarted = new();
    // The scripts whose types fill in the each-frame, physics-step and GUI hooks, each in script order.
    private readonly List<Script> _framing = new(), _stepping = new(), _drawing = new();
    private readonly List<SceneObject> _removals = new();
    private readonly Dictionary<Type, List<Part>> _parts = new();
    private readonly List<SceneObject> _pointerTargets = new();
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    private int _nextId;
    private int _copying;

    /// <summary>Counts the changes to what makes an object live (switches, parents, removal), so an object can keep its answer between them.</summary>
    internal long LivenessChanges { get; private set; }

    internal void LivenessChanged() => LivenessChanges++;

    /// <summary>Counts every camera added, removed or made main or not, so the main camera can be kept between changes.</summary>
    internal long CameraChanges { get; private set; }

    internal void CamerasChanged() => CameraChanges++;

    /// <summary>An empty scene with its name, the pictures its sprites may show and its place in the scene list.</summary>
    public Scene(string name, PictureCatalogue pictures, int index = -1)
    {
        Name = name;
        Pictures = pictures;
        Index = index;
    }

    /// <summary>The scene's name, from its file (or the file's name).</summary>
    public string Name { get; }

    /// <summary>The scene's place in the scene list, or -1 for a scene run from a file of its own.</summary>
    public int Index { get; }

    /// <summary>The picture catalogue that sprites take their sizes from.</summary>
    public PictureCatalogue Pictures { get; }

    /// <summary>The runtime that runs the scene; null while it is being built or after it was replaced.</summary>
    public GameRuntime? Runtime { get; private set; }

    /// <summary>Every object in the scene, in creation order (templates excluded).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;
    /// <summary>Every script of the scene's objects, in creation order (templates excluded).</summary>
    public IReadOnlyList<Script> Scripts => _scripts;
    internal List<Script> Unstarted => _unstarted;
    internal List<Script> FrameScripts => _framing;
    internal List<Script> StepScripts => _stepping;
    internal List<Script> GuiScripts => _drawing;

    /// <summary>Objects whose scripts take pointer hooks, in creation order.</summary>
    internal List<SceneObject> PointerTargets => _pointerTargets;

    /// <summary>The scene's trigger contacts: every collider of the scene's objects takes part.</summary>
    public ContactSystem Contacts { get; } = new();

    /// <summary>The timed routines of the scene's scripts; they end with the scene.</summary>
    public TimedRoutines Routines { get; } = new();

    /// <summary>What the pointer is over and what it went down on, in this scene.</summary>
    internal PointerState Pointer { get; } = new();

    /// <summary>Every part of one kind on the scene's objects (templates excluded), in the objects' creation order.</summary>
    public IReadOnlyList<Part> PartsOf(Type kind) => _parts.TryGetValue(kind, out var list) ? list : Array.Empty<Part>();

    /// <summary>
    /// The screen-space UI in the order it is drawn, from the bottom up: UI elements in their objects'
    /// creation order. The pointer hits the last one under it first.
    /// </summary>
    public IReadOnlyList<Part> UiOrder => PartsOf(typeof(UiElement));

    /// <summary>The control that the arrow keys and the pad focus first; a scene without one (a level,
    /// where the arrows and the pad drive) moves the focus only after Tab.</summary>
    public SceneObject? FirstFocus { get; set; }

    // ---- building ------------------------------------------------------------------------------

    /// <summary>Creates an object under a parent (or at the top). In a running scene it is live at once.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, _nextId++);
        if (parent != null)
        {
            o.Reparent(parent);
            if (parent.IsTemplate) { o.IsTemplate = true; return o; }
        }
        else _roots.Add(o);
        _objects.Add(o);
        return o;
    }

    /// <summary>Creates the root of a template: kept outside the scene, never live, found by name.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var o = new SceneObject(this, name, _nextId++) { IsTemplate = true };
        _templates[name] = o;
        return o;
    }

    private readonly Dictionary<string, SceneObject?> _resources = new(StringComparer.Ordinal);

    /// <summary>Builds game resources by name for this scene (the content folder); null for a scene built by hand.</summary>
    internal IResourceSource? ResourceSource { get; set; }

    /// <summary>Creates the root of a game resource: a template that scripts find by name at run time.</summary>
    internal SceneObject CreateResource(string name)
    {
        var o = new SceneObject(this, name, _nextId++) { IsTemplate = true };
        _resources[name] = o;
        return o;
    }

    /// <summary>Adds a game resource by hand (tests, scenes built in code).</summary>
    public SceneObject AddResource(string name)
    {
        var o = CreateResource(name);
        return o;
    }

    /// <summary>
    /// The game resource with this name, built from content/resources the first time it is asked for;
    /// null if there is none. A broken resource file logs its errors and counts as none.
    /// </summary>
    public SceneObject? FindResource(string name)
    {
        if (_resources.TryGetValue(name, out var known)) return known;
        SceneObject? built = null;
        if (ResourceSource != null)
        {
            built = ResourceSource.BuildResource(this, name, out var errors);
            foreach (var e in errors) Runtime?.Log.Error(e);
        }
        _resources[name] = built;
        return built;
    }

    /// <summary>A template or game resource by name, or null.</summary>
    public SceneObject? FindTemplate(string name) => _templates.TryGetValue(name, out var t) ? t : null;

    internal void Register(Script s)
    {
        if (s.Owner.IsTemplate) return;
        s.Order = _scripts.Count;
        _scripts.Add(s);
        if ((s.Hooks & ScriptHook.EachFrame) != 0) _framing.Add(s);
        if ((s.Hooks & ScriptHook.EachPhysicsStep) != 0) _stepping.Add(s);
        if ((s.Hooks & ScriptHook.EachGuiPass) != 0) _drawing.Add(s);
        if ((s.Hooks & ScriptHook.Pointer) != 0 && !_pointerTargets.Contains(s.Owner)) _pointerTargets.Add(s.Owner);
        _unstarted.Add(s);
        if (Runtime != null && _copying == 0) Runtime.Hooks.Create(s);
    }

    internal void PartAttached(Part part)
    {
        if (!_parts.TryGetValue(part.GetType(), out var list)) _parts[part.GetType()] = list = new List<Part>();
        // Kept in creation order of the objects; a part added to an older object goes in before newer ones.
        int at = list.Count;
        while (at > 0 && list[at - 1].Owner.Id > part.Owner.Id) at--;
        list.Insert(at, part);
        part.Attach();
        if (part is Camera) CamerasChanged();
    }

    private void PartDetached(Part part)
    {
        part.Detach();
        if (_parts.TryGetValue(part.GetType(), out var list)) list.Remove(part);
        if (part is Camera) CamerasChanged();
    }

    /// <summary>Starts running: the on-creation hooks of every script, in creation order.</summary>
    internal void Begin(GameRuntime runtime)
    {
        Runtime = runtime;
        for (int i = 0; i < _scripts.Count; i++) runtime.Hooks.Create(_scripts[i]);
    }

    internal void End()
    {
        Runtime = null;
        Routines.Clear();
    }

    // ---- finding -------------------------------------------------------------------------------

    /// <summary>The first active object with this name, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && o.IsLive) return o;
        return null;
    }

    /// <summary>The object at a slash-separated path from the top of the tree, active or not.</summary>
    public SceneObject? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
            if (r.Name == head && !r.IsRemoved)
                return slash < 0 ? r : r.FindChild(path[(slash + 1)..]);
        return null;
    }

    /// <summary>The first active object with the tag.</summary>
    public SceneObject? FindTagged(string tag)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && o.IsLive) return o;
        return null;
    }

    /// <summary>Every active object with the tag, in creation order.</summary>
    public List<SceneObject> FindAllTagged(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
            if (o.Tag == tag && o.IsLive) list.Add(o);
        return list;
    }

    /// <summary>The first script of the type on an active object, in creation order.</summary>
    public T? FindScript<T>() where T : class
    {
        foreach (var s in _scripts)
            if (s is T t && s.Owner.IsLive) return t;
        return null;
    }

    /// <summary>Every script of the type on active objects, in creation order.</summary>
    public List<T> FindScripts<T>() where T : class
    {
        var list = new List<T>();
        foreach (var s in _scripts)
            if (s is T t && s.Owner.IsLive) list.Add(t);
        return list;
    }

    // ---- copies and removal --------------------------------------------------------------------

    /// <summary>
    /// Copies an object tree (a template or a scene object) into the scene. The copy is named after the
    /// original with "(Clone)" appended (see <see cref="CopyName"/>); its scripts get the original's public
    /// field values and fresh private state, and references into the copied tree point at the copies.
    /// </summary>
    public SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var map = new CopyMap();
        SceneObject? root = null;
        var created = new List<(Script From, Script To)>();
        _copying++;
        try
        {
            CopyTree(original, parent, map, CopyName(original.Name), ref root);
            root!.Position = position;
            root.Rotation = rotation;
            // Parts take their settings once every copy exists, so that they can point into the copied tree.
            foreach (var (from, to) in map.Pairs)
            {
                if (from is Part fp) ((Part)to).CopyFrom(fp, map);
                else if (from is Script fs) created.Add((fs, (Script)to));
            }
            created.Sort((x, y) => x.To.Order.CompareTo(y.To.Order));
            foreach (var (from, to) in created) CopyFields(from, to, map);
        }
        catch
        {
            // A copy is made whole or not at all: what was built so far leaves before any hook has seen it.
            if (root != null) Discard(root);
            throw;
        }
        finally { _copying--; }
        if (Runtime != null)
        {
            foreach (var (_, to) in created) Runtime.Hooks.Create(to);
        }
        return root;
    }

    /// <summary>The longest name a copy of a copy grows to.</summary>
    public const int MaxCopyName = 256;

    /// <summary>
    /// The name of a copy: the original's with "(Clone)" appended. Traffic renews a vehicle by copying the
    /// copy, so a name that already ends in "(Clone)" stops growing once it reaches
    /// <see cref="MaxCopyName"/>; a first copy, and so an item's name that leads back to its template, always gets the suffix.
    /// </summary>
    public static string CopyName(string original)
    {
        const string suffix = "(Clone)";
        bool copyOfCopy = original.EndsWith(suffix, StringComparison.Ordinal);
        return copyOfCopy && original.Length + suffix.Length > MaxCopyName ? original : original + suffix;
    }

    /// <summary>
    /// Copies an object tree onto a mount point (a hand that holds a sword): the copy becomes the
    /// mount's child, placed by a position and turns in degrees relative to it, and follows it from then on.
    /// </summary>
    public SceneObject CopyOnto(SceneObject original, SceneObject mount, Vector3 localPosition, Vector3 localAngles)
    {
        var copy = Copy(original, mount.Position, mount.Rotation, mount);
        copy.LocalPosition = localPosition;
        copy.LocalAngles = localAngles;
        return copy;
    }

    private void CopyTree(SceneObject source, SceneObject? parent, CopyMap map, string name, ref SceneObject? root)
    {
        var copy = CreateObject(name, parent);
        root ??= copy;
        copy.CopyFrom(source, map);
        foreach (var s in source.Scripts)
        {
            var fresh = (Script)Activator.CreateInstance(s.GetType())!;
            fresh.Enabled = s.Enabled;
            map.Add(s, fresh);
            copy.AddScript(fresh);
        }
        foreach (var c in source.Children) CopyTree(c, copy, map, c.Name, ref root);
    }

    private static void CopyFields(Script from, Script to, CopyMap map)
    {
        foreach (var f in ScriptFields.Of(from.GetType()))
        {
            var value = f.GetValue(from);
            // A list gets the fresh script's own list, filled, so no list of an arbitrary element
            // type has to be made by reflection (which an ahead-of-time build cannot always do).
            if (value is IList items && IsList(f.FieldType) && !map.TryGet(value, out _)
                && f.GetValue(to) is IList own && own.GetType() == value.GetType() && !ReferenceEquals(own, value))
            {
                own.Clear();
                foreach (var item in items) own.Add(Redirect(item, f.FieldType.GetGenericArguments()[0], map));
                continue;
            }
            f.SetValue(to, Redirect(value, f.FieldType, map));
        }
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static object? Redirect(object? value, Type type, CopyMap map)
    {
        if (value == null) return null;
        if (map.TryGet(value, out var mapped)) return mapped;
        if (value is Array arr && type.IsArray)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(Redirect(arr.GetValue(i), type.GetElementType()!, map), i);
            return copy;
        }
        if (value is IList list && IsList(type))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(Redirect(item, type.GetGenericArguments()[0], map));
            return copy;
        }
        return value;
    }

    /// <summary>Asks for an object and its descendants to be removed at the end of the frame.</summary>
    public void RequestRemoval(SceneObject target)
    {
        if (target.IsTemplate || target.IsRemoved || _removals.Contains(target)) return;
        _removals.Add(target);
    }

    /// <summary>Removal takes effect: the objects leave the tree, their routines stop, their contacts end next step.</summary>
    internal void ApplyRemovals()
    {
        if (_removals.Count == 0) return;
        foreach (var target in _removals)
        {
            if (target.IsRemoved) continue;
            Routines.StopAllBelow(target);
            TakeOut(target);
        }
        _removals.Clear();
        ForgetRemoved();
    }

    /// <summary>Takes a half-made copy out at once; nothing has run on it yet.</summary>
    private void Discard(SceneObject root)
    {
        TakeOut(root);
        ForgetRemoved();
    }

    private void TakeOut(SceneObject target)
    {
        foreach (var o in target.SelfAndDescendants())
        {
            o.IsRemoved = true;
            foreach (var p in o.Parts) PartDetached(p);
        }
        if (target.Parent == null) _roots.Remove(target);
        else target.Reparent(null);
    }

    private void ForgetRemoved()
    {
        _objects.RemoveAll(static o => o.IsRemoved);
        _scripts.RemoveAll(static s => s.Owner.IsRemoved);
        _unstarted.RemoveAll(static s => s.Owner.IsRemoved);
        _framing.RemoveAll(static s => s.Owner.IsRemoved);
        _stepping.RemoveAll(static s => s.Owner.IsRemoved);
        _drawing.RemoveAll(static s => s.Owner.IsRemoved);
        _pointerTargets.RemoveAll(static o => o.IsRemoved);
        for (int i = 0; i < _scripts.Count; i++) _scripts[i].Order = i;
    }
}

/// <summary>The public instance fields of a script type, in declaration order, cached.</summary>
public static class ScriptFields
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>The public instance fields of a script type: base class fields first, each class's in declaration order.</summary>
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance)
         .OrderBy(f => f.DeclaringType == t ? 1 : 0) // base class fields first, then the type's own
                                                     // Declaration order is the metadata order; an ahead-of-time build has no tokens, but its
                                                     // reflection lists fields in declaration order already, which the stable sort keeps.
         .ThenBy(f => f.HasMetadataToken() ? f.MetadataToken : 0)
         .ToArray());
}

/// <summary>Builds game resources by name into a running scene (the content folder does).</summary>
internal interface IResourceSource
{
    SceneObject? BuildResource(Scene scene, string name, out IReadOnlyList<string> errors);
}
