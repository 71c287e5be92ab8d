/*
 * Ties the gameplay layer's visibility to this state: entering shows it and leaving hides it, each
 * after the base class has run.
 */
using Meadowlot.Engine;

/// <summary>Play: the HUD shows.</summary>
public class InGameStateBehaviour : BasicStateBehaviour
{
    public override void OnEnterState(GameState parentState)
    {
        base.OnEnterState(parentState);
        ShellNodes.Show(ShellNodes.GameplayLayer, true);
    }

    public override void OnExitState(GameState parentState)
    {
        base.OnExitState(parentState);
        ShellNodes.Show(ShellNodes.GameplayLayer, false);
    }
}
