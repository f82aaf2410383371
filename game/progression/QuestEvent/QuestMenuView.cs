using System.Globalization;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale
{
    /// <summary>
    /// The quest-event menu on the sprite widgets: a header with the event money and the event countdown, and a bottom
    /// block with one panel per slot and the back and spin buttons. Showing slides both blocks in and fades the view
    /// in; hiding slides them out and fades it out, then deactivates the view.
    /// </summary>
    public class QuestMenuView : UIElement
    {
        const float SlideSeconds = 0.5f;

        public event Action? BackButtonClicked;
        public event Action? SpinButtonClicked;

        /// <summary>Where claimed event money flies to.</summary>
        public SpriteWidget? eventMoneyContainer;
        [Editable] QuestPanel[] _questPanels = Array.Empty<QuestPanel>();
        [Editable] UIButtonTrigger? _btnBack;
        [Editable] UIButtonTrigger? _spinButton;
        [Editable] SpriteLabel? _eventMoneyLabel;
        [Editable] SpriteLabel? _eventEndTime;
        [Editable] SpriteWidget? _background;
        [Editable] SpriteWidget? _btnSpinBgActive;
        [Editable] SpriteWidget? _btnSpinBgInactive;
        [Editable] SpriteWidget? _topRef;
        [Editable] SpriteWidget? _bottomRef;
        Tween? _tweenBottom, _tweenAlpha, _tweenTop, _tweenMoney;
        int _currentMoney;
        bool _isHandlers;

        /// <summary>Panel i shows slot i.</summary>
        public QuestPanel[] QuestPanels => _questPanels;

        public SpriteLabel? EventMoneyLabel => _eventMoneyLabel;
        public SpriteLabel? EventEndTimeLabel => _eventEndTime;
        public UIButtonTrigger? SpinButton => _spinButton;

        /// <summary>Shows the whole menu: backdrop, buttons and panels, sliding in.</summary>
        public QuestMenuView Show()
        {
            SetParts(true);
            Appear();
            return this;
        }

        /// <summary>Slides the blocks out and fades the view out; the view goes inactive when the fade ends.</summary>
        public QuestMenuView Hide()
        {
            RemoveHandlers();
            KillTweens();
            float h = Height;
            if (_bottomRef != null)
                _tweenBottom = _bottomRef.DoPosition(new Vector3(0f, -h / 2f - _bottomRef.height / 2f, 0f), SlideSeconds).SetEase(Ease.OutCubic);
            if (_topRef != null)
                _tweenTop = _topRef.DoPosition(new Vector3(0f, h / 2f + _topRef.height / 2f, 0f), SlideSeconds).SetEase(Ease.OutCubic);
            var widget = Widget;
            if (widget == null)
            {
                Active = false;
                return this;
            }
            _tweenAlpha = widget.DoAlpha(0f, SlideSeconds).SetEase(Ease.OutCubic).OnComplete(() => Active = false);
            return this;
        }

        /// <summary>Only the header (event money and countdown) stays, over the prize wheel.</summary>
        public void ShowOnlyHeader()
        {
            SetParts(false);
            Appear();
        }

        public void HideOnlyHeader() => SetParts(true);

        /// <summary>Writes the event money at once, or counts up to it from the last counted value in 0.5 s.</summary>
        public QuestMenuView UpdateMoney(int aEventMoney, bool aShowAnimation)
        {
            if (_eventMoneyLabel == null) return this;
            _tweenMoney?.Kill();
            if (!aShowAnimation)
            {
                _eventMoneyLabel.text = aEventMoney.ToString(CultureInfo.InvariantCulture);
                return this;
            }
            var label = _eventMoneyLabel;
            _tweenMoney = Tween.To(() => _currentMoney, v =>
            {
                _currentMoney = v;
                label.text = v.ToString(CultureInfo.InvariantCulture);
            }, aEventMoney, SlideSeconds).SetTarget(label);
            return this;
        }

        public QuestMenuView UpdateEventTimer(DateTime aTime)
        {
            if (_eventEndTime != null) _eventEndTime.text = QuestEventTime.Format(aTime);
            return this;
        }

        /// <summary>The spin button takes presses and looks enabled only when <paramref name="isActive"/>.</summary>
        public void ActivateSpinMenuButton(bool isActive)
        {
            if (_spinButton != null) _spinButton.IsDisabled = !isActive;
            if (_btnSpinBgActive != null) _btnSpinBgActive.gameObject.SetActive(isActive);
            if (_btnSpinBgInactive != null) _btnSpinBgInactive.gameObject.SetActive(!isActive);
        }

        /// <summary>Writes the configuration's text (its goal for "{0}") into panel <paramref name="index"/>.</summary>
        public void SetQuestDescription(QuestConfig config, int index)
        {
            if ((uint)index < (uint)_questPanels.Length && _questPanels[index] != null)
                _questPanels[index].SetDescription(QuestMenuController.Describe(config));
        }

        void SetParts(bool aAll)
        {
            if (_background != null) _background.gameObject.SetActive(aAll);
            if (_btnBack != null) _btnBack.Active = aAll;
            if (_spinButton != null) _spinButton.Active = aAll;
            for (int p = 0; p < _questPanels.Length; p++)
            {
                if (_questPanels[p] != null) _questPanels[p].gameObject.SetActive(aAll);
            }
        }

        void Appear()
        {
            Active = true;
            AddHandlers();
            KillTweens();
            float h = Height;
            if (_bottomRef != null)
            {
                float b = _bottomRef.height;
                _tweenBottom = _bottomRef.DoPosition(new Vector3(0f, -h / 2f - b / 2f, 0f), new Vector3(0f, -h / 2f + b / 2f - 20f, 0f), SlideSeconds)
                    .SetEase(Ease.OutCubic);
            }
            if (_topRef != null)
            {
                float t = _topRef.height;
                _tweenTop = _topRef.DoPosition(new Vector3(0f, h / 2f + t / 2f, 0f), new Vector3(0f, h / 2f - t / 2f - 240f, 0f), SlideSeconds)
                    .SetEase(Ease.OutCubic);
            }
            if (Widget != null) _tweenAlpha = Widget.DoAlpha(0f, 1f, SlideSeconds).SetEase(Ease.OutSine);
        }

        void KillTweens()
        {
            _tweenBottom?.Kill();
            _tweenTop?.Kill();
            _tweenAlpha?.Kill();
        }

        void AddHandlers()
        {
            if (_isHandlers) return;
            _isHandlers = true;
            if (_btnBack != null) _btnBack.EventClick += BackHandler;
            if (_spinButton != null) _spinButton.EventClick += SpinHandler;
        }

        void RemoveHandlers()
        {
            if (!_isHandlers) return;
            _isHandlers = false;
            if (_btnBack != null) _btnBack.EventClick -= BackHandler;
            if (_spinButton != null) _spinButton.EventClick -= SpinHandler;
        }

        void BackHandler() => BackButtonClicked?.Invoke();

        void SpinHandler() => SpinButtonClicked?.Invoke();
    }
}
