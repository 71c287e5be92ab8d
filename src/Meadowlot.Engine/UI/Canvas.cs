namespace Meadowlot.Engine;

/// <summary>
/// The root of an interface tree: where its elements are laid out and drawn. A canvas placed
/// inside another interface tree is simply part of that tree.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a <see cref="RenderMode.ScreenSpaceCamera"/> canvas; without one it acts as an overlay.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>How far in front of <see cref="WorldCamera"/> the canvas lies, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Higher orders draw later (on top) and are hit first, whatever the mode.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Window pixels per canvas unit for screen canvases, from the scaler (1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Between canvases of one sorting order: an overlay over a camera canvas, which is over world canvases.</summary>
    internal int ModeRank => RenderMode switch
    {
        RenderMode.WorldSpace => 0,
        RenderMode.ScreenSpaceCamera when WorldCamera != null => 1,
        _ => 2,
    };

    /// <summary>Distance from the main camera, for drawing far world canvases first.</summary>
    internal float SortDistance;

    /// <summary>The view of the last layout pass, and a count that rises whenever it changed.</summary>
    internal CanvasView LastView;
    internal int ViewVersion;

    protected internal override void Awake() => RectTransform.Of(GameObject);

    protected internal override void OnEnable() => GameObject.World.Events.AddCanvas(this);

    /// <summary>A screen canvas at the root of its interface tree: sized by the window, not by its own rectangle.</summary>
    internal bool IsScreenRoot => ModeRank != 0 && Transform.Parent?.GameObject.RectTransformOrNull == null;

    /// <summary>The window size in canvas units, known before the first layout pass so elements built early anchor right.</summary>
    internal System.Numerics.Vector2 ScreenSize()
    {
        var world = GameObject.World;
        float scale = GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler ? scaler.ScaleFor(world.ScreenWidth, world.ScreenHeight) : 1f;
        return new System.Numerics.Vector2(world.ScreenWidth / scale, world.ScreenHeight / scale);
    }

    protected internal override void OnDisable() => GameObject.World.Events.RemoveCanvas(this);
}
