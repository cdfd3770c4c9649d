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
    private readonly List<SceneObject> _removals = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Button> _buttons = new();
    private readonly List<SceneObject> _pointerTargets = new();
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    private int _nextId;
    private int _copying;

    public Scene(string name, PictureCatalogue pictures, int index = -1)
    {
        Name = name;
        Pictures = pictures;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The scene's place in the scene list, or -1 for a scene run from a file of its own.</summary>
    public int Index { get; }

    public PictureCatalogue Pictures { get; }

    /// <summary>The runtime that runs the scene; null while it is being built or after it was replaced.</summary>
    public GameRuntime? Runtime { get; private set; }

    /// <summary>Every object in the scene, in creation order (templates excluded).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;
    public IReadOnlyList<SceneObject> Roots => _roots;
    public IReadOnlyList<Script> Scripts => _scripts;
    internal List<Script> ScriptList => _scripts;
    internal List<Script> Unstarted => _unstarted;

    /// <summary>Cameras, buttons and objects whose scripts take pointer hooks, in creation order.</summary>
    internal List<Camera> Cameras => _cameras;
    internal List<Button> Buttons => _buttons;
    internal List<SceneObject> PointerTargets => _pointerTargets;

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

    public IReadOnlyDictionary<string, SceneObject> Templates => _templates;

    /// <summary>A template or game resource by name, or null.</summary>
    public SceneObject? FindTemplate(string name) => _templates.TryGetValue(name, out var t) ? t : null;

    internal void Register(Script s)
    {
        if (s.Owner.IsTemplate) return;
        s.Order = _scripts.Count;
        _scripts.Add(s);
        if (PointerHooks.Of(s.GetType()) && !_pointerTargets.Contains(s.Owner)) _pointerTargets.Add(s.Owner);
        _unstarted.Add(s);
        if (Runtime != null && _copying == 0) Runtime.Create(s);
    }

    internal void PartAdded(SceneObject o)
    {
        if (o.IsTemplate) return;
        if (o.Collider != null) Runtime?.Contacts.Register(o.Collider);
        if (o.Camera != null && !_cameras.Contains(o.Camera)) _cameras.Add(o.Camera);
        if (o.Button != null && !_buttons.Contains(o.Button)) _buttons.Add(o.Button);
    }

    /// <summary>Starts running: the on-creation hooks of every script, in creation order.</summary>
    internal void Begin(GameRuntime runtime)
    {
        Runtime = runtime;
        foreach (var o in _objects)
            if (o.Collider != null) runtime.Contacts.Register(o.Collider);
        for (int i = 0; i < _scripts.Count; i++) runtime.Create(_scripts[i]);
    }

    internal void End() => Runtime = null;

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
    /// original with "(Clone)" appended; its scripts get the original's public field values and fresh
    /// private state, and references into the copied tree point at the copies.
    /// </summary>
    public SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        _copying++;
        SceneObject root;
        try { root = CopyTree(original, parent, map, original.Name + "(Clone)"); }
        finally { _copying--; }
        root.Position = position;
        root.Rotation = rotation;
        var created = new List<(Script From, Script To)>();
        foreach (var (from, to) in map)
            if (from is Script fs) created.Add((fs, (Script)to));
        created.Sort((x, y) => x.To.Order.CompareTo(y.To.Order));
        foreach (var (from, to) in created) CopyFields(from, to, map);
        foreach (var (from, to) in map)
            if (from is SceneObject fo && fo.Button != null)
                CopyBindings(fo.Button, ((SceneObject)to).Button!, map);
        if (Runtime != null)
        {
            foreach (var (_, to) in created) Runtime.Create(to);
        }
        return root;
    }

    private SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map, string name)
    {
        var copy = CreateObject(name, parent);
        copy.CopyPartsFrom(source);
        map[source] = copy;
        if (source.Collider != null) map[source.Collider] = copy.Collider!;
        if (source.Sprite != null) map[source.Sprite] = copy.Sprite!;
        if (source.Label != null) map[source.Label] = copy.Label!;
        if (source.Ui != null) map[source.Ui] = copy.Ui!;
        if (source.Button != null) map[source.Button] = copy.Button!;
        if (source.Camera != null) map[source.Camera] = copy.Camera!;
        foreach (var s in source.Scripts)
        {
            var fresh = (Script)Activator.CreateInstance(s.GetType())!;
            fresh.Enabled = s.Enabled;
            map[s] = fresh;
            copy.AddScript(fresh);
        }
        foreach (var c in source.Children) CopyTree(c, copy, map, c.Name);
        return copy;
    }

    private static void CopyFields(Script from, Script to, Dictionary<object, object> map)
    {
        foreach (var f in ScriptFields.Of(from.GetType()))
            f.SetValue(to, Redirect(f.GetValue(from), f.FieldType, map));
    }

    private static object? Redirect(object? value, Type type, Dictionary<object, object> map)
    {
        if (value == null) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is Array arr && type.IsArray)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(Redirect(arr.GetValue(i), type.GetElementType()!, map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(Redirect(item, type.GetGenericArguments()[0], map));
            return copy;
        }
        return value;
    }

    private static void CopyBindings(Button from, Button to, Dictionary<object, object> map)
    {
        static Binding Re(Binding b, Dictionary<object, object> map) =>
            map.TryGetValue(b.Target, out var t) ? new Binding((Script)t, b.Operation) : b;
        foreach (var b in from.OnClick) to.OnClick.Add(Re(b, map));
        foreach (var b in from.OnPress) to.OnPress.Add(Re(b, map));
        foreach (var b in from.OnRelease) to.OnRelease.Add(Re(b, map));
        to.Clickable = from.Clickable;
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
            Runtime?.Routines.StopAllBelow(target);
            foreach (var o in target.SelfAndDescendants())
            {
                o.IsRemoved = true;
                if (o.Collider != null) Runtime?.Contacts.Forget(o.Collider);
            }
            if (target.Parent == null) _roots.Remove(target);
            else target.Reparent(null);
        }
        _removals.Clear();
        _objects.RemoveAll(static o => o.IsRemoved);
        _scripts.RemoveAll(static s => s.Owner.IsRemoved);
        _unstarted.RemoveAll(static s => s.Owner.IsRemoved);
        _cameras.RemoveAll(static c => c.Owner.IsRemoved);
        _buttons.RemoveAll(static b => b.Owner.IsRemoved);
        _pointerTargets.RemoveAll(static o => o.IsRemoved);
        for (int i = 0; i < _scripts.Count; i++) _scripts[i].Order = i;
    }
}

/// <summary>The public instance fields of a script type, in declaration order, cached.</summary>
public static class ScriptFields
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance)
         .OrderBy(f => f.DeclaringType == t ? 1 : 0) // base class fields first, then the type's own
         // Declaration order is the metadata order; an ahead-of-time build has no tokens, but its
         // reflection lists fields in declaration order already, which the stable sort keeps.
         .ThenBy(f => f.HasMetadataToken() ? f.MetadataToken : 0)
         .ToArray());
}
