/*
 * Checks the log's file output, its list of recent lines and its allocation. Log is static, so
 * each test opens its own file in a temporary directory, and Dispose closes it and puts the
 * settings back for the tests that follow. Tests that read the file back close it first.
 */
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Tests.Core;

public class LogTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("vendrake-log-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the value from before the
    /// constructor turns the console off.
    /// </summary>
    readonly bool _console = Log.ToConsole;

    public LogTests() => Log.ToConsole = false;

    public void Dispose()
    {
        // Closed before the directory that holds it is deleted.
        Log.CloseFile();
        Log.MaxFileBytes = 4L << 20;
        Log.ToConsole = _console;
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void FullDisk_StopsTheFileLogOnce_AndLoggingGoesOn()
    {
        // Every write to /dev/full fails with "No space left on device", as on a full disk.
        if (!File.Exists("/dev/full")) return;
        Log.ClearRecent();
        Log.OpenFileAt("/dev/full");
        for (int i = 0; i < 100; i++) Log.Info("line " + i);
        // The first failed write must end the file log for good; trying again on each line would
        // report the failure up to 100 times.
        Assert.False(Log.WritesFile);
        Assert.Single(Log.Recent(), l => l.Contains("log file stopped", StringComparison.Ordinal));
        Assert.True(Log.Contains("line 99"));
    }

    [Fact]
    public void OneEntry_IsOneLine_InTheFile()
    {
        Log.OpenFile(_dir);
        // Each line break becomes " | ", with \r\n counting as one. The exception was never
        // thrown, so it has no stack trace to add.
        Log.Exception(new InvalidOperationException("first\nsecond\r\nthird"), "while testing");
        Log.Info("after");
        Log.CloseFile();
        var lines = File.ReadAllLines(Path.Combine(_dir, Log.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Contains("first | second | third", lines[0]);
        Assert.EndsWith(" after", lines[1]);
    }

    [Fact]
    public void AFixedLine_IsWrittenWithItsTime_AllocatingNothing()
    {
        Log.OpenFile(_dir);
        // Logged once beforehand, so first-time work stays out of the count.
        Log.Info("c");
        Assert.Equal(0, Allocations.Fewest(() => { for (int i = 0; i < 10; i++) Log.Info("c"); }));
        Log.CloseFile();
        var lines = File.ReadAllLines(Path.Combine(_dir, Log.FileName));
        // One line from above plus three passes of ten: the total depends on how often
        // Allocations.Fewest runs its action.
        Assert.Equal(31, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} c$", lines[^1]);
    }

    [Fact]
    public void ALineInPieces_IsJoinedWhereItIsRead_AllocatingNothing()
    {
        var names = new string[20];
        // Joined ahead of time, so these strings do not count as allocations of the log.
        for (int i = 0; i < names.Length; i++) names[i] = "car " + i;
        Log.ClearRecent();
        Log.OpenFile(_dir);
        string? heard = null;
        Action<string> listen = l => heard = l;
        Log.Info(names[0], " hit ", names[1]);
        // Nothing is joined, so it makes no difference whether a pair was logged before.
        Assert.Equal(0, Allocations.Fewest(() => { for (int i = 1; i < 10; i++) Log.Info(names[i], " hit ", names[i + 10]); }));
        // Attached only after the measured part, because a listener is handed the line as one
        // joined string.
        Log.LineWritten += listen;
        try { Log.Info("a\nb", " hit ", "c"); }
        finally { Log.LineWritten -= listen; }
        Log.CloseFile();
        Assert.Equal("a | b hit c", heard);
        Assert.True(Log.Contains("car 9 hit car 19"));
        Assert.Equal("car 0 hit car 1", Log.Recent()[0]);
        var lines = File.ReadAllLines(Path.Combine(_dir, Log.FileName));
        Assert.EndsWith(" car 9 hit car 19", lines[^2]);
        Assert.EndsWith(" a | b hit c", lines[^1]);
    }

    [Fact]
    public void File_IsRotated_AtItsSizeLimit()
    {
        Log.MaxFileBytes = 1000;
        Log.OpenFile(_dir);
        // A line is 24 characters of time, 50 of text and a line end, about 75 bytes, so 100 lines
        // pass the limit several times. The rotated file may exceed 1000 bytes by the line that
        // crossed the limit, and only one old file is kept.
        for (int i = 0; i < 100; i++) Log.Info($"entry {i:D3} " + new string('x', 40));
        Log.CloseFile();
        string path = Path.Combine(_dir, Log.FileName);
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        Assert.InRange(new FileInfo(path + ".1").Length, 1000, 1100);
        Assert.Contains("entry 099", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".2"));
    }
}
