using Qorhaven.Core;
using Qorhaven.Fsm;

namespace Wardline.Tests.Framework;

public class QorFsmAgentTests : IDisposable
{
    readonly List<string> _events = new();
    readonly LogCapture _log = new();

    public QorFsmAgentTests() => FrameworkState.Reset();

    public void Dispose()
    {
        _log.Dispose();
        FrameworkState.Reset();
    }

    sealed class Recording(List<string> aEvents) : QorFsmState
    {
        public object? Owner;
        public override void Create(object aOwner) => Owner = aOwner;
        public override void Enter() => aEvents.Add("enter " + Name);
        public override void Execute() => aEvents.Add("execute " + Name);
        public override void Exit() => aEvents.Add("exit " + Name);
    }

    QorFsmPreset.StateItem Item(string aName, bool aIsDefault = false) =>
        new() { name = aName, isDefault = aIsDefault, prefab = () => new Recording(_events) };

    QorFsmAgent Woken(bool aDebugLog, params (int from, int to)[] aTransitions)
    {
        var preset = new QorFsmPreset { name = "Door" };
        preset.states.Add(Item("A", aIsDefault: true));
        preset.states.Add(Item("B"));
        foreach (var (from, to) in aTransitions)
            preset.transitions.Add(new QorFsmPreset.TransitionItem { fromStateIndex = from, toStateIndex = to });
        var agent = new QorFsmAgent("Agent") { finiteStateMachinePreset = preset, debugLog = aDebugLog };
        agent.Awake();
        return agent;
    }

    [Fact]
    public void Moves_follow_the_transitions_unless_forced()
    {
        var agent = Woken(false, (0, 1));
        var a = agent.CurrentState!;
        Assert.Equal((0, 0, "A"), (agent.CurrentStateIndex, agent.DefaultStateIndex, a.Name));
        Assert.Same(agent, ((Recording)a).Owner);
        Assert.Equal(new[] { "enter A" }, _events);

        agent.Update();
        Assert.True(agent.PerformState(1));
        var b = agent.CurrentState!;
        Assert.False(agent.PerformState(0));
        Assert.Equal(1, agent.CurrentStateIndex);
        Assert.True(agent.PerformState(0, aForce: true));

        Assert.Equal(new[] { "enter A", "execute A", "exit A", "enter B", "exit B", "enter A" }, _events);
        Assert.Equal((true, false), (a.IsActive, b.IsActive));   // only the current state's object is active
    }

    [Fact]
    public void Refused_moves_and_duplicate_transitions_are_reported_only_with_the_debug_log()
    {
        var quiet = Woken(false, (0, 1), (0, 1));
        quiet.PerformState(0);
        Assert.Empty(_log.Lines);

        var chatty = Woken(true, (0, 1), (0, 1));
        chatty.PerformState(0);
        Assert.Equal(new[] { "Transition from `A` to `B already exists!", "Can't find transition from `A` to `A` state!" },
            _log.Lines.Select(l => l.line));
    }

    [Fact]
    public void A_missing_preset_is_warned_and_a_missing_template_leaves_the_machine_empty()
    {
        var noPreset = new QorFsmAgent("Lonely");
        noPreset.Awake();
        Assert.Equal("QorFsmAgent `Lonely` have no FSM preset.", Assert.Single(_log.Lines).line);
        Assert.Equal(-1, noPreset.CurrentStateIndex);

        _log.Lines.Clear();
        var preset = new QorFsmPreset { name = "Broken" };
        preset.states.Add(Item("A", aIsDefault: true));
        preset.states.Add(new QorFsmPreset.StateItem { name = "B" });
        var agent = new QorFsmAgent { finiteStateMachinePreset = preset };
        agent.Awake();

        Assert.Equal("QorFsmAgent `Broken` have no state prefab for `B` state!", Assert.Single(_log.Lines).line);
        Assert.Equal(-1, agent.CurrentStateIndex);
        Assert.Null(agent.CurrentState);
        agent.Update();
        Assert.False(agent.PerformState(0, aForce: true));   // no such state any more: refused, not a crash
    }

    [Fact]
    public void Removing_a_state_keeps_the_remaining_transitions_on_their_states()
    {
        var preset = new QorFsmPreset();
        preset.states.Add(Item("A", aIsDefault: true));
        preset.states.Add(Item("B"));
        preset.states.Add(Item("C"));
        var agent = new QorFsmAgent { finiteStateMachinePreset = preset };
        agent.Awake();
        agent.AddTransition(0, 2);
        agent.AddTransition(1, 2);
        var a = agent.CurrentState!;

        agent.RemoveState(a);   // the current state: exited, and nothing is current
        Assert.Equal((-1, -1), (agent.CurrentStateIndex, agent.DefaultStateIndex));
        Assert.True(a.IsDestroyed);
        Assert.Equal("exit A", _events[^1]);
        Assert.False(agent.ContainsTransition(1, 2));
        Assert.True(agent.ContainsTransition(0, 1));   // B to C, both moved up one place

        Assert.True(agent.PerformState(0, aForce: true));
        Assert.True(agent.PerformState(1));
        Assert.Equal("C", agent.CurrentState!.Name);
    }
}
