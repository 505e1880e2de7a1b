/*
 * Fills the info box from the garage controller's current car. PowerManager works out the four
 * ratings from the catalog entry and the car's record together, while class and drive type come
 * from the entry alone. Nothing here refreshes by itself, so SetInfoBox must run again after
 * either changes.
 */
using System.Globalization;
using Vendrake.Engine.UI;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

// The info box: the shown car's four ratings, its class and its drive type.
public sealed partial class MenuMaster
{
    public Text? info_speed_text, info_acc_text, info_controll_text, info_nos_text, info_diff_text, info_class_text;
    public Image? info_speed_fill, info_acc_fill, info_controll_fill, info_nos_fill;
    /// <summary>The upgrade preview bars (filled by the upgrades screen).</summary>
    public Image? info_speed_fillUp, info_acc_fillUp, info_controll_fillUp, info_nos_fillUp;

    /// <summary>
    /// The position is the class id, so reordering changes the letters shown: 4 gives "S", while 7
    /// or -1 (huge once cast to uint) gives "".
    /// </summary>
    static readonly string[] ClassLetters = ["D", "C", "B", "A", "S", "SS", "SE"];

    /// <summary>The class letter of a catalog class, "" outside 0 … 6.</summary>
    public static string ClassLetter(int classId) => (uint)classId < (uint)ClassLetters.Length ? ClassLetters[classId] : "";

    public void SetInfoBox()
    {
        var gc = GarageController.instance;
        var entry = gc?.carView2?.carObject;
        var car = gc?.selectedCar;
        // With either one missing, the box keeps its previous contents.
        if (entry == null || car == null) return;
        Rating(info_speed_fill, info_speed_text, PowerManager.calPower(PowerManager.Speed, entry, car, -1), PowerManager.MaxSpeedValue);
        Rating(info_acc_fill, info_acc_text, PowerManager.calPower(PowerManager.Acceleration, entry, car, -1), PowerManager.MaxAccelerationValue);
        Rating(info_controll_fill, info_controll_text, PowerManager.calPower(PowerManager.Controll, entry, car, -1), PowerManager.MaxcontrollValue);
        Rating(info_nos_fill, info_nos_text, PowerManager.calPower(PowerManager.NOS, entry, car, -1), PowerManager.MaxNOSValue);
        if (info_diff_text != null) info_diff_text.text = entry.diff.ToString();
        if (info_class_text != null) info_class_text.text = ClassLetter(entry.class_id);
        // Emptied so that no earlier upgrade preview stays beside the new ratings.
        foreach (var up in (ReadOnlySpan<Image?>)[info_speed_fillUp, info_acc_fillUp, info_controll_fillUp, info_nos_fillUp])
            if (up != null) up.fillAmount = 0f;
    }

    /// <summary>
    /// The bar takes the exact share but the number is rounded down: 7.9 of 10 fills 0.79 and reads
    /// "7".
    /// </summary>
    static void Rating(Image? fill, Text? text, float rating, float max)
    {
        if (fill != null) fill.fillAmount = rating / max;
        if (text != null) text.text = MathF.Floor(rating).ToString(CultureInfo.InvariantCulture);
    }
}
