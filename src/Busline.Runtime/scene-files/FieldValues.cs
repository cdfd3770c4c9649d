using System.Collections;
using System.Numerics;

namespace Busline.Runtime.SceneFiles;

/// <summary>
/// Turns a JSON value of a scene file into a value of a script field's type: numbers, flags, text,
/// vectors, colours, enumerations (by name or number), pictures, arrays and lists of these, and
/// references, which <see cref="SceneReferences"/> resolves. A value of the wrong form is a positioned error.
/// </summary>
internal sealed class FieldValues
{
    private readonly LoadErrors _errors;
    private readonly PictureCatalogue _pictures;
    private readonly SceneReferences _references;
    private readonly GuiSkins _skins;

    public FieldValues(LoadErrors errors, PictureCatalogue pictures, SceneReferences references, GuiSkins skins)
    {
        _errors = errors;
        _pictures = pictures;
        _references = references;
        _skins = skins;
    }

    /// <summary>True for the field types that hold a reference: objects, scripts and parts.</summary>
    public static bool IsReference(Type t) =>
        t == typeof(SceneObject) || t.IsSubclassOf(typeof(Script)) || PartKinds.IsPart(t) || t == typeof(SoundMixer);

    /// <summary>
    /// Reads a field's value from the scene file. A list field may give the list the script already
    /// holds (<paramref name="into"/>): it is filled in place, because an ahead-of-time build cannot
    /// make a list of every element type by reflection.
    /// </summary>
    public bool Convert(JsonValue v, Type t, Origin origin, string where, out object? value, IList? into = null)
    {
        value = null;
        string file = origin.File;
        if (v.Kind == JsonKind.Null && !t.IsValueType) return true;
        if (t == typeof(float))
        {
            if (JsonValues.IsSingle(v)) { value = (float)v.Number; return true; }
        }
        else if (t == typeof(int))
        {
            if (JsonValues.IsWhole(v)) { value = (int)v.Number; return true; }
        }
        else if (t == typeof(double))
        {
            if (v.Kind == JsonKind.Number) { value = v.Number; return true; }
        }
        else if (t == typeof(bool))
        {
            if (v.Kind == JsonKind.Bool) { value = v.Bool; return true; }
        }
        else if (t == typeof(string))
        {
            if (v.Kind == JsonKind.String) { value = v.Text; return true; }
        }
        else if (t == typeof(Vector2) || t == typeof(Vector3))
        {
            if (JsonValues.TryVector(v, 2, t == typeof(Vector2) ? 2 : 3, out var p))
            {
                value = t == typeof(Vector2) ? new Vector2(p.X, p.Y) : p;
                return true;
            }
        }
        else if (t == typeof(Colour))
        {
            if (JsonValues.TryColour(v, out var c)) { value = c; return true; }
        }
        else if (t.IsEnum)
        {
            if (v.Kind == JsonKind.String && Enum.GetNames(t).Contains(v.Text)) { value = Enum.Parse(t, v.Text); return true; }
            // A number is taken as it stands, named or not: a script meets an unnamed value by doing nothing.
            if (JsonValues.IsWhole(v)) { value = Enum.ToObject(t, (int)v.Number); return true; }
            _errors.Add(file, v.Line, where, $"expected one of {string.Join(", ", Enum.GetNames(t))} or a whole number");
            return false;
        }
        else if (t == typeof(AnimationClip))
        {
            if (v.Kind == JsonKind.String && v.Text.Length > 0) { value = new AnimationClip(v.Text); return true; }
        }
        else if (t == typeof(GuiSkin))
        {
            if (v.Kind == JsonKind.String) { value = _skins.Find(v, file, where); return value != null; }
        }
        else if (t == typeof(Picture))
        {
            if (v.Kind == JsonKind.String)
            {
                if (_pictures.Contains(v.Text)) { value = new Picture(v.Text); return true; }
                _errors.Add(file, v.Line, where, $"unknown picture \"{v.Text}\" (not in content/pictures)");
                return false;
            }
        }
        else if (t.IsArray || t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Sequence(v, t, origin, where, out value, into);
        }
        else if (IsReference(t))
        {
            if (v.Kind == JsonKind.String) return _references.Resolve(v, t, origin, where, out value);
        }
        else
        {
            _errors.Add(file, v.Line, where, $"a field of type {t.Name} cannot be set from a scene file");
            return false;
        }
        // A number of the right form that the field's type cannot hold says so rather than "expected a number".
        string? range = t == typeof(float) || t == typeof(Vector2) || t == typeof(Vector3) ? JsonValues.OutOfRange(v)
                        : t == typeof(int) ? JsonValues.OutOfRange(v, whole: true) : null;
        _errors.Add(file, v.Line, where, range ?? $"expected {Expected(t)}, found {v.Describe()}");
        return false;
    }

    private bool Sequence(JsonValue v, Type t, Origin origin, string where, out object? value, IList? into)
    {
        value = null;
        var element = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
        if (v.Kind != JsonKind.Array) { _errors.Add(origin.File, v.Line, where, $"expected an array, found {v.Describe()}"); return false; }
        var items = new List<object?>();
        bool ok = true;
        for (int i = 0; i < v.Items.Count; i++)
        {
            if (Convert(v.Items[i], element, origin, $"{where}[{i}]", out var item)) items.Add(item);
            else ok = false;
        }
        if (!ok) return false;
        if (t.IsArray)
        {
            var arr = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
            value = arr;
        }
        else
        {
            var list = into ?? (IList)Activator.CreateInstance(t)!;
            list.Clear();
            foreach (var item in items) list.Add(item);
            value = list;
        }
        return true;
    }

    private static string Expected(Type t) =>
        t == typeof(float) || t == typeof(double) ? "a number"
        : t == typeof(int) ? "a whole number"
        : t == typeof(bool) ? "true or false"
        : t == typeof(string) ? "a string"
        : t == typeof(Vector2) ? "[x, y]"
        : t == typeof(Vector3) ? "[x, y] or [x, y, z]"
        : t == typeof(Colour) ? "a colour"
        : t == typeof(Picture) ? "a picture name"
        : t == typeof(GuiSkin) ? "a skin name"
        : t == typeof(AnimationClip) ? "the name of an animation state"
        : $"a path to {(t == typeof(SceneObject) ? "an object" : t.Name)}";
}
