using Qorhaven.Core;
using Wardline.Platform;

/// <summary>
/// The level's in-game bonuses module, as far as the notifications, the VIP day and the fortune wheel need it:
/// <see cref="ForceApplyBonus"/> activates the bonus registered under a name at once, for its configured duration, as
/// if pressed without an ad; its end is announced when the duration has passed. The roller skates ("RS") put the
/// level's player on skates while they run. The bonus buttons and their offers come with the bonuses themselves;
/// until then an offer without an ad is taken at once.
/// </summary>
public class InGameBonuses : Component
{
    const string RollerSkates = "RS";
    static readonly string[] Names = { RollerSkates, "VipDay" };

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
        bonus.RaisePressed();
        bonus.isActivated = true;
        bonus.timeToDeactivate = Time.time + bonus.duration;
        if (name == RollerSkates) SetRollers(true);
        onBonusActivated?.Invoke(bonus);
    }

    static void SetRollers(bool on)
    {
        var player = LevelLinkHub.i?.GetModule<PlayerMovement>();
        if (player != null) player.RollersBoostActivated = on;
    }

    /// <summary>Offers the bonus without an ad: with no bonus buttons yet, the offer is taken at once.</summary>
    public void ForceShowWithoutAd(string name) => ForceApplyBonus(name);

    protected override void Update()
    {
        // Bonuses forced here run out after their duration.
        for (int n = 0; n < Names.Length; n++)
        {
            var bonus = GameParametersHub.GetIngameBonus(Names[n]);
            if (bonus is not { isActivated: true } || Time.time < bonus.timeToDeactivate) continue;
            bonus.isActivated = false;
            if (Names[n] == RollerSkates) SetRollers(false);
            onBonusDeactivated?.Invoke(bonus);
        }
    }
}
