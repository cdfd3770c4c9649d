using System.Text.Json;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// A piece of an object that the runtime or the host works with (a collider, a sprite, a label, a UI
/// element, a button, a camera). An object has at most one part of each kind. Each kind is registered
/// once in <see cref="PartKinds"/> under the key that scene files give it; reading from a scene file,
/// copying, references from script fields and the dump all go through this class and that table.
/// </summary>
public abstract class Part
{
    /// <summary>A part of this object; parts are made through <see cref="PartKinds"/>.</summary>
    protected Part(SceneObject owner) { Owner = owner; }

    /// <summary>The object the part belongs to.</summary>
    public SceneObject Owner { get; }

    internal PartKind Kind { get; set; } = null!;

    /// <summary>The part has joined its scene (it is not on a template): take part in the scene's systems here.</summary>
    protected internal virtual void Attach() { }

    /// <summary>The part's object was removed from its scene: leave the scene's systems here.</summary>
    protected internal virtual void Detach() { }

    /// <summary>
    /// Takes the settings of a part of the same kind on the object being copied. References into the
    /// copied tree (a button's bindings) go through <paramref name="copies"/>, which knows every copy.
    /// </summary>
    protected internal abstract void CopyFrom(Part source, CopyMap copies);

    /// <summary>Reads the part's settings from its entry in a scene file.</summary>
    protected internal abstract void Read(PartSettings settings);

    /// <summary>Writes what the dump shows of the part, as members of its object's dump entry; most parts show nothing.</summary>
    protected internal virtual void Dump(Utf8JsonWriter writer) { }
}

/// <summary>
/// The originals of a copy and what each became: objects, parts and scripts. Anything not in the copied
/// tree stays as it is.
/// </summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _copies[original] = copy;

    internal IEnumerable<KeyValuePair<object, object>> Pairs => _copies;

    /// <summary>The copy of a value that lies inside the copied tree, or the value itself.</summary>
    public T Redirect<T>(T value) where T : class =>
        _copies.TryGetValue(value, out var copy) ? (T)copy : value;

    internal bool TryGet(object original, out object copy) => _copies.TryGetValue(original, out copy!);
}
