namespace Busline.Runtime;

/// <summary>
/// The texts that scripts put together as they run (log lines, label texts), kept by content: a text
/// made again with the same characters comes back as the string already made, so a line that a script
/// writes every frame costs no allocation while its numbers stay the same. The table is bounded; when
/// it is full it starts again empty. It also lends the one char buffer that texts are put together in.
/// </summary>
public sealed class TextTable
{
    /// <summary>How many different texts the table keeps before it starts again.</summary>
    public const int Capacity = 4096;

    private readonly HashSet<string> _texts = new(StringComparer.Ordinal);
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _byContent;
    private char[] _buffer = new char[256];
    private bool _lent;

    internal TextTable() => _byContent = _texts.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Different texts kept now.</summary>
    public int Count => _texts.Count;

    /// <summary>The string with these characters: the one already made if the table has it, else a new one it keeps.</summary>
    public string Of(ReadOnlySpan<char> text)
    {
        if (_byContent.TryGetValue(text, out var known)) return known;
        if (_texts.Count >= Capacity) _texts.Clear();
        var made = new string(text);
        _texts.Add(made);
        return made;
    }

    // The shared buffer goes to one text at a time; a text put together while another is (one made
    // inside the other's holes) gets a buffer of its own.
    internal char[] Borrow(out bool shared)
    {
        shared = !_lent;
        if (!shared) return new char[256];
        _lent = true;
        return _buffer;
    }

    // Takes the shared buffer back, in the larger size it may have grown to.
    internal void GiveBack(char[] buffer, bool shared)
    {
        if (!shared) return;
        _buffer = buffer;
        _lent = false;
    }
}
