using System.Reflection;

namespace Busline.Runtime.SceneFiles;

/// <summary>
/// The last check of a scene build: every reference-typed public field of every script (and every
/// picture field) must be set, unless the script marks it optional. Scripts test no references
/// themselves; this check is what lets them.
/// </summary>
internal static class RequiredReferences
{
    public static void Check(IReadOnlyDictionary<Script, (string File, int Line)> scripts, LoadErrors errors)
    {
        foreach (var (script, (file, line)) in scripts)
        {
            foreach (var f in ScriptFields.Of(script.GetType()))
            {
                // A picture is named, not referenced, but a script that swaps pictures needs it just the same.
                bool reference = FieldValues.IsReference(f.FieldType) || f.FieldType == typeof(Picture) || f.FieldType == typeof(GuiSkin)
                    || f.FieldType == typeof(AnimationClip)
                    || f.FieldType.IsArray && FieldValues.IsReference(f.FieldType.GetElementType()!);
                if (!reference || f.IsDefined(typeof(OptionalReferenceAttribute))) continue;
                var value = f.GetValue(script);
                if (value == null || value is Picture { Name: null } || value is AnimationClip { Name: null })
                    errors.Add(file, line, $"{script.Owner.Path}#{script.GetType().Name}.{f.Name}", "required reference is not set");
            }
        }
    }

    /// <summary>List fields within their bounds: no more entries than the field allows, or than the list it pairs with.</summary>
    public static void CheckEntries(IReadOnlyDictionary<Script, (string File, int Line)> scripts, LoadErrors errors)
    {
        foreach (var (script, (file, line)) in scripts)
            foreach (var f in ScriptFields.Of(script.GetType()))
            {
                if (f.GetValue(script) is not System.Collections.ICollection list) continue;
                string where = $"{script.Owner.Path}#{script.GetType().Name}.{f.Name}";
                if (f.GetCustomAttribute<MostEntriesAttribute>() is { } most && list.Count > most.Count)
                    errors.Add(file, line, where, $"{list.Count} entries, at most {most.Count} allowed");
                foreach (var pair in f.GetCustomAttributes<NoMoreEntriesThanAttribute>())
                {
                    var other = script.GetType().GetField(pair.Field)?.GetValue(script) as System.Collections.ICollection;
                    int room = other?.Count ?? 0;
                    if (list.Count > room)
                        errors.Add(file, line, where, $"{list.Count} entries but {pair.Field} has {room}: each entry needs its partner there");
                }
            }
    }

    /// <summary>A script field that names an animation state needs an animation player with that state on the script's object.</summary>
    public static void CheckAnimationStates(IReadOnlyDictionary<Script, (string File, int Line)> scripts, LoadErrors errors)
    {
        foreach (var (script, (file, line)) in scripts)
            foreach (var f in ScriptFields.Of(script.GetType()))
            {
                if (f.FieldType != typeof(AnimationClip) || f.GetValue(script) is not AnimationClip { Name: { } name }) continue;
                if (script.Owner.Animation?[name] == null)
                    errors.Add(file, line, $"{script.Owner.Path}#{script.GetType().Name}.{f.Name}",
                        script.Owner.Animation == null ? "the object has no animation player" : $"the object's animation player has no state \"{name}\"");
            }
    }

    /// <summary>A script that waits for a marker needs an object with the marker's tag and a collider in the scene.</summary>
    public static void CheckMarkers(Scene scene, IReadOnlyDictionary<Script, (string File, int Line)> scripts, LoadErrors errors)
    {
        HashSet<string>? markers = null;
        foreach (var (script, (file, line)) in scripts)
        {
            foreach (var needs in script.GetType().GetCustomAttributes<NeedsMarkerAttribute>())
            {
                markers ??= scene.Objects.Where(o => o.Collider != null && !o.IsTemplate).Select(o => o.Tag).ToHashSet(StringComparer.Ordinal);
                if (!markers.Contains(needs.Tag))
                    errors.Add(file, line, $"{script.Owner.Path}#{script.GetType().Name}", $"no object tagged \"{needs.Tag}\" with a collider in the scene: the marker it waits for");
            }
        }
    }
}
