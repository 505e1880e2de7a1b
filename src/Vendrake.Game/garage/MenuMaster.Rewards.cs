using Vendrake.Engine.Preferences;
using Vendrake.Game.Ads;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

// The prize of a rewarded video and the play tickets bought with green.
public sealed partial class MenuMaster
{
    /// <summary>The yellow prize of the reward dialog.</summary>
    public const float RewardYellow = 2500f;
    /// <summary>The green prize of the reward dialog, and the green price of one ticket.</summary>
    public const float RewardGreen = 1f, TicketPrice = 1f;
    /// <summary>Green buys tickets only up to this many.</summary>
    public const int MaxBoughtTickets = 8;

    /// <summary>The gift video: its payout opens the prize choice.</summary>
    public void AdsBehideTrafficLightYellow() => AdsManager.Show(AdsManager.Zone.Reward);

    /// <summary>The ticket video: its payout in the garage is <see cref="DoAdsToRed"/>.</summary>
    public void AdsToRed() => AdsManager.Show(AdsManager.Zone.Red);

    /// <summary>Takes the prize in yellow, once per paid video.</summary>
    public void ChargeYellow() => Charge(Yellow, RewardYellow);

    /// <summary>Takes the prize in green, once per paid video.</summary>
    public void ChargeGreen() => Charge(Green, RewardGreen);

    void Charge(string currency, float amount)
    {
        if (!charged) return;
        charged = false;
        TrafficLightController.ChangeUp(currency, amount);
        Back();
    }

    /// <summary>One play ticket for one green, while there are fewer than eight.</summary>
    public void GreenToRed()
    {
        int red = Prefs.Secure.GetInt(TrafficLightController.redLight, 8);
        if (red >= MaxBoughtTickets) return;
        if (!TrafficLightController.CheckValue(Green, TicketPrice)) return;
        using (Prefs.Batch())
        {
            TrafficLightController.ChangeDown(Green, TicketPrice);
            Prefs.Secure.SetInt(TrafficLightController.redLight, red + 1);
        }
        Back();
        TrafficLightRedView.instace?.SetSec();
    }

    /// <summary>The ticket video's payout: one more ticket, while there are at most seven.</summary>
    public void DoAdsToRed()
    {
        Back();
        int red = Prefs.Secure.GetInt(TrafficLightController.redLight, 0);
        if (red < MaxBoughtTickets) Prefs.Secure.SetInt(TrafficLightController.redLight, red + 1);
    }
}
