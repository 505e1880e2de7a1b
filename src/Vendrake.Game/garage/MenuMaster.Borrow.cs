using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Game.Ads;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

// Borrowing a car the player does not own for one test drive.
public sealed partial class MenuMaster
{
    /// <summary>The tamper-resistant key that carries a borrowed car's catalog id to the drive (−999: none).</summary>
    public const string BorrowedCar = "borrowedCar";
    /// <summary>The game type of a drive in a borrowed car.</summary>
    public const int TestDriveGameType = 5;
    /// <summary>Borrowing costs one green.</summary>
    public const float BorrowPrice = 1f;

    /// <summary>Borrows the shown car for a video: its payout is <see cref="DoBorrowCar"/>.</summary>
    public void BorrowBtn() => AdsManager.Show(AdsManager.Zone.Barrow);

    /// <summary>Borrows the shown car for one green (despite the name, the price is green).</summary>
    public void BorrowByYellowBtn()
    {
        if (Car is not { hasCar: false }) return;
        if (!TrafficLightController.CheckValue(Green, BorrowPrice)) return;
        using (Prefs.Batch())
        {
            TrafficLightController.ChangeDown(Green, BorrowPrice);
            WriteBorrow();
        }
        SceneManager.LoadScene(GameScenes.Loader);
    }

    /// <summary>Starts a test drive in the shown car: no ticket is spent, the drive clears the key.</summary>
    public void DoBorrowCar()
    {
        using (Prefs.Batch()) WriteBorrow();
        SceneManager.LoadScene(GameScenes.Loader);
    }

    void WriteBorrow()
    {
        Prefs.Secure.SetInt(BorrowedCar, CarId);
        Prefs.Plain.SetString(SceneLoad.SceneKey, GameScenes.GamePlay);
        Prefs.Plain.SetInt(GameType, TestDriveGameType);
    }
}
