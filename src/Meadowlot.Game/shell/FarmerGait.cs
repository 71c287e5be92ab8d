using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// The farmer's legs and arms while he moves: a walk clip and a run clip with the same curves,
/// blended by the animator's "Velocity". At rest the stride fades out to the model's rest pose;
/// up to <see cref="walkSpeed"/> it grows into the walk, and from there to <see cref="runSpeed"/>
/// it turns into the run, the cadence quickening with it. The right arm keeps still while the
/// animator plays the wave, which raises it.
/// </summary>
public class FarmerGait : Component
{
    private static readonly int Velocity = Animator.StringToHash("Velocity");

    public Animator animator = null!;
    public AnimationClip walk = null!;
    public AnimationClip run = null!;
    /// <summary>Body speed at which the walk reaches its full stride.</summary>
    public float walkSpeed = 1.5f;
    /// <summary>Body speed at which the stride has become the run.</summary>
    public float runSpeed = 3.5f;
    /// <summary>Strides per second at the walk and at the run.</summary>
    public float walkCadence = 1.4f;
    public float runCadence = 2.2f;
    /// <summary>The animator state during which the right arm is left to the animator.</summary>
    public string waveState = "";
    /// <summary>The curve path of the shoulder the wave raises.</summary>
    public string waveShoulderPath = "";

    private Transform[] _targets = [];
    private (Vector3 Position, Quaternion Rotation, Vector3 Scale)[] _rest = [];
    private int _waveShoulder = -1;
    private float _phase;

    /// <summary>0 at rest, 1 at a full walk or faster.</summary>
    public float Stride { get; private set; }

    /// <summary>0 at a walk or slower, 1 at a full run.</summary>
    public float RunBlend { get; private set; }

    protected override void Awake()
    {
        var walkCurves = walk.Curves;
        var runCurves = run.Curves;
        if (walkCurves.Count != runCurves.Count)
            throw new InvalidOperationException($"the walk \"{walk.Name}\" and the run \"{run.Name}\" must drive the same curves");
        _targets = new Transform[walkCurves.Count];
        _rest = new (Vector3, Quaternion, Vector3)[walkCurves.Count];
        for (int i = 0; i < walkCurves.Count; i++)
        {
            var curve = walkCurves[i];
            if (runCurves[i].Path != curve.Path || runCurves[i].Property != curve.Property)
                throw new InvalidOperationException($"curve {i} of the run drives {runCurves[i].Path} {runCurves[i].Property}, the walk's {curve.Path} {curve.Property}");
            _targets[i] = Resolve(curve.Path) ?? throw new InvalidOperationException($"the gait's curve path \"{curve.Path}\" names no part of {Name}");
            _rest[i] = (_targets[i].LocalPosition, _targets[i].LocalRotation, _targets[i].LocalScale);
            if (curve.Path == waveShoulderPath && curve.Property == AnimatedProperty.Rotation) _waveShoulder = i;
        }
    }

    protected override void LateUpdate()
    {
        float velocity = animator.GetFloat(Velocity);
        Stride = MathUtil.Clamp01(velocity / walkSpeed);
        RunBlend = MathUtil.InverseLerp(walkSpeed, runSpeed, velocity);
        if (Stride > 0f)
        {
            _phase += Time.DeltaTime * MathUtil.Lerp(walkCadence, runCadence, RunBlend);
            _phase -= MathF.Floor(_phase);
        }
        bool waving = waveState.Length > 0 && animator.IsInState(waveState);
        var walkCurves = walk.Curves;
        var runCurves = run.Curves;
        for (int i = 0; i < _targets.Length; i++)
        {
            var value = Vector3.Lerp(walkCurves[i].Evaluate(_phase), runCurves[i].Evaluate(_phase), RunBlend);
            var (position, rotation, scale) = _rest[i];
            float weight = waving && i == _waveShoulder ? 0f : Stride;
            switch (walkCurves[i].Property)
            {
                case AnimatedProperty.Position: _targets[i].LocalPosition = position + value * weight; break;
                case AnimatedProperty.Rotation: _targets[i].LocalRotation = rotation * MathUtil.Euler(value * weight); break;
                case AnimatedProperty.Scale: _targets[i].LocalScale = scale * Vector3.Lerp(Vector3.One, value, weight); break;
            }
        }
    }

    private Transform? Resolve(string path)
    {
        var transform = Transform;
        foreach (var name in path.Split('/'))
        {
            transform = transform.Find(name);
            if (transform == null) return null;
        }
        return transform;
    }
}
