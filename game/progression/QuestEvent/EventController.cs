using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform.Services;
using Zentu.UI;

namespace Krenvale
{
    /// <summary>
    /// The quest-event invitation, shown once, 45 s of game time into the second start: it waits until the HUD is up
    /// among at most five screens, then opens the invitation, a window that covers the HUD (the window stack hides the
    /// HUD and the bonus buttons while it is open); answering it either way switches the HUD's event button on and
    /// marks every later start as <see cref="GameStartType.NextStart"/>. The back key answers no thanks.
    /// </summary>
    public class EventController : ISystem, IController, IWindow
    {
        const string Sender = "[EventController]";
        public const string ViewPath = "QorUI/EventView/EventView";
        /// <summary>Seconds of game time from the first touch of a second start to the first check.</summary>
        public const float InvitationDelay = 45f;
        /// <summary>Seconds between checks while other windows are in the way.</summary>
        public const float RetryDelay = 1f;
        const int MaxScreensForInvitation = 5;

        EventView? _view;
        bool _isHasHandlers;

        [Inject] public Game? Game;

        /// <summary>The invitation, or null when its resource did not build.</summary>
        public EventView? View => _view;

        public void AddedToEngine()
        {
            QorInject.Inject(this);
            _view = TemplateView.CreateHidden<EventView>(ViewPath, Game);
        }

        public void RemovedFromEngine()
        {
            TemplateView.Destroy(_view);
            _view = null;
        }

        /// <summary>Checks 45 s of game time from now whether the invitation can be shown (and once a second after that).</summary>
        public void ShowWithDelay() => QorDelayed.Call(InvitationDelay, CheckIfOtherWindowIsOpenedAndOverlap);

        /// <summary>Shows the invitation when the HUD is among one to five shown screens; otherwise checks again in a second.</summary>
        public void CheckIfOtherWindowIsOpenedAndOverlap()
        {
            var gui = ZentuGUI.i;
            if (gui == null)
            {
                RetryShow();
                return;
            }
            var active = gui.GetActiveControllers();
            bool hudShown = false;
            for (int s = 0; s < active.Count; s++) hudShown |= active[s] is InGameScreen;
            if (active.Count < 1 || active.Count > MaxScreensForInvitation || !hudShown)
            {
                RetryShow();
                return;
            }
            Show();
        }

        public void RetryShow() => QorDelayed.Call(RetryDelay, CheckIfOtherWindowIsOpenedAndOverlap);

        /// <summary>Stores the event's start time, shows the invitation and gives the quest event its slots.</summary>
        public void Show()
        {
            StartTimer();
            if (_view == null) A.Warning("The invitation has no view to show", Sender);
            else
            {
                ZentuGUI.i?.OpenWindow(this);
                _view.Show();
                AddHandlers();
            }
            QorEngine.Get<QuestSystem>()?.Init();
        }

        /// <summary>Closes the invitation: the HUD's event button comes on and later starts skip the invitation.</summary>
        public void Hide()
        {
            _view?.Hide();
            ZentuGUI.i?.CloseWindow(this);
            ZentuGUI.i?.Get<InGameScreen>().SetQuestEventButtonActive(true);
            var box = SaveBoxLoader.Load(null);
            box.gameStartType = GameStartType.NextStart;
            SaveBoxLoader.Write(box);
            RemoveHandlers();
        }

        /// <summary>Stores now, local time, as the event's start (the event countdown counts from it).</summary>
        public void StartTimer()
        {
            var box = SaveBoxLoader.Load(null);
            box.questEventStartTime = DateText.From(Clock.Now);
            SaveBoxLoader.Write(box);
        }

        /// <summary>
        /// The start-event button: opens the event menu over the invitation, then closes the invitation (so the HUD the
        /// invitation covered stays hidden under the menu until the menu closes).
        /// </summary>
        public void ParticipateEventHandler()
        {
            var menu = QorEngine.Get<Menu>()?.GetController<QuestMenuController>();
            if (menu == null) A.Warning("No quest-event menu to open; back to the HUD", Sender);
            else menu.Show();
            Hide();
        }

        /// <summary>The no-thanks button: closes the invitation; the HUD and the bonus buttons come back with it.</summary>
        public void NoThanksEventHandler() => Hide();

        string IWindow.WindowName => nameof(EventView);

        WindowCover IWindow.Cover => WindowCover.Hud;

        /// <summary>The back key answers no thanks (the HUD's event button still leads to the event).</summary>
        public bool TryCloseFromBack()
        {
            NoThanksEventHandler();
            return true;
        }

        void AddHandlers()
        {
            if (_isHasHandlers || _view == null) return;
            _isHasHandlers = true;
            if (_view.StartEventButton != null) _view.StartEventButton.EventClick += ParticipateEventHandler;
            if (_view.NoThanksButton != null) _view.NoThanksButton.EventClick += NoThanksEventHandler;
        }

        void RemoveHandlers()
        {
            if (!_isHasHandlers || _view == null) return;
            _isHasHandlers = false;
            if (_view.StartEventButton != null) _view.StartEventButton.EventClick -= ParticipateEventHandler;
            if (_view.NoThanksButton != null) _view.NoThanksButton.EventClick -= NoThanksEventHandler;
        }
    }
}
