using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.UI;

/// <summary>One row of the daily quests window: icon, text, progress bar and count, reward and claim button.</summary>
public class QuestBlock : Component
{
    const string ClaimText = "CLAIM";
    const string ClaimedText = "CLAIMED";
    const float MinimumBarWidth = 24f;

    [Editable] Image? _icon;
    [Editable] AspectRatioFitter? _aspectRatioFitter;
    [Editable] Text? _rewardText;
    [Editable] Image? _rewardIcon;   // ours: the reward's kind beside its amount
    [Editable] Text? _text;
    [Editable] Text? _claimButtonText;
    [Editable] RectTransform? _progressBarContainer;
    [Editable] RectTransform? _progressBarFiller;
    [Editable] Text? _progressText;
    [Editable] Button? _claimButton;
    [Editable] GameObject? _progressBlock;

    float _progress = 0.001f;
    float _barWidth;

    /// <summary>Raised with the row by its claim button.</summary>
    public event Action<QuestBlock>? onClaimButtonPressed;

    /// <summary>The row's index when it was made.</summary>
    public int id;

    public Button? ClaimButton => _claimButton;

    /// <summary>What the row shows, for tests and tools: the count, the claim button's text, the bar's widths, the icon's proportions.</summary>
    public string ProgressText => _progressText?.text ?? "";
    public string ClaimButtonLabel => _claimButtonText?.text ?? "";
    public bool IsProgressShown => _progressBlock is not { activeSelf: false };
    public float FillWidth => _progressBarFiller?.sizeDelta.X ?? 0f;
    public float BarWidth => _progressBarContainer?.rect.width ?? 0f;
    public float IconAspect => _aspectRatioFitter?.aspectRatio ?? 1f;

    /// <summary>Where the reward flies from: the icon's centre, as the flying-items overlay takes it.</summary>
    public Vector3 IconPosition => FlyingItemsOverlay.CanvasPointOf(_icon != null ? _icon : this);

    /// <summary>The icon shows the sprite at the sprite's proportions.</summary>
    public QuestBlock SetIcon(string? sprite)
    {
        if (_icon != null) _icon.sprite = sprite;
        if (_aspectRatioFitter != null && SpriteSizes.TryGetAspect(sprite, out float aspect)) _aspectRatioFitter.aspectRatio = aspect;
        return this;
    }

    /// <summary>The icon of the reward's kind.</summary>
    public QuestBlock SetRewardIcon(string sprite)
    {
        if (_rewardIcon != null) _rewardIcon.sprite = sprite;
        return this;
    }

    /// <summary>The reward icon's sprite.</summary>
    public string RewardIcon => _rewardIcon?.sprite ?? "";

    public QuestBlock SetText(string text) => Set(_text, text);

    public QuestBlock SetRewardText(string text) => Set(_rewardText, text);

    public QuestBlock SetProgressText(string text) => Set(_progressText, text);

    QuestBlock Set(Text? label, string text)
    {
        if (label != null) label.text = text;
        return this;
    }

    /// <summary>The filled part of the bar: the progress (0.001..1) of the container's width, at least 24 units.</summary>
    public QuestBlock SetProgress(float progress)
    {
        _progress = Math.Clamp(float.IsNaN(progress) ? 0f : progress, 0.001f, 1f);
        if (_progressBarContainer == null || _progressBarFiller == null) return this;
        _barWidth = _progressBarContainer.rect.width;
        float width = _barWidth > 0f ? _barWidth : _progressBarContainer.sizeDelta.X;
        _progressBarFiller.sizeDelta = new Vector2(Math.Max(MinimumBarWidth, _progress * width), _progressBarFiller.sizeDelta.Y);
        return this;
    }

    // A row filled before its first layout measured its bar from the template; once laid out, the bar is measured again.
    protected override void LateUpdate()
    {
        if (_progressBarContainer != null && _progressBarContainer.rect.width != _barWidth) SetProgress(_progress);
    }

    public QuestBlock SetClaimButtonVisible(bool visible)
    {
        _claimButton?.gameObject.SetActive(visible);
        return this;
    }

    public QuestBlock SetProgressBlockVisible(bool visible)
    {
        _progressBlock?.SetActive(visible);
        return this;
    }

    /// <summary>"CLAIMED" and not pressable once claimed, else "CLAIM".</summary>
    public QuestBlock SetClaimedStatus(bool isClaimed)
    {
        Set(_claimButtonText, isClaimed ? ClaimedText : ClaimText);
        if (_claimButton != null) _claimButton.interactable = !isClaimed;
        return this;
    }

    /// <summary>The claim button's click, bound in the row template.</summary>
    public void ClaimButtonHandler() => onClaimButtonPressed?.Invoke(this);

    public void Dispose() => onClaimButtonPressed = null;
}
