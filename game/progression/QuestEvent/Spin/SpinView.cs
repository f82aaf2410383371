using Wardline.Platform;

namespace Krenvale
{
    /// <summary>The prize wheel's view: the wheel, its slot faces, the prize popup and the start, back and video buttons.</summary>
    public class SpinView : UIElement
    {
        /// <summary>Played when a prize is claimed.</summary>
        public GameObject? rewardPS;
        [Editable] SpinStartButton? _spinStartButton;
        [Editable] SpinBackButton? _spinBackButton;
        [Editable] SpinAdvertisingRewardButton? _spinAdvertisingRewardButton;
        [Editable] SpinPanel? _spinPanel;
        [Editable] SpinItemRepository? _spinItemRepository;
        [Editable] SpinPopupView? _spinPopupView;

        public SpinStartButton? SpinStartButton => _spinStartButton;
        public SpinBackButton? SpinBackButton => _spinBackButton;
        public SpinAdvertisingRewardButton? SpinAdvertisingRewardButton => _spinAdvertisingRewardButton;
        public SpinPanel? SpinPanel => _spinPanel;
        public SpinItemRepository? SpinItemRepository => _spinItemRepository;
        public SpinPopupView? SpinPopupView => _spinPopupView;

        /// <summary>The view with its back button and the wheel.</summary>
        public void Show()
        {
            Active = true;
            _spinBackButton?.Show();
            _spinPanel?.Show();
        }

        /// <summary>Everything off and unbound.</summary>
        public void Hide()
        {
            Active = false;
            _spinBackButton?.Hide();
            _spinStartButton?.Hide();
            _spinPanel?.Hide();
            _spinAdvertisingRewardButton?.Hide();
            _spinPopupView?.Hide();
        }

        /// <summary>Nothing to give back: the view stays with the widget root.</summary>
        public void Release() { }
    }
}
