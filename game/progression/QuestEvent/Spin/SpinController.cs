using Qorhaven.Core;
using Qorhaven.Inject;
using Zentu.UI;

namespace Krenvale
{
    /// <summary>
    /// The prize wheel's controller in the <see cref="Menu"/> scenario, built with its view hidden by the start-up
    /// after the quest-event menu (which it looks up then). Opening the wheel spins it by itself half a second later
    /// when the player has 100 event money; spin k of a player's life gives pattern k's prize (k up to 18, then a
    /// random slot of pattern 18, except each opening's first spin); after a paid spin that leaves less than 100, one
    /// more spin is offered for a rewarded video or a bonus ticket. Back returns to the full event menu.
    /// </summary>
    public class SpinController : ISystem, IController, IWindow
    {
        const string Sender = "[SpinController]";
        public const string ViewPath = "QorUI/SpinView/SpinView";
        public const int SpinPrice = 100;
        public const int MaxSpinCount = 18;
        public const int AmountReward = 20;
        /// <summary>The placement of the extra spin, for a video and for a ticket alike.</summary>
        public const string RewardPlace = "reward_spin_refresh";
        const float AutoSpinDelay = 0.5f;
        const float RestoreDelay = 0.25f;

        SpinView? _view;
        bool _isHasHandlers;
        bool _canSpinForRW;
        SaveBox? _saveBox;
        QuestMenuController? _menuController;
        DelayedCall? _autoSpin;   // the opening's spin half a second in, killed when the wheel goes first
        bool _isShown;

        [Inject] public Game? Game;
        [Inject] public GameData? GameData;
        [Inject] public SpinPatterns? SpinPatterns;

        /// <summary>The wheel's view, or null when its resource did not build.</summary>
        public SpinView? View => _view;

        /// <summary>The quest-event menu found when the controller was added.</summary>
        public QuestMenuController? MenuController => _menuController;

        public void AddedToEngine()
        {
            QorInject.Inject(this);
            _menuController = QorEngine.Get<Menu>()?.GetController<QuestMenuController>();
            // The wheel is drawn inside the quest-event menu's layer, under its header; alone, on a window layer of its own.
            var menuRoot = _menuController?.View?.transform.parent?.gameObject.GetComponent<Wardline.Platform.Sprites.SpriteRoot>();
            _view = menuRoot != null ? TemplateView.CreateHidden<SpinView>(ViewPath, menuRoot) : TemplateView.CreateHidden<SpinView>(ViewPath, Game);
        }

        public void RemovedFromEngine()
        {
            _view?.Release();
            _view = null;
        }

        /// <summary>Opens the wheel on the current pattern and spins it half a second later when the player can pay.</summary>
        public void Show()
        {
            if (_view == null || SpinPatterns == null)
            {
                A.Warning("The prize wheel has no view or no patterns to show", Sender);
                return;
            }
            ZentuGUI.i?.OpenWindow(this);
            _view.Show();
            _saveBox = SaveBoxLoader.Load(null);
            InitItems();
            InitSpinPanelRewardItem();
            AddHandlers();
            TryShowSpinButton();
            _view.SpinAdvertisingRewardButton?.Hide();
            _menuController?.UpdateMoney(true);
            _isShown = true;
            KillAutoSpin();
            _autoSpin = QorDelayed.Call(AutoSpinDelay, AutoSpin);
            StatsWrapper.Track(TrackId.EventRouletteSpin);
        }

        public void Hide()
        {
            _isShown = false;
            KillAutoSpin();
            _view?.Hide();
            RemoveHandlers();
            ZentuGUI.i?.CloseWindow(this);
        }

        string IWindow.WindowName => nameof(SpinView);

        WindowCover IWindow.Cover => WindowCover.Nothing;   // over the event menu, which covers the HUD already

        /// <summary>The back key presses the wheel's back button, only while it shows (neither during a spin nor under the prize).</summary>
        public bool TryCloseFromBack()
        {
            var back = _view?.SpinBackButton;
            if (back == null || !back.gameObject.activeInHierarchy) return false;
            BackHandler();
            return true;
        }

        public void StartSpinHandler() => TrySpin();

        void AutoSpin()
        {
            _autoSpin = null;
            TrySpin();
        }

        void KillAutoSpin()
        {
            _autoSpin?.Kill();
            _autoSpin = null;
        }

        /// <summary>Whether a spin may start: the wheel is shown, not turning, and no prize waits to be claimed.</summary>
        public bool IsIdle => _isShown && _view != null && _view.SpinPanel is not { IsSpinning: true }
            && _view.SpinPopupView?.gameObject.activeSelf != true && !PendingRewards.IsSpinPending;

        /// <summary>A paid spin, when the saved event money pays for one, on a shown and idle wheel.</summary>
        public void TrySpin()
        {
            if (_view == null || !IsIdle || !IsCanBuy()) return;
            BeginPendingPrize();
            SpendMoneyForSpin();
            _menuController?.UpdateMoney(true);
            _view.SpinPanel?.Spin();
            HideButtonsForSpin();
            _canSpinForRW = true;
        }

        public bool IsCanBuy() => EventMoney >= SpinPrice;

        public void SpendMoneyForSpin()
        {
            if (GameData == null) return;
            GameData.SavedData.eventMoney -= SpinPrice;
            DataLoadSave.Save(GameData.SavedData);
        }

        /// <summary>The spin a video or a ticket paid for.</summary>
        public void Spin()
        {
            if (_view == null || !IsIdle) return;
            BeginPendingPrize();
            _view.SpinPanel?.Spin();
            HideButtonsForSpin();
            _canSpinForRW = false;
        }

        /// <summary>The wheel came to rest: the prize of the chosen slot comes up.</summary>
        public void ShowSpinPopupHandler()
        {
            if (_view == null) return;
            var prize = CurrentPattern().GetSpinReward();
            var popup = _view.SpinPopupView;
            if (prize != null && popup != null)
            {
                var look = prize.GetViewRewardItem();
                popup.SetClaimSprite(look.SpriteName).SetClaimText(look.Count);
                popup.PlayShowAnimation();
                popup.Show();
            }
            _view.SpinBackButton?.Hide();
            _view.SpinStartButton?.Hide();
            _view.SpinPanel?.ChangeAlpha(1f, 0f);
        }

        /// <summary>Grants the prize, moves on to the next pattern and, a moment later, brings the buttons back.</summary>
        public void AwardRewardHandler()
        {
            if (_view == null) return;
            if (_view.rewardPS != null)
            {
                _view.rewardPS.SetActive(false);
                _view.rewardPS.SetActive(true);
            }
            // The prize and the spin count move on together; up to 18 the next pattern's prize, then random slots.
            int before = (_saveBox = SaveBoxLoader.Load(_saveBox)).spinCount;
            if (!PendingRewards.TakeSpin()) return;   // claimed already: one prize a spin
            RewardConfetti.From(_view.SpinPopupView?.ClaimButton);
            _saveBox = SaveBoxLoader.Load(_saveBox);
            InitItems();
            if (before < MaxSpinCount) InitSpinPanelRewardItem();
            else InitSpinPanelRewardRandomItem();
            QorDelayed.Call(RestoreDelay, () =>
            {
                if (_view == null) return;
                _view.SpinBackButton?.Show();
                _view.SpinPanel?.ChangeAlpha(0f, 1f);
                _view.SpinPopupView?.PlayHideAnimation();
                TryShowSpinButton();
            });
        }

        // The prize this spin stops at is written with the spin (and the spend), so a quit mid-spin grants it at the next start.
        void BeginPendingPrize()
        {
            int spins = (_saveBox = SaveBoxLoader.Load(_saveBox)).spinCount;
            PendingRewards.BeginSpin(CurrentPattern().GetSpinReward(), spins < MaxSpinCount ? spins + 1 : 0);
        }

        public bool IsCanAdded()
        {
            _saveBox = SaveBoxLoader.Load(_saveBox);
            return _saveBox.spinCount < MaxSpinCount;
        }

        public void InitItems()
        {
            if (_view == null) return;
            var pattern = CurrentPattern();
            _view.SpinItemRepository?.InitItems(pattern);
            if (_view.SpinItemRepository != null) _view.SpinPanel?.SetupItems(_view.SpinItemRepository.Items);
        }

        public void InitSpinPanelRewardItem()
        {
            if (_view?.SpinPanel != null) _view.SpinPanel.TargetSlotNumber = CurrentPattern().GetDropItemIndex();
        }

        public void InitSpinPanelRewardRandomItem()
        {
            if (_view?.SpinPanel != null) _view.SpinPanel.TargetSlotNumber = CurrentPattern().GetRandomItemIndex();
        }

        /// <summary>The paid-spin button when the player can pay; else the video offer after a paid spin; else the paid button unpressable.</summary>
        public void TryShowSpinButton()
        {
            if (_view == null) return;
            var start = _view.SpinStartButton;
            var video = _view.SpinAdvertisingRewardButton;
            if (IsCanBuy())
            {
                start?.Show();
                video?.Hide();
            }
            else if (_canSpinForRW)
            {
                start?.Hide();
                video?.Show();
            }
            else
            {
                start?.Show();
                start?.SetInactive();
                video?.Hide();
            }
        }

        /// <summary>The extra spin for a video or a ticket.</summary>
        public void TryShowRewardHandler() => RewardOffer.Offer(RewardPlace, RewardPlace, null, Spin, Spin, null);

        /// <summary>Back to the full event menu.</summary>
        public void BackHandler()
        {
            Hide();   // kills the opening's pending spin: nothing is spent on a wheel that has gone
            _view?.SpinPanel?.BreakSpin();
            _menuController?.Show();
        }

        // The pattern of the spins done so far; a saved count the patterns do not reach uses the last pattern.
        SpinRewardDataRepository CurrentPattern()
        {
            int spins = (_saveBox ??= SaveBoxLoader.Load(null)).spinCount;
            int last = SpinPatterns!.Count - 1;
            if ((uint)spins <= (uint)last) return SpinPatterns.GetSpinItemRepository(spins);
            A.Warning($"Saved spin count {spins} is outside the {SpinPatterns.Count} patterns; the nearest is used", Sender);
            return SpinPatterns.GetSpinItemRepository(Math.Clamp(spins, 0, last));
        }

        int EventMoney => GameData?.SavedData.eventMoney ?? 0;

        void HideButtonsForSpin()
        {
            _view?.SpinStartButton?.Hide();
            _view?.SpinBackButton?.Hide();
            _view?.SpinAdvertisingRewardButton?.Hide();
        }

        void AddHandlers()
        {
            if (_isHasHandlers || _view == null) return;
            _isHasHandlers = true;
            if (_view.SpinPanel != null) _view.SpinPanel.SpinCompleted += ShowSpinPopupHandler;
            if (_view.SpinStartButton != null) _view.SpinStartButton.OnClick += StartSpinHandler;
            if (_view.SpinBackButton != null) _view.SpinBackButton.OnClick += BackHandler;
            if (_view.SpinPopupView != null) _view.SpinPopupView.OnClick += AwardRewardHandler;
            if (_view.SpinAdvertisingRewardButton != null) _view.SpinAdvertisingRewardButton.OnClick += TryShowRewardHandler;
        }

        void RemoveHandlers()
        {
            if (!_isHasHandlers || _view == null) return;
            _isHasHandlers = false;
            if (_view.SpinPanel != null) _view.SpinPanel.SpinCompleted -= ShowSpinPopupHandler;
            if (_view.SpinStartButton != null) _view.SpinStartButton.OnClick -= StartSpinHandler;
            if (_view.SpinBackButton != null) _view.SpinBackButton.OnClick -= BackHandler;
            if (_view.SpinPopupView != null) _view.SpinPopupView.OnClick -= AwardRewardHandler;
            if (_view.SpinAdvertisingRewardButton != null) _view.SpinAdvertisingRewardButton.OnClick -= TryShowRewardHandler;
        }
    }
}
