/*
 * Steps one animated object through 7,200 frames, two simulated minutes at 60 a second, and checks
 * on each frame that the animator's float and the behaviour's target fit its bored state. The loop
 * carries the last frame's state and value forward, which is how the first bored frame is told
 * from the later ones.
 */
using Meadowlot.Engine;

namespace Meadowlot.Game.Tests;

public class IdleBehaviourTests
{
    private const float Frame = 1f / 60f;
    private static readonly int IdleAnimation = Animator.StringToHash("IdleAnimation");

    [Fact]
    public void Three_bored_variations_start_at_0_2_or_4_and_glide_to_the_odd_value_above()
    {
        var world = new World(11);
        var host = new GameHost(world);
        // Filled in by the factory given to AddBehaviour, so it may be read only once that factory
        // has run; the loop steps the host first.
        IdleBehaviour? idle = null;
        var controller = new AnimatorController("Idle").AddFloat("IdleAnimation");
        controller.AddState("Idle", new AnimationClip("Calm", 1f))
            .AddBehaviour(() => idle = new IdleBehaviour { timeUntilIsBoredBase = 1.5f, numberOfBoredAnimation = 3 });
        var animator = new GameObject("Animal").AddComponent<Animator>();
        animator.Controller = controller;

        var started = new HashSet<int>();
        bool wasBored = false;
        float previous = 0f;
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            host.Step(Frame);
            float value = animator.GetFloat(IdleAnimation);
            int target = idle!.BoredAnimationTargetValue;
            Assert.InRange(value, 0f, 5f);
            if (idle.IsBored)
            {
                Assert.Contains(target, new[] { 1, 3, 5 });
                if (!wasBored)
                {
                    // Set at once to the even value below the target, then damped a frame's worth towards it.
                    Assert.InRange(value, target - 1, target - 1 + 0.1f);
                    // A gap above 0.5 less the 0.1 of damping allowed above leaves a jump of more
                    // than 0.4, so a slow glide down from 4 to 0 would fail here.
                    if (MathF.Abs(previous - (target - 1)) > 0.5f) Assert.True(MathF.Abs(value - previous) > 0.4f);
                    started.Add(target - 1);
                }
            }
            else
            {
                Assert.Contains(target, new[] { 0, 2, 4 });
            }
            wasBored = idle.IsBored;
            previous = value;
        }
        Assert.Equal(new HashSet<int> { 0, 2, 4 }, started);
    }
}
