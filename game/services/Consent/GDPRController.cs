using Krenvale.Views.SettingsView;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;

namespace Krenvale
{
    /// <summary>
    /// The consent controller of the Menu scenario: builds the consent popup hidden under the canvas root and, unless
    /// consent is stored, asks the country lookup whether to show it. Accept stores consent; the link buttons open the
    /// privacy-policy page.
    /// </summary>
    public class GDPRController : ISystem, IController
    {
        public const string ViewPath = "UI/GDPRView/GDPRView";

        GDPRView? _view;
        bool _isHasHandlers;

        [Inject] public Game? Game;

        /// <summary>The popup, or null when its template could not be built.</summary>
        public GDPRView? View => _view;

        public virtual void AddedToEngine()
        {
            QorInject.Inject(this);
            _view = ObjectFactory.Create<GDPRView>(ViewPath, Game?.canvasRoot);
            if (_view != null) _view.Active = false;
            TryShow();
        }

        public virtual void RemovedFromEngine()
        {
            if (_view != null) EngineObject.Destroy(_view.gameObject);
            _view = null;
        }

        void TryShow()
        {
            if (SaveBoxLoader.Load(null).gdprAccepted) return;
            CountryDetect.Detect(isEu =>
            {
                if (isEu) Show();
            });
        }

        public virtual void Show()
        {
            if (_view == null) return;
            AddHandlers();
            _view.Show();
        }

        public virtual void Hide()
        {
            RemoveHandlers();
            _view?.Hide();
        }

        void AddHandlers()
        {
            if (_isHasHandlers || _view == null) return;
            _view.EventAccept += AcceptHandler;
            _view.EventPolicy += PolicyHandler;
            _view.EventTerms += TermsHandler;
            _isHasHandlers = true;
        }

        void RemoveHandlers()
        {
            if (!_isHasHandlers || _view == null) return;
            _view.EventAccept -= AcceptHandler;
            _view.EventPolicy -= PolicyHandler;
            _view.EventTerms -= TermsHandler;
            _isHasHandlers = false;
        }

        void AcceptHandler()
        {
            var box = SaveBoxLoader.Load(null);
            box.gdprAccepted = true;
            SaveBoxLoader.Write(box);
            Hide();
        }

        void PolicyHandler() => PrivacyPolicySettings.OpenPage();

        void TermsHandler() => PrivacyPolicySettings.OpenPage();
    }
}
