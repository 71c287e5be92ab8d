namespace Meadowlot.Engine;

/// <summary>
/// A state of a controller: one clip, or a 1D blend of clips placed at thresholds of a float
/// parameter; a speed, and scripts made fresh for each animator.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<Func<StateMachineBehaviour>> _behaviours = [];
    private readonly (float Threshold, AnimationClip Clip)[] _motions;

    public AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        _motions = clip == null ? [] : [(0f, clip)];
    }

    /// <summary>A blend state: the parameter's value picks the two clips whose thresholds it lies between.</summary>
    public AnimatorState(string name, string blendParameter, (float Threshold, AnimationClip Clip)[] motions)
    {
        if (motions.Length == 0) throw new ArgumentException($"blend state \"{name}\" needs at least one clip", nameof(motions));
        Name = name;
        BlendParameter = blendParameter;
        _motions = [.. motions];
        Array.Sort(_motions, static (a, b) => a.Threshold.CompareTo(b.Threshold));
    }

    public string Name { get; }
    public int NameHash => Animator.StringToHash(Name);

    /// <summary>The only clip, or the first of a blend; null for an empty state.</summary>
    public AnimationClip? Clip => _motions.Length > 0 ? _motions[0].Clip : null;

    /// <summary>The float parameter a blend state reads, or null for a single clip.</summary>
    public string? BlendParameter { get; }

    /// <summary>Clips by ascending threshold.</summary>
    public IReadOnlyList<(float Threshold, AnimationClip Clip)> Motions => _motions;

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
