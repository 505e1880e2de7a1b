/*
 * Plays purchases, fittings, borrowing and prizes through the garage menu, then reads balances,
 * keys and the saved car back to see what was written. Open brings a test to one item on one car;
 * from there the TurnOn methods ask the Pay question, ConfirmPay or a direct YellowLight or
 * GreenLight call pays, and UseBtn fits what is owned. Balances are encoded with TL.EncodeValue
 * when written and read with TL.GetValue. Open acts on the static Menu and Controller, so a
 * GarageRun must be created before it.
 */
using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using static Vendrake.Game.Tests.Garage.GarageRun;
using TL = Vendrake.Game.Profile.TrafficLightController;

namespace Vendrake.Game.Tests.Garage;

/// <summary>Buying, fitting and borrowing in the garage, through the scene.</summary>
public sealed class ShopTests
{
    // Car 0 is class 0 (factor 1), car 12 class 3 (factor 5), car 24 class 6 (factor 8).
    const int Class0Car = 0, Class3Car = 12, Class6Car = 24;

    static float Exp => Prefs.Plain.GetFloat(TL.whiteLight, 0f);

    /// <summary>Shows catalog car <paramref name="id"/> (its display position is its id) and opens <paramref name="state"/> on item <paramref name="index"/>.</summary>
    static void Open(int id, int state, int index)
    {
        // The position is only set here; NextCar then puts that car on show. A different state is
        // loaded before the wanted one so that the second load is a real change.
        Controller._selectedCarIndex = id;
        Controller.NextCar();
        Menu.Load(state == 5 ? 3 : 5);
        Menu.Load(state);
        // Setting the index directly bypasses the arrows, so the buttons have to be refreshed by
        // hand.
        Menu.selectorIndex = index;
        Menu.SetSelectorButtons();
    }

    /// <summary>
    /// Writing the key directly counts no experience point, unlike a balance change made by a
    /// purchase.
    /// </summary>
    static void SetBalance(string currency, float v) => Prefs.Secure.SetFloat(currency, TL.EncodeValue(v));

    static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);

    // State, item, car, then the yellow and green prices the buttons show: the catalog's base prices
    // times the class factor, except the cars' own prices.
    public static TheoryData<int, int, int, float, float> Prices() => new()
    {
        { 11, 1, Class0Car, 900, 6 }, { 11, 1, Class3Car, 4500, 30 }, { 11, 1, Class6Car, 7200, 48 },
        { 7, 2, Class3Car, 45000, 150 }, { 9, 1, Class3Car, 1750, 15 }, { 13, 2, Class3Car, 12500, 50 },
        { 14, 1, Class3Car, 2500, 20 }, { 20, 1, Class3Car, 10000, 70 }, { 22, 1, Class3Car, 7000, 40 },
        { 23, 1, Class3Car, 5500, 35 }, { 24, 1, Class3Car, 5000, 35 }, { 25, 1, Class3Car, 7500, 50 },
        { 26, 1, Class3Car, 3500, 25 }, { 27, 1, Class3Car, 3500, 25 }, { 28, 1, Class6Car, 14400, 96 },
        { 6, 2, Class3Car, 2500, 0 }, { 12, 0, Class3Car, 7500, 0 }, { 17, 0, Class3Car, 4000, 0 },
        { 18, 0, Class3Car, 3000, 0 }, { 19, 0, Class6Car, 3200, 0 }, { 21, 0, Class3Car, 0, 125 },
        { 29, 1, Class3Car, 2250, 0 },
        { 3, 0, Class3Car, 260000, 0 }, { 3, 0, Class6Car, 1200000, 0 },
    };

    /// <summary>
    /// Rim 1 has base prices of 900 and 6: class 3 multiplies them by 5 to 4500 and 30, class 6 by
    /// 8 to 7200 and 48. State 3 sells the car itself, whose price is not scaled. A price of 0
    /// means the item is not sold in that currency, and its button must be hidden.
    /// </summary>
    [Theory]
    [MemberData(nameof(Prices))]
    public void EachKindShowsItsPrice_ScaledByTheCarsClass_AndOnlyTheButtonsOfItsCurrencies(int state, int index, int car, float yellow, float green)
    {
        // State 3 offers a car that is not yet owned, while the other states are opened on an
        // owned one.
        using var run = new GarageRun(() => { if (state != 3) Own(car); });
        Open(car, state, index);
        Assert.Equal(yellow != 0, Menu.whiteObject!.activeSelf);
        Assert.Equal(green != 0, Menu.greenObject!.activeSelf);
        if (yellow != 0) Assert.Equal(Text(yellow), Menu.whiteText!.text);
        if (green != 0) Assert.Equal(Text(green), Menu.greenText!.text);
        Assert.False(Menu.useObject!.activeSelf);
    }

    [Fact]
    public void ItemZero_IsOwnedEverywhere_AndTheFreeColoursAlwaysFit()
    {
        using var run = new GarageRun(() => Own(Class3Car));
        foreach (var item in ShopItems.All)
        {
            if (item.ownership is not (Ownership.Key or Ownership.Always)) continue;
            Open(Class3Car, item.state, 0);
            Assert.True(Menu.useObject!.activeSelf, $"state {item.state}: no fit button for item 0");
            Assert.False(Menu.whiteObject!.activeSelf || Menu.greenObject!.activeSelf, $"state {item.state}: item 0 offered for sale");
        }
    }

    /// <summary>
    /// Rim 1 on the class 3 car costs 4500 yellow or 30 green, so each balance is short by exactly
    /// one.
    /// </summary>
    [Theory]
    [InlineData(TL.yellowLight, 4499f)]
    [InlineData(TL.greenLight, 29f)]
    public void TooLittle_OpensDialogZero_AndWritesNothing(string currency, float balance)
    {
        using var run = new GarageRun(() => Own(Class3Car));
        SetBalance(currency, balance);
        Open(Class3Car, 11, 1);
        float exp = Exp;
        // The paying call follows the asking one directly, so paying without a confirmed question
        // must not get round the refusal.
        if (currency == TL.yellowLight) { Menu.TurnOnYellowLight(); Menu.YellowLight(); }
        else { Menu.TurnOnGreenLight(); Menu.GreenLight(); }
        Assert.Equal(MiniDialogMaster.Shop, Dialogs.openedDialog);
        Assert.Equal(balance, TL.GetValue(currency));
        Assert.Equal(exp, Exp);
        // Two separate stores are checked: the ownership key, made of the prefix, car 12 and item
        // 1, and the fitted rim in the car's record.
        Assert.False(Prefs.Plain.HasKey("rimId_12_1"));
        Assert.False(Prefs.Secure.HasKey(Car.RIM_ID + Class3Car));
        Assert.Equal(11, Menu.state);
    }

    [Theory]
    [InlineData(11, 5, false, "rimId_")]
    [InlineData(22, 1, true, "hoodId_")]
    [InlineData(26, 1, false, "zenonFId_")]
    public void AConfirmedBuy_SpendsThePriceOnce_CountsTwoPoints_FitsThePart_AndOwnsItOnThatCarOnly(int state, int index, bool green, string prefix)
    {
        // The second owned car is there to show that the bought part does not become owned on it
        // too.
        using var run = new GarageRun(() => { Own(Class3Car); Own(Class0Car); });
        SetBalance(TL.greenLight, 1000f);
        Open(Class3Car, state, index);
        string currency = green ? TL.greenLight : TL.yellowLight;
        var (yellowPrice, greenPrice) = Menu.ShownPrice();
        float price = green ? greenPrice : yellowPrice, before = TL.GetValue(currency), other = TL.GetValue(green ? TL.yellowLight : TL.greenLight);
        Menu.coloringBox!.LoadColor("#3080C0FF");
        // The colour is read back from the box, so the test expects what the picker yields and not
        // the text it was given.
        string picked = Menu.coloringBox.color.ToHtmlStringRGBA();
        float exp = Exp;

        if (green) Menu.TurnOnGreenLight(); else Menu.TurnOnYellowLight();
        Assert.Equal(MiniDialogMaster.Pay, Dialogs.openedDialog);
        Assert.Equal(green, Menu.greenObject2!.activeSelf);
        Assert.Equal(!green, Menu.whiteObject2!.activeSelf);
        Menu.ConfirmPay();

        Assert.Equal(before - price, TL.GetValue(currency));
        Assert.Equal(other, TL.GetValue(green ? TL.yellowLight : TL.greenLight));
        // One point for the balance change, one for the record's save.
        Assert.Equal(exp + 2, Exp);
        Assert.True(Prefs.Plain.HasKey(prefix + Class3Car + "_" + index));
        Assert.False(Prefs.Plain.HasKey(prefix + Class0Car + "_" + index));
        // A new Car built from the catalog entry loads the saved record, so this shows what was
        // stored and not what the scene holds in memory.
        var stored = new Car(GeneralData.GetCar(Class3Car)!);
        var fit = ShopItems.Get(state)!;
        var expected = new Car(GeneralData.GetCar(Class3Car)!);
        // expected starts from the same saved record, so fitting the item once more must change
        // nothing; the assertion on index below then pins the item itself.
        fit.fit!(expected, index, Menu.coloringBox.color);
        Assert.Equal(expected.rimId, stored.rimId);
        Assert.Equal(expected.hoodId, stored.hoodId);
        Assert.Equal(expected.zenonFId, stored.zenonFId);
        Assert.Equal(index, state switch { 11 => stored.rimId, 22 => stored.hoodId, _ => stored.zenonFId });
        Assert.Equal(picked, state switch { 11 => stored.rimColor, 22 => stored.HoodColor, _ => stored.zenonFColor });
        Assert.Equal(3, Menu.state);
        Assert.Equal(-1, Dialogs.openedDialog);

        // Bought once: asking again takes nothing.
        Menu.Load(state);
        Menu.selectorIndex = index;
        Menu.SetSelectorButtons();
        Assert.True(Menu.useObject!.activeSelf);
        // The paying method is called without the question; the part is owned by now, so the
        // balance must not move.
        if (green) Menu.GreenLight(); else Menu.YellowLight();
        Assert.Equal(before - price, TL.GetValue(currency));
    }

    [Fact]
    public void BuyingACar_SpendsItsUnscaledPrice_AndMakesItTheCarToDrive()
    {
        using var run = new GarageRun();
        Open(Class3Car, 3, 0);
        // Both values are taken before the balance is overwritten. From 300000, the price of
        // 260000 leaves 40000.
        float exp = Exp, before = TL.GetValue(TL.yellowLight);
        SetBalance(TL.yellowLight, 300000f);
        Menu.TurnOnYellowLight();
        Menu.YellowLight();
        Assert.Equal(40000f, TL.GetValue(TL.yellowLight));
        Assert.True(Controller.selectedCar!.hasCar);
        Assert.True(Prefs.Secure.HasKey(Car.OWN_CAR + Class3Car));
        Assert.Equal(Class3Car, Prefs.Secure.GetInt(GarageController.DrivingCarKey, -1));
        Assert.Equal(exp + 2, Exp);
        Assert.Equal(GarageSfxMaster.BuyCar, GarageSfxMaster.instance!.lastShot);
        Assert.Equal(-1, Dialogs.openedDialog);
        Assert.True(Menu.customizeObject!.activeSelf);
        Assert.NotEqual(before, TL.GetValue(TL.yellowLight));
    }

    [Fact]
    public void FittingAnOwnedPart_CostsNothing_AndAnUnownedOneWritesNothing()
    {
        // Rim 3 becomes owned by the presence of its key; the stored value of 0 does not count
        // against it.
        using var run = new GarageRun(() => { Own(Class3Car); Prefs.Plain.SetInt("rimId_12_3", 0); });
        float yellow = TL.GetValue(TL.yellowLight), green = TL.GetValue(TL.greenLight);
        // Rim 4 is not owned: UseBtn still leads to state 5, but the saved rim remains 0.
        Open(Class3Car, 11, 4);
        Menu.UseBtn();
        Assert.Equal(0, new Car(GeneralData.GetCar(Class3Car)!).rimId);
        Assert.Equal(5, Menu.state);

        Open(Class3Car, 11, 3);
        Assert.True(Menu.useObject!.activeSelf);
        Menu.UseBtn();
        Assert.Equal(3, new Car(GeneralData.GetCar(Class3Car)!).rimId);
        Assert.Equal(yellow, TL.GetValue(TL.yellowLight));
        Assert.Equal(green, TL.GetValue(TL.greenLight));
        Assert.Equal(GarageSfxMaster.Sporting, GarageSfxMaster.instance!.lastShot);
    }

    [Fact]
    public void APlatePurchase_TakesTheFieldsTextAndFont_AndEndsOnTheCustomizeList()
    {
        using var run = new GarageRun(() => Own(Class3Car));
        // Item 2 selects the font, which is stored apart from the text in the field. The price is
        // 500 times 5 for class 3, and this purchase ends in state 5, where buying a rim ends in
        // state 3.
        Open(Class3Car, 6, 2);
        Menu.plateField!.text = "ABC 12";
        float yellow = TL.GetValue(TL.yellowLight);
        Menu.TurnOnYellowLight();
        Menu.ConfirmPay();
        var stored = new Car(GeneralData.GetCar(Class3Car)!);
        Assert.Equal("ABC 12", stored.plateText);
        Assert.Equal(2, stored.plateTextFontId);
        Assert.Equal(yellow - 2500f, TL.GetValue(TL.yellowLight));
        Assert.Equal(5, Menu.state);
    }

    [Fact]
    public void Borrowing_WritesTheCarTheTestDriveAndTheScene_LeavesTheTickets_AndCostsOneGreen()
    {
        using var run = new GarageRun();
        Open(Class3Car, 3, 0);
        Prefs.Secure.SetInt(TL.redLight, 5);
        Assert.True(Menu.borrowObject!.activeSelf);
        float green = TL.GetValue(TL.greenLight);
        // Despite its name, this call is paid for with one green.
        Menu.BorrowByYellowBtn();
        Assert.Equal(Class3Car, Prefs.Secure.GetInt(MenuMaster.BorrowedCar, -999));
        Assert.Equal(5, Prefs.Plain.GetInt(MenuMaster.GameType, -1));
        Assert.Equal(GameScenes.GamePlay, Prefs.Plain.GetString(SceneLoad.SceneKey));
        Assert.Equal(5, Prefs.Secure.GetInt(TL.redLight, -1));
        Assert.Equal(green - 1f, TL.GetValue(TL.greenLight));
        run.Host.Step(1);
        Assert.Equal(GameScenes.Loader, SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(7, 8, true)]
    [InlineData(8, 8, false)]
    public void GreenBuysATicket_OnlyBelowEight(int tickets, int after, bool spends)
    {
        using var run = new GarageRun();
        Prefs.Secure.SetInt(TL.redLight, tickets);
        float green = TL.GetValue(TL.greenLight);
        // Eight tickets are the limit: from 7 one is bought, and at 8 neither the tickets nor the
        // balance change.
        Menu.GreenToRed();
        Assert.Equal(after, Prefs.Secure.GetInt(TL.redLight, -1));
        Assert.Equal(spends ? green - 1f : green, TL.GetValue(TL.greenLight));
    }

    [Fact]
    public void ThePrize_IsTakenOncePerPaidVideo()
    {
        using var run = new GarageRun();
        float yellow = TL.GetValue(TL.yellowLight), green = TL.GetValue(TL.greenLight);
        Menu.ChargeYellow();
        Assert.Equal(yellow, TL.GetValue(TL.yellowLight));
        // The flag permits one prize. Without it ChargeYellow pays nothing; with it ChargeYellow
        // pays 2500 and uses it up, so the ChargeGreen that follows gives nothing.
        Menu.charged = true;
        Dialogs.Show(MiniDialogMaster.Reward);
        Menu.ChargeYellow();
        Menu.ChargeGreen();
        Assert.Equal(yellow + 2500f, TL.GetValue(TL.yellowLight));
        Assert.Equal(green, TL.GetValue(TL.greenLight));
        Assert.Equal(-1, Dialogs.openedDialog);
    }

    /// <summary>
    /// Refusal returns null for a text that is accepted. The Latin and Arabic-script samples pass,
    /// with their digits and signs; the angle bracket, the tab, the Japanese text and the emoji do
    /// not. ABCDEFGHIJK has 11 characters, one too many.
    /// </summary>
    [Theory]
    [InlineData("ABC 123", true)]
    [InlineData(" وندریک ", true)]
    [InlineData("مرحبا ١٢", true)]
    [InlineData("İstanbul", true)]
    [InlineData("GT-86 #1!", true)]
    [InlineData("a<b", false)]
    [InlineData("日本", false)]
    [InlineData("😀", false)]
    [InlineData("tab\there", false)]
    [InlineData("ABCDEFGHIJK", false)]
    public void TheTextsOnTheCar_AreWhatTheFontsDraw_UpToTenCharacters(string text, bool drawable) =>
        Assert.Equal(drawable, CarTextRule.Refusal(text) == null);

    [Fact]
    public void ATextThatCannotBeDrawn_IsRefusedWithItsReason_AndNeverStored()
    {
        using var run = new GarageRun(() => Own(Class3Car));
        Open(Class3Car, 29, 0);
        var field = Menu.backField!;
        var refusal = field.transform.Find(MenuMaster.RefusalLineName)!.gameObject;
        field.text = "GO";
        Assert.False(refusal.activeSelf);
        // A refused text puts the field back to the last accepted one, GO, and shows the reason.
        // GO FAST NOW is refused below for its length of 11.
        field.text = "GO<>";
        Assert.Equal("GO", field.text);
        Assert.True(refusal.activeInHierarchy);
        field.text = "GO FAST NOW";
        Assert.Equal("GO", field.text);

        // A text that got past the field (set without its checks) is still refused at the purchase.
        field.SetTextWithoutNotify("日本");
        float yellow = TL.GetValue(TL.yellowLight);
        // Both the question and the payment check the text again, so no dialog opens and no money
        // is taken.
        Menu.TurnOnYellowLight();
        Assert.Equal(-1, Dialogs.openedDialog);
        Menu.YellowLight();
        Assert.Equal(yellow, TL.GetValue(TL.yellowLight));
        Assert.NotEqual("日本", new Car(GeneralData.GetCar(Class3Car)!).backText);
        Assert.True(refusal.activeInHierarchy);
    }

    /// <summary>
    /// A negative expectation means that the slider is not compared for that colour; the round trip
    /// to the same hex text is checked in each case.
    /// </summary>
    [Theory]
    [InlineData("#FF0000FF", 0f, 1f, 1f)]
    [InlineData("#FFFFFFFF", 0f, 0f, 0f)]
    [InlineData("#3080C0FF", -1f, -1f, -1f)]
    [InlineData("#C02060FF", -1f, -1f, -1f)]
    public void ThePicker_GivesALoadedColourBack(string colour, float hue, float dark, float light)
    {
        using var run = new GarageRun(() => Own(Class3Car));
        Open(Class3Car, 8, 0);
        var box = Menu.coloringBox!;
        box.LoadColor(colour);
        if (hue >= 0) Assert.Equal(hue, box.colorSlider!.value, 3);
        if (dark >= 0) Assert.Equal(dark, box.dark!.value, 3);
        if (light >= 0) Assert.Equal(light, box.light!.value, 3);
        Assert.Equal(colour, box.color.ToHtmlStringRGBA());
        // Text that does not parse as a colour must leave the last one in place.
        box.LoadColor("not a colour");
        Assert.Equal(colour, box.color.ToHtmlStringRGBA());
    }
}
