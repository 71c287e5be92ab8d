namespace Meadowlot.Engine;

/// <summary>Places its children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Horizontal => false;
}
