/*
 * Plays named states on an Animator, directly and through triggers, and checks which state a layer
 * is in, how far it has run and where root motion takes the object. Patient builds the small state
 * machine that the tests share, and some add to it before the first step. Play changes the state
 * at once, so its result can be read without a step, whereas a trigger is only raised by
 * SetTrigger and acted on when Host steps.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Tests.Physics;

namespace Wardline.Tests.Platform;

public sealed class AnimatorStateTests : PlatformTestBase
{
    static Animator Patient()
    {
        var animator = new GameObject("Patient").AddComponent<Animator>();
        animator.states.Add(new AnimatorState { name = "Idle", length = 2f, loop = true });
        animator.states.Add(new AnimatorState { name = "StandUp", length = 1f, next = "Idle" });
        animator.states.Add(new AnimatorState { name = "Dance", length = 1f, loop = true });
        animator.transitions.Add(new AnimatorTransition { trigger = "StandUp", to = "StandUp" });
        // Names the state it may leave, so a Dance trigger raised during Idle has to wait until
        // StandUp plays.
        animator.transitions.Add(new AnimatorTransition { trigger = "Dance", to = "Dance", from = "StandUp" });
        animator.defaultState = "Idle";
        return animator;
    }

    [Fact]
    public void A_state_plays_from_its_start_its_time_runs_only_while_enabled_and_an_ended_state_hands_over()
    {
        var animator = Patient();
        Host.RunFor(0.5f);
        Assert.Equal("Idle", animator.GetCurrentState());   // the default state once enabled
        animator.Play("StandUp");
        Assert.Equal(0f, animator.GetStateTime());
        Host.RunFor(0.5f);
        // StandUp lasts 1 s, so its normalized time and its seconds are the same number.
        Assert.Equal(0.5f, animator.GetNormalizedTime(), 2);

        animator.enabled = false;
        // A full second would carry StandUp past its end and back to Idle if its time ran on.
        Host.RunFor(1f);
        Assert.Equal(0.5f, animator.GetNormalizedTime(), 2);   // the switch holds it

        animator.enabled = true;
        animator.Play("StandUp", 0, 0.25f);                    // played again: from where it is asked, not where it was
        Assert.Equal(0.25f, animator.GetStateTime(), 3);
        // 0.25 + 0.8 = 1.05, just past the state's length of 1.
        Host.RunFor(0.8f);
        Assert.Equal("Idle", animator.GetCurrentState());      // played to its end, it hands over
        animator.Play("Rope", 2);                              // an unlisted state on a new layer: 1 s, no loop
        Host.RunFor(1.1f);
        Assert.True(animator.HasStateEnded(2));
        // Layers run apart: the state that ended on layer 2 leaves layer 0 as it was.
        Assert.Equal("Idle", animator.GetCurrentState(0));
    }

    [Fact]
    public void A_trigger_moves_the_layer_only_from_its_state_and_is_consumed_by_the_move()
    {
        var animator = Patient();
        Host.Step();
        animator.SetTrigger("Dance");
        Host.Step();
        Assert.Equal("Idle", animator.GetCurrentState());   // dancing comes only after standing up
        // A trigger that finds no transition is kept, not dropped; the rest of the test relies on
        // that.
        Assert.True(animator.GetTrigger("Dance"));

        animator.SetTrigger("StandUp");
        Host.Step();
        Assert.False(animator.GetTrigger("StandUp"));
        // Dance was not raised again. The trigger still waiting from before is taken now that the
        // layer is in StandUp.
        Host.Step();
        Assert.Equal("Dance", animator.GetCurrentState());
        Assert.False(animator.GetTrigger("Dance"));
    }

    [Fact]
    public void A_transition_with_no_from_state_moves_from_any_a_state_of_no_length_hands_over_at_once_and_a_far_layer_is_ignored()
    {
        // as a data file's "from": null and "length": 0 read
        var animator = Patient();
        animator.transitions.Insert(0, new AnimatorTransition { trigger = "Wave", to = "Wave", from = null! });
        animator.states.Add(new AnimatorState { name = "Wave", length = 0f, next = "Dance" });
        Host.Step();
        animator.SetTrigger("Wave");
        // Two steps leave room for two moves: the trigger leads into Wave, and Wave, having no
        // length, hands over to Dance.
        Host.Step();
        Host.Step();
        Assert.Equal("Dance", animator.GetCurrentState());
        Host.RunFor(0.5f);
        // A state of length 0 must not spoil the clock of the one after it. One decimal is enough,
        // since Dance may have begun a step earlier.
        Assert.Equal(0.5f, animator.GetStateTime(), 1);   // the layer's time still runs

        // Making room for every layer up to this number would exhaust memory, so the call must do
        // nothing and the reading gives an empty name.
        animator.Play("Wave", int.MaxValue);   // a layer no animator has
        Assert.Equal("", animator.GetCurrentState(int.MaxValue));
        Assert.Equal("Dance", animator.GetCurrentState());
    }

    [Fact]
    public void Root_motion_moves_the_object_only_while_switched_on()
    {
        var animator = Patient();
        var pose = animator.gameObject.AddComponent<ProceduralPose>();
        pose.state = "StandUp";
        pose.kind = PoseKind.StandUp;
        pose.rootTravel = new Vector3(0f, 0f, 1f);
        pose.target = new GameObject("Figure").transform;   // the figure turns; the object travels
        pose.target.SetParent(animator.transform, false);
        // The travel is one unit along the object's own z, so after this quarter turn it must show
        // on the world's x.
        animator.transform.rotation = QuaternionEx.Euler(0f, 90f, 0f);   // its forward is the world's +x

        animator.Play("StandUp");
        // Longer than the 1 s state, so the whole movement has played and a stray shift would
        // show.
        Host.RunFor(1.2f);
        Build.Near(Vector3.Zero, animator.transform.position, 1e-4f);

        animator.applyRootMotion = true;
        animator.Play("StandUp");
        Host.RunFor(1.2f);
        // Exactly one unit: the travel is added once, and the 0.2 s after StandUp add nothing.
        Build.Near(new Vector3(1f, 0f, 0f), animator.transform.position, 1e-3f);
        Build.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, pose.target.rotation), 1e-3f);   // up at the end
    }
}
