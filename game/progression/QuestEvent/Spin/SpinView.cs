using Wardline.Platform;

namespace Krenvale
{
    /// <summary>The prize wheel's view: the wheel, its slot faces, the prize popup and the start, back and video buttons.</summary>
    public class SpinView : UIElement
    {
        /// <summary>Played when a prize is claimed.</summary>
        public GameObject? rewardPS;
        [Editable] UIButtonTrigger? _spinStartButton;
        [Editable] UIButtonTrigger? _spinBackButton;
        [Editable] UIButtonTrigger? _spinAdvertisingRewardButton;
        [Editable] UIElement? _spinPanel;
        [Editable] Component? _spinItemRepository;
        [Editable] UIElement? _spinPopupView;

        public UIButtonTrigger? SpinStartButton => _spinStartButton;
        public UIButtonTrigger? SpinBackButton => _spinBackButton;
        public UIButtonTrigger? SpinAdvertisingRewardButton => _spinAdvertisingRewardButton;
        public UIElement? SpinPanel => _spinPanel;
        public Component? SpinItemRepository => _spinItemRepository;
        public UIElement? SpinPopupView => _spinPopupView;

        public void Show() => Active = true;

        public void Hide() => Active = false;

        /// <summary>Nothing to give back: the controller destroys nothing of the view.</summary>
        public void Release() { }
    }
}
