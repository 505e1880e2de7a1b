using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Cloud;

/// <summary>The balances, car count and experience of the cloud copy (<see cref="viewType"/> 0) or of the local profile (any other value), shown each time it is enabled.</summary>
public sealed class AccountInfoViwer : Component
{
    public int viewType;
    public Text? yellow, green, cars, exp;

    protected override void OnEnable() => Show();

    public void Show()
    {
        var cloud = PlayGamesScript.Instance;
        if (cloud == null) return;
        UserData? user = viewType == 0 ? cloud.cloudUser : cloud.localUser;
        if (user == null) return;
        Set(yellow, TrafficLightController.DecodeValue(user.yellow));
        Set(green, TrafficLightController.DecodeValue(user.green));
        Set(cars, user.cars.Count);
        Set(exp, user.exp);
    }

    static void Set(Text? t, float v)
    {
        if (t != null) t.text = v.ToString(CultureInfo.InvariantCulture);
    }
}
