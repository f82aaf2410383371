/*
 * Starts a real game from a chosen save and checks the shop items and wheel patterns that the
 * start-up has set up. The shop tests put levels or a selection into the save, then call Load,
 * which replays purchases through the items' events and restores the selected skin. The wheel
 * tests take patterns from the Game object, and claimed prizes are followed into the wallet and
 * the saved record.
 */
using Krenvale;
using Wardline.Platform.Logging;

namespace Wardline.Tests.Progression;

/// <summary>The start-up's two catalogues, as the start scene sets them up: the player shops and the prize wheel's patterns.</summary>
public sealed class CatalogueTests
{
    [Fact]
    public void A_fresh_save_owns_the_first_skin_and_no_upgrade_and_each_upgrade_has_a_level_per_price()
    {
        using var game = TestGame.Start();
        var shops = game.Find<PlayerShopsManager>()!;

        Assert.True(shops.Configured);
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0 }, shops.skinShopItems.Select(s => s.currentLevel));
        // The top level is the last index of the prices, so the eight prices of upgrade 0 give a
        // maxLevel of 7.
        Assert.All(shops.playerShopItems, u => Assert.Equal((0, u.costs.Count - 1), (u.currentLevel, u.maxLevel)));
        Assert.Equal(new[] { 7, 9, 9, 9 }, shops.playerShopItems.Select(u => u.maxLevel));
        Assert.Equal(new[] { 80, 200, 500, 1100, 2400, 4800, 9000, 9000 }, shops.GetItem(0, ShopType.Upgrade)!.costs);
        Assert.Equal(4, shops.GetUnpurchasedItems(ShopType.Upgrade)!.Count);
        Assert.Equal("Extra money", shops.GetItem(0, ShopType.Upgrade)!.DisplayName);
    }

    [Fact]
    public void Buying_raises_and_stores_a_level_up_to_the_last_price_and_a_replay_raises_every_bought_level_in_order()
    {
        using var game = TestGame.Start(saved: new() { ["PlayerUpgrade_Speed"] = 7, ["PlayerUpgrade_Magnet"] = 99 });
        var shops = game.Find<PlayerShopsManager>()!;
        var speed = shops.GetItem(2, ShopType.Upgrade)!;
        var replayed = new List<int>();
        // Attached before Load, or the replayed levels would be missed.
        speed.onBoughtEvent.AddListener(replayed.Add);

        shops.Load();
        // A saved level of 7 replays as 0 to 6, because the event carries the level before the
        // raise. The two purchases below add 7 and 8, which completes 0 to 8 at level 9.
        Assert.Equal(Enumerable.Range(0, 7), replayed);
        Assert.Same(speed, shops.BuyItem(2, ShopType.Upgrade));
        Assert.Same(speed, shops.BuyItem(2, ShopType.Upgrade));
        // At the last level CurrentCost reads int.MaxValue, which must not be shown or charged as
        // a real price.
        Assert.Equal((9, true, int.MaxValue), (speed.currentLevel, speed.IsMaxLevel, speed.CurrentCost));
        Assert.Null(shops.BuyItem(2, ShopType.Upgrade));   // at the last level nothing is bought
        Assert.Equal(9, Wardline.Platform.Prefs.PlayerPrefs.GetInt("PlayerUpgrade_Speed"));
        Assert.Equal(Enumerable.Range(0, 9), replayed);

        // A saved level the item does not have is brought back inside its levels, with one line.
        Assert.Equal(9, shops.GetItem(1, ShopType.Upgrade)!.currentLevel);
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("Saved level 99 of `PlayerUpgrade_Magnet`"));
    }

    [Fact]
    public void Selecting_a_skin_deselects_the_others_and_the_replay_puts_on_the_last_selected_one()
    {
        using var game = TestGame.Start(saved: new() { [PlayerShopsManager.LastSelectedSkinKey] = 2, ["PlayerSkin_Nurse"] = 1 });
        var shops = game.Find<PlayerShopsManager>()!;

        shops.Load();
        Assert.Equal(new[] { false, false, true, false, false, false }, shops.skinShopItems.Select(s => s.isSelected));
        var changes = new List<bool>();
        // Attached after Load, so the list holds just what the new selection causes: a single
        // false from the skin that loses it.
        shops.skinShopItems[2].onSelectionChanged.AddListener(changes.Add);
        shops.SelectItem(ShopType.Skin, 0, deselectOthers: true);

        Assert.Equal(new[] { true, false, false, false, false, false }, shops.skinShopItems.Select(s => s.isSelected));
        Assert.Equal(new[] { false }, changes);
        Assert.Equal(0, shops.LastSelectedSkinShopItem);
    }

    [Fact]
    public void The_wheel_has_nineteen_patterns_each_giving_a_prize_of_its_own_slots()
    {
        using var game = TestGame.Start();
        var patterns = game.Find<Game>()!.SpinPatterns!;

        Assert.Equal(19, patterns.Count);
        for (int p = 0; p < patterns.Count; p++)
        {
            var pattern = patterns.GetSpinItemRepository(p);
            Assert.Equal(8, pattern.SpinRewards.Count);
            // The drawn index and the reward handed out must name the same object, or the wheel
            // would stop at one prize and pay another.
            int slot = pattern.GetDropItemIndex();
            Assert.Same(pattern.RewardDropOutItem, pattern.GetSpinReward());
            Assert.Same(pattern.SpinRewards[slot], pattern.RewardDropOutItem);
        }
        // Valid indexes run from 0 to 18; 19 is the first past the end and throws instead of
        // wrapping round.
        var past = Assert.Throws<ArgumentOutOfRangeException>(() => patterns.GetSpinItemRepository(19));
        Assert.Equal("currentSpin", past.ParamName);
    }

    [Fact]
    public void A_coin_prize_pays_the_wallet_and_an_item_prize_is_listed_in_the_record_each_time_it_is_won()
    {
        using var game = TestGame.Start();
        game.Step();
        var last = game.Find<Game>()!.SpinPatterns!.GetSpinItemRepository(18);
        var coins = last.SpinRewards.OfType<SpinRewardCoin>().First(c => c.CoinCount == 500);
        var mask = last.SpinRewards.OfType<SpinRewardItem>().First(i => i.Item == PresenteditemType.MaskEvent);
        // Read before the claim, so the check measures the gain whatever the save started with.
        int money = PlayerMoney.Money;

        Assert.Equal(("500", "money"), (coins.GetViewRewardItem().Count, coins.GetViewRewardItem().SpriteName));
        Assert.Equal("", mask.GetViewRewardItem().Count);
        coins.GetCurrentReward().ClaimReward();
        mask.GetCurrentReward().ClaimReward();
        mask.GetCurrentReward().ClaimReward();

        Assert.Equal(money + 500, PlayerMoney.Money);
        var record = game.Find<GameData>()!;
        Assert.Equal(new[] { PresenteditemType.MaskEvent, PresenteditemType.MaskEvent }, record.SavedData.openQuestItems);
        Assert.True(record.SessionData.isQuestItemsRefreshed);
        // Looks in the stored string as well, so the prizes must have been written to the prefs
        // and not just held in memory.
        Assert.Contains("openQuestItems", game.SavedString(PrefsKeys.SavedData));
    }
}
