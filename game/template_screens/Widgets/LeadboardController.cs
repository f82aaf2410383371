using Qorhaven.Core;
using Qorhaven.Inject;
using Qorhaven.Utils;
using Wardline.Platform.UI;

namespace Krenvale;

/// <summary>
/// The made-up local leaderboard: 1000 rows of generated names and flags, made once per controller, and the player
/// ("YOU") at the place saved in <see cref="SaveBox.leadboardPlace"/>. Each show moves the saved place by the range
/// the caller set, scrolls the list from the old place to the new one while the place counts, and fades in the next
/// button, which closes the popup and runs the caller's callback. The saved place stays within the table. A popup that
/// did not build, or has no next button, is skipped: the callback runs at once.
/// </summary>
public class LeadboardController : IController, ISystem
{
    public const string ViewPath = "UI/LeadboardView/LeadboardView";
    public const int RowCount = 1000;
    const string Sender = "[LeadboardController]";

    LeadboardView? _view;
    bool _isHasHandlers;
    NameGenerator? _gena;
    readonly LeadboardList.Row[] _leadboardList = new LeadboardList.Row[RowCount];
    int _placeRange;
    Action? _nextCallback;
    DelayedCall? _setupCall, _nextCall;

    [Inject] public Game? Game;

    /// <summary>The popup, or null when its template could not be built.</summary>
    public LeadboardView? View => _view;

    /// <summary>The made-up row at a table index (the player's row is not among them).</summary>
    public LeadboardList.Row RowAt(int aIndex) => _leadboardList[aIndex];

    public void AddedToEngine()
    {
        QorInject.Inject(this);
        _view = TemplateView.CreateHidden<LeadboardView>(ViewPath, Game, UILayer.Prompts);
        _gena = NameGeneratorLoader.GetLite();
        for (int i = 0; i < RowCount; i++)
            _leadboardList[i] = new LeadboardList.Row { name = _gena.GetName(), flag = _view?.GetRandomFlag() ?? "", place = i };
    }

    public void RemovedFromEngine()
    {
        _setupCall?.Kill();
        _nextCall?.Kill();
        _setupCall = _nextCall = null;
        RemoveHandlers();
        TemplateView.Destroy(_view);
        _view = null;
    }

    /// <summary>The next show moves the place by a draw from <paramref name="aFrom"/> to <paramref name="aTo"/>, both possible.</summary>
    public LeadboardController SetRange(int aFrom, int aTo)
    {
        _placeRange = QorRandom.Range(aFrom, aTo);
        return this;
    }

    /// <summary>Runs once, 0.25 s after the next button has closed the popup (at once when there is no popup to close).</summary>
    public LeadboardController OnNext(Action? aCallback)
    {
        _nextCallback = aCallback;
        return this;
    }

    public void Show()
    {
        var view = _view;
        if (view?.btnNext == null)
        {
            // Nothing could close the popup: the flow goes on at once, and the place is left as saved.
            A.Warning("The leaderboard popup or its next button is missing; the next step follows at once", Sender);
            RunNext();
            return;
        }
        AddHandlers();
        var save = SaveBoxLoader.Load(null);
        int p = save.leadboardPlace;
        if (p < 0 || p >= RowCount)
        {
            A.Warning($"The saved leaderboard place {p} is outside 0 to {RowCount - 1}; it is taken as the nearest", Sender);
            p = Math.Clamp(p, 0, RowCount - 1);
        }
        if (p >= RowCount - 10) p -= QorRandom.Range(100, 200);   // near the top the player is sent back a little first
        int start = p;
        // Repeated failures must not push the place below the table, nor wins above it.
        int place = Math.Clamp(p + _placeRange, 0, RowCount - 1);
        save.leadboardPlace = place;
        SaveBoxLoader.Write(save);

        var list = view.list;
        if (list != null)
        {
            list.OnQuantity = static () => RowCount;
            list.OnRequestData = i => i == place
                ? new LeadboardList.Row { name = "YOU", flag = view.GetLocationFlag(), place = place }
                : _leadboardList[i];
        }
        _setupCall?.Kill();
        _setupCall = QorDelayed.Call(0.25f, () => SetUpList(view, start, place));
        view.Show();
    }

    public void Hide()
    {
        RemoveHandlers();
        _view?.Hide();
    }

    void SetUpList(LeadboardView aView, int aStart, int aPlace)
    {
        _setupCall = null;
        var list = aView.list;
        if (list == null)
        {
            aView.ShowNextButton(true);
            return;
        }
        var row = list.currentRow;
        if (row != null)
        {
            if (row.sprFlag != null) row.sprFlag.spriteName = aView.GetLocationFlag();
            if (row.lblName != null) row.lblName.text = "YOU";
            if (row.lblPlace != null) row.lblPlace.text = "#" + (RowCount - aStart);
        }
        list.UpdateContent().ToPlace(aStart, aPlace).OnCompleteAnimation(() => aView.ShowNextButton(true));
    }

    void NextHandler()
    {
        RemoveHandlers();
        _view?.ShowNextButton(false);
        Hide();
        _nextCall?.Kill();
        _nextCall = QorDelayed.Call(0.25f, () =>
        {
            _nextCall = null;
            RunNext();
        });
    }

    void RunNext()
    {
        var callback = _nextCallback;
        _nextCallback = null;
        callback?.Invoke();
    }

    void AddHandlers()
    {
        if (_isHasHandlers || _view == null) return;
        _isHasHandlers = true;
        _view.EventNext += NextHandler;
    }

    void RemoveHandlers()
    {
        if (!_isHasHandlers || _view == null) return;
        _isHasHandlers = false;
        _view.EventNext -= NextHandler;
    }
}
