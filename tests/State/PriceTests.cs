/*
 * Checks the price rules on small hand-made tables: scaling and rounding, the row a script type
 * reads, the callbacks on a multiplier change, and the conversion of an unpaid rest.
 * EconomicManager keeps its factors and registrations in static state, so a test sets the factors
 * it needs and relies on the others being at 1 with segments off. RemainingPrice divides by the
 * multiplier when it stores a rest and multiplies again when it loads one, so a half-paid item
 * follows later price changes.
 */
using Qorhaven.Utils;
using Wardline.Platform;
using Wardline.Platform.Prefs;

namespace Wardline.Tests.State;

public sealed class PriceTests : StateFixture
{
    /// <summary>
    /// Builds a new set on each call. It has no assistantsStandCost row, which the missing-row test
    /// depends on.
    /// </summary>
    static CostsConfig Tables() => new()
    {
        roomCost = { new StringInt { key = "Trauma", value = 600 }, new StringInt { key = "Hospital", value = 250 } },
        bunkCost = { new StringListInt { key = "Hospital", value = { 20, 30 } }, new StringListInt { key = "Trauma", value = { 40, 60 } } },
        playerShopUpgrades = { new StringListInt { key = "PlayerUpgrade_Speed", value = { 100, 250 } } },
        idlePointUpgradeCosts = { new IdlePointData { roomName = "Trauma", upgradeData = { new UpgradeFloatData { cost = 150 }, new UpgradeFloatData { cost = 330 } } } },
    };

    /// <summary>
    /// The product is first cut to a whole number, then rounded up to the next hundred if it is
    /// above 200. So 120 at 1.5 stays 180, while 140 gives 210 and becomes 300. 1001 at 0.5 is cut
    /// to 500, already a full hundred. With factor 1 and segments off both steps are skipped, which
    /// leaves 250 as it is.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 250, 250)]     // nothing scales
    [InlineData(1.5f, false, 100, 150)]
    [InlineData(1.5f, false, 120, 180)]
    [InlineData(1.5f, false, 140, 300)]   // 210 rounds up to hundreds
    [InlineData(1.5f, false, 150, 300)]
    [InlineData(1.5f, false, 200, 300)]
    [InlineData(1.5f, false, 1000, 1500)]
    [InlineData(0.5f, false, 250, 125)]
    [InlineData(0.5f, false, 1001, 500)]
    [InlineData(1.25f, false, 160, 200)]
    [InlineData(1.25f, false, 170, 300)]  // 212.5 truncates to 212, then rounds up
    [InlineData(1f, true, 250, 300)]      // segments on: the rounding applies at factor 1
    public void Base_prices_scale_by_the_global_multiplier_and_round_up_to_hundreds_above_two_hundred(float aMultiplier, bool aSegments, int aBase, int aPrice)
    {
        EconomicManager.CostMultiplier = aMultiplier;
        EconomicManager.UseSegmentEconomic = aSegments;
        Assert.Equal(aPrice, EconomicManager.GetMultipliedCost(aBase));
    }

    [Fact]
    public void The_main_hall_is_never_scaled_and_lists_come_back_scaled_in_order()
    {
        var tables = Tables();
        EconomicManager.CostMultiplier = 1.5f;

        // Hospital is the main hall's key: its 30 and 250 ignore the factor 1.5, while Trauma's 60
        // and 600 become 90 and 900.
        Assert.Equal(30, EconomicManager.GetActualCostForEconomicScriptWithCallback(EconomicScriptWithCallback.Bunk, "Hospital", 1, tables));
        Assert.Equal(250, EconomicManager.GetActualCostForEconomicScriptWithCallback(EconomicScriptWithCallback.Sector, "Hospital", 0, tables));
        Assert.Equal(90, EconomicManager.GetActualCostForEconomicScriptWithCallback(EconomicScriptWithCallback.Bunk, "Trauma", 1, tables));
        Assert.Equal(900, EconomicManager.GetActualCostForEconomicScriptWithCallback(EconomicScriptWithCallback.Sector, "Trauma", 0, tables));
        // 250 gives 375 and rounds to 400; in the next list 150 gives 225 and then 300, and 330
        // gives 495 and then 500.
        Assert.Equal(new[] { 150, 400 }, EconomicManager.GetActualCostsForEconomicScriptWithCallback(EconomicScriptWithCallback.CabinetUpgrade, "PlayerUpgrade_Speed", 0, tables));
        Assert.Equal(new[] { 300, 500 }, EconomicManager.GetActualCostsForEconomicScriptWithCallback(EconomicScriptWithCallback.IdlePointUprade, "Trauma", 0, tables));
        // The row exists, but this script type is priced as a list, so the single-price call
        // answers 0.
        Assert.Equal(0, EconomicManager.GetActualCostForEconomicScriptWithCallback(EconomicScriptWithCallback.CabinetUpgrade, "PlayerUpgrade_Speed", 0, tables));
    }

    /// <summary>
    /// A failed lookup does not throw: a single price comes back as 0 and a list comes back empty.
    /// The log is where the cause shows.
    /// </summary>
    [Fact]
    public void A_missing_row_or_index_logs_and_prices_nothing()
    {
        var tables = Tables();
        Assert.Equal(0, EconomicManager.GetActualCostForEconomicScriptWithCallback(EconomicScriptWithCallback.Bunk, "Trauma", 5, tables));
        Assert.Equal(0, EconomicManager.GetActualCostForEconomicScriptWithCallback(EconomicScriptWithCallback.AssistantStand, "Trauma", 0, tables));
        Assert.Empty(EconomicManager.GetActualCostsForEconomicScriptWithCallback(EconomicScriptWithCallback.CabinetUpgrade, "Nope", 0, tables));
        Assert.Equal(0, EconomicManager.GetActualCostForUIPurchases(EconomicScriptWithoutCallback.AssistantsCosts, "Trauma", 0));   // no level tables

        var warnings = TestGame.Warnings();
        Assert.Contains(warnings, w => w.Contains("bunkCost row of `Trauma` has no entry 5"));
        Assert.Contains(warnings, w => w.Contains("No assistantsStandCost row for `Trauma`"));
        Assert.Contains(warnings, w => w.Contains("No price tables"));
    }

    /// <summary>
    /// Makes the callback's target a component, so destroying its object can be tested against the
    /// registration.
    /// </summary>
    sealed class Holder : Component
    {
        public int calls;
        public void Reprice() => calls++;
    }

    [Fact]
    public void A_multiplier_change_calls_each_registration_and_skips_holders_whose_object_is_gone()
    {
        var tables = Tables();
        var twice = new GameObject("Twice").AddComponent<Holder>();
        var gone = new GameObject("Gone").AddComponent<Holder>();
        // Registering returns the current price and does not invoke the callback; the counts below
        // begin with the first change.
        Assert.Equal(600, EconomicManager.RegisterEconomicScriptWithCallback(EconomicScriptWithCallback.Sector, "Trauma", 0, twice.Reprice, tables));
        EconomicManager.RegisterEconomicScriptWithCallback(EconomicScriptWithCallback.Sector, "Trauma", 0, twice.Reprice, tables);
        EconomicManager.RegisterEconomicScriptWithListAndCallback(EconomicScriptWithCallback.CabinetUpgrade, "PlayerUpgrade_Speed", 0, gone.Reprice, tables);

        EconomicManager.CostMultiplier = 1.2f;
        Assert.Equal((2, 1), (twice.calls, gone.calls));

        EngineObject.DestroyImmediate(gone.gameObject);
        // Switching segments on counts as a price change too. The double registration adds two
        // calls, from 2 to 4, and the destroyed holder stays at 1.
        EconomicManager.UseSegmentEconomic = true;
        Assert.Equal((4, 1), (twice.calls, gone.calls));

        // Removes one of the two registrations, so the next change adds a single call and the
        // count goes from 4 to 5.
        EconomicManager.UnregisterCostCallback(twice.Reprice);
        EconomicManager.CostPlayerSegmentsMultiplier = 2f;
        Assert.Equal(5, twice.calls);
        // 0.6 is 1.2 divided by the segment multiplier of 2, so a larger segment multiplier lowers
        // prices.
        Assert.Equal(0.6f, EconomicManager.GlobalCostMultiplier, 5);
    }

    /// <summary>
    /// The rest is divided by the multiplier and rounded up, so 1 at factor 2 gives 0.5 and is
    /// stored as 1, since 0 would mean bought. The float 0.9 lies slightly below 0.9, which puts
    /// 900 / 0.9 a hair above 1000; a plain round-up would store 1001.
    /// </summary>
    [Theory]
    [InlineData(800, 2f, 400)]      // 1000 under factor 2, 200 paid
    [InlineData(1, 2f, 1)]          // half a coin still to pay is not "bought"
    [InlineData(1, 0.5f, 2)]
    [InlineData(900, 0.9f, 1000)]   // float factors: a whole quotient stays whole
    [InlineData(0, 1.5f, 0)]
    public void Money_left_to_pay_is_stored_in_standard_balance_rounded_up(int aRemaining, float aMultiplier, int aStored)
        => Assert.Equal(aStored, RemainingPrice.ToStored(aRemaining, MoneyType.Money, aMultiplier));

    /// <summary>
    /// The reverse step multiplies: 400 at 2.5 gives 1000. A rest of 1 at 0.25 would fall to 0.25,
    /// but stays at 1.
    /// </summary>
    [Theory]
    [InlineData(400, 2.5f, 1000)]
    [InlineData(1, 0.25f, 1)]        // a rest never loads as bought
    [InlineData(1000, 0.9f, 900)]
    public void A_stored_rest_loads_under_the_current_multiplier(int aStored, float aMultiplier, int aRemaining)
        => Assert.Equal(aRemaining, RemainingPrice.FromStored(aStored, MoneyType.Money, aMultiplier));

    [Fact]
    public void Keys_left_to_pay_ignore_the_multiplier_and_a_damaged_rest_asks_the_configured_price()
    {
        Assert.Equal((3, 3), (RemainingPrice.ToStored(3, MoneyType.Key, 2f), RemainingPrice.FromStored(3, MoneyType.Key, 2f)));
        // A stored 0 counts as paid only when the entry existed; without one the configured price
        // is due. A negative rest such as -40 is treated as damage and asks the full price, with a
        // warning.
        Assert.Equal(500, RemainingPrice.Restore("Room_Trauma", existed: false, stored: 0, configuredPrice: 500, MoneyType.Money));
        Assert.Equal(0, RemainingPrice.Restore("Room_Trauma", existed: true, stored: 0, configuredPrice: 500, MoneyType.Money));
        Assert.Equal(500, RemainingPrice.Restore("Room_Trauma", existed: true, stored: -40, configuredPrice: 500, MoneyType.Money));
        Assert.Contains(TestGame.Warnings(), w => w.Contains("Room_Trauma"));
        // Restore was given its values as arguments and the key is not in the store, so the room
        // is not bought. A 0 stored under the key makes it so.
        Assert.False(RemainingPrice.IsBought("Room_Trauma"));
        PlayerPrefs.SetInt("Room_Trauma", 0);
        Assert.True(RemainingPrice.IsBought("Room_Trauma"));
    }
}
