using Meadowlot.Engine;

namespace Orvane;

/// <summary>
/// Tints the plot the player carries red while it hangs over a tile it cannot take (another
/// plot's, or locked land), so the player sees the refusal before letting go, not after.
/// </summary>
public class CarriedPlotTint : Component
{
    private static readonly int BaseColorId = Shader.PropertyToID(Material.BaseColorProperty);
    private static readonly Color Refused = new(1f, 0.42f, 0.36f);
    private const float BarRayLength = 1000f;

    private readonly List<MeshRenderer> _renderers = [];
    private readonly MaterialPropertyBlock _block = new();
    private GridObject? _tinted;

    /// <summary>The carried object shown refused now, or null.</summary>
    public GridObject? Tinted => _tinted;

    protected override void LateUpdate()
    {
        var carried = ToyManager.HasInstance ? ToyManager.Instance.ToyController?.CurrentDragObject : null;
        bool refused = carried is { Dragging: true, IsDestroyed: false } && !OverBar() && OverRefusingPlace(carried);
        var wanted = refused ? carried : null;
        if (ReferenceEquals(wanted, _tinted)) return;
        Restore();
        if (wanted != null) Tint(wanted);
    }

    /// <summary>Over the bar a plot is stored, whatever lies under it on the farm.</summary>
    private static bool OverBar() =>
        Camera.Main is { } camera && Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out _, BarRayLength, Layer.InventoryMask);

    private static bool OverRefusingPlace(GridObject carried)
    {
        var units = carried.units;
        for (int i = 0; i < units.Count; i++)
            if (units[i].OverRefusingPlace()) return true;
        return false;
    }

    private void Tint(GridObject carried)
    {
        _tinted = carried;
        _renderers.Clear();
        carried.GameObject.GetComponentsInChildren(_renderers);
        for (int i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            _block.Clear();
            _block.SetColor(BaseColorId, (renderer.Material?.BaseColor ?? Color.White) * Refused);
            renderer.SetPropertyBlock(_block);
        }
    }

    private void Restore()
    {
        for (int i = 0; i < _renderers.Count; i++)
            if (!_renderers[i].IsDestroyed) _renderers[i].SetPropertyBlock(null);
        _renderers.Clear();
        _tinted = null;
    }
}
