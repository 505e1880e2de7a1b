using System.ComponentModel;
using System.Diagnostics;

namespace Vendrake.Game.Tests.Profile;

/// <summary>The committed catalog under assets/catalog is what tools/gen_catalog.py writes from its tables.</summary>
public class CatalogGeneratorTests
{
    [Fact]
    public async Task CommittedCatalog_IsWhatTheGeneratorWrites()
    {
        // The generator compares in a scratch folder; it never writes into the repository here.
        var start = new ProcessStartInfo("python3", ["tools/gen_catalog.py", "--check"])
        {
            WorkingDirectory = RepositoryFolder.Root,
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
