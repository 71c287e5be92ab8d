/*
 * Turns a controller's states into transform poses by way of arrays of indices. Setting Controller
 * runs Build, which resolves names and states to indices; the first LateUpdate after that runs
 * Bind, which finds the child transforms and records their rest pose, then enters state 0. From
 * there LateUpdate goes through TakeTransition, the clock step and WritePose, where AddState and
 * AddMotion sum weighted offsets per transform before anything is written. The parameter setters
 * only change stored values, which the next LateUpdate reads.
 */
using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object: parameters, the current state and
/// its clips, transitions and state scripts. Evaluated after the frame's updates and tweens, in
/// this order each frame: the first transition whose trigger is set or whose exit time has come
/// is taken (the old state's scripts hear exit, the new one's enter); both states' times move
/// on by the frame's delta times their speeds; the pose is written; the current state's scripts
/// hear update. Every transform a clip of the controller names is written each frame as its
/// rest pose plus the weighted offsets of the clips playing, so code should move other objects.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    /// <summary>
    /// This and the next four arrays of values, with _triggers, run in parallel: one index, found
    /// by IndexOf, names the same parameter in each.
    /// </summary>
    private int[] _parameterIds = [];
    private AnimatorParameterType[] _parameterTypes = [];
    private float[] _values = [];
    private float[] _velocities = [];
    /// <summary>
    /// Per state, the index of the float that scales its speed, or -1 for none; _blendParameters
    /// follows the same rule.
    /// </summary>
    private int[] _speedParameters = [];
    private int[] _blendParameters = [];
    private bool[] _triggers = [];
    private StateMachineBehaviour[][] _behaviours = [];
    /// <summary>
    /// From is -1 for a transition open to any state, and Trigger is -1 for one that waits for its
    /// exit time.
    /// </summary>
    private (int From, int To, int Trigger, float ExitTime, float Duration)[] _transitions = [];
    /// <summary>
    /// Indexed by state, then by motion within the state. A binding's Target is an index into
    /// _bound, _rest, _offsets and _animated.
    /// </summary>
    private Binding[][][] _bindings = [];
    private Transform[] _bound = [];
    private (Vector3 Position, Quaternion Rotation, Vector3 Scale)[] _rest = [];
    private (Vector3 Position, Vector3 Degrees, Vector3 Scale)[] _offsets = [];
    private AnimatedParts[] _animated = [];
    private bool _isBound;
    private bool _entered;
    private int _state;
    private float _normalized;
    /// <summary>
    /// The state fading out, or -1 when there is none; the other fade fields mean something only
    /// while this is not -1.
    /// </summary>
    private int _fadeFrom = -1;
    private float _fadeFromNormalized;
    private float _fadeElapsed;
    private float _fadeDuration;

    private readonly record struct Binding(ClipCurve Curve, int Target);

    /// <summary>Which parts of a transform any clip of the controller drives; only those are written.</summary>
    [Flags]
    private enum AnimatedParts
    {
        None = 0,
        Position = 1,
        Rotation = 2,
        Scale = 4,
    }

    /// <summary>The id of a parameter or state name; compute once and keep.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            // 32-bit FNV-1a taken over UTF-16 chars. Unlike string.GetHashCode it gives the same
            // id in every run; the multiplication is meant to wrap.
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
            // Runs even when the same controller is set again: parameters return to their
            // defaults, set triggers are lost and play restarts at state 0. The old state's
            // scripts hear no exit.
            Build();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Already names state 0 before the first LateUpdate has entered it; empty without a controller
    /// or states.
    /// </summary>
    public string CurrentStateName => _controller is { States.Count: > 0 } c ? c.States[_state].Name : "";
    public bool IsInState(string stateName) => CurrentStateName == stateName;

    /// <summary>The current state's normalized time: whole part = completed loops.</summary>
    public float NormalizedTime => _normalized;

    /// <summary>True while the previous state still fades out under the current one.</summary>
    public bool IsInTransition => _fadeFrom >= 0;

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    /// <summary>
    /// The trigger stays set until a transition takes it, ResetTrigger clears it or the controller
    /// is set again. An id that is no trigger is ignored.
    /// </summary>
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
        // A jump drops the speed built up by damping, so a later damped call starts from
        // standstill.
        _velocities[index] = 0f;
    }

    /// <summary>Moves the float smoothly towards <paramref name="value"/>, settling in about <paramref name="dampTime"/>.</summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        int index = IndexOf(id, AnimatorParameterType.Float);
        if (index < 0) return;
        // The velocity is kept from call to call, so the value moves only when this is called:
        // once a frame, with that frame's delta.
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
        // Binding comes before entering, so the rest pose is recorded before any state script
        // hears OnStateEnter.
        if (!_isBound) Bind();
        if (!_entered) Enter(0, 0f);
        TakeTransition();
        float delta = GameObject.World.Time.DeltaTime;
        // Seconds become loops here: a 0.5 s delta at speed 2 on a 4 s clip adds 0.25.
        _normalized += delta * SpeedOf(_state) / LengthOf(_state);
        float weight = 1f;
        if (_fadeFrom >= 0)
        {
            _fadeElapsed += delta;
            _fadeFromNormalized += delta * SpeedOf(_fadeFrom) / LengthOf(_fadeFrom);
            // A fade that is over leaves the weight at 1. Otherwise the weight grows linearly:
            // 0.05 s into a 0.2 s fade the current state counts 0.25 and the old one 0.75.
            if (_fadeElapsed >= _fadeDuration) _fadeFrom = -1;
            else weight = _fadeElapsed / _fadeDuration;
        }
        WritePose(weight);
        var behaviours = _behaviours[_state];
        for (int i = 0; i < behaviours.Length; i++) behaviours[i].OnStateUpdate(this, _normalized);
    }

    private float SpeedOf(int stateIndex)
    {
        int parameter = _speedParameters[stateIndex];
        float speed = _controller!.States[stateIndex].Speed * Speed;
        // The factors multiply: state speed 1.5, animator Speed 2 and a parameter of 0.5 give 1.5.
        return parameter < 0 ? speed : speed * _values[parameter];
    }

    /// <summary>Seconds of one loop: a blend's is its two playing clips' lengths by their weights.</summary>
    private float LengthOf(int stateIndex)
    {
        var motions = _controller!.States[stateIndex].Motions;
        // A state without motions counts as one second long, so its exit times read as seconds at
        // speed 1, and BlendOf is not asked about an empty list.
        if (motions.Count == 0) return 1f;
        var (first, second, w) = BlendOf(stateIndex);
        // Clips of 1 s and 2 s at weight 0.25 make a loop of 1.25 s.
        return MathUtil.LerpUnclamped(motions[first].Clip.Length, motions[second].Clip.Length, w);
    }

    /// <summary>The two motions around the blend parameter's value and the second one's weight.</summary>
    private (int First, int Second, float Weight) BlendOf(int stateIndex)
    {
        var motions = _controller!.States[stateIndex].Motions;
        int parameter = _blendParameters[stateIndex];
        if (parameter < 0 || motions.Count == 1) return (0, 0, 0f);
        float value = _values[parameter];
        // Written as a negation so that NaN also lands on the first motion.
        if (!(value > motions[0].Threshold)) return (0, 0, 0f);
        for (int i = 1; i < motions.Count; i++)
        {
            float below = motions[i - 1].Threshold, above = motions[i].Threshold;
            if (value >= above) continue;
            return (i - 1, i, above > below ? (value - below) / (above - below) : 1f);
        }
        int last = motions.Count - 1;
        return (last, last, 0f);
    }

    /// <summary>
    /// Takes at most one transition a frame, the earliest in the controller's order that fits, so
    /// that order is the priority. A transition with a trigger ignores its exit time.
    /// </summary>
    private void TakeTransition()
    {
        for (int i = 0; i < _transitions.Length; i++)
        {
            var (from, to, trigger, exitTime, duration) = _transitions[i];
            if (from >= 0 && from != _state) continue;
            if (trigger >= 0)
            {
                if (!_triggers[trigger]) continue;
                // Used up only by the transition taken; other set triggers wait for a later frame.
                _triggers[trigger] = false;
            }
            else if (!(_normalized >= exitTime))
            {
                continue;
            }
            // Exit scripts run before Enter changes _state, so they still see the old state as the
            // current one.
            var exiting = _behaviours[_state];
            for (int b = 0; b < exiting.Length; b++) exiting[b].OnStateExit(this);
            Enter(to, duration);
            return;
        }
    }

    private void Enter(int stateIndex, float fadeDuration)
    {
        // The very first entry has nothing to fade from. A transition during a fade makes the
        // current state the fading one and drops the older one at once, as only one fade is kept.
        if (_entered && fadeDuration > 0f)
        {
            _fadeFrom = _state;
            _fadeFromNormalized = _normalized;
            _fadeElapsed = 0f;
            _fadeDuration = fadeDuration;
        }
        else
        {
            _fadeFrom = -1;
        }
        _entered = true;
        _state = stateIndex;
        _normalized = 0f;
        var behaviours = _behaviours[stateIndex];
        for (int i = 0; i < behaviours.Length; i++) behaviours[i].OnStateEnter(this, 0f);
    }

    /// <summary>Rest pose plus the offsets of the current state by <paramref name="weight"/> and of a fading one by the rest.</summary>
    private void WritePose(float weight)
    {
        if (_bound.Length == 0) return;
        // Offsets are summed anew from zero and applied to the rest pose, not to the last frame's,
        // so errors do not build up and a transform the playing clips leave alone returns to rest.
        Array.Clear(_offsets);
        AddState(_state, _normalized, weight);
        if (_fadeFrom >= 0) AddState(_fadeFrom, _fadeFromNormalized, 1f - weight);
        for (int i = 0; i < _bound.Length; i++)
        {
            var rest = _rest[i];
            var (position, degrees, scale) = _offsets[i];
            var transform = _bound[i];
            var animated = _animated[i];
            // A part at rest keeps its change stamp, so what caches its pose stays valid.
            if ((animated & AnimatedParts.Position) != 0)
            {
                var value = rest.Position + position;
                if (value != transform.LocalPosition) transform.LocalPosition = value;
            }
            if ((animated & AnimatedParts.Rotation) != 0)
            {
                // Degrees are blended as plain vectors and made a quaternion only here. A zero
                // turn uses the rest rotation itself, so rounding cannot make it differ and touch
                // the transform.
                var value = degrees == Vector3.Zero ? rest.Rotation : rest.Rotation * MathUtil.Euler(degrees);
                if (value != transform.LocalRotation) transform.LocalRotation = value;
            }
            if ((animated & AnimatedParts.Scale) != 0)
            {
                var value = rest.Scale * (Vector3.One + scale);
                if (value != transform.LocalScale) transform.LocalScale = value;
            }
        }
    }

    private void AddState(int stateIndex, float normalized, float weight)
    {
        if (weight <= 0f || _bindings[stateIndex].Length == 0) return;
        var (first, second, w) = BlendOf(stateIndex);
        // Both motions are sampled at the same normalized time, which keeps clips of different
        // lengths in step.
        AddMotion(stateIndex, first, normalized, weight * (1f - w));
        if (second != first) AddMotion(stateIndex, second, normalized, weight * w);
    }

    private void AddMotion(int stateIndex, int motion, float normalized, float weight)
    {
        if (weight <= 0f) return;
        var clip = _controller!.States[stateIndex].Motions[motion].Clip;
        // A looping clip keeps the fraction: 2.25 gives 0.25, and -0.25 under a negative speed
        // gives 0.75. Any other clip holds its first or last pose.
        float t = clip.Loop ? normalized - MathF.Floor(normalized) : MathUtil.Clamp01(normalized);
        var bindings = _bindings[stateIndex][motion];
        for (int i = 0; i < bindings.Length; i++)
        {
            var (curve, target) = bindings[i];
            var value = curve.Evaluate(t);
            ref var offset = ref _offsets[target];
            switch (curve.Property)
            {
                case AnimatedProperty.Position: offset.Position += value * weight; break;
                case AnimatedProperty.Rotation: offset.Degrees += value * weight; break;
                // Scale is summed as its distance from 1, so that zero means unchanged: a factor
                // of 1.5 at weight 0.5 adds 0.25, and WritePose multiplies the rest scale by 1.25.
                case AnimatedProperty.Scale: offset.Scale += (value - Vector3.One) * weight; break;
            }
        }
    }

    /// <summary>
    /// The type must match as well as the id; -1 tells the caller there is no such parameter.
    /// </summary>
    private int IndexOf(int id, AnimatorParameterType type)
    {
        for (int i = 0; i < _parameterIds.Length; i++)
            if (_parameterIds[i] == id && _parameterTypes[i] == type) return i;
        return -1;
    }

    /// <summary>Parameters, scripts and transitions of the controller; the pose is bound on first use.</summary>
    private void Build()
    {
        // The arrays below are sized from the controller as it is now, so finish its parameters,
        // states and transitions before assigning it.
        _isBound = false;
        _entered = false;
        _state = 0;
        _normalized = 0f;
        _fadeFrom = -1;
        if (_controller == null) return;
        var parameters = _controller.Parameters;
        // Parameters come first, because the states and transitions below look up their indices in
        // these arrays.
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
        _blendParameters = new int[states.Count];
        for (int s = 0; s < states.Count; s++)
        {
            _speedParameters[s] = FloatIndexOf(states[s].SpeedParameter);
            _blendParameters[s] = FloatIndexOf(states[s].BlendParameter);
            var factories = states[s].BehaviourFactories;
            _behaviours[s] = new StateMachineBehaviour[factories.Count];
            for (int b = 0; b < factories.Count; b++) _behaviours[s][b] = factories[b]();
        }
        var transitions = _controller.Transitions;
        _transitions = new (int, int, int, float, float)[transitions.Count];
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            int trigger = t.Trigger == null ? -1 : IndexOf(StringToHash(t.Trigger), AnimatorParameterType.Trigger);
            _transitions[i] = (t.From == null ? -1 : IndexOfState(t.From), IndexOfState(t.To), trigger, t.ExitTime, t.Duration);
        }
    }

    private int FloatIndexOf(string? parameter) => parameter == null ? -1 : IndexOf(StringToHash(parameter), AnimatorParameterType.Float);

    private int IndexOfState(AnimatorState state)
    {
        var states = _controller!.States;
        for (int i = 0; i < states.Count; i++)
            if (states[i] == state) return i;
        // Raised while Controller is being set, when a transition names a state that was not added
        // to it.
        throw new ArgumentException($"state \"{state.Name}\" is not in controller \"{_controller.Name}\"");
    }

    /// <summary>
    /// Runs once for each time the controller is set, so children added or renamed afterwards are
    /// not picked up.
    /// </summary>
    private void Bind()
    {
        _isBound = true;
        var targets = new List<Transform>();
        var states = _controller!.States;
        _bindings = new Binding[states.Count][][];
        for (int s = 0; s < states.Count; s++)
        {
            var motions = states[s].Motions;
            _bindings[s] = new Binding[motions.Count][];
            for (int m = 0; m < motions.Count; m++)
            {
                var bindings = new List<Binding>();
                foreach (var curve in motions[m].Clip.Curves)
                {
                    // A path that names no child leaves that curve out.
                    if (Resolve(curve.Path) is not { } transform) continue;
                    // A transform has one slot however many clips name it, which lets two blended
                    // states add into the same offset.
                    int index = targets.IndexOf(transform);
                    if (index < 0)
                    {
                        index = targets.Count;
                        targets.Add(transform);
                    }
                    bindings.Add(new Binding(curve, index));
                }
                _bindings[s][m] = [.. bindings];
            }
        }
        _bound = [.. targets];
        _offsets = new (Vector3, Vector3, Vector3)[_bound.Length];
        _animated = new AnimatedParts[_bound.Length];
        foreach (var state in _bindings)
        {
            foreach (var motion in state)
            {
                foreach (var (curve, target) in motion) _animated[target] |= PartOf(curve.Property);
            }
        }
        _rest = new (Vector3, Quaternion, Vector3)[_bound.Length];
        // Rest is whatever the transforms hold at this moment, so children must be in place before
        // the first LateUpdate after the controller is set.
        for (int i = 0; i < _bound.Length; i++) _rest[i] = (_bound[i].LocalPosition, _bound[i].LocalRotation, _bound[i].LocalScale);
    }

    private static AnimatedParts PartOf(AnimatedProperty property) => property switch
    {
        AnimatedProperty.Position => AnimatedParts.Position,
        AnimatedProperty.Rotation => AnimatedParts.Rotation,
        _ => AnimatedParts.Scale,
    };

    /// <summary>
    /// Walks down one child per name, as in "Arm/Hand", and gives null at the first one missing. An
    /// empty path means the animator's own transform.
    /// </summary>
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
