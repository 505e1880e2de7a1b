/*
 * Turns the argument array into one object that the start-up code reads. Parse walks the arguments
 * from left to right, and its local function Next takes the value after an option where there is
 * one. Options that were not given stay null or false, so the caller can tell them from given ones
 * and choose its own default. The first problem goes into Error and ends the walk with the other
 * fields only partly filled, so check Error before using them.
 */
using System.Globalization;

namespace Vendrake;

/// <summary>The executable's options, parsed from the command line.</summary>
internal sealed class CommandLine
{
    public bool Help;
    public string? DataDir;
    /// <summary>
    /// Null means a run with a window. Zero is a real value that still asks for a headless run, so
    /// test for null and not for zero.
    /// </summary>
    public float? HeadlessSeconds;
    public string? Screenshot;
    /// <summary>Frames before the screenshot, when given; <see cref="DefaultFrames"/> otherwise.</summary>
    public int? Frames;
    public string? Scene;
    public int? Seed;
    public bool ListScenes;
    /// <summary>The cloud service's address for this run ("" for none); null keeps the setting.</summary>
    public string? Cloud;
    public bool DevPanel;
    /// <summary>A computer driver drives the player's car.</summary>
    public bool Autopilot;
    /// <summary>The headless run plays one drive of this game type from the garage.</summary>
    public int? GameType;
    /// <summary>Seconds a drive without a timer (taxi, parking) lasts before it is left for the garage.</summary>
    public float? DriveSeconds;
    /// <summary>Taxi fares after which the drive is left for the garage.</summary>
    public int? Fares;
    public string? Error;

    public const int DefaultFrames = 120;
    /// <summary>
    /// The upper limit bounds --drive-seconds as well. The usage text and the error messages repeat
    /// these numbers as plain digits, so change them together.
    /// </summary>
    public const float DefaultHeadlessSeconds = 30f, MaxHeadlessSeconds = 86400f;

    public const string Usage = """
        Vendrake: a car game in a city with garage, races, police, taxi and parking levels.

        Usage: vendrake [options]
          --help               show this text
          --data-dir DIR       keep the profile, settings and log in DIR
                               (default: $XDG_DATA_HOME/vendrake, else ~/.local/share/vendrake)
          --headless [SECONDS] run the game without a window for SECONDS of game time (default 30,
                               0 to 86400; 0 only loads the first scene) and print the scenes it went through
          --screenshot FILE    open the window, render --frames frames, write FILE (PNG) and exit
                               (not with --headless)
          --frames N           frames to render before the screenshot (default 120)
          --scene NAME         start in the scene NAME instead of the loader (sample scenes too)
          --list-scenes        print the scene names and exit
          --seed N             seed the random source (headless runs use 1 unless set)
          --cloud URL          use the cloud save service at URL for this run ("" for none; the default
                               is the setting, http://127.0.0.1:5080 unless changed in the garage)
          --dev-panel          show the cloud's developer panel (F10 shows and hides it)
          --autopilot          a computer driver drives the player's car
          --game-type N        with --headless: go from the garage into one drive of game type N
                               (1 free race, 2 league race, 3 police duty, 4 delivery, 5 free drive,
                               6 taxi, 7 parking), play it to its end with the autopilot and return
          --drive-seconds S    a drive without a timer (taxi, parking) is left after S seconds (default 120)
          --fares N            a taxi drive is left after N fares

        Keys: arrows/WASD drive, Space handbrake, Shift boost, Escape back, F11 fullscreen.
        Without a display, run under a virtual one: xvfb-run -a dotnet run --project src/Vendrake
        """;

    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves i on only when it takes a value, and leaves anything that starts with two
            // dashes to be read as the next option. In "--headless --seed 5" it gives null for
            // --headless, and --seed is read next. A single dash is let through, so "--seed -5"
            // gives -5.
            string? Next() => i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (a)
            {
                case "--help" or "-h": c.Help = true; break;
                case "--list-scenes": c.ListScenes = true; break;
                case "--data-dir":
                    // Fail returns null, so this one expression both records the error and leaves
                    // the option unset.
                    c.DataDir = Next() ?? c.Fail("--data-dir needs a folder");
                    break;
                case "--headless":
                    {
                        string? v = Next();
                        // Here a missing value is allowed and means the default, while a value
                        // that is no number or out of range is an error. NaN fails the range test
                        // too, because comparisons with it are false.
                        if (v == null) c.HeadlessSeconds = DefaultHeadlessSeconds;
                        else if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= 0 && s <= MaxHeadlessSeconds) c.HeadlessSeconds = s;
                        else c.Fail("--headless takes a number of seconds from 0 to 86400");
                        break;
                    }
                case "--screenshot":
                    c.Screenshot = Next() ?? c.Fail("--screenshot needs a file name");
                    break;
                case "--frames":
                    // TryParse returns false for null, so a missing value and a malformed one end
                    // in the same message.
                    if (int.TryParse(Next(), out int f) && f > 0 && f <= 100000) c.Frames = f;
                    else c.Fail("--frames takes a whole number from 1 to 100000");
                    break;
                case "--scene":
                    c.Scene = Next() ?? c.Fail("--scene needs a scene name");
                    break;
                case "--cloud":
                    // The value is checked in place, and i moves on only once it is accepted. An
                    // empty argument is tested first because it is a valid choice, distinct from
                    // leaving the option out.
                    if (i + 1 < args.Length && (args[i + 1].Length == 0 || Game.Cloud.CloudSettings.Parse(args[i + 1]) != null)) c.Cloud = args[++i];
                    else c.Fail("--cloud takes an http:// or https:// address, or \"\" for none");
                    break;
                case "--dev-panel": c.DevPanel = true; break;
                case "--seed":
                    if (int.TryParse(Next(), out int seed)) c.Seed = seed;
                    else c.Fail("--seed takes a whole number");
                    break;
                case "--autopilot": c.Autopilot = true; break;
                case "--game-type":
                    // NumberStyles.None allows digits only, so "+3" or " 3" is refused as well as
                    // 0 and 8.
                    if (int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int gt) && gt >= 1 && gt <= 7) c.GameType = gt;
                    else c.Fail("--game-type takes a game type from 1 to 7");
                    break;
                case "--drive-seconds":
                    if (float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float ds) && ds > 0 && ds <= MaxHeadlessSeconds) c.DriveSeconds = ds;
                    else c.Fail("--drive-seconds takes a number of seconds from 0 to 86400");
                    break;
                case "--fares":
                    if (int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int fares) && fares >= 1) c.Fares = fares;
                    else c.Fail("--fares takes a whole number from 1");
                    break;
                default:
                    c.Fail($"unknown option \"{a}\" (see --help)");
                    break;
            }
            // The break statements above leave only the switch; this one leaves the loop, so
            // nothing after the first bad option is read.
            if (c.Error != null) break;
        }
        // Both need the window; a headless run would drop them without a word.
        if (c.HeadlessSeconds != null && c.Screenshot != null) c.Fail("--screenshot needs the window: leave out --headless");
        else if (c.HeadlessSeconds != null && c.Frames != null) c.Fail("--frames counts the window's frames: leave out --headless");
        else if (c.GameType != null && c.HeadlessSeconds == null) c.Fail("--game-type plays a drive in the headless run: add --headless SECONDS");
        // The combinations are checked after the loop because options may come in any order:
        // "--frames 10 --headless" is refused just like "--headless --frames 10".
        return c;
    }

    /// <summary>
    /// Keeps the first message if called again. The null result exists for callers that use it
    /// after ?? in an assignment.
    /// </summary>
    string? Fail(string message)
    {
        Error ??= message;
        return null;
    }
}
