using Meadowlot.Engine;

/// <summary>The cow of a pasture, told by its plot when to moo, bounce and settle.</summary>
public class CowAnimation : Component
{
    public Animator animator = null!;

    private static readonly int ProduceTrigger = Animator.StringToHash("Produce");
    private static readonly int IdleTrigger = Animator.StringToHash("Idle");
    private static readonly int BounceTrigger = Animator.StringToHash("Bounce");

    public void Produce() => animator.SetTrigger(ProduceTrigger);

    /// <summary>The cow bounces while its plot is carried.</summary>
    public void Fly() => animator.SetTrigger(BounceTrigger);

    public void Idle() => animator.SetTrigger(IdleTrigger);

    public void Boost(bool isBoosted)
    {
        if (isBoosted) animator.SetTrigger(ProduceTrigger);
        else Idle();
    }
}
