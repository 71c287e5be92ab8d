using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>A perspective camera; its viewport is the host's window.</summary>
public sealed class Camera : Component
{
    [ThreadStatic] private static Camera? _main;

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color Background { get; set; } = new(0.53f, 0.81f, 0.92f);
    public bool IsMain { get; set; } = true;

    /// <summary>The first enabled camera marked main.</summary>
    public static Camera? Main => _main is { IsActiveAndEnabled: true } ? _main : null;

    protected internal override void OnEnable()
    {
        if (IsMain && Main == null) _main = this;
    }

    protected internal override void OnDisable()
    {
        if (_main == this) _main = null;
    }

    public float Aspect => Screen.Height == 0 ? 1f : Screen.Width / (float)Screen.Height;
}
