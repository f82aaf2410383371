using System.Globalization;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Services;
using Zentu.UI;

namespace Krenvale
{
    /// <summary>
    /// The quest-event menu's controller in the <see cref="Menu"/> scenario: builds the menu hidden when it is created;
    /// opening shows the slots' panels, the event money and the event countdown, and while it is open every frame
    /// counts the countdown down and refreshes the panels after the quest system has renewed its slots. A finished
    /// quest is claimed for event money, a resting slot's rest is skipped for a video or a ticket, spin opens the prize
    /// wheel under the menu's header, back returns to the HUD. The menu is a window that covers the HUD: the registry's
    /// window stack hides what was up while it is open and brings it back when it closes.
    /// </summary>
    public class QuestMenuController : ISystem, IController, IExecuteSystem, IWindow
    {
        const string Sender = "[QuestMenuController]";
        public const string ViewPath = "QorUI/QuestMenuView/QuestMenuView";
        /// <summary>Event money one spin of the prize wheel costs.</summary>
        public const int SpinPrice = 100;
        /// <summary>The placement of a rest skipped for a video or a ticket.</summary>
        public const string SkipPlace = "reward_quests_refresh";

        QuestMenuView? _view;
        DateTime _leftDateTime;
        bool _isActive;
        bool _isHasHandlers;

        [Inject] public Game? Game;
        [Inject] public QuestPool? QuestPool;
        [Inject] public GameData? GameData;

        /// <summary>The menu, or null when its resource did not build.</summary>
        public QuestMenuView? View => _view;

        /// <summary>Whether the menu is open.</summary>
        public bool IsOpen => _isActive;

        /// <summary>The event countdown as it stands (a time of day).</summary>
        public DateTime LeftTime => _leftDateTime;

        public void AddedToEngine()
        {
            QorInject.Inject(this);
            _view = TemplateView.CreateHidden<QuestMenuView>(ViewPath, Game);
        }

        public void RemovedFromEngine()
        {
            TemplateView.Destroy(_view);
            _view = null;
        }

        /// <summary>Opens the menu over the game, a window that covers the HUD.</summary>
        public void Show()
        {
            if (_view == null)
            {
                A.Warning("The quest-event menu has no view to show", Sender);
                return;
            }
            // A record without its slots (an event answered in a run that ended before any write) gets them now.
            if (Slots.Count < _view.QuestPanels.Length) QorEngine.Get<QuestSystem>()?.Init();
            InitQuests();
            ZentuGUI.i?.OpenWindow(this);
            _view.Show();
            _view.ActivateSpinMenuButton(EventMoney >= SpinPrice);
            AddHandlers();
            StatsWrapper.Track(TrackId.EventWindowOpened);
            UpdateMoney(false);
            GetEventTime();
            _isActive = true;
        }

        public void Hide()
        {
            _view?.Hide();
            RemoveHandlers();
            _isActive = false;
            ZentuGUI.i?.CloseWindow(this);
        }

        string IWindow.WindowName => nameof(QuestMenuView);

        WindowCover IWindow.Cover => WindowCover.Hud;

        /// <summary>The back key presses the menu's back button.</summary>
        public bool TryCloseFromBack()
        {
            OnBackButtonClicked();
            return true;
        }

        public void Execute()
        {
            if (!_isActive) return;
            UpdateEventTime();
            UpdateQuests();
        }

        /// <summary>Shows the saved event money, counting up to it when <paramref name="isAnimate"/>.</summary>
        public void UpdateMoney(bool isAnimate) => _view?.UpdateMoney(EventMoney, isAnimate);

        /// <summary>Panel i takes the kind of slot i.</summary>
        public void InitQuests()
        {
            if (_view == null) return;
            var slots = Slots;
            var panels = _view.QuestPanels;
            for (int p = 0; p < panels.Length && p < slots.Count; p++) panels[p]?.SetQuestType(slots[p].questType);
        }

        /// <summary>The time left to the next multiple of 15 hours since the event began.</summary>
        public void GetEventTime() => _leftDateTime = QuestEventTime.LeftInPeriod();

        /// <summary>Counts the countdown down by the frame's game time and shows it.</summary>
        public void UpdateEventTime()
        {
            _leftDateTime = QuestEventTime.CountDown(_leftDateTime, Time.deltaTime);
            _view?.UpdateEventTimer(_leftDateTime);
        }

        /// <summary>Every panel from its slot: an active slot's quest and progress, or a resting slot's time left.</summary>
        public void UpdateQuests()
        {
            if (_view == null) return;
            var slots = Slots;
            var panels = _view.QuestPanels;
            var system = QorEngine.Get<QuestSystem>();
            for (int p = 0; p < panels.Length && p < slots.Count; p++)
            {
                var panel = panels[p];
                if (panel == null) continue;
                var slot = slots[p];
                panel.SetQuestType(slot.questType);
                if (slot.isActive)
                {
                    var config = QuestPool?.GetConfig(slot.questType);
                    int goal = config?.QuestGoal.GoalValue ?? 0;
                    panel.ShowClaimButton(config != null && slot.questProgress >= goal);
                    panel.SetProgress(Math.Min(slot.questProgress, goal), goal);
                    panel.SetDescription(config != null ? Describe(config) : "");
                    panel.SetRewardValue(config?.RewardValue ?? 0);
                    panel.ShowActiveQuest();
                }
                else
                {
                    panel.ShowInactiveQuest();
                    if (system != null) panel.UpdateTimer(system.GetRemainingTime(slot));
                }
            }
        }

        /// <summary>Claims a finished quest: the slot rests from now, its event money is added and flies to the counter.</summary>
        public void GetRewardHandler(QuestPanel panel)
        {
            var config = QuestPool?.GetConfig(panel.QuestType);
            var data = GameData?.SavedData;
            if (config == null || data == null) return;
            SavedData.Quest? slot = null;
            for (int s = 0; s < data.quests.Count && slot == null; s++)
            {
                if (data.quests[s].questType == panel.QuestType && data.quests[s].isActive) slot = data.quests[s];   // as Track feeds it
            }
            // A slot that is resting or short of its goal has nothing to claim (a second tap in the same frame).
            if (slot == null || !slot.isActive || slot.questProgress < config.QuestGoal.GoalValue) return;
            slot.DateTime = Clock.Now;
            slot.isActive = false;
            data.eventMoney += config.RewardValue;
            DataLoadSave.Save(data);
            RewardConfetti.From(panel.ClaimButton);
            _view?.ActivateSpinMenuButton(data.eventMoney >= SpinPrice);

            var coins = QorEngine.Get<Menu>()?.Get<FlyingCoinsController>();
            int money = data.eventMoney;
            if (coins != null && _view != null && _view.eventMoneyContainer != null)
                coins.OnComplete(() => _view?.UpdateMoney(money, true))
                    .SpawnCoins(config.RewardValue, panel.transform.localPosition, _view.eventMoneyContainer.transform.localPosition);
            else _view?.UpdateMoney(money, true);
            StatsWrapper.Track(TrackId.EventQuestRewardClaimed);
        }

        /// <summary>Ends a slot's rest for a rewarded video or a bonus ticket.</summary>
        public void TimerSkippedHandler(QuestPanel panel)
            => RewardOffer.Offer(SkipPlace, SkipPlace, null, () => ActivateQuest(panel), () => ActivateQuest(panel), null);

        /// <summary>The panel's slot takes a new quest at once.</summary>
        public void ActivateQuest(QuestPanel panel)
        {
            if (_view == null) return;
            int index = Array.IndexOf(_view.QuestPanels, panel);
            if (index >= 0) QorEngine.Get<QuestSystem>()?.ActivateQuest(index);
        }

        /// <summary>Closes the menu: the window stack brings back what it covered (the HUD and the bonus buttons).</summary>
        public void OnBackButtonClicked() => Hide();

        /// <summary>With at least 100 event money opens the prize wheel under the menu's header; otherwise nothing.</summary>
        public void OnSpinButtonClicked()
        {
            if (EventMoney < SpinPrice) return;
            var spin = QorEngine.Get<Menu>()?.GetController<SpinController>();
            if (spin == null) return;
            spin.Show();
            _view?.ShowOnlyHeader();
        }

        public void ShowOnlyHeader() => _view?.ShowOnlyHeader();

        /// <summary>The quest's text with its goal value for "{0}".</summary>
        public static string Describe(QuestConfig config)
        {
            try
            {
                return string.Format(CultureInfo.InvariantCulture, config.Description, config.QuestGoal.GoalValue);
            }
            catch (FormatException)
            {
                return config.Description;
            }
        }

        List<SavedData.Quest> Slots => GameData?.SavedData.quests ?? _noSlots;

        static readonly List<SavedData.Quest> _noSlots = new();

        int EventMoney => GameData?.SavedData.eventMoney ?? 0;

        void AddHandlers()
        {
            if (_isHasHandlers || _view == null) return;
            _isHasHandlers = true;
            foreach (var panel in _view.QuestPanels)
            {
                if (panel == null) continue;
                panel.OnGetReward += GetRewardHandler;
                panel.OnSkipTimer += TimerSkippedHandler;
            }
            _view.BackButtonClicked += OnBackButtonClicked;
            _view.SpinButtonClicked += OnSpinButtonClicked;
        }

        void RemoveHandlers()
        {
            if (!_isHasHandlers || _view == null) return;
            _isHasHandlers = false;
            foreach (var panel in _view.QuestPanels)
            {
                if (panel == null) continue;
                panel.OnGetReward -= GetRewardHandler;
                panel.OnSkipTimer -= TimerSkippedHandler;
            }
            _view.BackButtonClicked -= OnBackButtonClicked;
            _view.SpinButtonClicked -= OnSpinButtonClicked;
        }
    }
}
