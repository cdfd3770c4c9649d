using System.Numerics;
using System.Runtime.CompilerServices;

namespace Busline.Runtime;

/// <summary>
/// A text that a script puts together from words and numbers, written as an interpolated string
/// (<c>Log($"ps1 {ps1}")</c>). The pieces go into the runtime's reused buffer, numbers in the game's
/// number format (<see cref="NumberText"/>), and the finished text is looked up in the runtime's
/// <see cref="TextTable"/>, so repeating a text costs no allocation. Only the kinds of values the game
/// shows have a format here; anything else is turned into text by the script first.
/// </summary>
[InterpolatedStringHandler]
public ref struct ScriptText
{
    private readonly TextTable _table;
    private readonly bool _shared;
    private char[] _chars;
    private int _length;

    /// <summary>Starts a text for a script of a running scene (throws, as its log does, when the scene is not running).</summary>
    public ScriptText(int literalLength, int formattedCount, Script script)
    {
        _table = script.Texts;
        _chars = _table.Borrow(out _shared);
        _length = 0;
    }

    /// <summary>Adds the words between the holes.</summary>
    public void AppendLiteral(string value) => AppendFormatted(value);

    /// <summary>Adds a string as it stands (nothing for null).</summary>
    public void AppendFormatted(string? value)
    {
        if (value == null) return;
        Room(value.Length);
        value.CopyTo(_chars.AsSpan(_length));
        _length += value.Length;
    }

    /// <summary>Adds a float as <see cref="NumberText.Of(float)"/> writes it.</summary>
    public void AppendFormatted(float value)
    {
        int n;
        while (!NumberText.TryWrite(value, _chars.AsSpan(_length), out n)) Room(_chars.Length);
        _length += n;
    }

    /// <summary>Adds an integer as <see cref="NumberText.Of(int)"/> writes it.</summary>
    public void AppendFormatted(int value)
    {
        int n;
        while (!NumberText.TryWrite(value, _chars.AsSpan(_length), out n)) Room(_chars.Length);
        _length += n;
    }

    /// <summary>Adds "True" or "False".</summary>
    public void AppendFormatted(bool value) => AppendFormatted(NumberText.Of(value));

    /// <summary>Adds a vector as <see cref="NumberText.Of(Vector3)"/> writes it.</summary>
    public void AppendFormatted(Vector3 value)
    {
        int n;
        while (!NumberText.TryWrite(value, _chars.AsSpan(_length), out n)) Room(_chars.Length);
        _length += n;
    }

    /// <summary>
    /// Any other kind of value is refused when the script is compiled. Without this, a long or a char
    /// would be taken silently as a float or an integer and written in the wrong format.
    /// </summary>
    [Obsolete("only strings, floats, integers, flags and vectors have the game's format here: turn the value into text first", error: true)]
    public void AppendFormatted<T>(T value) => throw new NotSupportedException($"no game format for {typeof(T).Name}");

    private void Room(int more)
    {
        if (_length + more <= _chars.Length) return;
        var larger = new char[Math.Max(_chars.Length * 2, _length + more)];
        _chars.AsSpan(0, _length).CopyTo(larger);
        _chars = larger;
    }

    /// <summary>The finished text, from the table when it has one with the same characters.</summary>
    internal string Finish()
    {
        var text = _table.Of(_chars.AsSpan(0, _length));
        _table.GiveBack(_chars, _shared);
        _chars = Array.Empty<char>();
        return text;
    }
}
