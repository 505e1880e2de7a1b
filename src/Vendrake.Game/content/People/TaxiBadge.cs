using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;
using Vendrake.Game.City;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Content.People;

/// <summary>Says what the taxi job waits for: a customer, or the stop at the destination. Shown only in the taxi drive.</summary>
public sealed class TaxiBadge : Component
{
    public const string Looking = "Stop beside a waving customer", Aboard = "Passenger aboard: drive to the marker";

    public HumanSpawner? spawner;
    public Text? status;
    bool _aboard;

    protected override void Start()
    {
        if (Prefs.Plain.GetInt(GameState.GAME_TYPE, 0) != GameState.GAME_FREE_RIDE) gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (spawner == null || status == null || spawner.hasCustomer == _aboard) return;
        _aboard = spawner.hasCustomer;
        status.text = _aboard ? Aboard : Looking;
    }
}
