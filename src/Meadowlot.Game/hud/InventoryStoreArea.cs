using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// Keeps a thin box collider, just in front of the main camera, exactly over where an interface
/// element is drawn, so a ray from that camera through any pixel of the element hits the box.
/// The inventory bar's hover test finds the bar this way at every window size.
/// </summary>
public class InventoryStoreArea : Component
{
    private const float Depth = 1f;
    private const float Thickness = 0.01f;

    public RectTransform area = null!;
    public BoxCollider box = null!;

    protected override void LateUpdate() => Follow();

    /// <summary>Puts the box over the element's rectangle of the last layout pass.</summary>
    public void Follow()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var rect = area.ScreenRect;
        if (!area.IsVisible) rect = default;
        var centre = rect.Center;
        var left = camera.ScreenToWorldPoint(new Vector2(rect.X, centre.Y), Depth);
        var right = camera.ScreenToWorldPoint(new Vector2(rect.X + rect.Width, centre.Y), Depth);
        var top = camera.ScreenToWorldPoint(new Vector2(centre.X, rect.Y), Depth);
        var bottom = camera.ScreenToWorldPoint(new Vector2(centre.X, rect.Y + rect.Height), Depth);
        Transform.SetPositionAndRotation(camera.ScreenToWorldPoint(centre, Depth), camera.Transform.Rotation);
        box.Center = Vector3.Zero;
        box.Size = new Vector3(Vector3.Distance(left, right), Vector3.Distance(top, bottom), Thickness);
    }
}
