using Wardline.Platform;

namespace Krenvale
{
    /// <summary>
    /// One of the wheel's buttons: <see cref="Show"/> activates it and binds its click once, <see cref="Hide"/>
    /// deactivates and unbinds it; a click raises <see cref="OnClick"/>.
    /// </summary>
    public abstract class SpinButton : UIElement
    {
        public event Action? OnClick;

        [Editable] protected UIButtonTrigger? _button;
        bool _isHasHandlers;

        public UIButtonTrigger? Button => _button;

        public virtual void Show()
        {
            Active = true;
            Bind();
        }

        public void Hide()
        {
            Active = false;
            if (!_isHasHandlers || _button == null) return;
            _isHasHandlers = false;
            _button.EventClick -= ClickHandler;
        }

        protected void Bind()
        {
            if (_isHasHandlers || _button == null) return;
            _isHasHandlers = true;
            _button.EventClick += ClickHandler;
        }

        void ClickHandler() => OnClick?.Invoke();
    }
}
