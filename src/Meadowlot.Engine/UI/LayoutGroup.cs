using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// Places its active children one after another along an axis, in child order, inside its
/// padded rectangle. Children keep their own sizes unless <see cref="StretchChildren"/> fits
/// them to the other axis. Runs in the layout pass, before the children are laid out.
/// </summary>
public abstract class LayoutGroup : Component
{
    public float Spacing { get; set; }
    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Sizes every child to fill the padded rectangle across the layout axis.</summary>
    public bool StretchChildren { get; set; }

    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement { get; set; }

    protected abstract bool Horizontal { get; }

    internal void Arrange(Rect rect)
    {
        var transform = Transform;
        var inner = new Rect(rect.X + Padding.Left, rect.Y + Padding.Bottom,
            rect.Width - Padding.Left - Padding.Right, rect.Height - Padding.Top - Padding.Bottom);
        float total = 0f;
        int count = 0;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (Slot(transform.GetChild(i)) is not { } child) continue;
            if (StretchChildren) Stretch(child, inner);
            var size = child.SizeDelta;
            total += Horizontal ? size.X : size.Y;
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);

        float alignX = TextAnchorMath.Horizontal(ChildAlignment);
        float alignY = TextAnchorMath.FromBottom(ChildAlignment);
        // Horizontal rows run left to right; vertical columns top to bottom.
        float cursor = Horizontal
            ? inner.X + (inner.Width - total) * alignX
            : inner.Y + inner.Height - (inner.Height - total) * (1f - alignY);
        for (int n = 0; n < transform.ChildCount; n++)
        {
            int i = ReverseArrangement ? transform.ChildCount - 1 - n : n;
            if (Slot(transform.GetChild(i)) is not { } child) continue;
            var size = child.SizeDelta;
            var pivot = child.Pivot;
            Vector2 at;
            if (Horizontal)
            {
                float bottom = inner.Y + (inner.Height - size.Y) * alignY;
                at = new Vector2(cursor + pivot.X * size.X, bottom + pivot.Y * size.Y);
                cursor += size.X + Spacing;
            }
            else
            {
                float left = inner.X + (inner.Width - size.X) * alignX;
                float bottom = cursor - size.Y;
                at = new Vector2(left + pivot.X * size.X, bottom + pivot.Y * size.Y);
                cursor = bottom - Spacing;
            }
            var local = child.Transform.LocalPosition;
            child.Transform.LocalPosition = new Vector3(at, local.Z);
            child.Record(child.AnchorOffsetIn(rect));
        }
    }

    private void Stretch(RectTransform child, Rect inner)
    {
        var size = child.SizeDelta;
        child.SizeDelta = Horizontal ? new Vector2(size.X, inner.Height) : new Vector2(inner.Width, size.Y);
    }

    /// <summary>A child the layout places: active and with a rectangle (its anchors should meet at one point).</summary>
    private static RectTransform? Slot(Transform child)
    {
        if (!child.GameObject.ActiveSelf) return null;
        var rect = child.GameObject.RectTransformOrNull;
        return rect;
    }
}
