/*
 * Checks animator states, parameters, inverse kinematics and goal callbacks on a headless engine.
 * Each test builds a character through the shared helpers, steps the host a counted number of
 * frames and then reads states or bone positions. xUnit creates a new instance per test, so each
 * test gets its own host, which Dispose shuts down. Expected times rest on frames of 1/60 s.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Idle goes to Shot on a trigger and Shot returns by exit time. Win0 and Win1 can be entered
    /// from any state.
    /// </summary>
    private static AnimatorController ShooterController()
    {
        var controller = new AnimatorController();
        var idle = controller.AddState("Idle", ProceduralClips.Idle());
        var shot = controller.AddState("Shot", ProceduralClips.Shot());
        idle.AddTransition(shot).OnTrigger("Shot");
        shot.AddTransition(idle).AfterExitTime(1f);
        for (var i = 0; i < 2; i++)
        {
            var win = controller.AddState($"Win{i}", ProceduralClips.Win(i));
            win.SpeedParameter = "Speed";
            // Both variants listen to the same trigger; the integer condition lets just one of
            // them match.
            controller.AddAnyStateTransition(win).OnTrigger("Win").WhenInteger("AnimIndex", i);
        }
        return controller;
    }

    /// <summary>
    /// Each character gets its own controller and rig, so two in one test share neither.
    /// </summary>
    private static (Animator Animator, HumanoidRig Rig) Character(string name = "shooter")
    {
        var body = new GameObject(name);
        var rig = HumanoidRig.Build(body.Transform);
        var animator = body.AddComponent<Animator>();
        animator.Controller = ShooterController();
        return (animator, rig);
    }

    [Fact]
    public void Trigger_Shot_EntersShotOnceThenReturnsToIdleAfterItsExitTime()
    {
        var (animator, _) = Character();
        _host.StepFrames(2);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("Shot");
        _host.StepFrames(1);
        Assert.Equal("Shot", animator.CurrentStateName);
        // Entering the state must use up the trigger, or it would fire again after the return to
        // Idle.
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Shot")));

        // 0.45 s clip: 27 frames bring it to its end, the 28th takes the exit transition.
        _host.StepFrames(26);
        // 26 steps after entry the clip is at 26/60, about 0.433 s, still short of 0.45 s.
        Assert.Equal("Shot", animator.CurrentStateName);
        // These are the 27th and 28th steps after entry: one reaches the end, the next takes the
        // transition.
        _host.StepFrames(2);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(0, 0.75f, "Win0")]
    [InlineData(1, 1.5f, "Win1")]
    public void WinTrigger_ByHash_PicksVariantByIntegerAndPlaysAtFloatSpeed(int animIndex, float speed, string expectedState)
    {
        var (animator, _) = Character();
        _host.StepFrames(1);

        // The controller declares these parameters by name; setting them by hash checks that both
        // ways reach the same parameter. All three are set before the next step evaluates the
        // transition.
        animator.SetInteger(Animator.StringToHash("AnimIndex"), animIndex);
        animator.SetFloat(Animator.StringToHash("Speed"), speed);
        animator.SetTrigger(Animator.StringToHash("Win"));
        _host.StepFrames(61);

        // Entered in the first of those frames, then advanced by 60 frames of 1/60 s at the speed.
        Assert.Equal(expectedState, animator.CurrentStateName);
        // 60 frames of 1/60 s make one second, so the state time equals the speed: 0.75 or 1.5.
        Assert.Equal(speed, animator.StateTime, 1e-3f);
    }

    [Fact]
    public void StringToHash_IsFnv1aOfTheName()
    {
        // FNV-1a on one byte: 0x811C9DC5 xor 0x61 is 0x811C9DA4, which times 0x01000193 gives
        // 0xE40C292C in 32 bits. The value exceeds int.MaxValue, so the constant cast needs
        // unchecked.
        Assert.Equal(unchecked((int)0xE40C292Cu), Animator.StringToHash("a"));
        Assert.NotEqual(Animator.StringToHash("Win"), Animator.StringToHash("Lose"));
    }

    [Fact]
    public void Disabled_Animator_FreezesTheCurrentPose()
    {
        var (animator, rig) = Character();
        animator.SetTrigger("Win");
        // Win states play at this parameter's rate, so it is set to normal speed.
        animator.SetFloat("Speed", 1f);
        _host.StepFrames(20);
        var arm = rig[HumanBone.LeftUpperArm];
        var hips = rig[HumanBone.Hips];
        // Makes sure the arm has left its rest pose; otherwise an animator that never moved would
        // pass too.
        Assert.NotEqual(rig.RestRotation(HumanBone.LeftUpperArm), arm.LocalRotation);

        animator.Enabled = false;
        // The tuple holds copies of the values, so later bone movement cannot change it.
        var frozen = (arm.LocalRotation, hips.LocalPosition);
        _host.StepFrames(30);

        Assert.Equal(frozen, (arm.LocalRotation, hips.LocalPosition));
    }

    [Fact]
    public void IkRig_Weight_BlendsHandFromAnimatedPoseToTarget()
    {
        var (_, rig) = Character();
        var target = new GameObject("aim").Transform;
        target.Position = new Vector3(0.3f, 1.4f, 0.4f);
        var ik = rig.GameObject.AddComponent<IkRig>();
        ik.AddHandConstraints(rig, target);
        var hand = rig[HumanBone.RightHand];
        // An identical character without constraints shows the animated pose of each frame.
        var (_, twin) = Character("twin");
        var offset = new Vector3(5f, 0f, 0f);
        // The twin stands 5 units aside, and Animated subtracts that again so both hands compare
        // in the same place.
        twin.Transform.Position = offset;
        Vector3 Animated() => twin[HumanBone.RightHand].Position - offset;

        ik.Weight = 0f;
        _host.StepFrames(1);
        Assert.True(Vector3.Distance(Animated(), hand.Position) < 1e-4f, $"weight 0 moved the hand to {hand.Position}");

        ik.Weight = 1f;
        _host.StepFrames(1);
        Assert.True(Vector3.Distance(target.Position, hand.Position) < 1e-3f, $"weight 1 left the hand at {hand.Position}");

        ik.Weight = 0.5f;
        _host.StepFrames(1);
        var half = Vector3.Distance(target.Position, hand.Position);
        // At half weight the hand must be at least 0.05 from the target and at least 0.05 nearer
        // to it than the animated pose, which rules out both extremes.
        Assert.InRange(half, 0.05f, Vector3.Distance(target.Position, Animated()) - 0.05f);

        // The solve must not stretch the arm.
        Assert.Equal(0.26f, Vector3.Distance(rig[HumanBone.RightLowerArm].Position, hand.Position), 1e-4f);
    }

    [Fact]
    public void IkRig_TargetOutOfReach_ArmPointsAtItFullyStretched()
    {
        var (_, rig) = Character();
        var target = new GameObject("far").Transform;
        // Read before the step, so any shoulder movement by the pose counts against the tolerance
        // below.
        var shoulder = rig[HumanBone.RightUpperArm].Position;
        target.Position = shoulder + new Vector3(0f, 0f, 5f);
        // Weight is not set here, so the result rests on the rig's default weight.
        rig.GameObject.AddComponent<IkRig>().AddHandConstraints(rig, target);

        _host.StepFrames(1);

        var hand = rig[HumanBone.RightHand].Position;
        // The target is 5 units away, but the arm reaches only 0.54, so the hand must stop there
        // on the same line.
        Assert.True(Vector3.Distance(shoulder + new Vector3(0f, 0f, 0.54f), hand) < 2e-3f, $"hand at {hand}");
    }

    private sealed class GoalFeeder : Behaviour, IAnimatorGoalSource
    {
        public Vector3 HandGoal;
        public Vector3 LookAt;

        /// <summary>
        /// Writes goals and weights on each callback, since the test below expects the weight to
        /// drop to 0 once the source is disabled.
        /// </summary>
        public void OnAnimatorGoals(Animator animator)
        {
            animator.SetGoalPosition(HumanGoal.LeftHand, HandGoal);
            animator.SetGoalPositionWeight(HumanGoal.LeftHand, 1f);
            animator.SetLookAtPosition(LookAt);
            animator.SetLookAtWeight(1f);
        }
    }

    [Fact]
    public void GoalSource_HandAndLookAt_ReachGoalsAfterThePose()
    {
        var (animator, rig) = Character();
        var feeder = animator.GameObject.AddComponent<GoalFeeder>();
        feeder.HandGoal = new Vector3(-0.3f, 1.2f, 0.3f);
        feeder.LookAt = new Vector3(5f, 1.6f, 0f);

        _host.StepFrames(3);

        Assert.True(Vector3.Distance(feeder.HandGoal, rig[HumanBone.LeftHand].Position) < 1e-3f);
        var toLook = Vector3.Normalize(feeder.LookAt - rig[HumanBone.Head].Position);
        // A dot product above 0.999 allows the head to be about 2.6 degrees off.
        Assert.True(Vector3.Dot(toLook, rig[HumanBone.Head].Forward) > 0.999f);

        // With the source disabled nothing renews the weight, so one frame must clear it.
        feeder.Enabled = false;
        _host.StepFrames(1);
        Assert.Equal(0f, animator.GetGoalPositionWeight(HumanGoal.LeftHand));
    }

    [Fact]
    public void Instantiate_Animator_CopyKeepsItsOwnParametersAndBones()
    {
        GameObject template;
        // Only the template is built inside this scope; the copy is instantiated after it has
        // ended.
        using (SceneObjects.CreateIn(SceneObjects.Templates))
            template = Character("template").Animator.GameObject;
        template.GetComponent<Animator>()!.SetFloat("Speed", 2f);

        var copy = SceneObjects.Instantiate(template).GetComponent<Animator>()!;
        // A value different from the template's 2 would show up there if the two shared their
        // parameters.
        copy.SetFloat("Speed", 3f);
        _host.StepFrames(1);

        Assert.Equal(2f, template.GetComponent<Animator>()!.GetFloat("Speed"));
        // The copied rig must point at bones below the copy, not at the template's.
        Assert.True(copy.GetComponent<HumanoidRig>()![HumanBone.Head].IsChildOf(copy.Transform));
    }
}
