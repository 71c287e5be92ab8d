namespace Meadowlot.Engine;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with a material.</summary>
public sealed class MeshRenderer : Component
{
    private static readonly int BaseColorId = Shader.PropertyToID(Material.BaseColorProperty);
    private readonly MaterialPropertyBlock _overrides = new();

    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;

    /// <summary>Merged into a static batch: the batch draws it, this renderer keeps only its shadow.</summary>
    public bool IsPartOfStaticBatch { get; internal set; }

    /// <summary>Copies the block's values; later changes to the block need another call.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null) _overrides.Clear();
        else _overrides.CopyFrom(block);
    }

    /// <summary>Copies this renderer's overrides into <paramref name="block"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block) => block.CopyFrom(_overrides);

    public bool HasPropertyBlock => !_overrides.IsEmpty;

    /// <summary>The base colour drawn: the override if one is set, else the material's.</summary>
    public Color BaseColor =>
        _overrides.TryGetColor(BaseColorId, out var color) ? color : Material?.BaseColor ?? Color.White;
}
