/*
 * Covers the rules for tickets and balances in TrafficLightController. CheckTime turns the time
 * since a stored reference into tickets, one per 900 s up to eight, and returns the seconds left
 * until the next. ChangeUp and ChangeDown alter a balance, add an experience point and ask for a
 * cloud save, while CheckValue only compares and may show a dialog. Tickets, reference time and
 * balances lie in the secure store, experience in the plain one. A ProfileScope supplies empty
 * stores, a fixed clock and recorders.
 */
using Vendrake.Engine.Core;
using static Vendrake.Game.Profile.TrafficLightController;

namespace Vendrake.Game.Tests.Profile;

public class TrafficLightControllerTests
{
    // tickets before, seconds since "lastTime", tickets after, "lastTime" after as now − x, result
    [Theory]
    [InlineData(3, 2000, 5, 200, 700)]      // two tickets, 200 s carried over
    [InlineData(3, 900, 3, 900, 0)]         // exactly 900 s: not yet
    [InlineData(3, 901, 4, 1, 899)]         // one second later the ticket arrives
    [InlineData(7, 901, 8, 0, 900)]         // the eighth ticket drops the remainder
    [InlineData(5, 100_000, 8, 0, 900)]     // a long absence stops at 8
    [InlineData(8, 500, 8, 500, 400)]       // full, within 900 s: counts down as usual
    [InlineData(11, 900, 11, 900, 0)]       // above 8 is kept until more than 900 s passed
    [InlineData(11, 901, 8, 0, 900)]        // ... then becomes 8
    [InlineData(3, -500, 3, -500, 1400)]    // clock set back: nothing added, more than 15 min to go
    public void CheckTime_AddsOneTicketPer900s_UpToEight(int before, int elapsed, int after, int lastBehindNow, int result)
    {
        using var scope = new ProfileScope();
        ProfileScope.Secure.SetInt(redLight, before);
        ProfileScope.Secure.SetInt(RED_TIME_CHECKED, scope.Now - elapsed);

        // In every row the result is 900 minus the age of the reference time after the call. For 3
        // tickets and 2000 s, two tickets use 1800 s, the reference ends 200 s behind now, and 900
        // - 200 gives 700.
        Assert.Equal(result, CheckTime());
        Assert.Equal(after, ProfileScope.Secure.GetInt(redLight));
        // The reference moves by whole 900 s steps, so waiting time already served is not lost,
        // until the count reaches eight; then it is set to now.
        Assert.Equal(scope.Now - lastBehindNow, ProfileScope.Secure.GetInt(RED_TIME_CHECKED));
    }

    [Fact]
    public void CheckTime_OnAFreshInstall_FillsEightTickets()
    {
        using var scope = new ProfileScope();
        // With neither key stored the outcome equals that of a long absence: a full count and a
        // reference set to now.
        Assert.Equal(900, CheckTime());
        Assert.Equal(8, ProfileScope.Secure.GetInt(redLight));
        Assert.Equal(scope.Now, ProfileScope.Secure.GetInt(RED_TIME_CHECKED));
    }

    [Theory]
    [InlineData(int.MinValue, -5)]   // a reference time far in the past and a corrupt count
    [InlineData(int.MaxValue, 3)]    // a reference time far in the future
    public void CheckTime_WithExtremeStoredValues_StaysInRangeAndDoesNotWrap(int last, int tickets)
    {
        using var scope = new ProfileScope();
        ProfileScope.Secure.SetInt(RED_TIME_CHECKED, last);
        ProfileScope.Secure.SetInt(redLight, tickets);
        int result = CheckTime();
        if (last == int.MinValue)
        {
            // The distance from int.MinValue to now is about 3.8 billion seconds, more than an int
            // holds. A wrapped difference would turn negative and add nothing, leaving the count
            // at -5.
            Assert.Equal(8, ProfileScope.Secure.GetInt(redLight));
            Assert.Equal(900, result);
        }
        else
        {
            Assert.Equal(3, ProfileScope.Secure.GetInt(redLight));
            // A future reference is left as it is, so no tickets arrive and the remaining time
            // exceeds 900.
            Assert.Equal(last, ProfileScope.Secure.GetInt(RED_TIME_CHECKED));
            Assert.True(result > 900);
        }
    }

    [Fact]
    public void Balances_OnAFreshInstall_ReadTheDefaults()
    {
        using var scope = new ProfileScope();
        Assert.Equal(42000f, GetValue(yellowLight));
        Assert.Equal(10f, GetValue(greenLight));
        Assert.Equal(0f, GetValue("anythingElse"));
        // Reading a default does not write it, so the key stays absent until the first change.
        Assert.False(ProfileScope.Secure.HasKey(yellowLight));
    }

    [Fact]
    public void ChangeUp_StoresTheEncodedBalanceAndCountsOneExperiencePoint()
    {
        using var scope = new ProfileScope();
        // Balances are stored as twice the value plus one: 21 stands for 10, and after adding 5
        // the stored number is 2 × 15 + 1 = 31.
        ProfileScope.Secure.SetFloat(greenLight, 21f);

        Assert.Equal(0f, ChangeUp(greenLight, 5f));

        Assert.Equal(31f, ProfileScope.Secure.GetFloat(greenLight));
        Assert.Equal(15f, GetValue(greenLight));
        Assert.Equal(1f, ProfileScope.Plain.GetFloat(whiteLight));
        Assert.Equal(1, scope.Cloud.Saves);
        Assert.True(Log.Contains("exp increased to 1"));
    }

    [Fact]
    public void ChangeDown_SpendsWithoutACheck_AndIgnoresANegativeAmount()
    {
        using var scope = new ProfileScope();
        ChangeDown(yellowLight, 50000f);
        // 42000 - 50000 goes below zero. ChangeDown does not refuse this, so callers have to ask
        // CheckValue first.
        Assert.Equal(-8000f, GetValue(yellowLight));
        Assert.Equal(1f, ProfileScope.Plain.GetFloat(whiteLight));

        ChangeDown(yellowLight, -100f);
        Assert.Equal(-8000f, GetValue(yellowLight));
        Assert.Equal(1f, ProfileScope.Plain.GetFloat(whiteLight));
        // Still one save from the first call: a negative amount changes no balance, earns no
        // experience and triggers no save.
        Assert.Equal(1, scope.Cloud.Saves);
    }

    [Fact]
    public void CheckValue_ShowsDialogZeroOnlyWhenTheBalanceIsShort()
    {
        using var scope = new ProfileScope();
        // A price equal to the balance is affordable; only 10.5 against 10 falls short.
        Assert.True(CheckValue(greenLight, 10f));
        Assert.Empty(scope.Dialogs.Shown);

        Assert.False(CheckValue(greenLight, 10.5f));
        Assert.Equal([0], scope.Dialogs.Shown);
        Assert.Equal(0f, ProfileScope.Plain.GetFloat(whiteLight));
    }

    [Fact]
    public void CurrencyStore_WithNoDialogHostOrCloud_StillWorks()
    {
        using var scope = new ProfileScope(services: false);
        Assert.False(CheckValue(yellowLight, 1e9f));
        ChangeUp(yellowLight, 1f);
        AddEXP();
        Assert.Equal(42001f, GetValue(yellowLight));
        // One point comes from ChangeUp and one from the direct AddEXP; the failed CheckValue adds
        // none.
        Assert.Equal(2f, ProfileScope.Plain.GetFloat(whiteLight));
    }
}
