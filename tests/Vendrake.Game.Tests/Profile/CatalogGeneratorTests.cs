using System.ComponentModel;
using System.Diagnostics;

namespace Vendrake.Game.Tests.Profile;

/// <summary>The committed catalog under assets/catalog is what tools/gen_catalog.py writes from its tables.</summary>
public class CatalogGeneratorTests
{
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vendrake.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository holding the tests was not found");
    }

    [Fact]
    public async Task CommittedCatalog_IsWhatTheGeneratorWrites()
    {
        // The generator compares in a scratch folder; it never writes into the repository here.
        var start = new ProcessStartInfo("python3", ["tools/gen_catalog.py", "--check"])
        {
            WorkingDirectory = RepositoryRoot(),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process process;
        try { process = Process.Start(start)!; }
        catch (Win32Exception)
        {
            Assert.Fail("python3 is needed to check assets/catalog against tools/gen_catalog.py (Debian: apt-get install python3)");
            return;
        }
        using (process)
        {
            var stderr = process.StandardError.ReadToEndAsync();
            string stdout = await process.StandardOutput.ReadToEndAsync();
            await process.WaitForExitAsync();
            Assert.True(process.ExitCode == 0, stdout + await stderr);
        }
    }
}
