namespace Busline.Runtime;

/// <summary>One kind of part: the key scene files give it, its type and how to make one for an object.</summary>
public sealed class PartKind
{
    internal PartKind(string key, Type type, Func<SceneObject, Part> create, int rank)
    {
        Key = key;
        Type = type;
        Create = create;
        Rank = rank;
    }

    /// <summary>The part's key in an object entry of a scene file ("sprite").</summary>
    public string Key { get; }
    /// <summary>The part's class.</summary>
    public Type Type { get; }
    internal Func<SceneObject, Part> Create { get; }

    /// <summary>The kind's place in the table: an object keeps its parts, reads them and dumps them in this order.</summary>
    public int Rank { get; }
}

/// <summary>
/// Every kind of part, in the order objects read, keep and dump them. A new kind of part is a class
/// deriving from <see cref="Part"/> in a file of its own and one line here; the loader, the copier,
/// references from script fields and the dump find it through this table.
/// </summary>
public static class PartKinds
{
    private static readonly PartKind[] Table = Register(
        ("collider", typeof(Collider), o => new Collider(o)),
        ("sprite", typeof(Sprite), o => new Sprite(o)),
        ("camera", typeof(Camera), o => new Camera(o)),
        ("ui", typeof(UiElement), o => new UiElement(o)),
        ("label", typeof(Label), o => new Label(o)),
        ("button", typeof(Button), o => new Button(o)),
        ("dropdown", typeof(Dropdown), o => new Dropdown(o)),
        ("slider", typeof(Slider), o => new Slider(o)),
        ("toggle", typeof(Toggle), o => new Toggle(o)),
        ("shape", typeof(Shape), o => new Shape(o)),
        ("animation", typeof(AnimationPlayer), o => new AnimationPlayer(o)),
        ("walker", typeof(Walker), o => new Walker(o)));

    private static readonly Dictionary<Type, PartKind> ByType = Table.ToDictionary(k => k.Type);

    /// <summary>The kinds that move on by themselves each frame, in the order the frame advances them:
    /// by their stage, then by rank.</summary>
    internal static readonly PartKind[] Advancing = Table
        .Select(k => (Kind: k, Mark: (AdvancesEachFrameAttribute?)Attribute.GetCustomAttribute(k.Type, typeof(AdvancesEachFrameAttribute))))
        .Where(k => k.Mark != null)
        .OrderBy(k => k.Mark!.Stage).ThenBy(k => k.Kind.Rank)
        .Select(k => k.Kind).ToArray();

    /// <summary>The kinds a player can point at or move the focus to: button, dropdown, slider, toggle.</summary>
    internal static readonly int Controls = SetOf(typeof(Button), typeof(Dropdown), typeof(Slider), typeof(Toggle));

    /// <summary>A set of kinds, one bit per kind's rank, for asking an object whether it has any of them.</summary>
    internal static int SetOf(params Type[] types)
    {
        int set = 0;
        foreach (var t in types) set |= 1 << Of(t).Rank;
        return set;
    }

    // Objects keep the kinds they have as bits of an int: at most 32 kinds.
    private static PartKind[] Register(params (string Key, Type Type, Func<SceneObject, Part> Create)[] kinds) =>
        kinds.Length > 32 ? throw new InvalidOperationException("more kinds of part than an object's kind set holds")
        : kinds.Select((k, i) => new PartKind(k.Key, k.Type, k.Create, i)).ToArray();

    /// <summary>Every kind, in rank order.</summary>
    public static IReadOnlyList<PartKind> All => Table;

    /// <summary>The kind of a part type; throws for a type that is not registered.</summary>
    public static PartKind Of(Type type) =>
        ByType.TryGetValue(type, out var kind) ? kind : throw new ArgumentException($"{type.Name} is not a registered kind of part");

    /// <summary>True for a part type that script fields can refer to.</summary>
    public static bool IsPart(Type type) => ByType.ContainsKey(type);
}
