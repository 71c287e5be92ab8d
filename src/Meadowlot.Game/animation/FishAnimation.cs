using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// The fish of a pond: swims back and forth along its waypoints, nose first, and holds still
/// where it is while its plot is carried or boosted, then carries on to the same waypoint.
/// </summary>
public class FishAnimation : Component
{
    public const float MoveSpeed = 0.5f;

    private const float ArrivalDistance = 0.1f;
    private const float StillDistance = 0.00001f;
    // The model's nose lies along its local x axis, a quarter turn from the look rotation's z.
    private const float NoseTurn = 90f;

    public Animator animator = null!;
    public Transform[] targets = [];

    private int _currentIndex;
    private int _currentDirection = 1;
    private bool _isProducing;
    private bool _isFlying;

    private static readonly int BounceTrigger = Animator.StringToHash("Bounce");
    private static readonly int SwimTrigger = Animator.StringToHash("Swim");
    private static readonly int ProduceTrigger = Animator.StringToHash("Produce");

    /// <summary>The plot is being carried: swimming waits.</summary>
    public bool IsFlying
    {
        get => _isFlying;
        set => _isFlying = value;
    }

    /// <summary>The waypoint being swum to.</summary>
    public int CurrentIndex => _currentIndex;

    private Transform Model => animator.Transform;

    protected override void Update()
    {
        if (!_isFlying && !_isProducing) Swim();
    }

    public void Idle() => animator.SetTrigger(SwimTrigger);

    public void Produce() => animator.SetTrigger(ProduceTrigger);

    public void OnBeginDrag()
    {
        _isFlying = true;
        animator.SetTrigger(BounceTrigger);
    }

    public void OnBoost(bool isBoosted)
    {
        _isProducing = isBoosted;
        if (isBoosted) animator.SetTrigger(ProduceTrigger);
        // The press that picks a pond up taps it, so its boost ends mid-carry: the fish keeps leaping.
        else if (!_isFlying) Idle();
    }

    private void Swim()
    {
        // World positions are read once: each read walks the whole parent chain.
        var target = targets[_currentIndex].Position;
        var model = Model;
        var position = model.Position;
        var d = target - position;
        float length = d.Length();
        d = length > StillDistance ? d / length : Vector3.Zero;
        position += d * Time.DeltaTime * MoveSpeed;
        model.Position = position;
        float heading = MathUtil.ToEuler(MathUtil.LookRotation(d, Transform.Up)).Y;
        model.LocalRotation = MathUtil.Euler(0f, heading - NoseTurn, 0f);
        if (Vector3.Distance(position, target) < ArrivalDistance) NextWaypoint();
    }

    private void NextWaypoint()
    {
        _currentIndex += _currentDirection;
        if (_currentIndex >= targets.Length)
        {
            _currentIndex = targets.Length - 2;
            _currentDirection = -1;
        }
        else if (_currentIndex < 0)
        {
            _currentIndex = 1;
            _currentDirection = 1;
        }
    }
}
