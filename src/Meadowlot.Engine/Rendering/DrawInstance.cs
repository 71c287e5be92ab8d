using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>One drawn copy of a mesh: where it stands, its colour and whether light falls on it.</summary>
public struct DrawInstance
{
    public Matrix4x4 LocalToWorld;
    public Color Color;
    public bool Unlit;
    // Where the copy's far side lies along the view, and its place in the scene walk: the near-to-far order.
    internal float Depth;
    internal int Order;
}
