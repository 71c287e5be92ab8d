/*
 * Checks the Animator by stepping a small scene in fixed frames and reading back the transforms,
 * the current state and the logged state callbacks. The constructor builds a model with a body and
 * a wing and gives it the Idle/Produce graph from Controller(). Tests about blending and fading
 * build their own graph and put it on a Lifted model, which the same host advances. Time moves
 * only through Run, so a trigger or float set by a test shows in the pose after the next Run.
 * xUnit creates a new instance for each test, so the log and the scene start fresh.
 */
using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Engine.Tests;

public class AnimatorTests
{
    private static readonly int ProduceTrigger = Animator.StringToHash("Produce");
    private static readonly int BoostSpeed = Animator.StringToHash("AnimationBoostSpeed");
    private const float Frame = 0.02f;

    private readonly World _world = new(9);
    private readonly GameHost _host;
    private readonly Animator _animator;
    private readonly Transform _body;
    private readonly Transform _wing;
    private readonly List<string> _log = [];

    /// <summary>
    /// The body rests at height 1 and clip moves are offsets from that rest pose, so a lift of 2 is
    /// expected as a height of 3.
    /// </summary>
    public AnimatorTests()
    {
        _host = new GameHost(_world);
        var model = new GameObject("Model");
        _body = new GameObject("Body", model.Transform).Transform;
        _body.LocalPosition = new Vector3(0f, 1f, 0f);
        _wing = new GameObject("Wing", _body).Transform;
        _animator = model.AddComponent<Animator>();
        _animator.Controller = Controller();
    }

    /// <summary>
    /// Writes enter and exit into the list shared by the states, so the order across states can be
    /// checked. LastTime stays at -1 until the first update.
    /// </summary>
    private sealed class Recorder(List<string> log, string state) : StateMachineBehaviour
    {
        public float LastTime { get; private set; } = -1f;
        public override void OnStateEnter(Animator animator, float normalizedTime) => log.Add($"enter {state}");
        public override void OnStateUpdate(Animator animator, float normalizedTime) => LastTime = normalizedTime;
        public override void OnStateExit(Animator animator) => log.Add($"exit {state}");
    }

    /// <summary>
    /// Filled by the behaviour factory in Controller(), which runs when the controller is assigned
    /// to an animator.
    /// </summary>
    private Recorder? _idleRecorder;

    private AnimatorController Controller()
    {
        // Key times are fractions of the clip's length, not seconds: the wing peaks halfway
        // through the loop, and Produce, 0.5 s long, peaks at 0.25 s.
        var idle = new AnimationClip("Idle", 1f).Rotate("Body/Wing", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0f, 40f)), (1f, Vector3.Zero));
        var produce = new AnimationClip("Produce", 0.5f, loop: false)
            .Move("Body", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 2f, 0f)), (1f, Vector3.Zero))
            .Scale("Body", (0f, Vector3.One), (0.5f, new Vector3(2f, 0.5f, 2f)), (1f, Vector3.One));
        var controller = new AnimatorController("Test").AddTrigger("Produce").AddFloat("AnimationBoostSpeed", 1f).AddFloat("IdleAnimation");
        var idleState = controller.AddState("Idle", idle);
        // The parameter defaults to 1, so Idle runs at normal speed until a test changes it.
        idleState.SpeedParameter = "AnimationBoostSpeed";
        idleState.AddBehaviour(() => _idleRecorder = new Recorder(_log, "Idle"));
        var produceState = controller.AddState("Produce", produce).AddBehaviour(() => new Recorder(_log, "Produce"));
        controller.AddAnyStateTransition(produceState, "Produce");
        // The exit transition has no trigger: Produce goes back to Idle when its non-looping clip
        // has run out.
        controller.AddExitTransition(produceState, idleState);
        return controller;
    }

    private void Run(float seconds)
    {
        // Rounds because a float quotient such as 0.24 / 0.02 may land just under 12, and a plain
        // cast would then lose a frame.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) _host.Step(Frame);
    }

    [Fact]
    public void A_trigger_switches_state_and_its_clip_moves_the_child_then_the_exit_returns_to_rest()
    {
        Run(0.1f);
        Assert.True(_animator.IsInState("Idle"));
        _animator.SetTrigger(ProduceTrigger);
        Run(0.02f);
        Assert.True(_animator.IsInState("Produce"));
        Assert.False(_animator.GetTrigger(ProduceTrigger));
        // With the frame before it this makes 0.26 s, close to the middle key of Produce, where
        // the body is 2 above rest and twice as wide.
        Run(0.24f);
        Assert.Equal(3f, _body.LocalPosition.Y, 1);
        Assert.Equal(2f, _body.LocalScale.X, 1);
        // Produce has no track for the wing, so the rotation Idle gave it must be gone, not left
        // over.
        Assert.Equal(Quaternion.Identity, _wing.LocalRotation);
        // Runs past the end of the 0.5 s clip. Idle does not animate the body, so the body must
        // return to its rest position and scale.
        Run(0.4f);
        Assert.True(_animator.IsInState("Idle"));
        Assert.Equal(1f, _body.LocalPosition.Y, 3);
        Assert.Equal(Vector3.One, _body.LocalScale);
        Assert.Equal(["enter Idle", "exit Idle", "enter Produce", "exit Produce", "enter Idle"], _log);
    }

    /// <summary>
    /// After 0.3 s Produce is about 0.6 through. The second trigger must start it over, and one
    /// frame later it is only about 0.04 in; without the restart the time would be past 0.6.
    /// </summary>
    [Fact]
    public void A_trigger_from_any_state_restarts_the_running_state()
    {
        _animator.SetTrigger(ProduceTrigger);
        Run(0.3f);
        _animator.SetTrigger(ProduceTrigger);
        Run(0.02f);
        Assert.True(_animator.IsInState("Produce"));
        Assert.True(_animator.NormalizedTime < 0.1f);
    }

    /// <summary>
    /// Idle lasts 1 s, so 2.5 s means two full loops and a half: the time reads 2.5, and the half
    /// puts the wing at its 40 degree key.
    /// </summary>
    [Fact]
    public void State_scripts_get_normalized_time_whose_whole_part_counts_loops()
    {
        Run(2.5f);
        Assert.NotNull(_idleRecorder);
        Assert.Equal(2.5f, _idleRecorder!.LastTime, 1);
        Assert.Equal(40f, MathUtil.ToEuler(_wing.LocalRotation).Z, 0);
    }

    /// <summary>
    /// Three times the speed over 1 s gives three loops of the 1 s clip.
    /// </summary>
    [Fact]
    public void A_speed_parameter_makes_the_state_run_faster()
    {
        _animator.SetFloat(BoostSpeed, 3f);
        Run(1f);
        Assert.Equal(3f, _animator.NormalizedTime, 1);
    }

    [Fact]
    public void The_damped_float_converges_on_its_target_without_overshooting()
    {
        int id = Animator.StringToHash("IdleAnimation");
        float previous = 0f;
        // A hundred frames make 2 s, ten times the damping time of 0.2 s. The previous value is
        // the lower bound of each check, so a step backwards fails as well as an overshoot.
        for (int i = 0; i < 100; i++)
        {
            _animator.SetFloat(id, 5f, 0.2f, Frame);
            float value = _animator.GetFloat(id);
            Assert.InRange(value, previous, 5f);
            previous = value;
        }
        Assert.Equal(5f, _animator.GetFloat(id), 2);
        // Without damping arguments the value is set at once.
        _animator.SetFloat(id, 4f);
        Assert.Equal(4f, _animator.GetFloat(id));
    }

    [Fact]
    public void Names_map_to_stable_ids_and_unknown_parameters_are_ignored()
    {
        // The same number in every run and on every machine (string.GetHashCode changes per process).
        Assert.Equal(1671199631, Animator.StringToHash("Produce"));
        Assert.NotEqual(Animator.StringToHash("Idle"), Animator.StringToHash("Fly"));
        _animator.SetTrigger(Animator.StringToHash("Nothing"));
        _animator.SetFloat(Animator.StringToHash("Nothing"), 3f);
        Assert.Equal(0f, _animator.GetFloat(Animator.StringToHash("Nothing")));
        Run(0.1f);
        Assert.True(_animator.IsInState("Idle"));
    }

    /// <summary>
    /// The shared controller holds factories, not instances. Assigning it is enough to create the
    /// scripts, one per animator, so no frame is run; a shared instance would mix the two
    /// animators' state.
    /// </summary>
    [Fact]
    public void Each_animator_gets_its_own_state_scripts()
    {
        var controller = new AnimatorController("Shared").AddTrigger("Produce");
        int made = 0;
        controller.AddState("Idle", null).AddBehaviour(() =>
        {
            made++;
            return new Recorder(_log, "Idle");
        });
        new GameObject("A").AddComponent<Animator>().Controller = controller;
        new GameObject("B").AddComponent<Animator>().Controller = controller;
        Assert.Equal(2, made);
    }

    /// <summary>A model whose body stands at height 1; clips lift it by constant offsets.</summary>
    private static (Animator Animator, Transform Body) Lifted(AnimatorController controller)
    {
        var model = new GameObject("Lifted");
        var body = new GameObject("Body", model.Transform).Transform;
        body.LocalPosition = new Vector3(0f, 1f, 0f);
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, body);
    }

    /// <summary>
    /// A single key holds its value for the whole clip, so the expected height does not depend on
    /// how long the test ran.
    /// </summary>
    private static AnimationClip Lift(string name, float height, float length = 1f) =>
        new AnimationClip(name, length).Move("Body", (0f, new Vector3(0f, height, 0f)));

    /// <summary>
    /// The clips are added out of order (1, 0, 2) and must still be blended by position. At 1.5 the
    /// neighbours lift by 1 and 4, halfway 2.5; values beyond the ends take the end clip, so -1
    /// gives 0 and 7 gives 4.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 2.5f)]
    [InlineData(2f, 4f)]
    [InlineData(7f, 4f)]
    public void A_blend_state_mixes_the_two_clips_around_its_parameter(float value, float lift)
    {
        var controller = new AnimatorController("Blend").AddFloat("IdleAnimation");
        controller.AddBlendState("Idle", "IdleAnimation", (1f, Lift("One", 1f)), (0f, Lift("Zero", 0f)), (2f, Lift("Four", 4f)));
        var (animator, body) = Lifted(controller);
        animator.SetFloat(Animator.StringToHash("IdleAnimation"), value);
        Run(0.04f);
        Assert.Equal(1f + lift, body.LocalPosition.Y, 4);
    }

    /// <summary>
    /// At 0.5 both clips weigh half, so the loop lasts 0.5 * 1 + 0.5 * 3 = 2 s and 1 s is half of
    /// it.
    /// </summary>
    [Fact]
    public void A_blend_state_loops_at_the_length_of_its_clips_by_weight()
    {
        var controller = new AnimatorController("Blend").AddFloat("IdleAnimation", 0.5f);
        controller.AddBlendState("Idle", "IdleAnimation", (0f, Lift("Short", 0f, 1f)), (1f, Lift("Long", 0f, 3f)));
        var (animator, _) = Lifted(controller);
        Run(1f);
        Assert.Equal(0.5f, animator.NormalizedTime, 2);
    }

    [Fact]
    public void A_cross_fade_moves_the_pose_from_the_old_state_to_the_new_over_its_duration()
    {
        var controller = new AnimatorController("Fade").AddTrigger("Produce");
        var idle = controller.AddState("Idle", Lift("Rest", 0f));
        var produce = controller.AddState("Produce", Lift("Up", 2f));
        controller.AddTransition(idle, produce, "Produce", duration: 0.2f);
        var (animator, body) = Lifted(controller);
        Run(0.1f);
        animator.SetTrigger(ProduceTrigger);
        Run(0.1f);
        // The new state counts as current from the start of the fade. Halfway through its 0.2 s
        // the offset is half of 2, so the body stands at 2.
        Assert.True(animator.IsInState("Produce"));
        Assert.True(animator.IsInTransition);
        Assert.Equal(2f, body.LocalPosition.Y, 3);
        // Brings the total to 0.22 s, past the end of the fade, where only the new pose counts.
        Run(0.12f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(3f, body.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The transition is added without a duration: one frame after the trigger the body is at the
    /// full lift, with no blended pose between.
    /// </summary>
    [Fact]
    public void A_transition_without_duration_cuts_at_once()
    {
        var controller = new AnimatorController("Cut").AddTrigger("Produce");
        var idle = controller.AddState("Idle", Lift("Rest", 0f));
        controller.AddTransition(idle, controller.AddState("Produce", Lift("Up", 2f)), "Produce");
        var (animator, body) = Lifted(controller);
        Run(0.04f);
        animator.SetTrigger(ProduceTrigger);
        Run(0.02f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(3f, body.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_blend_or_transition_naming_a_missing_parameter_is_refused()
    {
        var controller = new AnimatorController("Bad").AddTrigger("Produce");
        Assert.Throws<ArgumentException>(() => controller.AddBlendState("Idle", "IdleAnimation", (0f, Lift("Rest", 0f))));
        // Produce exists here but is a trigger, and a blend needs a float, so the wrong kind is
        // refused like a missing name.
        Assert.Throws<ArgumentException>(() => controller.AddBlendState("Idle", "Produce", (0f, Lift("Rest", 0f))));
        var idle = controller.AddState("Idle", null);
        Assert.Throws<ArgumentException>(() => controller.AddTransition(idle, idle, "Fly"));
    }
}
