using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// A field of crops: a harvest cuts every row down and throws chaff, and a second later the rows
/// grow back; a boost makes the rows sway three times as fast.
/// </summary>
public class CropsAnimation : DioramaAnimation
{
    public const float BaseSpeedAnimation = 1.0f;
    public const float BoostSpeedAnimation = 3.0f;

    private const float GrowBackDelay = 1f;

    public Animator[] cropsAnimators = [];
    public ParticleSystem[] cropsProduceFX = [];

    private static readonly int ProduceTrigger = Animator.StringToHash("Produce");
    private static readonly int SpawnTrigger = Animator.StringToHash("Spawn");
    private static readonly int AnimationBoost = Animator.StringToHash("AnimationBoostSpeed");

    // Every harvest waits out its own second; counted here rather than in a routine so a harvest
    // allocates nothing. Harvests come at most a few times a second, so the store rarely grows.
    private float[] _growBackTimers = new float[4];
    private int _pendingGrowBacks;

    /// <summary>Harvests whose crops have not grown back yet.</summary>
    public int PendingGrowBacks => _pendingGrowBacks;

    protected override void Update()
    {
        float delta = Time.DeltaTime;
        for (int i = 0; i < _pendingGrowBacks;)
        {
            _growBackTimers[i] -= delta;
            if (_growBackTimers[i] > 0f)
            {
                i++;
                continue;
            }
            _growBackTimers[i] = _growBackTimers[--_pendingGrowBacks];
            Build();
        }
    }

    public override void Idle()
    {
    }

    public override void Produce()
    {
        for (int i = 0; i < cropsAnimators.Length; i++) cropsAnimators[i].SetTrigger(ProduceTrigger);
        for (int i = 0; i < cropsProduceFX.Length; i++) cropsProduceFX[i].Play();
        if (_pendingGrowBacks == _growBackTimers.Length) Array.Resize(ref _growBackTimers, _growBackTimers.Length * 2);
        _growBackTimers[_pendingGrowBacks++] = GrowBackDelay;
    }

    public override void Build()
    {
        for (int i = 0; i < cropsAnimators.Length; i++) cropsAnimators[i].SetTrigger(SpawnTrigger);
    }

    public override void OnBeginDrag()
    {
    }

    public override void OnDrag(Vector3 direction)
    {
    }

    public override void OnEndDrag()
    {
    }

    public override void OnSpawn()
    {
    }

    public override void OnRelease()
    {
    }

    public override void OnBoost(bool isBoosted)
    {
        float speed = isBoosted ? BoostSpeedAnimation : BaseSpeedAnimation;
        for (int i = 0; i < cropsAnimators.Length; i++) cropsAnimators[i].SetFloat(AnimationBoost, speed);
    }
}
