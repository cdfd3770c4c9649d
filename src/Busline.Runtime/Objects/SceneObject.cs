using System.Numerics;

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
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _switchedOn = true;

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
    public bool IsTemplate { get; internal set; }

    /// <summary>True once removal has taken effect.</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>A body can touch anything; two objects that are not bodies never touch.</summary>
    public bool IsBody { get; set; }

    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Script> Scripts => _scripts;

    public Collider? Collider { get; private set; }
    public Sprite? Sprite { get; private set; }
    public Label? Label { get; private set; }
    public UiElement? Ui { get; private set; }
    public Button? Button { get; private set; }
    public Camera? Camera { get; private set; }
    public Dropdown? Dropdown { get; private set; }
    public Slider? Slider { get; private set; }
    public Toggle? Toggle { get; private set; }

    /// <summary>The slash-separated path from the scene root, as scene files name it ("Bus/Body").</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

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
            if (wasLive && !value) Scene.Runtime?.Routines.StopAllBelow(this);
        }
    }

    /// <summary>Switched on itself and every ancestor switched on, and not a template or removed.</summary>
    public bool IsLive
    {
        get
        {
            for (SceneObject? o = this; o != null; o = o.Parent)
                if (!o._switchedOn || o.IsTemplate || o.IsRemoved) return false;
            return true;
        }
    }

    // ---- placement ---------------------------------------------------------------------------

    /// <summary>Position relative to the parent, in the parent's units.</summary>
    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = Quaternion.Normalize(value); }
    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.ToWorld(_localPosition);
        set => _localPosition = Parent == null ? value : Parent.ToLocal(value);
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
            position = p._localRotation.IsIdentity
                ? p._localPosition + position * p._localScale
                : p._localPosition + Vector3.Transform(position * p._localScale, p._localRotation);
            scale *= p._localScale;
            if (body == null && p.IsBody) body = p;
        }
        return true;
    }

    /// <summary>A point in the object's own units as a world point.</summary>
    public Vector3 ToWorld(Vector3 local)
    {
        var p = this;
        var result = local;
        while (p != null)
        {
            result = p._localRotation.IsIdentity
                ? p._localPosition + result * p._localScale
                : p._localPosition + Vector3.Transform(result * p._localScale, p._localRotation);
            p = p.Parent;
        }
        return result;
    }

    /// <summary>A world point in the object's own units (0 along an axis the object is squashed flat on).</summary>
    public Vector3 ToLocal(Vector3 world)
    {
        var parentSpace = Parent == null ? world : Parent.ToLocal(world);
        var d = parentSpace - _localPosition;
        if (!_localRotation.IsIdentity) d = Vector3.Transform(d, Quaternion.Inverse(_localRotation));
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
        Parent = parent;
        parent?._children.Add(this);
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
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in _children)
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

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

    public Collider AddCollider()
    {
        if (Collider == null)
        {
            Collider = new Collider(this);
            Scene.PartAdded(this);
        }
        return Collider;
    }

    public Sprite AddSprite() => Sprite ??= new Sprite(this);
    public Label AddLabel() => Label ??= new Label(this);
    public UiElement AddUi() => Ui ??= new UiElement(this);
    public Button AddButton()
    {
        if (Button == null)
        {
            Button = new Button(this);
            Scene.PartAdded(this);
        }
        return Button;
    }

    public Camera AddCamera()
    {
        if (Camera == null)
        {
            Camera = new Camera(this);
            Scene.PartAdded(this);
        }
        return Camera;
    }

    public Dropdown AddDropdown()
    {
        if (Dropdown == null)
        {
            Dropdown = new Dropdown(this);
            Scene.PartAdded(this);
        }
        return Dropdown;
    }

    public Slider AddSlider()
    {
        if (Slider == null)
        {
            Slider = new Slider(this);
            Scene.PartAdded(this);
        }
        return Slider;
    }

    public Toggle AddToggle()
    {
        if (Toggle == null)
        {
            Toggle = new Toggle(this);
            Scene.PartAdded(this);
        }
        return Toggle;
    }

    /// <summary>A button, dropdown, slider or toggle: something the player can point at or move the focus to.</summary>
    public bool IsControl => Button != null || Dropdown != null || Slider != null || Toggle != null;

    /// <summary>Attaches a script. Its on-creation hook runs when the object goes into the scene (or at once if it already is).</summary>
    public T AddScript<T>() where T : Script, new() => (T)AddScript(new T());

    public Script AddScript(Script script)
    {
        script.Attach(this);
        _scripts.Add(script);
        Scene.Register(script);
        return script;
    }

    public T? GetScript<T>() where T : class
    {
        foreach (var s in _scripts)
            if (s is T t) return t;
        return null;
    }

    public Script? GetScript(Type type)
    {
        foreach (var s in _scripts)
            if (type.IsInstanceOfType(s)) return s;
        return null;
    }

    internal void CopyPartsFrom(SceneObject source)
    {
        Tag = source.Tag;
        IsBody = source.IsBody;
        _switchedOn = source._switchedOn;
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        if (source.Collider != null) AddCollider().CopyFrom(source.Collider);
        if (source.Sprite != null) AddSprite().CopyFrom(source.Sprite);
        if (source.Label != null) AddLabel().CopyFrom(source.Label);
        if (source.Ui != null) AddUi().CopyFrom(source.Ui);
        if (source.Camera != null) AddCamera().CopyFrom(source.Camera);
        if (source.Dropdown != null) AddDropdown().CopyFrom(source.Dropdown);
        if (source.Slider != null) AddSlider().CopyFrom(source.Slider);
        if (source.Toggle != null) AddToggle().CopyFrom(source.Toggle);
        // Control bindings are redirected by the copier, which knows the mapping of scripts.
        if (source.Button != null) AddButton();
    }

    public override string ToString() => Path;
}
