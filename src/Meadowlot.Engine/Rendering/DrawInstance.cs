using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>One drawn copy of a mesh: where it stands, its colour and whether light falls on it.</summary>
public struct DrawInstance
{
    public Matrix4x4 LocalToWorld;
    public Color Color;
    public bool Unlit;
}
