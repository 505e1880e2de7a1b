using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Garage;

// The view panels and the bottom menus.
public sealed partial class MenuMaster
{
    /// <summary>The view panels, indexed by the view ids.</summary>
    public GameObject?[] objects = [];
    /// <summary>Number of view panels, taken from <see cref="objects"/> at start.</summary>
    public int objectsSize;
    /// <summary>The bottom-menu variants 0 (shop), 1 (settings), 2 (garage and customize), 3 (club), 4 (game types).</summary>
    public GameObject?[] downMenuView = new GameObject?[5];
    /// <summary>The selected car's catalog name.</summary>
    public Text? carName;
    /// <summary>The selected car's maker logo.</summary>
    public Image? CompanyImage;
    /// <summary>The screen's title and the key hint line (set per state).</summary>
    public Text? screenTitle, hintText;

    public void Open(int id)
    {
        if ((uint)id < (uint)objects.Length) objects[id]?.SetActive(true);
    }

    public void Close(int id)
    {
        if ((uint)id < (uint)objects.Length) objects[id]?.SetActive(false);
    }

    /// <summary>Closes every view panel and hides both selector arrows.</summary>
    public void CloseAll()
    {
        for (int i = 0; i < objectsSize && i < objects.Length; i++) objects[i]?.SetActive(false);
        NextBtnObject?.SetActive(false);
        PrevBtnObject?.SetActive(false);
    }

    public void ShowDownMenuView(int id)
    {
        for (int i = 0; i < downMenuView.Length; i++) downMenuView[i]?.SetActive(false);
        if ((uint)id < (uint)downMenuView.Length) downMenuView[id]?.SetActive(true);
    }

    /// <summary>True while view <paramref name="id"/> is open.</summary>
    public bool IsOpen(int id) => (uint)id < (uint)objects.Length && objects[id] is { activeSelf: true };
}
