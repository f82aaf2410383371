/*
 * Presents one quest slot and reports its button presses, deciding nothing about quests itself.
 * While the menu is open, QuestMenuController.UpdateQuests pushes the slot's kind, texts, progress
 * and layout in every frame, so anything set here from elsewhere is soon overwritten. Presses
 * travel the other way: a button's click reaches a private handler, which raises an event carrying
 * this panel, and the controller works out the slot from it.
 */
using System.Globalization;
using Wardline.Platform;
using Wardline.Platform.Sprites;

namespace Krenvale
{
    /// <summary>
    /// One slot's panel in the quest-event menu: the active layout (quest text, "progress / goal", a bar, the reward and
    /// a claim button once the goal is reached) or the resting layout (the time until the slot returns and a skip
    /// button). Its buttons are bound while its object is enabled.
    /// </summary>
    public class QuestPanel : Component
    {
        /// <summary>
        /// The controller finds the slot to renew by this panel's position in
        /// QuestMenuView.QuestPanels, so the array order must match the slot order.
        /// </summary>
        public event Action<QuestPanel>? OnSkipTimer;
        public event Action<QuestPanel>? OnGetReward;

        [Editable] UIButtonTrigger? _btnClaim;
        [Editable] UIButtonTrigger? _btnSkipTimer;
        [Editable] SpriteLabel? _goalCounterLabel;
        [Editable] SpriteImage? _slider;
        [Editable] SpriteLabel? _descriptionLabel;
        [Editable] SpriteLabel? _rewardLabel;
        [Editable] SpriteLabel? _timerLabel;
        [Editable] GameObject? _wdgActive;
        [Editable] GameObject? _wdgInactive;
        [Editable] GameObject? _confetti;
        QuestType _questType;
        /// <summary>
        /// Set while the click handlers are attached, so a repeated enable can't subscribe twice
        /// and make one press count double.
        /// </summary>
        bool _isBound;

        /// <summary>The kind of the slot the panel shows.</summary>
        public QuestType QuestType => _questType;

        public SpriteLabel? GoalCounterLabel => _goalCounterLabel;
        public SpriteLabel? DescriptionLabel => _descriptionLabel;
        public SpriteLabel? RewardLabel => _rewardLabel;
        public SpriteLabel? TimerLabel => _timerLabel;
        public SpriteImage? ProgressBar => _slider;
        public UIButtonTrigger? ClaimButton => _btnClaim;

        protected override void OnEnable()
        {
            if (_isBound) return;
            _isBound = true;
            if (_btnClaim != null) _btnClaim.EventClick += ClaimHandler;
            if (_btnSkipTimer != null) _btnSkipTimer.EventClick += SkipHandler;
        }

        protected override void OnDisable()
        {
            if (!_isBound) return;
            _isBound = false;
            if (_btnClaim != null) _btnClaim.EventClick -= ClaimHandler;
            if (_btnSkipTimer != null) _btnSkipTimer.EventClick -= SkipHandler;
        }

        /// <summary>
        /// Must be current before a claim: GetRewardHandler looks up both the reward and the active
        /// slot by this kind.
        /// </summary>
        public void SetQuestType(QuestType aType) => _questType = aType;

        public void ShowActiveQuest()
        {
            SetActive(_wdgActive, true);
            SetActive(_wdgInactive, false);
        }

        public void ShowInactiveQuest()
        {
            SetActive(_wdgActive, false);
            SetActive(_wdgInactive, true);
        }

        public void ShowClaimButton(bool isVisible)
        {
            if (_btnClaim != null && _btnClaim.Active != isVisible) _btnClaim.Active = isVisible;
        }

        /// <summary>"progress / goal" in the counter and progress over goal on the bar.</summary>
        public void SetProgress(int aProgress, int aGoal)
        {
            if (_goalCounterLabel != null)
            {
                _goalCounterLabel.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", aProgress, aGoal);
                SetActive(_goalCounterLabel.gameObject, true);
            }
            // The cast keeps the fraction: 3 of 4 fills 0.75, where integer division would give 0.
            // A goal of 0, which the controller passes when the kind has no configuration, shows a
            // full bar instead of dividing by zero.
            if (_slider != null) _slider.fillAmount = aGoal > 0 ? (float)aProgress / aGoal : 1f;
        }

        public void SetDescription(string aText)
        {
            if (_descriptionLabel != null) _descriptionLabel.text = aText;
        }

        public void SetRewardValue(int aValue)
        {
            if (_rewardLabel != null) _rewardLabel.text = aValue.ToString(CultureInfo.InvariantCulture);
        }

        public void UpdateTimer(DateTime aTime)
        {
            if (_timerLabel != null) _timerLabel.text = QuestEventTime.Format(aTime);
        }

        void SkipHandler() => OnSkipTimer?.Invoke(this);

        void ClaimHandler()
        {
            OnGetReward?.Invoke(this);
            if (_confetti != null)
            {
                // Switching off first makes an object left active by an earlier claim go through
                // enabling again.
                _confetti.SetActive(false);
                _confetti.SetActive(true);
            }
        }

        static void SetActive(GameObject? aObject, bool aActive)
        {
            // Compares first because the layout is set every frame, so the object is touched only
            // on a real change.
            if (aObject != null && aObject.activeSelf != aActive) aObject.SetActive(aActive);
        }
    }
}
