using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game;
using Vendrake;

var cl = CommandLine.Parse(args);
if (cl.Error != null)
{
    Console.Error.WriteLine("vendrake: " + cl.Error);
    return 2;
}
if (cl.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
var runtime = new Runtime(cl.Seed ?? (cl.HeadlessSeconds != null ? 1 : null));
// The scene names are known before anything is opened, so a wrong name is the first thing reported.
GameApp.RegisterScenes(runtime);
SampleScenes.Register(runtime);
string first = cl.Scene ?? GameApp.FirstScene;
if (!cl.ListScenes && !runtime.Scenes.Has(first))
{
    Console.Error.WriteLine($"vendrake: no scene named \"{first}\"; --list-scenes prints them");
    return 2;
}
if (cl.Screenshot != null && ScreenshotTarget.WhyNotWritable(cl.Screenshot) is string why)
{
    Console.Error.WriteLine($"vendrake: cannot write the screenshot \"{cl.Screenshot}\": {why}");
    return 2;
}
if (cl.HeadlessSeconds == null && !cl.ListScenes && !WindowHost.DisplayAvailable)
{
    Console.Error.WriteLine("vendrake: no display found (DISPLAY and WAYLAND_DISPLAY are unset); run it as 'xvfb-run -a dotnet run --project src/Vendrake', or pass --headless for a run without a window.");
    return 3;
}

if (cl.DataDir != null) DataPaths.Root = cl.DataDir;
if (cl.Cloud != null) Vendrake.Game.Cloud.CloudSettings.AddressOverride = cl.Cloud;
Vendrake.Game.Content.CloudViews.ShowDeveloperPanel = cl.DevPanel;
if (cl.ListScenes) Log.ToConsole = false; // the names alone, for scripts
try { GameApp.Boot(runtime, DataPaths.Root); }
catch (DataFolderInUseException e)
{
    Console.Error.WriteLine("vendrake: " + e.Message);
    runtime.Dispose();
    return 4;
}
// The sounds are made on the other cores while the loader waits; each is made on first use otherwise.
_ = Task.Run(GameSounds.GenerateAll);
try
{
    if (cl.ListScenes)
    {
        foreach (var name in runtime.Scenes.Names) Console.WriteLine(name);
        return 0;
    }
    Vendrake.Game.Drive.DriveAutopilot.on = cl.Autopilot || cl.GameType != null;
    if (cl.HeadlessSeconds is float seconds)
        return HeadlessDemo.Run(runtime, first, seconds,
            cl.GameType is int type ? new DriveVisit(type, cl.DriveSeconds ?? DriveVisit.DefaultDriveSeconds(seconds), cl.Fares) : null);

    using var window = new WindowHost(new WindowOptions
    {
        ScreenshotPath = cl.Screenshot,
        Frames = cl.Screenshot != null ? cl.Frames ?? CommandLine.DefaultFrames : 0,
    });
    if (!window.Open()) return 1;
    window.AttachUi();
    runtime.Scenes.LoadNow(first);
    // A scene opened straight from the command line has no loader before it to make the ad manager.
    Vendrake.Game.Content.Ads.AdsObject.Ensure();
    return window.Run(runtime);
}
finally
{
    runtime.Dispose();
    GameApp.Shutdown();
}
