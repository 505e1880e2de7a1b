// Writes a few preferences keys into the data folder given on the command line, says "written" and
// waits to be killed. The engine tests kill it there to show that writes outlive the process.
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsWriter <data folder>");
    return 2;
}

Log.ToConsole = false;
// Held as the game holds it, so the tests see the lock of a process that is killed.
using DataFolderLock? held = DataFolderLock.Acquire(args[0]);
Prefs.Open(args[0]);
Prefs.Plain.SetString("Scene", "GamePlay");
Prefs.Plain.SetInt("game_type", 6);
Prefs.Secure.SetFloat("yellowTrafficLight", 84001f);
Prefs.Secure.SetInt("redTrafficLight", 7);
Console.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
