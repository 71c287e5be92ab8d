using Meadowlot.Engine;

/// <summary>Celebration state script: each time the state starts it picks one of its variations at random.</summary>
public class CharacterVictoryBehaviour : StateMachineBehaviour
{
    public int numberOfAnimations;

    private static readonly int VictoryAnimation = Animator.StringToHash("VictoryAnimation");

    public override void OnStateEnter(Animator animator, float normalizedTime) =>
        animator.SetFloat(VictoryAnimation, Rand.Range(0, numberOfAnimations));
}
