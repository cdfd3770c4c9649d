/*
 * Turns the JSON text of a skin into a GuiSkin in two layers: Read checks the outer shape and
 * walks the styles, and Style checks one entry and builds a GuiStyle from it. After most problems
 * both carry on, so one load can report several mistakes. Style knows neither the file nor the
 * error list; it reports through a callback to which Read adds the file and the style's name.
 */
namespace Busline.Runtime.SceneFiles;

/// <summary>
/// Reads a GUI skin file, content/skins/NAME.json:
/// <c>{ "version": 1, "styles": { "Main": { "background": "#20242cdd", "border": "#ffffff40", ... } } }</c>.
/// Every problem is collected with the file and line; a skin with any problem is refused.
/// </summary>
internal static class SkinFile
{
    /// <summary>
    /// Must match the keys that Style looks up: one looked up there but absent here is refused as
    /// unknown, and one listed here but not looked up passes without effect.
    /// </summary>
    private static readonly string[] StyleKeys =
    {
        "background", "hover", "pressed", "border", "borderWidth", "corner", "picture",
        "text", "fontSize", "bold", "outline", "align", "padding",
    };

    public static GuiSkin? Read(ContentFolder content, string name, string file, string text, LoadErrors errors)
    {
        JsonValue root;
        try { root = JsonText.Parse(text); }
        catch (JsonSyntaxException e) { errors.Add(file, e.Line, "", e.Message); return null; }
        // The list may already hold problems from before this call, so success is judged by
        // growth: 3 before and 4 after refuses the skin, 3 and 3 accepts it.
        int before = errors.Count;
        if (root.Kind != JsonKind.Object || root["styles"] is not { Kind: JsonKind.Object } styles)
        {
            errors.Add(file, root.Line, "", "a skin file holds { \"version\": 1, \"styles\": { \"Name\": { ... } } }");
            return null;
        }
        // A missing or different version does not stop the reading; the styles are still checked,
        // though the result will be null.
        if (root["version"] is not { Kind: JsonKind.Number, Number: 1 })
            errors.Add(file, root.Line, "", "a skin file needs \"version\": 1");
        foreach (var (key, v) in root.Members)
            if (key is not ("version" or "styles")) errors.Add(file, v.Line, "", $"unknown key \"{key}\"");
        var list = new List<GuiStyle>();
        foreach (var (styleName, entry) in styles.Members)
        {
            // A null style has reported at least one error, so the count below refuses the whole
            // skin and the shorter list is never used.
            var style = Style(content, styleName, entry, (line, message) => errors.Add(file, line, "", $"style \"{styleName}\": {message}"));
            if (style != null) list.Add(style);
        }
        return errors.Count > before ? null : new GuiSkin(name, list);
    }

    private static GuiStyle? Style(ContentFolder content, string name, JsonValue e, Action<int, string> error)
    {
        int problems = 0;
        void Fail(JsonValue v, string message) { problems++; error(v.Line, message); }
        if (name.Length == 0) { Fail(e, "a style needs a name"); return null; }
        if (e.Kind != JsonKind.Object) { Fail(e, "a style is an object of look settings"); return null; }
        foreach (var (key, v) in e.Members)
            if (Array.IndexOf(StyleKeys, key) < 0) Fail(v, $"unknown key \"{key}\" (a style takes {string.Join(", ", StyleKeys)})");

        // Null stands for both an absent key and a bad value; the problem count tells them apart
        // before any default is filled in.
        Colour? ColourAt(string key)
        {
            if (e[key] is not { } v) return null;
            if (v.Kind == JsonKind.String && Colour.TryParse(v.Text, out var c)) return c;
            Fail(v, $"\"{key}\" is a colour \"#rrggbb\" or \"#rrggbbaa\"");
            return null;
        }
        // Both bounds are allowed: for "corner", 0 and 1 pass and 1.5 fails.
        float? NumberAt(string key, float min, float max)
        {
            if (e[key] is not { } v) return null;
            if (v.Kind == JsonKind.Number && v.Number >= min && v.Number <= max) return (float)v.Number;
            Fail(v, $"\"{key}\" is a number from {min} to {max}");
            return null;
        }
        bool FlagAt(string key)
        {
            if (e[key] is not { } v) return false;
            if (v.Kind == JsonKind.Bool) return v.Bool;
            Fail(v, $"\"{key}\" is true or false");
            return false;
        }

        var background = ColourAt("background");
        var hover = ColourAt("hover");
        var pressed = ColourAt("pressed");
        var border = ColourAt("border");
        var text = ColourAt("text");
        var borderWidth = NumberAt("borderWidth", 0, 64);
        var corner = NumberAt("corner", 0, 1);
        var fontSize = NumberAt("fontSize", 1, 256);
        var padding = NumberAt("padding", 0, 256);
        bool bold = FlagAt("bold");
        bool outline = FlagAt("outline");
        var align = TextAlign.Left;
        // Without the key, Left stands. Case is ignored, so "left" and "Left" are the same.
        if (e["align"] is { } a && !(a.Kind == JsonKind.String && Enum.TryParse(a.Text, ignoreCase: true, out align)))
            Fail(a, "\"align\" is \"left\", \"center\" or \"right\"");
        string? picture = null;
        if (e["picture"] is { } p)
        {
            if (p.Kind == JsonKind.String && content.Pictures.Contains(p.Text)) picture = p.Text;
            else Fail(p, $"\"picture\" names a catalogued picture (no picture {(p.Kind == JsonKind.String ? $"\"{p.Text}\"" : p.Describe())})");
        }
        if (problems > 0) return null;
        // Hover and pressed colours stay null when not given, while the other settings get fixed
        // defaults. A style with only "border" therefore has a border width of 0.
        return new GuiStyle(name)
        {
            Background = background ?? new Colour(0f, 0f, 0f, 0f),
            HoverBackground = hover,
            PressedBackground = pressed,
            Border = border ?? new Colour(0f, 0f, 0f, 0f),
            BorderWidth = borderWidth ?? 0f,
            Corner = corner ?? 0f,
            Picture = picture,
            TextColour = text ?? Colour.White,
            FontSize = fontSize ?? 16f,
            Bold = bold,
            Outline = outline,
            Align = align,
            Padding = padding ?? 4f,
        };
    }
}
