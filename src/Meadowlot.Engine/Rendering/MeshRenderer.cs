namespace Meadowlot.Engine;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with a material.</summary>
public sealed class MeshRenderer : Component
{
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;
}
