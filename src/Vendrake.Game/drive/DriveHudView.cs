using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Drive;

/// <summary>The plain drive display: speed, gear and the yellow and green balances, written only when they change.</summary>
public sealed class DriveHudView : Component
{
    public Text? speedText, gearText, yellowText, greenText;
    /// <summary>The play tickets left, when shown.</summary>
    public Text? ticketText;

    static readonly string[] Numbers = MakeNumbers(600);
    // Forward gears count from 0 in the gearbox, from 1 on the display.
    static readonly string[] Gears = { "1", "2", "3", "4", "5", "6", "7", "8", "9" };
    int _speed = -1, _gear = int.MinValue;
    bool _balancesDirty = true;
    float _yellow, _green;
    int _tickets;

    static string[] MakeNumbers(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    protected override void OnEnable()
    {
        GameState.Paid += OnPaid;
        // Shown again (a panel reopened): the balances may have changed behind it.
        _balancesDirty = true;
    }

    protected override void OnDisable() => GameState.Paid -= OnPaid;

    void OnPaid(string currency, float amount) => _balancesDirty = true;

    protected override void LateUpdate()
    {
        var car = GameState.instance?.playerCarController;
        if (car != null)
        {
            int kmh = Math.Clamp((int)MathF.Round(car.speed), 0, Numbers.Length - 1);
            if (kmh != _speed && speedText != null) speedText.text = Numbers[_speed = kmh];
            int gear = car.gearbox.direction < 0 ? -1 : car.gearbox.currentGear;
            if (gear != _gear && gearText != null)
            {
                _gear = gear;
                gearText.text = gear < 0 ? "R" : Gears[Math.Clamp(gear, 0, Gears.Length - 1)];
            }
        }
        // Read each frame but written only on a change: spending in a dialog changes them as well as payments.
        float y = TrafficLightController.GetValue(TrafficLightController.yellowLight);
        float g = TrafficLightController.GetValue(TrafficLightController.greenLight);
        int t = ticketText != null ? Engine.Preferences.Prefs.Secure.GetInt(TrafficLightController.redLight, 8) : 0;
        if (_balancesDirty || y != _yellow || g != _green || t != _tickets)
        {
            _balancesDirty = false;
            (_yellow, _green, _tickets) = (y, g, t);
            if (yellowText != null) yellowText.text = Money(y);
            if (greenText != null) greenText.text = Money(g);
            if (ticketText != null) ticketText.text = Numbers[Math.Clamp(t, 0, Numbers.Length - 1)];
        }
    }

    static string Money(float v) => MathF.Floor(v).ToString("#,0", CultureInfo.InvariantCulture);
}
