using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale
{
    /// <summary>The prize popup: the prize's picture and count and a claim button, sliding in from above and out again.</summary>
    public class SpinPopupView : UIElement
    {
        const float SlideSeconds = 0.5f;

        /// <summary>Raised by the claim button.</summary>
        public event Action? OnClick;

        [Editable] UIButtonTrigger? _claimButton;
        [Editable] SpriteImage? _claimSprite;
        [Editable] SpriteLabel? _claimText;
        [Editable] SpriteWidget? _popupContainer;
        Tween? _tweenContainer;
        bool _isHasHandlers;

        public SpriteImage? ClaimSprite => _claimSprite;

        public SpriteLabel? ClaimText => _claimText;

        public UIButtonTrigger? ClaimButton => _claimButton;

        public void Show()
        {
            Active = true;
            if (_isHasHandlers || _claimButton == null) return;
            _isHasHandlers = true;
            _claimButton.EventClick += ClaimHandler;
        }

        public void Hide()
        {
            Active = false;
            if (!_isHasHandlers || _claimButton == null) return;
            _isHasHandlers = false;
            _claimButton.EventClick -= ClaimHandler;
        }

        public SpinPopupView SetClaimSprite(string aSpriteName)
        {
            if (_claimSprite != null) _claimSprite.spriteName = aSpriteName;
            return this;
        }

        public SpinPopupView SetClaimText(string aText)
        {
            if (_claimText != null) _claimText.text = aText;
            return this;
        }

        /// <summary>Slides the container down from just above the view to rest at its top edge.</summary>
        public SpinPopupView PlayShowAnimation()
        {
            if (_popupContainer == null) return this;
            _tweenContainer?.Kill();
            float H = Height, h = _popupContainer.height;
            _tweenContainer = _popupContainer.DoPosition(new Vector3(0f, H / 2f + h / 2f, 0f), new Vector3(0f, H / 2f - h / 2f, 0f), SlideSeconds)
                .SetEase(Ease.OutCubic);
            return this;
        }

        /// <summary>Slides the container back up out of the view, then hides the popup.</summary>
        public void PlayHideAnimation()
        {
            if (_popupContainer == null)
            {
                Hide();
                return;
            }
            _tweenContainer?.Kill();
            float H = Height, h = _popupContainer.height;
            _tweenContainer = _popupContainer.DoPosition(new Vector3(0f, H / 2f - h / 2f, 0f), new Vector3(0f, H / 2f + h, 0f), SlideSeconds)
                .SetEase(Ease.OutCubic).OnComplete(Hide);
        }

        void ClaimHandler() => OnClick?.Invoke();
    }
}
