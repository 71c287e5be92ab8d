using Meadowlot.Engine;

/// <summary>
/// A farm plot's template: the builder that is cloned and the production data its plot carries,
/// readable without building a clone.
/// </summary>
public sealed class DioramaTemplate(Prefab prefab, DioramaData landData)
{
    public readonly Prefab prefab = prefab;
    public readonly DioramaData landData = landData;

    public override string ToString() => prefab.Name;
}
