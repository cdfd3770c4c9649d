using System.Globalization;
using System.Text;

namespace Busline.Runtime.SceneFiles;

/// <summary>
/// Keeps text from files readable inside error lines: a name that runs to megabytes is cut, and control
/// characters (a NUL in a name) are shown as escapes rather than breaking the line or the terminal.
/// </summary>
public static class ErrorText
{
    /// <summary>The most characters of a name or value quoted in an error.</summary>
    public const int MaxQuoted = 60;

    /// <summary>The longest error line; the rest is cut with a note of how much there was.</summary>
    public const int MaxLine = 400;

    /// <summary>The text as quoted in an error: control characters escaped, cut after <paramref name="max"/> characters.</summary>
    public static string Cut(string text, int max = MaxQuoted)
    {
        bool clean = text.Length <= max;
        for (int i = 0; clean && i < text.Length; i++) clean = !char.IsControl(text[i]);
        if (clean) return text;
        var sb = new StringBuilder();
        foreach (char c in text.Length <= max ? text : text[..max])
            sb.Append(char.IsControl(c) ? Escape(c) : c.ToString());
        if (text.Length > max) sb.Append("...");
        return sb.ToString();
    }

    /// <summary>A character as quoted in an error: 'c', or its escape for a control character.</summary>
    public static string Character(char c) => char.IsControl(c) ? Escape(c) : $"'{c}'";

    /// <summary>An error line as shown: control characters escaped and at most <see cref="MaxLine"/> characters.</summary>
    public static string Line(string line)
    {
        bool clean = line.Length <= MaxLine;
        for (int i = 0; clean && i < line.Length; i++) clean = !char.IsControl(line[i]);
        if (clean) return line;
        var sb = new StringBuilder();
        for (int i = 0; i < line.Length && sb.Length < MaxLine; i++)
            sb.Append(char.IsControl(line[i]) ? Escape(line[i]) : line[i].ToString());
        if (sb.Length >= MaxLine && line.Length > MaxLine)
        {
            sb.Length = MaxLine;
            sb.Append("... (").Append(line.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters in all)");
        }
        return sb.ToString();
    }

    private static string Escape(char c) => c switch
    {
        '\0' => "\\0",
        '\n' => "\\n",
        '\t' => "\\t",
        '\r' => "\\r",
        _ => $"\\u{(int)c:x4}",
    };
}
