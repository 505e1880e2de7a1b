namespace Vendrake.Game.Profile;

/// <summary>The dialog host as the currency store sees it: shows one modal dialog by its id.</summary>
public interface IDialogHost
{
    void Show(int id);
}
