/*
 * Maps case names, matched without regard to letter case, to benchmark entry points and runs the
 * chosen ones one after another. Names are looked up only as they are reached, so the cases ahead
 * of an unknown name have already run when the process ends with exit code 2.
 */
using Vendrake.Bench;

// Each case prints one JSON line of figures. With no arguments every case runs.
var cases = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["frame"] = FrameBench.Run,
    ["profile"] = ProfileBench.Run,
    ["ui"] = UiBench.Run,
    ["physics"] = PhysicsStepBench.Run,
    ["audio"] = AudioBench.Run,
    ["vehicle_step"] = VehicleStepBench.Run,
    ["draw"] = DrawBench.Run,
    ["draw_screenshot"] = DrawBench.Screenshots,
    ["cars"] = CarsBench.Run,
    ["car_lod"] = CarLodBench.Run,
    ["particles"] = ParticleBench.Run,
    ["garage"] = GarageBench.Run,
    ["city"] = CityBench.Run,
    ["drive"] = DriveBench.Run,
    ["city_traffic"] = CityTrafficBench.Run,
    ["city_people"] = PeopleBench.Run,
    ["incar"] = InCarBench.Run,
    ["police_chase"] = PoliceChaseBench.Run,
    ["city_drive"] = TaxiDriveBench.Run,
    ["parking"] = ParkingBench.Run,
};

// Arguments keep their order, and a name given twice runs twice.
var chosen = args.Length == 0 ? cases.Keys.ToList() : args.ToList();
foreach (var name in chosen)
{
    if (!cases.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown case \"{name}\"; cases: {string.Join(", ", cases.Keys)}");
        return 2;
    }
    run();
}
return 0;
