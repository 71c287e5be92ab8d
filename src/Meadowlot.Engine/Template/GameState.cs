namespace Meadowlot.Engine;

/// <summary>A state of a game state machine: a name and the behaviours that run on entering and leaving it.</summary>
public sealed class GameState(string name)
{
    public string Name { get; } = name;
    public List<BasicStateBehaviour> Behaviours { get; } = [];

    public GameState With(BasicStateBehaviour behaviour)
    {
        Behaviours.Add(behaviour);
        return this;
    }

    public override string ToString() => Name;
}
