namespace Vendrake.Engine.Core;

/// <summary>
/// The debug log: every line goes to the console (unless muted) and to "vendrake.log" in the data
/// folder once <see cref="OpenFile"/> has been called. The last lines are kept in memory so tests
/// and on-screen panels can read them. One entry is one line: line breaks in a message (stack traces)
/// are written as " | ". Logging never throws: when the file cannot be written (a full disk) the file
/// log stops, that is said once, and the console log goes on. At <see cref="MaxFileBytes"/> the file
/// is rotated to "vendrake.log.1" (the older one goes). A line given in pieces is kept in pieces and only
/// joined when it is read, so a line of names logged during a drive makes no garbage.
/// </summary>
public static class Log
{
    const int Kept = 256;
    public const string FileName = "vendrake.log";
    static readonly object Gate = new();
    static readonly Line[] RecentLines = new Line[Kept];
    static int _next, _count;
    static StreamWriter? _file;
    static string? _filePath;

    /// <summary>The size at which the log file is rotated.</summary>
    public static long MaxFileBytes { get; set; } = 4L << 20;

    /// <summary>When false, lines are not written to the console (tests, benchmarks).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Raised with every line, after it is stored.</summary>
    public static event Action<string>? LineWritten;

    public static void Info(string message) => Write("INFO", message);

    /// <summary>One line of three pieces, written as <paramref name="first"/>, <paramref name="second"/>, <paramref name="third"/> with nothing between.</summary>
    public static void Info(string first, string second, string third) => Write(new Line(OneLine(first), OneLine(second), OneLine(third)));
    public static void Warning(string message) => Write("WARN", message);
    public static void Error(string message) => Write("ERROR", message);
    public static void Exception(Exception e, string context) => Write("ERROR", context + ": " + e);

    /// <summary>Appends the log to a file in the given folder; a folder that cannot be written keeps the console log only.</summary>
    public static void OpenFile(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ConsoleError("log file not opened: " + e.Message);
            return;
        }
        OpenFileAt(Path.Combine(folder, FileName));
    }

    /// <summary>Appends the log to the file at <paramref name="path"/> (tests point it at a full device).</summary>
    internal static void OpenFileAt(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                _filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                ConsoleError("log file not opened: " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    /// <summary>True while lines also go to the log file.</summary>
    public static bool WritesFile
    {
        get { lock (Gate) return _file != null; }
    }

    static void CloseFileLocked()
    {
        var f = _file;
        _file = null;
        _filePath = null;
        // Closing flushes; on a full disk that fails too, and a closed log is all we want here.
        try { f?.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public static IReadOnlyList<string> Recent()
    {
        lock (Gate)
        {
            var list = new List<string>(_count);
            int start = (_next - _count + Kept) % Kept;
            for (int i = 0; i < _count; i++) list.Add(RecentLines[(start + i) % Kept].Text());
            return list;
        }
    }

    /// <summary>True when a kept line contains the text.</summary>
    public static bool Contains(string text)
    {
        lock (Gate)
        {
            for (int i = 0; i < _count; i++)
                if (RecentLines[(_next - 1 - i + Kept) % Kept].Text().Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public static void ClearRecent()
    {
        lock (Gate) { _count = 0; _next = 0; }
    }

    static void Write(string level, string message) =>
        Write(new Line(OneLine(level == "INFO" ? message : level + ": " + message), null, null));

    static void Write(Line line)
    {
        string? stopped = null;
        lock (Gate)
        {
            Keep(line);
            if (ToConsole) ConsoleOut(line);
            if (_file != null)
            {
                try
                {
                    // The time is formatted in place: a line logged on every physics step makes no garbage here.
                    Span<char> stamp = stackalloc char[32];
                    DateTime.UtcNow.TryFormat(stamp, out int written, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
                    _file.Write(stamp[..written]);
                    _file.Write(' ');
                    line.WriteTo(_file);
                    if (_file.BaseStream.CanSeek && _file.BaseStream.Length >= MaxFileBytes) Rotate();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    CloseFileLocked();
                    stopped = OneLine("ERROR: the log file stopped (" + e.Message + "); logging to the console only");
                    Keep(new Line(stopped, null, null));
                    ConsoleError(stopped);
                }
            }
        }
        // Joined only when somebody listens: the argument is not worked out for no listener.
        LineWritten?.Invoke(line.Text());
        if (stopped != null) LineWritten?.Invoke(stopped);
    }

    /// <summary>Moves the full log to "vendrake.log.1" and starts a new one; a failed move goes on in the same file.</summary>
    static void Rotate()
    {
        string path = _filePath!;
        _file!.Dispose();
        _file = null;
        try { File.Move(path, path + ".1", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { ConsoleError("log file not rotated: " + e.Message); }
        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    static void Keep(Line line)
    {
        RecentLines[_next] = line;
        _next = (_next + 1) % Kept;
        if (_count < Kept) _count++;
    }

    static string OneLine(string text)
    {
        if (text.AsSpan().IndexOfAny('\r', '\n') < 0) return text;
        return text.Replace("\r\n", "\n").Replace('\r', '\n').Replace("\n", " | ");
    }

    // A closed or broken console (a pipe whose reader went away) must not take the game down either.
    static void ConsoleOut(Line line)
    {
        try { line.WriteTo(Console.Out); }
        catch (IOException) { }
    }

    static void ConsoleError(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }

    /// <summary>A kept line: one text, or three pieces joined when read.</summary>
    readonly record struct Line(string First, string? Second, string? Third)
    {
        public string Text() => Second == null ? First : string.Concat(First, Second, Third);

        public void WriteTo(TextWriter writer)
        {
            writer.Write(First);
            if (Second != null) writer.Write(Second);
            writer.WriteLine(Third);
        }
    }
}
