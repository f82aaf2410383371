namespace Zentu.UI;

/// <summary>The role of a screen; every role but <see cref="Other"/> keys the registry's main-screen table.</summary>
public enum UIEntity
{
    Loading = 0,
    MainMenu = 1,
    Advertisement = 2,
    Level = 3,
    Win = 4,
    Fail = 5,
    Pause = 6,
    Other = 7,
}
