using System.Globalization;
using System.Text;

namespace Busline.Runtime.SceneFiles;

/// <summary>The kinds of value in a scene file.</summary>
public enum JsonKind
{
    /// <summary>{ "key": value, ... }</summary>
    Object,
    /// <summary>[ value, ... ]</summary>
    Array,
    /// <summary>"text"</summary>
    String,
    /// <summary>A number.</summary>
    Number,
    /// <summary>true or false.</summary>
    Bool,
    /// <summary>null.</summary>
    Null,
}

/// <summary>A parsed JSON value that remembers the line it started on, so errors can name it.</summary>
public sealed class JsonValue
{
    private JsonValue(JsonKind kind, int line) { Kind = kind; Line = line; }

    /// <summary>What kind of value this is.</summary>
    public JsonKind Kind { get; }
    /// <summary>The line the value starts on.</summary>
    public int Line { get; }
    /// <summary>A string's text, or a number as written.</summary>
    public string Text { get; private init; } = "";
    /// <summary>A number's value.</summary>
    public double Number { get; private init; }
    /// <summary>A flag's value.</summary>
    public bool Bool { get; private init; }
    /// <summary>An object's members in file order.</summary>
    public List<(string Key, JsonValue Value)> Members { get; } = new();
    /// <summary>An array's items in file order.</summary>
    public List<JsonValue> Items { get; } = new();

    /// <summary>An object's member by key, or null.</summary>
    public JsonValue? this[string key]
    {
        get
        {
            foreach (var (k, v) in Members)
                if (k == key) return v;
            return null;
        }
    }

    /// <summary>The kind of value in words, for error messages ("a string").</summary>
    public string Describe() => Kind switch
    {
        JsonKind.String => "a string",
        JsonKind.Number => "a number",
        JsonKind.Bool => "true/false",
        JsonKind.Null => "null",
        JsonKind.Array => "an array",
        _ => "an object",
    };

    internal static JsonValue Object(int line) => new(JsonKind.Object, line);
    internal static JsonValue Array(int line) => new(JsonKind.Array, line);
    internal static JsonValue Str(string s, int line) => new(JsonKind.String, line) { Text = s };
    internal static JsonValue Num(double d, string text, int line) => new(JsonKind.Number, line) { Number = d, Text = text };
    internal static JsonValue Boolean(bool b, int line) => new(JsonKind.Bool, line) { Bool = b };
    internal static JsonValue Nothing(int line) => new(JsonKind.Null, line);
}

/// <summary>A syntax error with its line.</summary>
public sealed class JsonSyntaxException(string message, int line) : Exception(message)
{
    /// <summary>The line the error is on.</summary>
    public int Line { get; } = line;
}

/// <summary>
/// Reads JSON with the two things level designers want: comments (// and /* */) and trailing commas.
/// Duplicate keys in one object are refused, since the second would silently win. Nesting is read
/// with a stack of its own rather than by recursion, so depth costs memory, never the call stack; a
/// document nested deeper than <see cref="MaxDepth"/> is refused.
/// </summary>
public sealed class JsonText
{
    /// <summary>The deepest nesting of objects and arrays read. An object tree in a scene takes two levels
    /// per generation (the object and its "children"), so this allows trees some 500 objects deep, far
    /// beyond any level, while a runaway file is refused at once.</summary>
    public const int MaxDepth = 1000;

    private readonly string _s;
    private int _i;
    private int _line = 1;

    /// <summary>An object or array being read, with the keys seen so far and the key whose value comes next.</summary>
    private sealed class Open(JsonValue value)
    {
        public readonly JsonValue Value = value;
        public readonly HashSet<string>? Seen = value.Kind == JsonKind.Object ? new(StringComparer.Ordinal) : null;
        public string Key = "";
    }

    private JsonText(string s) => _s = s;

    /// <summary>Parses a whole document; throws <see cref="JsonSyntaxException"/> with the line of the first error.</summary>
    public static JsonValue Parse(string text)
    {
        var p = new JsonText(text);
        p.Skip();
        var v = p.Document();
        p.Skip();
        if (p._i < p._s.Length) throw new JsonSyntaxException("unexpected text after the end of the document", p._line);
        return v;
    }

    private JsonValue Document()
    {
        var open = new Stack<Open>();
        while (true)
        {
            // Here a value starts: a container opens (and may close at once), or a plain value is read.
            JsonValue v;
            if (_i < _s.Length && _s[_i] is '{' or '[')
            {
                if (open.Count >= MaxDepth) throw new JsonSyntaxException($"objects and arrays nest deeper than {MaxDepth} levels", _line);
                var o = new Open(_s[_i] == '{' ? JsonValue.Object(_line) : JsonValue.Array(_line));
                _i++;
                open.Push(o);
                if (!Closes(o) && BeforeNextValue(o)) continue;
                v = open.Pop().Value;
            }
            else v = Value();

            // The value is done: add it to its container, and close every container that ends after it.
            while (true)
            {
                if (open.Count == 0) return v;
                var top = open.Peek();
                if (top.Value.Kind == JsonKind.Object) top.Value.Members.Add((top.Key, v));
                else top.Value.Items.Add(v);
                Skip();
                if (_i < _s.Length && _s[_i] == ',')
                {
                    _i++;
                    if (!Closes(top) && BeforeNextValue(top)) break;
                }
                else if (!Closes(top))
                    throw new JsonSyntaxException(top.Value.Kind == JsonKind.Object ? "expected ',' or '}'" : "expected ',' or ']'", _line);
                v = open.Pop().Value;
            }
        }
    }

    /// <summary>Skips to the container's closing bracket and past it if it is next; true if it was.</summary>
    private bool Closes(Open o)
    {
        Skip();
        char close = o.Value.Kind == JsonKind.Object ? '}' : ']';
        if (_i >= _s.Length || _s[_i] != close) return false;
        _i++;
        return true;
    }

    /// <summary>Reads an object's next key and its colon; true once the next value starts.</summary>
    private bool BeforeNextValue(Open o)
    {
        if (o.Seen != null)
        {
            if (_i >= _s.Length || _s[_i] != '"') throw new JsonSyntaxException("expected a quoted key or '}'", _line);
            int keyLine = _line;
            string key = StringValue();
            if (!o.Seen.Add(key)) throw new JsonSyntaxException($"key \"{ErrorText.Cut(key)}\" appears twice", keyLine);
            Skip();
            if (_i >= _s.Length || _s[_i] != ':') throw new JsonSyntaxException($"expected ':' after \"{ErrorText.Cut(key)}\"", _line);
            _i++;
            o.Key = key;
        }
        Skip();
        return true;
    }

    private void Skip()
    {
        while (_i < _s.Length)
        {
            char c = _s[_i];
            if (c == '\n') { _line++; _i++; }
            else if (char.IsWhiteSpace(c)) _i++;
            else if (c == '/' && _i + 1 < _s.Length && _s[_i + 1] == '/')
            {
                while (_i < _s.Length && _s[_i] != '\n') _i++;
            }
            else if (c == '/' && _i + 1 < _s.Length && _s[_i + 1] == '*')
            {
                int start = _line;
                _i += 2;
                while (_i + 1 < _s.Length && !(_s[_i] == '*' && _s[_i + 1] == '/'))
                {
                    if (_s[_i] == '\n') _line++;
                    _i++;
                }
                if (_i + 1 >= _s.Length) throw new JsonSyntaxException("comment is not closed", start);
                _i += 2;
            }
            else break;
        }
    }

    private JsonValue Value()
    {
        if (_i >= _s.Length) throw new JsonSyntaxException("unexpected end of file", _line);
        char c = _s[_i];
        return c switch
        {
            '"' => JsonValue.Str(StringValue(), _line),
            't' => Word("true", JsonValue.Boolean(true, _line)),
            'f' => Word("false", JsonValue.Boolean(false, _line)),
            'n' => Word("null", JsonValue.Nothing(_line)),
            _ when c == '-' || char.IsAsciiDigit(c) => NumberValue(),
            _ => throw new JsonSyntaxException($"unexpected character {ErrorText.Character(c)}", _line),
        };
    }

    private JsonValue Word(string word, JsonValue v)
    {
        if (string.CompareOrdinal(_s, _i, word, 0, word.Length) != 0)
            throw new JsonSyntaxException($"unexpected text (expected {word})", _line);
        _i += word.Length;
        return v;
    }

    private JsonValue NumberValue()
    {
        int start = _i;
        while (_i < _s.Length && (char.IsAsciiDigit(_s[_i]) || _s[_i] is '-' or '+' or '.' or 'e' or 'E')) _i++;
        string text = _s[start.._i];
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d))
            throw new JsonSyntaxException($"'{ErrorText.Cut(text)}' is not a number", _line);
        return JsonValue.Num(d, text, _line);
    }

    private string StringValue()
    {
        int startLine = _line;
        _i++;
        var sb = new StringBuilder();
        while (true)
        {
            if (_i >= _s.Length || _s[_i] == '\n') throw new JsonSyntaxException("string is not closed", startLine);
            char c = _s[_i++];
            if (c == '"') return sb.ToString();
            if (c != '\\') { sb.Append(c); continue; }
            if (_i >= _s.Length) throw new JsonSyntaxException("string is not closed", startLine);
            char e = _s[_i++];
            switch (e)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'n': sb.Append('\n'); break;
                case 't': sb.Append('\t'); break;
                case 'r': sb.Append('\r'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'u':
                    if (_i + 4 > _s.Length || !int.TryParse(_s.AsSpan(_i, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int code))
                        throw new JsonSyntaxException("bad \\u escape", _line);
                    sb.Append((char)code);
                    _i += 4;
                    break;
                default: throw new JsonSyntaxException($"bad escape '\\{e}'", _line);
            }
        }
    }
}
