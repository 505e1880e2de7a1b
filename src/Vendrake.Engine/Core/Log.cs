namespace Vendrake.Engine.Core;

/// <summary>
/// The debug log: every line goes to the console (unless muted) and to "vendrake.log" in the data
/// folder once <see cref="OpenFile"/> has been called. The last lines are kept in memory so tests
/// and on-screen panels can read them.
/// </summary>
public static class Log
{
    const int Kept = 256;
    static readonly object Gate = new();
    static readonly string[] RecentLines = new string[Kept];
    static int _next, _count;
    static StreamWriter? _file;

    /// <summary>When false, lines are not written to the console (tests, benchmarks).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Raised with every line, after it is stored.</summary>
    public static event Action<string>? LineWritten;

    public static void Info(string message) => Write("INFO", message);
    public static void Warning(string message) => Write("WARN", message);
    public static void Error(string message) => Write("ERROR", message);
    public static void Exception(Exception e, string context) => Write("ERROR", context + ": " + e);

    /// <summary>Appends the log to a file in the given folder; a folder that cannot be written keeps the console log only.</summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(folder);
                _file = new StreamWriter(new FileStream(Path.Combine(folder, "vendrake.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("log file not opened: " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public static IReadOnlyList<string> Recent()
    {
        lock (Gate)
        {
            var list = new List<string>(_count);
            int start = (_next - _count + Kept) % Kept;
            for (int i = 0; i < _count; i++) list.Add(RecentLines[(start + i) % Kept]);
            return list;
        }
    }

    /// <summary>True when a kept line contains the text.</summary>
    public static bool Contains(string text)
    {
        lock (Gate)
        {
            for (int i = 0; i < _count; i++)
                if (RecentLines[(_next - 1 - i + Kept) % Kept].Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public static void ClearRecent()
    {
        lock (Gate) { _count = 0; _next = 0; }
    }

    static void Write(string level, string message)
    {
        string line = level == "INFO" ? message : level + ": " + message;
        lock (Gate)
        {
            RecentLines[_next] = line;
            _next = (_next + 1) % Kept;
            if (_count < Kept) _count++;
            if (ToConsole) Console.WriteLine(line);
            _file?.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff") + " " + line);
        }
        LineWritten?.Invoke(line);
    }
}
