using System.Numerics;

namespace Busline.Runtime;

/// <summary>
/// A thing in a scene: a node of the object tree with a name, a tag, an active flag, a transform
/// relative to its parent, optional parts (collider, sprite, label, UI element, button, camera)
/// and the scripts that give it behaviour.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Script> _scripts = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _activeSelf = true;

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

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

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

    // ---- activity ----------------------------------------------------------------------------

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, and not a template or removed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (SceneObject? o = this; o != null; o = o.Parent)
                if (!o._activeSelf || o.IsTemplate || o.IsRemoved) return false;
            return true;
        }
    }

    /// <summary>Shows or hides the object with its descendants. Deactivation ends the timed routines of every script below.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasLive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasLive && !active) Scene.Runtime?.Routines.StopAllBelow(this);
    }

    // ---- transform ---------------------------------------------------------------------------

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => _localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale as the product of the local scales (rotation does not skew it here).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>World rotation as Euler angles in degrees (x, y, z), z being the angle about the axis out of the screen.</summary>
    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    /// <summary>The angle in degrees about the axis out of the screen (counter-clockwise positive).</summary>
    public float Angle
    {
        get => EulerAngles.Z;
        set { var e = EulerAngles; e.Z = value; EulerAngles = e; }
    }

    /// <summary>Turns the object by Euler angles in degrees about its own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Angles.FromEuler(eulerDegrees);

    /// <summary>Moves the object by a world-space offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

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
            if (!p._activeSelf || p.IsTemplate || p.IsRemoved) return false;
            position = p._localRotation.IsIdentity
                ? p._localPosition + position * p._localScale
                : p._localPosition + Vector3.Transform(position * p._localScale, p._localRotation);
            scale *= p._localScale;
            if (body == null && p.IsBody) body = p;
        }
        return true;
    }

    public Vector3 TransformPoint(Vector3 local)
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

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var parentSpace = Parent == null ? world : Parent.InverseTransformPoint(world);
        var d = parentSpace - _localPosition;
        if (!_localRotation.IsIdentity) d = Vector3.Transform(d, Quaternion.Inverse(_localRotation));
        return new Vector3(Safe(d.X, _localScale.X), Safe(d.Y, _localScale.Y), Safe(d.Z, _localScale.Z));
        static float Safe(float v, float s) => s == 0f ? 0f : v / s;
    }

    // ---- tree --------------------------------------------------------------------------------

    /// <summary>Puts the object under a new parent, keeping its local transform.</summary>
    public void SetParent(SceneObject? parent)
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
        _activeSelf = source._activeSelf;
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
