using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// One chicken of a coop. When its plot is lifted the chicken's model lets go of the plot and
/// flutters after it, closing part of the gap to its perch every frame; once the plot is down
/// and the chicken is nearly home it settles back onto its perch.
/// </summary>
public class ChickenAnimation : Component
{
    public const float BaseSpeedAnimation = 1.0f;
    public const float BoostSpeedAnimation = 3.0f;
    public const float ChickenMoveSpeed = 5.0f;

    private const float LandingDistance = 0.1f;

    public Animator animator = null!;
    public Transform initialPosition = null!;

    private static readonly int AnimationBoost = Animator.StringToHash("AnimationBoostSpeed");
    private static readonly int FlyTrigger = Animator.StringToHash("Fly");
    private static readonly int IdleTrigger = Animator.StringToHash("Idle");
    private static readonly int ProduceTrigger = Animator.StringToHash("Produce");

    /// <summary>The model is off its perch, flying back to it.</summary>
    public bool IsFlying { get; private set; }

    /// <summary>The model may settle once it is back.</summary>
    public bool CanLand { get; set; }

    private Transform Model => animator.Transform;

    protected override void Update()
    {
        if (IsFlying) FlyBack();
    }

    public void Produce() => animator.SetTrigger(ProduceTrigger);

    public void Boost(bool isBoosted)
    {
        animator.SetFloat(AnimationBoost, isBoosted ? BoostSpeedAnimation : BaseSpeedAnimation);
        animator.SetTrigger(ProduceTrigger);
        // The press that picks a coop up taps it, so its boost ends mid-flight: keep the wings beating.
        if (IsFlying) animator.SetTrigger(FlyTrigger);
    }

    /// <summary>The model stays where it is while the plot moves away under the finger.</summary>
    public void Fly()
    {
        Model.SetParent(null, true);
        animator.SetTrigger(FlyTrigger);
        IsFlying = true;
    }

    public void Idle()
    {
        Model.SetParent(Transform, true);
        SetLayerRecursively(GameObject, Layer.GridObject);
        animator.SetTrigger(IdleTrigger);
    }

    public void OnRelease() => Model.SetParent(Transform, true);

    private void FlyBack()
    {
        var model = Model;
        var p = model.Position;
        var q = initialPosition.Position;
        float f = MathUtil.Clamp01(Time.DeltaTime * ChickenMoveSpeed);
        var position = p + (q - p) * f;
        model.Position = position;
        // Only the turn about the vertical axis: a chicken flies level, whatever the height of its perch.
        float yaw = MathUtil.ToEuler(MathUtil.LookRotation(q - position, Vector3.UnitY)).Y;
        model.Rotation = MathUtil.Euler(0f, yaw, 0f);
        if (Vector3.Distance(position, q) <= LandingDistance && CanLand)
        {
            IsFlying = false;
            Idle();
        }
    }

    private static void SetLayerRecursively(GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        var transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            child.Layer = layer;
            SetLayerRecursively(child, layer);
        }
    }
}
