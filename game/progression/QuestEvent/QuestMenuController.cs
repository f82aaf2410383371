using Krenvale;
using Qorhaven.Core;

/// <summary>The quest-event menu's controller in the <see cref="Menu"/> scenario.</summary>
public class QuestMenuController : ISystem, IController, IExecuteSystem
{
    /// <summary>Whether the menu is open.</summary>
    public bool IsOpen { get; private set; }

    public void AddedToEngine() { }

    public void RemovedFromEngine() { }

    public void Execute() { }

    /// <summary>Opens the quest-event menu.</summary>
    public void Show() => IsOpen = true;

    public void Hide() => IsOpen = false;
}
