using System.Numerics;
using System.Runtime.CompilerServices;

namespace Busline.Runtime;

/// <summary>
/// A thing in a scene: a node of the object tree with a name, a tag, an on/off switch, a placement
/// (position, rotation and scale) relative to its parent, optional parts (collider, sprite, label, UI element, button, camera)
/// and the scripts that give it behaviour.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Script> _scripts = new();
    private readonly List<Part> _parts = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _switchedOn = true;
    private bool _isBody, _isTemplate, _isRemoved;
    // Colliders on this object and everything below it: a change above none of them moves no box.
    private int _collidersBelow;
    // One bit per kind of part the object has, by the kind's rank; parts are never taken off.
    private int _partRanks;

    internal SceneObject(Scene scene, string name, int id)
    {
        Scene = scene;
        Name = name;
        Id = id;
    }

    /// <summary>The scene the object belongs to (templates belong to the scene that loaded them but are never live).</summary>
    public Scene Scene { get; }

    /// <summary>Creation number, unique in the scene; orders everything that must be deterministic.</summary>
    public int Id { get; }

    /// <summary>The object's name among its siblings; paths are made of names.</summary>
    public string Name { get; set; }

    /// <summary>The word that contacts and searches recognise the object by; empty when the scene gives none.</summary>
    public string Tag { get; set; } = "";

    /// <summary>True for a template (or part of one): it is never live and is only copied.</summary>
    public bool IsTemplate { get => _isTemplate; internal set { _isTemplate = value; Scene.LivenessChanged(); PlacementChanged(); } }

    /// <summary>True once removal has taken effect.</summary>
    public bool IsRemoved { get => _isRemoved; internal set { _isRemoved = value; Scene.LivenessChanged(); PlacementChanged(); } }

    /// <summary>A body can touch anything; two objects that are not bodies never touch.</summary>
    public bool IsBody { get => _isBody; set { _isBody = value; PlacementChanged(); } }

    /// <summary>The object above this one in the tree, or null at the top.</summary>
    public SceneObject? Parent { get; private set; }
    /// <summary>The objects directly below this one, in creation order.</summary>
    public IReadOnlyList<SceneObject> Children => _children;
    internal List<SceneObject> ChildList => _children;
    /// <summary>The scripts attached to the object, in the order they were attached.</summary>
    public IReadOnlyList<Script> Scripts => _scripts;
    internal List<Script> ScriptList => _scripts;

    /// <summary>The object's parts, at most one of each kind, in the order of <see cref="PartKinds"/>.</summary>
    public IReadOnlyList<Part> Parts => _parts;

    /// <summary>The slash-separated path from the scene root, as scene files name it ("Bus/Body").</summary>
    public string Path
    {
        get
        {
            if (Parent == null) return Name;
            // Gathered from the leaf up and joined once, so a deep object costs its depth, not its depth squared.
            int length = Name.Length;
            for (var p = Parent; p != null; p = p.Parent) length += p.Name.Length + 1;
            return string.Create(length, this, static (span, leaf) =>
            {
                int end = span.Length;
                for (var o = leaf; o != null; o = o.Parent)
                {
                    o.Name.AsSpan().CopyTo(span[(end - o.Name.Length)..]);
                    end -= o.Name.Length;
                    if (end > 0) span[--end] = '/';
                }
            });
        }
    }

    // ---- on and off --------------------------------------------------------------------------

    /// <summary>
    /// The object's own switch. Switched off, it and its descendants are not live: hidden, touching
    /// nothing, their scripts getting no hooks. Switching off ends the timed routines of every script below.
    /// </summary>
    public bool IsSwitchedOn
    {
        get => _switchedOn;
        set
        {
            if (_switchedOn == value) return;
            bool wasLive = IsLive;
            _switchedOn = value;
            Scene.LivenessChanged();
            PlacementChanged();
            if (wasLive && !value) Scene.Routines.StopAllBelow(this);
        }
    }

    /// <summary>Switched on itself and every ancestor switched on, and not a template or removed.</summary>
    public bool IsLive
    {
        get
        {
            // Every hook asks, so the answer is kept until something in the scene is switched,
            // reparented, removed or made a template.
            long changes = Scene.LivenessChanges;
            if (_liveAsOf == changes) return _live;
            bool live = true;
            for (SceneObject? o = this; o != null; o = o.Parent)
                if (!o._switchedOn || o._isTemplate || o._isRemoved) { live = false; break; }
            _live = live;
            _liveAsOf = changes;
            return live;
        }
    }

    private long _liveAsOf = -1;
    private bool _live;

    // ---- placement ---------------------------------------------------------------------------

    /// <summary>Position relative to the parent, in the parent's units.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Put back where it was (a script that sets its place every frame), an object moves no box.
            bool moved = value != _localPosition;
            _localPosition = value;
            if (moved) PlacementChanged();
        }
    }
    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            bool turned = rotation != _localRotation;
            _localRotation = rotation;
            if (turned) PlacementChanged();
        }
    }
    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            bool scaled = value != _localScale;
            _localScale = value;
            if (scaled) PlacementChanged();
        }
    }

    /// <summary>The object's collider, if it has one (the contacts look for it often).</summary>
    internal Collider? ColliderPart { get; private set; }

    /// <summary>True when this object or one below it has a collider.</summary>
    internal bool HasCollidersBelow => _collidersBelow > 0;

    /// <summary>Set while the scene's contacts have yet to hear that the object's placement changed.</summary>
    internal bool PlacementMarked { get; set; }

    /// <summary>
    /// Tells the scene's contacts, once until they next look, that this object and everything below it
    /// may sit elsewhere, be switched, or belong to another body: whatever a collider's box depends on.
    /// </summary>
    private void PlacementChanged()
    {
        if (PlacementMarked || _collidersBelow == 0) return;
        PlacementMarked = true;
        Scene.Contacts.Moved(this);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.ToWorld(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.ToLocal(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale as the product of the local scales (rotation does not skew it here).</summary>
    public Vector3 WorldScale => Parent == null ? _localScale : Parent.WorldScale * _localScale;

    /// <summary>World rotation as turns in degrees about x, y and z, z being the angle about the axis out of the screen.</summary>
    public Vector3 Angles
    {
        get => Degrees.Of(Rotation);
        set => Rotation = Degrees.ToRotation(value);
    }

    /// <summary>Rotation relative to the parent as turns in degrees about x, y and z.</summary>
    public Vector3 LocalAngles
    {
        get => Degrees.Of(_localRotation);
        set => LocalRotation = Degrees.ToRotation(value);
    }

    /// <summary>The angle in degrees about the axis out of the screen (counter-clockwise positive).</summary>
    public float Angle
    {
        get => Angles.Z;
        set { var e = Angles; e.Z = value; Angles = e; }
    }

    /// <summary>Turns the object by angles in degrees about its own axes.</summary>
    public void TurnBy(Vector3 degrees) => LocalRotation = _localRotation * Degrees.ToRotation(degrees);

    /// <summary>Moves the object by a world-space offset.</summary>
    public void MoveBy(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Puts the object at a world height, keeping its x and depth.</summary>
    public void MoveToHeight(float y)
    {
        var p = Position;
        Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>Puts the object at a world x, keeping its height and depth.</summary>
    public void MoveSidewaysTo(float x)
    {
        var p = Position;
        Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>
    /// One walk up the tree for the contact system: false if the object is not live; otherwise its world
    /// position, world scale and the body it belongs to (itself or its nearest body ancestor).
    /// </summary>
    internal bool TryPlacement(out Vector3 position, out Vector3 scale, out SceneObject? body)
    {
        position = Vector3.Zero;
        scale = Vector3.One;
        body = null;
        for (var p = this; p != null; p = p.Parent)
        {
            if (!p._switchedOn || p.IsTemplate || p.IsRemoved) return false;
            position = p.IntoParent(position);
            scale *= p._localScale;
            if (body == null && p.IsBody) body = p;
        }
        return true;
    }

    /// <summary>A point in the object's own units as a world point.</summary>
    public Vector3 ToWorld(Vector3 local)
    {
        var result = local;
        for (var p = this; p != null; p = p.Parent) result = p.IntoParent(result);
        return result;
    }

    /// <summary>A point in the object's own units in its parent's units (scaled, turned, then moved).</summary>
    private Vector3 IntoParent(Vector3 point) =>
        _localRotation.IsIdentity
            ? _localPosition + point * _localScale
            : _localPosition + Vector3.Transform(point * _localScale, _localRotation);

    /// <summary>A world point in the object's own units (0 along an axis the object is squashed flat on).</summary>
    public Vector3 ToLocal(Vector3 world)
    {
        var parentSpace = Parent == null ? world : Parent.ToLocal(world);
        var d = parentSpace - _localPosition;
        if (!_localRotation.IsIdentity) d = Vector3.Transform(d, Quaternion.Inverse(_localRotation));
        // Most objects are not scaled, and a division by one changes no bit.
        if (_localScale == Vector3.One) return d;
        return new Vector3(Safe(d.X, _localScale.X), Safe(d.Y, _localScale.Y), Safe(d.Z, _localScale.Z));
        static float Safe(float v, float s) => s == 0f ? 0f : v / s;
    }

    // ---- tree --------------------------------------------------------------------------------

    /// <summary>Puts the object under a new parent, keeping its local transform.</summary>
    public void Reparent(SceneObject? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        Parent?._children.Remove(this);
        CountColliders(Parent, -_collidersBelow);
        Parent = parent;
        parent?._children.Add(this);
        CountColliders(parent, _collidersBelow);
        Scene.LivenessChanged();
        PlacementChanged();
    }

    private static void CountColliders(SceneObject? from, int change)
    {
        if (change == 0) return;
        for (var p = from; p != null; p = p.Parent) p._collidersBelow += change;
    }

    /// <summary>The direct child with this name, or a descendant by a relative path ("Body/Wheel").</summary>
    public SceneObject? FindChild(string relativePath)
    {
        SceneObject? current = this;
        foreach (var part in relativePath.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current!._children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>This object and all its descendants, depth first.</summary>
    public DescendantWalk SelfAndDescendants() => new(this);

    /// <summary>The nearest ancestor (not this object) marked as a body.</summary>
    public SceneObject? BodyAncestor
    {
        get
        {
            for (var p = Parent; p != null; p = p.Parent)
                if (p.IsBody) return p;
            return null;
        }
    }

    // ---- parts and scripts -------------------------------------------------------------------

    /// <summary>The object's part of this kind, or null.</summary>
    // Inlined into each kind's accessor (o.Sprite, o.Button ...), where the kind is known and the test is
    // a plain comparison of types; scripts and the pointer phase ask for parts many times a frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Part<T>() where T : Part
    {
        var parts = _parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is T t) return t;
        return null;
    }

    /// <summary>True when the object has a part of any of the kinds in the set (see <see cref="PartKinds.SetOf"/>).</summary>
    internal bool HasAnyPart(int kinds) => (_partRanks & kinds) != 0;

    /// <summary>The object's part of this kind, or null.</summary>
    public Part? Part(Type kind)
    {
        foreach (var p in _parts)
            if (p.GetType() == kind) return p;
        return null;
    }

    /// <summary>Gives the object a part of this kind (or returns the one it has).</summary>
    public T AddPart<T>() where T : Part => (T)AddPart(PartKinds.Of(typeof(T)));

    /// <summary>Gives the object a part of this kind (or returns the one it has); on a scene object it joins the scene at once.</summary>
    public Part AddPart(PartKind kind)
    {
        int at = 0;
        for (; at < _parts.Count; at++)
        {
            var rank = _parts[at].Kind.Rank;
            if (rank == kind.Rank) return _parts[at];
            if (rank > kind.Rank) break;
        }
        var part = kind.Create(this);
        part.Kind = kind;
        _parts.Insert(at, part);
        _partRanks |= 1 << kind.Rank;
        if (part is Collider collider)
        {
            ColliderPart = collider;
            CountColliders(this, 1);
        }
        if (!IsTemplate) Scene.PartAttached(part);
        return part;
    }

    /// <summary>Attaches a script. Its on-creation hook runs when the object goes into the scene (or at once if it already is).</summary>
    public T AddScript<T>() where T : Script, new() => (T)AddScript(new T());

    /// <summary>Attaches a script made elsewhere (the loader, the copier).</summary>
    public Script AddScript(Script script)
    {
        script.Attach(this);
        _scripts.Add(script);
        Scene.Register(script);
        return script;
    }

    /// <summary>The first attached script of this type (or of a type deriving from it), or null.</summary>
    public T? GetScript<T>() where T : class
    {
        foreach (var s in _scripts)
            if (s is T t) return t;
        return null;
    }

    /// <summary>The first attached script of this type (or of a type deriving from it), or null.</summary>
    public Script? GetScript(Type type)
    {
        foreach (var s in _scripts)
            if (type.IsInstanceOfType(s)) return s;
        return null;
    }

    /// <summary>Takes the original's tag, flags and placement, and a part of each kind it has (their settings come later, from the copier).</summary>
    internal void CopyFrom(SceneObject source, CopyMap copies)
    {
        Tag = source.Tag;
        IsBody = source.IsBody;
        _switchedOn = source._switchedOn;
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Scene.LivenessChanged();
        PlacementChanged();
        copies.Add(source, this);
        foreach (var p in source._parts) copies.Add(p, AddPart(p.Kind));
    }

    /// <inheritdoc/>
    public override string ToString() => Path;
}
