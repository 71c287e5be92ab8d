namespace Meadowlot.Engine;

/// <summary>Places its children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool Horizontal => true;
}
