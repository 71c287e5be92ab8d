using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Sound;
using static Orvane.GridManager;

namespace Orvane;

/// <summary>
/// Answers a drop the grid refused: the tile under the plot flashes red and fades back, and a
/// plot gliding back to its old tile wobbles on the way, so the player sees the place was taken.
/// </summary>
public class DropRefusal : Component
{
    private const float FlashDuration = 0.6f;
    private const float WobbleDuration = 0.45f;
    private const int WobbleSwings = 5;
    private const float WobbleElasticity = 0.7f;
    private static readonly int BaseColorId = Shader.PropertyToID(Material.BaseColorProperty);
    private static readonly Color FlashColor = new(0.93f, 0.2f, 0.16f, 0.85f);
    private static readonly Vector3 WobbleStrength = new(0.16f, -0.14f, 0.16f);

    public GridManager grid = null!;

    private readonly MaterialPropertyBlock _block = new();
    private Tile? _flashTile;
    private Color _flashColor;
    private Tween _flash;
    private Action<GridObject, Tile?, bool> _onRefused = null!;
    private Func<Color> _readFlash = null!;
    private Action<Color> _applyFlash = null!;

    /// <summary>The tile flashing now, or null.</summary>
    public Tile? FlashingTile => _flash.IsActive ? _flashTile : null;

    protected override void Awake()
    {
        _onRefused = OnRefused;
        _readFlash = () => _flashColor;
        _applyFlash = ApplyFlash;
        grid.DropRefused += _onRefused;
    }

    protected override void OnDestroy() => grid.DropRefused -= _onRefused;

    private void OnRefused(GridObject dropped, Tile? tile, bool glidesBack)
    {
        GameSounds.Play(SoundCue.Refuse);
        if (tile != null) Flash(tile);
        if (glidesBack) dropped.Transform.PunchScale(WobbleStrength, WobbleDuration, WobbleSwings, WobbleElasticity);
    }

    private void Flash(Tile tile)
    {
        // A new refusal ends the old flash at rest before it lights its own tile.
        if (_flash.IsActive)
        {
            _flash.Kill();
            ApplyFlash(_flashTile!.BaseColor);
        }
        _flashTile = tile;
        _flashColor = FlashColor;
        _flash = Tween.To(_readFlash, _applyFlash, tile.BaseColor, FlashDuration).SetEase(Ease.InQuad);
        ApplyFlash(FlashColor);
    }

    private void ApplyFlash(Color color)
    {
        _flashColor = color;
        _block.SetColor(BaseColorId, color);
        _flashTile!.Renderer.SetPropertyBlock(_block);
    }
}
