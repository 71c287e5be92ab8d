using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// A burst of paper pieces that flies out from the element's centre and shrinks away. It plays
/// each time its object is switched on, so switching it off and on replays it.
/// </summary>
public class UIConfetti : Component
{
    private const float FlightDuration = 0.9f;
    private const float ShrinkDelay = 0.45f;
    private const float ShrinkDuration = 0.45f;

    /// <summary>The pieces, children of this element, each with where it lands relative to the centre.</summary>
    public List<Transform> pieces = [];
    public List<Vector3> landings = [];

    protected override void OnEnable()
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            Tween.Kill(piece);
            piece.LocalPosition = Vector3.Zero;
            // Less motion: no burst at all.
            piece.LocalScale = MotionOptions.Reduced ? Vector3.Zero : Vector3.One;
            if (MotionOptions.Reduced) continue;
            piece.LocalMoveTo(landings[i], FlightDuration).SetEase(Ease.OutQuad);
            piece.ScaleTo(Vector3.Zero, ShrinkDuration).SetDelay(ShrinkDelay).SetEase(Ease.InQuad);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < pieces.Count; i++) Tween.Kill(pieces[i]);
    }
}
