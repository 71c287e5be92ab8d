using System.Numerics;
using Meadowlot.Engine;

namespace Orvane;

public partial class GridManager
{
    /// <summary>One cell of the grid: its column and row, its occupant, and the hover flash.</summary>
    public class Tile : Component
    {
        private static readonly int Emission = Shader.PropertyToID(Material.BaseColorProperty);

        private readonly MaterialPropertyBlock _propBlock = new();
        private Tween _blinkTween;
        private Color _blinkColor;
        private Func<Color>? _readBlink;
        private Action<Color>? _applyBlink;

        public Color BaseColor { get; set; }
        public Color Valid { get; set; }
        public Color NotValid { get; set; }
        public int X { get; set; }
        public int Y { get; set; }

        /// <summary>The occupant; written only by footprint units.</summary>
        public GridObject? GridObject { get; set; }

        public BoxCollider Collider { get; set; } = null!;
        public MeshRenderer Renderer { get; set; } = null!;

        public bool IsAvailable => GridObject == null || GridObject.IsDestroyed;

        /// <summary>The centre of the quad relative to the tile's origin.</summary>
        public Vector3 GetTileCenter() => Collider.Bounds.Center - Transform.Position;

        /// <summary>Shows the valid or not-valid colour and fades back to rest within 0.1 s.</summary>
        public void Hover()
        {
            _blinkTween.Kill();
            _blinkColor = IsAvailable ? Valid : NotValid;
            _readBlink ??= ReadBlink;
            _applyBlink ??= ApplyBlink;
            _blinkTween = Tween.To(_readBlink, _applyBlink, BaseColor, 0.1f).SetEase(Ease.InQuad).SetTarget(this);
        }

        private Color ReadBlink() => _blinkColor;

        private void ApplyBlink(Color color)
        {
            _blinkColor = color;
            _propBlock.SetColor(Emission, _blinkColor);
            Renderer.SetPropertyBlock(_propBlock);
        }
    }
}
