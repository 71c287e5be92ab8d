using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Scene;

/// <summary>
/// Bursts of round paper confetti: pieces fanned between two directions at three reaches, near
/// and far alternating, that fly out from a point and shrink away (<see cref="UIConfetti"/>).
/// </summary>
internal static class ConfettiBuilder
{
    private static readonly Color[] Colors =
    [
        Color.FromHex("#FF5A5F"), Color.FromHex("#FFD34D"), Color.FromHex("#4CC9F0"), Color.FromHex("#7BD389"), Color.FromHex("#B388FF"),
    ];

    /// <summary>
    /// A burst at <paramref name="at"/> under <paramref name="parent"/>, hidden until switched on.
    /// Directions are angles from straight up, clockwise (π/2 points right); <paramref name="drop"/>
    /// pulls every landing down a little, the way paper falls.
    /// </summary>
    public static GameObject Burst(Transform parent, Vector2 at, int pieces, float fromAngle, float toAngle, float reach, float drop)
    {
        var burst = UiFactory.Rect("Confetti", parent, new(0.5f, 0.5f), new(0.5f, 0.5f), at, new(10f, 10f));
        var confetti = new UIConfetti();
        for (int i = 0; i < pieces; i++)
        {
            float size = i % 2 == 0 ? 16f : 11f;
            var piece = UiFactory.Rect("Piece", burst.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(size, size));
            UiFactory.Image(piece, "Circle", Colors[i % Colors.Length]);
            float angle = fromAngle + (toAngle - fromAngle) * i / Math.Max(pieces - 1, 1);
            float distance = reach * (i % 3 == 0 ? 1f : i % 3 == 1 ? 0.72f : 0.48f);
            confetti.pieces.Add(piece.Transform);
            confetti.landings.Add(new Vector3(MathF.Sin(angle) * distance, MathF.Cos(angle) * distance - drop, 0f));
        }
        burst.GameObject.SetActive(false);
        burst.GameObject.AttachComponent(confetti);
        return burst.GameObject;
    }
}
