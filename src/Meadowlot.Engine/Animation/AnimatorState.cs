namespace Meadowlot.Engine;

/// <summary>A state of a controller: a clip, a speed, and scripts made fresh for each animator.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip)
{
    private readonly List<Func<StateMachineBehaviour>> _behaviours = [];

    public string Name { get; } = name;
    public int NameHash { get; } = Animator.StringToHash(name);
    public AnimationClip? Clip { get; } = clip;
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? SpeedParameter { get; set; }

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => _behaviours;

    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> create)
    {
        _behaviours.Add(create);
        return this;
    }
}
