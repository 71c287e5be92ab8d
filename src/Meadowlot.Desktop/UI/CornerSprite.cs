using System.Numerics;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// A round white sprite in a texture, by its centre and radius in texture coordinates: each
/// quarter draws a panel's corner as one quad. A corner as a fan of thin triangles makes a software renderer shade the blocks round the
/// corner's centre once for every triangle.
/// </summary>
internal readonly record struct CornerSprite(uint TextureId, Vector2 Centre, Vector2 Radius);
