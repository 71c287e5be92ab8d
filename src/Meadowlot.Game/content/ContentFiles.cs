namespace Meadowlot.Game.Content;

/// <summary>The authored JSON files compiled into the game assembly.</summary>
internal static class ContentFiles
{
    public static string Read(string name)
    {
        using var stream = typeof(ContentFiles).Assembly.GetManifestResourceStream(name)
            ?? throw new ContentException($"{name}: not found among the game's embedded content");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
