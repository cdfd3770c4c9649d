/*
 * Turns scene text into a tree of JsonValue nodes by recursive descent and refuses the text at its
 * first error. Parse creates a reader and calls Value, which picks a method by the first
 * character; ObjectValue and ArrayValue call Value again for what they hold. These methods share
 * one cursor, _i, and a line counter, _line, which Skip raises. Value expects the cursor on the
 * first character of a value, so its callers run Skip first.
 */
using System.Globalization;
using System.Text;

namespace Busline.Runtime.SceneFiles;

/// <summary>The kinds of value in a scene file.</summary>
public enum JsonKind { Object, Array, String, Number, Bool, Null }

/// <summary>A parsed JSON value that remembers the line it started on, so errors can name it.</summary>
public sealed class JsonValue
{
    /// <summary>
    /// Private, so values come from the factories below, which fill the property that matches the
    /// kind. The other properties keep their defaults, so check Kind before reading one: a Bool
    /// value has Number 0.
    /// </summary>
    private JsonValue(JsonKind kind, int line) { Kind = kind; Line = line; }

    public JsonKind Kind { get; }
    public int Line { get; }
    /// <summary>
    /// For a String this is the text with its escapes decoded; for a Number it is the spelling in
    /// the file, such as 1.50, which error messages can quote.
    /// </summary>
    public string Text { get; private init; } = "";
    public double Number { get; private init; }
    public bool Bool { get; private init; }
    public List<(string Key, JsonValue Value)> Members { get; } = new();
    public List<JsonValue> Items { get; } = new();

    /// <summary>
    /// Scans the members in file order and returns null for an absent key, as for a value that is
    /// not an object. A key written as null gives a JsonValue of kind Null instead, so a test for
    /// presence still passes.
    /// </summary>
    public JsonValue? this[string key]
    {
        get
        {
            foreach (var (k, v) in Members)
                if (k == key) return v;
            return null;
        }
    }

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
    public int Line { get; } = line;
}

/// <summary>
/// Reads JSON with the two things level designers want: comments (// and /* */) and trailing commas.
/// Duplicate keys in one object are refused, since the second would silently win.
/// </summary>
public sealed class JsonText
{
    private readonly string _s;
    private int _i;
    private int _line = 1;

    private JsonText(string s) => _s = s;

    public static JsonValue Parse(string text)
    {
        var p = new JsonText(text);
        p.Skip();
        var v = p.Value();
        p.Skip();
        if (p._i < p._s.Length) throw new JsonSyntaxException("unexpected text after the end of the document", p._line);
        return v;
    }

    /// <summary>
    /// A line is counted at '\n', so "\r\n" counts once. A // comment stops in front of its
    /// newline, which the next turn of the loop then counts.
    /// </summary>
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
                // The loop stops on a closing mark or with fewer than two characters left; the
                // second case is reported at the line where the comment opened.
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
            '{' => ObjectValue(),
            '[' => ArrayValue(),
            '"' => JsonValue.Str(StringValue(), _line),
            't' => Word("true", JsonValue.Boolean(true, _line)),
            'f' => Word("false", JsonValue.Boolean(false, _line)),
            'n' => Word("null", JsonValue.Nothing(_line)),
            _ when c == '-' || char.IsAsciiDigit(c) => NumberValue(),
            _ => throw new JsonSyntaxException($"unexpected character '{c}'", _line),
        };
    }

    /// <summary>
    /// Compares just the length of the word, so "truex" yields true here and then fails in the
    /// caller, which finds x where a comma, a bracket or the end must be.
    /// </summary>
    private JsonValue Word(string word, JsonValue v)
    {
        if (string.CompareOrdinal(_s, _i, word, 0, word.Length) != 0)
            throw new JsonSyntaxException($"unexpected text (expected {word})", _line);
        _i += word.Length;
        return v;
    }

    /// <summary>
    /// Takes the whole run of number characters and lets TryParse judge it, so "1-2" is refused as
    /// one piece and quoted in full. The finite test refuses 1e999, which parses to infinity.
    /// </summary>
    private JsonValue NumberValue()
    {
        int start = _i;
        while (_i < _s.Length && (char.IsAsciiDigit(_s[_i]) || _s[_i] is '-' or '+' or '.' or 'e' or 'E')) _i++;
        string text = _s[start.._i];
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d))
            throw new JsonSyntaxException($"'{text}' is not a number", _line);
        return JsonValue.Num(d, text, _line);
    }

    private string StringValue()
    {
        int startLine = _line;
        _i++;
        var sb = new StringBuilder();
        while (true)
        {
            // A raw newline ends the string with an error at its opening line, so a forgotten
            // quote does not swallow the lines after it.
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

    private JsonValue ObjectValue()
    {
        var obj = JsonValue.Object(_line);
        _i++;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (true)
        {
            Skip();
            // Meets both the empty object and a closing brace after a trailing comma, since the
            // comma branch below comes back here. "{,}" still fails, as a comma is not a quoted
            // key.
            if (_i < _s.Length && _s[_i] == '}') { _i++; return obj; }
            if (_i >= _s.Length || _s[_i] != '"') throw new JsonSyntaxException("expected a quoted key or '}'", _line);
            int keyLine = _line;
            string key = StringValue();
            // Keys are compared by exact case after decoding, within this object; a nested object
            // has its own set and may repeat them.
            if (!seen.Add(key)) throw new JsonSyntaxException($"key \"{key}\" appears twice", keyLine);
            Skip();
            if (_i >= _s.Length || _s[_i] != ':') throw new JsonSyntaxException($"expected ':' after \"{key}\"", _line);
            _i++;
            Skip();
            obj.Members.Add((key, Value()));
            Skip();
            if (_i < _s.Length && _s[_i] == ',') { _i++; continue; }
            if (_i < _s.Length && _s[_i] == '}') { _i++; return obj; }
            throw new JsonSyntaxException("expected ',' or '}'", _line);
        }
    }

    private JsonValue ArrayValue()
    {
        var arr = JsonValue.Array(_line);
        _i++;
        while (true)
        {
            Skip();
            if (_i < _s.Length && _s[_i] == ']') { _i++; return arr; }
            // An array cut off after '[' or a comma reaches Value, which reports the end of the
            // file; "[,]" fails there too, on the comma.
            arr.Items.Add(Value());
            Skip();
            if (_i < _s.Length && _s[_i] == ',') { _i++; continue; }
            if (_i < _s.Length && _s[_i] == ']') { _i++; return arr; }
            throw new JsonSyntaxException("expected ',' or ']'", _line);
        }
    }
}
