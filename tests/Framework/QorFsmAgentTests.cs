/*
 * Checks the state machine agent: how it builds its states from a preset, which moves it allows,
 * and how it copes with presets that are incomplete. Agent wakes an agent with a given preset, and
 * the agent then copies each state's template into a child object. The copies are Recording
 * states, which write enter, execute and exit with their name to the shared _events list. States
 * are addressed by index throughout, with -1 for none.
 */
using Qorhaven.Fsm;
using Wardline.Platform;

namespace Wardline.Tests.Framework;

public sealed class QorFsmAgentTests : IDisposable
{
    /// <summary>
    /// Static because the agent makes its own copies of the state template, so a test cannot pass
    /// them a list. The constructor clears it for each test.
    /// </summary>
    static readonly List<string> _events = new();
    readonly LogCapture _log = new();
    readonly TestGame _game = TestGame.Empty(rethrow: false);
    GameHost _host => _game.Host;
    /// <summary>
    /// Initialised after _game, so the game already exists when the template objects are made.
    /// </summary>
    readonly Scene_ _templates = new();

    public QorFsmAgentTests() => _events.Clear();

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Records each step under the state's own name and keeps the object passed to Create, which a
    /// test compares with the agent's.
    /// </summary>
    public sealed class Recording : QorFsmState
    {
        public GameObject? Owner;
        public override void Create(GameObject aOwner) => Owner = aOwner;
        public override void Enter() => _events.Add("enter " + name);
        public override void Execute() => _events.Add("execute " + name);
        public override void Exit() => _events.Add("exit " + name);
    }

    // Templates belong to no scene, like the ones the resource folders give.
    sealed class Scene_
    {
        public readonly GameObject State = Template<Recording>("StateTemplate");
        /// <summary>
        /// Has a component but no QorFsmState, to bring out the error for a template without a
        /// state.
        /// </summary>
        public readonly GameObject Empty = Template<Probe>("NoState");

        static GameObject Template<T>(string aName) where T : Component, new()
        {
            // The cast picks the constructor that takes a scene, and null leaves the object
            // outside any scene.
            var template = new GameObject((Wardline.Platform.Scenes.Scene?)null, aName);
            template.AddComponent<T>();
            return template;
        }
    }

    public sealed class Probe : Component { }

    /// <summary>
    /// Falls back to the recording template, so to get an item with no template at all a test has
    /// to build the StateItem itself.
    /// </summary>
    QorFsmPreset.StateItem Item(string aName, bool aIsDefault = false, GameObject? aTemplate = null) =>
        new() { name = aName, isDefault = aIsDefault, prefab = aTemplate ?? _templates.State };

    QorFsmAgent Agent(QorFsmPreset aPreset, bool aDebugLog = false, string aName = "Agent")
    {
        // Fields are set on an inactive object so that the agent wakes with them, as a scene sets them before waking.
        var go = new GameObject(aName);
        go.SetActive(false);
        var agent = go.AddComponent<QorFsmAgent>();
        agent.finiteStateMachinePreset = aPreset;
        agent.debugLog = aDebugLog;
        // The agent wakes here and builds its states, so the first enter event and any warnings
        // are already there when this method returns.
        go.SetActive(true);
        return agent;
    }

    /// <summary>
    /// Makes state A at index 0, the default, and B at index 1. Each pair is a one-way move: (0, 1)
    /// allows A to B but not back.
    /// </summary>
    QorFsmPreset Door(params (int from, int to)[] aTransitions)
    {
        var preset = new QorFsmPreset { name = "Door" };
        preset.states.Add(Item("A", aIsDefault: true));
        preset.states.Add(Item("B"));
        foreach (var (from, to) in aTransitions)
            preset.transitions.Add(new QorFsmPreset.TransitionItem { fromStateIndex = from, toStateIndex = to });
        return preset;
    }

    [Fact]
    public void States_are_child_objects_and_moves_follow_the_transitions_unless_forced()
    {
        var agent = Agent(Door((0, 1)));
        var a = agent.CurrentState!;
        Assert.Equal((0, 0, "A"), (agent.CurrentStateIndex, agent.DefaultStateIndex, a.name));
        Assert.Same(agent.transform, a.transform.parent);
        Assert.Same(agent.gameObject, ((Recording)a).Owner);
        // Both states have an object from the start, not only the current one.
        Assert.Equal(2, agent.transform.childCount);
        Assert.Equal(new[] { "enter A" }, _events);

        _host.Step();                                    // the agent executes the current state every frame
        Assert.True(agent.PerformState(1));
        var b = agent.CurrentState!;
        // There is no transition from B to A, so the move is refused and B stays current.
        Assert.False(agent.PerformState(0));
        Assert.Equal(1, agent.CurrentStateIndex);
        _host.Step();
        // Forcing skips the check for a transition but still exits the old state and enters the
        // new one.
        Assert.True(agent.PerformState(0, aForce: true));

        // The refused move leaves no trace between "enter B" and "execute B".
        Assert.Equal(new[] { "enter A", "execute A", "exit A", "enter B", "execute B", "exit B", "enter A" }, _events);
        Assert.Equal((true, false), (a.gameObject.activeSelf, b.gameObject.activeSelf));   // only the current state's object is active
    }

    [Fact]
    public void Refused_moves_and_duplicate_transitions_are_reported_only_with_the_debug_log()
    {
        var quiet = Agent(Door((0, 1), (0, 1)));
        // A to A is no transition, and the preset holds a duplicate as well. Without the debug log
        // both pass in silence.
        quiet.PerformState(0);
        quiet.PerformState(7);   // no transition to it either: just as silent
        Assert.Empty(_log.Lines);

        var chatty = Agent(Door((0, 1), (0, 1)), aDebugLog: true);
        chatty.PerformState(0);
        // The first line comes from waking with the duplicate, the second from the refused move.
        Assert.Equal(new[] { "Transition from `A` to `B already exists!", "Can't find transition from `A` to `A` state!" },
            _log.Lines.Select(l => l.line));
    }

    [Fact]
    public void A_missing_preset_is_warned_and_a_missing_template_or_state_leaves_the_machine_empty()
    {
        var noPreset = Agent(null!, aName: "Lonely");
        Assert.Equal("QorFsmAgent `Lonely` have no FSM preset.", Assert.Single(_log.Lines).line);
        Assert.Equal(-1, noPreset.CurrentStateIndex);

        _log.Lines.Clear();
        var preset = new QorFsmPreset { name = "Broken" };
        preset.states.Add(Item("A", aIsDefault: true));
        preset.states.Add(new QorFsmPreset.StateItem { name = "B" });
        var agent = Agent(preset);
        // The warning names the preset, not the agent's object, which is called "Agent" here.
        Assert.Equal("QorFsmAgent `Broken` have no state prefab for `B` state!", Assert.Single(_log.Lines).line);
        // A was complete and the default, yet one state without a template leaves the agent with
        // no state at all.
        Assert.Equal(-1, agent.CurrentStateIndex);
        Assert.False(agent.PerformState(0, aForce: true));   // no such state any more: refused, not a crash

        _log.Lines.Clear();
        var stateless = new QorFsmPreset { name = "Stateless" };
        stateless.states.Add(Item("A", aTemplate: _templates.Empty));
        var other = Agent(stateless);
        Assert.Contains("` have no `QorFsmState` component!", Assert.Single(_log.Lines).line);
        // The rejected copy is destroyed at the end of the frame, so the children can be counted
        // only after a step.
        _host.Step();
        Assert.Equal(0, other.transform.childCount);         // the copy without a state is gone
    }

    [Fact]
    public void Removing_a_state_destroys_its_object_and_keeps_the_remaining_transitions_on_their_states()
    {
        var preset = new QorFsmPreset();
        preset.states.Add(Item("A", aIsDefault: true));
        preset.states.Add(Item("B"));
        preset.states.Add(Item("C"));
        var agent = Agent(preset);
        agent.AddTransition(0, 2);
        agent.AddTransition(1, 2);
        var a = agent.CurrentState!;

        agent.RemoveState(a);   // the current state: exited, and nothing is current
        _host.Step();
        // A was both the current and the default state, so both indices are cleared and no other
        // state takes its place.
        Assert.Equal((-1, -1), (agent.CurrentStateIndex, agent.DefaultStateIndex));
        Assert.True(a.IsDestroyed);
        Assert.Equal("exit A", _events[^1]);
        // A to C went together with A. B moved from index 1 to 0 and C from 2 to 1, so the old
        // pair (1, 2) no longer names anything.
        Assert.False(agent.ContainsTransition(1, 2));
        Assert.True(agent.ContainsTransition(0, 1));   // B to C, both moved up one place

        // With no current state there is no transition to follow, so entering B needs force. The
        // move to C then uses the shifted transition.
        Assert.True(agent.PerformState(0, aForce: true));
        Assert.True(agent.PerformState(1));
        Assert.Equal("C", agent.CurrentState!.name);

        agent.Clear();
        _host.Step();
        Assert.Equal(0, agent.transform.childCount);
    }
}
