using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Device;

namespace Vendrake.Game.Garage;

// The rating prompt's answers and the maker's pages.
public sealed partial class MenuMaster
{
    /// <summary>Rates the game: never asks again, opens the store page and closes the prompt.</summary>
    public void VoteMe()
    {
        Prefs.Plain.SetInt(Voted, 1);
        Application.OpenURL(PublisherSettings.StorePage);
        Back();
    }

    /// <summary>Declines for good.</summary>
    public void NeverVote()
    {
        Back();
        Prefs.Plain.SetInt(Voted, 1);
    }

    public void OpenTelegram() => Application.OpenURL(PublisherSettings.TelegramPage);

    public void OpenInstagram() => Application.OpenURL(PublisherSettings.InstagramPage);
}
