using System.Numerics;
using System.Text;
using Meadowlot.Engine;
using Meadowlot.Game.Sound;

namespace Orvane;

/// <summary>
/// Answers a tap on locked land: a note rises over the tap with the lock and what still opens
/// the block (its goods and counts), and the game says a soft "no", so the player learns what the
/// land wants instead of seeing nothing happen. The note rises above the tap, or below it where
/// above it would pass under the tutorial's bubble or out of the window.
/// </summary>
public class LockedLandNote : Component
{
    public const string NoteId = "land/locked";

    private const float ShownSeconds = 1.6f;
    private const float Rise = 30f;
    /// <summary>From the tap to the note's centre as it appears, in reference pixels.</summary>
    private const float Lift = 50f;
    private const float Gap = 6f;
    private const float RayLength = 200f;

    public Canvas canvas = null!;
    public RectTransform note = null!;
    public Label noteText = null!;

    private readonly StringBuilder _text = new();
    private Action _onTap = null!;
    private Vector2 _rest;
    private float _age = -1f;

    protected override void Awake()
    {
        note.DumpId = NoteId;
        note.GameObject.SetActive(false);
        _onTap = OnTap;
        ToyManager.Instance.Tap += _onTap;
    }

    protected override void OnDestroy()
    {
        if (ToyManager.HasInstance) ToyManager.Instance.Tap -= _onTap;
    }

    private void OnTap()
    {
        if (ToyManager.Instance.IsDraggingObject || BlockUnder(Input.MousePosition) is not { } block) return;
        _text.Clear().Append("<sprite name=\"Lock\">");
        var left = block.ResourcesLeft;
        for (int i = 0; i < block.costs.Count; i++)
        {
            // The current block counts down; the ones after it still want their whole price.
            long count = block.IsActive && i < left.Count ? Math.Max(left[i], 0) : block.costs[i].count;
            _text.Append(' ').Append("<sprite name=\"").Append(block.costs[i].resource.ID).Append("\">").Append(UnitPrefix.SetMetricPrefix(count));
        }
        noteText.Text = _text.ToString();
        float scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        var pointer = Input.MousePosition;
        var world = World.Current;
        var size = note.SizeDelta * scale;
        float x = Math.Clamp(pointer.X, size.X / 2f, MathF.Max(size.X / 2f, world.ScreenWidth - size.X / 2f));
        var bubble = world.Events.Dump.Find(TutorialStage.BubbleId) is { IsVisible: true } shown ? shown.ScreenRect : (Rect?)null;
        float lift = Lift;
        var path = Path(pointer, x, lift, size, scale);
        if (path.Y < 0f || (bubble is { } over && Overlaps(path, over)))
        {
            lift = -(Lift + Rise);
            path = Path(pointer, x, lift, size, scale);
            // A tap under the bubble itself: the note comes out beneath the bubble.
            if (bubble is { } under && Overlaps(path, under)) lift -= (under.Max.Y + Gap - path.Y) / scale;
        }
        _rest = new Vector2(x / scale, (world.ScreenHeight - pointer.Y) / scale + lift);
        note.AnchoredPosition = _rest;
        note.GameObject.SetActive(true);
        _age = 0f;
        GameSounds.Play(SoundCue.Refuse);
    }

    /// <summary>The window pixels the note passes over from where it appears, <paramref name="lift"/> above the tap, to where it stops.</summary>
    private static Rect Path(Vector2 pointer, float x, float lift, Vector2 size, float scale) =>
        new(x - size.X / 2f, pointer.Y - (lift + Rise) * scale - size.Y / 2f, size.X, Rise * scale + size.Y);

    private static bool Overlaps(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    /// <summary>The standing land block that covers the tile under this window pixel, if any.</summary>
    private static GridBlock? BlockUnder(Vector2 screen)
    {
        if (Camera.Main is not { } camera || ToyManager.Instance.GridManager?.gridProgression is not { } progression) return null;
        if (!Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, RayLength, Layer.TileMask)) return null;
        if (hit.Collider.GameObject.GetComponent<GridManager.Tile>() is not { } tile) return null;
        var blocks = progression.blocks;
        for (int i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            if (block.IsDestroyed) continue;
            for (int t = 0; t < block.tiles.Count; t++)
                if (block.tiles[t].X == tile.X && block.tiles[t].Y == tile.Y) return block;
        }
        return null;
    }

    protected override void Update()
    {
        if (_age < 0f) return;
        _age += Time.UnscaledDeltaTime;
        float t = _age / ShownSeconds;
        if (t >= 1f)
        {
            _age = -1f;
            note.GameObject.SetActive(false);
            return;
        }
        note.AnchoredPosition = _rest + new Vector2(0f, Rise * MathF.Min(t * 4f, 1f));
        noteText.Color = noteText.Color.WithAlpha(t < 0.75f ? 1f : (1f - t) * 4f);
    }
}
