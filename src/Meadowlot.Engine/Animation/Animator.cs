using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object: parameters, the current state and
/// its clip, transitions and state scripts. Evaluated after the frame's updates and tweens.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private int[] _parameterIds = [];
    private AnimatorParameterType[] _parameterTypes = [];
    private float[] _values = [];
    private float[] _velocities = [];
    private int[] _speedParameters = [];
    private bool[] _triggers = [];
    private StateMachineBehaviour[][] _behaviours = [];
    private (int From, int To, int Trigger, float ExitTime)[] _transitions = [];
    private Binding[][] _bindings = [];
    private Transform[] _bound = [];
    private (Vector3 Position, Quaternion Rotation, Vector3 Scale)[] _rest = [];
    private bool _isBound;
    private bool _entered;
    private int _state;
    private float _stateTime;

    private readonly record struct Binding(ClipCurve Curve, int Target);

    /// <summary>The id of a parameter or state name; compute once and keep.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name) hash = (hash ^ c) * 16777619;
            return (int)hash;
        }
    }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Build();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public string CurrentStateName => _controller is { States.Count: > 0 } c ? c.States[_state].Name : "";
    public bool IsInState(string stateName) => CurrentStateName == stateName;

    /// <summary>The current state's normalized time: whole part = completed loops.</summary>
    public float NormalizedTime => _stateTime / CurrentClipLength;

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        int index = IndexOf(id, AnimatorParameterType.Trigger);
        if (index >= 0) _triggers[index] = true;
    }

    public void ResetTrigger(int id)
    {
        int index = IndexOf(id, AnimatorParameterType.Trigger);
        if (index >= 0) _triggers[index] = false;
    }

    public bool GetTrigger(int id)
    {
        int index = IndexOf(id, AnimatorParameterType.Trigger);
        return index >= 0 && _triggers[index];
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        int index = IndexOf(id, AnimatorParameterType.Float);
        if (index < 0) return;
        _values[index] = value;
        _velocities[index] = 0f;
    }

    /// <summary>Moves the float smoothly towards <paramref name="value"/>, settling in about <paramref name="dampTime"/>.</summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        int index = IndexOf(id, AnimatorParameterType.Float);
        if (index < 0) return;
        _values[index] = MathUtil.SmoothDamp(_values[index], value, ref _velocities[index], dampTime, deltaTime);
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id)
    {
        int index = IndexOf(id, AnimatorParameterType.Float);
        return index >= 0 ? _values[index] : 0f;
    }

    protected internal override void LateUpdate()
    {
        if (_controller == null || _controller.States.Count == 0) return;
        if (!_isBound) Bind();
        if (!_entered) Enter(0);
        TakeTransition();
        var state = _controller.States[_state];
        float speed = state.Speed * Speed * SpeedParameterOf(_state);
        _stateTime += GameObject.World.Time.DeltaTime * speed;
        ApplyClip();
        float normalized = NormalizedTime;
        var behaviours = _behaviours[_state];
        for (int i = 0; i < behaviours.Length; i++) behaviours[i].OnStateUpdate(this, normalized);
    }

    private float CurrentClipLength => _controller is { States.Count: > 0 } c ? c.States[_state].Clip?.Length ?? 1f : 1f;

    private float SpeedParameterOf(int stateIndex)
    {
        int parameter = _speedParameters[stateIndex];
        return parameter < 0 ? 1f : _values[parameter];
    }

    private void TakeTransition()
    {
        float normalized = NormalizedTime;
        for (int i = 0; i < _transitions.Length; i++)
        {
            var (from, to, trigger, exitTime) = _transitions[i];
            if (from >= 0 && from != _state) continue;
            if (trigger >= 0)
            {
                if (!_triggers[trigger]) continue;
                _triggers[trigger] = false;
            }
            else if (!(normalized >= exitTime))
            {
                continue;
            }
            var exiting = _behaviours[_state];
            for (int b = 0; b < exiting.Length; b++) exiting[b].OnStateExit(this);
            Enter(to);
            return;
        }
    }

    private void Enter(int stateIndex)
    {
        _entered = true;
        _state = stateIndex;
        _stateTime = 0f;
        RestorePose();
        var behaviours = _behaviours[stateIndex];
        for (int i = 0; i < behaviours.Length; i++) behaviours[i].OnStateEnter(this, 0f);
    }

    private void ApplyClip()
    {
        var bindings = _bindings[_state];
        if (bindings.Length == 0) return;
        var clip = _controller!.States[_state].Clip!;
        float normalized = _stateTime / clip.Length;
        float t = clip.Loop ? normalized - MathF.Floor(normalized) : MathUtil.Clamp01(normalized);
        for (int i = 0; i < bindings.Length; i++)
        {
            var (curve, target) = bindings[i];
            var transform = _bound[target];
            var rest = _rest[target];
            var value = curve.Evaluate(t);
            switch (curve.Property)
            {
                case AnimatedProperty.Position: transform.LocalPosition = rest.Position + value; break;
                case AnimatedProperty.Rotation: transform.LocalRotation = rest.Rotation * MathUtil.Euler(value); break;
                case AnimatedProperty.Scale: transform.LocalScale = rest.Scale * value; break;
            }
        }
    }

    private void RestorePose()
    {
        for (int i = 0; i < _bound.Length; i++)
        {
            var rest = _rest[i];
            _bound[i].LocalPosition = rest.Position;
            _bound[i].LocalRotation = rest.Rotation;
            _bound[i].LocalScale = rest.Scale;
        }
    }

    private int IndexOf(int id, AnimatorParameterType type)
    {
        for (int i = 0; i < _parameterIds.Length; i++)
            if (_parameterIds[i] == id && _parameterTypes[i] == type) return i;
        return -1;
    }

    /// <summary>Parameters, scripts and transitions of the controller; the pose is bound on first use.</summary>
    private void Build()
    {
        _isBound = false;
        _entered = false;
        _state = 0;
        _stateTime = 0f;
        if (_controller == null) return;
        var parameters = _controller.Parameters;
        _parameterIds = new int[parameters.Count];
        _parameterTypes = new AnimatorParameterType[parameters.Count];
        _values = new float[parameters.Count];
        _velocities = new float[parameters.Count];
        _triggers = new bool[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            _parameterIds[i] = StringToHash(parameters[i].Name);
            _parameterTypes[i] = parameters[i].Type;
            _values[i] = parameters[i].Default;
        }
        var states = _controller.States;
        _behaviours = new StateMachineBehaviour[states.Count][];
        _speedParameters = new int[states.Count];
        for (int s = 0; s < states.Count; s++)
        {
            var speedParameter = states[s].SpeedParameter;
            _speedParameters[s] = speedParameter == null ? -1 : IndexOf(StringToHash(speedParameter), AnimatorParameterType.Float);
            var factories = states[s].BehaviourFactories;
            _behaviours[s] = new StateMachineBehaviour[factories.Count];
            for (int b = 0; b < factories.Count; b++) _behaviours[s][b] = factories[b]();
        }
        var transitions = _controller.Transitions;
        _transitions = new (int, int, int, float)[transitions.Count];
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            int trigger = t.Trigger == null ? -1 : IndexOf(StringToHash(t.Trigger), AnimatorParameterType.Trigger);
            _transitions[i] = (t.From == null ? -1 : IndexOfState(t.From), IndexOfState(t.To), trigger, t.ExitTime);
        }
    }

    private int IndexOfState(AnimatorState state)
    {
        var states = _controller!.States;
        for (int i = 0; i < states.Count; i++)
            if (states[i] == state) return i;
        throw new ArgumentException($"state \"{state.Name}\" is not in controller \"{_controller.Name}\"");
    }

    private void Bind()
    {
        _isBound = true;
        var targets = new List<Transform>();
        var states = _controller!.States;
        _bindings = new Binding[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            var bindings = new List<Binding>();
            if (states[s].Clip is { } clip)
            {
                foreach (var curve in clip.Curves)
                {
                    // A path that names no child leaves that curve out.
                    if (Resolve(curve.Path) is not { } transform) continue;
                    int index = targets.IndexOf(transform);
                    if (index < 0)
                    {
                        index = targets.Count;
                        targets.Add(transform);
                    }
                    bindings.Add(new Binding(curve, index));
                }
            }
            _bindings[s] = [.. bindings];
        }
        _bound = [.. targets];
        _rest = new (Vector3, Quaternion, Vector3)[_bound.Length];
        for (int i = 0; i < _bound.Length; i++) _rest[i] = (_bound[i].LocalPosition, _bound[i].LocalRotation, _bound[i].LocalScale);
    }

    private Transform? Resolve(string path)
    {
        var transform = Transform;
        if (path.Length == 0) return transform;
        foreach (var name in path.Split('/'))
        {
            var child = transform.Find(name);
            if (child == null) return null;
            transform = child;
        }
        return transform;
    }
}
