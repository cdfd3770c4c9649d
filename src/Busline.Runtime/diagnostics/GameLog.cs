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
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly string[] _ring;
    private readonly LogLevel[] _levels;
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
    }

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
    public void Write(LogLevel level, string line)
    {
        _ring[_next] = line;
        _levels[_next] = level;
        if (++_next == _ring.Length) _next = 0;
        _total++;
        Echo?.WriteLine(level == LogLevel.Info ? line : $"[{level}] {line}");
        Listener?.Invoke(level, line);
        if (_file == null) return;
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
    public void Write(LogLevel level, string line, int times)
    {
        if (times <= 0) return;
        if (Echo != null || Listener != null || times == 1)
        {
            for (int i = 0; i < times; i++) Write(level, line);
            return;
        }
        Write(level, line);
        int more = times - 1;
        // Only the last ring-full of times can still be in the ring.
        for (int i = Math.Max(0, more - _ring.Length); i < more; i++)
        {
            _ring[_next] = line;
            _levels[_next] = level;
            if (++_next == _ring.Length) _next = 0;
        }
        if (more > _ring.Length) _next = (int)((_next + (long)(more - _ring.Length)) % _ring.Length);
        _total += more;
        if (_file == null) return;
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
        _file!.Flush();
        _lastFlush = Environment.TickCount64;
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

    /// <summary>How many of the lines still in the ring equal the text.</summary>
    public int CountOf(string line)
    {
        int n = 0, available = (int)Math.Min(_total, _ring.Length);
        for (int i = 0; i < available; i++)
            if (string.Equals(_ring[((_next - 1 - i) % _ring.Length + _ring.Length) % _ring.Length], line, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Sends the log to a file too (appending), creating its folder.</summary>
    public void AttachFile(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        _filePath = path;
        OpenFile();
        _lastFlush = Environment.TickCount64;
    }

    private void OpenFile()
    {
        _file = new StreamWriter(new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        _fileBytes = _file.BaseStream.Length;
    }

    // Writes the held-back line with the count of its times not yet in the file. The line is still
    // remembered, so that its later repeats are counted on (and written as a count of their own).
    private void FlushPending()
    {
        if (_pending == null || _pendingRepeats == 0 || _file == null) return;
        string text = _pendingRepeats > 1 ? $"{Prefix(_pendingLevel)}{_pending} (x{_pendingRepeats})" : Prefix(_pendingLevel) + _pending;
        _file.WriteLine(text);
        _fileBytes += Encoding.UTF8.GetByteCount(text) + 1;
        _pendingRepeats = 0;
        if (_fileBytes >= FileCap) Rotate();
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
        _file?.Dispose();
        _file = null;
    }
}
