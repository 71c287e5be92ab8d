using System.Numerics;
using Meadowlot.Engine;

namespace Orvane;

/// <summary>
/// Marks the opening of land: a burst of round confetti from the block's place on screen as it
/// shrinks away, under the sound the land makes. Replays for each block that opens.
/// </summary>
public class LandOpenedBurst : Component
{
    public Canvas canvas = null!;
    public GridProgression progression = null!;
    public RectTransform burst = null!;

    private Action<GridBlock> _onOpened = null!;

    protected override void Awake()
    {
        burst.GameObject.SetActive(false);
        _onOpened = OnOpened;
        progression.BlockOpened += _onOpened;
    }

    protected override void OnDestroy()
    {
        if (!progression.IsDestroyed) progression.BlockOpened -= _onOpened;
    }

    private void OnOpened(GridBlock block)
    {
        if (Camera.Main is not { } camera) return;
        var screen = camera.WorldToScreenPoint(block.Transform.Position);
        // The canvas is laid out from its bottom-left corner in reference units.
        float scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        burst.AnchoredPosition = new Vector2(screen.X / scale, (World.Current.ScreenHeight - screen.Y) / scale);
        // Switching the burst off and on replays it.
        burst.GameObject.SetActive(false);
        burst.GameObject.SetActive(true);
    }
}
