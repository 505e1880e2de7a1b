using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Garage;

// The selector: the arrows, the item caption and the buttons under the car.
public sealed partial class MenuMaster
{
    /// <summary>The item the selector shows.</summary>
    public int selectorIndex;
    public GameObject? NextBtnObject, PrevBtnObject;
    /// <summary>"Rim 3 / 12": the item's name and its place in the list.</summary>
    public Text? selectorCaption;
    public ColorBox? coloringBox;

    /// <summary>Buy with yellow, buy with green; their price lines in the purchase dialog.</summary>
    public GameObject? whiteObject, greenObject, whiteObject2, greenObject2;
    public GameObject? borrowObject, useObject, customizeObject, upgradeObject;
    public GameObject? heightSlider, wheelsSizeSlider;
    public GameObject? beepBtn, startBtn, ssObject;
    public Text? whiteText, greenText, whiteText2, greenText2;
    public InputField? plateField, backField;
    public GameObject? FieldInputActivator;
    /// <summary>The shop, settings, club and engine-start buttons of the home screen.</summary>
    public GameObject? homeButtons;
    public Slider? heightF, heightR, RoteR, RoteF, wheelSize;

    // States whose colour picker opens whatever the item (the label, hood, roof and backfire ask their entry).
    static readonly int[] ColourStates = [8, 10, 11, 13, 17, 18, 19, 26, 27];

    public void SetSelectorState()
    {
        SetSelectorButtons();
        SetNextAndPrevObject();
    }

    /// <summary>Steps the selector by <paramref name="index"/> (+1 or −1) and previews the item on the car.</summary>
    public void NextBtn(int index)
    {
        var gc = GarageController.instance;
        if (state == MenuStates.Home && gc != null)
        {
            gc._selectedCarIndex += index;
            gc.NextCar();
            SetSelectorButtons();
            SetNextAndPrevObject();
        }
        else if (MenuStates.Get(state)?.preview is { } preview)
        {
            selectorIndex += index;
            preview(this, selectorIndex, coloringBox?.color ?? Engine.Rendering.Color.white);
            SetSelectorButtons();
            SetNextAndPrevObject();
        }
        GarageSfxMaster.instance?.ShotSfx(GarageSfxMaster.Scroll);
    }

    /// <summary>The previous arrow shows above the first item, the next arrow below the last.</summary>
    public void SetNextAndPrevObject()
    {
        var entry = MenuStates.Get(state);
        if (entry == null || entry.arrows == ArrowRule.Leave) return;
        if (entry.arrows == ArrowRule.Hidden)
        {
            PrevBtnObject?.SetActive(false);
            NextBtnObject?.SetActive(false);
            SetCaption(null, 0, 0);
            return;
        }
        var data = GeneralData.Instance;
        var car = GarageController.instance?.carView2?.carObject;
        if (data == null || entry.count == null) return;
        bool home = state == MenuStates.Home;
        int at = home ? GarageController.instance?._selectedCarIndex ?? 0 : selectorIndex;
        int count = car == null && !home ? 0 : entry.count(data, car!);
        PrevBtnObject?.SetActive(at > 0);
        NextBtnObject?.SetActive(at < count - 1);
        SetCaption(entry.itemKey, at, count);
    }

    void SetCaption(string? itemKey, int at, int count)
    {
        if (selectorCaption == null) return;
        selectorCaption.gameObject.SetActive(itemKey != null);
        if (itemKey == null) return;
        selectorCaption.text = MultiLanguage.Translate(itemKey) + " "
            + (at + 1).ToString(CultureInfo.InvariantCulture) + " / " + count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The buttons under the selector: all hidden, then by state. The home state shows the info box, the
    /// gas button and, for an owned car, customize, upgrade and start; for a car not owned, its prices.
    /// </summary>
    public void SetSelectorButtons()
    {
        HideSelectorButtons();
        homeButtons?.SetActive(state == MenuStates.Home);

        switch (state)
        {
            case MenuStates.Home: HomeButtons(); break;
            case 6 or 29: FieldInputActivator?.SetActive(true); break;
            case 12: heightSlider?.SetActive(true); break;
            case 21: wheelsSizeSlider?.SetActive(true); break;
            case 14: beepBtn?.SetActive(true); break;
            case 25: gasBtn?.gameObject.SetActive(true); break;
            case 9: ColourPickerIf(GeneralData.GetLable(selectorIndex)?.colorAble ?? false); break;
            case 22: ColourPickerIf(GeneralData.GetHoods(selectorIndex)?.ColorAble ?? false); break;
            case 23: ColourPickerIf(GeneralData.GetRoofs(selectorIndex)?.colorAble ?? false); break;
            case 28: ColourPickerIf(GeneralData.GetBackFire(selectorIndex)?.colorAble ?? false); break;
        }
        if (Array.IndexOf(ColourStates, state) >= 0) Open(colorBox);
        ShopButtons();
    }

    /// <summary>Hides every button of the selector (they are shown by state).</summary>
    void HideSelectorButtons()
    {
        whiteObject?.SetActive(false);
        greenObject?.SetActive(false);
        borrowObject?.SetActive(false);
        useObject?.SetActive(false);
        customizeObject?.SetActive(false);
        upgradeObject?.SetActive(false);
        heightSlider?.SetActive(false);
        wheelsSizeSlider?.SetActive(false);
        beepBtn?.SetActive(false);
        gasBtn?.gameObject.SetActive(false);
        startBtn?.SetActive(false);
        ssObject?.SetActive(false);
        FieldInputActivator?.SetActive(false);
    }

    void ColourPickerIf(bool colourable)
    {
        if (colourable) Open(colorBox); else Close(colorBox);
    }

    void HomeButtons()
    {
        ssObject?.SetActive(true);
        Open(infoBox);
        gasBtn?.gameObject.SetActive(true);
        var car = Car;
        var entry = GarageController.instance?.carView2?.carObject;
        if (car == null || entry == null) return;
        if (car.hasCar)
        {
            customizeObject?.SetActive(true);
            upgradeObject?.SetActive(true);
            startBtn?.SetActive(true);
            return;
        }
        // A car's prices are the catalog's, as they stand (no class factor).
        borrowObject?.SetActive(true);
        ShowPrices(entry.YellowCost, entry.GreenCost);
    }

    static void SetText(Text? t, float v)
    {
        if (t != null) t.text = v.ToString(CultureInfo.InvariantCulture);
    }

    internal void LoadHeightSliders()
    {
        var car = Car;
        if (car == null) return;
        heightF?.SetValueWithoutNotify(car.HeightF);
        heightR?.SetValueWithoutNotify(car.HeightR);
        RoteF?.SetValueWithoutNotify(car.RoteF);
        RoteR?.SetValueWithoutNotify(car.RoteR);
    }

    internal void LoadWheelSizeSlider()
    {
        if (Car is { } car) wheelSize?.SetValueWithoutNotify(car.wheelSize);
    }
}
