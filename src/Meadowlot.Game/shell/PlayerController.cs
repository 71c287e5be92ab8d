using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// Steers the farmer with the joystick: the stick is turned by the camera's heading so "up" always
/// walks away from the viewer, the body is pushed by acceleration (its drag bounds the speed), it
/// turns smoothly toward where it travels, and its position, transform and speed are published
/// for the rest of the scene and its animation.
/// </summary>
public class PlayerController : Component
{
    /// <summary>A stick this short counts as at rest when only its direction is used.</summary>
    private const float RestDeflection = 0.00001f;
    /// <summary>Below this push the farmer keeps facing where he faced.</summary>
    private const float TurnThreshold = 0.1f;
    private const float TurnRate = 10f;

    private static readonly int Velocity = Animator.StringToHash("Velocity");

    public PlayerSlot<JoystickReading> joystickData = null!;
    public PlayerSlot<Vector3> playerPosition = null!;
    public PlayerSlot<Transform?> playerTransform = null!;
    public Animator? animator;
    public bool normalized;
    public float speed = 100f;
    public float animationVelocityFactor = 1f;

    private Rigidbody? rb;
    private Vector3 targetVelocity;
    // All four components zero until the first turn: "no heading chosen yet".
    private Quaternion targetRotation = new(0f, 0f, 0f, 0f);
    private Vector2 inputDirection;
    private bool active = true;
    private Camera? mainCam;

    private Action? _onJoystickMove;

    public bool Active
    {
        get => active;
        set => active = value;
    }

    /// <summary>The stick direction after the camera's turn.</summary>
    public Vector2 InputDirection => inputDirection;

    /// <summary>The acceleration the next physics steps apply.</summary>
    public Vector3 TargetVelocity => targetVelocity;

    protected override void Awake()
    {
        playerTransform.Value = Transform;
        rb = GetComponentInChildren<Rigidbody>();
        mainCam = Camera.Main;
        _onJoystickMove = OnJoystickMove;
    }

    protected override void OnEnable() => joystickData.Changed += _onJoystickMove;

    protected override void OnDisable() => joystickData.Changed -= _onJoystickMove;

    protected override void Update()
    {
        if (active) Steer();
        else
        {
            inputDirection = Vector2.Zero;
            targetVelocity = Vector3.Zero;
        }

        if (targetVelocity.Length() > TurnThreshold)
        {
            // The unset heading starts the turn from the identity, the same rotation the
            // physics step gives it, so the first turn is as smooth as every later one.
            var from = targetRotation.Length() < float.Epsilon ? Quaternion.Identity : targetRotation;
            var toward = MathUtil.LookRotation(targetVelocity, Vector3.UnitY);
            targetRotation = Quaternion.Slerp(from, toward, MathUtil.Clamp01(Time.DeltaTime * TurnRate));
        }

        playerPosition.Value = Transform.Position;
        float bodySpeed = rb != null ? rb.Velocity.Length() : 0f;
        animator?.SetFloat(Velocity, bodySpeed * animationVelocityFactor);
    }

    protected override void FixedUpdate()
    {
        if (!active || rb == null) return;
        rb.AddForce(targetVelocity, ForceMode.Acceleration);
        rb.Rotation = targetRotation.Length() < float.Epsilon ? Quaternion.Identity : Quaternion.Normalize(targetRotation);
    }

    /// <summary>The reading is polled every frame; the notification needs no work of its own.</summary>
    private void OnJoystickMove()
    {
    }

    private void Steer()
    {
        var stick = joystickData.Value.joystick;
        if (normalized) stick = stick.Length() > RestDeflection ? stick / stick.Length() : Vector2.Zero;
        float theta = -(mainCam != null ? mainCam.Transform.EulerAngles.Y : 0f) * MathF.PI / 180f;
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        inputDirection = new Vector2(stick.X * cos - stick.Y * sin, stick.X * sin + stick.Y * cos);
        targetVelocity = new Vector3(inputDirection.X, 0f, inputDirection.Y) * speed;
    }
}
