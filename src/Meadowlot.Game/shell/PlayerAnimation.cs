using System.Collections;
using Meadowlot.Engine;

/// <summary>The farmer's greeting: a wave played by his animation controller.</summary>
public class PlayerAnimation : Component
{
    private static readonly int Hello = Animator.StringToHash("Hello");

    public Animator animator = null!;

    /// <summary>Waves once.</summary>
    public void SayHello() => animator.SetTrigger(Hello);

    /// <summary>Bound to the farmer stepping into the yard in front of the barn; no turn is authored yet.</summary>
    public void TurnToFarm()
    {
    }

    /// <summary>Bound to the farmer leaving the yard in front of the barn; its routine ends at once.</summary>
    public void TurnToCustomer() => StartCoroutine(TurnToCustomerRoutine());

    private static IEnumerator TurnToCustomerRoutine()
    {
        yield break;
    }

    /// <summary>A wave followed by a second's pause; kept for a greeting that repeats, nothing starts it yet.</summary>
    private IEnumerator HelloRoutine()
    {
        animator.SetTrigger(Hello);
        yield return new WaitForSeconds(1f);
    }
}
