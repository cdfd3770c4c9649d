using System.Reflection;

namespace Busline.Runtime.SceneFiles;

/// <summary>
/// The GUI skins a scene build names, read once each from content/skins, and the check that a skin has
/// every style the script's field asks for (<see cref="GuiStylesAttribute"/>).
/// </summary>
internal sealed class GuiSkins
{
    private readonly ContentFolder _content;
    private readonly LoadErrors _errors;
    private readonly Dictionary<string, GuiSkin?> _read = new(StringComparer.Ordinal);

    public GuiSkins(ContentFolder content, LoadErrors errors)
    {
        _content = content;
        _errors = errors;
    }

    /// <summary>The skin a field names; null (with the errors added) if it is missing or broken.</summary>
    public GuiSkin? Find(JsonValue v, string file, string where)
    {
        if (!_read.TryGetValue(v.Text, out var skin))
        {
            var full = _content.ResolveName(v.Text + ".json", "skins", out var problem);
            if (full == null) { _errors.Add(file, v.Line, where, problem!); return null; }
            if (!File.Exists(full)) { _errors.Add(file, v.Line, where, $"no skin \"{ErrorText.Cut(v.Text)}\" (content/skins/{ErrorText.Cut(v.Text)}.json)"); return null; }
            if (_content.ReadInside(full, out var unreadable) is not { } text)
                _errors.Add(file, v.Line, where, $"skin file \"{_content.Display(full)}\" {unreadable}");
            else skin = SkinFile.Read(_content, v.Text, full, text, _errors);
            _read[v.Text] = skin;
        }
        if (skin == null) _errors.Add(file, v.Line, where, $"skin \"{ErrorText.Cut(v.Text)}\" cannot be used (see its errors)");
        return skin;
    }

    /// <summary>False (with an error naming the styles) if the skin lacks a style the field's script draws with.</summary>
    public bool HasStyles(GuiSkin skin, FieldInfo field, Script script, JsonValue v, string file, string where)
    {
        if (field.GetCustomAttribute<GuiStylesAttribute>() is not { } needs) return true;
        var missing = needs.Styles.Where(n => !skin.Has(n)).ToList();
        if (missing.Count == 0) return true;
        _errors.Add(file, v.Line, where,
            $"skin \"{skin.Name}\" has no style {string.Join(", ", missing.Select(m => $"\"{m}\""))} ({script.GetType().Name} draws with {string.Join(", ", needs.Styles.Select(n => $"\"{n}\""))})");
        return false;
    }
}
