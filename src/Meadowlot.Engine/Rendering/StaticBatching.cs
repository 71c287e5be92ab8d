namespace Meadowlot.Engine;

/// <summary>Combining static geometry for drawing.</summary>
public static class StaticBatching
{
    /// <summary>
    /// Asks for the meshes under <paramref name="root"/> to be drawn as batched static geometry.
    /// The desktop already keeps each mesh uploaded once, so at this game's scale nothing is merged.
    /// </summary>
    public static void Combine(GameObject root)
    {
    }
}
