using Wardline.Platform;

namespace Krenvale
{
    /// <summary>The quest-event invitation: a card with the start-event and the no-thanks buttons.</summary>
    public class EventView : UIElement
    {
        [Editable] UIButtonTrigger? _startEventButton;
        [Editable] UIButtonTrigger? _noThanksButton;

        public UIButtonTrigger? StartEventButton => _startEventButton;

        public UIButtonTrigger? NoThanksButton => _noThanksButton;

        public void Show() => Active = true;

        public void Hide() => Active = false;
    }
}
