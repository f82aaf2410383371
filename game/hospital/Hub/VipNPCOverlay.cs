using System.Globalization;
using Wardline.Platform;
using Wardline.Platform.Localization;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The HUB VIP visitor's offer: money for a rewarded video or a bonus ticket. The reward is the table's value for
/// the opened rooms, grown by the multiplier (1.5) once for every offer the player let pass since the last one paid,
/// at most <see cref="MaxUnpaidSteps"/> times so that it can never overflow; paying it starts over from the table.
/// </summary>
public class VipNPCOverlay : UIController
{
    public const string Place = "reward_ingame_hubVipNpc";
    /// <summary>The most unpaid openings that grow the reward.</summary>
    public const int MaxUnpaidSteps = 10;
    const string EarnTerm = "moneyCase_earn";

    [Editable] List<RectTransform> objectsForPunchScale = new();
    [Editable] Text? _rewardAdText;
    [Editable] GameObject? _crossButton;
    [Editable] GameObject? _normalButton;
    [Editable] GameObject? _tutorialButton;
    int _currentReward;

    /// <summary>The reward shown now.</summary>
    public int CurrentReward => _currentReward;

    /// <summary>The offer for a table value after <paramref name="unpaidOpenings"/> offers let pass (bounded, never below the table value).</summary>
    public static int RewardAfter(int tableValue, int unpaidOpenings, float multiplier)
    {
        if (!float.IsFinite(multiplier) || multiplier < 0f) multiplier = 1f;
        int steps = Math.Clamp(unpaidOpenings, 0, MaxUnpaidSteps);
        double reward = Math.Max(0, tableValue);
        for (int s = 0; s < steps; s++) reward = Math.Min(int.MaxValue, Math.Truncate(reward * multiplier));
        return (int)reward;
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        GameParametersHub.NeedToStopMoving();
        var table = (LevelLinkHub.i?.GetParameters<CostsConfig>() ?? GameConfigs.i?.CostsConfig)?.vipNpcAdReward;
        int tableValue = table is { Length: > 0 } ? table[Math.Clamp(PlayerStaticData.GetOpenedRoomsCount(), 0, table.Length - 1)] : 0;
        int unpaid = GameParametersHub.OpenedVipNpcsWithoutAd;
        _currentReward = RewardAfter(tableValue, unpaid, GameParametersHub.vipNpcRewardMultiplier);
        if (unpaid < int.MaxValue) GameParametersHub.OpenedVipNpcsWithoutAd = Math.Max(0, unpaid) + 1;
        if (_rewardAdText != null)
            _rewardAdText.text = Localization.GetTranslation(EarnTerm) + " " + _currentReward.ToString(CultureInfo.InvariantCulture);
        _crossButton?.SetActive(true);
        _normalButton?.SetActive(true);
        _tutorialButton?.SetActive(false);
    }

    protected override void OnEndShow()
    {
        base.OnEndShow();
        for (int w = 0; w < objectsForPunchScale.Count; w++)
        {
            var widget = objectsForPunchScale[w];
            if (widget == null) continue;
            var node = widget.transform;
            Tweener.Kill(node);
            Tween.Punch(() => node.localScale, s => node.localScale = s, new System.Numerics.Vector3(0.4f), 0.6f, 5, 0.5f)
                .SetDelay(0.1f * w).SetTarget(node);
        }
    }

    protected override void OnEndHide()
    {
        base.OnEndHide();
        DropItemController.canTakeDropItems = true;
    }

    /// <summary>The reward button: the money for a ticket or a watched video; either resets the unpaid count.</summary>
    public void OnAdButtonPressed()
    {
        int reward = _currentReward;
        void Pay()
        {
            PlayerMoney.AddMoney(reward);
            GameParametersHub.OpenedVipNpcsWithoutAd = 0;
        }
        RewardOffer.Offer(Place, Place, onStart: null,
            onTicket: () =>
            {
                Pay();
                Hide();
            },
            onSuccess: Pay,
            onClosed: Hide);
    }

    /// <summary>The cross: the offer goes unpaid.</summary>
    public void OnCloseButtonPressed() => Hide();
}
