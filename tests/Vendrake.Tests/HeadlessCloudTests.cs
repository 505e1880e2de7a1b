/*
 * Runs the cloud service and a headless game in one process and reads the game's console output to
 * follow the sign-in, the save and the final comparison. The service must start first, because the
 * game needs its address. The address override and the console writer are shared by the whole
 * process, so both are restored even when the run fails.
 */
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Vendrake.Cloud;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game;
using Vendrake.Game.Cloud;
using Vendrake.Game.Profile;

namespace Vendrake.Tests;

/// <summary>A headless run pointed at the service prints the sync and ends with the cloud copy level with the profile.</summary>
public class HeadlessCloudTests
{
    [Fact]
    public async Task HeadlessRunWithCloud_SignsInAsAGuest_PrintsTheSync_AndEndsLevel()
    {
        string service = Directory.CreateTempSubdirectory("vendrake-e2e-cloud-").FullName;
        string data = Directory.CreateTempSubdirectory("vendrake-e2e-game-").FullName;
        // Port 0 lets the system pick a free port; the real address is read back once the service
        // has started.
        var app = CloudApp.Build(["--data", service, "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default", "Warning"]);
        await app.StartAsync();
        var output = new StringWriter();
        var console = Console.Out;
        try
        {
            string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var runtime = new Runtime(1);
            GameApp.Boot(runtime, data);
            // Progress made before this run, offline.
            Prefs.Plain.SetFloat(TrafficLightController.whiteLight, 7f);
            CloudSettings.AddressOverride = address;
            // Redirected only now, so the text checked below comes from the run and not from the
            // boot.
            Console.SetOut(output);
            Assert.Equal(0, HeadlessDemo.Run(runtime, GameScenes.Menu, 3f));
            runtime.Dispose();
        }
        finally
        {
            Console.SetOut(console);
            CloudSettings.AddressOverride = null;
            GameApp.Shutdown();
            await app.StopAsync();
            await app.DisposeAsync();
            foreach (var folder in new[] { service, data })
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        string printed = output.ToString();
        Assert.Contains("cloud: SignIn: True", printed);
        Assert.Contains("cloud: Saving User to Cloud ...", printed);
        Assert.Contains("cloud: OnSavedGameDataWritten: Success", printed);
        // The service began with an empty folder, so a cloud copy of 7 can only have come from the
        // value set before the run.
        Assert.Contains("cloud: local exp 7, cloud copy exp 7", printed);
    }
}
