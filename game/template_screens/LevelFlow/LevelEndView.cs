using System.Globalization;
using Wardline.Platform.Sprites;

namespace Krenvale;

/// <summary>A popup screen at a level's end, whose top bar names the level ("level 3").</summary>
public abstract class LevelEndView : PopupScreenView
{
    public SpriteLabel? lblLevel;

    int _levelValue;

    public int LevelValue
    {
        get => _levelValue;
        set
        {
            _levelValue = value;
            if (lblLevel != null) lblLevel.text = string.Format(CultureInfo.InvariantCulture, "level {0}", value);
        }
    }
}
