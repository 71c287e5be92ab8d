using Type = Orvane.Type;

/// <summary>One row of the catalog's farm list: a farm kind and the template that makes it.</summary>
public struct FarmObjectList
{
    public Type type;
    public DioramaTemplate farmButton;
}
