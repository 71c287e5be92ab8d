namespace Meadowlot.Engine;

/// <summary>
/// The last good copies of the store, newest first: store.json.1, .2 and .3. A new one is kept
/// when the game starts on a good store and at most once per <see cref="Interval"/> of play, so a
/// damaged store costs the player at most the time since the newest copy.
/// </summary>
internal sealed class StoreGenerations(string storePath, string tempPath)
{
    public const int Count = 3;
    public const double Interval = 600.0;

    public string PathOf(int generation) => $"{storePath}.{generation}";

    /// <summary>Keeps the store the game starts on, unless the newest copy already holds exactly it.</summary>
    public void KeepAtStart(ReadOnlySpan<byte> document)
    {
        string newest = PathOf(1);
        // Restarting without playing must not push the older copies out.
        if (File.Exists(newest) && new FileInfo(newest).Length == document.Length && document.SequenceEqual(File.ReadAllBytes(newest))) return;
        Keep(document);
    }

    /// <summary>Shifts the copies one place older and writes <paramref name="document"/> as the newest.</summary>
    public void Keep(ReadOnlySpan<byte> document)
    {
        string folder = Path.GetDirectoryName(storePath)!;
        // Something other than a file where a copy goes would fail the last step after the shift had pushed the copies older.
        for (int generation = 1; generation <= Count; generation++)
        {
            if (Directory.Exists(PathOf(generation))) throw new IOException($"{PathOf(generation)} is a folder, not a backup");
        }
        for (int generation = Count - 1; generation >= 1; generation--)
        {
            if (!File.Exists(PathOf(generation))) continue;
            File.Move(PathOf(generation), PathOf(generation + 1), overwrite: true);
            PrivateFiles.SyncFolder(folder);
        }
        using (var stream = PrivateFiles.OpenWrite(tempPath, FileMode.Create, bufferSize: 0))
        {
            stream.Write(document);
            stream.Flush(flushToDisk: true);
        }
        File.Move(tempPath, PathOf(1), overwrite: true);
        PrivateFiles.SyncFolder(folder);
    }

    /// <summary>A backup that failed half way leaves no temp file behind.</summary>
    public void DropTemp()
    {
        try
        {
            File.Delete(tempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temp file is harmless and swept at the next start.
        }
    }

    /// <summary>The newest copy that reads as a whole store and passes <paramref name="accept"/>, and which copy it is.</summary>
    public bool TryReadNewest(Func<Dictionary<string, string>, bool> accept, out Dictionary<string, string> values, out StoreCopy? copy)
    {
        for (int generation = 1; generation <= Count; generation++)
        {
            if (!TryRead(generation, out values) || !accept(values)) continue;
            copy = Describe(generation);
            return true;
        }
        values = [];
        copy = null;
        return false;
    }

    /// <summary>The newest copy whose value of <paramref name="key"/> passes <paramref name="isIntact"/>.</summary>
    public bool TryReadNewest(string key, Func<string, bool> isIntact, out string value, out StoreCopy? copy)
    {
        for (int generation = 1; generation <= Count; generation++)
        {
            if (!TryRead(generation, out var values) || !values.TryGetValue(key, out var kept) || !isIntact(kept)) continue;
            value = kept;
            copy = Describe(generation);
            return true;
        }
        value = "";
        copy = null;
        return false;
    }

    private bool TryRead(int generation, out Dictionary<string, string> values)
    {
        values = [];
        if (!File.Exists(PathOf(generation))) return false;
        try
        {
            values = StoreDocument.Read(PathOf(generation));
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    private StoreCopy Describe(int generation)
    {
        string path = PathOf(generation);
        return new StoreCopy(Path.GetFileName(path), File.GetLastWriteTimeUtc(path));
    }
}
