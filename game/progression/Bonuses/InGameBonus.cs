/// <summary>
/// One timed in-game bonus by name ("RS" the roller skates, "VipDay" the VIP day). The start-up registers one per
/// remote item with <see cref="GameParametersHub.AddIngameBonus"/>; the level's bonuses copy its timing.
/// </summary>
[Serializable]
public class InGameBonus
{
    public string name = "";
    public bool activeOnStart;
    /// <summary>Pressing the bonus asks for a ticket or a video.</summary>
    public bool withAd = true;
    /// <summary>Seconds from the last show or activation until the bonus is offered again.</summary>
    public float delay;
    /// <summary>Seconds the bonus stays active.</summary>
    public float duration;

    public event Action? onPressedE;

    /// <summary>Raises <see cref="onPressedE"/>: the bonus was pressed (forced bonuses count as pressed without an ad).</summary>
    internal void RaisePressed() => onPressedE?.Invoke();
    public float lastTimeShowed;
    public bool showed;
    public float timeToDeactivate;
    public bool isActivated;
    public bool debug;
}
