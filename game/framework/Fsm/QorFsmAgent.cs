using System.Globalization;
using Qorhaven.Core;
using Wardline.Platform;

namespace Qorhaven.Fsm;

/// <summary>
/// A finite state machine built from a <see cref="QorFsmPreset"/> when it wakes: each state is a copy of its template,
/// a child of the agent's object named after the state. One state is current (its object active, executed every
/// frame); <see cref="PerformState"/> moves to another along the preset's transitions, or anywhere when forced.
/// </summary>
public class QorFsmAgent : Component
{
    public QorFsmPreset? finiteStateMachinePreset;
    /// <summary>Reports duplicate states and transitions and refused moves.</summary>
    public bool debugLog;

    int _currentStateIndex = -1;
    int _defaultStateIndex = -1;
    readonly List<QorFsmState> _states = new();
    QorFsmState? _currentState;
    readonly List<Pair> _transitions = new();

    public int DefaultStateIndex => _defaultStateIndex;
    public int CurrentStateIndex => _currentStateIndex;
    public QorFsmState? CurrentState => _currentState;

    /// <summary>Builds the states and transitions of the preset; the first default state becomes current.</summary>
    protected override void Awake()
    {
        _currentStateIndex = -1;
        var preset = finiteStateMachinePreset;
        if (preset == null)
        {
            A.Warning("QorFsmAgent `" + name + "` have no FSM preset.");
            return;
        }

        _defaultStateIndex = preset.states.FindIndex(s => s.isDefault);
        _currentStateIndex = _defaultStateIndex >= 0 && _defaultStateIndex < preset.states.Count ? _defaultStateIndex : -1;

        for (int i = 0; i < preset.states.Count; i++)
        {
            var item = preset.states[i];
            A.Assert(item.prefab == null, "QorFsmAgent `" + preset.name + "` have no state prefab for `" + item.name + "` state!");
            QorFsmState? state = null;
            if (item.prefab != null)
            {
                var copy = Instantiate(item.prefab, transform);
                copy.name = item.name;
                state = copy.GetComponent<QorFsmState>();
                A.Assert(state == null, "QorFsmAgent `" + copy.name + "` have no `QorFsmState` component!");
                if (state == null) Destroy(copy);
            }
            if (state == null)
            {
                // The transitions count on every state being in its place: a machine with a hole in it stays empty.
                Clear();
                return;
            }
            state.Create(gameObject);
            state.gameObject.SetActive(false);
            AddState(state, item.isDefault);
        }

        for (int i = 0; i < preset.transitions.Count; i++)
        {
            var transition = preset.transitions[i];
            AddTransition(transition.fromStateIndex, transition.toStateIndex);
        }
    }

    /// <summary>Every frame: executes the current state.</summary>
    protected override void Update()
    {
        if (_currentStateIndex >= 0) _currentState?.Execute();
    }

    /// <summary>Adds a state; a default state becomes current at once (several defaults: the last one stays).</summary>
    public void AddState(QorFsmState aState, bool aIsDefault)
    {
        if (_states.Contains(aState))
        {
            if (debugLog) A.Warning("Can't to add state `" + aState.name + "` because it is already exists!");
            return;
        }
        _states.Add(aState);
        if (!aIsDefault) return;
        _currentStateIndex = _states.Count - 1;
        _currentState = aState;
        aState.gameObject.SetActive(true);
        aState.Enter();
    }

    public bool Contains(QorFsmState aState) => _states.Contains(aState);

    /// <summary>
    /// Destroys the state and drops the transitions from or to it. The states after it move up one place, and the
    /// transitions and the current index follow them; removing the current state exits it and leaves no current state.
    /// </summary>
    public void RemoveState(QorFsmState aState)
    {
        int index = _states.IndexOf(aState);
        if (index < 0) return;

        if (index == _currentStateIndex)
        {
            aState.Exit();
            _currentStateIndex = -1;
            _currentState = null;
        }
        DestroyState(aState);
        _states.RemoveAt(index);

        _transitions.RemoveAll(p => p.from == index || p.to == index);
        for (int i = 0; i < _transitions.Count; i++)
        {
            var (from, to) = _transitions[i];
            _transitions[i] = new Pair(from > index ? from - 1 : from, to > index ? to - 1 : to);
        }
        if (_currentStateIndex > index) _currentStateIndex--;
        if (_defaultStateIndex == index) _defaultStateIndex = -1;
        else if (_defaultStateIndex > index) _defaultStateIndex--;
    }

    /// <summary>Allows the move; a pair added twice is kept twice.</summary>
    public void AddTransition(int aFromStateIndex, int aToStateIndex)
    {
        if (debugLog && ContainsTransition(aFromStateIndex, aToStateIndex))
            A.Warning("Transition from `" + StateName(aFromStateIndex) + "` to `" + StateName(aToStateIndex) + " already exists!");
        _transitions.Add(new Pair(aFromStateIndex, aToStateIndex));
    }

    public bool ContainsTransition(int aFromStateIndex, int aToStateIndex)
    {
        for (int i = 0; i < _transitions.Count; i++)
        {
            if (_transitions[i].from == aFromStateIndex && _transitions[i].to == aToStateIndex) return true;
        }
        return false;
    }

    /// <summary>Removes the first such pair.</summary>
    public void RemoveTransition(int aFromStateIndex, int aToStateIndex)
    {
        for (int i = 0; i < _transitions.Count; i++)
        {
            if (_transitions[i].from != aFromStateIndex || _transitions[i].to != aToStateIndex) continue;
            _transitions.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// Exits the current state and enters state <paramref name="aToStateIndex"/> when a transition allows it or
    /// <paramref name="aForce"/> is set; false when refused or when there is no such state.
    /// </summary>
    public bool PerformState(int aToStateIndex, bool aForce = false)
    {
        if (!aForce && !ContainsTransition(_currentStateIndex, aToStateIndex))
        {
            if (debugLog)
                A.Warning("Can't find transition from `" + StateName(_currentStateIndex) + "` to `" + StateName(aToStateIndex) + "` state!");
            return false;
        }
        // A forced move, or a transition added by hand, may name a state that does not exist: refused, not a crash.
        if (aToStateIndex < 0 || aToStateIndex >= _states.Count)
        {
            A.Warning("QorFsmAgent `" + name + "` has no state " + aToStateIndex.ToString(CultureInfo.InvariantCulture) + ".");
            return false;
        }

        if (_currentState != null)
        {
            _currentState.Exit();
            _currentState.gameObject.SetActive(false);
        }
        _currentStateIndex = aToStateIndex;
        _currentState = _states[aToStateIndex];
        _currentState.gameObject.SetActive(true);
        _currentState.Enter();
        return true;
    }

    /// <summary>Leaves no current state, destroys every state and forgets every transition.</summary>
    public void Clear()
    {
        _currentStateIndex = -1;
        _currentState = null;
        for (int i = 0; i < _states.Count; i++) DestroyState(_states[i]);
        _states.Clear();
        _transitions.Clear();
    }

    string StateName(int aIndex) =>
        aIndex >= 0 && aIndex < _states.Count ? _states[aIndex].name : "#" + aIndex.ToString(CultureInfo.InvariantCulture);

    static void DestroyState(QorFsmState aState) => Destroy(aState.gameObject);

    /// <summary>An allowed move between two state indices.</summary>
    public readonly record struct Pair(int from, int to);
}
