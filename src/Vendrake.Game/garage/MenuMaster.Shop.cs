using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

// Buying and fitting: the buy and fit buttons of each screen, the Pay dialog and the purchases.
public sealed partial class MenuMaster
{
    const string Yellow = TrafficLightController.yellowLight, Green = TrafficLightController.greenLight;

    Color PickerColour => coloringBox?.color ?? Color.white;

    /// <summary>The prices of the item the selector shows, with the class factor where it applies; (0, 0) when nothing is sold.</summary>
    public (float yellow, float green) ShownPrice()
    {
        var item = ShopItems.Get(state);
        var data = GeneralData.Instance;
        var entry = GarageController.instance?.carView2?.carObject;
        if (item == null || data == null || entry == null) return (0f, 0f);
        return item.Price(data, entry, selectorIndex);
    }

    /// <summary>Whether the shown car has item <paramref name="index"/> of the current screen's kind.</summary>
    public bool Owns(int index)
    {
        var item = ShopItems.Get(state);
        var car = Car;
        if (item == null || car == null) return false;
        return item.ownership switch
        {
            Ownership.Car => car.hasCar,
            Ownership.Always => true,
            Ownership.EachTime => false,
            _ => index == 0 || Prefs.Plain.HasKey(item.OwnKey(CarId, index)),
        };
    }

    int CarId => GarageController.instance?.selectedCarIndex ?? -1;

    /// <summary>The buy and fit buttons of the customize screens (the home screen's are its own).</summary>
    void ShopButtons()
    {
        var item = ShopItems.Get(state);
        if (item == null || state == MenuStates.Home) return;
        switch (item.ownership)
        {
            case Ownership.Always: useObject?.SetActive(true); break;
            case Ownership.EachTime: ShowPrices(); break;
            case Ownership.Key:
                if (Owns(selectorIndex)) useObject?.SetActive(true);
                else ShowPrices();
                break;
        }
    }

    /// <summary>Writes the shown item's prices on the buy buttons and the Pay dialog, and shows the buttons of the currencies it is sold for.</summary>
    void ShowPrices()
    {
        var (yellow, green) = ShownPrice();
        ShowPrices(yellow, green);
    }

    void ShowPrices(float yellow, float green)
    {
        SetText(whiteText, yellow);
        SetText(whiteText2, yellow);
        SetText(greenText, green);
        SetText(greenText2, green);
        whiteObject?.SetActive(yellow != 0f);
        greenObject?.SetActive(green != 0f);
    }

    /// <summary>Opens the Pay dialog with the yellow price.</summary>
    public void TurnOnYellowLight() => OpenPay(yellow: true);

    /// <summary>Opens the Pay dialog with the green price.</summary>
    public void TurnOnGreenLight() => OpenPay(yellow: false);

    void OpenPay(bool yellow)
    {
        // A text that cannot be drawn is refused before anything is asked for.
        if (!ShownTextDrawable()) return;
        whiteObject2?.SetActive(yellow);
        greenObject2?.SetActive(!yellow);
        MiniDialogMaster.instance?.Show(MiniDialogMaster.Pay);
    }

    /// <summary>The Pay dialog's confirmation: pays in the currency whose line it shows.</summary>
    public void ConfirmPay()
    {
        if (greenObject2 is { activeSelf: true }) GreenLight();
        else YellowLight();
    }

    /// <summary>Buys the shown item (or, in the upgrades screen, the upgrade) with yellow.</summary>
    public void YellowLight() => Buy(Yellow);

    /// <summary>Buys the shown item (or, in the upgrades screen, the upgrade) with green.</summary>
    public void GreenLight() => Buy(Green);

    /// <summary>
    /// Spends the price and gives the item, as one transaction of the preferences stores: a run that ends
    /// at any instant leaves either the whole purchase (balance, ownership, record, experience) or none of it.
    /// </summary>
    void Buy(string currency)
    {
        if (state == 4)
        {
            BuyUpgrade(currency);
            return;
        }
        var item = ShopItems.Get(state);
        var car = Car;
        if (item == null || car == null) return;
        var (yellow, green) = ShownPrice();
        float price = currency == Green ? green : yellow;
        if (price == 0f) return;
        if (item.ownership == Ownership.Key && Owns(selectorIndex)) return;
        if (item.ownership == Ownership.Car && car.hasCar) return;
        if (!ShownTextDrawable()) return;
        if (!TrafficLightController.CheckValue(currency, price)) return;

        using (Prefs.Batch())
        {
            TrafficLightController.ChangeDown(currency, price);
            switch (item.ownership)
            {
                case Ownership.Car:
                    car.hasCar = true;
                    car.Save();
                    GarageController.instance?.SetSelectedCar();
                    break;
                case Ownership.Key:
                    Prefs.Plain.SetInt(item.OwnKey(CarId, selectorIndex), 0);
                    Fit(item, car);
                    break;
                default:
                    if (item.buy != null) item.buy(this, car);
                    else Fit(item, car);
                    break;
            }
        }

        if (item.ownership == Ownership.Car)
        {
            SetSelectorButtons();
            Back();
            GarageSfxMaster.instance?.ShotSfx(GarageSfxMaster.BuyCar);
            return;
        }
        // Fitting bought parts and colours ends on the home screen, the texts and heights on the customize list.
        if (item.buy == null) Fitted();
        Back();
        Back();
    }

    /// <summary>Fits the shown item: an owned part or a colour. Whatever was written, the sound plays and Back follows.</summary>
    public void UseBtn()
    {
        var item = ShopItems.Get(state);
        var car = Car;
        if (item != null && car != null && item.fit != null && (item.ownership != Ownership.Key || Owns(selectorIndex)))
        {
            using (Prefs.Batch()) Fit(item, car);
        }
        Fitted();
    }

    void Fit(ShopItem item, Car car)
    {
        if (item.fit == null) return;
        item.fit(car, selectorIndex, PickerColour);
        car.Save();
    }

    void Fitted()
    {
        GarageSfxMaster.instance?.ShotSfx(GarageSfxMaster.Sporting);
        Back();
    }

    internal void BuyPlate(Car car)
    {
        car.plateText = plateField?.text ?? "";
        car.plateTextFontId = selectorIndex;
        car.Save();
    }

    internal void BuyBackText(Car car)
    {
        car.backText = backField?.text ?? "";
        car.backTextColor = ShopItem.Hex(PickerColour);
        car.backTextFontId = selectorIndex;
        car.Save();
    }

    // The heights the sliders previewed, as the wheels hold them (less the lift of the wheel size).
    internal void BuyHeight(Car car)
    {
        var view = CarView;
        float lift = CarViewMaster.calWheelSizeHeight(car.wheelSize);
        car.HeightF = (view?.flc?.suspensionDistance ?? heightF?.value + lift ?? car.HeightF + lift) - lift;
        car.HeightR = (view?.rlc?.suspensionDistance ?? heightR?.value + lift ?? car.HeightR + lift) - lift;
        car.RoteF = view?.carController?.wheelFL?.camber ?? RoteF?.value ?? car.RoteF;
        car.RoteR = view?.carController?.wheelRL?.camber ?? RoteR?.value ?? car.RoteR;
        car.Save();
    }

    internal void BuyWheelSize(Car car)
    {
        if (wheelSize != null) car.wheelSize = wheelSize.value;
        car.Save();
    }
}
