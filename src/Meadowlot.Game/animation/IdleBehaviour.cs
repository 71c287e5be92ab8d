using Meadowlot.Engine;

/// <summary>
/// Idle state script: after a while of calm idling an animal gets bored for one loop of its
/// idle clip and plays one of its bored variations, switching only at loop boundaries so the
/// blend never jumps mid-motion. Drives "IdleAnimation": 2a while calm, 2a + 1 while bored.
/// </summary>
public class IdleBehaviour : StateMachineBehaviour
{
    public const float DampTime = 0.2f;
    public const float RandomValue = 1.0f;

    private const float LoopStart = 0.02f;
    private const float LoopEnd = 0.98f;

    public float timeUntilIsBoredBase;
    public int numberOfBoredAnimation;

    private bool _isBored;
    private float _idleTime;
    private int _boredAnimationTargetValue;
    private float _timeUntilIsBored;

    private static readonly int IdleAnimation = Animator.StringToHash("IdleAnimation");

    public bool IsBored => _isBored;

    /// <summary>The value "IdleAnimation" glides towards.</summary>
    public int BoredAnimationTargetValue => _boredAnimationTargetValue;

    public override void OnStateEnter(Animator animator, float normalizedTime) => ResetIdle();

    public override void OnStateUpdate(Animator animator, float normalizedTime)
    {
        float delta = Time.DeltaTime;
        float t = normalizedTime - MathF.Floor(normalizedTime);
        if (!_isBored)
        {
            _idleTime += delta;
            if (_idleTime > _timeUntilIsBored && t < LoopStart)
            {
                _isBored = true;
                int variation = Rand.Range(0, numberOfBoredAnimation);
                _boredAnimationTargetValue = variation * 2 + 1;
                animator.SetFloat(IdleAnimation, variation * 2);
            }
        }
        if (_isBored && t > LoopEnd) ResetIdle();
        animator.SetFloat(IdleAnimation, _boredAnimationTargetValue, DampTime, delta);
    }

    private void ResetIdle()
    {
        if (_isBored) _boredAnimationTargetValue--;
        _isBored = false;
        _idleTime = 0f;
        _timeUntilIsBored = timeUntilIsBoredBase + Rand.Range(-RandomValue, RandomValue);
    }
}
