using Qorhaven.Core;
using Qorhaven.Inject;

namespace Krenvale
{
    /// <summary>
    /// The prize wheel's controller in the <see cref="Menu"/> scenario: built with its view hidden when the start-up
    /// creates it, after the quest-event menu, which it looks up then.
    /// </summary>
    public class SpinController : ISystem, IController
    {
        public const string ViewPath = "QorUI/SpinView/SpinView";
        public const int SpinPrice = 100;
        public const int MaxSpinCount = 18;
        public const int AmountReward = 20;

        SpinView? _view;
        QuestMenuController? _menuController;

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
            _view = TemplateView.CreateHidden<SpinView>(ViewPath, Game);
            _menuController = QorEngine.Get<Menu>()?.GetController<QuestMenuController>();
        }

        public void RemovedFromEngine()
        {
            _view?.Release();
            _view = null;
        }

        public void Show()
        {
        }

        public void Hide()
        {
        }
    }
}
