namespace Meadowlot.Engine;

/// <summary>
/// Script on an animator state. The normalized time's whole part counts completed loops of
/// the state's clip; its fraction is the position in the current loop.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, float normalizedTime) { }
    public virtual void OnStateUpdate(Animator animator, float normalizedTime) { }
    public virtual void OnStateExit(Animator animator) { }
}
