/*
 * Checks the animator's store of named parameters and the rig that turns them into poses. Make
 * builds a figure from bare transforms and hands them to the rig; the tests then set parameters on
 * the animator, run frames and measure where the pivot and limbs end up. No test calls the rig
 * itself: it picks the parameters up from the animator on the same object during the frame. Final
 * poses are compared within a tolerance after a second of frames.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Tests.Physics;

namespace Wardline.Tests.Platform;

public sealed class PoseRigTests : PlatformTestBase
{
    sealed class Figure
    {
        public Animator animator = null!;
        public PoseRig rig = null!;
        public Transform pivot = null!, leftArm = null!, rightArm = null!, leftLeg = null!;
    }

    /// <summary>A figure as the scenes build one: a pivot holding arms at the shoulders and legs at the hips.</summary>
    static Figure Make()
    {
        var root = new GameObject("Doctor");
        Transform Part(string name, Transform parent, Vector3 at)
        {
            var t = new GameObject(name).transform;
            t.SetParent(parent, false);
            // Set after the parent, so the value is an offset from that parent: shoulders and hips
            // are placed relative to the pivot and move with it.
            t.localPosition = at;
            return t;
        }
        var f = new Figure { animator = root.AddComponent<Animator>() };
        f.pivot = Part("Figure", root.transform, Vector3.Zero);
        f.leftArm = Part("LeftArm", f.pivot, new Vector3(-0.3f, 1.4f, 0));
        f.rightArm = Part("RightArm", f.pivot, new Vector3(0.3f, 1.4f, 0));
        f.leftLeg = Part("LeftLeg", f.pivot, new Vector3(-0.1f, 0.8f, 0));
        f.rig = root.AddComponent<PoseRig>();
        f.rig.pivot = f.pivot;
        f.rig.leftArm = f.leftArm;
        f.rig.rightArm = f.rightArm;
        f.rig.leftLeg = f.leftLeg;
        return f;
    }

    /// <summary>
    /// The result has length 1, and its Z is the sine of the forward swing: 0 for a hanging limb, 1
    /// for one held level to the front.
    /// </summary>
    static Vector3 Pointing(Transform limb) => Vector3.Transform(-Vector3.UnitY, limb.localRotation);   // a limb hangs along its -Y

    [Fact]
    public void Parameters_are_kept_by_name_and_kind_and_a_trigger_lasts_until_consumed()
    {
        var animator = new GameObject("A").AddComponent<Animator>();
        animator.SetFloat("speed", 0.7f);
        animator.SetInteger("PatientState", 4);
        animator.SetBool("IsSitting", true);
        animator.SetTrigger("restartWalk");

        Assert.Equal(0.7f, animator.GetFloat("speed"));
        Assert.Equal(4, animator.GetInteger("PatientState"));
        Assert.True(animator.GetBool("IsSitting"));
        // A name that was not set reads as the default of the kind asked for. So does "speed" when
        // read as an integer, because it was stored as a float and the kinds are kept apart.
        Assert.Equal((0f, 0, false), (animator.GetFloat("never"), animator.GetInteger("speed"), animator.GetBool("")));
        Assert.True(animator.GetTrigger("restartWalk"));
        // GetTrigger only looks, so the trigger is still there to consume; consuming clears it,
        // and the second attempt returns false.
        Assert.True(animator.ConsumeTrigger("restartWalk"));
        Assert.False(animator.ConsumeTrigger("restartWalk"));
        animator.SetTrigger("Dance");
        animator.ResetTrigger("Dance");
        Assert.False(animator.GetTrigger("Dance"));
    }

    [Fact]
    public void Walking_bobs_and_swings_the_limbs_with_the_speed_and_standing_still_brings_them_back()
    {
        var f = Make();
        f.animator.SetFloat("speed", 1f);
        float highest = 0f, widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            highest = MathF.Max(highest, f.pivot.localPosition.Y);
            widest = MathF.Max(widest, MathF.Abs(Pointing(f.leftArm).Z));
            // Arms on opposite sides have Z values of opposite sign, so their product is zero or
            // less. The 1e-4 allows for rounding, and the first 11 frames are not checked.
            if (i > 10) Assert.True(Pointing(f.leftArm).Z * Pointing(f.rightArm).Z <= 1e-4f, "the arms swing against each other");
        }
        Assert.InRange(highest, 0.03f, f.rig.bobHeight + 1e-4f);
        // An arm swung by 20 degrees has a Z of sin 20°, about 0.342. The widest swing sampled
        // must pass that; armSwing itself appears only in the message.
        Assert.True(widest > MathF.Sin(20f * MathF.PI / 180f), $"the arms should swing about {f.rig.armSwing} degrees, reached {widest}");

        f.animator.SetFloat("speed", 0f);
        Host.RunFor(1f);
        // The walk weight has to be close to zero and not exactly zero, which is why the pose
        // checks below have tolerances too.
        Assert.True(f.rig.walkWeight < 0.01f);
        Build.Near(Vector3.Zero, f.pivot.localPosition, 1e-2f);
        Build.Near(-Vector3.UnitY, Pointing(f.leftArm), 2e-2f);
    }

    [Fact]
    public void Carrying_holds_the_arms_forward_and_a_restart_starts_the_stride_over()
    {
        var f = Make();
        f.animator.SetFloat("speed", 1f);
        f.animator.SetBool("handsNotEmpty", true);
        Host.RunFor(1f);
        // The speed is still 1 here, so the arms would swing if carrying did not override the
        // walk. The tolerance of 0.05 leaves no room for such a swing.
        Build.Near(Vector3.UnitZ, Pointing(f.leftArm), 0.05f);
        Build.Near(Vector3.UnitZ, Pointing(f.rightArm), 0.05f);

        f.animator.SetTrigger("restartWalk");
        Host.Step();
        // The phase may already have moved on within the frame that restarted it, so a small range
        // is accepted. The test itself never consumes the trigger, so its being gone shows that
        // the rig did.
        Assert.InRange(f.rig.stridePhase, 0f, 0.05f);
        Assert.False(f.animator.GetTrigger("restartWalk"));
    }

    /// <summary>
    /// A row uses either a flag or a state number, and -1 leaves PatientState unset. The last row
    /// sets no flag, so the listed state alone must lay the figure down.
    /// </summary>
    [Theory]
    [InlineData("IsSitting", -1)]
    [InlineData("IsLying", -1)]
    [InlineData("", 5)]            // a patient state the rig lists as lying
    public void Sitting_lowers_the_figure_and_lying_turns_it_onto_its_back(string flag, int state)
    {
        var f = Make();
        f.rig.lieStates.Add(5);
        if (flag != "") f.animator.SetBool(flag, true);
        if (state >= 0) f.animator.SetInteger("PatientState", state);

        Host.RunFor(1f);

        if (flag == "IsSitting")
        {
            Assert.Equal(-f.rig.sitDrop, f.pivot.localPosition.Y, 2);
            Build.Near(Vector3.UnitZ, Pointing(f.leftLeg), 0.05f);      // thighs forward onto the seat
        }
        else
        {
            // One axis would not be enough: a figure with its head toward -Z could still lie on
            // its side or face. Up going to -Z and front going to +Y together fix a quarter turn
            // about X.
            Build.Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, f.pivot.localRotation), 0.02f);   // head toward -Z
            Build.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, f.pivot.localRotation), 0.02f);    // face up
            Assert.Equal(f.rig.lieLift, f.pivot.localPosition.Y, 2);
        }
    }
}
