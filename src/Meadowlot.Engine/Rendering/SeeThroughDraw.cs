namespace Meadowlot.Engine;

/// <summary>A see-through mesh copy, drawn after the opaque ones in scene order.</summary>
public readonly record struct SeeThroughDraw(Mesh Mesh, DrawInstance Instance);
