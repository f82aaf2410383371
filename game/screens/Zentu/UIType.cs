namespace Zentu.UI;

/// <summary>The kind of a screen, used by the registry's last-opened records.</summary>
public enum UIType
{
    Screen = 0,
    Overlay = 1,
}
