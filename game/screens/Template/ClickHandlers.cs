namespace Krenvale;

/// <summary>
/// The press handlers a view binds to its buttons while it is up. Binding again while bound, or unbinding while not
/// bound, does nothing, so a handler never runs twice for one press. A call that finds none of its buttons binds
/// nothing and leaves the handlers unbound, so a later call binds them once the buttons are there. Unbinding reaches
/// the buttons that were bound, even when the view's fields have changed since.
/// </summary>
public sealed class ClickHandlers
{
    readonly List<(UIButtonTrigger button, TriggerDelegate handler)> _bound = new();

    public bool IsBound => _bound.Count > 0;

    /// <summary>Binds each handler to the click of its button (a missing button is passed over); false when bound already or no button is there.</summary>
    public bool Bind(params ReadOnlySpan<(UIButtonTrigger? button, TriggerDelegate handler)> aPairs)
    {
        if (IsBound) return false;
        foreach (var (button, handler) in aPairs)
        {
            if (button == null) continue;
            button.EventClick += handler;
            _bound.Add((button, handler));
        }
        return IsBound;
    }

    /// <summary>Unbinds every handler bound; false when none was.</summary>
    public bool Unbind()
    {
        if (!IsBound) return false;
        for (int i = 0; i < _bound.Count; i++) _bound[i].button.EventClick -= _bound[i].handler;
        _bound.Clear();
        return true;
    }
}
