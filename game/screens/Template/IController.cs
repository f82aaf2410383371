namespace Krenvale;

/// <summary>
/// A controller of the <see cref="Menu"/> scenario. Every controller is also a system: when the menu adds it, its
/// AddedToEngine injects its members and builds its view hidden; Show and Hide attach or detach the view's handlers
/// and show or hide the view; RemovedFromEngine releases the view.
/// </summary>
public interface IController
{
    void Show();
    void Hide();
}
