namespace Meadowlot.Engine;

/// <summary>
/// Authored animation logic shared by many animators: parameters, states (the first is the
/// start state) and transitions, checked in the order they were added.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<(string Name, AnimatorParameterType Type, float Default)> _parameters = [];
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];

    public string Name { get; } = name;
    public IReadOnlyList<(string Name, AnimatorParameterType Type, float Default)> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorController AddTrigger(string parameter) => AddParameter(parameter, AnimatorParameterType.Trigger, 0f);
    public AnimatorController AddFloat(string parameter, float defaultValue = 0f) => AddParameter(parameter, AnimatorParameterType.Float, defaultValue);

    public AnimatorState AddState(string stateName, AnimationClip? clip)
    {
        var state = new AnimatorState(stateName, clip);
        _states.Add(state);
        return state;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var state in _states)
            if (state.Name == stateName) return state;
        return null;
    }

    /// <summary>A state that blends its clips by the float <paramref name="parameter"/> (see <see cref="AnimatorState"/>).</summary>
    public AnimatorState AddBlendState(string stateName, string parameter, params (float Threshold, AnimationClip Clip)[] motions)
    {
        RequireParameter(parameter, AnimatorParameterType.Float);
        var state = new AnimatorState(stateName, parameter, motions);
        _states.Add(state);
        return state;
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> when <paramref name="trigger"/> fires, cross-fading over <paramref name="duration"/> seconds.</summary>
    public AnimatorController AddTransition(AnimatorState from, AnimatorState to, string trigger, float duration = 0f) =>
        Add(new AnimatorTransition(from, to, RequireParameter(trigger, AnimatorParameterType.Trigger), float.NaN, duration));

    /// <summary>From whatever state is running (itself included) when <paramref name="trigger"/> fires.</summary>
    public AnimatorController AddAnyStateTransition(AnimatorState to, string trigger, float duration = 0f) =>
        Add(new AnimatorTransition(null, to, RequireParameter(trigger, AnimatorParameterType.Trigger), float.NaN, duration));

    /// <summary>From <paramref name="from"/> once its normalized time reaches <paramref name="exitTime"/> (1 = one play-through).</summary>
    public AnimatorController AddExitTransition(AnimatorState from, AnimatorState to, float exitTime = 1f, float duration = 0f) =>
        Add(new AnimatorTransition(from, to, null, exitTime, duration));

    private AnimatorController AddParameter(string parameter, AnimatorParameterType type, float defaultValue)
    {
        foreach (var p in _parameters)
            if (p.Name == parameter) throw new ArgumentException($"parameter \"{parameter}\" already exists", nameof(parameter));
        _parameters.Add((parameter, type, defaultValue));
        return this;
    }

    private string RequireParameter(string parameter, AnimatorParameterType type)
    {
        foreach (var p in _parameters)
            if (p.Name == parameter && p.Type == type) return parameter;
        throw new ArgumentException($"no {type.ToString().ToLowerInvariant()} named \"{parameter}\"", nameof(parameter));
    }

    private AnimatorController Add(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        return this;
    }
}
