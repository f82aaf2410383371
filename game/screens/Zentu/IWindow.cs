namespace Zentu.UI;

/// <summary>A window the screen registry's window stack holds while it is open (<see cref="ZentuGUI.OpenWindow"/>).</summary>
public interface IWindow
{
    /// <summary>The window's name, as the stack's description shows it.</summary>
    string WindowName { get; }

    /// <summary>What opening the window hides until it closes.</summary>
    WindowCover Cover { get; }

    /// <summary>Closes the window as its own back or close button does (the back key); false when that button cannot be pressed now.</summary>
    bool TryCloseFromBack();
}
