/*
 * Runs ten workers, each with its own save folder, that start the ShopBuyer process, kill it after
 * a random delay and inspect what it left. RunAndKill covers one life of the buyer; Check opens
 * the folder and works out from the owned rims and plates what the balance and experience must be.
 * Folders are not reset between kills, so purchases add up over a worker's rounds. Prefs is static
 * and shared by the workers, so each Open is paired with a Close and checks run one by one.
 */
using System.Diagnostics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using TL = Vendrake.Game.Profile.TrafficLightController;

namespace Vendrake.Game.Tests.Garage;

/// <summary>
/// A purchase is all or nothing: a garage that buys rims and plates without end is killed at random
/// moments, and after each kill the balance, the ownership keys, the record and the experience it left
/// agree with a whole number of purchases.
/// </summary>
public sealed class ShopCrashTests
{
    /// <summary>
    /// Workers times KillsEach must stay at 200 or above, or the kill count asserted at the end
    /// fails.
    /// </summary>
    const int Workers = 10, KillsEach = 20, Car0 = 0;
    const float StartYellow = 1_000_000f;

    [Fact]
    public async Task KilledAtAnyMoment_TheGarageLeavesWholePurchasesOnly()
    {
        Log.ToConsole = false;
        float[] rimPrices;
        float platePrice;
        // The game is booted here only to read the prices, and is shut down before Prefs is opened
        // on the workers' folders.
        using (var host = new HeadlessHost())
        {
            GameApp.Boot(host.Runtime, null);
            var data = GeneralData.Instance!;
            int classId = GeneralData.GetCar(Car0)!.class_id;
            // Slot 0 costs nothing because rim 0 is not among the purchases; slot i holds the
            // price of rim i, which lets Check sum the first k + 1 slots.
            rimPrices = Enumerable.Range(0, data.RimsCount).Select(i => i == 0 ? 0f : PowerManager.calShine(GeneralData.GetRims(i)!.yellow, classId)).ToArray();
            platePrice = PowerManager.calShine(data.plate[0].yellow, classId);
            GameApp.Shutdown();
        }

        var folders = Enumerable.Range(0, Workers).Select(_ => Directory.CreateTempSubdirectory("shop-crash-").FullName).ToArray();
        try
        {
            foreach (string folder in folders)
            {
                Prefs.Open(folder);
                Prefs.Secure.SetInt(Car.OWN_CAR + Car0, 1);
                Prefs.Secure.SetFloat(TL.yellowLight, TL.EncodeValue(StartYellow));
                Prefs.Close();
            }

            // One permit lets the buyers run side by side but allows one check at a time, and it
            // also guards kills, purchases and failures.
            var gate = new SemaphoreSlim(1);
            int kills = 0, purchases = 0;
            var failures = new List<string>();
            await Task.WhenAll(folders.Select((folder, w) => Task.Run(async () =>
            {
                // Each worker has its own seeded generator, since a Random instance is not
                // thread-safe and the chosen delays should repeat from run to run.
                var random = new Random(w + 1);
                for (int k = 0; k < KillsEach; k++)
                {
                    await RunAndKill(folder, random.Next(0, 160));
                    await gate.WaitAsync();
                    try
                    {
                        kills++;
                        var (ok, bought, why) = Check(folder, rimPrices, platePrice);
                        if (!ok) failures.Add($"{Path.GetFileName(folder)} after kill {k + 1}: {why}");
                        purchases = Math.Max(purchases, bought);
                    }
                    finally { gate.Release(); }
                }
            })));

            Assert.True(kills >= 200, $"only {kills} kills");
            Assert.Empty(failures);
            // The kills landed among purchases, not only before the garage was up.
            int total = folders.Sum(f => Check(f, rimPrices, platePrice).bought);
            Assert.True(total > Workers * 5, $"only {total} purchases were made in all");
        }
        finally
        {
            Prefs.Close();
            foreach (string f in folders) Directory.Delete(f, recursive: true);
        }
    }

    /// <summary>The rims bought are 1 … k in order, the record fits rim k, and money and experience match k rims and n plates.</summary>
    static (bool ok, int bought, string why) Check(string folder, float[] rimPrices, float platePrice)
    {
        Prefs.Open(folder);
        try
        {
            // k counts the unbroken run of owned rims from 1; the loop below then rejects a rim
            // owned beyond a gap, such as rim 4 without rim 3.
            int k = 0;
            while (k + 1 < rimPrices.Length && Prefs.Plain.HasKey(CarData.OwnKey(CarData.RIM_OWN, Car0, k + 1))) k++;
            for (int i = k + 1; i < rimPrices.Length; i++)
                if (Prefs.Plain.HasKey(CarData.OwnKey(CarData.RIM_OWN, Car0, i))) return (false, 0, $"rim {i} owned without rim {k + 1}");
            int rimId = Prefs.Secure.GetInt(Car.RIM_ID + Car0, 0);
            string plate = Prefs.Secure.GetString(Car.PLATE_TEXT + Car0, "");
            // The plate text carries the number of plates bought, so P12 counts as 12; text in
            // another form counts as none.
            int n = plate.StartsWith('P') && int.TryParse(plate.AsSpan(1), out int p) ? p : 0;
            float yellow = TL.GetValue(TL.yellowLight);
            // For k = 3 and n = 2 the balance must be the start less rims 1 to 3 and two plates,
            // and the experience 2 * 5 = 10. Both are compared without tolerance.
            float expected = StartYellow - rimPrices.Take(k + 1).Sum() - n * platePrice;
            float exp = Prefs.Plain.GetFloat(TL.whiteLight, 0f);
            if (rimId != k) return (false, k + n, $"{k} rims owned but rim {rimId} fitted");
            if (yellow != expected) return (false, k + n, $"{k} rims and {n} plates should leave {expected}, the balance is {yellow}");
            if (exp != 2 * (k + n)) return (false, k + n, $"{k} rims and {n} plates should count {2 * (k + n)} points, the experience is {exp}");
            return (true, k + n, "");
        }
        finally { Prefs.Close(); }
    }

    static async Task RunAndKill(string folder, int afterMs)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(BuyerDll());
        start.ArgumentList.Add(folder);
        using Process buyer = Process.Start(start)!;
        try
        {
            // The delay counts from the buyer's ready line, so start-up time does not use it up;
            // no line within 60 seconds throws.
            string? line = await buyer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal("ready", line);
            await Task.Delay(afterMs);
        }
        finally
        {
            // Killing in finally also ends a buyer that never became ready, and waiting for the
            // exit keeps Check from opening the folder while the process still lives.
            buyer.Kill(entireProcessTree: true);
            await buyer.WaitForExitAsync();
        }
    }

    /// <summary>The buyer is built beside this project: tests/ShopBuyer/bin/{configuration}/{framework}/.</summary>
    static string BuyerDll()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // From bin/Debug/{framework} the parents are the configuration, then bin, then the project
        // folder; the configuration and framework names are reused so that the buyer matches this
        // build.
        DirectoryInfo configuration = output.Parent!;
        DirectoryInfo project = configuration.Parent!.Parent!;
        string dll = Path.Combine(project.Parent!.FullName, "ShopBuyer", "bin", configuration.Name, output.Name, "ShopBuyer.dll");
        Assert.True(File.Exists(dll), "ShopBuyer not built at " + dll);
        return dll;
    }

    static string DotnetHost()
    {
        // The running host is taken when the tests themselves run under dotnet, then
        // DOTNET_HOST_PATH if it is set and not empty, and last the plain command name.
        string? path = Environment.ProcessPath;
        if (path != null && Path.GetFileNameWithoutExtension(path) == "dotnet") return path;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
