namespace Zentu.UI;

/// <summary>How a screen comes in and goes out.</summary>
public enum UIAnimationType
{
    Instantly = 0,
    LeftToRight = 1,
    RighToLeft = 2,
    UpToDown = 3,
    DownToUp = 4,
    ScaleWithOpacity = 5,
    Opacity = 6,
}
