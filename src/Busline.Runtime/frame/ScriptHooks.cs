using System.Collections.Concurrent;
using System.Reflection;

namespace Busline.Runtime;

/// <summary>The hooks that the frame loop, the pointer phase and the contacts call on live scripts.</summary>
[Flags]
internal enum ScriptHook
{
    None = 0,
    EachFrame = 1,
    EachPhysicsStep = 2,
    EachGuiPass = 4,
    /// <summary>Any of pointer over, pointer exit and clicked.</summary>
    Pointer = 8,
    ContactBegin2D = 16,
    ContactEnd2D = 32,
    ContactBegin3D = 64,
    ContactEnd3D = 128,
    CollisionBegin3D = 256,
}

/// <summary>
/// Which of those hooks a script type fills in. Most scripts fill in one or two; the frame loop passes
/// a started script by for a hook its type leaves empty, since calling it would do nothing. A type's
/// answer never changes, so it is worked out once per type.
/// </summary>
internal static class ScriptHooks
{
    private static readonly ConcurrentDictionary<Type, ScriptHook> Cache = new();

    public static ScriptHook Of(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Script.EachFrame)) ? ScriptHook.EachFrame : 0)
        | (Overrides(t, nameof(Script.EachPhysicsStep)) ? ScriptHook.EachPhysicsStep : 0)
        | (Overrides(t, nameof(Script.EachGuiPass)) ? ScriptHook.EachGuiPass : 0)
        | (Overrides(t, nameof(Script.OnPointerOver)) || Overrides(t, nameof(Script.OnPointerExit)) || Overrides(t, nameof(Script.OnClicked))
            ? ScriptHook.Pointer : 0)
        | Contact(t, nameof(Script.OnContactBegin2D), ScriptHook.ContactBegin2D)
        | Contact(t, nameof(Script.OnContactEnd2D), ScriptHook.ContactEnd2D)
        | Contact(t, nameof(Script.OnContactBegin3D), ScriptHook.ContactBegin3D)
        | Contact(t, nameof(Script.OnContactEnd3D), ScriptHook.ContactEnd3D)
        | Contact(t, nameof(Script.OnCollisionBegin3D), ScriptHook.CollisionBegin3D));

    private static ScriptHook Contact(Type type, string name, ScriptHook hook) =>
        type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, [typeof(SceneObject)])?.DeclaringType != typeof(Script) ? hook : 0;

    // A method of that name declared anywhere below the script base counts, even one that hides the
    // base's rather than overriding it: when in doubt the hook is called.
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Script);
}
