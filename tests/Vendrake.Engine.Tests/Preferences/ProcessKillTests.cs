using System.Diagnostics;
using Vendrake.Engine.Preferences;

namespace Vendrake.Engine.Tests.Preferences;

/// <summary>A write is kept once the call returns, even when the process is killed right after it; its folder lock is not.</summary>
public class ProcessKillTests
{
    [Fact]
    public async Task ProcessKilledRightAfterAWrite_KeepsTheValue()
    {
        using var folder = new PrefsFolder();
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(WriterDll());
        start.ArgumentList.Add(folder.Path);

        using (Process writer = Process.Start(start)!)
        {
            try
            {
                string? line = await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                Assert.Equal("written", line);
                Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder.Path));
            }
            finally
            {
                writer.Kill(entireProcessTree: true);
                writer.WaitForExit();
            }
        }

        // Killed, not closed: the writes are still only in the write-ahead log.
        Assert.True(File.Exists(folder.DbPath + "-wal"));
        // The lock file stays behind, but the lock went with the process.
        Assert.True(File.Exists(Path.Combine(folder.Path, DataFolderLock.FileName)));
        using (DataFolderLock.Acquire(folder.Path)!) { }
        folder.Open();
        Assert.Equal("GamePlay", Prefs.Plain.GetString("Scene"));
        Assert.Equal(6, Prefs.Plain.GetInt("game_type"));
        Assert.Equal(84001f, Prefs.Secure.GetFloat("yellowTrafficLight"));
        Assert.Equal(7, Prefs.Secure.GetInt("redTrafficLight"));
        Assert.Equal(0, PrefsFolder.LogLines("WARN"));
    }

    /// <summary>The writer is built beside this project: tests/PrefsWriter/bin/{configuration}/{framework}/.</summary>
    static string WriterDll()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        DirectoryInfo configuration = output.Parent!;
        DirectoryInfo project = configuration.Parent!.Parent!;
        string dll = Path.Combine(project.Parent!.FullName, "PrefsWriter", "bin", configuration.Name, output.Name, "PrefsWriter.dll");
        Assert.True(File.Exists(dll), "PrefsWriter not built at " + dll);
        return dll;
    }

    static string DotnetHost()
    {
        string? path = Environment.ProcessPath;
        if (path != null && Path.GetFileNameWithoutExtension(path) == "dotnet") return path;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
