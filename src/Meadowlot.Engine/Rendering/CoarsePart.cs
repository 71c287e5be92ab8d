using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>A part merged into a mesh: its bounding sphere in the mesh's space and its coarse stand-in's error.</summary>
internal readonly record struct CoarsePart(Vector3 Centre, float Radius, float Error);
