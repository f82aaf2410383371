using Qorhaven.Core;
using Wardline.Platform;

/// <summary>
/// The level's in-game bonuses module, as far as the notifications need it: <see cref="ForceApplyBonus"/> activates
/// the bonus registered under a name at once, for its configured duration, as if pressed without an ad. The bonus
/// buttons, their offers and their effects on the floor come with the bonuses themselves.
/// </summary>
public class InGameBonuses : Component
{
    static readonly string[] Names = { "RS", "VipDay" };

    /// <summary>Raised with the bonus a forced activation started.</summary>
    public event Action<InGameBonus>? onBonusActivated;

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
        onBonusActivated?.Invoke(bonus);
    }

    protected override void Update()
    {
        // Bonuses forced here run out after their duration.
        for (int n = 0; n < Names.Length; n++)
        {
            var bonus = GameParametersHub.GetIngameBonus(Names[n]);
            if (bonus is { isActivated: true } && Time.time >= bonus.timeToDeactivate) bonus.isActivated = false;
        }
    }
}
