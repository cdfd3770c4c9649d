using System.Text;

namespace Busline.Runtime;

/// <summary>How serious a log line is. Script diagnostics are Info.</summary>
public enum LogLevel
{
    /// <summary>What scripts and the game report as they go.</summary>
    Info,
    /// <summary>Something went wrong and the game coped (a corrupt save kept aside).</summary>
    Warning,
    /// <summary>Something failed (a script fault, a scene that could not load).</summary>
    Error,
}

/// <summary>
/// The game's log. Every line goes into an in-memory ring (for tests and the in-game console) and, when
/// a file is attached, into a file where identical consecutive lines collapse into one line with a
/// repeat count and which rotates at a size cap. Scripts write many lines per frame, so writing a line
/// costs no allocation unless its text changed. The file is flushed at least once a second and at once
/// on every new warning and error, so a crash or a kill loses at most the last second of chatter; a
/// line that repeats for longer than a second shows as one count for each second.
/// The scripts' own lines (<see cref="Print(string)"/>) fill the ring and the echo like any other, but
/// reach the file and the player's tail only when <see cref="KeepsScriptLines"/> asks: they are
/// thousands a second, and would bury the game's own lines and warnings. A line longer than
/// <see cref="MaxLineLength"/> is cut. A file that stops taking writes (a full disk) is given up with
/// one warning and the log goes on in memory; nothing here ever throws at the game.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly string[] _ring;
    private readonly LogLevel[] _levels;
    private readonly bool[] _printed;
    private int _next;
    private long _total;

    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;
    private string? _pending;
    private LogLevel _pendingLevel;
    private int _pendingRepeats;
    private long _lastFlush;

    /// <summary>The longest that a written line stays in memory before it goes to the file.</summary>
    public const int FlushMilliseconds = 1000;

    /// <summary>A log whose in-memory ring keeps the last <paramref name="ringCapacity"/> lines.</summary>
    public GameLog(int ringCapacity = 4096)
    {
        _ring = new string[ringCapacity];
        _levels = new LogLevel[ringCapacity];
        _printed = new bool[ringCapacity];
    }

    /// <summary>The longest line kept, in characters: a longer one is cut, saying how much was left out.</summary>
    public const int MaxLineLength = 16 * 1024;

    /// <summary>The scripts' own lines also go to the file and the player's tail (off unless the player asks).</summary>
    public bool KeepsScriptLines { get; set; }

    /// <summary>Hears, once, why the file was given up (a full disk): the host tells the player.</summary>
    public Action<string>? FileLost { get; set; }

    /// <summary>Bytes after which the log file is rotated to "game.log.1".</summary>
    public long FileCap { get; set; } = 4 * 1024 * 1024;

    /// <summary>Also print every line to standard output (the --log switch).</summary>
    public TextWriter? Echo { get; set; }

    /// <summary>Hears every line as it is written (a test harness that fails on error lines).</summary>
    public Action<LogLevel, string>? Listener { get; set; }

    /// <summary>Lines written since the start.</summary>
    public long Count => _total;

    /// <summary>Writes an information line (what scripts write).</summary>
    public void Write(string line) => Write(LogLevel.Info, line);
    /// <summary>Writes a warning line.</summary>
    public void Warn(string line) => Write(LogLevel.Warning, line);
    /// <summary>Writes an error line (a script fault, a scene that failed to load).</summary>
    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>Writes a line at a level: into the ring, to the echo and to the file, where repeats collapse.</summary>
    public void Write(LogLevel level, string line) => Write(level, line, printed: false);

    /// <summary>Writes a script's own line: into the ring and to the echo, and to the file only when <see cref="KeepsScriptLines"/>.</summary>
    public void Print(string line) => Write(LogLevel.Info, line, printed: true);

    /// <summary>Writes a script's own line several times in a row, as that many calls of <see cref="Print(string)"/> would.</summary>
    public void Print(string line, int times) => Write(LogLevel.Info, line, times, printed: true);

    private void Write(LogLevel level, string line, bool printed)
    {
        line = Bounded(line);
        _ring[_next] = line;
        _levels[_next] = level;
        _printed[_next] = printed;
        if (++_next == _ring.Length) _next = 0;
        _total++;
        Echo?.WriteLine(level == LogLevel.Info ? line : $"[{level}] {line}");
        Listener?.Invoke(level, line);
        if (_file == null || (printed && !KeepsScriptLines)) return;
        bool repeat = _pending != null && _pendingLevel == level && string.Equals(_pending, line, StringComparison.Ordinal);
        if (repeat) _pendingRepeats++;
        else
        {
            FlushPending();
            _pending = line;
            _pendingLevel = level;
            _pendingRepeats = 1;
        }
        // A new warning or error may be the last line before a crash: it goes to disk at once. Its
        // repeats are only counted, and go out with the next line or the next timed flush.
        if (level != LogLevel.Info && !repeat) FlushToDisk();
        else FlushIfDue();
    }

    /// <summary>
    /// Writes the same line several times in a row, exactly as that many calls of <see cref="Write(LogLevel, string)"/>
    /// would: every time goes into the ring and to the echo and the listener, and the file counts them.
    /// </summary>
    public void Write(LogLevel level, string line, int times) => Write(level, line, times, printed: false);

    private void Write(LogLevel level, string line, int times, bool printed)
    {
        if (times <= 0) return;
        if (Echo != null || Listener != null || times == 1)
        {
            for (int i = 0; i < times; i++) Write(level, line, printed);
            return;
        }
        Write(level, line, printed);
        line = _ring[(_next - 1 + _ring.Length) % _ring.Length];
        int more = times - 1;
        // Only the last ring-full of times can still be in the ring.
        for (int i = Math.Max(0, more - _ring.Length); i < more; i++)
        {
            _ring[_next] = line;
            _levels[_next] = level;
            _printed[_next] = printed;
            if (++_next == _ring.Length) _next = 0;
        }
        if (more > _ring.Length) _next = (int)((_next + (long)(more - _ring.Length)) % _ring.Length);
        _total += more;
        if (_file == null || (printed && !KeepsScriptLines)) return;
        // The first time made this line the held-back one; the others are its repeats.
        _pendingRepeats += more;
        FlushIfDue();
    }

    /// <summary>Writes out what the file holds back once a second has passed since the last time; hosts call it each frame.</summary>
    public void FlushIfDue()
    {
        if (_file != null && Environment.TickCount64 - _lastFlush >= FlushMilliseconds) FlushToDisk();
    }

    private void FlushToDisk()
    {
        FlushPending();
        try { _file?.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GiveUpFile(e); }
        _lastFlush = Environment.TickCount64;
    }

    // A line a script or a file put together without limit (a 10 MB name) would outgrow the file's cap by itself.
    private static string Bounded(string line)
    {
        if (line.Length <= MaxLineLength) return line;
        int keep = char.IsHighSurrogate(line[MaxLineLength - 1]) ? MaxLineLength - 1 : MaxLineLength;
        return $"{line.AsSpan(0, keep)}... ({NumberText.Of(line.Length - keep)} more characters cut)";
    }

    // The file takes no more writes (a full disk, a folder gone): the log goes on in memory, and the
    // player hears of it once. The half-written buffer goes with the file; closing cannot fail again.
    private void GiveUpFile(Exception e)
    {
        var file = _file;
        _file = null;
        _pending = null;
        _pendingRepeats = 0;
        try { file?.Dispose(); }
        catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        string why = $"cannot write the log {_filePath}: {e.Message}; the log is kept in memory only from now on, and the game plays on";
        Warn(why);
        FileLost?.Invoke(why);
    }

    /// <summary>The last lines written, oldest first (at most the ring's capacity).</summary>
    public IReadOnlyList<string> Tail(int count)
    {
        int available = (int)Math.Min(_total, _ring.Length);
        count = Math.Min(count, available);
        var result = new string[count];
        for (int i = 0; i < count; i++)
            result[i] = _ring[((_next - count + i) % _ring.Length + _ring.Length) % _ring.Length];
        return result;
    }

    /// <summary>
    /// The last lines as the player is shown them (the debug overlay), oldest first: the game's own
    /// lines, warnings and errors, and the scripts' lines only when <see cref="KeepsScriptLines"/>.
    /// </summary>
    public IReadOnlyList<string> PlayerTail(int count)
    {
        if (KeepsScriptLines) return Tail(count);
        var shown = new List<string>(count);
        int available = (int)Math.Min(_total, _ring.Length);
        for (int i = 0; i < available && shown.Count < count; i++)
        {
            int at = ((_next - 1 - i) % _ring.Length + _ring.Length) % _ring.Length;
            if (!_printed[at]) shown.Add(_ring[at]);
        }
        shown.Reverse();
        return shown;
    }

    /// <summary>How many of the lines still in the ring equal the text.</summary>
    public int CountOf(string line)
    {
        int n = 0, available = (int)Math.Min(_total, _ring.Length);
        for (int i = 0; i < available; i++)
            if (string.Equals(_ring[((_next - 1 - i) % _ring.Length + _ring.Length) % _ring.Length], line, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Sends the log to a file too (appending), creating its folder. Throws when the file cannot be opened.</summary>
    public void AttachFile(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        _filePath = path;
        OpenFile();
        _lastFlush = Environment.TickCount64;
    }

    private void OpenFile()
    {
        // Unbuffered underneath (the writer buffers), so that a failed write leaves nothing that closing would try again.
        var stream = new FileStream(_filePath!, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        try
        {
            _fileBytes = stream.Length;
            // A run that was killed mid-line left no line end: the next line starts on a line of its own.
            bool cut = false;
            if (_fileBytes > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                cut = stream.ReadByte() != '\n';
            }
            stream.Seek(0, SeekOrigin.End);
            _file = new StreamWriter(stream, new UTF8Encoding(false));
            if (!cut) return;
            _file.WriteLine();
            _fileBytes++;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    // Writes the held-back line with the count of its times not yet in the file. The line is still
    // remembered, so that its later repeats are counted on (and written as a count of their own).
    private void FlushPending()
    {
        if (_pending == null || _pendingRepeats == 0 || _file == null) return;
        string text = _pendingRepeats > 1 ? $"{Prefix(_pendingLevel)}{_pending} (x{_pendingRepeats})" : Prefix(_pendingLevel) + _pending;
        _pendingRepeats = 0;
        try
        {
            _file.WriteLine(text);
            _fileBytes += Encoding.UTF8.GetByteCount(text) + 1;
            if (_fileBytes >= FileCap) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GiveUpFile(e); }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARNING: ",
        LogLevel.Error => "ERROR: ",
        _ => "",
    };

    private void Rotate()
    {
        _file!.Dispose();
        string old = _filePath + ".1";
        File.Move(_filePath!, old, overwrite: true);
        OpenFile();
    }

    /// <summary>Writes out what the file holds back and closes it.</summary>
    public void Dispose()
    {
        FlushPending();
        try { _file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GiveUpFile(e); }
        _file = null;
    }
}
