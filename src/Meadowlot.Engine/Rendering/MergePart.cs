using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>One mesh to merge: where it goes in the merged mesh's space and the colour baked into its vertices.</summary>
public readonly record struct MergePart(Mesh Mesh, Matrix4x4 ToMerged, Color Color);
