/*
 * Runs CommandLine.Parse over a table of argument strings and compares each outcome as text. A
 * case pairs the arguments with either the start of an error message or the list of options that
 * should be set. The test writes the parsed options back in that same form and compares the whole
 * string, so an option set by mistake fails a case just as a missing one does. A new option needs
 * its own line in the test method, or the comparison cannot see it.
 */
namespace Vendrake.Tests;

/// <summary>The executable's options: what each form sets, and the forms refused with their reason.</summary>
public class CommandLineTests
{
    // args (space-separated), then either the error's start or the options set, as "name=value" pairs.
    public static TheoryData<string, string> Cases => new()
    {
        { "", "" },
        { "--help", "help" },
        { "-h", "help" },
        { "--list-scenes", "list" },
        { "--data-dir /tmp/d", "data=/tmp/d" },
        { "--headless", "headless=30" },
        { "--headless 12.5", "headless=12.5" },
        { "--headless 0", "headless=0" },
        { "--headless 86400", "headless=86400" },
        { "--headless --seed 7", "headless=30 seed=7" },
        { "--headless 5 --scene TestTrack", "headless=5 scene=TestTrack" },
        { "--screenshot shot.png", "shot=shot.png" },
        { "--screenshot shot.png --frames 5", "shot=shot.png frames=5" },
        { "--scene Showroom --seed -3", "scene=Showroom seed=-3" },
        { "--headless -1", "error: --headless takes a number of seconds from 0 to 86400" },
        { "--headless 86401", "error: --headless takes a number of seconds from 0 to 86400" },
        { "--headless soon", "error: --headless takes a number of seconds from 0 to 86400" },
        { "--headless --screenshot shot.png", "error: --screenshot needs the window" },
        { "--screenshot shot.png --headless 5", "error: --screenshot needs the window" },
        { "--headless --frames 10", "error: --frames counts the window's frames" },
        { "--frames 0", "error: --frames takes a whole number from 1 to 100000" },
        { "--frames", "error: --frames takes a whole number from 1 to 100000" },
        { "--screenshot", "error: --screenshot needs a file name" },
        { "--screenshot --frames 5", "error: --screenshot needs a file name" },
        { "--data-dir", "error: --data-dir needs a folder" },
        { "--scene", "error: --scene needs a scene name" },
        { "--seed x", "error: --seed takes a whole number" },
        { "--cloud http://127.0.0.1:5391", "cloud=http://127.0.0.1:5391" },
        { "--headless 5 --cloud https://saves.example.org/ --dev-panel", "headless=5 cloud=https://saves.example.org/ dev" },
        { "--cloud ftp://host", "error: --cloud takes an http:// or https:// address" },
        { "--cloud", "error: --cloud takes an http:// or https:// address" },
        { "--cloud --headless", "error: --cloud takes an http:// or https:// address" },
        { "--headless 400 --game-type 5", "headless=400 type=5" },
        { "--autopilot --scene GamePlay", "scene=GamePlay autopilot" },
        { "--headless 100 --game-type 6 --fares 2 --drive-seconds 60", "headless=100 type=6 drive=60 fares=2" },
        { "--game-type 5", "error: --game-type plays a drive in the headless run" },
        { "--headless --game-type 0", "error: --game-type takes a game type from 1 to 7" },
        { "--headless --game-type 8", "error: --game-type takes a game type from 1 to 7" },
        { "--headless --drive-seconds 0", "error: --drive-seconds takes" },
        { "--headless --fares -2", "error: --fares takes a whole number from 1" },
        // The first problem is the one reported.
        { "--bogus --headless -1", "error: unknown option \"--bogus\"" },
    };

    /// <summary>
    /// The table also fixes how a value is told from the next option. After --headless, "--seed" is
    /// left alone and the default of 30 s holds, while "-1" is read as the value and refused.
    /// Options that must have a value, such as --screenshot, give an error when another option
    /// follows directly.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Parse(string args, string expected)
    {
        // Dropping empty entries turns the empty case into no arguments at all, not one empty
        // argument. It also means that no argument in the table can contain a space.
        var c = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        if (expected.StartsWith("error: ", StringComparison.Ordinal))
        {
            Assert.NotNull(c.Error);
            // Only the start is compared, so a case may give a shortened message, as the one for
            // --drive-seconds does.
            Assert.StartsWith(expected["error: ".Length..], c.Error);
            return;
        }
        Assert.Null(c.Error);
        // The options are added in this fixed order, whatever their order on the command line:
        // "--autopilot --scene GamePlay" is expected as "scene=GamePlay autopilot".
        var set = new List<string>();
        if (c.Help) set.Add("help");
        if (c.ListScenes) set.Add("list");
        if (c.DataDir != null) set.Add("data=" + c.DataDir);
        // The pattern tests for a value being present, so "--headless 0" still counts as set. The
        // invariant culture keeps 12.5 written with a point on every machine.
        if (c.HeadlessSeconds is float s) set.Add("headless=" + s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (c.Scene != null) set.Add("scene=" + c.Scene);
        if (c.Seed is int seed) set.Add("seed=" + seed);
        if (c.Screenshot != null) set.Add("shot=" + c.Screenshot);
        if (c.Frames is int f) set.Add("frames=" + f);
        if (c.Cloud != null) set.Add("cloud=" + c.Cloud);
        if (c.DevPanel) set.Add("dev");
        if (c.Autopilot) set.Add("autopilot");
        if (c.GameType is int gt) set.Add("type=" + gt);
        if (c.DriveSeconds is float ds) set.Add("drive=" + ds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (c.Fares is int fares) set.Add("fares=" + fares);
        Assert.Equal(expected, string.Join(' ', set));
    }
}
