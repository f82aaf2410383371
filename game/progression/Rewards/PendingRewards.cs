using Krenvale;
using Qorhaven.Core;
using Wardline.Platform.Prefs;

/// <summary>
/// Rewards the player was shown and not yet credited: the icons of a daily reward or a daily goal still flying, a
/// spun prize whose popup is still up. Each is written to the store with the claim that gave it (and the store saved
/// at once), taken from here as it is credited in the same frame, and whatever is left is credited at the next start
/// or a teleport, so after any quit the reward is in the wallet exactly once.
/// </summary>
public static class PendingRewards
{
    const string Sender = "[PendingRewards]";
    public const string Cash = "cash";
    public const string Ticket = "ticket";
    public const string Key = "key";
    static readonly string[] Kinds = { Cash, Ticket, Key };

    /// <summary>What is still owed of a kind.</summary>
    public static int Owed(string kind) => Math.Max(0, PlayerPrefs.GetInt(PrefsKeys.PendingReward(kind), 0));

    /// <summary>Records <paramref name="amount"/> of a kind as owed and saves the store, so a quit cannot lose it.</summary>
    public static void Begin(string kind, int amount)
    {
        if (amount <= 0) return;
        PlayerPrefs.SetInt(PrefsKeys.PendingReward(kind), (int)Math.Min(int.MaxValue, (long)Owed(kind) + amount));
        PlayerPrefs.Save();
    }

    /// <summary>Credits up to <paramref name="amount"/> of what is owed of a kind; returns what was credited.</summary>
    public static int Take(string kind, int amount)
    {
        int owed = Owed(kind);
        int credit = Math.Min(owed, amount);
        if (credit <= 0) return 0;
        PlayerPrefs.SetInt(PrefsKeys.PendingReward(kind), owed - credit);
        switch (kind)
        {
            case Cash: PlayerMoney.AddMoney(credit); break;
            case Ticket: GameParametersHub.BonusTickets += credit; break;
            case Key: PlayerKeys.AddKeys(credit); break;
        }
        return credit;
    }

    /// <summary>Whether a spun prize waits to be claimed.</summary>
    public static bool IsSpinPending => PlayerPrefs.GetInt(PrefsKeys.PendingSpin, 0) == 1;

    /// <summary>Records the prize a spin will stop at (and the spin count after it) and saves the store.</summary>
    public static void BeginSpin(SpinRewardBase? prize, int spinCountAfter)
    {
        PlayerPrefs.SetInt(PrefsKeys.PendingSpin, 1);
        PlayerPrefs.SetInt(PrefsKeys.PendingSpinCoins, prize is SpinRewardCoin coin ? Math.Max(0, coin.CoinCount) : 0);
        PlayerPrefs.SetInt(PrefsKeys.PendingSpinItem, prize is SpinRewardItem item ? (int)item.Item + 1 : 0);
        PlayerPrefs.SetInt(PrefsKeys.PendingSpinCount, spinCountAfter);
        PlayerPrefs.Save();
    }

    /// <summary>Grants the pending spun prize and moves the spin count on; false when none waits.</summary>
    public static bool TakeSpin()
    {
        if (!IsSpinPending) return false;
        int coins = PlayerPrefs.GetInt(PrefsKeys.PendingSpinCoins, 0);
        int item = PlayerPrefs.GetInt(PrefsKeys.PendingSpinItem, 0) - 1;
        int count = PlayerPrefs.GetInt(PrefsKeys.PendingSpinCount, 0);
        PlayerPrefs.DeleteKey(PrefsKeys.PendingSpin);
        PlayerPrefs.DeleteKey(PrefsKeys.PendingSpinCoins);
        PlayerPrefs.DeleteKey(PrefsKeys.PendingSpinItem);
        PlayerPrefs.DeleteKey(PrefsKeys.PendingSpinCount);
        if (coins > 0) PlayerMoney.AddMoney(coins);
        if (item >= 0)
        {
            if (Enum.IsDefined(typeof(PresenteditemType), item)) new RewardItem((PresenteditemType)item).ClaimReward();
            else A.Warning($"A pending prize names item {item}, which the game does not have; it is dropped", Sender);
        }
        if (count > 0)
        {
            var box = SaveBoxLoader.Load(null);
            if (box.spinCount < count)
            {
                box.spinCount = count;
                SaveBoxLoader.Write(box);
            }
        }
        return true;
    }

    /// <summary>Credits everything still owed (at start, after a quit mid-flight; at a teleport, which drops the flights).</summary>
    public static void GrantAll()
    {
        for (int k = 0; k < Kinds.Length; k++)
        {
            int owed = Owed(Kinds[k]);
            if (owed <= 0) continue;
            A.LogForce($"{owed} {Kinds[k]} of a reward not yet landed is credited", Sender);
            Take(Kinds[k], owed);
        }
        if (TakeSpin()) A.LogForce("The prize of a spin not yet claimed is granted", Sender);
    }
}
