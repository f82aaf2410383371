using Wardline.Platform.Tweening;
using Wardline.Platform.UI;

namespace Krenvale.Views.SettingsView
{
    /// <summary>
    /// The consent popup on the canvas widgets: accept, privacy-policy and terms buttons, faded in on unscaled time
    /// (so it works while the game is paused). Its layout comes from "UI/GDPRView/GDPRView".
    /// </summary>
    public class GDPRView : UIElement
    {
        const float FadeSeconds = 0.25f;

        public event Action? EventAccept;
        public event Action? EventPolicy;
        public event Action? EventTerms;

        public CanvasGroup? canvasGroup;
        public Button? buttonAccept;
        public Button? buttonPolicy;
        public Button? buttonTerms;

        bool _hasHandlers;

        public void Show()
        {
            Active = true;
            if (canvasGroup != null) Tweener.Kill(canvasGroup);
            if (!_hasHandlers)
            {
                buttonAccept?.onClick.AddListener(AcceptClickHandler);
                buttonPolicy?.onClick.AddListener(PolicyClickHandler);
                buttonTerms?.onClick.AddListener(TermsClickHandler);
            }
            _hasHandlers = true;
            gameObject.SetActive(true);
            if (canvasGroup == null) return;
            var group = canvasGroup;
            group.alpha = 0f;
            Tween.To(() => group.alpha, v => group.alpha = v, 1f, FadeSeconds).SetEase(Ease.InSine).SetUpdate(true).SetTarget(group);
        }

        public void Hide()
        {
            if (_hasHandlers)
            {
                buttonAccept?.onClick.RemoveListener(AcceptClickHandler);
                buttonPolicy?.onClick.RemoveListener(PolicyClickHandler);
                buttonTerms?.onClick.RemoveListener(TermsClickHandler);
            }
            _hasHandlers = false;
            if (canvasGroup == null)
            {
                Deactivate();
                return;
            }
            var group = canvasGroup;
            Tweener.Kill(group);
            // Towards 1, not 0: the popup stays as visible as it is for the quarter second, then goes.
            Tween.To(() => group.alpha, v => group.alpha = v, 1f, FadeSeconds).SetEase(Ease.InSine).SetUpdate(true).SetTarget(group)
                .OnComplete(Deactivate);
        }

        void Deactivate()
        {
            gameObject.SetActive(false);
            Active = false;
        }

        void AcceptClickHandler() => EventAccept?.Invoke();

        void PolicyClickHandler() => EventPolicy?.Invoke();

        void TermsClickHandler() => EventTerms?.Invoke();
    }
}
