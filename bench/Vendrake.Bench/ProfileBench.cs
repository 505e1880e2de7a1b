using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Profile;

namespace Vendrake.Bench;

/// <summary>
/// The profile's whole-store operations on the on-disk stores with every catalog car owned and a few
/// parts bought for each: LoadLocal, the JSON text both ways, and SetLocal (which deletes and rewrites
/// every car).
/// </summary>
internal static class ProfileBench
{
    public static void Run()
    {
        Log.ToConsole = false;
        string folder = Path.Combine(Path.GetTempPath(), "vendrake-bench-profile-" + Guid.NewGuid().ToString("N"));
        try
        {
            Prefs.Open(folder);
            Catalog.Install();
            int[] ids = GeneralData.Instance!.carIdToView;
            foreach (int id in ids)
            {
                var car = new CarData { carId = id, hasCar = 1, engineLevel = 3 };
                for (int i = 0; i < 5; i++) { car.rimOwn[i] = 1; car.lableOwn[i * 3] = 1; }
                car.SetLocal();
            }
            var profile = new UserData();
            profile.LoadLocal();
            string text = profile.GetAsJsonString();
            var extra = new (string, object)[] { ("cars", profile.cars.Count), ("json_chars", text.Length) };

            BenchReport.Measure("profile_load_local", () => new UserData().LoadLocal(), 3, 20, extra);
            BenchReport.Measure("profile_json_write", () => profile.GetAsJsonString(), 3, 50, extra);
            BenchReport.Measure("profile_json_read", () => new UserData().LoadFromStringJson(text), 3, 50, extra);
            BenchReport.Measure("profile_set_local", profile.SetLocal, 1, 5, extra);
        }
        finally
        {
            Prefs.Close();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
