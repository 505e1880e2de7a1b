// Buys in the garage without end on the data folder given on the command line, through the garage scene
// as the player would: the next rim of the shown car while one is left, and a new plate text each round.
// Says "ready" once the garage runs; the game tests kill it at random moments and check what it left.
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Preferences;
using Vendrake.Game;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ShopBuyer <data folder>");
    return 2;
}

Log.ToConsole = false;
using var host = new HeadlessHost();
GameApp.Boot(host.Runtime, args[0]);
host.LoadScene(GameScenes.Menu);
host.Step(2);
var menu = MenuMaster.instance!;
var garage = GarageController.instance!;
int car = garage.selectedCarIndex;
Console.WriteLine("ready");
Console.Out.Flush();

while (true)
{
    int rims = OwnedRims(car);
    if (rims < GeneralData.Instance!.RimsCount - 1) Buy(11, rims + 1, null);
    Buy(6, 0, "P" + (PlateCount(garage.selectedCar!.plateText) + 1));
}

void Buy(int state, int index, string? plate)
{
    menu.Load(5);
    menu.Load(state);
    menu.selectorIndex = index;
    menu.SetSelectorButtons();
    if (plate != null) menu.plateField!.text = plate;
    menu.TurnOnYellowLight();
    menu.YellowLight();
}

static int OwnedRims(int car)
{
    int k = 0;
    while (Prefs.Plain.HasKey(CarData.OwnKey(CarData.RIM_OWN, car, k + 1))) k++;
    return k;
}

static int PlateCount(string plate) => plate.StartsWith('P') && int.TryParse(plate.AsSpan(1), out int n) ? n : 0;
