using Qorhaven.Core;
using Wardline.Platform;

/// <summary>
/// The level's in-game bonuses module, as far as the notifications, the VIP day and the fortune wheel need it:
/// <see cref="ForceApplyBonus"/> activates the bonus registered under a name at once, for its configured duration, as
/// if pressed without an ad; its end is announced when the duration has passed. The roller skates ("RS") put the
/// level's player on skates while they run; the VIP day ("VipDay") speeds the player's walk and sets every take ring's
/// pickup factor while it runs. The bonus buttons and their offers come with the bonuses themselves;
/// until then an offer without an ad is taken at once.
/// </summary>
public class InGameBonuses : Component
{
    static readonly string[] Names = { BonusNames.RollerSkates, BonusNames.VipDay };

    /// <summary>Raised with the bonus a forced activation started.</summary>
    public event Action<InGameBonus>? onBonusActivated;

    /// <summary>Raised with a bonus whose time ran out.</summary>
    public event Action<InGameBonus>? onBonusDeactivated;

    /// <summary>The bonus registered under <paramref name="name"/>, or null.</summary>
    public InGameBonus? GetBonus(string name) => GameParametersHub.GetIngameBonus(name);

    /// <summary>Whether the level's bonus of that name is on (false without a bonus module or such a bonus).</summary>
    public static bool IsActive(string name) => LevelLinkHub.i?.GetModule<InGameBonuses>()?.GetBonus(name) is { isActivated: true };

    /// <summary>Activates the bonus registered under <paramref name="name"/> at once; an unknown name is ignored.</summary>
    public void ForceApplyBonus(string name)
    {
        var bonus = GameParametersHub.GetIngameBonus(name);
        if (bonus == null)
        {
            A.Verbose("No in-game bonus is registered as `" + name + "`", "[InGameBonuses]");
            return;
        }
        bonus.isActivated = true;
        bonus.timeToDeactivate = Time.time + bonus.duration;
        SetOnPlayer(name, true);
        onBonusActivated?.Invoke(bonus);
    }

    // The player's switches for the bonus: the skates on its movement, the VIP day on its movement and its hands.
    static void SetOnPlayer(string name, bool on)
    {
        var player = LevelLinkHub.i?.GetModule<PlayerMovement>();
        if (name == BonusNames.RollerSkates)
        {
            if (player != null) player.RollersBoostActivated = on;
        }
        else if (name == BonusNames.VipDay)
        {
            if (player != null) player.VipDayActivated = on;
            var hands = LevelLinkHub.i?.GetModule<PlayerInventory>();
            if (hands != null) hands.VipDayActivated = on;
        }
    }

    /// <summary>Offers the bonus without an ad: with no bonus buttons yet, the offer is taken at once.</summary>
    public void ForceShowWithoutAd(string name) => ForceApplyBonus(name);

    // A VIP day runs on across a level change: the new level's player walks and takes at its pace until it ends.
    protected override void Start() => SetOnPlayer(BonusNames.VipDay, GameParametersHub.GetIngameBonus(BonusNames.VipDay) is { isActivated: true });

    protected override void Update()
    {
        // Bonuses forced here run out after their duration.
        for (int n = 0; n < Names.Length; n++)
        {
            var bonus = GameParametersHub.GetIngameBonus(Names[n]);
            if (bonus is not { isActivated: true } || Time.time < bonus.timeToDeactivate) continue;
            bonus.isActivated = false;
            SetOnPlayer(Names[n], false);
            onBonusDeactivated?.Invoke(bonus);
        }
    }
}
