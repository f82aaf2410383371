using Wardline.Platform;
using Wardline.Platform.Sprites;

namespace Krenvale
{
    /// <summary>One slot face of the wheel: the prize's picture and its count.</summary>
    public class SpinItem : UIElement
    {
        [Editable] SpriteImage? _sprite;
        [Editable] SpriteLabel? _label;

        public SpriteImage? Sprite => _sprite;

        public SpriteLabel? Label => _label;

        public void Init(string aSpriteName, string aLabelText)
        {
            if (_sprite != null) _sprite.spriteName = aSpriteName;
            if (_label != null) _label.text = aLabelText;
        }
    }
}
